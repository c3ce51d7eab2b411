using System.Numerics;
using Plimwick.Engine.Mathematics;

namespace Plimwick.Engine.Rendering;

/// <summary>One live particle, in world space.</summary>
public struct Particle
{
    public Vector3 Position;
    public Vector3 Velocity;
    public Color Color;
    public float Size;
    /// <summary>Seconds the particle lives in all, and seconds it has left.</summary>
    public float Lifetime;
    public float RemainingLifetime;
    /// <summary>Degrees about the view axis.</summary>
    public float Rotation;
    /// <summary>Degrees about the vertical axis (plants turned on the ground).</summary>
    public float Yaw;
    /// <summary>Which of the system's meshes draws this particle.</summary>
    public int MeshIndex;

    /// <summary>0 when born, 1 when it dies.</summary>
    public readonly float Age01 => Lifetime > 0 ? 1f - RemainingLifetime / Lifetime : 1f;
}

/// <summary>Where new particles start: a ball around the object, a flat rectangle, the edges of a box, or anywhere in a box.</summary>
public enum ParticleShape { Sphere, Rectangle, BoxEdge, Box }

/// <summary>
/// What one emission sets instead of the system's start values; each value applies only when its flag
/// is on, so the default emits exactly as <see cref="ParticleSystem.Emit(int)"/> does.
/// </summary>
public struct EmitParams
{
    public Vector3 Position;
    public bool HasPosition;
    /// <summary>With a position: the shape still spreads the particles around it.</summary>
    public bool ApplyShapeToPosition;
    public Color Color;
    public bool HasColor;
    public float Size;
    public bool HasSize;
    public float Rotation;
    public float Yaw;
    public bool HasRotation;
    public int MeshIndex;
    public bool HasMeshIndex;
    /// <summary>Seconds to live; 0 keeps the system's start lifetime.</summary>
    public float Lifetime;

    public void SetPosition(Vector3 position, bool applyShape) { Position = position; HasPosition = true; ApplyShapeToPosition = applyShape; }
    public void SetColor(Color color) { Color = color; HasColor = true; }
    public void SetSize(float size) { Size = size; HasSize = true; }
    public void SetRotation(float rotation, float yaw) { Rotation = rotation; Yaw = yaw; HasRotation = true; }
    public void SetMeshIndex(int index) { MeshIndex = index; HasMeshIndex = true; }
}

/// <summary>
/// A pool of particles the game emits and may edit or remove one by one: each moves by its velocity
/// under gravity in game time and dies when its lifetime runs out. Drawn as instances of its meshes
/// (the backend's small default shape when there are none), scaled by size and tinted.
/// </summary>
public sealed class ParticleSystem : RenderComponent
{
    Particle[] particles = new Particle[256];
    float emitDebt;

    public int Count { get; private set; }

    /// <summary>The most particles alive at once; emitting more is ignored. Room for all of them is made at once, so emitting never allocates.</summary>
    public int MaxParticles
    {
        get => particles.Length;
        set
        {
            ArgumentOutOfRangeException.ThrowIfNegative(value);
            Array.Resize(ref particles, value);
            Count = Math.Min(Count, value);
        }
    }

    public float StartLifetime { get; set; } = 1f;
    public float StartSpeed { get; set; } = 1f;
    public float StartSize { get; set; } = 0.2f;
    public Color StartColor { get; set; } = Color.White;
    /// <summary>When set, each particle's colour is a random blend between <see cref="StartColor"/> and this.</summary>
    public Color? StartColorB { get; set; }
    /// <summary>Particles start with a random yaw (all around) and roll (up to this many degrees either way).</summary>
    public bool RandomYaw { get; set; }
    public float RandomRoll { get; set; }

    /// <summary>The start shape: off emits at the object's position (or the given one).</summary>
    public bool ShapeEnabled { get; set; } = true;
    public ParticleShape Shape { get; set; } = ParticleShape.Sphere;
    /// <summary>Radius of the sphere shape.</summary>
    public float ShapeRadius { get; set; }
    /// <summary>Size of the rectangle (x, y) or the box (x, y, z), centred on the emission point.</summary>
    public Vector3 ShapeScale { get; set; } = Vector3.One;
    /// <summary>Offset of the shape from the emission point, in world units.</summary>
    public Vector3 ShapeOffset { get; set; }

    /// <summary>Multiplies the world's gravity (9.81 down); 0 floats.</summary>
    public float GravityModifier { get; set; }
    /// <summary>Speed kept after each second, from 1 (no drag) down.</summary>
    public float Damping { get; set; } = 1f;
    /// <summary>A steady drift added to every particle's velocity each second (wind).</summary>
    public Vector3 Drift { get; set; }

    /// <summary>Off for particles that stand still until removed (foliage): they are neither aged nor moved, which saves a pass over all of them each frame.</summary>
    public bool Simulated { get; set; } = true;

    /// <summary>Particles per second while playing.</summary>
    public float EmissionRate { get; set; }
    public bool IsPlaying { get; private set; }

    /// <summary>The meshes particles are drawn with, chosen per particle by <see cref="Particle.MeshIndex"/>.</summary>
    public Mesh[] Meshes { get; set; } = Array.Empty<Mesh>();
    public Mesh? Mesh { get => Meshes.Length > 0 ? Meshes[0] : null; set => Meshes = value == null ? Array.Empty<Mesh>() : new[] { value }; }
    public Material? Material { get; set; }

    /// <summary>Direct access to the live particles, for code that moves or recolours them.</summary>
    public Span<Particle> Particles => particles.AsSpan(0, Count);

    public void Play() => IsPlaying = true;

    public void Stop(bool clear = false)
    {
        IsPlaying = false;
        if (clear) Clear();
    }

    public void Clear() { Count = 0; emitDebt = 0; }

    /// <summary>Emits particles now with the start values, flying in random directions.</summary>
    public void Emit(int count)
    {
        var none = default(EmitParams);
        Emit(none, count);
    }

    /// <summary>Emits particles with the values the parameters set and the start values for the rest.</summary>
    public void Emit(in EmitParams p, int count)
    {
        var origin = p.HasPosition ? p.Position : Transform.Position;
        bool shaped = ShapeEnabled && (!p.HasPosition || p.ApplyShapeToPosition);
        float lifetime = p.Lifetime > 0 ? p.Lifetime : StartLifetime;
        for (int i = 0; i < count && Count < MaxParticles; i++)
        {
            Emit(new Particle
            {
                Position = shaped ? origin + ShapeOffset + ShapePoint() : origin,
                Velocity = RandomDirection() * StartSpeed,
                Color = p.HasColor ? p.Color : StartColorB is { } b ? Color.Lerp(StartColor, b, World.Random.Value) : StartColor,
                Size = p.HasSize ? p.Size : StartSize,
                Lifetime = lifetime,
                RemainingLifetime = lifetime,
                Rotation = p.HasRotation ? p.Rotation : RandomRoll > 0 ? World.Random.Range(-RandomRoll, RandomRoll) : 0,
                Yaw = p.HasRotation ? p.Yaw : RandomYaw ? World.Random.Range(0f, 360f) : 0,
                MeshIndex = p.HasMeshIndex ? p.MeshIndex : 0,
            });
        }
    }

    /// <summary>Adds one particle as given; false when the system is full.</summary>
    public bool Emit(in Particle particle)
    {
        if (Count >= particles.Length) return false;
        particles[Count++] = particle;
        return true;
    }

    /// <summary>Replaces the live particles with the given ones (up to the maximum).</summary>
    public void SetParticles(ReadOnlySpan<Particle> values)
    {
        Count = 0;
        for (int i = 0; i < values.Length; i++) if (!Emit(values[i])) break;
    }

    /// <summary>Removes the particle at an index now; the last one takes its place.</summary>
    public void Kill(int index)
    {
        if ((uint)index >= (uint)Count) return;
        particles[index] = particles[--Count];
    }

    /// <summary>Removes every particle left of an x, keeping the rest in place; returns how many went.</summary>
    public int KillLeftOf(float x)
    {
        int alive = 0;
        for (int i = 0; i < Count; i++)
            if (particles[i].Position.X >= x) particles[alive++] = particles[i];
        int killed = Count - alive;
        Count = alive;
        return killed;
    }

    /// <summary>Advances every particle by a time step and removes the dead ones.</summary>
    public void Simulate(float dt)
    {
        if (IsPlaying && EmissionRate > 0)
        {
            emitDebt += EmissionRate * dt;
            int n = (int)emitDebt;
            emitDebt -= n;
            Emit(n);
        }
        var gravity = new Vector3(0, -9.81f * GravityModifier, 0) + Drift;
        float keep = Damping >= 1 ? 1 : MathF.Pow(MathF.Max(Damping, 0), dt);
        int alive = 0;
        for (int i = 0; i < Count; i++)
        {
            var p = particles[i];
            p.RemainingLifetime -= dt;
            if (p.RemainingLifetime <= 0) continue;
            p.Velocity = (p.Velocity + gravity * dt) * keep;
            p.Position += p.Velocity * dt;
            particles[alive++] = p;
        }
        Count = alive;
    }

    protected internal override void Update()
    {
        if (Simulated) Simulate(World.Time.DeltaTime);
    }

    Vector3 ShapePoint()
    {
        var s = ShapeScale;
        switch (Shape)
        {
            case ParticleShape.Rectangle:
                return new Vector3(World.Random.Range(-0.5f, 0.5f) * s.X, World.Random.Range(-0.5f, 0.5f) * s.Y, 0);
            case ParticleShape.BoxEdge:
                return BoxEdgePoint(s);
            case ParticleShape.Box:
                return new Vector3(World.Random.Range(-0.5f, 0.5f) * s.X, World.Random.Range(-0.5f, 0.5f) * s.Y, World.Random.Range(-0.5f, 0.5f) * s.Z);
            default:
                return RandomDirection() * (ShapeRadius * MathF.Cbrt(World.Random.Value));
        }
    }

    // A point on one of the box's twelve edges, each edge as likely as its length.
    Vector3 BoxEdgePoint(Vector3 s)
    {
        float total = 4 * (s.X + s.Y + s.Z);
        float pick = World.Random.Value * total;
        float sx = World.Random.Value < 0.5f ? -0.5f : 0.5f, sy = World.Random.Value < 0.5f ? -0.5f : 0.5f, sz = World.Random.Value < 0.5f ? -0.5f : 0.5f;
        float along = World.Random.Range(-0.5f, 0.5f);
        if (pick < 4 * s.X) return new Vector3(along * s.X, sy * s.Y, sz * s.Z);
        if (pick < 4 * (s.X + s.Y)) return new Vector3(sx * s.X, along * s.Y, sz * s.Z);
        return new Vector3(sx * s.X, sy * s.Y, along * s.Z);
    }

    Vector3 RandomDirection()
    {
        float z = World.Random.Range(-1f, 1f);
        float a = World.Random.Range(0f, MathF.Tau);
        float r = MathF.Sqrt(MathF.Max(0, 1 - z * z));
        return new Vector3(r * MathF.Cos(a), r * MathF.Sin(a), z);
    }

    protected internal override void OnEnable() => RenderScene.Of(World).ParticleSystems.Add(this);
    protected internal override void OnDisable() => RenderScene.Of(World).ParticleSystems.Remove(this);
}
