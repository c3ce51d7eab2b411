/*
 * Drives the level manager through whole runs and checks its states, clock, scoring, banking and
 * course movement. The base class has the game waiting on its start screen, and StartRun takes it
 * from there through PreStartGame and the first flap to Running. Tests then either let the frog
 * fall until the run ends, or use KeepFlying and Hover to stay in the air while the course goes
 * by. Scores and coins are mostly given by direct calls, so they don't depend on the gates the
 * frog meets.
 */
using System.Numerics;
using Plimwick.Core;
using Plimwick.Interface;
using Plimwick.Engine.Timing;
using Plimwick.Scenery;

namespace Plimwick.Tests.Run;

public sealed class RunControllerTests : GameSceneTest
{
    /// <summary>
    /// The path is StartScreen, Suspended, Running, Cooldown, GameOver and back. Lm.Enabled is
    /// checked along the way, since it is on while the course moves and off while waiting for the
    /// tap and after the end.
    /// </summary>
    [Fact]
    public void A_run_goes_through_the_state_table_and_back_to_the_start_screen()
    {
        Assert.Equal(LevelState.StartScreen, State);
        Lm.PreStartGame();
        Run(1);
        Assert.Equal(LevelState.Suspended, State);
        Assert.False(Lm.Enabled);

        // Pause and back are ignored while waiting for the first tap.
        Lm.PauzeGame();
        Lm.Cancel();
        Assert.Equal(LevelState.Suspended, State);

        Game.Player.Flap();
        Assert.Equal(LevelState.Running, State);
        Assert.True(Lm.Enabled);

        // No more input: the frog falls to the floor, bounces, tumbles and crashes.
        Assert.True(RunUntil(LevelState.Cooldown));
        Lm.PauzeGame();
        // A pause would have set the time scale to 0, so 1 shows that the call was ignored during
        // the cooldown.
        Assert.Equal(1, Time.TimeScale);
        Assert.True(RunUntil(LevelState.GameOver));
        Assert.False(Lm.Enabled);

        // Retry during the end sequence is ignored; after it the next run starts at once.
        Lm.RestartGame();
        Assert.Equal(LevelState.GameOver, State);
        // The end sequence has to be over before RestartGame or Cancel is tried; skipping it saves
        // stepping through it.
        Game.UI.UIanimator!.SkipEndSequence(false);
        Lm.RestartGame();
        // A retry goes straight to Running, without the Suspended wait for a first tap.
        Assert.Equal(LevelState.Running, State);
        Assert.Equal(7, Game.Player.Height);

        Assert.True(RunUntil(LevelState.GameOver));
        Game.UI.UIanimator.SkipEndSequence(false);
        Assert.True(Game.UI.UIElements.gameOverCanvas.IsActive);
        Lm.Cancel();
        Assert.Equal(LevelState.StartScreen, State);
        Assert.False(Game.Player.GameObject.ActiveSelf);
        // Home leaves the game-over screen for the start screen with its play button.
        Assert.False(Game.UI.UIElements.gameOverCanvas.IsActive);
        Assert.Same(Game.UI.Screens.Get(ScreenId.MainMenu)!, Game.UI.ActiveCanvas);
        Assert.True(Game.UI.Screens.Get(ScreenId.MainMenu)!.IsActive);
    }

    [Fact]
    public void Pause_stops_time_and_resume_starts_it_again()
    {
        StartRun();
        Lm.PauzeGame();
        Assert.True(Lm.Pauzed);
        Assert.Equal(0, Time.TimeScale);
        float x = Lm.Pos.X;
        Run(30);
        Assert.Equal(x, Lm.Pos.X);
        Lm.PauzeGame();
        // RunUntilResumed gives 0 if the game is already going and -1 if it never resumes, so a
        // positive answer means that a count was waited through. The course must not have moved by
        // its end.
        Assert.True(RunUntilResumed() > 0);
        Assert.Equal(x, Lm.Pos.X);
        Assert.Equal(1, Time.TimeScale);
        Run(2);
        Assert.True(Lm.Pos.X > x);
    }

    [Fact]
    public void Cooldown_from_speed_4_stops_the_course_after_08_s_and_about_16_units()
    {
        StartRun();
        Lm.GameOverCooldown();
        float start = Lm.Pos.X;
        int frames = 0;
        while (Lm.Enabled && frames < 200) { Run(1); frames++; }
        Assert.InRange(frames / 60f, 0.78f, 0.82f);
        // Slowing evenly from 4 to 0 averages 2 units a second, and 0.8 s of that is 1.6 units.
        Assert.InRange(Lm.Pos.X - start, 1.5f, 1.7f);
    }

    /// <summary>
    /// The figures fit a gate worth two points plus the stars held after it: 4 * 2 + 5 * 3 + 5 * 4
    /// + 5 * 5 + 6 = 74 for twenty gates. The 25th still pays 6 and brings no fifth star.
    /// </summary>
    [Fact]
    public void Twenty_gates_earn_four_stars_and_74_points_and_coins_add_two_each()
    {
        StartRun();
        var ratingAt = new List<int>();
        for (int score = 1; score <= 25; score++)
        {
            int before = Lm.LevelRating;
            int points = Lm.LevelPoints;
            Lm.AddScore(1);
            if (Lm.LevelRating > before) ratingAt.Add(score);
            if (score == 20) Assert.Equal(74, Lm.LevelPoints);
            if (score == 25) Assert.Equal(6, Lm.LevelPoints - points);
        }
        Assert.Equal(new[] { 5, 10, 15, 20 }, ratingAt);
        Assert.Equal(4, Lm.LevelRating);
        int beforeCoin = Lm.LevelPoints;
        Lm.CollectCoin();
        Assert.Equal(beforeCoin + 2, Lm.LevelPoints);
    }

    [Theory]
    [InlineData(false, 2)]
    [InlineData(true, 3)]
    public void A_coin_is_worth_two_points_and_three_in_hard_mode(bool hard, int worth)
    {
        // The mode is switched before the run starts, and the spawner is asked below whether it
        // took it over.
        if (hard) Lm.ToggleModeViaButton();
        Run(1);
        StartRun();
        Assert.Equal(hard, Game.Spawner.HardMode);
        int before = Lm.LevelPoints;
        Lm.CollectCoin();
        Lm.CollectCoin();
        Assert.Equal(before + 2 * worth, Lm.LevelPoints);
    }

    /// <summary>
    /// AddScore is tried on both sides of a run, before its start and once the cooldown has begun.
    /// </summary>
    [Fact]
    public void Score_outside_a_running_run_is_ignored()
    {
        Lm.AddScore(1);
        Assert.Equal(0, Lm.LevelScore);
        StartRun();
        Lm.GameOverCooldown();
        Lm.AddScore(1);
        Assert.Equal(0, Lm.LevelScore);
    }

    [Fact]
    public void Game_over_banks_the_points_raises_the_high_score_and_saves()
    {
        StartRun();
        for (int i = 0; i < 6; i++) Lm.AddScore(1);
        Lm.CollectCoin();
        // The points are noted before the end because banking moves them into the total and leaves
        // LevelPoints at 0.
        int points = Lm.LevelPoints;
        int total = Lm.PointsTotal;
        Assert.True(RunUntil(LevelState.GameOver));
        Assert.Equal(6, Lm.HighScore);
        Assert.Equal(total + points, Lm.PointsTotal);
        Assert.Equal(0, Lm.LevelPoints);
        Assert.Contains(Directory.GetFiles(Folders.Data), f => Path.GetFileName(f).StartsWith("skimboProgress", StringComparison.Ordinal));
    }

    [Fact]
    public void Abort_while_paused_resumes_time_and_the_next_run_can_play()
    {
        StartRun();
        Lm.PauzeGame();
        Assert.Equal(0, Time.TimeScale);
        Lm.AbortGame();
        // An abort has to undo the pause as well; a time scale left at 0 would freeze the next
        // run, which the last lines rule out.
        Assert.Equal(1, Time.TimeScale);
        Assert.False(Lm.Pauzed);
        Assert.Equal(LevelState.StartScreen, State);
        StartRun();
        float x = Lm.Pos.X;
        Run(10);
        Assert.True(Lm.Pos.X > x);
    }

    [Fact]
    public void Points_of_an_aborted_run_are_not_banked_by_the_next()
    {
        StartRun();
        for (int i = 0; i < 4; i++) Lm.CollectCoin();
        Assert.Equal(8, Lm.LevelPoints);
        int total = Lm.PointsTotal;
        Lm.AbortGame();
        Lm.PreStartGame();
        // PreStartGame must have dropped the 8 points. The next run collects one coin, so the
        // total may rise by 2, not 10.
        Assert.Equal(0, Lm.LevelPoints);
        Run(1);
        Game.Player.Flap();
        Lm.CollectCoin();
        Assert.True(RunUntil(LevelState.GameOver));
        Assert.Equal(total + 2, Lm.PointsTotal);
    }

    /// <summary>The frog takes no contacts, so the course runs on for as long as a test needs.</summary>
    void KeepFlying() => Game.Player.GetComponent<Engine.Physics2D.Collider2D>()!.Enabled = false;

    /// <summary>One frame with a flap whenever the frog sinks low, so it never meets the floor.</summary>
    void Hover()
    {
        if (Game.Player.Height < 5) Game.Player.Flap();
        Run(1);
    }

    /// <summary>
    /// Notes the frame number of each call, which shows both how often and in which frame of the
    /// rota a pooler is served.
    /// </summary>
    sealed class CountingPooler : EnvPoolerBase
    {
        public readonly List<long> Frames = new();
        public override void GameLoop_Update(float posX) => Frames.Add(Time.FrameCount);
    }

    [Fact]
    public void With_three_poolers_each_and_the_spawner_work_one_frame_in_four()
    {
        var poolers = new CountingPooler[3];
        // The scene's own poolers are taken out so that the rota has exactly four places: these
        // three and the spawner.
        Lm.envPoolers.Clear();
        for (int i = 0; i < 3; i++)
        {
            poolers[i] = new Engine.Scene.GameObject("pooler" + i).AddComponent<CountingPooler>();
            Lm.envPoolers.Add(poolers[i]);
        }
        StartRun();
        KeepFlying();
        var scoreFrames = new List<long>();
        int score = Lm.LevelScore;
        for (int i = 0; i < 1200; i++)
        {
            Hover();
            // The score is compared after each single frame, so the number noted is that of the
            // frame in which it changed.
            if (Lm.LevelScore != score) { scoreFrames.Add(Time.FrameCount); score = Lm.LevelScore; }
        }
        for (int k = 0; k < 3; k++)
        {
            var f = poolers[k].Frames;
            // One frame in four of 1200 is about 300 calls; the lower bound ensures that the gaps
            // checked next are not just a few.
            Assert.True(f.Count > 250);
            for (int i = 1; i < f.Count; i++) Assert.Equal(4, f[i] - f[i - 1]);
        }
        // The spawner has the fourth frame: scores land only there.
        long spawnerPhase = (poolers[2].Frames[0] + 1) % 4;
        // Assert.All passes on an empty list, so at least one score is required first. If the
        // third pooler begins at frame 103, the spawner's frames are 104, 108 and so on, with
        // remainder 0.
        Assert.NotEmpty(scoreFrames);
        Assert.All(scoreFrames, f => Assert.Equal(spawnerPhase, f % 4));
    }

    [Fact]
    public void Ground_patches_leapfrog_every_25_units()
    {
        StartRun();
        KeepFlying();
        var moves = new List<(float At, string Patch, float To)>();
        float g1 = Lm.ground1!.LocalPosition.X, g2 = Lm.ground2!.LocalPosition.X;
        Assert.Equal((0f, 25f), (g1, g2));
        // Position 75 lies beyond the third move at 72 and short of the next one, due at 97.
        for (int i = 0; i < 2000 && Lm.Pos.X < 75; i++)
        {
            Hover();
            if (Lm.ground1.LocalPosition.X != g1) { g1 = Lm.ground1.LocalPosition.X; moves.Add((Lm.Pos.X, "1", g1)); }
            if (Lm.ground2.LocalPosition.X != g2) { g2 = Lm.ground2.LocalPosition.X; moves.Add((Lm.Pos.X, "2", g2)); }
        }
        Assert.Equal(new[] { ("1", 50f), ("2", 75f), ("1", 100f) }, moves.ConvertAll(m => (m.Patch, m.To)));
        float[] thresholds = { 22, 47, 72 };
        // Each patch jumps 50 units, past the other, when the course is 3 short of a multiple of
        // 25. At speed 4 a frame covers 4 / 60 = 0.067 units, so a move may be seen up to 0.07
        // late.
        for (int i = 0; i < 3; i++) Assert.InRange(moves[i].At, thresholds[i], thresholds[i] + 0.07f);
    }

    [Fact]
    public void A_fly_through_run_scores_nothing_and_banks_nothing()
    {
        Lm.ToggleFlythroughViaButton();
        Assert.True(Lm.IsFlythroughMode);
        int total = Lm.PointsTotal, high = Lm.HighScore;
        StartRun();
        Assert.True(RunUntil(LevelState.GameOver));
        // In this mode the score reads -1 instead of 0, and that value must not reach the total or
        // the high score.
        Assert.Equal(-1, Lm.LevelScore);
        Assert.Equal(total, Lm.PointsTotal);
        Assert.Equal(high, Lm.HighScore);
    }

    /// <summary>
    /// The sign of a stored volume is the switch: -0.5 turns sound off, while 0.25 leaves music on
    /// at that volume. PostAwake is called again to make the manager read the changed preferences.
    /// </summary>
    [Fact]
    public void Stored_signed_volumes_switch_sound_and_music()
    {
        var audio = GameManager.AudioManager!;
        Assert.True(audio.PlaysSound);
        Assert.True(audio.PlaysMusic);
        Engine.Storage.Preferences.SetFloat(Interface.Settings.soundKey, -0.5f);
        Engine.Storage.Preferences.SetFloat(Interface.Settings.musicKey, 0.25f);
        Lm.PostAwake();
        Assert.False(audio.PlaysSound);
        Assert.True(audio.PlaysMusic);
        Assert.Equal(0.25f, audio.MusicVolume);
    }

    /// <summary>
    /// HasLocalGame does more than answer: a total of -1 counts as a game and is turned into 0. A
    /// total of -10 does not count, and TosAgreed is what brings it to 0.
    /// </summary>
    [Fact]
    public void Progress_sentinels_mark_records_that_have_not_passed_the_first_run()
    {
        Lm.PointsTotal = -1;
        Assert.True(LevelManager_Skimbo.HasLocalGame());
        Assert.Equal(0, Lm.PointsTotal);
        Lm.PointsTotal = -10;
        Assert.False(LevelManager_Skimbo.HasLocalGame());
        LevelManager_Skimbo.TosAgreed();
        Assert.Equal(0, Lm.PointsTotal);
    }

    /// <summary>
    /// The two resets leave different marks, -10 for the full one and -1 for the start one, and
    /// both records must hold a state for exactly one character.
    /// </summary>
    [Fact]
    public void The_developer_resets_make_a_record_for_the_catalogues_characters()
    {
        Lm.PointsTotal = 500;
        Lm.ResetProgressFull();
        var record = Game.Progress.GetSkimboSaveData;
        Assert.Equal(-10, record.pointsTotal);
        Assert.Single(record.characterUnlockedStates);
        Lm.ResetProgressStart();
        Assert.Equal(-1, Game.Progress.PointsTotal);
        Assert.Single(Game.Progress.GetSkimboSaveData.characterUnlockedStates);
    }

    [Fact]
    public void The_rig_carries_the_player_and_the_camera_along_the_course()
    {
        StartRun();
        Run(60);
        Assert.Equal(new Vector3(Lm.Pos.X, 0, 0), Lm.Transform.LocalPosition);
        // Sixty frames at speed 4 make about 4 units, and the range leaves room for the frame
        // StartRun steps after the flap.
        Assert.InRange(Lm.Pos.X, 3.9f, 4.1f);
        Assert.Equal(Lm.Pos.X, Game.Player.Transform.Position.X, 3);
    }
}
