/*
 * Keeps a value between two bounds and shows it by moving anchors. Pointer presses, drags, moves
 * and property writes to the value or its bounds all end in Set, which clamps, rounds, stores,
 * redraws through Place and then notifies listeners if asked to and if the value changed.
 */
using System.Numerics;

namespace Plimwick.Engine.UI;

/// <summary>
/// A value between two bounds, dragged along its rectangle from left to right or stepped with
/// left and right moves. The fill stretches to the value; the handle sits at it.
/// </summary>
public sealed class Slider : Selectable, IDragHandler, IMoveHandler
{
    float min, max = 1, value;

    public RectTransform? FillRect { get; set; }
    public RectTransform? HandleRect { get; set; }
    public bool WholeNumbers { get; set; }

    /// <summary>Fraction of the range one key or gamepad move steps (whole numbers step by 1).</summary>
    public float KeyStep { get; set; } = 0.1f;

    public UIEvent<float> OnValueChanged { get; } = new();

    /// <summary>
    /// A bound change pulls the value back into range silently: lowering MaxValue to 0.5 takes 0.8
    /// to 0.5 without an event.
    /// </summary>
    public float MinValue { get => min; set { min = value; Set(this.value, false); } }
    public float MaxValue { get => max; set { max = value; Set(this.value, false); } }
    public float Value { get => value; set => Set(value, true); }

    public float NormalizedValue
    {
        get => max == min ? 0 : (value - min) / (max - min);
        set => Value = min + (max - min) * value;
    }

    public void SetValueWithoutNotify(float v) => Set(v, false);

    void Set(float v, bool notify)
    {
        // Math.Clamp throws on reversed limits; sorting them lets MinValue exceed MaxValue, so
        // values fall from left to right.
        v = Math.Clamp(v, MathF.Min(min, max), MathF.Max(min, max));
        if (WholeNumbers) v = MathF.Round(v);
        bool changed = v != value;
        value = v;
        // Runs even for an unchanged value, since a moved bound changes its fraction of the range.
        Place();
        if (changed && notify) OnValueChanged.Invoke(v);
    }

    void Place()
    {
        float t = NormalizedValue;
        if (FillRect != null) FillRect.SetAnchors(Vector2.Zero, new Vector2(t, 1));
        if (HandleRect != null) HandleRect.SetAnchors(new Vector2(t, 0), new Vector2(t, 1));
    }

    public override void OnPointerDown(PointerEventData e)
    {
        base.OnPointerDown(e);
        if (IsInteractable()) SetFromPointer(e);
    }

    public void OnDrag(PointerEventData e)
    {
        if (IsInteractable()) SetFromPointer(e);
    }

    void SetFromPointer(PointerEventData e)
    {
        var canvas = UIEvents.FindHandler<Canvas>(GameObject);
        if (canvas == null) return;
        Span<Vector2> c = stackalloc Vector2[4];
        Rect.GetWorldCorners(c);
        var p = canvas.ScreenToCanvas(e.Position);
        float width = c[1].X - c[0].X;
        // A pointer past either end gives a fraction outside 0 to 1, which Set clamps to the
        // nearer bound.
        if (width > 0) NormalizedValue = (p.X - c[0].X) / width;
    }

    public bool OnMove(MoveDirection direction)
    {
        if (!IsInteractable() || direction is not (MoveDirection.Left or MoveDirection.Right)) return false;
        // A range of 0 to 200 with KeyStep 0.1 steps by 20. At a bound the move still returns
        // true, though the value stays.
        float step = WholeNumbers ? 1 : (max - min) * KeyStep;
        Value = value + (direction == MoveDirection.Right ? step : -step);
        return true;
    }
}
