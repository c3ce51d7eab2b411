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

    /// <summary>0 when born, 1 when it dies.</summary>
    public readonly float Age01 => Lifetime > 0 ? 1f - RemainingLifetime / Lifetime : 1f;
}

/// <summary>
/// A pool of particles the game emits and may edit one by one: each moves by its velocity under
/// gravity in game time and dies when its lifetime runs out. Drawn as instances of
/// <see cref="Mesh"/> (the backend's small default shape when null), scaled by size and tinted.
/// </summary>
public sealed class ParticleSystem : RenderComponent
{
    Particle[] particles = new Particle[64];
    float emitDebt;

    public int Count { get; private set; }

    /// <summary>The most particles alive at once; emitting more is ignored.</summary>
    public int MaxParticles { get; set; } = 256;

    public float StartLifetime { get; set; } = 1f;
    public float StartSpeed { get; set; } = 1f;
    public float StartSize { get; set; } = 0.2f;
    public Color StartColor { get; set; } = Color.White;

    /// <summary>Particles start at random points within this distance of the object.</summary>
    public float ShapeRadius { get; set; }

    /// <summary>Multiplies the world's gravity (9.81 down); 0 floats.</summary>
    public float GravityModifier { get; set; }

    /// <summary>Particles per second while playing.</summary>
    public float EmissionRate { get; set; }
    public bool IsPlaying { get; private set; }

    public Mesh? Mesh { get; set; }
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
        var origin = Transform.Position;
        for (int i = 0; i < count && Count < MaxParticles; i++)
        {
            var direction = RandomDirection();
            Emit(new Particle
            {
                Position = origin + RandomDirection() * (ShapeRadius * MathF.Cbrt(World.Random.Value)),
                Velocity = direction * StartSpeed,
                Color = StartColor,
                Size = StartSize,
                Lifetime = StartLifetime,
                RemainingLifetime = StartLifetime,
            });
        }
    }

    /// <summary>Adds one particle as given; false when the system is full.</summary>
    public bool Emit(in Particle particle)
    {
        if (Count >= MaxParticles) return false;
        if (Count == particles.Length) Array.Resize(ref particles, Math.Min(MaxParticles, particles.Length * 2));
        particles[Count++] = particle;
        return true;
    }

    /// <summary>Replaces the live particles with the given ones (up to the maximum).</summary>
    public void SetParticles(ReadOnlySpan<Particle> values)
    {
        Count = 0;
        for (int i = 0; i < values.Length; i++) if (!Emit(values[i])) break;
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
        var gravity = new Vector3(0, -9.81f * GravityModifier, 0);
        int alive = 0;
        for (int i = 0; i < Count; i++)
        {
            var p = particles[i];
            p.RemainingLifetime -= dt;
            if (p.RemainingLifetime <= 0) continue;
            p.Velocity += gravity * dt;
            p.Position += p.Velocity * dt;
            particles[alive++] = p;
        }
        Count = alive;
    }

    protected internal override void Update() => Simulate(World.Time.DeltaTime);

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
