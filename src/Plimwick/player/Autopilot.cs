using Plimwick.Course;
using Plimwick.Engine.Scene;
using Plimwick.Engine.Timing;

namespace Plimwick.Player;

/// <summary>
/// The game's demonstration pilot for long runs, soak tests and benchmarks: it presses play, reads
/// the course ahead (the free bands between the colliders of the next gate, and where the creatures
/// ahead will be when the frog reaches them) and flaps just in time to stay inside the band it
/// chose, and after a crash retries once the end screen has shown.
/// </summary>
public sealed class Autopilot : Component
{
    const float clearance = 0.3f;
    const float rise = CourseReader.Rise;

    public FlapController? player;
    float idle;
    readonly CourseReader reader = new();
    float lastFrogX;

    /// <summary>Before the frog integrates its flight, so a decision acts in the same frame.</summary>
    public override int UpdateOrder => -5;

    protected override void Update()
    {
        var run = ICourseRun.Current;
        if (run == null || player == null) return;
        idle += Time.UnscaledDeltaTime;
        switch (run.State)
        {
            case LevelState.StartScreen:
                if (run.Initialized && !run.Paused && idle > 0.5f) { idle = 0; run.PreStartGame(); }
                break;
            case LevelState.Suspended:
                if (idle > 0.3f) { idle = 0; player.Flap(); }
                break;
            case LevelState.Running:
                idle = 0;
                Fly(player);
                break;
            case LevelState.GameOver:
                if (run.EndSequenceRunning)
                {
                    if (idle > 1f) run.SkipEndSequence();
                }
                else if (idle > 1.5f) { idle = 0; run.RestartGame(); }
                break;
            default:
                idle = 0;
                break;
        }
    }

    void Fly(FlapController frog)
    {
        if (!frog.Playing) return;
        float x = frog.Transform.Position.X;
        float y = frog.Height, v = frog.Fallspeed;
        float dt = Time.DeltaTime;
        float frogSpeed = dt > 0 && x >= lastFrogX ? (x - lastFrogX) / dt : 0;
        lastFrogX = x;
        // The band the frog's centre must keep to, to touch nothing.
        reader.Read(x, y, frogSpeed, dt);
        float gateBottom = reader.GateFloor, gateTop = reader.GateTop, bottom = reader.Floor, top = reader.Top;
        // Flap from a little over the bottom where there is room for a whole hop; in a tighter band, so
        // that the hop just tops out under the top.
        float flapAt = top - bottom >= rise + 2 * clearance ? bottom + clearance : MathF.Max(bottom + 0.05f, top - rise - 0.05f);
        // Where the frog will be next frame without a flap (a flap takes effect at once), and how high a
        // flap now would carry it.
        float soon = y + (v - FlapController.gravity * dt) * dt;
        float peak = y + rise;
        // A hop must stay under the gate's top while the frog is inside the gate (a hop made before the
        // gate may peak over it), and under a creature at once. Only the gate's own parts (or the ground)
        // are worth a hop into whatever lies above.
        float speed = MathF.Max(frogSpeed, 1f);
        float highest = HopHeight(y, MathF.Max(0, (reader.EnterX - x) / speed), (reader.LeaveX - x) / speed);
        bool roomAbove = (top < gateTop ? peak < top : highest < gateTop) || soon < gateBottom;
        if (frog.Diving) frog.EndDive();
        // A frog two frames from touching the gate's bottom flaps whatever else is in the way.
        bool mustFlap = soon + (v - 2 * FlapController.gravity * dt) * dt < gateBottom;
        // A creature about to pass: a flap that would carry the frog into it waits; one that lifts the
        // frog clear of a creature it would fall into comes early.
        bool flapMeets = reader.MeetsCreature(y, FlapController.flapSpeed) && !mustFlap;
        bool due = soon < flapAt || (reader.MeetsCreature(y, v) && highest < gateTop);
        // Nor may a hop leave the frog too high to come down into the gate after this one in time.
        float untilAfter = (reader.AfterEnterX - x) / speed;
        bool tooHighAfter = untilAfter < 3 && HopHeight(y, untilAfter, untilAfter) > reader.AfterTop && !mustFlap;
        if (due && roomAbove && v < 4 && !flapMeets && !tooHighAfter) frog.Flap();
    }

    /// <summary>The highest a hop begun now at height y carries the frog between the two times from now.</summary>
    static float HopHeight(float y, float from, float until)
    {
        if (until < from) return float.MinValue;
        float t = Math.Clamp(FlapController.flapSpeed / FlapController.gravity, from, until);
        return y + FlapController.flapSpeed * t - 0.5f * FlapController.gravity * t * t;
    }
}
