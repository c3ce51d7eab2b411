using System.Numerics;

namespace Plimwick.Engine.UI;

/// <summary>
/// A viewport onto a larger content rectangle, scrolled by dragging or the mouse wheel and
/// kept inside its bounds. The viewport clips what lies outside it. When the selection moves
/// onto something inside the content (keys, gamepad), the content's <see cref="AutoScrollLayout"/>
/// glides it into view.
/// </summary>
public sealed class ScrollRect : Plimwick.Engine.Scene.Component, IBeginDragHandler, IDragHandler, IEndDragHandler, IScrollHandler
{
    RectTransform? content;

    /// <summary>
    /// What scrolls; it gets the <see cref="AutoScrollLayout"/> that follows the selection, and content it
    /// replaces stops scrolling this view.
    /// </summary>
    public RectTransform? Content
    {
        get => content;
        set
        {
            if (content != null && content != value && content.GetComponent<AutoScrollLayout>() is { } old && old.ScrollView == this)
                old.ScrollView = null;
            content = value;
            if (value == null) return;
            var follower = value.GetComponent<AutoScrollLayout>() ?? value.AddComponent<AutoScrollLayout>();
            follower.ScrollView = this;
        }
    }

    public RectTransform? Viewport { get; set; }
    public bool Horizontal { get; set; } = true;
    public bool Vertical { get; set; } = true;

    /// <summary>Canvas units scrolled per wheel notch.</summary>
    public float ScrollSensitivity { get; set; } = 40;

    public UIEvent<Vector2> OnValueChanged { get; } = new();

    public override int UpdateOrder => 9_000;

    RectTransform View => Viewport ?? GetComponent<RectTransform>() ?? AddComponent<RectTransform>();

    protected internal override void Awake()
    {
        if (View.GetComponent<RectMask>() == null) View.AddComponent<RectMask>();
    }

    public void OnBeginDrag(PointerEventData e) { }
    public void OnEndDrag(PointerEventData e) { }

    public void OnDrag(PointerEventData e)
    {
        var canvas = UIEvents.FindHandler<Canvas>(GameObject);
        if (canvas == null) return;
        // Screen y grows downwards, canvas y upwards.
        ScrollBy(new Vector2(e.Delta.X, -e.Delta.Y) / canvas.Scale);
    }

    // A row that only scrolls sideways takes the wheel sideways: down shows what lies to the right.
    public void OnScroll(PointerEventData e) =>
        ScrollBy(Vertical ? new Vector2(0, -e.ScrollDelta * ScrollSensitivity) : new Vector2(e.ScrollDelta * ScrollSensitivity, 0));

    /// <summary>Moves the content by a canvas-unit offset, within bounds.</summary>
    public void ScrollBy(Vector2 delta)
    {
        if (Content == null) return;
        if (!Horizontal) delta.X = 0;
        if (!Vertical) delta.Y = 0;
        var before = Content.AnchoredPosition;
        Content.AnchoredPosition = before + delta;
        Clamp();
        if (Content.AnchoredPosition != before) OnValueChanged.Invoke(NormalizedPosition);
    }

    /// <summary>0 to 1 per axis: (0, 1) shows the top-left corner of the content.</summary>
    public Vector2 NormalizedPosition
    {
        get
        {
            GetBounds(out var view, out var content);
            var slack = content.size - view.size;
            return new Vector2(
                slack.X > 0 ? (view.min.X - content.min.X) / slack.X : 0,
                slack.Y > 0 ? (view.min.Y - content.min.Y) / slack.Y : 0);
        }
        set
        {
            if (Content == null) return;
            GetBounds(out var view, out var content);
            var slack = Vector2.Max(Vector2.Zero, content.size - view.size);
            var target = view.min - value * slack;
            Content.AnchoredPosition += (target - content.min) * new Vector2(Horizontal ? 1 : 0, Vertical ? 1 : 0);
            Clamp();
        }
    }

    /// <summary>
    /// The content offset that brings a rectangle inside the view with a margin (less where the view is too
    /// small for it); zero when it is in view already. A rectangle larger than the view shows its top left.
    /// </summary>
    public Vector2 OffsetToShow(RectTransform target, float margin)
    {
        if (Content == null) return Vector2.Zero;
        Span<Vector2> c = stackalloc Vector2[4];
        target.GetWorldCorners(c);
        var min = Vector2.Min(c[0], c[2]);
        var max = Vector2.Max(c[0], c[2]);
        GetBounds(out var view, out _);
        var viewMax = view.min + view.size;
        var m = Vector2.Clamp(new Vector2(margin), Vector2.Zero, Vector2.Max(Vector2.Zero, (view.size - (max - min)) / 2));
        var delta = Vector2.Zero;
        if (min.X < view.min.X) delta.X = view.min.X + m.X - min.X;
        else if (max.X > viewMax.X) delta.X = viewMax.X - m.X - max.X;
        if (max.Y > viewMax.Y) delta.Y = viewMax.Y - m.Y - max.Y;
        else if (min.Y < view.min.Y) delta.Y = view.min.Y + m.Y - min.Y;
        if (!Horizontal) delta.X = 0;
        if (!Vertical) delta.Y = 0;
        return delta;
    }

    protected internal override void LateUpdate() => Clamp();

    void Clamp()
    {
        if (Content == null) return;
        GetBounds(out var view, out var content);
        var viewMax = view.min + view.size;
        var contentMax = content.min + content.size;
        var fix = Vector2.Zero;
        // Content smaller than the view sits where its pivot says (top-left for a pivot of (0, 1), centred
        // for (0.5, 0.5)); larger content may not leave a gap.
        var pivot = Content.Pivot;
        if (content.size.X <= view.size.X) fix.X = view.min.X + (view.size.X - content.size.X) * pivot.X - content.min.X;
        else if (content.min.X > view.min.X) fix.X = view.min.X - content.min.X;
        else if (contentMax.X < viewMax.X) fix.X = viewMax.X - contentMax.X;
        if (content.size.Y <= view.size.Y) fix.Y = view.min.Y + (view.size.Y - content.size.Y) * pivot.Y - content.min.Y;
        else if (contentMax.Y < viewMax.Y) fix.Y = viewMax.Y - contentMax.Y;
        else if (content.min.Y > view.min.Y) fix.Y = view.min.Y - content.min.Y;
        if (!Horizontal) fix.X = 0;
        if (!Vertical) fix.Y = 0;
        if (fix != Vector2.Zero) Content.AnchoredPosition += fix;
    }

    void GetBounds(out (Vector2 min, Vector2 size) view, out (Vector2 min, Vector2 size) content)
    {
        view = Bounds(View);
        content = Content == null ? view : Bounds(Content);
    }

    static (Vector2 min, Vector2 size) Bounds(RectTransform rect)
    {
        Span<Vector2> c = stackalloc Vector2[4];
        rect.GetWorldCorners(c);
        var min = Vector2.Min(c[0], c[2]);
        return (min, Vector2.Max(c[0], c[2]) - min);
    }
}
