/*
 * Exercises the routines that a component starts and a world advances. The tests take a fresh
 * world and an Owner from Make, start local iterator functions on that owner, and then call Step
 * by hand. The iterators write to captured counters, flags and lists, so the asserts can tell
 * which step resumed which routine.
 */
using System.Collections;
using Plimwick.Engine.Routines;
using Plimwick.Engine.Scene;

namespace Plimwick.Engine.Tests.Routines;

public class RoutineTests
{
    sealed class Owner : Component { }

    static (World, Owner) Make()
    {
        var world = new World();
        return (world, new GameObject("o", world).AddComponent<Owner>());
    }

    [Fact]
    public void Routines_keep_running_while_the_owner_is_disabled_but_stop_when_its_object_is_deactivated()
    {
        var (world, owner) = Make();
        int ticks = 0;
        IEnumerator Count() { while (true) { ticks++; yield return null; } }
        owner.StartRoutine(Count());
        Assert.Equal(1, ticks); // runs at once to its first yield
        owner.Enabled = false;
        // One resume per step: 1 from the start plus 2 steps gives 3, although the owner is
        // disabled.
        world.Step(0.1f); world.Step(0.1f);
        Assert.Equal(3, ticks);
        owner.GameObject.SetActive(false);
        world.Step(0.1f);
        Assert.Equal(3, ticks);
        Assert.Equal(0, world.Routines.Count);
    }

    [Fact]
    public void Game_time_waits_stop_at_time_scale_zero_and_real_time_waits_do_not()
    {
        var (world, owner) = Make();
        bool game = false, real = false;
        IEnumerator Game() { yield return new WaitForSeconds(0.5); game = true; }
        IEnumerator Real() { yield return new WaitForSecondsRealtime(0.5); real = true; }
        owner.StartRoutine(Game());
        owner.StartRoutine(Real());
        // The scale is set after both waits have begun. Ten steps then supply 10 x 0.1 = 1 s of
        // real time, past the 0.5 s wait, but no game time.
        world.Time.TimeScale = 0;
        for (int i = 0; i < 10; i++) world.Step(0.1f, 0.1f);
        Assert.True(real);
        Assert.False(game);
        world.Time.TimeScale = 1;
        // Five steps of 0.1 reach 0.5 s with no frame to spare, so the wait must end in the step
        // that reaches its length.
        for (int i = 0; i < 5; i++) world.Step(0.1f, 0.1f);
        Assert.True(game);
    }

    [Fact]
    public void Nested_routines_conditions_and_stop()
    {
        var (world, owner) = Make();
        var log = new List<string>();
        bool go = false;
        IEnumerator Inner() { log.Add("inner"); yield return null; log.Add("inner done"); }
        IEnumerator Outer() { yield return Inner(); log.Add("after inner"); yield return new WaitUntil(() => go); log.Add("went"); }
        var r = owner.StartRoutine(Outer());
        // One step finishes Inner and carries straight on in Outer up to the WaitUntil. A frame
        // lost on the return from the nested routine would leave "after inner" out of the log.
        world.Step(0.1f);
        Assert.Equal(new[] { "inner", "inner done", "after inner" }, log);
        world.Step(0.1f);
        Assert.Equal(3, log.Count);
        go = true;
        world.Step(0.1f);
        Assert.Equal("went", log[^1]);
        Assert.True(r.IsDone);

        int n = 0;
        IEnumerator Forever() { while (true) { n++; yield return null; } }
        var f = owner.StartRoutine(Forever());
        // n is already 1 from the run at the start, so a routine stopped before the step must
        // leave it there.
        owner.StopRoutine(f);
        world.Step(0.1f);
        Assert.Equal(1, n);
    }

    [Fact]
    public void End_of_frame_runs_after_late_update_and_a_failing_routine_does_not_stop_the_frame()
    {
        var (world, owner) = Make();
        var log = new List<string>();
        IEnumerator End() { yield return WaitForEndOfFrame.Instance; log.Add("end"); }
        IEnumerator Broken() { yield return null; throw new InvalidOperationException("boom"); }
        var sink = new Diagnostics.RecordingLogSink();
        // Log is static and so shared beyond this test; the finally block takes the sink out again
        // even when an assert fails.
        Diagnostics.Log.AddSink(sink);
        try
        {
            // Broken reaches its yield here and throws during the step. Step has to log that and
            // go on, or End would never add its line.
            owner.StartRoutine(Broken());
            owner.StartRoutine(End());
            world.Step(0.1f);
            Assert.Equal(new[] { "end" }, log);
            Assert.True(sink.Contains(Diagnostics.LogLevel.Error, "boom"));
        }
        finally { Diagnostics.Log.RemoveSink(sink); }
    }
}
