/*
 * Plays the game through simulated mouse and keyboard and checks what the interface does around a
 * run: game over, pausing, the count before resuming, going home, saving and the translated texts.
 * Click and Press feed input and step frames, while StartRun, RunUntil and Run from the base scene
 * bring the level to the wanted state. The tests then read the result from Game.UI, Game.Interface
 * and Lm. Steps within a test depend on their order, since each starts from the selection, pointer
 * position and level state that the one before left.
 */
using System.Numerics;
using Plimwick.Core;
using Plimwick.Engine.Input;
using Plimwick.Engine.Timing;
using Plimwick.Engine.UI;
using Plimwick.Interface;
using Plimwick.Player;
using Plimwick.Services;
using Plimwick.Tests.Run;

namespace Plimwick.Tests.Screens;

public sealed class GameInterfaceTests : GameSceneTest
{
    InputState Input => World.Input;

    Vector2 ScreenOf(Button button) => Game.Interface.Canvas.CanvasToScreen(button.Rect.WorldCenter);

    /// <summary>
    /// Press and release get a frame each, so the game sees two separate changes of the button. The
    /// pointer stays on the button afterwards, which the retry and resume tests rely on.
    /// </summary>
    void Click(Button button)
    {
        var at = ScreenOf(button);
        Input.MouseMove(at);
        Input.MouseDown(MouseButton.Left);
        Run(1);
        Input.MouseUp(MouseButton.Left);
        Run(1);
    }

    void Press(Key key)
    {
        Input.KeyDown(key);
        Run(1);
        Input.KeyUp(key);
        Run(1);
    }

    /// <summary>Lets the camera settle, then answers whether it is back where the start screen had it.</summary>
    bool CameraBackAt(Vector3 menuPose)
    {
        Run(120);
        return Vector3.Distance(menuPose, Game.Camera.Transform.LocalPosition) < 0.01f;
    }

    /// <summary>
    /// Starts a run, lets it go on to GameOver, then skips the end sequence and runs one more
    /// frame. Callers can count on an active game-over canvas with retry selected.
    /// </summary>
    void CrashToGameOver()
    {
        StartRun();
        Assert.True(RunUntil(LevelState.GameOver));
        Game.UI.UIanimator!.SkipEndSequence(false);
        Run(1);
        Assert.True(Game.UI.UIElements.gameOverCanvas.IsActive);
    }

    [Fact]
    public void A_click_on_retry_restarts_at_once_without_gliding_and_a_second_click_there_flaps()
    {
        CrashToGameOver();
        Click(Game.Interface.Retry);
        Assert.Equal(LevelState.Running, State);
        // The frames are checked one by one, because a dive set off by the same click could be
        // over before a single check at the end.
        for (int i = 0; i < 20; i++)
        {
            Run(1);
            Assert.False(Game.Player.Diving);
        }
        // The pointer still rests on retry's place: clicking there again keeps the frog flying.
        float height = Game.Player.Height;
        Input.MouseDown(MouseButton.Left);
        Run(1);
        Input.MouseUp(MouseButton.Left);
        // Ten frames give the flap time to lift the frog above the height stored before the press.
        Run(10);
        Assert.False(Game.Player.Diving);
        Assert.True(Game.Player.Height > height, $"the frog fell from {height} to {Game.Player.Height}");
    }

    [Theory]
    [InlineData(Key.Enter)]
    [InlineData(Key.Space)]
    public void Home_by_keyboard_leaves_the_game_over_screen_and_the_same_key_then_plays(Key key)
    {
        CrashToGameOver();
        // The game-over screen opens with retry selected, so one step to the left lands on home.
        Press(Key.Left);
        Assert.Same(Game.Interface.Home.GameObject, Game.Interface.Events.CurrentSelected);
        Press(key);
        Assert.Equal(LevelState.StartScreen, State);
        Assert.False(Game.UI.UIElements.gameOverCanvas.IsActive);
        Assert.True(Game.UI.Screens.Get(ScreenId.MainMenu)!.IsActive);
        // Play has to hold the selection here, or the second press of the same key would have
        // nothing to start.
        Assert.Same(Game.Interface.Play.GameObject, Game.Interface.Events.CurrentSelected);
        Press(key);
        // Play leads to Suspended, where the game waits for the first flap, and not straight to
        // Running.
        Assert.Equal(LevelState.Suspended, State);
        Assert.False(Game.UI.Screens.Get(ScreenId.MainMenu)!.IsActive);
    }

    bool PauseShown => Game.UI.UIElements.pauseCanvas.IsActive;

    [Theory]
    [InlineData(Key.Escape)]
    [InlineData(Key.P)]
    public void Escape_and_P_pause_a_run_with_the_pause_screen_and_resume_it(Key key)
    {
        StartRun();
        Press(key);
        Assert.True(Lm.Pauzed);
        Assert.Equal(0, Time.TimeScale);
        Assert.True(PauseShown);
        Assert.Same(Game.Interface.Resume.GameObject, Game.Interface.Events.CurrentSelected);
        // At a time scale of 0 the course may not creep at all, so the position after ten frames
        // is compared exactly, without a tolerance.
        float x = Lm.Pos.X;
        Run(10);
        Assert.Equal(x, Lm.Pos.X);
        // The same key does not resume at once: it closes the pause screen and begins the count,
        // and the course moves only after RunUntilResumed has stepped through that.
        Press(key);
        Assert.False(PauseShown);
        Assert.True(Lm.ResumeCountingDown);
        Assert.True(RunUntilResumed() > 0);
        Run(2);
        Assert.True(Lm.Pos.X > x);
    }

    [Fact]
    public void Resume_by_space_or_click_does_not_also_steer_and_home_leaves_the_run()
    {
        // The pose is read while the start screen is still up; once the run has begun the camera
        // no longer shows where it has to return to.
        var menuPose = Game.Camera.Transform.LocalPosition;
        StartRun();
        Run(60);
        Press(Key.Escape);
        Press(Key.Space);
        Assert.True(RunUntilResumed() > 0);
        // Space pressed resume and is also a flight key, so the fall speed is read to show that
        // the press did not reach the frog as well.
        Assert.True(Game.Player.Fallspeed < 1);

        Press(Key.Escape);
        // Resume sits in the flap half: a second click where the pointer rests keeps the frog up.
        Assert.True(ScreenOf(Game.Interface.Resume).X > Input.ScreenSize.X / 2);
        Click(Game.Interface.Resume);
        Assert.True(RunUntilResumed() > 0);
        Assert.Equal(LevelState.Running, State);
        Assert.False(Game.Player.Diving);

        Press(Key.P);
        Click(Game.Interface.PauseHome);
        Assert.Equal(LevelState.StartScreen, State);
        Assert.True(CameraBackAt(menuPose));
        // Pausing set the time scale to 0; going home has to put it back to 1, or the start screen
        // would stand still too.
        Assert.Equal(1, Time.TimeScale);
        Assert.False(PauseShown);
        Assert.True(Game.UI.Screens.Get(ScreenId.MainMenu)!.IsActive);
        Assert.Same(Game.Interface.Play.GameObject, Game.Interface.Events.CurrentSelected);
    }

    /// <summary>
    /// Three counts start from one paused spot: Escape breaks off the first, losing the focus the
    /// second, and the third runs out. The course position is stored once, at the pause, so its
    /// last comparison also shows that neither broken count moved the course.
    /// </summary>
    [Fact]
    public void Resume_counts_in_with_the_course_still_and_pause_or_focus_loss_during_the_count_go_back_to_the_pause_screen()
    {
        StartRun();
        Run(30);
        Press(Key.Escape);
        float x = Lm.Pos.X, height = Game.Player.Height;
        var count = Game.Interface.ResumeCount;
        var label = count.counterText!;

        Press(Key.Space);
        Assert.True(count.GameObject.ActiveSelf);
        Assert.Equal("3", label.Text);
        Assert.Equal(1, label.Color.A);
        // The whole count takes about 90 frames for three numbers, so with about 30 for each the
        // label reads 2 after 40.
        Run(40);
        Assert.Equal("2", label.Text);
        Assert.Equal((x, height), (Lm.Pos.X, Game.Player.Height));
        Assert.True(Lm.Pauzed);

        Press(Key.Escape);
        Assert.True(PauseShown);
        Assert.False(count.GameObject.ActiveSelf);
        // 200 frames are more than twice a full count, so a count that was merely hidden would
        // have resumed the run by now.
        Run(200);
        Assert.True(Lm.Pauzed);

        Press(Key.Enter);
        Run(20);
        World.Application.SetFocused(false);
        Assert.True(PauseShown);
        Assert.False(Lm.ResumeCountingDown);
        World.Application.SetFocused(true);

        // A second count reads from 3 again and takes about one and a half seconds.
        Press(Key.Enter);
        Assert.Equal("3", label.Text);
        // One and a half seconds are 90 frames; the range leaves room for the two that Press has
        // already run.
        Assert.InRange(RunUntilResumed(), 85, 95);
        Assert.Equal(x, Lm.Pos.X);
        Run(2);
        Assert.True(Lm.Pos.X > x);
    }

    [Theory]
    [InlineData(1280, 720)]
    [InlineData(1024, 768)]
    [InlineData(2560, 1080)]
    public void The_pause_screen_leaves_the_frog_in_sight_at_any_height(int width, int height)
    {
        SetWindow(width, height);
        StartRun();
        Run(60);
        Press(Key.Escape);
        // The panel is reached as the parent of the resume button, so moving that button into
        // another container changes what is measured here.
        var panel = Game.Interface.Resume.Transform.Parent!.GameObject.GetComponent<RectTransform>()!;
        var canvas = Game.Interface.Canvas;
        var frog = Game.Player.Transform.Position;
        // The frog is not flown to these heights: points are built from its X and Z and moved up
        // in half units, to 1.5 above the flap ceiling.
        for (float y = FlapController.floorHeight; y <= FlapController.flapCeiling + 1.5f; y += 0.5f)
        {
            // The frog's nose and tail, a body length either side of its centre.
            foreach (float dx in new[] { -0.8f, 0.8f })
            {
                var screen = Game.Camera.WorldToScreenPoint(new Vector3(frog.X + dx, y, frog.Z));
                // The panel is tested in canvas coordinates, so each world point goes to the
                // window first and from there to the canvas.
                var onCanvas = canvas.ScreenToCanvas(new Vector2(screen.X, screen.Y));
                Assert.False(panel.Contains(onCanvas), $"the pause panel covers the frog at height {y}");
            }
        }
        // And the panel itself is wholly in the window.
        Span<Vector2> corners = stackalloc Vector2[4];
        panel.GetWorldCorners(corners);
        foreach (var corner in corners)
        {
            var screen = canvas.CanvasToScreen(corner);
            Assert.InRange(screen.X, 0, width);
            Assert.InRange(screen.Y, 0, height);
        }
    }

    [Fact]
    public void Home_from_the_pause_screen_keeps_the_score_and_coins_of_the_run()
    {
        StartRun();
        for (int i = 0; i < 3; i++) Lm.AddScore(1);
        Lm.CollectCoin();
        // The run's points and the total are separate until the run is booked. Both are read
        // before leaving, because the expected total is their sum.
        int earned = Lm.LevelPoints, total = Lm.PointsTotal;
        Assert.True(earned > 0);
        string save = Directory.GetFiles(Folders.Data, "skimboProgress*")[0];
        // Comparing the file's bytes shows that going home wrote to disk and did not only change
        // the values in memory.
        byte[] before = File.ReadAllBytes(save);
        Press(Key.Escape);
        Click(Game.Interface.PauseHome);
        Assert.Equal(LevelState.StartScreen, State);
        Assert.Equal(total + earned, Lm.PointsTotal);
        Assert.Equal(3, Lm.HighScore);
        Assert.Equal(1, Lm.statTracker!.GetStatsForStage(0).roundsPlayed);
        Assert.NotEqual(before, File.ReadAllBytes(save));
        // The start screen shows the new total and best at once.
        Assert.Equal("3" + UIManager.flagNormal, Game.UI.UIElements.scoreLabel!.Text);

        // The next run starts from nothing.
        StartRun();
        Assert.Equal(0, Lm.LevelPoints);
        Assert.Equal(0, Lm.LevelScore);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Closing_the_game_in_a_run_keeps_its_score_and_coins(bool paused)
    {
        StartRun();
        for (int i = 0; i < 3; i++) Lm.AddScore(1);
        Lm.CollectCoin();
        int earned = Lm.LevelPoints, total = Lm.PointsTotal;
        string save = Directory.GetFiles(Folders.Data, "skimboProgress*")[0];
        byte[] before = File.ReadAllBytes(save);
        if (paused) Press(Key.Escape);
        // Quit comes straight from the run or the pause, and no frame follows it, so booking and
        // saving must be finished when the call returns.
        World.Quit();
        Assert.Equal(total + earned, Lm.PointsTotal);
        Assert.Equal(3, Lm.HighScore);
        Assert.Equal(1, Lm.statTracker!.GetStatsForStage(0).roundsPlayed);
        Assert.NotEqual(before, File.ReadAllBytes(save));
    }

    [Fact]
    public void The_flap_to_start_panel_waits_for_the_frog_to_leave_its_spot_then_fades_in_each_time()
    {
        var tap = Game.Interface.TapIndicator;
        var group = tap.GetComponent<CanvasGroup>()!;
        // The second attempt shows that the fade starts from 0 again and does not keep the alpha
        // of 1 left by the first.
        for (int attempt = 0; attempt < 2; attempt++)
        {
            var standing = Game.Player.Transform.Position;
            Lm.PreStartGame();
            Run(1);
            Assert.True(tap.ActiveSelf);
            Assert.Equal(0, group.Alpha);
            // Counted from the start, alpha is still 0 at frame 21, partly in at frame 31 and full
            // at frame 51, so the fade begins between the first two.
            Run(20);
            Assert.Equal(0, group.Alpha);
            Run(10);
            Assert.InRange(group.Alpha, 0.01f, 0.99f);
            Assert.True(Vector3.Distance(standing, Game.Player.Transform.Position) > 0.5f);
            Run(20);
            Assert.Equal(1, group.Alpha);
            Press(Key.Escape);
            Assert.False(tap.ActiveSelf);
        }
    }

    [Fact]
    public void Escape_before_the_first_flap_goes_back_to_the_start_screen()
    {
        var menuPose = Game.Camera.Transform.LocalPosition;
        Lm.PreStartGame();
        Run(1);
        Assert.Equal(LevelState.Suspended, State);
        Press(Key.Escape);
        Assert.Equal(LevelState.StartScreen, State);
        Assert.False(Game.Interface.TapIndicator.ActiveSelf);
        Assert.True(Game.UI.Screens.Get(ScreenId.MainMenu)!.IsActive);
        Assert.True(CameraBackAt(menuPose));
        // Pressing Space shows that the start screen can be used again and is not merely visible:
        // Play takes the key and leads back to Suspended.
        Press(Key.Space);
        Assert.Equal(LevelState.Suspended, State);
    }

    [Fact]
    public void A_run_pauses_when_the_window_loses_the_focus_and_stays_paused_when_it_returns()
    {
        StartRun();
        World.Application.SetFocused(false);
        Assert.True(Lm.Pauzed);
        Assert.True(PauseShown);
        // Getting the focus back must not start the count; the run stays paused until the player
        // resumes it.
        World.Application.SetFocused(true);
        Assert.True(Lm.Pauzed);
    }

    [Fact]
    public void Only_the_selected_button_is_ringed_and_lifted()
    {
        CrashToGameOver();
        var retry = Game.Interface.Retry;
        var home = Game.Interface.Home;
        Assert.True(retry.GetComponent<SelectionMark>()!.ring!.Color.A > 0.9f);
        Assert.Equal(0, home.GetComponent<SelectionMark>()!.ring!.Color.A);
        Assert.True(retry.Transform.LocalScale.X > 1.05f);
        // Ring and size both have to change over within the two frames that Press runs: retry goes
        // back to a scale of exactly 1.
        Press(Key.Left);
        Assert.Equal(0, retry.GetComponent<SelectionMark>()!.ring!.Color.A);
        Assert.True(home.GetComponent<SelectionMark>()!.ring!.Color.A > 0.9f);
        Assert.Equal(1, retry.Transform.LocalScale.X);

        // A click on empty space clears the ring; an arrow key brings the selection back.
        Input.MouseMove(new Vector2(20, 20));
        Input.MouseDown(MouseButton.Left);
        Run(1);
        Input.MouseUp(MouseButton.Left);
        Run(1);
        Assert.Null(Game.Interface.Events.CurrentSelected);
        Assert.Equal(0, home.GetComponent<SelectionMark>()!.ring!.Color.A);
        // With nothing selected the arrow has no button to start from, so the screen has to supply
        // one, which is retry.
        Press(Key.Right);
        Assert.Same(retry.GameObject, Game.Interface.Events.CurrentSelected);
    }

    /// <summary>
    /// Found by the child name "BestText", so renaming that object breaks the tests that read this
    /// caption.
    /// </summary>
    Label BestCaption => Game.UI.UIElements.highScoreBox!.Transform.Find("BestText")!.GameObject.GetComponent<Label>()!;

    [Fact]
    public void The_high_score_is_named_on_the_start_screen_shown_beside_the_score_in_a_run_and_a_new_one_is_told()
    {
        Assert.Equal("Best", BestCaption.Text);
        Assert.True(Game.UI.UIElements.highScoreBox!.ActiveInHierarchy);
        StartRun();
        Assert.False(Game.UI.UIElements.highScoreBox.ActiveInHierarchy);
        Lm.AddScore(1);
        Assert.True(RunUntil(LevelState.GameOver));
        // No frame runs between the skip and the checks, so skipping has to fill in the final
        // labels and the note at once.
        Game.UI.UIanimator!.SkipEndSequence(false);
        Assert.Equal("1" + UIManager.flagNormal, Game.UI.UIElements.endScoreLabel!.Text);
        Assert.Equal("1", Game.UI.UIElements.endBestLabel!.Text);
        Assert.True(Game.UI.UIElements.newHighScoreNote!.ActiveSelf);

        Run(1);
        Click(Game.Interface.Retry);
        Assert.Equal(LevelState.Running, State);
        Assert.Equal(1, Lm.HighScore);
        // Once there is a best, the score line reads score/best: a full-size 0, then the 1 at 60
        // percent in the default score colour, then full size again for the flag.
        Assert.Equal("0<size=60%><color=#" + UIColorScheme.Default.DefaultScoreColor.Hex + ">/1<size=100%>" + UIManager.flagNormal,
            Game.UI.UIElements.scoreLabel!.Text);
        // Nothing is added to the score this time, so the best of 1 stands and the note from the
        // first run has to be gone.
        Assert.True(RunUntil(LevelState.GameOver));
        Assert.False(Game.UI.UIElements.newHighScoreNote.ActiveSelf);
        Assert.Equal("1", Game.UI.UIElements.endBestLabel.Text);
    }

    [Fact]
    public void Every_text_follows_the_language_and_changes_with_it()
    {
        string[] languages = LocalizationStreaming.LanguageCodes();
        // LoadLanguage takes a position in the list of codes, so the code is looked up first;
        // Array.IndexOf gives -1 for one that is not there.
        LocalizationStreaming.LoadLanguage(Array.IndexOf(languages, "de"), out _);
        Run(1);
        Assert.Equal("Spielen", Label(Game.Interface.Play));
        Assert.Equal("Rekord", BestCaption.Text);
        // This loop only shows that texts and table agree, which they could do in the wrong
        // language; the fixed German words above rule that out.
        foreach (var text in Game.Interface.Texts.texts)
            Assert.Equal(LocalizationStreaming.GetValue(text.localizedText.key), text.textComponent!.Text);

        LocalizationStreaming.LoadLanguage(Array.IndexOf(languages, "fr"), out _);
        Run(1);
        Assert.Equal("Jouer", Label(Game.Interface.Play));
        Assert.Equal("Reprendre", Label(Game.Interface.Resume));
        Assert.Equal("Record", BestCaption.Text);
        Assert.Equal("Partie terminée", Game.UI.UIElements.endGame_rating!.Transform.Find("RatingTitle")!.GameObject.GetComponent<Label>()!.Text);
    }

    static string Label(Button button) => ScreenKit.LabelOf(button).Text;
}
