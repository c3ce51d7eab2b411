using System.Numerics;
using Plimwick.Engine.Input;
using Plimwick.Engine.Scene;

namespace Plimwick.Engine.UI;

/// <summary>
/// Turns the frame's input into interface events: pointers (touch, or the mouse standing in
/// for touch) press, release, click, drag and scroll the top-most raycast target; arrows,
/// d-pad and left stick move the selection, enter, space or gamepad south submit, escape or gamepad
/// east cancel. Runs before game code, so a tap that pressed a button is already handled.
/// </summary>
public sealed class UIInputModule : Component
{
    const float DragThreshold = 10;
    const float RepeatDelay = 0.5f, RepeatInterval = 0.1f, StickDeadZone = 0.5f;

    // A record per finger down, taken from those made here and given back when it lifts: fingers come
    // with ever new ids, and a record kept per id would allocate at every touch and pile up.
    readonly List<PointerEventData> pointers = new(InputState.MaxPointers);
    readonly Stack<PointerEventData> spare = new(InputState.MaxPointers);
    readonly PointerEventData mouse = new() { PointerId = InputState.MousePointerId };
    MoveDirection heldDirection;
    double nextRepeat;

    /// <summary>Keyboard and gamepad navigation; pointers work either way.</summary>
    public bool NavigationEnabled { get; set; } = true;

    /// <summary>Whether the gamepad's start button submits too: on screens where start means nothing else.</summary>
    public bool StartSubmits { get; set; }

    public override int UpdateOrder => -10_000;

    public UIInputModule()
    {
        for (int i = 0; i < InputState.MaxPointers; i++) spare.Push(new PointerEventData());
    }

    protected internal override void Update()
    {
        var system = GetComponent<EventSystem>();
        if (system == null || !system.IsActiveAndEnabled) return;
        var input = World.Input;
        var registry = UIRegistry.Of(World);
        if (input.HasMouse) Hover(registry, input.MousePosition);
        bool handled = false;
        for (int i = 0; i < input.PointerCount; i++)
        {
            ref readonly var p = ref input.GetPointer(i);
            var data = DataFor(p.Id);
            GameObject? hit = null;
            if (p.PressedThisFrame || p.ReleasedThisFrame)
            {
                // An earlier press or release this frame may have opened or closed something (a pop-up
                // over tiles): this one hits what is there now, not what the last frame laid out.
                if (handled) registry.RefreshCanvases();
                hit = registry.Raycast(p.Position)?.GameObject;
                handled = true;
            }
            data.Delta = p.Position - data.Position;
            data.Position = p.Position;
            if (p.PressedThisFrame) Press(system, data, hit);
            if (data.PressTarget != null || data.DragTarget != null) Drag(data);
            if (p.ReleasedThisFrame)
            {
                Release(data, hit);
                pointers.Remove(data);
                spare.Push(data);
            }
        }
        if (input.ScrollDelta != 0)
        {
            mouse.ScrollDelta = input.ScrollDelta;
            UIEvents.FindHandler<IScrollHandler>(mouse.Hovered)?.OnScroll(mouse);
        }
        if (NavigationEnabled) Navigate(system, input);
    }

    PointerEventData DataFor(int id)
    {
        for (int i = 0; i < pointers.Count; i++)
            if (pointers[i].PointerId == id) return pointers[i];
        var data = spare.Count > 0 ? spare.Pop() : new PointerEventData();
        data.PointerId = id;
        pointers.Add(data);
        return data;
    }

    void Hover(UIRegistry registry, Vector2 position)
    {
        mouse.Position = position;
        var hovered = UIEvents.HandlerObject<IPointerEnterHandler>(registry.Raycast(position)?.GameObject);
        if (hovered == mouse.Hovered) return;
        UIEvents.FindHandler<IPointerExitHandler>(mouse.Hovered)?.OnPointerExit(mouse);
        mouse.Hovered = hovered;
        UIEvents.FindHandler<IPointerEnterHandler>(hovered)?.OnPointerEnter(mouse);
    }

    void Press(EventSystem system, PointerEventData data, GameObject? hit)
    {
        data.Reset();
        data.PressPosition = data.Position;
        if (data.PointerId != InputState.MousePointerId)
        {
            data.Hovered = UIEvents.HandlerObject<IPointerEnterHandler>(hit);
            UIEvents.FindHandler<IPointerEnterHandler>(data.Hovered)?.OnPointerEnter(data);
        }
        // The selection follows the press; pressing empty space clears it.
        system.SetSelected(UIEvents.HandlerObject<ISelectHandler>(hit));
        data.PressTarget = UIEvents.HandlerObject<IPointerDownHandler>(hit) ?? UIEvents.HandlerObject<IPointerClickHandler>(hit);
        UIEvents.FindHandler<IPointerDownHandler>(data.PressTarget)?.OnPointerDown(data);
        data.ClickTarget = UIEvents.HandlerObject<IPointerClickHandler>(hit);
        data.DragTarget = UIEvents.HandlerObject<IDragHandler>(hit);
    }

    static void Drag(PointerEventData data)
    {
        if (data.DragTarget == null) return;
        if (!data.Dragging)
        {
            if (Vector2.Distance(data.Position, data.PressPosition) < DragThreshold) return;
            data.Dragging = true;
            UIEvents.FindHandler<IBeginDragHandler>(data.DragTarget)?.OnBeginDrag(data);
        }
        if (data.Delta != Vector2.Zero) UIEvents.FindHandler<IDragHandler>(data.DragTarget)?.OnDrag(data);
    }

    static void Release(PointerEventData data, GameObject? hit)
    {
        UIEvents.FindHandler<IPointerUpHandler>(data.PressTarget)?.OnPointerUp(data);
        var click = UIEvents.HandlerObject<IPointerClickHandler>(hit);
        if (!data.Dragging && click != null && click == data.ClickTarget)
            UIEvents.FindHandler<IPointerClickHandler>(click)?.OnPointerClick(data);
        if (data.Dragging) UIEvents.FindHandler<IEndDragHandler>(data.DragTarget)?.OnEndDrag(data);
        if (data.PointerId != InputState.MousePointerId)
            UIEvents.FindHandler<IPointerExitHandler>(data.Hovered)?.OnPointerExit(data);
        data.Reset();
    }

    void Navigate(EventSystem system, InputState input)
    {
        if (input.WasKeyPressed(Key.Enter) || input.WasKeyPressed(Key.Space) || input.WasButtonPressed(GamepadButton.South)
            || (StartSubmits && input.WasButtonPressed(GamepadButton.Start))) system.Submit();
        if (input.WasKeyPressed(Key.Escape) || input.WasButtonPressed(GamepadButton.East)) system.Cancel();
        var direction = HeldDirection(input, out bool fresh);
        double now = World.Time.RealTime;
        if (direction == MoveDirection.None)
        {
            heldDirection = MoveDirection.None;
            return;
        }
        if (fresh || direction != heldDirection)
        {
            heldDirection = direction;
            nextRepeat = now + RepeatDelay;
            system.Move(direction);
        }
        else if (now >= nextRepeat)
        {
            nextRepeat = now + RepeatInterval;
            system.Move(direction);
        }
    }

    // A press counts even when released within the same frame (a quick tap of a key).
    static MoveDirection HeldDirection(InputState input, out bool fresh)
    {
        float x = input.GetAxis(GamepadAxis.LeftX), y = input.GetAxis(GamepadAxis.LeftY);
        if (Held(input, Key.Up, GamepadButton.DpadUp, y > StickDeadZone, out fresh)) return MoveDirection.Up;
        if (Held(input, Key.Down, GamepadButton.DpadDown, y < -StickDeadZone, out fresh)) return MoveDirection.Down;
        if (Held(input, Key.Left, GamepadButton.DpadLeft, x < -StickDeadZone, out fresh)) return MoveDirection.Left;
        if (Held(input, Key.Right, GamepadButton.DpadRight, x > StickDeadZone, out fresh)) return MoveDirection.Right;
        return MoveDirection.None;
    }

    static bool Held(InputState input, Key key, GamepadButton button, bool stick, out bool fresh)
    {
        fresh = input.WasKeyPressed(key) || input.WasButtonPressed(button);
        return fresh || stick || input.IsKeyDown(key) || input.IsButtonDown(button);
    }
}
