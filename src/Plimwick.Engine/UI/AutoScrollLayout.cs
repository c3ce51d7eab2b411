using System.Numerics;
using Plimwick.Engine.Scene;

namespace Plimwick.Engine.UI;

/// <summary>
/// Sits on a scroll view's content and follows the selection: when keys or a gamepad move it onto an
/// item that is out of view, the list glides over a third of a second, fast at first, until the item
/// rests <see cref="Margin"/> inside the view. Only a change of selection starts a glide, so a wheel or
/// drag that takes the selected item away again is left alone.
/// </summary>
public sealed class AutoScrollLayout : Component
{
    /// <summary>How far inside the view a brought-in item comes to rest, in canvas units.</summary>
    public const float Margin = 40;

    const float Speed = 3; // the glide lasts 1 / Speed seconds

    GameObject? selectedGameobject;
    Vector2 scrollAmount;
    float scrollTime;

    /// <summary>The view this list scrolls in; the view sets it when it takes the list as its content.</summary>
    public ScrollRect? ScrollView { get; internal set; }

    public bool Scrolling => scrollTime > 0;

    // Before the canvas lays out, after the game has moved the selection.
    public override int UpdateOrder => 9_000;

    protected internal override void LateUpdate()
    {
        if (ScrollView == null) return;
        var selected = EventSystem.Of(World)?.CurrentSelected;
        if (selected != selectedGameobject)
        {
            scrollTime = 0;
            selectedGameobject = selected;
            if (selected != null && selected != GameObject && selected.Transform.IsChildOf(Transform) && selected.GetComponent<RectTransform>() is { } item)
            {
                scrollAmount = ScrollView.OffsetToShow(item, Margin);
                if (scrollAmount != Vector2.Zero) scrollTime = 1;
            }
        }
        if (scrollTime <= 0) return;
        float d = Speed * World.Time.UnscaledDeltaTime;
        // Each frame covers a share of what is left; the last frame covers the rest, so the item lands on
        // its mark at any frame rate, and a long frame never carries it past.
        var step = MathF.Min(1, 3 * d) * scrollAmount;
        scrollTime -= d;
        if (scrollTime <= 0) step = scrollAmount;
        scrollAmount -= step;
        ScrollView.ScrollBy(step);
    }
}
