/*
 * Checks how creatures move, end and are launched, by stepping the world frame by frame and
 * reading transforms and active flags. The constructor seeds Rand and adds one AnimUpdater, whose
 * List the tests read as the motions still under way: when it is empty, the flight is over. Tests
 * of a single creature build it with Creature, then call Activate and Run. Tests of launches take
 * the creatures from a spawner built by CourseFixture and feed UpdateDistance with rising
 * distances.
 */
using System.Numerics;
using Plimwick.Animation;
using Plimwick.Content.Models;
using Plimwick.Content.Modes;
using Plimwick.Core;
using Plimwick.Course;
using Plimwick.Engine.Scene;

namespace Plimwick.Tests.Course;

public class CreatureTests : GameTest
{
    readonly AnimUpdater updater;

    public CreatureTests()
    {
        Rand.UseSeed = true;
        Rand.Seed(2);
        // The updater is in the world and has had one frame before a test activates a creature.
        updater = new GameObject("updater").AddComponent<AnimUpdater>();
        Run(1);
    }

    static T Creature<T>(Template template, float halfScreen = 12) where T : SkimboObstacle_pattern
    {
        // Instantiated inactive, so that the half screen width is set before Activate shows the
        // creature; it gets no particle module.
        var creature = template.Instantiate(active: false).GetComponent<T>()!;
        creature.SetParticleModuleAndScreenWidth(null, halfScreen);
        return creature;
    }

    /// <summary>Steps until the creature's motion leaves the updater, at most <paramref name="seconds"/>.</summary>
    void RunWhileListed(int seconds = 20)
    {
        // At 60 frames a second the default allows 1200 frames. Running out of time is not
        // reported here, so callers must assert on the outcome themselves.
        for (int i = 0; i < seconds * 60 && updater.List.Count > 0; i++) Run(1);
    }

    [Fact]
    public void A_hit_flyer_tumbles_down_and_lies_where_it_lands_in_view()
    {
        // The huge half width keeps the flyer in view for the whole fall, so being left behind
        // cannot hide it.
        var flyer = Creature<SkimboObstacle_flyer>(CreatureTemplates.Flyer("bird", CreatureModels.Swallow), halfScreen: 1000);
        flyer.Activate(-1, 1, 10);
        Assert.True(flyer.GameObject.ActiveSelf);
        Assert.Single(updater.List);
        Run(40);
        // Proves that there is height to fall from; otherwise ending at 0 would show nothing.
        Assert.True(flyer.Transform.LocalPosition.Y > 1);
        flyer.Hit();
        RunWhileListed();
        Assert.Empty(updater.List);
        Assert.True(flyer.GameObject.ActiveSelf);
        // Compared exactly: landing must leave the height at 0 itself, not merely near it.
        Assert.Equal(0, flyer.Transform.LocalPosition.Y);
    }

    [Fact]
    public void A_flyer_that_climbs_above_15_vanishes_at_once()
    {
        var flyer = Creature<SkimboObstacle_flyer>(CreatureTemplates.Flyer("bird", CreatureModels.Swallow), halfScreen: 1000);
        flyer.Activate(-1, 3f, 10);
        float highest = 0;
        for (int i = 0; i < 1200 && updater.List.Count > 0; i++)
        {
            Run(1);
            // Heights count only while the flyer is shown, so a flyer still visible above 15.5
            // fails the range below.
            if (flyer.GameObject.ActiveSelf) highest = MathF.Max(highest, flyer.Transform.LocalPosition.Y);
        }
        Assert.False(flyer.GameObject.ActiveSelf);
        Assert.InRange(highest, 12, 15.5f);
    }

    [Fact]
    public void A_flyer_left_behind_the_view_is_hidden_even_when_it_reaches_the_ground()
    {
        var flyer = Creature<SkimboObstacle_flyer>(CreatureTemplates.Flyer("bird", CreatureModels.Swallow), halfScreen: 2);
        flyer.Activate(-6, 0.05f, 0);
        RunWhileListed();
        Assert.False(flyer.GameObject.ActiveSelf);
        // The bound is 1.5; the 2 in it is the half width given above.
        Assert.True(flyer.Transform.LocalPosition.X < 3 - 2 + 0.5f);
    }

    [Fact]
    public void A_hit_jumper_spins_on_until_it_leaves_the_height_band()
    {
        var jumper = Creature<SkimboObstacle_jumper>(CreatureTemplates.Jumper("fish", CreatureModels.SandFish));
        jumper.Activate(-4, 12, 20);
        // A third of a second, well within a leap of about 1.5 s, so the hit meets the jumper in
        // the air.
        Run(20);
        float x = jumper.Transform.LocalPosition.X;
        jumper.Hit();
        var spin = new List<float>();
        for (int i = 0; i < 600 && updater.List.Count > 0; i++)
        {
            Run(1);
            spin.Add(jumper.Transform.GetChild(0).LocalEulerAngles.Z);
        }
        Assert.False(jumper.GameObject.ActiveSelf);
        // Knocked back along the course, the way it came from.
        Assert.True(jumper.Transform.LocalPosition.X < x);
        Assert.True(spin.Distinct().Count() > 10, "the body did not spin");
    }

    [Fact]
    public void A_jumper_leaps_out_of_the_ground_and_dives_back_in()
    {
        var jumper = Creature<SkimboObstacle_jumper>(CreatureTemplates.Jumper("fish", CreatureModels.SandFish));
        jumper.Activate(-4, 12, 20);
        float highest = 0;
        int frames = 0;
        // The counter outlives the loop because it is the flight time. A motion that never ended
        // would stop at 600 frames, 10 s, and fail the range.
        for (; frames < 600 && updater.List.Count > 0; frames++)
        {
            Run(1);
            highest = MathF.Max(highest, jumper.Transform.LocalPosition.Y);
        }
        // Thrown up at 12 under a gravity of 16: up to 4.5 high, about 1.5 s in the air.
        Assert.InRange(highest, 4.2f, 4.6f);
        Assert.InRange(frames / 60f, 1.4f, 1.6f);
        Assert.False(jumper.GameObject.ActiveSelf);
    }

    [Fact]
    public void The_spawner_launches_from_ahead_and_the_eleventh_launch_reuses_the_first_creature()
    {
        var course = CourseFixture.Spawner(DunesMode.Build());
        var spawner = (SandFishSpawner)course.GameObject.GetComponentInChildren<GenericLevelObject>()!;
        Assert.Equal(10, spawner.Creatures.Count);
        spawner.Reset();
        var launches = new List<(int Creature, float X)>();
        for (float x = 0.1f; launches.Count < 11; x += 0.2f)
        {
            // Taken before the update, so that a launch shows as a change from inactive to active.
            var before = spawner.Creatures.Select(c => c.GameObject.ActiveSelf).ToArray();
            spawner.UpdateDistance(course, x);
            // Creature 0 may still be active when its turn comes again, so after ten launches it
            // counts without such a change; the range check on its position then shows that it
            // really was launched anew.
            for (int i = 0; i < 10; i++)
                if (spawner.Creatures[i].GameObject.ActiveSelf && (!before[i] || launches.Count == 10 && i == 0))
                {
                    Assert.InRange(spawner.Creatures[i].Transform.LocalPosition.X, x + 15, x + 20);
                    launches.Add((i, x));
                    break;
                }
            Run(1);
        }
        Assert.Equal(Enumerable.Range(0, 10).Append(0), launches.Select(l => l.Creature));
        // The upper limit is 1.6 * 22 + 0.3 = 35.5; the 0.3 covers the 0.2 step at which launches
        // are noticed.
        for (int i = 1; i < launches.Count; i++)
            Assert.InRange(launches[i].X - launches[i - 1].X, 10, (1 + 0.6f) * (10 + 12) + 0.3f);
    }

    [Fact]
    public void Creature_launches_repeat_with_the_seed()
    {
        List<Vector3> Launches()
        {
            Rand.Seed(9);
            var course = CourseFixture.Spawner(MarshMode.Build());
            var spawner = (SandFishSpawner)course.GameObject.GetComponentInChildren<GenericLevelObject>()!;
            spawner.Reset();
            var seen = new List<Vector3>();
            for (float x = 0.1f; x < 150; x += 0.5f)
            {
                // No frame is run in this loop, so the updater does not carry creatures away from
                // the height of 0.5 looked for below.
                spawner.UpdateDistance(course, x);
                foreach (var c in spawner.Creatures)
                    if (c.GameObject.ActiveSelf && c.Transform.LocalPosition.Y == 0.5f) seen.Add(c.Transform.LocalPosition);
            }
            return seen;
        }
        var first = Launches();
        // Without this, two empty lists would compare as equal.
        Assert.True(first.Count >= 5);
        Assert.Equal(first, Launches());
    }

    [Fact]
    public void Unloading_stops_every_creature_in_flight()
    {
        var course = CourseFixture.Spawner(BayMode.Build());
        var spawner = course.GameObject.GetComponentInChildren<GenericLevelObject>()!;
        spawner.UpdateDistance(course, 1);
        // Something must be in flight, or the empty list after unloading would prove nothing.
        Assert.NotEmpty(updater.List);
        course.InitializeObstaclepool(MeadowMode.Build(), 0);
        // Checked before another frame runs: loading the next mode must itself take the motions
        // off the list. The spawner's own removal is checked a frame later.
        Assert.Empty(updater.List);
        Run(1);
        Assert.False(spawner.IsAlive);
        Assert.Null(course.GameObject.GetComponentInChildren<GenericLevelObject>());
    }
}
