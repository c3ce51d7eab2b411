/*
 * Checks the raw input state of a world: keys, gamepad buttons and pointer slots. Injected events
 * are queued and take effect in the next world.Step, after which the state tells what is down and
 * what was pressed or released in that frame. The following step clears those pressed and released
 * marks. The last tests cover the names by which keys and buttons are written.
 */
using System.Numerics;
using Plimwick.Engine.Input;
using Plimwick.Engine.Scene;

namespace Plimwick.Engine.Tests.Input;

public class InputStateTests
{
    [Fact]
    public void Injected_key_is_pressed_for_exactly_one_frame_and_down_until_released()
    {
        var world = new World();
        var input = world.Input;
        input.KeyDown(Key.Space);
        Assert.False(input.IsKeyDown(Key.Space)); // queued until the next frame
        world.Step(1 / 60f);
        Assert.True(input.IsKeyDown(Key.Space));
        Assert.True(input.WasKeyPressed(Key.Space));
        world.Step(1 / 60f);
        Assert.True(input.IsKeyDown(Key.Space));
        Assert.False(input.WasKeyPressed(Key.Space));
        input.KeyUp(Key.Space);
        world.Step(1 / 60f);
        Assert.False(input.IsKeyDown(Key.Space));
        Assert.True(input.WasKeyReleased(Key.Space));
        world.Step(1 / 60f);
        Assert.False(input.WasKeyReleased(Key.Space));
    }

    [Fact]
    public void Press_and_release_in_one_frame_reports_both_and_leaves_it_up()
    {
        var world = new World();
        var input = world.Input;
        input.ButtonDown(GamepadButton.South, 1);
        input.ButtonUp(GamepadButton.South, 1);
        world.Step(1 / 60f);
        Assert.True(input.WasButtonPressed(GamepadButton.South));
        // A query without a pad number must see the press made on pad 1, while one for pad 0 must
        // not.
        Assert.True(input.WasButtonPressed(GamepadButton.South, 1));
        Assert.False(input.WasButtonPressed(GamepadButton.South, 0));
        Assert.True(input.WasButtonReleased(GamepadButton.South));
        // The button ends the frame up, yet both marks above are set, so a tap shorter than a
        // frame is not lost.
        Assert.False(input.IsButtonDown(GamepadButton.South));
    }

    [Fact]
    public void Fingers_keep_their_slots_while_others_lift()
    {
        var world = new World();
        var input = world.Input;
        // The numbers 7 and 9 are pointer ids. Slots count from 0 in the order of landing, so id 9
        // gets slot 1.
        input.PointerDown(7, new Vector2(100, 10));
        input.PointerDown(9, new Vector2(900, 10));
        world.Step(1 / 60f);
        Assert.True(input.TryGetSlot(1, out var second));
        Assert.Equal(9, second.Id);
        input.PointerUp(7, new Vector2(120, 10));
        world.Step(1 / 60f);
        // A lifted finger keeps its slot for the frame of its release, so its last position can
        // still be read; one step later the slot is empty.
        Assert.True(input.TryGetSlot(0, out var lifted));
        Assert.True(lifted.ReleasedThisFrame);
        Assert.Equal(new Vector2(120, 10), lifted.Position);
        world.Step(1 / 60f);
        Assert.False(input.TryGetSlot(0, out _));
        input.PointerDown(11, new Vector2(50, 50)); // takes the free first slot again
        world.Step(1 / 60f);
        Assert.True(input.TryGetSlot(0, out var again));
        Assert.Equal(11, again.Id);
        // Id 9 is still down, so it must not have slid into slot 0 while that was free.
        Assert.True(input.TryGetSlot(1, out second));
        Assert.Equal(9, second.Id);
    }

    /// <summary>
    /// Enter and return are two names for one key, q parses in either case, and a digit is written
    /// bare.
    /// </summary>
    [Theory]
    [InlineData("space", Key.Space)]
    [InlineData("enter", Key.Enter)]
    [InlineData("return", Key.Enter)]
    [InlineData("f11", Key.F11)]
    [InlineData("q", Key.Q)]
    [InlineData("Q", Key.Q)]
    [InlineData("left_control", Key.LeftControl)]
    [InlineData("escape", Key.Escape)]
    [InlineData("7", Key.Digit7)]
    public void Key_names_parse(string name, Key expected)
    {
        Assert.True(InputNames.TryParseKey(name, out var key));
        Assert.Equal(expected, key);
    }

    [Theory]
    [InlineData("south", GamepadButton.South)]
    [InlineData("west", GamepadButton.West)]
    [InlineData("start", GamepadButton.Start)]
    [InlineData("select", GamepadButton.Select)]
    [InlineData("left_shoulder", GamepadButton.LeftShoulder)]
    [InlineData("dpad_up", GamepadButton.DpadUp)]
    public void Button_names_parse_and_round_trip(string name, GamepadButton expected)
    {
        Assert.True(InputNames.TryParseButton(name, out var button));
        Assert.Equal(expected, button);
        // The name must come back unchanged, so these rows can hold only the spelling that NameOf
        // gives, not an alias.
        Assert.Equal(name, InputNames.NameOf(button));
    }

    /// <summary>
    /// The name digit7 is how the enum member is spelled, not how the key is written, so names
    /// cannot simply be passed to an enum parser.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("spacebar")]
    [InlineData("none")]
    [InlineData("digit7")]
    public void Unknown_key_names_are_refused(string name) => Assert.False(InputNames.TryParseKey(name, out _));
}
