using System.Numerics;
using Plimwick.Engine.Diagnostics;
using Plimwick.Engine.Input;
using Plimwick.Engine.Scene;

namespace Plimwick.Desktop.Scripting;

/// <summary>
/// Plays a script into a world's input before each step. Time is the world's simulated clock
/// without the time scale, so a script can still tap a paused game. A tap lifts one frame after
/// it touched; a hold lifts after its duration.
/// </summary>
sealed class ScriptPlayer
{
    readonly List<ScriptEvent> events;
    readonly List<(double Time, int Pointer, Vector2 Position)> lifts = new();
    readonly World world;
    readonly Action<string>? screenshot;
    readonly Action quit;
    int next;
    bool warnedNoScreenshots;

    public ScriptPlayer(World world, List<ScriptEvent> events, Action<string>? screenshot, Action quit)
    {
        this.world = world;
        this.events = events;
        this.screenshot = screenshot;
        this.quit = quit;
    }

    public bool Finished => next >= events.Count && lifts.Count == 0;

    /// <summary>Injects everything due by now; call once before each world step.</summary>
    public void BeforeStep()
    {
        double now = world.Time.RealTime;
        var input = world.Input;
        for (int i = lifts.Count - 1; i >= 0; i--)
        {
            if (lifts[i].Time > now) continue;
            input.PointerUp(lifts[i].Pointer, lifts[i].Position);
            lifts.RemoveAt(i);
        }
        while (next < events.Count && events[next].Time <= now)
        {
            var e = events[next++];
            Apply(e, input, now);
        }
    }

    void Apply(ScriptEvent e, InputState input, double now)
    {
        switch (e.Action)
        {
            case ScriptAction.Tap:
            case ScriptAction.Hold:
            {
                // Each touch gets its own pointer, so overlapping holds stay apart.
                int pointer = 1000 + e.Line;
                var at = new Vector2(e.X * input.ScreenSize.X, e.Y * input.ScreenSize.Y);
                input.PointerDown(pointer, at);
                // A tap is due to lift at the very next step.
                lifts.Add((e.Action == ScriptAction.Tap ? double.NegativeInfinity : now + e.Duration, pointer, at));
                break;
            }
            case ScriptAction.KeyDown: input.KeyDown(e.Key); break;
            case ScriptAction.KeyUp: input.KeyUp(e.Key); break;
            case ScriptAction.ButtonDown: input.ButtonDown(e.Button); break;
            case ScriptAction.ButtonUp: input.ButtonUp(e.Button); break;
            case ScriptAction.Screenshot:
                if (screenshot != null) screenshot(e.File!);
                else if (!warnedNoScreenshots)
                {
                    warnedNoScreenshots = true;
                    Log.Warning($"Script line {e.Line}: screenshots need a window; they are skipped without one.");
                }
                break;
            case ScriptAction.Quit: quit(); break;
        }
    }
}
