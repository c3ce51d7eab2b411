using System.Numerics;
using Plimwick.Engine.Input;
using Plimwick.Engine.Raylib.Hosting;
using Plimwick.Engine.Scene;
using Raylib_cs;
using EngineButton = Plimwick.Engine.Input.GamepadButton;
using EngineMouse = Plimwick.Engine.Input.MouseButton;
using Key = Plimwick.Engine.Input.Key;

namespace Plimwick.Engine.Raylib.Input;

/// <summary>
/// Reads keyboard, mouse and gamepads once per frame (before the world steps) and queues the
/// changes into the world's input. The mouse's left button stands in for touch: the desktop
/// window system has no touch of its own (raylib only mirrors the mouse as a touch point).
/// </summary>
public sealed class RaylibInputPoller(World world) : IFrameLayer
{
    static readonly KeyboardKey[] keyCodes = BuildKeyCodes();
    static readonly int[] buttonCodes = BuildButtonCodes();
    static readonly EngineMouse[] mouseButtons = [EngineMouse.Left, EngineMouse.Right, EngineMouse.Middle];

    readonly bool[] keyDown = new bool[keyCodes.Length];
    readonly int[] tappedKeys = new int[keyCodes.Length];
    readonly bool[,] buttonDown = new bool[InputState.MaxGamepads, buttonCodes.Length];
    readonly float[,] axes = new float[InputState.MaxGamepads, 6];
    readonly bool[] mouseDown = new bool[3];
    Vector2 mouse = new(float.NaN);

    public void WindowOpened() => MouseClickCounter.Install();

    public void BeforeStep() => Poll();

    /// <summary>Queues this frame's device changes into the world's input.</summary>
    public void Poll()
    {
        var input = world.Input;
        PollKeys(input);
        PollMouse(input);
        for (int pad = 0; pad < InputState.MaxGamepads; pad++) PollGamepad(input, pad);
    }

    void PollKeys(InputState input)
    {
        // Alt+Enter toggles fullscreen in the window; that Enter must not also glide.
        bool alt = Raylib_cs.Raylib.IsKeyDown(KeyboardKey.LeftAlt) || Raylib_cs.Raylib.IsKeyDown(KeyboardKey.RightAlt);
        for (int i = 1; i < keyCodes.Length; i++)
        {
            bool down = Raylib_cs.Raylib.IsKeyDown(keyCodes[i]) && !(alt && IsEnter(keyCodes[i]));
            if (down == keyDown[i]) continue;
            keyDown[i] = down;
            if (down) input.KeyDown((Key)i);
            else input.KeyUp((Key)i);
        }
        // A key pressed and released between two polls shows only in the pressed queue. All such keys go
        // down before any is let go, so a quick Ctrl+Q is still Q with Ctrl held.
        int tapped = 0;
        for (int code = Raylib_cs.Raylib.GetKeyPressed(); code != 0; code = Raylib_cs.Raylib.GetKeyPressed())
        {
            int i = Array.IndexOf(keyCodes, (KeyboardKey)code);
            if (i <= 0 || keyDown[i] || (alt && IsEnter(keyCodes[i])) || Array.IndexOf(tappedKeys, i, 0, tapped) >= 0) continue;
            input.KeyDown((Key)i);
            tappedKeys[tapped++] = i;
        }
        for (int k = 0; k < tapped; k++) input.KeyUp((Key)tappedKeys[k]);
    }

    static bool IsEnter(KeyboardKey key) => key is KeyboardKey.Enter or KeyboardKey.KpEnter;

    void PollMouse(InputState input)
    {
        var position = Raylib_cs.Raylib.GetMousePosition();
        if (position != mouse)
        {
            mouse = position;
            input.MouseMove(position);
        }
        for (int b = 0; b < mouseButtons.Length; b++)
        {
            bool down = Raylib_cs.Raylib.IsMouseButtonDown((Raylib_cs.MouseButton)b);
            // A press and release between two polls leaves the button up, as it was: only the counter saw it.
            bool quick = MouseClickCounter.Take(b) > 0 && !down && !mouseDown[b];
            if (quick)
            {
                input.MouseDown(mouseButtons[b]);
                input.MouseUp(mouseButtons[b]);
                continue;
            }
            if (down == mouseDown[b]) continue;
            mouseDown[b] = down;
            if (down) input.MouseDown(mouseButtons[b]);
            else input.MouseUp(mouseButtons[b]);
        }
        float wheel = Raylib_cs.Raylib.GetMouseWheelMove();
        if (wheel != 0) input.Scroll(wheel);
    }

    void PollGamepad(InputState input, int pad)
    {
        bool available = Raylib_cs.Raylib.IsGamepadAvailable(pad);
        for (int i = 1; i < buttonCodes.Length; i++)
        {
            bool down = available && Raylib_cs.Raylib.IsGamepadButtonDown(pad, (Raylib_cs.GamepadButton)buttonCodes[i]);
            if (down == buttonDown[pad, i]) continue;
            buttonDown[pad, i] = down;
            if (down) input.ButtonDown((EngineButton)i, pad);
            else input.ButtonUp((EngineButton)i, pad);
        }
        for (int a = 0; a < 6; a++)
        {
            float value = available ? Raylib_cs.Raylib.GetGamepadAxisMovement(pad, (Raylib_cs.GamepadAxis)a) : 0;
            // Sticks report down as positive; triggers rest at -1.
            value = a switch
            {
                1 or 3 => -value,
                4 or 5 => available ? (value + 1) * 0.5f : 0,
                _ => value,
            };
            if (value == axes[pad, a]) continue;
            axes[pad, a] = value;
            input.SetAxis((Engine.Input.GamepadAxis)a, value, pad);
        }
    }

    static KeyboardKey[] BuildKeyCodes()
    {
        var codes = new KeyboardKey[Enum.GetValues<Key>().Length];
        foreach (Key key in Enum.GetValues<Key>())
        {
            if (key == Key.None) continue;
            codes[(int)key] = key switch
            {
                >= Key.Digit0 and <= Key.Digit9 => KeyboardKey.Zero + (key - Key.Digit0),
                Key.Equals => KeyboardKey.Equal,
                _ => Enum.Parse<KeyboardKey>(key.ToString()),
            };
        }
        return codes;
    }

    static int[] BuildButtonCodes()
    {
        var codes = new int[Enum.GetValues<EngineButton>().Length];
        codes[(int)EngineButton.South] = (int)Raylib_cs.GamepadButton.RightFaceDown;
        codes[(int)EngineButton.East] = (int)Raylib_cs.GamepadButton.RightFaceRight;
        codes[(int)EngineButton.West] = (int)Raylib_cs.GamepadButton.RightFaceLeft;
        codes[(int)EngineButton.North] = (int)Raylib_cs.GamepadButton.RightFaceUp;
        codes[(int)EngineButton.Start] = (int)Raylib_cs.GamepadButton.MiddleRight;
        codes[(int)EngineButton.Select] = (int)Raylib_cs.GamepadButton.MiddleLeft;
        codes[(int)EngineButton.LeftShoulder] = (int)Raylib_cs.GamepadButton.LeftTrigger1;
        codes[(int)EngineButton.RightShoulder] = (int)Raylib_cs.GamepadButton.RightTrigger1;
        codes[(int)EngineButton.LeftTrigger] = (int)Raylib_cs.GamepadButton.LeftTrigger2;
        codes[(int)EngineButton.RightTrigger] = (int)Raylib_cs.GamepadButton.RightTrigger2;
        codes[(int)EngineButton.LeftStick] = (int)Raylib_cs.GamepadButton.LeftThumb;
        codes[(int)EngineButton.RightStick] = (int)Raylib_cs.GamepadButton.RightThumb;
        codes[(int)EngineButton.DpadUp] = (int)Raylib_cs.GamepadButton.LeftFaceUp;
        codes[(int)EngineButton.DpadDown] = (int)Raylib_cs.GamepadButton.LeftFaceDown;
        codes[(int)EngineButton.DpadLeft] = (int)Raylib_cs.GamepadButton.LeftFaceLeft;
        codes[(int)EngineButton.DpadRight] = (int)Raylib_cs.GamepadButton.LeftFaceRight;
        return codes;
    }
}
