/*
 * Checks where the obstacle spawner lays gates, coins and the flag, and how it recycles its pool.
 * Most tests have CourseFixture build a spawner for a mode and Drive it over a distance, then
 * examine the returned trace of gates and coins or the state left on the spawner. Rand is switched
 * to seeded use before each test, which is what lets courses be compared exactly.
 */
using Plimwick.Content.Modes;
using Plimwick.Core;
using Plimwick.Course;

namespace Plimwick.Tests.Course;

public class SpawnerTests : GameTest
{
    public SpawnerTests()
    {
        Rand.UseSeed = true;
    }

    [Fact]
    public void A_seeded_course_repeats_gate_for_gate_and_coin_for_coin_and_differs_by_mode_and_difficulty()
    {
        var spawner = CourseFixture.Spawner(MeadowMode.Build());
        var first = CourseFixture.Drive(spawner, 500);
        var again = CourseFixture.Drive(spawner, 500);
        var replay = CourseFixture.Drive(spawner, 500, first: false);
        // Makes sure that the comparisons below cover a long course and not a few gates or empty
        // lists.
        Assert.True(first.Gates.Count > 40);
        Assert.True(first.Coins.Count > 20);
        Assert.Equal(first.Gates, again.Gates);
        Assert.Equal(first.Coins, again.Coins);
        Assert.Equal(first.Gates, replay.Gates);
        Assert.Equal(first.Coins, replay.Coins);

        spawner.HardMode = true;
        var hard = CourseFixture.Drive(spawner, 100);
        // The second gate is compared because the first stands at a fixed 8.9 in this mode and
        // could not show a difference.
        Assert.NotEqual(first.Gates[1].X, hard.Gates[1].X);
        var otherIndex = CourseFixture.Spawner(MeadowMode.Build(), modeIndex: 1);
        Assert.NotEqual(first.Gates[1].X, CourseFixture.Drive(otherIndex, 100).Gates[1].X);
    }

    [Fact]
    public void Gates_come_at_the_modes_spacing_and_their_gaps_narrow_with_difficulty()
    {
        var mode = MeadowMode.Build();
        var trace = CourseFixture.Drive(CourseFixture.Spawner(mode), 600);
        Assert.Equal(8.9f, trace.Gates[0].X);
        Assert.Equal(4.58f, trace.Gates[0].Gap, 4);
        // By the end the difficulty factor is down to 0.375, which leaves a gap of 4.205.
        Assert.Equal(3.98f + 0.375f * 0.6f, trace.Gates[^1].Gap, 4);
        for (int i = 1; i < trace.Gates.Count; i++)
        {
            float spacing = trace.Gates[i].X - trace.Gates[i - 1].X;
            // The free distance grows by up to a fifth at easy difficulty; coin series add their length.
            Assert.InRange(spacing, mode.distMin + mode.obstacleWidth, mode.distMax * 1.2f + mode.obstacleWidth + 20);
            Assert.InRange(trace.Gates[i].Y, 0, 10.05f - trace.Gates[i].Gap);
        }
    }

    [Theory]
    [InlineData(false, 0.375f)]
    [InlineData(true, 0f)]
    public void Difficulty_stops_falling_after_40_gates(bool hard, float floor)
    {
        var spawner = CourseFixture.Spawner(MeadowMode.Build(), hard: hard);
        var trace = CourseFixture.Drive(spawner, 700);
        // More than 40 gates must have gone by, or the factor might still be falling when it is
        // read.
        Assert.True(trace.Gates.Count > 45);
        Assert.Equal(floor, spawner.DifficultyInverse);
    }

    [Theory]
    [InlineData(0, 0)]
    [InlineData(3, 3)]
    public void The_flag_stands_before_the_gate_that_beats_the_score(int scoreToBeat, int gateIndex)
    {
        var spawner = CourseFixture.Spawner(MeadowMode.Build(), scoreToBeat: scoreToBeat);
        var trace = CourseFixture.Drive(spawner, 40);
        Assert.True(spawner.flag!.ActiveSelf);
        // A score of 3 is beaten at the fourth gate, index 3. With 0 to beat, the flag belongs to
        // the first gate, at 8.9 - 1.5 = 7.4.
        Assert.Equal(trace.Gates[gateIndex].X - 1.5f, spawner.flag.Transform.LocalPosition.X, 4);
        spawner.PassFlag();
        Assert.False(spawner.flag.ActiveSelf);
    }

    [Fact]
    public void Coin_series_lie_behind_the_gates_two_before_and_at_each_tier_boundary()
    {
        var trace = CourseFixture.Drive(CourseFixture.Spawner(MeadowMode.Build()), 200);
        var behind = new SortedSet<int>();
        foreach (var coin in trace.Coins)
        {
            // Gives -1 for a coin before the first gate, so gate + 1 is both the index of the next
            // gate and the number of gates already behind the coin.
            int gate = trace.Gates.FindLastIndex(g => g.X < coin.X);
            Assert.True(coin.X < trace.Gates[gate + 1].X - 1, "a coin overlaps the next gate");
            Assert.InRange(coin.Y, 1.2f, 9.6f);
            behind.Add(gate + 1);
        }
        // Tiers end at 5, 10 and 15 gates; the series lie there and two gates earlier. The set has
        // merged the coins of a series into one entry.
        Assert.Equal([3, 5, 8, 10, 13, 15], behind.Take(6));
    }

    [Fact]
    public void Without_shuffling_gates_come_in_authored_order_and_shuffled_every_cycle_starts_with_entry_0()
    {
        var peaks = CourseFixture.Spawner(PeaksMode.Build());
        CourseFixture.Drive(peaks, 200);
        var ordered = Order(peaks);
        Assert.Equal(Enumerable.Range(0, peaks.Obstacles.Length), ordered);

        var meadow = CourseFixture.Spawner(MeadowMode.Build());
        CourseFixture.Drive(meadow, 10);
        var shuffled = Order(meadow);
        Assert.Equal(0, shuffled[0]);
        // Sorting shows that each entry occurs exactly once; the next check shows that they were
        // really moved.
        Assert.Equal(Enumerable.Range(0, meadow.Obstacles.Length), shuffled.Order());
        Assert.NotEqual(Enumerable.Range(0, meadow.Obstacles.Length), shuffled);
    }

    /// <summary>
    /// Reads a private field by its name, so renaming the field breaks this at run time and not
    /// when compiling.
    /// </summary>
    static int[] Order(Skimbo_obstacleSpawner spawner) =>
        (int[])typeof(Skimbo_obstacleSpawner).GetField("order", System.Reflection.BindingFlags.NonPublic | System.Reflection.BindingFlags.Instance)!.GetValue(spawner)!;

    [Fact]
    public void A_long_frame_places_recycles_and_passes_at_most_one_gate_per_update()
    {
        var spawner = CourseFixture.Spawner(MeadowMode.Build());
        spawner.ResetObstacles(true, true);
        int Active() => spawner.Obstacles.Count(o => o.GameObject.ActiveSelf);
        int before = Active();
        // The jump leaves the laid gates far behind at once. One update may hide one gate and
        // place one, so the count drops by one at most.
        spawner.GameLoop_Update(500);
        Assert.InRange(Active(), before - 1, before);
        // The distance stays the same, so these updates only let the spawner catch up.
        for (int i = 0; i < 30; i++) spawner.GameLoop_Update(500);
        Assert.True(Active() >= 1);
    }

    [Fact]
    public void Gates_behind_the_view_are_recycled_and_the_pool_keeps_a_few_ahead()
    {
        var spawner = CourseFixture.Spawner(MeadowMode.Build());
        CourseFixture.Drive(spawner, 300);
        // Active gates must lie between 284.8 and 345.
        foreach (var gate in spawner.Obstacles)
            if (gate.GameObject.ActiveSelf)
                Assert.InRange(gate.Transform.LocalPosition.X, 300 - 15.2f, 300 + 13 + 12 + 20);
        Assert.Contains(spawner.Obstacles, g => g.GameObject.ActiveSelf && g.Transform.LocalPosition.X > 300);
    }

    [Fact]
    public void Fly_through_empties_the_course_keeps_its_rhythm_and_lays_no_coins()
    {
        // With 0 to beat, the flag stands at the first gate, so there is one for the toggle to
        // hide.
        var spawner = CourseFixture.Spawner(MeadowMode.Build(), scoreToBeat: 0);
        var normal = CourseFixture.Drive(spawner, 150);
        float difficulty = spawner.DifficultyInverse;
        Assert.True(spawner.FlythroughToggle(false));
        Assert.All(spawner.Obstacles, o => Assert.False(o.GameObject.ActiveSelf));
        Assert.False(spawner.flag!.ActiveSelf);
        var empty = CourseFixture.Drive(spawner, 150);
        Assert.Empty(empty.Coins);
        Assert.All(spawner.Obstacles, o => Assert.False(o.GameObject.ActiveSelf));
        // Gates are still traced although none is shown: the course goes on being laid out unseen.
        Assert.True(empty.Gates.Count > 10);
        // The same distance must bring the difficulty equally far, with or without visible gates.
        Assert.Equal(difficulty, spawner.DifficultyInverse);

        Assert.False(spawner.FlythroughToggle(true));
        var firstGate = Assert.Single(spawner.Obstacles, o => o.GameObject.ActiveSelf && o.Transform.LocalPosition.X == 8.9f);
        // The same height as in the normal run: leaving fly-through starts the seeded course again
        // from its beginning.
        Assert.Equal(normal.Gates[0].Y, firstGate.Transform.LocalPosition.Y);
    }
}
