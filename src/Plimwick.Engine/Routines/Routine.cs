using System.Collections;
using Plimwick.Engine.Scene;

namespace Plimwick.Engine.Routines;

/// <summary>A running routine: an enumerator resumed by the world until it ends or is stopped.</summary>
public sealed class Routine : IAsyncOperation
{
    internal readonly Stack<IEnumerator> Stack = new(2);
    internal object? Waiting;
    internal long ResumedFrame;

    internal Routine(Component owner, IEnumerator body)
    {
        Owner = owner;
        Stack.Push(body);
    }

    public Component Owner { get; }
    public bool IsRunning { get; internal set; } = true;
    public bool IsDone => !IsRunning;
}

/// <summary>Resumes every routine of a world once a frame, and at the end of the frame.</summary>
public sealed class RoutineRunner
{
    readonly World world;
    readonly List<Routine> running = new();

    internal RoutineRunner(World world) { this.world = world; }

    public int Count => running.Count;

    /// <summary>Starts a routine: it runs at once up to its first yield.</summary>
    public Routine Start(Component owner, IEnumerator body)
    {
        var routine = new Routine(owner, body) { ResumedFrame = world.Time.FrameCount };
        running.Add(routine);
        Advance(routine);
        return routine;
    }

    // Stopping only marks a routine; the list is compacted after each pass so indices stay valid mid-pass.
    public void Stop(Routine routine) => routine.IsRunning = false;

    public void StopAll(Component owner)
    {
        for (int i = 0; i < running.Count; i++)
            if (running[i].Owner == owner) running[i].IsRunning = false;
    }

    internal void StopAllOn(GameObject obj)
    {
        for (int i = 0; i < running.Count; i++)
            if (running[i].Owner.GameObject == obj) running[i].IsRunning = false;
    }

    internal void ResumeFrame() => Resume(endOfFrame: false);
    internal void ResumeEndOfFrame() => Resume(endOfFrame: true);

    void Resume(bool endOfFrame)
    {
        long frame = world.Time.FrameCount;
        // Routines started during this pass wait for the next one; the count is fixed up front.
        int count = running.Count;
        for (int i = 0; i < count && i < running.Count; i++)
        {
            var r = running[i];
            if (!r.IsRunning) continue;
            bool waitsForEnd = r.Waiting is WaitForEndOfFrame;
            if (waitsForEnd != endOfFrame) continue;
            if (!endOfFrame && r.ResumedFrame == frame) continue;
            if (!Ready(r)) continue;
            r.ResumedFrame = frame;
            Advance(r);
        }
        running.RemoveAll(static r => !r.IsRunning);
    }

    bool Ready(Routine r) => r.Waiting switch
    {
        null => true,
        WaitInstruction w => w.IsDone(world.Time),
        IAsyncOperation op => op.IsDone,
        _ => true,
    };

    void Advance(Routine r)
    {
        while (r.IsRunning && r.Stack.Count > 0)
        {
            var top = r.Stack.Peek();
            bool more;
            try { more = top.MoveNext(); }
            catch (Exception ex)
            {
                // One broken routine must not take the frame loop down with it.
                r.IsRunning = false;
                Diagnostics.Log.Error($"Routine of {r.Owner} failed: {ex}");
                return;
            }
            if (!r.IsRunning) return; // stopped itself from inside
            if (!more) { r.Stack.Pop(); continue; }
            object? yielded = top.Current;
            if (yielded is IEnumerator nested) { r.Stack.Push(nested); continue; }
            if (yielded is WaitInstruction w) w.Begin(world.Time);
            r.Waiting = yielded;
            return;
        }
        r.IsRunning = false;
    }
}
