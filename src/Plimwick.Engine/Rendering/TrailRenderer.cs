using System.Numerics;
using Plimwick.Engine.Mathematics;

namespace Plimwick.Engine.Rendering;

/// <summary>A point of a trail in world space and the game time it was laid.</summary>
public readonly record struct TrailPoint(Vector3 Position, double Time);

/// <summary>
/// A ribbon behind a moving object: a point is laid whenever the object has moved
/// <see cref="MinVertexDistance"/>, and points older than <see cref="Time"/> seconds fade away.
/// The width and colour run from the newest point (start) to the oldest (end).
/// </summary>
public sealed class TrailRenderer : RenderComponent
{
    TrailPoint[] points = new TrailPoint[64];
    int first;

    public int PointCount { get; private set; }

    /// <summary>Seconds of game time a point stays.</summary>
    public float Time { get; set; } = 0.5f;
    public float MinVertexDistance { get; set; } = 0.1f;
    public float StartWidth { get; set; } = 0.2f;
    public float EndWidth { get; set; }
    public Color StartColor { get; set; } = Color.White;
    public Color EndColor { get; set; } = Color.White.WithAlpha(0);
    public bool Emitting { get; set; } = true;
    public Material? Material { get; set; }

    /// <summary>The most points kept; older ones are dropped first.</summary>
    public int MaxPoints
    {
        get => points.Length;
        set { if (value != points.Length) { points = new TrailPoint[Math.Max(2, value)]; Clear(); } }
    }

    /// <summary>Point <paramref name="index"/> counted from the oldest.</summary>
    public TrailPoint GetPoint(int index)
    {
        if ((uint)index >= (uint)PointCount) throw new ArgumentOutOfRangeException(nameof(index));
        return points[(first + index) % points.Length];
    }

    public void Clear() { first = 0; PointCount = 0; }

    /// <summary>Lays points at a position and drops expired ones; called every frame after animation.</summary>
    public void Advance(Vector3 position, double now)
    {
        while (PointCount > 0 && now - points[first].Time > Time)
        {
            first = (first + 1) % points.Length;
            PointCount--;
        }
        if (!Emitting) return;
        if (PointCount > 0 && Vector3.DistanceSquared(GetPoint(PointCount - 1).Position, position) < MinVertexDistance * MinVertexDistance)
            return;
        if (PointCount == points.Length)
        {
            first = (first + 1) % points.Length;
            PointCount--;
        }
        points[(first + PointCount) % points.Length] = new TrailPoint(position, now);
        PointCount++;
    }

    protected internal override void LateUpdate() => Advance(Transform.Position, World.Time.GameTime);

    protected internal override void OnEnable() => RenderScene.Of(World).Trails.Add(this);
    protected internal override void OnDisable() => RenderScene.Of(World).Trails.Remove(this);
}
