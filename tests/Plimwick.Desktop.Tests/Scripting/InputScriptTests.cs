/*
 * Checks the text scripts that stand in for a player's input. InputScript.TryParse turns lines
 * into timed events, and ScriptPlayer feeds them into a World's input as simulated time passes.
 * The first two tests cover the parser alone, with a well-formed script and with malformed lines
 * matched to their messages. The last runs parser and player together, calling BeforeStep ahead of
 * each World.Step so that an event due now is seen in that same frame.
 */
using Plimwick.Desktop.Scripting;
using Plimwick.Engine.Input;
using Plimwick.Engine.Scene;

namespace Plimwick.Desktop.Tests.Scripting;

public class InputScriptTests
{
    [Fact]
    public void A_script_parses_into_events_in_time_order()
    {
        // The lines are deliberately out of time order and mixed with a comment, a blank line, a
        // trailing comment and differing case ("Space", "space").
        var lines = new[]
        {
            "# warm-up",
            "",
            "2.5 quit",
            "0.5 tap 0.75 0.5   # flap",
            "1 hold 0.25 0.5 0.4",
            "1 key Space down",
            "1.2 key space up",
            "0 button south down",
            "1.5 screenshot shots/mid.png",
        };
        // The parser's error doubles as the assertion message, so a failed parse shows its reason.
        Assert.True(InputScript.TryParse("s.txt", lines, out var events, out string error), error);
        Assert.Equal(new[] { 0, 0.5, 1, 1, 1.2, 1.5, 2.5 }, events.Select(e => e.Time));
        Assert.Equal(ScriptAction.ButtonDown, events[0].Action);
        Assert.Equal(GamepadButton.South, events[0].Button);
        Assert.Equal((ScriptAction.Tap, 0.75f, 0.5f, 4), (events[1].Action, events[1].X, events[1].Y, events[1].Line));
        Assert.Equal((ScriptAction.Hold, 0.4), (events[2].Action, events[2].Duration));
        Assert.Equal((ScriptAction.KeyDown, Key.Space), (events[3].Action, events[3].Key)); // file order kept at equal times
        Assert.Equal("shots/mid.png", events[5].File);
        Assert.Equal(ScriptAction.Quit, events[6].Action);
    }

    [Theory]
    [InlineData("soon tap 0.5 0.5", "'soon' is not a time")]
    [InlineData("-1 quit", "'-1' is not a time")]
    [InlineData("1", "an event is missing")]
    [InlineData("1 jump", "'jump' is not an event")]
    [InlineData("1 tap 0.5", "tap needs X Y")]
    [InlineData("1 tap 1.5 0.5", "X '1.5' is not a fraction")]
    [InlineData("1 tap 0.5 y", "Y 'y' is not a fraction")]
    [InlineData("1 hold 0.5 0.5 0", "duration '0' is not a positive")]
    [InlineData("1 key nosuchkey down", "'nosuchkey' is not a key name")]
    [InlineData("1 key space sideways", "'sideways' is neither down nor up")]
    [InlineData("1 button trigger down", "'trigger' is not a gamepad button name")]
    [InlineData("1 screenshot", "screenshot needs one FILE")]
    [InlineData("1 quit now", "quit takes nothing")]
    public void A_malformed_line_is_named_with_its_number(string bad, string expected)
    {
        Assert.False(InputScript.TryParse("run.txt", new[] { "0 tap 0.5 0.5", "# fine so far", bad }, out _, out string error));
        Assert.StartsWith("run.txt line 3: ", error, StringComparison.Ordinal);
        Assert.Contains(expected, error, StringComparison.Ordinal);
    }

    [Fact]
    public void The_player_taps_holds_and_quits_on_simulated_time_even_when_paused()
    {
        Assert.True(InputScript.TryParse("s", new[] { "0.05 tap 0.5 0.25", "0.1 hold 0.1 0.9 0.1", "0.1 key escape down", "0.3 quit" }, out var events, out _));
        var world = new World();
        // Scripts give positions as fractions of this size: 0.5 0.25 becomes pixel 500 100, and
        // 0.1 0.9 becomes 100 360.
        world.Input.ScreenSize = new(1000, 400);
        bool quit = false;
        var player = new ScriptPlayer(world, events, screenshot: null, quit: () => quit = true);
        var seen = new List<string>();
        world.Time.TimeScale = 0; // a paused game still gets its input
        // Quit is due at 0.3 s, about 18 steps in; the limit of 30 frames only keeps a player that
        // never quits from looping forever.
        for (int frame = 0; frame < 30 && !quit; frame++)
        {
            player.BeforeStep();
            world.Step(1 / 60f, 1 / 60f);
            for (int i = 0; i < world.Input.PointerCount; i++)
            {
                var p = world.Input.GetPointer(i);
                if (p.PressedThisFrame) seen.Add($"{frame} down {p.Position.X} {p.Position.Y}");
                if (p.ReleasedThisFrame) seen.Add($"{frame} up {p.Position.X} {p.Position.Y}");
            }
            if (world.Input.WasKeyPressed(Key.Escape)) seen.Add($"{frame} escape");
        }
        Assert.True(quit);
        Assert.True(player.Finished);
        // 0.05 s is reached after 3 steps of 1/60 s; the tap lifts one frame later; the hold 0.1 s after it began.
        Assert.Equal(new[] { "3 down 500 100", "4 up 500 100", "6 down 100 360", "6 escape", "12 up 100 360" }, seen);
    }
}
