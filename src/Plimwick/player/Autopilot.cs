using System.Numerics;
using Plimwick.Core;
using Plimwick.Engine.Physics2D;
using Plimwick.Engine.Scene;
using Plimwick.Engine.Timing;

namespace Plimwick.Player;

/// <summary>
/// The game's demonstration pilot for long runs, soak tests and benchmarks: it presses play, reads
/// the course ahead (the free height between the colliders of the next gate) and flaps just in time
/// to stay inside it, and after a crash retries once the end screen has shown.
/// </summary>
public sealed class Autopilot : Component
{
    const float frogRadius = 0.42f;
    const float clearance = 0.3f;
    const float ceiling = 10.6f;
    const float lookAhead = 0.09f;

    public FlapController? player;
    float idle;
    readonly List<Collider2D> scratch = new(8);

    /// <summary>Before the frog integrates its flight, so a decision acts in the same frame.</summary>
    public override int UpdateOrder => -5;

    protected override void Update()
    {
        var lm = LevelManager_Skimbo.Instance;
        if (lm == null || player == null) return;
        idle += Time.UnscaledDeltaTime;
        switch (LevelManager_Skimbo.Levelstate)
        {
            case LevelState.StartScreen:
                if (lm.Initialized && !lm.Pauzed && idle > 0.5f) { idle = 0; lm.PreStartGame(); }
                break;
            case LevelState.Suspended:
                if (idle > 0.3f) { idle = 0; player.Flap(); }
                break;
            case LevelState.Running:
                idle = 0;
                Fly(player);
                break;
            case LevelState.GameOver:
                var ui = LevelManager_Skimbo.UIManager;
                if (ui?.UIanimator != null && ui.UIanimator.endSequenceRunning)
                {
                    if (idle > 1f) ui.UIanimator.SkipEndSequence(false);
                }
                else if (idle > 1.5f) { idle = 0; lm.RestartGame(); }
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
        FindGap(x, out float floor, out float top);
        float y = frog.Height, v = frog.Fallspeed;
        // Where the frog will be a moment from now without a flap, and how high a flap now would carry it.
        float soon = y + v * lookAhead - 0.5f * FlapController.gravity * lookAhead * lookAhead;
        float peak = y + FlapController.flapSpeed * FlapController.flapSpeed / (2 * FlapController.gravity);
        bool low = soon < floor;
        bool roomAbove = peak < top || y < floor - 0.5f;
        if (frog.Diving) frog.EndDive();
        if (low && roomAbove && v < 4) frog.Flap();
    }

    /// <summary>The free band the frog must keep to at the gate ahead (or the one it is inside).</summary>
    void FindGap(float x, out float floor, out float top)
    {
        floor = 3.5f;
        top = ceiling;
        var spawner = LevelManager_Skimbo.ObstacleSpawner;
        if (spawner == null) return;
        float bestX = float.MaxValue;
        float lowTop = 0, highBottom = float.MaxValue;
        bool found = false;
        var obstacles = spawner.Obstacles;
        for (int i = 0; i < obstacles.Length; i++)
        {
            var o = obstacles[i];
            if (!o.GameObject.ActiveInHierarchy) continue;
            scratch.Clear();
            o.GameObject.GetComponentsInChildren(scratch);
            float minX = float.MaxValue, maxX = float.MinValue;
            for (int c = 0; c < scratch.Count; c++)
            {
                if (!scratch[c].TryGetBounds(out var min, out var max)) continue;
                minX = MathF.Min(minX, min.X);
                maxX = MathF.Max(maxX, max.X);
            }
            // Past the gate once its far edge is behind the frog's back.
            if (maxX < x - frogRadius || minX > x + 14 || minX >= bestX) continue;
            float below = 0, above = float.MaxValue;
            float centre = CentreOf(o, spawner.Mode?.rootIsNested ?? false);
            for (int c = 0; c < scratch.Count; c++)
            {
                if (!scratch[c].TryGetBounds(out var min, out var max)) continue;
                if ((min.Y + max.Y) * 0.5f < centre) below = MathF.Max(below, max.Y);
                else above = MathF.Min(above, min.Y);
            }
            bestX = minX;
            lowTop = below;
            highBottom = above;
            found = true;
        }
        if (!found) return;
        floor = MathF.Max(1.2f, lowTop + frogRadius + clearance);
        top = MathF.Min(ceiling + 2.3f, highBottom - frogRadius - clearance);
        if (top - floor < 2.4f)
        {
            // A narrow gap: aim for its middle rather than its floor.
            float mid = (floor + top) * 0.5f;
            floor = mid - 1.2f;
            top = mid + 1.2f;
        }
    }

    // The gap's middle as the gate was fitted: halfway between the root and the upper part above it.
    static float CentreOf(Course.SkimboObstacle o, bool rootIsNested)
    {
        var t = o.Transform;
        var root = rootIsNested && t.ChildCount > 0 ? t.GetChild(0) : t;
        float gap = root.ChildCount > 0 ? root.GetChild(0).LocalPosition.Y : 5;
        return root.Position.Y + gap * 0.5f;
    }
}
