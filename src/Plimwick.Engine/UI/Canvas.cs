using System.Numerics;
using Plimwick.Engine.Mathematics;
using Plimwick.Engine.Scene;

namespace Plimwick.Engine.UI;

/// <summary>
/// The root of an interface drawn over the 3D view. It lays out in reference units: the screen
/// is scaled so that the reference resolution fits, matching width and height by
/// <see cref="MatchWidthOrHeight"/> (0 = width, 1 = height). Each frame, after the game's own
/// late updates, it brings layout up to date and lists what to draw, in drawing order.
/// The canvas object is kept at the world origin; its parents should not rotate or scale it.
/// </summary>
public sealed class Canvas : Component
{
    readonly List<UIDrawItem> drawList = new(64);
    RectTransform rect = null!;

    public Vector2 ReferenceResolution { get; set; } = new(1920, 1080);
    public float MatchWidthOrHeight { get; set; } = 0.5f;

    /// <summary>Canvases with higher numbers draw later and take pointer hits first.</summary>
    public int SortOrder { get; set; }

    /// <summary>Screen pixels per canvas unit.</summary>
    public float Scale { get; private set; } = 1;
    public Vector2 ScreenSize { get; private set; }
    public RectTransform Rect => rect;

    /// <summary>What to draw this frame, back to front.</summary>
    public IReadOnlyList<UIDrawItem> DrawList => drawList;

    public override int UpdateOrder => 10_000;

    protected internal override void Awake()
    {
        rect = GetComponent<RectTransform>() ?? AddComponent<RectTransform>();
        Refresh();
    }

    protected internal override void OnEnable() => UIRegistry.Of(World).Add(this);
    protected internal override void OnDisable() => UIRegistry.Of(World).Remove(this);

    protected internal override void LateUpdate() => Refresh();

    /// <summary>Recomputes scale, layout and the draw list now.</summary>
    public void Refresh()
    {
        var screen = World.Input.ScreenSize;
        ScreenSize = screen;
        float logW = MathF.Log2(MathF.Max(1, screen.X) / ReferenceResolution.X);
        float logH = MathF.Log2(MathF.Max(1, screen.Y) / ReferenceResolution.Y);
        Scale = MathF.Pow(2, logW + (logH - logW) * MatchWidthOrHeight);
        rect.Pivot = Vector2.Zero;
        rect.SetAnchors(Vector2.Zero, Vector2.Zero);
        rect.SizeDelta = screen / Scale;
        // Canvas space is world space with the canvas at the origin, wherever the canvas object hangs.
        Transform.Position = Vector3.Zero;
        drawList.Clear();
        Layout.Arrange(rect);
        Collect(Transform, 1f, UIClip.None, true, 0);
    }

    public Vector2 ScreenToCanvas(Vector2 screen) => new(screen.X / Scale, (ScreenSize.Y - screen.Y) / Scale);
    public Vector2 CanvasToScreen(Vector2 canvas) => new(canvas.X * Scale, ScreenSize.Y - canvas.Y * Scale);

    void Collect(Transform node, float alpha, UIClip clip, bool blocks, int depth)
    {
        var go = node.GameObject;
        var group = go.GetComponent<CanvasGroup>();
        if (group != null && group.Enabled)
        {
            alpha *= group.Alpha;
            blocks &= group.BlocksRaycasts;
        }
        var graphic = go.GetComponent<Graphic>();
        if (graphic != null && graphic.Enabled && graphic.Rect != null)
                    {
            if (graphic is Label label) label.EnsureLayout();
            var color = graphic.DrawColor;
            drawList.Add(new UIDrawItem(graphic, graphic.Rect.Transform.LocalToWorldMatrix, color.WithAlpha(color.A * alpha), alpha, clip, blocks));
        }
        var mask = go.GetComponent<RectMask>();
        if (mask != null && mask.Enabled && mask.Rect != null) clip = clip.Intersect(UIClip.Of(mask.Rect));
        var children = node.Children;
        for (int i = 0; i < children.Count; i++)
            if (children[i].GameObject.ActiveSelf && children[i].GameObject.GetComponent<Canvas>() == null)
                Collect(children[i], alpha, clip, blocks, depth + 1);
    }

    /// <summary>The top-most raycast target under a screen point on this canvas, if any.</summary>
    public Graphic? Raycast(Vector2 screenPoint)
    {
        var p = ScreenToCanvas(screenPoint);
        for (int i = drawList.Count - 1; i >= 0; i--)
            if (Hits(drawList[i], p)) return drawList[i].Graphic;
        return null;
    }

    /// <summary>Adds every raycast target under a screen point to <paramref name="hits"/>, top-most first; returns how many.</summary>
    public int RaycastAll(Vector2 screenPoint, List<Graphic> hits)
    {
        var p = ScreenToCanvas(screenPoint);
        int before = hits.Count;
        for (int i = drawList.Count - 1; i >= 0; i--)
            if (Hits(drawList[i], p)) hits.Add(drawList[i].Graphic);
        return hits.Count - before;
    }

    static bool Hits(in UIDrawItem item, Vector2 canvasPoint)
    {
        var g = item.Graphic;
        return item.BlocksRaycasts && g.RaycastTarget && g.IsActiveAndEnabled && g.Rect != null && item.Clip.Contains(canvasPoint) && g.Rect.Contains(canvasPoint);
    }
}

/// <summary>
/// One graphic to draw: its transform to canvas space, final colour, the fade of the groups
/// around it (for glyph colours, which carry the graphic's own) and its clip rectangle.
/// </summary>
public readonly record struct UIDrawItem(Graphic Graphic, Matrix4x4 ToCanvas, Color Color, float GroupAlpha, UIClip Clip, bool BlocksRaycasts);

/// <summary>An axis-aligned clip rectangle in canvas units, or none.</summary>
public readonly record struct UIClip(bool Active, Vector2 Min, Vector2 Max)
{
    public static readonly UIClip None = default;

    public static UIClip Of(RectTransform rect)
    {
        Span<Vector2> c = stackalloc Vector2[4];
        rect.GetWorldCorners(c);
        var min = Vector2.Min(Vector2.Min(c[0], c[1]), Vector2.Min(c[2], c[3]));
        var max = Vector2.Max(Vector2.Max(c[0], c[1]), Vector2.Max(c[2], c[3]));
        return new UIClip(true, min, max);
    }

    public UIClip Intersect(UIClip other)
    {
        if (!Active) return other;
        if (!other.Active) return this;
        var min = Vector2.Max(Min, other.Min);
        return new UIClip(true, min, Vector2.Max(min, Vector2.Min(Max, other.Max)));
    }

    public bool Contains(Vector2 p) => !Active || (p.X >= Min.X && p.X <= Max.X && p.Y >= Min.Y && p.Y <= Max.Y);
}
