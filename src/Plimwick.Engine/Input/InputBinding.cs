/*
 * Turns a textual control path into a small value that can be tested against an InputState.
 * TryParse splits the path into device and control, and one helper per device maps the control to
 * a kind and a code. InputAction then asks IsDown for button actions and TryReadPosition for value
 * actions, and both choose the device query from the stored kind.
 */
using System.Numerics;

namespace Plimwick.Engine.Input;

internal enum ControlKind : byte { Key, GamepadButton, MouseButton, PointerPress, PointerPosition, MousePosition }

/// <summary>
/// One control an action listens to, parsed from a control path such as "&lt;Keyboard&gt;/space",
/// "&lt;Gamepad&gt;/buttonSouth", "&lt;Gamepad&gt;/dpad/up", "&lt;Mouse&gt;/leftButton",
/// "&lt;Pointer&gt;/press", "&lt;Touchscreen&gt;/touch1/position".
/// </summary>
public readonly struct InputBinding
{
    /// <summary>
    /// Negative, so that InputState.IndexOfSlot also takes it as "any slot" when the code is passed
    /// on unchanged.
    /// </summary>
    const int AnySlot = -1;

    readonly ControlKind kind;
    /// <summary>
    /// Meaning depends on kind: a Key, GamepadButton or MouseButton value, or a pointer slot. It is
    /// 0 and not read for MousePosition.
    /// </summary>
    readonly int code;

    InputBinding(ControlKind kind, int code, string path)
    {
        this.kind = kind;
        this.code = code;
        Path = path;
    }

    public string Path { get; }
    internal bool IsPosition => kind is ControlKind.PointerPosition or ControlKind.MousePosition;

    public static bool TryParse(string path, out InputBinding binding, out string error)
    {
        binding = default;
        error = "";
        int close = path.IndexOf('>', StringComparison.Ordinal);
        // For "<Keyboard>/space" close is 9, the slash is at 10 and the control starts at 11. The
        // length test comes before path[close + 1], so "<Keyboard>", which ends at the bracket, is
        // rejected without indexing past its end.
        if (!path.StartsWith('<') || close < 0 || close + 2 > path.Length || path[close + 1] != '/')
        {
            error = $"control path '{path}' is not of the form <Device>/control";
            return false;
        }
        string device = path[1..close];
        string control = path[(close + 2)..];
        // Device names are case-sensitive. On failure the binding may still carry a kind and path,
        // so callers must go by the returned value.
        bool ok = device switch
        {
            "Keyboard" => TryKey(control, path, out binding),
            "Gamepad" => TryGamepad(control, path, out binding),
            "Mouse" => TryMouse(control, path, out binding),
            "Pointer" => TryPointer(AnySlot, control, path, out binding),
            "Touchscreen" => TryTouch(control, path, out binding),
            _ => false,
        };
        if (!ok) error = $"unknown control path '{path}'";
        return ok;
    }

    static bool TryKey(string control, string path, out InputBinding binding)
    {
        bool ok = InputNames.TryParseKey(InputNames.SnakeCase(control), out Key key);
        binding = new(ControlKind.Key, (int)key, path);
        return ok;
    }

    static bool TryGamepad(string control, string path, out InputBinding binding)
    {
        string name = control.StartsWith("button", StringComparison.Ordinal) ? control[6..] : control;
        // "buttonSouth" arrives as "South" and becomes "south"; "dpad/up" becomes "dpad_up". With
        // "dpad/Up" SnakeCase gives "dpad/_up", then "dpad__up", which the last Replace folds to
        // "dpad_up".
        bool ok = InputNames.TryParseButton(InputNames.SnakeCase(name).Replace('/', '_').Replace("__", "_", StringComparison.Ordinal), out var button);
        binding = new(ControlKind.GamepadButton, (int)button, path);
        return ok;
    }

    static bool TryMouse(string control, string path, out InputBinding binding)
    {
        binding = control switch
        {
            "leftButton" => new(ControlKind.MouseButton, (int)MouseButton.Left, path),
            "rightButton" => new(ControlKind.MouseButton, (int)MouseButton.Right, path),
            "middleButton" => new(ControlKind.MouseButton, (int)MouseButton.Middle, path),
            "position" => new(ControlKind.MousePosition, 0, path),
            _ => default,
        };
        // The default binding has a null Path, which marks an unmatched control; its kind cannot
        // serve, since the default kind is Key.
        return binding.Path != null;
    }

    static bool TryPointer(int slot, string control, string path, out InputBinding binding)
    {
        binding = control switch
        {
            "press" => new(ControlKind.PointerPress, slot, path),
            "position" => new(ControlKind.PointerPosition, slot, path),
            _ => default,
        };
        return binding.Path != null;
    }

    static bool TryTouch(string control, string path, out InputBinding binding)
    {
        binding = default;
        int slash = control.IndexOf('/', StringComparison.Ordinal);
        if (slash < 0) return false;
        string finger = control[..slash];
        int slot;
        // "primaryTouch" and "touch0" both mean slot 0.
        if (finger == "primaryTouch") slot = 0;
        else if (!finger.StartsWith("touch", StringComparison.Ordinal) ||
                 !int.TryParse(finger.AsSpan(5), System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out slot))
            return false;
        return TryPointer(slot, control[(slash + 1)..], path, out binding);
    }

    internal bool IsDown(InputState state)
    {
        switch (kind)
        {
            case ControlKind.Key: return state.IsKeyDown((Key)code);
            // No gamepad is given, so a button held on any pad counts.
            case ControlKind.GamepadButton: return state.IsButtonDown((GamepadButton)code);
            case ControlKind.MouseButton: return state.IsMouseDown((MouseButton)code);
            case ControlKind.PointerPress:
                for (int i = 0; i < state.PointerCount; i++)
                {
                    ref readonly var p = ref state.GetPointer(i);
                    // A lifted pointer stays listed until the next frame begins, so Down must be
                    // tested as well as the slot.
                    if (p.Down && (code == AnySlot || p.Slot == code)) return true;
                }
                return false;
            // Position kinds are never down, so they cannot press a button action.
            default: return false;
        }
    }

    /// <summary>The position this binding reports now, if it has one.</summary>
    internal bool TryReadPosition(InputState state, out Vector2 position)
    {
        position = default;
        if (kind == ControlKind.MousePosition) { position = state.MousePosition; return true; }
        if (kind != ControlKind.PointerPosition) return false;
        // Also finds a pointer lifted this frame, so its final position can still be read.
        int i = state.IndexOfSlot(code);
        if (i >= 0) { position = state.GetPointer(i).Position; return true; }
        // With no finger present, "any" and slot 0 follow the mouse. Other slots report nothing,
        // and InputAction.ReadValue goes on to its next binding.
        if (code == AnySlot || code == 0) { position = state.MousePosition; return true; }
        return false;
    }
}
