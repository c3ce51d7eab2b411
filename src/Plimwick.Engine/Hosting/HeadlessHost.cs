using System.Diagnostics;
using Plimwick.Engine.Scene;

namespace Plimwick.Engine.Hosting;

/// <summary>
/// Runs a world without a window at a fixed time step, as fast as it can: for tests, soak runs
/// and benchmarks. Systems that feed input or drain output hook in before and after each step.
/// </summary>
public sealed class HeadlessHost
{
    public HeadlessHost(World world, float fixedDeltaTime = 1f / 60f)
    {
        World = world;
        FixedDeltaTime = fixedDeltaTime;
    }

    public World World { get; }
    public float FixedDeltaTime { get; }
    public FrameStats Stats { get; } = new();

    /// <summary>Called before each step with the index of the frame about to run.</summary>
    public Action<long>? BeforeFrame { get; set; }

    /// <summary>Called after each step; return false to stop.</summary>
    public Func<long, bool>? AfterFrame { get; set; }

    public bool QuitRequested { get; private set; }
    public void RequestQuit() => QuitRequested = true;

    /// <summary>Runs up to the given number of frames (or until quit is asked for), then quits the world.</summary>
    public void Run(long frames)
    {
        var clock = Stopwatch.StartNew();
        long last = clock.ElapsedTicks;
        for (long frame = 0; frame < frames && !QuitRequested && !Application.QuitRequested; frame++)
        {
            BeforeFrame?.Invoke(frame);
            World.Step(FixedDeltaTime, FixedDeltaTime);
            bool more = AfterFrame?.Invoke(frame) ?? true;
            long now = clock.ElapsedTicks;
            Stats.Record((now - last) * 1000.0 / Stopwatch.Frequency, FixedDeltaTime);
            last = now;
            if (!more) break;
        }
        Stats.EndRun();
        WallSeconds = clock.Elapsed.TotalSeconds;
        World.Quit();
    }

    public double WallSeconds { get; private set; }
}
