/*
 * Drives the real game scene with touch, mouse, keyboard and gamepad events and checks what the
 * frog, the level state and the menus make of them. Events go into World.Input and take effect
 * when Run advances the frames, so each test feeds input, runs, then asserts. Flight tests go
 * through Prepare, which leaves the level Suspended until a first flap starts the run, and then
 * Fall, which makes sure the frog is sinking. Pausing is separate from LevelState: a paused run
 * still reads Running, with Lm.Pauzed set and the time scale at 0.
 */
using System.Numerics;
using Plimwick.Core;
using Plimwick.Engine.Hosting;
using Plimwick.Engine.Input;
using Plimwick.Engine.Storage;
using Plimwick.Engine.Timing;
using Plimwick.Interface;
using Plimwick.Tests.Run;

namespace Plimwick.Tests.Player;

public sealed class InputTests : GameSceneTest
{
    InputState Input => World.Input;

    /// <summary>Play pressed; the next input starts the run.</summary>
    void Prepare()
    {
        Lm.PreStartGame();
        Run(1);
        Assert.Equal(LevelState.Suspended, State);
    }

    /// <summary>
    /// Fallspeed is negative on the way down and above 5 just after a flap. Checking the sign here
    /// keeps the upward speed of the starting flap from satisfying a later flap check.
    /// </summary>
    void Fall(int frames)
    {
        // Let the frog drop a little so a glide has a fall to turn.
        Run(frames);
        Assert.True(Game.Player.Fallspeed < 0);
    }

    /// <summary>
    /// The divider is half the width, 1080 / 2 = 540, and that pixel belongs to the flap side: 539
    /// glides, 540 flaps.
    /// </summary>
    [Theory]
    [InlineData(539f, true)]
    [InlineData(540f, false)]
    public void On_a_1080_pixel_screen_the_divider_is_at_540(float x, bool glides)
    {
        Input.ScreenSize = new Vector2(1080, 1920);
        Prepare();
        // Down and up arrive within one frame, and the tap must still count as the flap that
        // starts the run.
        Input.PointerDown(1, new Vector2(900, 500));
        Input.PointerUp(1, new Vector2(900, 500));
        Run(1);
        Assert.Equal(LevelState.Running, State);
        Fall(30);
        Input.PointerDown(2, new Vector2(x, 500));
        Run(1);
        Assert.Equal(glides, Game.Player.Diving);
        Assert.Equal(!glides, Game.Player.Fallspeed > 5);
    }

    [Fact]
    public void A_glide_held_with_one_finger_is_ended_by_a_flap_with_the_other()
    {
        Prepare();
        Input.PointerDown(1, new Vector2(1000, 300));
        Input.PointerUp(1, new Vector2(1000, 300));
        Run(1);
        Fall(30);
        Input.PointerDown(1, new Vector2(100, 300));
        Run(1);
        Assert.True(Game.Player.Diving);
        // Finger 1 is still down on the left here, so the flap has to win over a glide that is
        // being held.
        Input.PointerDown(2, new Vector2(1000, 300));
        Run(1);
        Assert.False(Game.Player.Diving);
        Assert.True(Game.Player.Fallspeed > 5);
        // Lifting the older finger afterwards must not bring the glide back.
        Input.PointerUp(1, new Vector2(100, 300));
        Run(1);
        Assert.False(Game.Player.Diving);
    }

    [Fact]
    public void The_mouse_glides_while_the_left_half_is_held_and_flaps_on_the_right()
    {
        Prepare();
        // Button events carry no position, so the pointer has to be moved to the wanted half
        // before each press.
        Input.MouseMove(new Vector2(1000, 300));
        Input.MouseDown(MouseButton.Left);
        Input.MouseUp(MouseButton.Left);
        Run(1);
        Assert.Equal(LevelState.Running, State);
        Fall(30);
        Input.MouseMove(new Vector2(200, 300));
        Input.MouseDown(MouseButton.Left);
        Run(1);
        Assert.True(Game.Player.Diving);
        // Both halves at once: the right button on the right half is a second finger.
        Input.MouseMove(new Vector2(1100, 300));
        Input.MouseDown(MouseButton.Right);
        Run(1);
        Assert.False(Game.Player.Diving);
        Assert.True(Game.Player.Fallspeed > 5);
        Input.MouseUp(MouseButton.Right);
        Input.MouseUp(MouseButton.Left);
        Run(1);
        Assert.Equal(LevelState.Running, State);
    }

    [Fact]
    public void With_no_stored_preference_the_keys_fly_the_frog()
    {
        // Guards the premise: with a stored value the test would no longer exercise the default.
        Assert.False(Preferences.HasKey(Settings.inputKey));
        Prepare();
        Input.KeyDown(Key.Space);
        Run(1);
        Input.KeyUp(Key.Space);
        Assert.Equal(LevelState.Running, State);
        Fall(30);
        Input.KeyDown(Key.Enter);
        Run(1);
        Assert.True(Game.Player.Diving);
        Input.KeyUp(Key.Enter);
        Run(1);
        Assert.False(Game.Player.Diving);
    }

    [Fact]
    public void A_stored_0_switches_the_keys_off()
    {
        Preferences.SetInt(Settings.inputKey, 0);
        // The scene is already up when the 0 is stored, so the settings are applied again before
        // the run is prepared.
        Lm.settings!.ApplyStoredSettings();
        Prepare();
        Input.KeyDown(Key.Space);
        Run(2);
        Assert.Equal(LevelState.Suspended, State);
    }

    /// <summary>
    /// One button does two jobs: South presses Play on the start screen, then flaps once the level
    /// is Suspended. A frame runs between each press and its release.
    /// </summary>
    [Fact]
    public void A_gamepad_alone_plays_and_the_start_button_pauses_a_run()
    {
        Run(2);
        // On the start screen the selected button is Play: the submit button presses it.
        Input.ButtonDown(GamepadButton.South);
        Run(1);
        Input.ButtonUp(GamepadButton.South);
        Run(1);
        Assert.Equal(LevelState.Suspended, State);
        Input.ButtonDown(GamepadButton.South);
        Run(1);
        Input.ButtonUp(GamepadButton.South);
        Assert.Equal(LevelState.Running, State);
        Input.ButtonDown(GamepadButton.Start);
        Run(1);
        Input.ButtonUp(GamepadButton.Start);
        Run(1);
        // Frames keep running at time scale 0, which is how the second press of start can still be
        // read.
        Assert.Equal(0, Time.TimeScale);
        Input.ButtonDown(GamepadButton.Start);
        Run(1);
        Input.ButtonUp(GamepadButton.Start);
        Assert.True(RunUntilResumed() > 0);
        Assert.Equal(1, Time.TimeScale);
    }

    [Fact]
    public void The_start_button_presses_play_on_the_start_screen_without_turning_the_flight_keys_on()
    {
        Run(2);
        Press(GamepadButton.Start);
        Assert.Equal(LevelState.Suspended, State);
        // The flight map stays off while the menus have the input: start again waits for a flap.
        Press(GamepadButton.Start);
        Assert.Equal(LevelState.Suspended, State);
        Game.Player.Flap();
        Run(1);
        Assert.Equal(LevelState.Running, State);
        // On the pause screen start only resumes, whatever button is selected there.
        Press(GamepadButton.Start);
        Assert.True(Lm.Pauzed);
        // Moves the selection from Resume to Home. If start acted as a submit button, the next
        // press would leave the run instead of resuming it.
        Input.KeyDown(Key.Left);
        Run(1);
        Input.KeyUp(Key.Left);
        Assert.Same(Game.Interface.PauseHome.GameObject, Game.Interface.Events.CurrentSelected);
        Press(GamepadButton.Start);
        Assert.True(RunUntilResumed() > 0);
        Assert.Equal(LevelState.Running, State);
    }

    /// <summary>
    /// Gives both the press and the release a frame of their own, so two calls in a row are two
    /// separate presses.
    /// </summary>
    void Press(GamepadButton button)
    {
        Input.ButtonDown(button);
        Run(1);
        Input.ButtonUp(button);
        Run(1);
    }

    [Fact]
    public void The_back_key_at_game_over_skips_the_end_sequence_then_goes_home()
    {
        Prepare();
        // A single flap and no further input: the frog comes down by itself and the run ends.
        Game.Player.Flap();
        Assert.True(RunUntil(LevelState.GameOver));
        Input.KeyDown(Key.Escape);
        Run(1);
        Input.KeyUp(Key.Escape);
        Run(1);
        // The first Escape is used up by the end sequence, so the level must still be at GameOver;
        // the second one leaves for the start screen.
        Assert.Equal(LevelState.GameOver, State);
        Assert.False(Game.UI.UIanimator!.endSequenceRunning);
        Input.KeyDown(Key.Escape);
        Run(1);
        Assert.Equal(LevelState.StartScreen, State);
    }

    [Fact]
    public void Control_Q_saves_and_quits_but_Q_alone_does_nothing()
    {
        // Q goes first, by itself, so a shortcut that ignores Control would be caught before the
        // real one is tried.
        Input.KeyDown(Key.Q);
        Run(1);
        Input.KeyUp(Key.Q);
        Run(1);
        Assert.False(World.Application.QuitRequested);
        Input.KeyDown(Key.LeftControl);
        Input.KeyDown(Key.Q);
        Run(1);
        Assert.True(World.Application.QuitRequested);
        // Matches by the start of the name only, so the extension of the saved record does not
        // matter.
        Assert.Contains(Directory.GetFiles(Folders.Data), f => Path.GetFileName(f).StartsWith("skimboProgress", StringComparison.Ordinal));
    }

    /// <summary>
    /// Control goes down before Q and comes up after it, so it is held for the whole Q press.
    /// </summary>
    void ControlQ()
    {
        Input.KeyDown(Key.LeftControl);
        PressKey(Key.Q);
        Input.KeyUp(Key.LeftControl);
        Run(1);
    }

    // Yes by Enter, or a second Ctrl+Q while the question shows.
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Control_Q_in_a_run_pauses_it_and_asks_Escape_goes_back_to_the_pause_and_yes_quits(bool secondControlQ)
    {
        StartRun();
        Run(20);
        ControlQ();
        Assert.False(World.Application.QuitRequested);
        Assert.True(Lm.Pauzed);
        Assert.Equal(LevelState.Running, State);
        Assert.NotNull(Game.UI.MessageWindow);
        Assert.Equal(Services.LocalizationStreaming.GetValue(Services.TextKeys.Menu.QuitRun), Game.UI.displayMessageText!.Text);
        Assert.False(Game.UI.UIelements.pausePanel!.ActiveSelf); // not half behind the question

        // No: the run stays paused on its pause screen, where Escape resumes it as always.
        PressKey(Key.Escape);
        Assert.Null(Game.UI.MessageWindow);
        Assert.False(World.Application.QuitRequested);
        Assert.True(Lm.Pauzed);
        Assert.True(Game.UI.UIelements.pauseCanvas.IsActive);
        Assert.True(Game.UI.UIelements.pausePanel!.ActiveSelf);
        Assert.Same(Game.Interface.Resume.GameObject, Game.Interface.Events.CurrentSelected);

        ControlQ();
        Assert.NotNull(Game.UI.MessageWindow);
        // Enter answers the question through its selected button, while a second Ctrl+Q counts as
        // a yes by itself.
        if (secondControlQ) ControlQ();
        else PressKey(Key.Enter);
        Assert.True(World.Application.QuitRequested);
    }
}
