using System.Numerics;
using Plimwick.Engine.Scene;

namespace Plimwick.Engine.UI;

/// <summary>
/// A rectangle laid out inside its parent's rectangle. Anchors are fractions of the parent's
/// rectangle; the pivot is the fraction of this rectangle that sits at the anchored position.
/// The scene transform's local position stays the truth for placement: whenever the anchor
/// reference point moves (parent resized, anchors or parent changed), the local position moves
/// with it, so the anchored position is kept and code may still animate the local position.
/// UI space has y up, in canvas units.
/// </summary>
public sealed class RectTransform : Component
{
    static readonly Vector2 Half = new(0.5f, 0.5f);

    Vector2 anchorMin = Half, anchorMax = Half, pivot = Half, sizeDelta = new(100, 100);
    Vector2 lastReference;

    /// <summary>Creates a UI object with a rectangle under the given parent, keeping its anchored position.</summary>
    public static RectTransform Create(string name, Transform? parent = null)
    {
        var go = new GameObject(name);
        if (parent != null) go.Transform.SetParent(parent, false);
        return go.AddComponent<RectTransform>();
    }

    public Vector2 AnchorMin { get => anchorMin; set { Sync(); anchorMin = value; Sync(); } }
    public Vector2 AnchorMax { get => anchorMax; set { Sync(); anchorMax = value; Sync(); } }
    public Vector2 Pivot { get => pivot; set { Sync(); pivot = value; Sync(); } }
    public Vector2 SizeDelta { get => sizeDelta; set { Sync(); sizeDelta = value; } }

    /// <summary>Sets both anchors to one point (the rectangle then keeps its own size).</summary>
    public void SetAnchors(Vector2 min, Vector2 max)
    {
        Sync();
        anchorMin = min;
        anchorMax = max;
        Sync();
    }

    /// <summary>Anchors stretched over the whole parent with no margin.</summary>
    public void Stretch()
    {
        SetAnchors(Vector2.Zero, Vector2.One);
        sizeDelta = Vector2.Zero;
        AnchoredPosition = Vector2.Zero;
    }

    public RectTransform? ParentRect => Transform.Parent?.GameObject.GetComponent<RectTransform>();

    /// <summary>The pivot's offset from the anchor reference point, in the parent's units.</summary>
    public Vector2 AnchoredPosition
    {
        get { Sync(); var p = Transform.LocalPosition; return new Vector2(p.X, p.Y) - lastReference; }
        set { Sync(); var p = Transform.LocalPosition; Transform.LocalPosition = new Vector3(value + lastReference, p.Z); }
    }

    /// <summary>This rectangle's size in its own units.</summary>
    public Vector2 Size
    {
        get
        {
            var parent = ParentRect;
            return parent == null ? sizeDelta : parent.Size * (anchorMax - anchorMin) + sizeDelta;
        }
        set
        {
            var parent = ParentRect;
            SizeDelta = parent == null ? value : value - parent.Size * (anchorMax - anchorMin);
        }
    }

    public float Width { get => Size.X; set => Size = new Vector2(value, Size.Y); }
    public float Height { get => Size.Y; set => Size = new Vector2(Size.X, value); }

    /// <summary>Lower-left corner of this rectangle relative to the pivot.</summary>
    public Vector2 RectMin => -pivot * Size;
    public Vector2 RectMax => (Vector2.One - pivot) * Size;

    /// <summary>Where anchored position zero lies in the parent's local space.</summary>
    public Vector2 AnchorReference
    {
        get
        {
            var parent = ParentRect;
            if (parent == null) return Vector2.Zero;
            var parentSize = parent.Size;
            var parentMin = -parent.pivot * parentSize;
            var min = parentMin + anchorMin * parentSize;
            var max = parentMin + anchorMax * parentSize;
            return min + (max - min) * pivot;
        }
    }

    /// <summary>Moves the local position along with the anchor reference point.</summary>
    public void Sync()
    {
        var reference = AnchorReference;
        if (reference == lastReference) return;
        var p = Transform.LocalPosition;
        Transform.LocalPosition = new Vector3(p.X + reference.X - lastReference.X, p.Y + reference.Y - lastReference.Y, p.Z);
        lastReference = reference;
    }

    /// <summary>Brings this rectangle and its ancestors up to date.</summary>
    public void SyncUpwards()
    {
        ParentRect?.SyncUpwards();
        Sync();
    }

    /// <summary>
    /// Corners in world (canvas) space, counter-clockwise from lower left.
    /// </summary>
    public void GetWorldCorners(Span<Vector2> corners)
    {
        SyncUpwards();
        var m = Transform.LocalToWorldMatrix;
        var min = RectMin;
        var max = RectMax;
        corners[0] = Apply(m, min.X, min.Y);
        corners[1] = Apply(m, max.X, min.Y);
        corners[2] = Apply(m, max.X, max.Y);
        corners[3] = Apply(m, min.X, max.Y);
    }

    /// <summary>Centre of the rectangle in world (canvas) space.</summary>
    public Vector2 WorldCenter
    {
        get
        {
            SyncUpwards();
            var c = (RectMin + RectMax) * 0.5f;
            return Apply(Transform.LocalToWorldMatrix, c.X, c.Y);
        }
    }

    /// <summary>True when a world point lies inside the rectangle (rotation and scale respected).</summary>
    public bool Contains(Vector2 worldPoint)
    {
        var local = Vector3.Transform(new Vector3(worldPoint, 0), Transform.WorldToLocalMatrix);
        var min = RectMin;
        var max = RectMax;
        return local.X >= min.X && local.X <= max.X && local.Y >= min.Y && local.Y <= max.Y;
    }

    static Vector2 Apply(in Matrix4x4 m, float x, float y)
    {
        var v = Vector3.Transform(new Vector3(x, y, 0), m);
        return new Vector2(v.X, v.Y);
    }
}
