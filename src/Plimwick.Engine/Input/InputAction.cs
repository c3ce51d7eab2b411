using System.Numerics;

namespace Plimwick.Engine.Input;

public enum InputActionType { Button, Value }

/// <summary>
/// A named action bound to one or more controls. A button action starts and performs when the
/// first of its controls goes down and is cancelled when the last goes up; a value action
/// (a position) performs whenever its value changes. Read by callback or by polling.
/// </summary>
public sealed class InputAction
{
    readonly List<InputBinding> bindings = new();
    InputState? state;
    bool pressed;
    bool waitForRelease;
    long pressFrame = -1, releaseFrame = -1;

    public InputAction(string name, InputActionType type = InputActionType.Button, params string[] controlPaths)
    {
        Name = name;
        Type = type;
        foreach (string path in controlPaths) AddBinding(path);
    }

    public string Name { get; }
    public InputActionType Type { get; }
    public InputActionMap? Map { get; internal set; }
    public IReadOnlyList<InputBinding> Bindings => bindings;
    public bool Enabled => state != null;

    public event Action<InputAction>? Started;
    public event Action<InputAction>? Performed;
    public event Action<InputAction>? Canceled;

    public void AddBinding(string controlPath)
    {
        if (!InputBinding.TryParse(controlPath, out var binding, out string error))
            throw new FormatException($"Action '{Name}': {error}.");
        bindings.Add(binding);
    }

    /// <summary>True while any bound control is held (button actions).</summary>
    public bool IsPressed => pressed;
    public bool WasPressedThisFrame => state != null && pressFrame == state.Frame;
    public bool WasReleasedThisFrame => state != null && releaseFrame == state.Frame;

    /// <summary>The last position reported (value actions), in window pixels.</summary>
    public Vector2 Value { get; private set; }

    /// <summary>
    /// Starts listening to the given input (the current world's by default). A control already
    /// held when the action is switched on must be released first: a press meant for a menu
    /// does not leak into the game.
    /// </summary>
    public void Enable(InputState? input = null)
    {
        if (state != null) return;
        state = input ?? InputState.Current;
        waitForRelease = Type == InputActionType.Button && AnyDown(state);
        pressed = false;
        if (Type == InputActionType.Value) ReadValue(state);
        state.Register(this);
    }

    public void Disable()
    {
        if (state == null) return;
        state.Unregister(this);
        bool wasPressed = pressed;
        pressed = false;
        state = null;
        if (wasPressed) Canceled?.Invoke(this);
    }

    internal void Evaluate(InputState input)
    {
        if (Type == InputActionType.Value)
        {
            if (ReadValue(input)) Performed?.Invoke(this);
            return;
        }
        bool down = AnyDown(input);
        if (waitForRelease)
        {
            waitForRelease = down;
            return;
        }
        if (down == pressed) return;
        pressed = down;
        if (down)
        {
            pressFrame = input.Frame;
            Started?.Invoke(this);
            Performed?.Invoke(this);
        }
        else
        {
            releaseFrame = input.Frame;
            Canceled?.Invoke(this);
        }
    }

    bool AnyDown(InputState input)
    {
        for (int i = 0; i < bindings.Count; i++)
            if (bindings[i].IsDown(input)) return true;
        return false;
    }

    bool ReadValue(InputState input)
    {
        for (int i = 0; i < bindings.Count; i++)
        {
            if (!bindings[i].TryReadPosition(input, out var v)) continue;
            if (v == Value) return false;
            Value = v;
            return true;
        }
        return false;
    }

    public override string ToString() => Map == null ? Name : Map.Name + "/" + Name;
}
