/*
 * Drives the title screen inside a game scene built with the title on, feeding raw input to the
 * world and stepping frames with Run. Each check looks at three things together: the run control's
 * flag, what the interface shows, and the level state, so a title that is hidden but still holding
 * the game, or the reverse, fails. The first class follows the title until a press removes it and
 * a second press moves the game on. The second class writes the skip preference before the scene
 * is built and expects the first press to do what the second did there.
 */
using Plimwick.Core;
using Plimwick.Engine.Input;
using Plimwick.Engine.Storage;
using Plimwick.Interface;
using Plimwick.Tests.Run;

namespace Plimwick.Tests.Screens;

/// <summary>The title a player's launch opens behind: what takes it away, and that the press doing so does nothing else.</summary>
public sealed class TitleTests() : GameSceneTest(showTitle: true)
{
    InputState Input => World.Input;
    UIManager UI => Game.UI;
    IRunControl RunControl => Lm;

    public static TheoryData<string> Presses => new() { "space", "enter", "escape", "a", "south", "start", "east", "left click", "right click", "touch" };

    /// <summary>
    /// Turns a name from Presses into one complete press and release on the right device. The
    /// default cases parse the name as an enum value without regard to case, so "escape" becomes
    /// Key.Escape; a new name must match a Key unless it gets its own case.
    /// </summary>
    void Press(string press)
    {
        var onPlay = Game.Interface.Canvas.CanvasToScreen(Game.Interface.Play.Rect.WorldCenter);
        switch (press)
        {
            case "left click" or "right click":
                var button = press == "left click" ? MouseButton.Left : MouseButton.Right;
                // Right where Play will be: the click must not reach it.
                Input.MouseMove(onPlay);
                // A frame runs between down and up, and another after up, so the game sees both
                // halves of the click.
                Input.MouseDown(button);
                Run(1);
                Input.MouseUp(button);
                Run(1);
                break;
            case "touch":
                Input.PointerDown(1, onPlay);
                Run(1);
                Input.PointerUp(1, onPlay);
                Run(1);
                break;
            case "south" or "start" or "east":
                PressButton(Enum.Parse<GamepadButton>(press, ignoreCase: true));
                break;
            default:
                PressKey(Enum.Parse<Key>(press, ignoreCase: true));
                break;
        }
    }

    void AssertTitleShowing()
    {
        Assert.True(RunControl.TitleShowing);
        Assert.True(Game.Interface.Title!.GameObject.ActiveInHierarchy);
        Assert.False(UI.IsOpen(ScreenId.MainMenu));
        Assert.False(UI.UIElements.topBar!.GameObject.ActiveSelf);
        Assert.Equal(LevelState.StartScreen, State);
    }

    [Theory]
    [MemberData(nameof(Presses))]
    public void One_press_of_anything_takes_the_title_away_and_only_the_next_presses_play(string press)
    {
        Run(30);
        AssertTitleShowing();

        Press(press);
        Assert.False(RunControl.TitleShowing);
        Assert.True(UI.IsOpen(ScreenId.MainMenu));
        Assert.True(UI.UIElements.topBar!.GameObject.ActiveSelf);
        Assert.Equal(Game.Interface.Play.GameObject, Game.Interface.Events.CurrentSelected);
        // Half a second more would expose a press that was kept and handed to the start screen
        // late.
        Run(30);
        Assert.Equal(LevelState.StartScreen, State);
        Assert.True(UI.IsOpen(ScreenId.MainMenu));

        // The title is gone for good: the next press is the start screen's.
        PressKey(Key.Space);
        Assert.Equal(LevelState.Suspended, State);
    }

    [Theory]
    [InlineData(Key.LeftShift)]
    [InlineData(Key.F11)]
    [InlineData(Key.LeftAlt, Key.Enter)]
    [InlineData(Key.LeftControl, Key.S)]
    public void Window_keys_and_shortcuts_leave_the_title_where_it_is(params Key[] chord)
    {
        Run(30);
        // Keys go down one frame apart and stay held, so Alt is already down when Enter arrives
        // and the pair is seen as a chord.
        foreach (var key in chord)
        {
            Input.KeyDown(key);
            Run(1);
        }
        foreach (var key in chord) Input.KeyUp(key);
        Run(2);
        AssertTitleShowing();
    }

    [Fact]
    public void The_invitation_waits_three_seconds_then_fades_in_over_one()
    {
        var tap = Game.Interface.Title!.tapText!;
        Assert.False(string.IsNullOrEmpty(tap.Text));
        // At 60 frames a second, 170 frames are 2.83 s, just short of the wait. The next 30 reach
        // 3.33 s, inside the fade, and 60 more reach 4.33 s, past its end at 4 s.
        Run(170);
        Assert.Equal(0, tap.Color.A);
        Run(30);
        Assert.InRange(tap.Color.A, 0.05f, 0.95f);
        Run(60);
        Assert.Equal(1, tap.Color.A, 3);
        AssertTitleShowing();
    }
}

/// <summary>A player who chose to skip the title lands on the start screen at once.</summary>
public sealed class SkippedTitleTests() : GameSceneTest(showTitle: true, beforeBuild: () => Preferences.SetInt(Settings.skipTitleKey, 1))
{
    [Fact]
    public void The_start_screen_opens_without_the_title_and_takes_the_first_press()
    {
        Assert.False(((IRunControl)Lm).TitleShowing);
        Assert.False(Game.Interface.Title!.GameObject.ActiveInHierarchy);
        Assert.True(Game.UI.IsOpen(ScreenId.MainMenu));
        Assert.True(Game.UI.UIElements.topBar!.GameObject.ActiveSelf);
        // One press reaches Suspended here, where a showing title would have used it up.
        PressKey(Key.Space);
        Assert.Equal(LevelState.Suspended, State);
    }
}
