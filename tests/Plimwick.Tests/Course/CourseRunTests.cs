/*
 * Flies the courses in the complete game scene and checks scoring, seeding, fly-through mode and
 * moving gates. The base class has the scene ready on the start screen with the autopilot on.
 * SwitchTo changes the mode and FlyTo advances frames until a score is reached, across as many
 * runs as that takes within its frame limit. Where only the layout matters, CourseFixture.Drive
 * scrolls the spawner directly, without a flight.
 */
using Plimwick.Animation;
using Plimwick.Content.Modes;
using Plimwick.Core;
using Plimwick.Course;
using Plimwick.Engine.Resources;
using Plimwick.Engine.Scene;
using Plimwick.Tests.Run;

namespace Plimwick.Tests.Course;

/// <summary>The courses flown in the real game scene by the autopilot, at the game's fixed step.</summary>
public sealed class CourseRunTests : AutopilotSceneTest
{
    void SwitchTo(int modeIndex)
    {
        GameSceneTest.OpenMode(World, game, modeIndex);
        // The mode is loaded again from the store for comparison, so the spawner is checked
        // against the catalogue and not just against the level manager.
        var expected = ResourceStore.Load<SkimboGameMode>(GameModes.PathOf(modeIndex))!;
        Assert.Same(game.LevelManager.GameMode, game.Spawner.Mode);
        Assert.Equal(expected.obstaclePrefabs.Select(t => t.Name), game.Spawner.Mode!.obstaclePrefabs.Select(t => t.Name));
        // The pool must have been rebuilt for this mode: its size is the sum of the mode's
        // obstacle counts.
        Assert.Equal(expected.Count(), game.Spawner.Obstacles.Length);
        // The menu shows the mode's picture, whose stage must not get in the course's way.
        Assert.Same(game.UI.ModeThumbnails!(modeIndex, game.Progress.CurrentThemeIndex), game.UI.modeThumbnail!.Sprite);
    }

    /// <summary>Flies until the run's score reaches <paramref name="score"/>; answers the coins picked up in that run.</summary>
    int FlyTo(int score, int maxFrames)
    {
        var coins = game.Spawner.coinSpawner!;
        // Holds each pool coin's state from the frame before, because a pickup shows only as a
        // change from active to inactive.
        var wasActive = new bool[CoinSpawner.coinPoolSize];
        int collected = 0, lastScore = 0;
        for (int frame = 0; frame < maxFrames; frame++)
        {
            Run(1);
            int now = game.LevelManager.LevelScore;
            // The score falls only when a new run has begun, so coins of the failed run are
            // dropped and the count matches the points of the current one.
            if (now < lastScore) collected = 0;
            lastScore = now;
            for (int i = 0; i < wasActive.Length; i++)
            {
                var root = coins.Pool[i];
                // A coin that vanishes before it is left 9 units behind was picked up.
                if (wasActive[i] && !root.ActiveSelf && coins.PosX - root.Transform.LocalPosition.X <= 9) collected++;
                wasActive[i] = root.ActiveSelf;
            }
            // The state is checked as well, so that a score reached in the very frame of a crash
            // does not count as success.
            if (now >= score && LevelManager_Skimbo.Levelstate == LevelState.Running) return collected;
        }
        Assert.Fail($"the autopilot reached a score of {lastScore} of {score}");
        // Assert.Fail throws, so this is never reached; the compiler still wants a value on every
        // path.
        return 0;
    }

    [Fact]
    public void Twenty_gates_earn_74_points_plus_2_for_every_coin_and_four_stars()
    {
        // The limit is three minutes at 60 frames a second, 10800 frames, with failed runs
        // included.
        int coins = FlyTo(20, 60 * 60 * 3);
        Assert.Equal(20, game.LevelManager.LevelScore);
        // 74 fits a tier taken from the score after the gate is counted: 4 gates at 2 points, 5 at
        // 3, 5 at 4, 5 at 5 and the twentieth at 6 make 8 + 15 + 20 + 25 + 6.
        Assert.Equal(74 + 2 * coins, game.LevelManager.LevelPoints);
        Assert.Equal(4, game.LevelManager.LevelRating);
        Assert.True(coins > 0, "no coin was picked up on the way");
    }

    [Fact]
    public void The_seeded_course_belongs_to_the_theme_as_well_as_the_mode_and_difficulty()
    {
        // The theme has to be unlocked before it can be selected; the check on CurrentThemeIndex
        // below confirms that the selection was accepted.
        Assert.True(game.Progress.UnlockTheme(0, 1, 0));
        game.Progress.CurrentThemeIndex = 0;
        var theme0 = CourseFixture.Drive(game.Spawner, 120);
        game.Progress.CurrentThemeIndex = 1;
        Assert.Equal(1, game.Progress.CurrentThemeIndex);
        var theme1 = CourseFixture.Drive(game.Spawner, 120);
        // Driving the same theme twice must repeat its gates; without this, the difference between
        // the themes could be mere chance.
        Assert.Equal(theme1.Gates, CourseFixture.Drive(game.Spawner, 120).Gates);
        Assert.NotEqual(theme0.Gates, theme1.Gates);
        game.Progress.CurrentThemeIndex = 0;
        Assert.Equal(theme0.Gates, CourseFixture.Drive(game.Spawner, 120).Gates);
    }

    [Fact]
    public void A_fly_through_run_passes_its_invisible_gates_without_scoring()
    {
        game.LevelManager.ToggleFlythroughViaButton();
        Assert.True(game.Spawner.FlythroughMode);
        // The loop ends at 150 units or after 40 seconds, so the distance is asserted separately
        // below.
        for (int i = 0; i < 60 * 40 && game.LevelManager.Pos.X < 150; i++) Run(1);
        Assert.Equal(LevelState.Running, LevelManager_Skimbo.Levelstate);
        Assert.True(game.LevelManager.Pos.X >= 150);
        Assert.Equal(0, game.LevelManager.LevelScore);
        // Fly-through gates are placed like others but never switched on, so progress shows only
        // in their positions.
        Assert.All(game.Spawner.Obstacles, o => Assert.False(o.GameObject.ActiveSelf));
        Assert.All(game.Spawner.coinSpawner!.Pool, c => Assert.False(c.ActiveSelf));
        // The invisible course kept moving ahead of the frog.
        Assert.Contains(game.Spawner.Obstacles, o => o.Transform.LocalPosition.X > game.LevelManager.Pos.X);
    }

    // The course every player meets first (the seeded one); the fairness tests fly others further.
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    [InlineData(5)]
    public void Every_course_can_be_flown_in_the_game(int modeIndex)
    {
        SwitchTo(modeIndex);
        FlyTo(15, 60 * 60 * 4);
        Assert.True(game.LevelManager.LevelPoints > 0);
    }

    // Twelve gates in, the difficulty value is at most 1 - 12/64, so the pace is above the drawn speed.
    [Theory]
    [InlineData(2, 4, 1f)]
    [InlineData(4, 12, 1.04f)]
    public void Moving_gates_move_while_shown_faster_as_the_course_hardens_and_stop_when_recycled(int modeIndex, int score, float paceFactor)
    {
        SwitchTo(modeIndex);
        // The score sets how hard the course has become, which is what paceFactor is matched to.
        FlyTo(score, 60 * 60 * 2);
        var list = AnimUpdater.Instance!.List;
        GameObject? shownGate = null;
        AnimationUpdateable? shownMotion = null;
        foreach (var gate in game.Spawner.Obstacles)
        {
            // Recycled gates are inactive, and a lookup without includeInactive would miss them,
            // leaving the stopped half of the rule untested.
            var mover = gate.GameObject.GetComponentInChildren<SkimboObstacle_mover>(includeInactive: true);
            var pair = gate.GameObject.GetComponentInChildren<SkimboObstacle_moverDouble>(includeInactive: true);
            AnimationUpdateable? motion = mover != null ? mover.movement : pair?.movement;
            // A moving gate has either a single mover or a pair; one with neither has no motion to
            // check.
            if (motion == null) continue;
            float min = mover?.minSpeed ?? pair!.minSpeed, max = mover?.maxSpeed ?? pair!.maxSpeed;
            bool shown = gate.GameObject.ActiveInHierarchy;
            // Works in both directions: a shown gate's motion must be in the updater's list and a
            // hidden gate's must not.
            Assert.Equal(shown, list.Contains(motion));
            if (!shown) continue;
            Assert.True(motion.loop);
            // Speed is drawn between min and max and then raised by difficulty. At 12 gates the
            // lower limit is min x 1.04, so a pace that ignored the score could fall below it; the
            // upper limit leaves 25 % of room.
            Assert.InRange(motion.playbackSpeed, min * paceFactor, max * 1.25f);
            shownGate = gate.GameObject;
            shownMotion = motion;
        }
        // Guards against an empty pass: with no moving gate on show, the loop would have checked
        // no speed.
        Assert.NotNull(shownGate);
        // Switched off by hand, as recycling does, and checked without running a frame, so the
        // motion has to leave the list at once.
        shownGate.SetActive(false);
        Assert.DoesNotContain(shownMotion!, list);
    }
}
