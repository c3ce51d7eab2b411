using System.Numerics;
using Plimwick.Engine.Input;
using Plimwick.Engine.UI;

namespace Plimwick.Engine.Tests.UI;

/// <summary>
/// Runs alone, after the parallel tests. Even so, about one run in twenty (only with tiered compilation on)
/// shows the runtime's own one-off work in a single frame, which the count of allocating frames lets pass.
/// </summary>
[CollectionDefinition(nameof(SteadyStateTests), DisableParallelization = true)]
[Collection(nameof(SteadyStateTests))]
public class SteadyStateTests
{
    [Fact]
    public void Frames_of_an_unchanged_menu_with_moving_pointer_and_held_keys_allocate_nothing()
    {
        var ui = new UIFixture();
        var list = ui.Box<VerticalLayoutGroup>("menu", new Vector2(500, 250), new Vector2(300, 400));
        list.Spacing = 10;
        list.ControlChildWidth = true;
        for (int i = 0; i < 4; i++)
        {
            var rect = RectTransform.Create("entry" + i, list.Transform);
            rect.SizeDelta = new Vector2(300, 80);
            rect.GameObject.AddComponent<Image>();
            rect.GameObject.AddComponent<Button>().OnClick.AddListener(() => { });
            var caption = RectTransform.Create("caption", rect.Transform);
            caption.Stretch();
            caption.GameObject.AddComponent<Label>().Text = "Entry <sprite=1> " + i;
        }
        var action = new InputAction("Flap", InputActionType.Button, "<Keyboard>/space", "<Gamepad>/buttonSouth");
        action.Enable(ui.World.Input);
        ui.Events.SetSelected(list.Transform.GetChild(0).GameObject);
        ui.World.Input.KeyDown(Key.Down); // held: repeats move the selection now and then

        void Frame(int i)
        {
            ui.World.Input.MouseMove(new Vector2(400 + i % 200, 250));
            // Every tap a finger of its own id, as touch screens and input scripts give them.
            ui.World.Input.PointerDown(1000 + i, new Vector2(500, 250));
            ui.World.Input.PointerUp(1000 + i, new Vector2(500, 250));
            ui.World.Input.ButtonDown(GamepadButton.South);
            ui.World.Input.ButtonUp(GamepadButton.South);
            ui.Step();
        }

        for (int i = 0; i < 30; i++) Frame(i);
        AllocatingFrames.AtMostOne(600, i => Frame(30 + i));
    }
}
