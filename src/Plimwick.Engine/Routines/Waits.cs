namespace Plimwick.Engine.Routines;

/// <summary>Something a routine can yield to wait on. A null yield waits one frame.</summary>
public abstract class WaitInstruction
{
    /// <summary>Called once when the routine yields it, so a cached instance can be reused.</summary>
    internal virtual void Begin(Timing.Clock clock) { }
    internal abstract bool IsDone(Timing.Clock clock);
}

/// <summary>Waits a number of seconds of game time (paused while the time scale is 0).</summary>
public sealed class WaitForSeconds : WaitInstruction
{
    readonly double seconds;
    double until;
    public WaitForSeconds(double seconds) { this.seconds = seconds; }
    internal override void Begin(Timing.Clock clock) => until = clock.GameTime + seconds;
    internal override bool IsDone(Timing.Clock clock) => clock.GameTime >= until - 1e-9;
}

/// <summary>Waits a number of seconds of real time, whatever the time scale.</summary>
public sealed class WaitForSecondsRealtime : WaitInstruction
{
    readonly double seconds;
    double until;
    public WaitForSecondsRealtime(double seconds) { this.seconds = seconds; }
    internal override void Begin(Timing.Clock clock) => until = clock.RealTime + seconds;
    internal override bool IsDone(Timing.Clock clock) => clock.RealTime >= until - 1e-9;
}

/// <summary>Resumes after LateUpdate of the current frame.</summary>
public sealed class WaitForEndOfFrame : WaitInstruction
{
    public static readonly WaitForEndOfFrame Instance = new();
    internal override bool IsDone(Timing.Clock clock) => true;
}

/// <summary>Waits until a condition holds, checked once a frame.</summary>
public sealed class WaitUntil : WaitInstruction
{
    readonly Func<bool> condition;
    public WaitUntil(Func<bool> condition) { this.condition = condition; }
    internal override bool IsDone(Timing.Clock clock) => condition();
}

/// <summary>Waits while a condition holds, checked once a frame.</summary>
public sealed class WaitWhile : WaitInstruction
{
    readonly Func<bool> condition;
    public WaitWhile(Func<bool> condition) { this.condition = condition; }
    internal override bool IsDone(Timing.Clock clock) => !condition();
}

/// <summary>Work that completes on a later frame: a resource load, a service answer.</summary>
public interface IAsyncOperation
{
    bool IsDone { get; }
}
