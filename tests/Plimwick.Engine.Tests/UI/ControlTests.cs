/*
 * Drives a slider and a toggle through queued pointer and key input, with frames stepped so the
 * controls react. Listeners collect the reported values in a list, and comparing the whole list
 * also catches a notification too many. The keys act on the selected control, so in both tests the
 * pointer part has to come first to select it.
 */
using System.Numerics;
using Plimwick.Engine.Input;
using Plimwick.Engine.UI;

namespace Plimwick.Engine.Tests.UI;

public class ControlTests
{
    [Fact]
    public void Slider_follows_the_pointer_steps_with_keys_and_clamps()
    {
        var ui = new UIFixture();
        var slider = ui.Box<Slider>("volume", new Vector2(500, 250), new Vector2(400, 40));
        slider.AddComponent<Image>();
        var fill = RectTransform.Create("fill", slider.Transform);
        slider.FillRect = fill;
        slider.MaxValue = 10;
        slider.WholeNumbers = true;
        var changes = new List<float>();
        slider.OnValueChanged.AddListener(changes.Add);
        ui.Step();

        var input = ui.World.Input;
        // The slider spans x 300 to 700, so 120 along gives 0.3 * 10 = 3 and 360 along gives 9. A
        // point past the end is held at the maximum, 10.
        input.PointerDown(1, ui.Canvas.CanvasToScreen(new Vector2(300 + 120, 250))); // 30 % along
        ui.Step();
        input.PointerMove(1, ui.Canvas.CanvasToScreen(new Vector2(300 + 360, 250)));
        ui.Step();
        input.PointerMove(1, ui.Canvas.CanvasToScreen(new Vector2(2000, 250))); // past the end
        input.PointerUp(1, ui.Canvas.CanvasToScreen(new Vector2(2000, 250)));
        ui.Step();
        Assert.Same(slider.GameObject, ui.Events.CurrentSelected);
        ui.Press(Key.Right);
        ui.Press(Key.Left);
        ui.Press(Key.Left);
        // Right at the maximum changes nothing and so reports nothing: three key presses add only
        // two entries, 9 and 8. The fill's anchor follows as 8 / 10.
        Assert.Equal([3f, 9f, 10f, 9f, 8f], changes);
        Assert.Equal(new Vector2(0.8f, 1), fill.AnchorMax);
        Assert.Same(slider.GameObject, ui.Events.CurrentSelected); // left and right moved the value, not the selection
        // A value set this way is still clamped to the range, so -4 becomes 0, but the listener
        // isn't called and the list stays at five.
        slider.SetValueWithoutNotify(-4);
        Assert.Equal(0f, slider.Value);
        Assert.Equal(5, changes.Count);
    }

    [Fact]
    public void Toggle_flips_on_click_and_submit_and_shows_its_mark_while_on()
    {
        var ui = new UIFixture();
        var toggle = ui.Box<Toggle>("sound", new Vector2(500, 250), new Vector2(80, 80));
        toggle.AddComponent<Image>();
        var mark = RectTransform.Create("mark", toggle.Transform).GameObject.AddComponent<Image>();
        toggle.Graphic = mark;
        // Starts the toggle on without a notification, so the first entry in the list comes from
        // the tap.
        toggle.SetIsOnWithoutNotify(true);
        var changes = new List<bool>();
        toggle.OnValueChanged.AddListener(changes.Add);
        ui.Step();
        ui.Tap(new Vector2(500, 250));
        Assert.False(toggle.IsOn);
        Assert.False(mark.GameObject.ActiveSelf);
        // Enter reaches the toggle because the tap before it left it selected.
        ui.World.Input.KeyDown(Key.Enter);
        ui.Step();
        Assert.True(toggle.IsOn);
        Assert.True(mark.GameObject.ActiveSelf);
        Assert.Equal([false, true], changes);
    }
}
