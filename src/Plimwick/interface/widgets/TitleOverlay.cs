using Plimwick.Engine.Input;
using Plimwick.Engine.Scene;
using Plimwick.Engine.UI;

namespace Plimwick.Interface.Widgets;

/// <summary>
/// The title shown at launch: any click, touch, key or gamepad button takes it away and brings the start
/// screen in. It runs after the menu input, which is off while the title shows, so the press that takes
/// the title away does nothing else: the next one presses the selected button.
/// </summary>
public sealed class TitleOverlay : Component
{
    static readonly Key[] keys = Enum.GetValues<Key>();
    static readonly GamepadButton[] buttons = Enum.GetValues<GamepadButton>();

    public UIManager? ui;
    /// <summary>The line that invites the press; the first-run flow fades it in.</summary>
    public Label? tapText;

    protected override void Update()
    {
        if (ui != null && AnyPress(World.Input)) ui.StartupOverlayTap();
    }

    /// <summary>
    /// A fresh press of anything but the keys that belong to the window and to shortcuts: the modifiers
    /// (Ctrl+Q quits, Alt+Enter and F11 switch full screen) leave the title where it is.
    /// </summary>
    public static bool AnyPress(InputState input)
    {
        if (input.IsKeyDown(Key.LeftAlt) || input.IsKeyDown(Key.RightAlt) || input.IsKeyDown(Key.LeftControl) || input.IsKeyDown(Key.RightControl))
            return false;
        foreach (var key in keys)
            if (key != Key.None && key != Key.F11 && !IsModifier(key) && input.WasKeyPressed(key)) return true;
        foreach (var button in buttons)
            if (button != GamepadButton.None && input.WasButtonPressed(button)) return true;
        if (input.WasMousePressed(MouseButton.Left) || input.WasMousePressed(MouseButton.Right) || input.WasMousePressed(MouseButton.Middle)) return true;
        for (int i = 0; i < input.PointerCount; i++)
            if (input.GetPointer(i).PressedThisFrame) return true;
        return false;
    }

    static bool IsModifier(Key key) => key is Key.LeftShift or Key.RightShift or Key.LeftControl or Key.RightControl or Key.LeftAlt or Key.RightAlt;
}
