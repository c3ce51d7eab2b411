/*
 * Attach puts the component on the button's own object and subscribes Quit to its clicks.
 */
using Plimwick.Engine.UI;

namespace Plimwick.Interface.Widgets;

/// <summary>Ends the game when its button is pressed.</summary>
public sealed class QuitButtonClick : Engine.Scene.Component
{
    public UIManager? ui;

    /// <summary>
    /// Looks the run up at each press; without a manager or run, nothing happens.
    /// </summary>
    public void Quit() => ui?.Run?.Quit();

    public static QuitButtonClick Attach(Button button, UIManager ui)
    {
        var component = (QuitButtonClick)button.GameObject.AddComponent(new QuitButtonClick { ui = ui });
        button.OnClick.AddListener(component.Quit);
        return component;
    }
}
