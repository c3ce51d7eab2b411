using Plimwick.Engine.UI;

namespace Plimwick.Interface.Widgets;

/// <summary>Opens a screen by its index when its button is pressed (click, Enter or the gamepad), with the switch sound.</summary>
public sealed class ButtonCanvasSwitch : Engine.Scene.Component
{
    public UIManager? ui;
    public short canvasIndex;

    public void Switch() => ui?.SwitchCanvas(canvasIndex);

    public static ButtonCanvasSwitch Attach(Button button, UIManager ui, ScreenId screen)
    {
        var component = (ButtonCanvasSwitch)button.GameObject.AddComponent(new ButtonCanvasSwitch { ui = ui, canvasIndex = (short)screen });
        button.OnClick.AddListener(component.Switch);
        return component;
    }
}
