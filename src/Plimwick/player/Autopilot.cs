using System.Numerics;
using Plimwick.Core;
using Plimwick.Course;
using Plimwick.Engine.Physics2D;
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
    const float frogRadius = 0.42f;
    const float clearance = 0.3f;
    const float ceiling = 10.6f;
    const float creatureLookAhead = 10f;
    const float margin = 0.03f;
    /// <summary>How far one flap lifts the frog.</summary>
    const float rise = FlapController.flapSpeed * FlapController.flapSpeed / (2 * FlapController.gravity);
    const int maxSpans = 16;
    const int maxCreatures = 16;

    public FlapController? player;
    float idle;
    readonly List<Collider2D> scratch = new(8);
    readonly float[] spanMin = new float[maxSpans], spanMax = new float[maxSpans];
    readonly Collider2D?[] creatureColliders = new Collider2D?[maxCreatures];
    readonly Vector2[] lastSeen = new Vector2[maxCreatures];
    readonly Vector2[] velocity = new Vector2[maxCreatures];
    readonly bool[] seen = new bool[maxCreatures];
    readonly Vector2[] firstSeen = new Vector2[maxCreatures];
    readonly float[] watched = new float[maxCreatures];
    // The side chosen for each creature (-1 below, 1 above, 0 not yet), kept so the frog does not dither.
    readonly int[] side = new int[maxCreatures];
    float lastFrogX;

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
        float y = frog.Height, v = frog.Fallspeed;
        float dt = Time.DeltaTime;
        float frogSpeed = dt > 0 && x >= lastFrogX ? (x - lastFrogX) / dt : 0;
        lastFrogX = x;
        // The band the frog's centre must keep to, to touch nothing.
        FindGap(x, y, out float gateBottom, out float gateTop, out float enterX, out float leaveX);
        float bottom = gateBottom, top = gateTop;
        AvoidCreatures(x, y, frogSpeed, dt, ref bottom, ref top);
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
        float highest = HopHeight(y, MathF.Max(0, (enterX - x) / speed), (leaveX - x) / speed);
        bool roomAbove = (top < gateTop ? peak < top : highest < gateTop) || soon < gateBottom;
        if (frog.Diving) frog.EndDive();
        if (soon < flapAt && roomAbove && v < 4) frog.Flap();
    }

    /// <summary>The highest a hop begun now at height y carries the frog between the two times from now.</summary>
    static float HopHeight(float y, float from, float until)
    {
        if (until < from) return float.MinValue;
        float t = Math.Clamp(FlapController.flapSpeed / FlapController.gravity, from, until);
        return y + FlapController.flapSpeed * t - 0.5f * FlapController.gravity * t * t;
    }

    /// <summary>
    /// The free band the frog must keep to at the gate ahead (or the one it is inside): of the bands
    /// between the gate's parts, the one nearest the frog's height that it fits through with room.
    /// </summary>
    void FindGap(float x, float y, out float floor, out float top, out float enterX, out float leaveX)
    {
        floor = 3.2f;
        top = ceiling + rise;
        enterX = float.MaxValue;
        leaveX = float.MinValue;
        var spawner = LevelManager_Skimbo.ObstacleSpawner;
        if (spawner == null) return;
        SkimboObstacle? next = null;
        float bestX = float.MaxValue;
        var obstacles = spawner.Obstacles;
        for (int i = 0; i < obstacles.Length; i++)
        {
            var o = obstacles[i];
            if (!o.GameObject.ActiveInHierarchy) continue;
            if (!ExtentOf(o, out float minX, out float maxX)) continue;
            // Past the gate once its far edge is behind the frog's back.
            if (maxX < x - frogRadius || minX > x + 14 || minX >= bestX) continue;
            bestX = minX;
            next = o;
            enterX = minX - frogRadius;
            leaveX = maxX + frogRadius;
        }
        if (next == null) return;

        scratch.Clear();
        next.GameObject.GetComponentsInChildren(scratch);
        int n = 0;
        for (int c = 0; c < scratch.Count && n < maxSpans; c++)
        {
            if (!scratch[c].TryGetBounds(out var min, out var max)) continue;
            // Kept sorted by their lower edge as they come in.
            int k = n++;
            while (k > 0 && spanMin[k - 1] > min.Y) { spanMin[k] = spanMin[k - 1]; spanMax[k] = spanMax[k - 1]; k--; }
            spanMin[k] = min.Y;
            spanMax[k] = max.Y;
        }
        float bestCost = float.MaxValue;
        float below = 0;
        for (int k = 0; k <= n; k++)
        {
            float above = k < n ? spanMin[k] : float.MaxValue;
            float f = MathF.Max(FlapController.floorHeight + 0.4f, below + frogRadius + margin);
            float t = MathF.Min(ceiling + rise, above - frogRadius - margin);
            // The frog must fit, and be able to keep there (not only over the top of a gate); a band
            // with room for a whole hop is worth a long way round.
            if (t - f >= 0.8f && f <= ceiling - 0.5f)
            {
                float room = t - f - rise;
                float cost = MathF.Abs(y - Math.Clamp(y, f, t)) - (room >= 0 ? 5f : 3f * Math.Clamp(room + 0.5f, 0f, 1f));
                if (cost < bestCost) { bestCost = cost; floor = f; top = t; }
            }
            if (k < n) below = MathF.Max(below, spanMax[k]);
        }
    }

    bool ExtentOf(SkimboObstacle o, out float minX, out float maxX)
    {
        scratch.Clear();
        o.GameObject.GetComponentsInChildren(scratch);
        minX = float.MaxValue;
        maxX = float.MinValue;
        for (int c = 0; c < scratch.Count; c++)
        {
            if (!scratch[c].TryGetBounds(out var min, out var max)) continue;
            minX = MathF.Min(minX, min.X);
            maxX = MathF.Max(maxX, max.X);
        }
        return minX <= maxX;
    }

    /// <summary>
    /// Narrows the band to the part above or below each creature ahead, where it will be when the
    /// frog reaches it (its course estimated from how it moved of late, with more room the further off it is).
    /// </summary>
    void AvoidCreatures(float x, float y, float frogSpeed, float dt, ref float floor, ref float top)
    {
        var creatures = (LevelManager_Skimbo.ObstacleSpawner?.CourseElement as SandFishSpawner)?.Creatures;
        if (creatures == null) return;
        for (int i = 0; i < creatures.Count && i < maxCreatures; i++)
        {
            var creature = creatures[i];
            var collider = creatureColliders[i] ??= creature.GetComponent<Collider2D>();
            if (!creature.GameObject.ActiveInHierarchy || collider == null || !collider.TryGetBounds(out var min, out var max))
            {
                seen[i] = false;
                side[i] = 0;
                continue;
            }
            var centre = (min + max) * 0.5f;
            float radius = (max.Y - min.Y) * 0.5f;
            // A flyer's climb comes in surges around a steady course: its course is how it moved since it
            // was first seen. A jumper's speed is what it was last frame.
            bool jumper = creature is SkimboObstacle_jumper;
            if (!seen[i]) { firstSeen[i] = centre; watched[i] = 0; velocity[i] = new Vector2(-4, jumper ? 0 : 3); }
            else if (dt > 0)
            {
                watched[i] += dt;
                if (jumper) velocity[i] = (centre - lastSeen[i]) / dt;
                else if (watched[i] > 0.25f) velocity[i] = (centre - firstSeen[i]) / watched[i];
            }
            lastSeen[i] = centre;
            seen[i] = true;

            float reach = radius + frogRadius;
            float dx = centre.X - x;
            if (dx < -reach || dx > creatureLookAhead || centre.Y <= 0.05f) continue;
            float closing = MathF.Max(1f, frogSpeed - velocity[i].X);
            float meet = MathF.Max(0, (dx - reach) / closing);
            float leave = (dx + reach) / closing;
            // Jumpers fall under their own gravity; flyers keep to their recent climb.
            float fall = jumper ? 8f : 0f;
            float y0 = centre.Y + velocity[i].Y * meet - fall * meet * meet;
            float y1 = centre.Y + velocity[i].Y * leave - fall * leave * leave;
            float spread = reach + clearance + 0.5f * meet;
            float lo = MathF.Min(y0, y1) - spread, hi = MathF.Max(y0, y1) + spread;
            if (hi <= floor || lo >= top) continue;
            float roomBelow = lo - floor, roomAbove = top - hi;
            // Below, the frog need only drop; above, it must have room to keep hopping.
            bool belowFits = roomBelow >= 0.5f, aboveFits = roomAbove >= rise + 0.2f || (y > hi && roomAbove >= 0.5f);
            if (side[i] == 0 || !(side[i] < 0 ? belowFits : aboveFits))
                side[i] = y < lo && belowFits ? -1 : y > hi && aboveFits ? 1 : belowFits || !aboveFits ? -1 : 1;
            bool goBelow = side[i] < 0;
            if (goBelow) top = MathF.Max(floor + 0.3f, lo);
            else floor = MathF.Min(top - 0.3f, hi);
        }
    }
}
