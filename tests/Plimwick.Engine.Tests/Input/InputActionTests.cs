/*
 * Exercises input actions from end to end: they are loaded from JSON or built in code, bound to
 * control paths, enabled, and driven by events injected through world.Input. Injected events wait
 * for world.Step, which applies them in order and raises Started, Performed and Canceled on the
 * actions concerned. Recorder turns those events into strings, so a test can check both which ones
 * came and in what order. The last tests hand bad definitions and a range of control paths to the
 * parsers.
 */
using System.Numerics;
using Plimwick.Engine.Input;
using Plimwick.Engine.Scene;

namespace Plimwick.Engine.Tests.Input;

public class InputActionTests
{
    /// <summary>
    /// Flap and Glide each have a keyboard and a gamepad binding, so a test can begin an action on
    /// one device and hold it with the other.
    /// </summary>
    const string Controls = """
        {
          "name": "InputActions",
          "maps": [{
            "name": "SkimboControls", "id": "6c1c0c2e",
            "actions": [
              { "name": "Flap", "type": "Button", "id": "a1", "expectedControlType": "Button", "processors": "", "interactions": "" },
              { "name": "Glide", "type": "Button", "id": "a2", "expectedControlType": "Button", "processors": "", "interactions": "" },
              { "name": "StartPauze", "type": "Button", "id": "a3", "expectedControlType": "Button", "processors": "", "interactions": "" }
            ],
            "bindings": [
              { "name": "", "id": "b1", "path": "<Keyboard>/space", "interactions": "", "processors": "", "groups": "", "action": "Flap", "isComposite": false, "isPartOfComposite": false },
              { "name": "", "id": "b2", "path": "<Gamepad>/buttonSouth", "interactions": "", "processors": "", "groups": "", "action": "Flap", "isComposite": false, "isPartOfComposite": false },
              { "name": "", "id": "b3", "path": "<Keyboard>/enter", "interactions": "", "processors": "", "groups": "", "action": "Glide", "isComposite": false, "isPartOfComposite": false },
              { "name": "", "id": "b4", "path": "<Gamepad>/buttonWest", "interactions": "", "processors": "", "groups": "", "action": "Glide", "isComposite": false, "isPartOfComposite": false },
              { "name": "", "id": "b5", "path": "<Gamepad>/start", "interactions": "", "processors": "", "groups": "", "action": "StartPauze", "isComposite": false, "isPartOfComposite": false }
            ]
          }],
          "controlSchemes": []
        }
        """;

    sealed class Recorder
    {
        public readonly List<string> Events = new();
        /// <summary>
        /// Subscribes at once and stays subscribed, so it also hears what is raised before Enable
        /// or by Disable itself.
        /// </summary>
        public Recorder(InputAction action)
        {
            action.Started += a => Events.Add("started " + a.Name);
            action.Performed += a => Events.Add("performed " + a.Name);
            action.Canceled += a => Events.Add("canceled " + a.Name);
        }
    }

    [Fact]
    public void Game_controls_load_and_respond_to_their_keys_and_buttons()
    {
        var world = new World();
        using var asset = InputActionAsset.FromJson(Controls);
        var map = asset.FindMap("SkimboControls")!;
        Assert.Equal(["Flap", "Glide", "StartPauze"], map.Actions.Select(a => a.Name));
        var flap = new Recorder(map["Flap"]);
        var glide = new Recorder(map["Glide"]);
        // The path form is the map's name, a slash and the action's name; it must reach the same
        // kind of action as the map's indexer does.
        var pause = new Recorder(asset.FindAction("SkimboControls/StartPauze")!);
        asset.Enable();

        world.Input.KeyDown(Key.Space);
        world.Input.ButtonDown(GamepadButton.West);
        // The binding names no particular gamepad, so a press on pad 2 has to count.
        world.Input.ButtonDown(GamepadButton.Start, 2);
        world.Step(1 / 60f);
        Assert.True(map["Flap"].WasPressedThisFrame);
        world.Input.ButtonDown(GamepadButton.South); // second control of a held action: no new start
        // South goes down before Space comes up in the queue, so at least one control holds Flap
        // throughout and no cancel may come until South is released.
        world.Input.KeyUp(Key.Space);
        world.Input.ButtonUp(GamepadButton.West);
        world.Step(1 / 60f);
        Assert.False(map["Flap"].WasPressedThisFrame);
        Assert.True(map["Flap"].IsPressed);
        world.Input.ButtonUp(GamepadButton.South);
        world.Step(1 / 60f);

        Assert.Equal(["started Flap", "performed Flap", "canceled Flap"], flap.Events);
        Assert.Equal(["started Glide", "performed Glide", "canceled Glide"], glide.Events);
        // Start is never released, so this action has no cancel yet.
        Assert.Equal(["started StartPauze", "performed StartPauze"], pause.Events);
    }

    [Fact]
    public void Disabled_actions_are_silent_and_a_key_held_at_enable_must_be_released_first()
    {
        var world = new World();
        var action = new InputAction("Flap", InputActionType.Button, "<Keyboard>/space");
        var rec = new Recorder(action);
        world.Input.KeyDown(Key.Space);
        world.Step(1 / 60f);
        // Space is already down when the action is enabled. The action ignores that hold and its
        // release, and only the next fresh press starts it.
        action.Enable();
        world.Input.KeyUp(Key.Space);
        world.Step(1 / 60f);
        Assert.Empty(rec.Events);
        world.Input.KeyDown(Key.Space);
        world.Step(1 / 60f);
        Assert.Equal(["started Flap", "performed Flap"], rec.Events);
        action.Disable(); // let go of a held action: it is cancelled
        Assert.Equal("canceled Flap", rec.Events[^1]);
        world.Input.KeyUp(Key.Space);
        world.Input.KeyDown(Key.Space);
        world.Step(1 / 60f);
        // The three events are started, performed and canceled; the press made after Disable adds
        // nothing.
        Assert.Equal(3, rec.Events.Count);
    }

    [Fact]
    public void Tap_within_one_frame_starts_and_cancels_the_touch_action_reading_the_finger_position()
    {
        var world = new World();
        var touch0 = new InputAction("touch0", InputActionType.Button, "<Touchscreen>/touch0/press");
        var touch1 = new InputAction("touch1", InputActionType.Button, "<Touchscreen>/touch1/press");
        var position0 = new InputAction("touch0Position", InputActionType.Value, "<Touchscreen>/touch0/position");
        var seen = new List<string>();
        // The handlers read a second action while the events are being raised, so the position has
        // to follow each pointer event in turn. Were it updated only once per frame, each line
        // would show the final 900.
        touch0.Started += _ => seen.Add($"down0 at {position0.Value.X}");
        touch0.Canceled += _ => seen.Add($"up0 at {position0.Value.X}");
        touch1.Started += _ => seen.Add("down1");
        position0.Enable();
        touch0.Enable();
        touch1.Enable();
        // The ids 5 and 6 belong to the pointers, while touch0 and touch1 are slots filled as
        // fingers land. The finger with id 6 lands when slot 0 is free again, so touch1 stays
        // silent.
        world.Input.PointerDown(5, new Vector2(300, 40));
        world.Input.PointerUp(5, new Vector2(700, 40));
        world.Input.PointerDown(6, new Vector2(900, 40)); // first finger gone: this is touch 0 again
        world.Step(1 / 60f);
        Assert.Equal(["down0 at 300", "up0 at 700", "down0 at 900"], seen);
    }

    /// <summary>
    /// Each row is built around one mistake and the part of the message that must name it. Several
    /// rows leave out the action's type, which is no error in itself. The composite row also has an
    /// empty path, so being composite must be noticed before the path is refused.
    /// </summary>
    [Theory]
    [InlineData("{", "not valid JSON")]
    [InlineData("[]", "top level must be an object")]
    [InlineData("""{"name":"A"}""", "\"maps\" must be an array")]
    [InlineData("""{"name":"A","maps":[{"actions":[]}]}""", "a map has no \"name\"")]
    [InlineData("""{"name":"A","maps":[{"name":"M","actions":[{"name":"X","type":"Gesture"}]}]}""", "unknown action type \"Gesture\"")]
    [InlineData("""{"name":"A","maps":[{"name":"M","actions":[{"name":"X"},{"name":"X"}]}]}""", "action \"X\" appears twice")]
    [InlineData("""{"name":"A","maps":[{"name":"M","actions":[{"name":"X"}],"bindings":[{"path":"<Keyboard>/space","action":"Y"}]}]}""", "unknown action \"Y\"")]
    [InlineData("""{"name":"A","maps":[{"name":"M","actions":[{"name":"X"}],"bindings":[{"path":"<Keyboard>/spacebar","action":"X"}]}]}""", "unknown control path '<Keyboard>/spacebar'")]
    [InlineData("""{"name":"A","maps":[{"name":"M","actions":[{"name":"X"}],"bindings":[{"path":"Keyboard/space","action":"X"}]}]}""", "not of the form")]
    [InlineData("""{"name":"A","maps":[{"name":"M","actions":[{"name":"X"}],"bindings":[{"path":"","action":"X","isComposite":true}]}]}""", "composite bindings are not supported")]
    [InlineData("""{"name":"A","maps":[{"name":"M","actions":{}}]}""", "\"actions\" must be an array")]
    [InlineData("""{"name":"A","maps":[{"name":"M"},{"name":"M"}]}""", "map \"M\" appears twice")]
    public void Bad_definitions_are_refused_with_a_message_that_says_where(string json, string expected)
    {
        // Assert.Throws wants exactly this type, so even broken JSON must come out as a
        // FormatException and not as the JSON reader's own exception.
        var e = Assert.Throws<FormatException>(() => InputActionAsset.FromJson(json));
        // Only a part is compared, which leaves the message free to say more about the place.
        Assert.Contains(expected, e.Message);
    }

    /// <summary>
    /// Checks that the paths parse, not which control they lead to; when one is refused, the
    /// parser's own error becomes the failure message. Two rows go a level deeper than device and
    /// control: dpad/up and primaryTouch/press.
    /// </summary>
    [Theory]
    [InlineData("<Gamepad>/dpad/up")]
    [InlineData("<Gamepad>/leftShoulder")]
    [InlineData("<Gamepad>/select")]
    [InlineData("<Keyboard>/leftCtrl")]
    [InlineData("<Keyboard>/f11")]
    [InlineData("<Mouse>/leftButton")]
    [InlineData("<Pointer>/position")]
    [InlineData("<Touchscreen>/primaryTouch/press")]
    public void Control_paths_of_every_device_parse(string path) =>
        Assert.True(InputBinding.TryParse(path, out _, out string error), error);
}
