/*
 * Pins down how animations advance, end, chain and share the updater's list, by stepping time in
 * frames of 1/64 s and checking what was applied. StartAnim begins an animation, Frames lets the
 * updater walk its list, and Listed or Updater.List shows what remains. Probe records applied
 * times in Applied and Last, while the nested animations reach cases a Probe cannot. The frame
 * counts follow from playbackSpeed: an entry at speed s gains s/64 per frame and normally ends at
 * 1, so speed 4 takes 16 frames.
 */
using System.Numerics;
using Plimwick.Animation;

namespace Plimwick.Tests.Animation;

public sealed class UpdateableContractTests : AnimationTestBase
{
    /// <summary>
    /// The wait is held in the start time: at speed 1, curveTime begins at 1 - duration and needs
    /// exactly that many seconds to reach 1. A wait of 1.5 s starts at -0.5, stands at 63/64 after
    /// 95 frames and ends on frame 96.
    /// </summary>
    [Theory]
    [InlineData(0.42f, 26, 27)]   // 26/64 s = 0.406 s still waiting, 27/64 s = 0.422 s done
    [InlineData(1.5f, 95, 96)]
    public void SetWait_finishes_its_duration_after_it_starts(float duration, int stillListed, int gone)
    {
        var wait = AnimationUpdateable.SetWait(duration);
        Assert.Equal(1 - duration, wait.curveTime, 5);
        wait.StartAnim(true);

        Frames(stillListed);
        Assert.True(Listed(wait));
        Frames(gone - stillListed);
        Assert.False(Listed(wait));
    }

    /// <summary>
    /// Each frame adds 4/64, so 15 frames bring curveTime to 0.9375 and the sixteenth reaches 1 and
    /// takes the entry off the list.
    /// </summary>
    [Fact]
    public void Plain_updateable_at_speed_s_is_a_delay_of_one_over_s()
    {
        var delay = new AnimationUpdateable { playbackSpeed = 4 };
        delay.StartAnim(true);
        Frames(15);
        Assert.True(Listed(delay));
        Frames(1);
        Assert.False(Listed(delay));
    }

    /// <summary>
    /// A loop has to show its end state before it restarts: frame 32 applies 1 and frame 33 applies
    /// 0. A restart that carried the surplus time over would apply 1/32 there instead.
    /// </summary>
    [Fact]
    public void Looping_updateable_applies_exactly_one_restarts_near_zero_never_hands_over_and_survives_purge()
    {
        var looping = new Probe { loop = true, playbackSpeed = 2 };
        var successor = new Probe();
        looping.ChainUpdateable(successor, false);
        looping.StartAnim(true);

        Frames(32);   // exactly one pass at speed 2
        Assert.Equal(1f, looping.Last);
        Frames(1);
        Assert.Equal(0f, looping.Last!.Value, 5);

        Frames(200);
        Updater.Purge();
        Assert.True(Listed(looping));
        // The successor waits for an end that the loop does not reach, so not even its starting
        // state is applied.
        Assert.Empty(successor.Applied);
        Assert.DoesNotContain(looping.Applied, t => t > 1);
    }

    /// <summary>
    /// StartAnim applies curveTime as it stands, 1.3 here. The limit of 1 only takes effect on the
    /// next frame, which also ends the entry.
    /// </summary>
    [Fact]
    public void Started_at_or_past_one_applies_the_end_state_next_frame_and_finishes()
    {
        var done = new Probe { curveTime = 1.3f };
        done.StartAnim(true);
        Assert.Equal(new[] { 1.3f }, done.Applied);

        Frames(1);
        Assert.Equal(1f, done.Last);
        Assert.False(Listed(done));
    }

    [Fact]
    public void Negative_start_time_delays_the_visible_start()
    {
        var delayed = new Probe { curveTime = -0.5f, playbackSpeed = 2 };
        delayed.StartAnim(true);
        Frames(16);   // 0.25 s at speed 2 brings it to 0
        Assert.Equal(0f, delayed.Last);
        // From 0, at 2/64 per frame, 32 more frames reach 1: the negative start adds time in front
        // and does not shorten the visible run.
        Frames(32);
        Assert.Equal(1f, delayed.Last);
        Assert.False(Listed(delayed));
    }

    /// <summary>
    /// The flag only decides whether the running animation applies its end state. With false it
    /// jumps from 10/64 to 1, with true it stays at the last time it applied. The waiting one snaps
    /// to 1 in both cases, and the callback behind it is dropped.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Abort_ends_at_once_and_aborts_the_waiting_chain_without_calling_its_callbacks(bool bypassUpdate)
    {
        var running = new Probe();
        var waiting = new Probe();
        bool called = false;
        var sequence = new AnimationUpdateableSequence(running);
        sequence.Add(waiting, false);
        sequence.Add(new DelegateCallback(() => called = true), false);
        sequence.Start();
        Frames(10);

        running.Abort(bypassUpdate);

        Assert.Equal(!bypassUpdate, running.Last == 1f);
        Assert.Equal(new[] { 1f }, waiting.Applied);   // a waiting value animation snaps to its end
        Assert.False(called);
        // No frame has passed since the abort, so the removal must be complete when Abort returns.
        Assert.Empty(Updater.List);
    }

    [Fact]
    public void Purge_aborts_all_but_looping_and_blocked_entries_and_their_chains()
    {
        var plain = new Probe();
        var blocked = new Probe { blockPurge = true };
        var looping = new Probe { loop = true };
        var waiting = new Probe();
        plain.ChainUpdateable(waiting, false);
        plain.StartAnim(true);
        blocked.StartAnim(true);
        looping.StartAnim(true);
        Frames(5);

        // Purging must not hand over from plain to waiting, or the purge would itself put a new
        // entry on the list. The chain is aborted instead, so the single value that waiting
        // applies is its end state.
        Updater.Purge();

        Assert.Equal(new AnimationUpdateable[] { blocked, looping }, Updater.List);
        Assert.Equal(1f, plain.Last);
        Assert.Equal(new[] { 1f }, waiting.Applied);
    }

    [Fact]
    public void Sequence_direct_member_runs_beside_its_predecessor_and_the_next_waits_for_it()
    {
        var a = new Probe();                       // 1 s
        var b = new Probe { playbackSpeed = 4 };   // 0.25 s, direct
        var c = new Probe();                       // waits for b
        var sequence = new AnimationUpdateableSequence(a);
        sequence.Add(b, true);
        // c is chained behind b, the last member added, and not behind a. It therefore starts
        // after 0.25 s while a is still running.
        sequence.Add(c, false);

        sequence.Start();
        Assert.Equal(new[] { 0f }, b.Applied);
        Assert.Equal(new AnimationUpdateable[] { a, b }, Updater.List);

        Frames(15);
        Assert.Empty(c.Applied);
        Frames(1);                                 // b reaches 1 at 16/64 s
        Assert.Equal(new[] { 0f }, c.Applied);
        Assert.Equal(new AnimationUpdateable[] { a, c }, Updater.List);   // c took b's place
        Frames(1);
        Assert.Equal(2, c.Applied.Count);          // first advanced in the next frame
        Assert.True(Listed(a));
    }

    /// <summary>
    /// Adding a sequence moves the outer end to c, the inner end, so that a later addition would
    /// follow c. At speed 8 each member lasts 8 frames, and the three run one after another for 24.
    /// </summary>
    [Fact]
    public void Sequence_of_sequences_chains_into_the_other_line_and_takes_its_end()
    {
        var a = new Probe { playbackSpeed = 8 };
        var b = new Probe { playbackSpeed = 8 };
        var c = new Probe { playbackSpeed = 8 };
        var inner = new AnimationUpdateableSequence(b);
        inner.Add(c, false);
        var outer = new AnimationUpdateableSequence(a);
        outer.Add(inner, false);
        Assert.Same(c, outer.lastInLine);

        outer.Start();
        Frames(8);
        Assert.Equal(new[] { 0f }, b.Applied);
        Frames(8);
        Assert.Equal(new[] { 0f }, c.Applied);
        Frames(8);
        Assert.Empty(Updater.List);
    }

    [Fact]
    public void Callback_at_the_end_of_a_sequence_removes_the_finished_predecessor_then_calls_its_method()
    {
        var a = new Probe { playbackSpeed = 8 };
        // Null means that the callback has not run yet, which a plain bool could not tell apart
        // from false.
        bool? predecessorListedWhenCalled = null;
        var sequence = new AnimationUpdateableSequence(a);
        sequence.Add(new DelegateCallback(() => predecessorListedWhenCalled = Listed(a)), false);
        sequence.Start();

        Frames(7);
        Assert.Null(predecessorListedWhenCalled);
        Frames(1);
        Assert.False(predecessorListedWhenCalled);
        Assert.Empty(Updater.List);
    }

    [Fact]
    public void Callback_inside_a_sequence_lets_its_successor_take_the_place_first_then_runs()
    {
        var other = new Probe { loop = true };
        other.StartAnim(true);
        var a = new Probe { playbackSpeed = 8 };
        var c = new Probe();
        int? successorIndexWhenCalled = null;
        var sequence = new AnimationUpdateableSequence(a);
        // The index is read inside the callback because the order is the point: were the method
        // called before c had taken over a's place, IndexOf would give -1.
        sequence.Add(new DelegateCallback(() => successorIndexWhenCalled = Updater.List.IndexOf(c)), false);
        sequence.Add(c, false);
        sequence.Start();

        Frames(8);
        Assert.Equal(1, successorIndexWhenCalled);   // a's place, behind the looping entry
        Assert.Equal(new AnimationUpdateable[] { other, c }, Updater.List);
    }

    /// <summary>
    /// A callback has no running time, so StartAnim does all its work without a frame passing: it
    /// calls the method, starts the successor and leaves no entry of its own on the list.
    /// </summary>
    [Fact]
    public void Callback_first_in_line_runs_at_once_and_starts_its_waiting_successor()
    {
        int calls = 0;
        var callback = new DelegateCallback(() => calls++);
        var next = new Probe();
        callback.ChainUpdateable(next, false);
        callback.StartAnim(true);

        Assert.Equal(1, calls);
        Assert.Equal(new AnimationUpdateable[] { next }, Updater.List);
    }

    /// <summary>
    /// At speed 16 the probe gains a quarter per frame and ends on the fourth. Since the updater
    /// turns itself off with an empty list, adding an entry has to turn it on again, or that entry
    /// would stand still.
    /// </summary>
    [Fact]
    public void Removing_the_last_entry_disables_the_updater_and_the_next_add_enables_it()
    {
        var u = new Probe { playbackSpeed = 16 };
        u.StartAnim(true);
        Frames(1);
        Assert.True(Updater.Enabled);
        Frames(3);
        Assert.Empty(Updater.List);
        Assert.False(Updater.Enabled);

        new Probe().StartAnim(true);
        Assert.True(Updater.Enabled);
    }

    /// <summary>
    /// The list shrinks during the walk: ending passes 1 by itself (0.999 + 1/64), and killer then
    /// removes next, which lies before it. A walk that kept its index unchanged after such a
    /// removal would step over an entry, and last would have only its start applied.
    /// </summary>
    [Fact]
    public void Every_entry_listed_at_the_start_of_a_frame_advances_exactly_once_while_others_end()
    {
        var ending = new Probe { curveTime = 0.999f };
        var next = new Probe();
        var killer = new KillOnFirstFrame();
        var last = new Probe();
        ending.StartAnim(true);
        next.StartAnim(true);
        killer.StartAnim(true);
        last.StartAnim(true);
        killer.Victim = next;   // an entry ended by another, after it advanced

        Frames(1);

        Assert.Equal(2, next.Applied.Count);   // start, one advance
        Assert.Equal(2, last.Applied.Count);
        Assert.Equal(new AnimationUpdateable[] { killer, last }, Updater.List);
        Frames(1);
        Assert.Equal(3, last.Applied.Count);
    }

    /// <summary>
    /// b takes the slot the walk is already dealing with, so it waits for the next frame. The
    /// direct successor goes to the end of the list, which the walk has yet to reach, so it gets
    /// its start and one advance in this frame.
    /// </summary>
    [Fact]
    public void Direct_successor_started_by_a_hand_over_advances_in_the_same_frame()
    {
        var a = new Probe { curveTime = 0.999f };
        var b = new Probe();
        var direct = new Probe();
        a.ChainUpdateable(b, false);
        b.ChainUpdateable(direct, true);
        a.StartAnim(true);

        Frames(1);

        Assert.Equal(new AnimationUpdateable[] { b, direct }, Updater.List);
        Assert.Single(b.Applied);          // took a's place: first advance next frame
        Assert.Equal(2, direct.Applied.Count);
    }

    /// <summary>
    /// Each axis is turned on its own by a full 360 degrees: 190 becomes -170 and -540 becomes
    /// -180. A half turn keeps its sign, so -180 and 180 both stay, while 181 becomes -179.
    /// </summary>
    [Theory]
    [InlineData(-200f, 190f, 10f, 160f, -170f, 10f)]
    [InlineData(-540f, 540f, 180f, -180f, 180f, 180f)]
    [InlineData(-180f, 181f, -181f, -180f, -179f, 179f)]
    public void Shortest_turns_each_angle_the_short_way(float x, float y, float z, float ex, float ey, float ez)
    {
        Assert.Equal(new Vector3(ex, ey, ez), VectorOps.ShortestOf(new Vector3(x, y, z)));
    }

    [Fact]
    public void Updater_walk_allocates_nothing_per_frame()
    {
        // Looping delays, and short ones that end and are restarted: appends, removals and ends all happen.
        var shortOnes = new AnimationUpdateable[10];
        for (int i = 0; i < 40; i++) new AnimationUpdateable { loop = true, playbackSpeed = 0.3f + i * 0.05f }.StartAnim(true);
        // Speeds 5 to 14 end after 13 down to 5 frames, so entries leave and return at different
        // moments.
        for (int i = 0; i < shortOnes.Length; i++) shortOnes[i] = new AnimationUpdateable { playbackSpeed = 5 + i };
        void RestartEnded()
        {
            // An ended entry stands at its end, so without the reset of curveTime it would finish
            // again on the very next frame.
            foreach (var s in shortOnes)
                if (!Updater.List.Contains(s)) { s.curveTime = 0; s.StartAnim(true); }
        }
        RestartEnded();
        // Thirty frames take even the slowest short entry through two runs, so one-time costs such
        // as list growth fall before the count begins.
        for (int i = 0; i < 30; i++) { Frames(1); RestartEnded(); }

        // The counter covers this thread only, so tests running in parallel do not disturb it.
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 600; i++) { Frames(1); RestartEnded(); }
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    /// <summary>
    /// keepRunning lifts both the limit of 1 and the end: 128 frames at speed 1 apply 2, and the
    /// chained successor is left waiting.
    /// </summary>
    [Fact]
    public void Kept_running_effect_applies_times_past_one_and_never_finishes_by_itself()
    {
        var endless = new Endless();
        var next = new Probe();
        endless.ChainUpdateable(next, false);
        endless.StartAnim(true);
        Frames(128);
        Assert.Equal(2f, endless.Last, 4);
        Assert.True(Listed(endless));
        Assert.Empty(next.Applied);
    }

    sealed class Endless : AnimationUpdateable
    {
        public Endless() => keepRunning = true;
        public float Last;
        protected override void ApplyAnimation(float curveTime) => Last = curveTime;
    }

    /// <summary>
    /// Ends its victim from inside the updater's walk, on the first frame with a time above 0. The
    /// time 0 applied by StartAnim is ignored, and clearing Victim makes sure the end is requested
    /// once.
    /// </summary>
    sealed class KillOnFirstFrame : AnimationUpdateable
    {
        public AnimationUpdateable? Victim;
        protected override void ApplyAnimation(float curveTime)
        {
            if (curveTime <= 0 || Victim == null) return;
            Victim.EndAnimation(true);
            Victim = null;
        }
    }

    /// <summary>
    /// Shortest changes its argument in place. Here v is a copy, so the result has to be returned
    /// and the caller's vector stays as it was.
    /// </summary>
    sealed class VectorOps : AnimationUpdateable
    {
        public static Vector3 ShortestOf(Vector3 v)
        {
            Shortest(ref v);
            return v;
        }
    }
}
