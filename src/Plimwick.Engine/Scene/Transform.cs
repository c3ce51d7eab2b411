/*
 * Places scene objects in a tree in which each transform stores only its local position, rotation
 * and scale. Local setters call MarkDirty, which spreads a stale flag downwards; reading
 * LocalToWorldMatrix then rebuilds matrices upwards through the stale parents and caches them.
 * World-space setters convert the value through the parent and end in the local setters. SetParent
 * keeps three things in step: the parent link, the child lists with the World's root list, and the
 * World's active state.
 */
using System.Numerics;
using Plimwick.Engine.Mathematics;

namespace Plimwick.Engine.Scene;

/// <summary>
/// Placement of a <see cref="GameObject"/> relative to its parent: position, rotation and scale.
/// World placement is derived on demand and cached until something above changes.
/// </summary>
public sealed class Transform
{
    readonly List<Transform> children = new();
    Vector3 localPosition;
    Quaternion localRotation = Quaternion.Identity;
    Vector3 localScale = Vector3.One;
    Matrix4x4 localToWorld = Matrix4x4.Identity;
    bool dirty = true;

    internal Transform(GameObject owner) { GameObject = owner; }

    public GameObject GameObject { get; }
    public Transform? Parent { get; private set; }
    public IReadOnlyList<Transform> Children => children;
    public int ChildCount => children.Count;
    public Transform GetChild(int index) => children[index];
    public string Name => GameObject.Name;

    public Vector3 LocalPosition { get => localPosition; set { localPosition = value; MarkDirty(); } }
    /// <summary>
    /// Normalized on every write, so repeated Rotate calls cannot let the length drift and bring
    /// scaling into the matrix.
    /// </summary>
    public Quaternion LocalRotation { get => localRotation; set { localRotation = Quaternion.Normalize(value); MarkDirty(); } }
    public Vector3 LocalScale { get => localScale; set { localScale = value; MarkDirty(); } }

    /// <summary>Local rotation as Euler angles in degrees (z, then x, then y).</summary>
    public Vector3 LocalEulerAngles { get => MathUtil.ToEuler(localRotation); set => LocalRotation = MathUtil.Euler(value); }

    /// <summary>
    /// Vectors are rows here, so the leftmost factor applies first: with scale 2, no rotation and
    /// position (5,0,0), the point (1,0,0) goes to (2,0,0) and then to (7,0,0).
    /// </summary>
    public Matrix4x4 LocalMatrix =>
        Matrix4x4.CreateScale(localScale) * Matrix4x4.CreateFromQuaternion(localRotation) * Matrix4x4.CreateTranslation(localPosition);

    public Matrix4x4 LocalToWorldMatrix
    {
        get
        {
            if (dirty)
            {
                // Reading the parent's matrix cleans the parent first, so a clean transform never
                // sits below a dirty one. MarkDirty relies on this to stop early.
                localToWorld = Parent == null ? LocalMatrix : LocalMatrix * Parent.LocalToWorldMatrix;
                dirty = false;
            }
            return localToWorld;
        }
    }

    /// <summary>
    /// Inverted anew on each read. A matrix with no inverse, such as one with a zero scale, yields
    /// the identity, so points then pass through unchanged.
    /// </summary>
    public Matrix4x4 WorldToLocalMatrix => Matrix4x4.Invert(LocalToWorldMatrix, out var inv) ? inv : Matrix4x4.Identity;

    public Vector3 Position
    {
        // A root's world position is its local one: no matrix to build for it.
        get => Parent == null ? localPosition : LocalToWorldMatrix.Translation;
        // Under an unrotated, unscaled parent at (10,0,0), setting (12,0,0) stores the local
        // position (2,0,0).
        set => LocalPosition = Parent == null ? value : Vector3.Transform(value, Parent.WorldToLocalMatrix);
    }

    public Quaternion Rotation
    {
        get => Parent == null ? localRotation : Quaternion.Normalize(Parent.Rotation * localRotation);
        // Undoes the getter's Parent.Rotation * localRotation; the inverse must stand on the left
        // because quaternion products do not commute.
        set => LocalRotation = Parent == null ? value : Quaternion.Inverse(Parent.Rotation) * value;
    }

    public Vector3 EulerAngles { get => MathUtil.ToEuler(Rotation); set => Rotation = MathUtil.Euler(value); }

    /// <summary>Scale in the world, ignoring any shear from rotated parents.</summary>
    public Vector3 LossyScale => Parent == null ? localScale : localScale * Parent.LossyScale;

    public Vector3 Right => Vector3.Transform(Vector3.UnitX, Rotation);
    public Vector3 Up => Vector3.Transform(Vector3.UnitY, Rotation);
    public Vector3 Forward => Vector3.Transform(Vector3.UnitZ, Rotation);

    public Vector3 TransformPoint(Vector3 local) => Vector3.Transform(local, LocalToWorldMatrix);
    public Vector3 InverseTransformPoint(Vector3 world) => Vector3.Transform(world, WorldToLocalMatrix);
    /// <summary>
    /// Uses the rotation alone, so the length is kept and neither position nor scale matters.
    /// </summary>
    public Vector3 TransformDirection(Vector3 local) => Vector3.Transform(local, Rotation);

    public void Translate(Vector3 delta) => LocalPosition = localPosition + delta;

    /// <summary>Turns by Euler angles in degrees about the object's own axes.</summary>
    public void Rotate(Vector3 eulerDegrees) => LocalRotation = localRotation * MathUtil.Euler(eulerDegrees);

    /// <summary>Moves under a new parent (or to the root), keeping the world placement when asked.</summary>
    public void SetParent(Transform? parent, bool worldPositionStays = true)
    {
        if (parent == Parent) return;
        // Walks from the new parent to its root, which also catches a transform given itself as
        // parent. A cycle would make the recursive world getters and MarkDirty run without end.
        for (var p = parent; p != null; p = p.Parent)
            if (p == this) throw new InvalidOperationException($"'{Name}' cannot become a child of its own descendant '{parent!.Name}'.");
        // Read before the link changes, since all three are derived through the old parent.
        Vector3 worldPos = Position;
        Quaternion worldRot = Rotation;
        Vector3 worldScale = LossyScale;

        if (Parent != null) Parent.children.Remove(this);
        else GameObject.World.RemoveRoot(GameObject);
        Parent = parent;
        if (parent != null) parent.children.Add(this);
        else GameObject.World.AddRoot(GameObject);

        if (worldPositionStays)
        {
            // These setters convert through the new parent, so they must follow the relinking
            // above.
            Position = worldPos;
            Rotation = worldRot;
            var ps = parent?.LossyScale ?? Vector3.One;
            // A world scale of 6 under a parent scale of 2 becomes a local 3.
            LocalScale = new Vector3(Div(worldScale.X, ps.X), Div(worldScale.Y, ps.Y), Div(worldScale.Z, ps.Z));
        }
        // Needed when the local values were left alone: the cached matrix still holds the old
        // parent's placement.
        MarkDirty();
        // Comes last because it can run component callbacks, which should see the finished links
        // and placement.
        GameObject.World.RefreshActiveState(GameObject);
    }

    public int GetSiblingIndex() => Parent == null ? GameObject.World.RootIndex(GameObject) : Parent.children.IndexOf(this);

    public void SetSiblingIndex(int index)
    {
        if (Parent == null) return;
        Parent.children.Remove(this);
        // The count is taken after the removal, so int.MaxValue clamps to the end of the list.
        Parent.children.Insert(Math.Clamp(index, 0, Parent.children.Count), this);
    }

    public void SetAsFirstSibling() => SetSiblingIndex(0);
    public void SetAsLastSibling() => SetSiblingIndex(int.MaxValue);

    /// <summary>Finds a direct child by name, or a descendant by a path such as "a/b".</summary>
    public Transform? Find(string path)
    {
        Transform? current = this;
        int start = 0;
        while (current != null && start <= path.Length)
        {
            int slash = path.IndexOf('/', start);
            var part = slash < 0 ? path.AsSpan(start) : path.AsSpan(start, slash - start);
            Transform? next = null;
            // The first child with a matching name wins; a later sibling of the same name is not
            // tried if the rest of the path fails.
            for (int i = 0; i < current.children.Count; i++)
                if (part.SequenceEqual(current.children[i].Name)) { next = current.children[i]; break; }
            current = next;
            if (slash < 0) break;
            start = slash + 1;
        }
        return current;
    }

    /// <summary>Depth-first search of all descendants for a name.</summary>
    public Transform? FindDeep(string name)
    {
        // A child's whole subtree is searched before its next sibling, so a deep match can win
        // over a shallower one.
        for (int i = 0; i < children.Count; i++)
        {
            if (children[i].Name == name) return children[i];
            var found = children[i].FindDeep(name);
            if (found != null) return found;
        }
        return null;
    }

    public bool IsChildOf(Transform other)
    {
        // Starts at this transform, so it counts as a child of itself.
        for (var p = this; p != null; p = p.Parent) if (p == other) return true;
        return false;
    }

    /// <summary>
    /// Only unlinks, without joining the roots or refreshing active state; the World calls it for
    /// objects it has just destroyed.
    /// </summary>
    internal void Detach()
    {
        if (Parent != null) Parent.children.Remove(this);
        Parent = null;
    }

    void MarkDirty()
    {
        // A dirty transform's descendants are all dirty already.
        if (dirty) return;
        dirty = true;
        for (int i = 0; i < children.Count; i++) children[i].MarkDirty();
    }

    /// <summary>
    /// A zero parent scale gives 0 instead of infinity or NaN, which would spread into the
    /// matrices.
    /// </summary>
    static float Div(float a, float b) => b == 0 ? 0 : a / b;
}
