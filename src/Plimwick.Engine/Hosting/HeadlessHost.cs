using Plimwick.Engine.Scene;

namespace Plimwick.Engine.Hosting;

/// <summary>
/// Runs a world without a window at a fixed time step, as fast as it can: for tests, soak runs
/// and benchmarks. Systems that feed input or drain output hook in before and after each step.
/// </summary>
public sealed class HeadlessHost : IHostFrame
{
    readonly HostLoop loop;

    public HeadlessHost(World world, float fixedDeltaTime = 1f / 60f)
    {
        loop = new HostLoop(world);
        FixedDeltaTime = fixedDeltaTime;
    }

    public World World => loop.World;
    public float FixedDeltaTime { get; }
    public FrameStats Stats => loop.Stats;
    public double WallSeconds => loop.WallSeconds;

    /// <summary>Called before each step with the index of the frame about to run.</summary>
    public Action<long>? BeforeFrame { get; set; }

    /// <summary>Called after each step; return false to stop.</summary>
    public Func<long, bool>? AfterFrame { get; set; }

    public bool QuitRequested => loop.StopRequested;
    public void RequestQuit() => loop.RequestStop();

    /// <summary>Runs up to the given number of frames (or until quit is asked for), then quits the world.</summary>
    public void Run(long frames)
    {
        loop.MaxFrames = frames;
        loop.Run(this);
    }

    float IHostFrame.NextDeltaTime() => FixedDeltaTime;

    void IHostFrame.BeforeStep() => BeforeFrame?.Invoke(loop.FramesRun);

    void IHostFrame.AfterStep()
    {
        if (AfterFrame != null && !AfterFrame(loop.FramesRun)) loop.RequestStop();
    }
}
