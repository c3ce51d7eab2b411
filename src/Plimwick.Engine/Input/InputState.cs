using System.Numerics;
using Plimwick.Engine.Scene;

namespace Plimwick.Engine.Input;

/// <summary>
/// The devices as seen by one frame. Devices and tests queue changes (key, button, pointer);
/// <see cref="BeginFrame"/> applies them in order at the start of the next frame, so a press is
/// reported as pressed for exactly that one frame, even when it was released within it.
/// Positions are window pixels with y down.
/// </summary>
public sealed class InputState
{
    public const int MousePointerId = -1;
    public const int MaxGamepads = 4;
    public const int MaxPointers = 10;

    static readonly int KeyCount = Enum.GetValues<Key>().Length;
    static readonly int ButtonCount = Enum.GetValues<GamepadButton>().Length;
    static readonly int AxisCount = Enum.GetValues<GamepadAxis>().Length;

    /// <summary>The rotation-rate sensor, where the platform has one.</summary>
    public Gyroscope? Gyroscope { get; set; }

    readonly List<InputEvent> queue = new(64);
    readonly List<InputEvent> applying = new(64);
    readonly bool[] keyDown = new bool[KeyCount], keyPressed = new bool[KeyCount], keyReleased = new bool[KeyCount];
    readonly bool[] buttonDown = new bool[ButtonCount * MaxGamepads];
    readonly bool[] buttonPressed = new bool[ButtonCount * MaxGamepads];
    readonly bool[] buttonReleased = new bool[ButtonCount * MaxGamepads];
    readonly float[] axes = new float[AxisCount * MaxGamepads];
    readonly bool[] mouseDown = new bool[3], mousePressed = new bool[3], mouseReleased = new bool[3];
    readonly Pointer[] pointers = new Pointer[MaxPointers];
    readonly List<InputAction> enabledActions = new();
    int pointerCount;

    /// <summary>The input of the current world.</summary>
    public static InputState Current => World.Current?.Input ?? throw new InvalidOperationException("No world is current.");

    /// <summary>Window size in pixels; the host keeps it up to date.</summary>
    public Vector2 ScreenSize { get; set; } = new(1280, 720);

    public Vector2 MousePosition { get; private set; }

    /// <summary>False until the mouse has reported a position (touch-only devices, headless runs).</summary>
    public bool HasMouse { get; private set; }
    public float ScrollDelta { get; private set; }

    /// <summary>Frames so far; lets late readers tell a fresh press from an old one.</summary>
    public long Frame { get; private set; }

    // Queued injection: the devices' poller, the script player and tests all come through here.
    public void KeyDown(Key key) => Enqueue(InputEventKind.KeyDown, (int)key);
    public void KeyUp(Key key) => Enqueue(InputEventKind.KeyUp, (int)key);
    public void ButtonDown(GamepadButton button, int gamepad = 0) => Enqueue(InputEventKind.ButtonDown, (int)button, gamepad);
    public void ButtonUp(GamepadButton button, int gamepad = 0) => Enqueue(InputEventKind.ButtonUp, (int)button, gamepad);
    public void SetAxis(GamepadAxis axis, float value, int gamepad = 0) => queue.Add(new(InputEventKind.Axis, (int)axis, gamepad, default, value));
    public void PointerDown(int id, Vector2 position) => queue.Add(new(InputEventKind.PointerDown, id, 0, position, 0));
    public void PointerMove(int id, Vector2 position) => queue.Add(new(InputEventKind.PointerMove, id, 0, position, 0));
    public void PointerUp(int id, Vector2 position) => queue.Add(new(InputEventKind.PointerUp, id, 0, position, 0));
    public void MouseMove(Vector2 position) => queue.Add(new(InputEventKind.MouseMove, 0, 0, position, 0));
    public void MouseDown(MouseButton button) => Enqueue(InputEventKind.MouseDown, (int)button);
    public void MouseUp(MouseButton button) => Enqueue(InputEventKind.MouseUp, (int)button);
    public void Scroll(float delta) => queue.Add(new(InputEventKind.Scroll, 0, 0, default, delta));

    void Enqueue(InputEventKind kind, int code, int device = 0)
    {
        if ((uint)device >= MaxGamepads) throw new ArgumentOutOfRangeException(nameof(device), device, "Gamepad index out of range.");
        queue.Add(new(kind, code, device, default, 0));
    }

    // Polling.
    public bool IsKeyDown(Key key) => keyDown[(int)key];
    public bool WasKeyPressed(Key key) => keyPressed[(int)key];
    public bool WasKeyReleased(Key key) => keyReleased[(int)key];

    /// <summary>Gamepad button state; gamepad -1 means any pad.</summary>
    public bool IsButtonDown(GamepadButton button, int gamepad = -1) => Any(buttonDown, button, gamepad);
    public bool WasButtonPressed(GamepadButton button, int gamepad = -1) => Any(buttonPressed, button, gamepad);
    public bool WasButtonReleased(GamepadButton button, int gamepad = -1) => Any(buttonReleased, button, gamepad);
    public float GetAxis(GamepadAxis axis, int gamepad = 0) => axes[gamepad * AxisCount + (int)axis];

    public bool IsMouseDown(MouseButton button) => mouseDown[(int)button];
    public bool WasMousePressed(MouseButton button) => mousePressed[(int)button];
    public bool WasMouseReleased(MouseButton button) => mouseReleased[(int)button];

    /// <summary>Pointers that are down or were released this frame, in the order they went down.</summary>
    public int PointerCount => pointerCount;
    public ref readonly Pointer GetPointer(int index) => ref pointers[index];

    /// <summary>The pointer in the given slot (0 = first finger), if it is down or lifted this frame.</summary>
    public bool TryGetSlot(int slot, out Pointer pointer)
    {
        int i = IndexOfSlot(slot);
        pointer = i >= 0 ? pointers[i] : default;
        return i >= 0;
    }

    /// <summary>
    /// Index of the pointer in a slot (-1 for any slot: the first pointer), preferring one that
    /// is down over one lifted earlier in the frame whose slot was taken again.
    /// </summary>
    internal int IndexOfSlot(int slot)
    {
        int lifted = -1;
        for (int i = 0; i < pointerCount; i++)
        {
            if (slot >= 0 && pointers[i].Slot != slot) continue;
            if (pointers[i].Down) return i;
            if (lifted < 0) lifted = i;
        }
        return lifted;
    }

    /// <summary>Applies the queued changes; the world calls this first thing in every frame.</summary>
    public void BeginFrame()
    {
        Frame++;
        Array.Clear(keyPressed);
        Array.Clear(keyReleased);
        Array.Clear(buttonPressed);
        Array.Clear(buttonReleased);
        Array.Clear(mousePressed);
        Array.Clear(mouseReleased);
        ScrollDelta = 0;
        RemoveLiftedPointers();
        // Handlers may inject again (a test, a replayed script): those wait for the next frame.
        applying.Clear();
        applying.AddRange(queue);
        queue.Clear();
        // Actions are judged after every change, so a press and release in one frame both count.
        for (int i = 0; i < applying.Count; i++)
        {
            Apply(applying[i]);
            UpdateActions();
        }
    }

    void Apply(in InputEvent e)
    {
        switch (e.Kind)
        {
            case InputEventKind.KeyDown: Press(keyDown, keyPressed, e.Code); break;
            case InputEventKind.KeyUp: Release(keyDown, keyReleased, e.Code); break;
            case InputEventKind.ButtonDown: Press(buttonDown, buttonPressed, e.Device * ButtonCount + e.Code); break;
            case InputEventKind.ButtonUp: Release(buttonDown, buttonReleased, e.Device * ButtonCount + e.Code); break;
            case InputEventKind.Axis: axes[e.Device * AxisCount + e.Code] = e.Value; break;
            case InputEventKind.MouseMove:
                MousePosition = e.Position;
                HasMouse = true;
                MovePointer(MousePointerId, e.Position);
                break;
            case InputEventKind.MouseDown:
                Press(mouseDown, mousePressed, e.Code);
                if (e.Code == (int)MouseButton.Left) DownPointer(MousePointerId, MousePosition);
                break;
            case InputEventKind.MouseUp:
                Release(mouseDown, mouseReleased, e.Code);
                if (e.Code == (int)MouseButton.Left) UpPointer(MousePointerId, MousePosition);
                break;
            case InputEventKind.Scroll: ScrollDelta += e.Value; break;
            case InputEventKind.PointerDown: DownPointer(e.Code, e.Position); break;
            case InputEventKind.PointerMove: MovePointer(e.Code, e.Position); break;
            case InputEventKind.PointerUp: UpPointer(e.Code, e.Position); break;
        }
    }

    static void Press(bool[] down, bool[] pressed, int i)
    {
        if (down[i]) return;
        down[i] = true;
        pressed[i] = true;
    }

    static void Release(bool[] down, bool[] released, int i)
    {
        if (!down[i]) return;
        down[i] = false;
        released[i] = true;
    }

    bool Any(bool[] states, GamepadButton button, int gamepad)
    {
        if (gamepad >= 0) return states[gamepad * ButtonCount + (int)button];
        for (int pad = 0; pad < MaxGamepads; pad++)
            if (states[pad * ButtonCount + (int)button]) return true;
        return false;
    }

    int IndexOfPointer(int id)
    {
        for (int i = 0; i < pointerCount; i++)
            if (pointers[i].Id == id && pointers[i].Down) return i;
        return -1;
    }

    void DownPointer(int id, Vector2 position)
    {
        if (IndexOfPointer(id) >= 0 || pointerCount == MaxPointers) return;
        pointers[pointerCount++] = new Pointer
        {
            Id = id, Slot = FreeSlot(), Position = position, PressPosition = position, Down = true, PressedThisFrame = true,
        };
    }

    void MovePointer(int id, Vector2 position)
    {
        int i = IndexOfPointer(id);
        if (i >= 0) pointers[i].Position = position;
    }

    void UpPointer(int id, Vector2 position)
    {
        int i = IndexOfPointer(id);
        if (i < 0) return;
        pointers[i].Position = position;
        pointers[i].Down = false;
        pointers[i].ReleasedThisFrame = true;
    }

    int FreeSlot()
    {
        for (int slot = 0; ; slot++)
        {
            bool taken = false;
            for (int i = 0; i < pointerCount && !taken; i++) taken = pointers[i].Down && pointers[i].Slot == slot;
            if (!taken) return slot;
        }
    }

    void RemoveLiftedPointers()
    {
        int kept = 0;
        for (int i = 0; i < pointerCount; i++)
        {
            if (!pointers[i].Down) continue;
            pointers[i].PressedThisFrame = false;
            pointers[kept++] = pointers[i];
        }
        pointerCount = kept;
    }

    internal void Register(InputAction action)
    {
        if (!enabledActions.Contains(action)) enabledActions.Add(action);
    }

    internal void Unregister(InputAction action) => enabledActions.Remove(action);

    void UpdateActions()
    {
        // Positions first, so a press handler reads where its finger is now. Index loops with a
        // bound check: a handler may switch actions on or off.
        for (int pass = 0; pass < 2; pass++)
        {
            var type = pass == 0 ? InputActionType.Value : InputActionType.Button;
            for (int i = 0; i < enabledActions.Count; i++)
                if (enabledActions[i].Type == type) enabledActions[i].Evaluate(this);
        }
    }
}
