using System.Diagnostics;
using Plimwick.Engine.Diagnostics;
using Plimwick.Engine.Scene;
using Plimwick.Engine.Storage;

namespace Plimwick.Engine.Hosting;

/// <summary>
/// The frame loop every host runs: step the world, keep the frame figures, pass focus changes on, and
/// end on a frame limit, a stop or quit request, a window close or a termination signal. Ending
/// always quits the world (the game saves there) and flushes the preferences.
/// </summary>
public sealed class HostLoop
{
    volatile bool stopRequested;
    bool? lastFocus;

    public HostLoop(World world) => World = world;

    public World World { get; }
    public FrameStats Stats { get; } = new();
    public long MaxFrames { get; set; } = long.MaxValue;
    public long FramesRun { get; private set; }
    public double WallSeconds { get; private set; }

    /// <summary>Ends the loop after the frame now being made. Safe from any thread.</summary>
    public void RequestStop() => stopRequested = true;

    public bool StopRequested => stopRequested || World.Application.QuitRequested || TerminationSignals.Received;

    public void Run(IHostFrame frame)
    {
        TerminationSignals.Catch();
        Log.Debug("Frame loop started");
        try { Loop(frame); }
        finally
        {
            World.Quit();
            Preferences.Save();
        }
    }

    void Loop(IHostFrame frame)
    {
        var clock = Stopwatch.StartNew();
        long last = clock.ElapsedTicks;
        while (FramesRun < MaxFrames && !StopRequested && !frame.CloseRequested)
        {
            bool flyingAtStart = InFlight;
            PassFocusOn(frame.Focused);
            frame.BeforeStep();
            float dt = frame.NextDeltaTime();
            World.Step(dt, dt);
            frame.AfterStep();
            frame.Present(lastFrame: FramesRun + 1 >= MaxFrames || StopRequested);

            FramesRun++;
            long now = clock.ElapsedTicks;
            Stats.Record((now - last) * 1000.0 / Stopwatch.Frequency, dt, flyingAtStart && InFlight);
            last = now;
        }
        Stats.SampleWorkingSet();
        WallSeconds = clock.Elapsed.TotalSeconds;
    }

    bool InFlight => World.RunReport?.InFlight ?? false;

    void PassFocusOn(bool? focused)
    {
        if (focused is not bool now) return;
        // The first reading is the baseline: a window that never had focus (a virtual screen without
        // a window manager) does not pause the game.
        if (lastFocus == null) { lastFocus = now; return; }
        if (now == lastFocus) return;
        lastFocus = now;
        World.Application.SetFocused(now);
    }
}
