using System.Numerics;
using Plimwick.Course;
using Plimwick.Engine.Physics2D;

namespace Plimwick.Player;

/// <summary>
/// What a pilot sees of the course ahead: the free band between the colliders of the next gate, and that
/// band narrowed to pass above or below each creature where it will be when the frog reaches it. It keeps
/// what it saw of each creature from frame to frame, so one reader serves one pilot.
/// </summary>
public sealed class CourseReader
{
    public const float FrogRadius = 0.42f;
    public const float Ceiling = 10.6f;
    /// <summary>How far one flap lifts the frog.</summary>
    public const float Rise = FlapController.flapSpeed * FlapController.flapSpeed / (2 * FlapController.gravity);
    const float clearance = 0.3f;
    const float creatureLookAhead = 10f;
    /// <summary>The least room beside a creature that the frog can be timed through.</summary>
    const float sideRoom = 1f;
    const float hopTime = 2 * FlapController.flapSpeed / FlapController.gravity;
    const float margin = 0.03f;
    const int maxSpans = 16;
    const int maxCreatures = 16;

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
    readonly float[] threatFrom = new float[maxCreatures], threatUntil = new float[maxCreatures];
    readonly float[] threatLow = new float[maxCreatures], threatHigh = new float[maxCreatures];
    int threats;

    /// <summary>The band of the next gate the frog's centre must keep to, to touch none of its parts.</summary>
    public float GateFloor { get; private set; }
    public float GateTop { get; private set; }
    /// <summary>The band of the gate after that one, and where the frog starts to overlap it.</summary>
    public float AfterFloor { get; private set; }
    public float AfterTop { get; private set; }
    public float AfterEnterX { get; private set; }
    /// <summary>The gate's band narrowed around the creatures ahead.</summary>
    public float Floor { get; private set; }
    public float Top { get; private set; }
    /// <summary>Where the frog's centre starts to overlap the gate, and where it is clear of it again.</summary>
    public float EnterX { get; private set; }
    public float LeaveX { get; private set; }

    /// <summary>
    /// Whether a frog leaving height y at vertical speed v, and not flapping again, would touch a
    /// flyer within a hop's time: where each flyer ahead will be while it passes the frog.
    /// </summary>
    public bool MeetsCreature(float y, float v)
    {
        for (int i = 0; i < threats; i++)
        {
            float from = threatFrom[i], until = threatUntil[i];
            float low = MathF.Min(Height(y, v, from), Height(y, v, until)), high = MathF.Max(Height(y, v, from), Height(y, v, until));
            float apex = v / FlapController.gravity;
            if (apex > from && apex < until) high = Height(y, v, apex);
            if (high > threatLow[i] && low < threatHigh[i]) return true;
        }
        return false;
    }

    static float Height(float y, float v, float t) => y + v * t - 0.5f * FlapController.gravity * t * t;

    /// <summary>Reads the course for a frog at (x, y) moving on at <paramref name="frogSpeed"/>; <paramref name="dt"/> is the frame's step.</summary>
    public void Read(float x, float y, float frogSpeed, float dt)
    {
        FindGap(x, y);
        Floor = GateFloor;
        Top = GateTop;
        AvoidCreatures(x, y, frogSpeed, dt);
    }

    /// <summary>
    /// The free band at the gate ahead (or the one the frog is inside): of the bands between the gate's
    /// parts, the one nearest the frog's height that it fits through with room.
    /// </summary>
    void FindGap(float x, float y)
    {
        GateFloor = AfterFloor = 3.2f;
        GateTop = AfterTop = Ceiling + Rise;
        EnterX = AfterEnterX = float.MaxValue;
        LeaveX = float.MinValue;
        var spawner = IObstacleRun.Current?.ObstacleSpawner;
        if (spawner == null) return;
        SkimboObstacle? next = null, after = null;
        float bestX = float.MaxValue, afterX = float.MaxValue;
        var obstacles = spawner.Obstacles;
        for (int i = 0; i < obstacles.Length; i++)
        {
            var o = obstacles[i];
            if (!o.GameObject.ActiveInHierarchy) continue;
            if (!ExtentOf(o, out float minX, out float maxX)) continue;
            // Past the gate once its far edge is behind the frog's back.
            if (maxX < x - FrogRadius || minX > x + 14 || minX >= afterX) continue;
            if (minX < bestX)
            {
                (after, afterX, AfterEnterX) = (next, bestX, EnterX);
                bestX = minX;
                next = o;
                EnterX = minX - FrogRadius;
                LeaveX = maxX + FrogRadius;
            }
            else (after, afterX, AfterEnterX) = (o, minX, minX - FrogRadius);
        }
        if (next == null) return;
        (GateFloor, GateTop) = BandOf(next, y, GateFloor, GateTop);
        if (after != null) (AfterFloor, AfterTop) = BandOf(after, y, AfterFloor, AfterTop);
    }

    /// <summary>Of the bands between the gate's parts, the one nearest height y that the frog fits through with room.</summary>
    (float Floor, float Top) BandOf(SkimboObstacle gate, float y, float floor, float top)
    {
        scratch.Clear();
        gate.GameObject.GetComponentsInChildren(scratch);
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
            float f = MathF.Max(FlapController.floorHeight + 0.4f, below + FrogRadius + margin);
            float t = MathF.Min(Ceiling + Rise, above - FrogRadius - margin);
            // The frog must fit, and be able to keep there (not only over the top of a gate); a band
            // with room for a whole hop is worth a long way round.
            if (t - f >= 0.8f && f <= Ceiling - 0.5f)
            {
                float room = t - f - Rise;
                float cost = MathF.Abs(y - Math.Clamp(y, f, t)) - (room >= 0 ? 5f : 3f * Math.Clamp(room + 0.5f, 0f, 1f));
                if (cost < bestCost) { bestCost = cost; floor = f; top = t; }
            }
            if (k < n) below = MathF.Max(below, spanMax[k]);
        }
        return (floor, top);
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
    void AvoidCreatures(float x, float y, float frogSpeed, float dt)
    {
        var creatures = (IObstacleRun.Current?.ObstacleSpawner?.CourseElement as SandFishSpawner)?.Creatures;
        threats = 0;
        if (creatures == null) return;
        float floor = Floor, top = Top;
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

            float reach = radius + FrogRadius;
            float dx = centre.X - x;
            if (dx < -reach || dx > creatureLookAhead || centre.Y <= 0.05f) continue;
            float closing = MathF.Max(1f, frogSpeed - velocity[i].X);
            float meet = MathF.Max(0, (dx - reach) / closing);
            float leave = (dx + reach) / closing;
            // A flyer further off than a hop leaves time to get round it later; keeping to its side so
            // early would only pin the frog down in the gate before it.
            if (!jumper && meet > hopTime) { side[i] = 0; continue; }
            // Jumpers fall under their own gravity; flyers keep to their recent climb.
            float fall = jumper ? 8f : 0f;
            float y0 = centre.Y + velocity[i].Y * meet - fall * meet * meet;
            float y1 = centre.Y + velocity[i].Y * leave - fall * leave * leave;
            // A jumper's fall is read well enough from its band; a flyer's climb is met in time.
            if (!jumper && threats < maxCreatures)
            {
                threatFrom[threats] = meet;
                threatUntil[threats] = leave;
                threatLow[threats] = MathF.Min(y0, y1) - reach - 0.1f;
                threatHigh[threats] = MathF.Max(y0, y1) + reach + 0.1f;
                threats++;
            }
            float spread = reach + clearance + 0.3f * meet;
            float lo = MathF.Min(y0, y1) - spread, hi = MathF.Max(y0, y1) + spread;
            if (hi <= floor || lo >= top) continue;
            float roomBelow = lo - floor, roomAbove = top - hi;
            // The side the frog is on will do if it leaves room to get by; otherwise the roomier one.
            bool belowFits = roomBelow >= sideRoom, aboveFits = roomAbove >= sideRoom;
            if (side[i] == 0 || !(side[i] < 0 ? belowFits : aboveFits))
                side[i] = y < lo && belowFits ? -1 : y > hi && aboveFits ? 1 : roomBelow >= roomAbove ? -1 : 1;
            bool goBelow = side[i] < 0;
            if (goBelow) top = MathF.Max(floor + 0.3f, lo);
            else floor = MathF.Min(top - 0.3f, hi);
        }
        Floor = floor;
        Top = top;
    }
}
