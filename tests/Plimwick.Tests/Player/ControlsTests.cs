/*
 * Checks the player's input: the bindings of the built-in action map, and a test panel that writes
 * each action to a label. Key events are queued on the world's input and take effect when a frame
 * is stepped, so each key change is followed by Run(1) before the label is read.
 */
using Plimwick.Engine.Input;
using Plimwick.Engine.Scene;
using Plimwick.Engine.UI;
using Plimwick.Player;

namespace Plimwick.Tests.Player;

public sealed class ControlsTests : GameTest
{
    [Fact]
    public void The_embedded_map_has_the_three_actions_and_their_bindings()
    {
        using var actions = new InputActions();
        var c = actions.SkimboControls;
        Assert.Equal("SkimboControls", c.Map.Name);
        Assert.Equal(new[] { "<Keyboard>/space", "<Gamepad>/buttonSouth" }, c.Flap.Bindings.Select(b => b.Path));
        Assert.Equal(new[] { "<Keyboard>/enter", "<Gamepad>/buttonWest" }, c.Glide.Bindings.Select(b => b.Path));
        Assert.Equal(new[] { "<Gamepad>/start" }, c.StartPauze.Bindings.Select(b => b.Path));
        // The total confirms that no further action exists beyond the three checked above.
        Assert.Equal(3, actions.Count());
    }

    [Fact]
    public void The_test_panel_echoes_the_two_actions()
    {
        var label = RectTransform.Create("log").GameObject.AddComponent<Label>();
        var obj = new GameObject("panel");
        // The component is built with its actions and label already set, so they are in place when
        // it is attached.
        obj.AddComponent(new SkimboManualControl
        {
            primaryAction = new InputAction("primary", InputActionType.Button, "<Keyboard>/space"),
            secundaryAction = new InputAction("secondary", InputActionType.Button, "<Keyboard>/enter"),
            logText = label,
        });
        Run(1);
        World.Input.KeyDown(Key.Space);
        Run(1);
        Assert.Equal("flap", label.Text);
        // Space is still held here, so the label follows the newest change, not the keys that are
        // down. Letting go of Enter is echoed as well.
        World.Input.KeyDown(Key.Enter);
        Run(1);
        Assert.Equal("glide start", label.Text);
        World.Input.KeyUp(Key.Enter);
        Run(1);
        Assert.Equal("glide end", label.Text);
    }
}
