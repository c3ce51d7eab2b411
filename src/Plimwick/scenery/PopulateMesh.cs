using System.Numerics;
using Plimwick.Engine.Curves;
using Plimwick.Engine.Diagnostics;
using Plimwick.Engine.Mathematics;
using Plimwick.Engine.Rendering;
using Plimwick.Engine.Scene;

namespace Plimwick.Scenery;

/// <summary>
/// Scatters small particles (flowers, pebbles, tufts) over and around each object a pooler places, coloured
/// from a gradient of the season's palette. Kinds listed as area-spawned go onto the object's own areas
/// (a roof, a ledge), the others onto the ground around it.
/// </summary>
public sealed class PopulateMesh : Component
{
    /// <summary>A parallelogram on the object: origin + a × right + b × up, a and b from 0 to 1.</summary>
    public readonly record struct SpawnArea(Vector3 origin, Vector3 right, Vector3 up);

    public readonly record struct FromToRange(float from = 0, float to = 1);

    /// <summary>The emitter; one particle mesh per kind.</summary>
    public ParticleSystem? ps;
    /// <summary>Base number of particles per placement, shared over the kinds.</summary>
    public int psCount = 20;
    int meshCount;
    public SpawnArea[] spawnAreas = Array.Empty<SpawnArea>();
    public int[] areaSpawnedIndexes = Array.Empty<int>();
    /// <summary>Per kind (or per pair of kinds) the stretch of the gradient its colours come from.</summary>
    public FromToRange[] ranges = Array.Empty<FromToRange>();
    public bool usePerTwo;
    public byte gradientIndex = 1;
    /// <summary>Particle size follows the object's scale.</summary>
    public bool scaleParticles;
    /// <summary>How far around the object the ground kinds spread, at scale 1.</summary>
    public float radius = 2;

    EmitParams em;
    Vector3 origin;
    float shapeScale = 1;
    bool warnedNoGradient;

    protected override void Awake()
    {
        if (ps == null) return;
        // Grown to its limit up front, so that scattering while playing never allocates.
        var none = default(Particle);
        for (int i = 0; i < ps.MaxParticles; i++) ps.Emit(none);
        ps.Clear();
    }

    protected override void OnEnable() => meshCount = ps?.Meshes.Length ?? 0;

    public void Populate(Vector3 offset, float scale)
    {
        if (ps == null) return;
        origin = offset;
        shapeScale = scale;
        em = default;
        em.SetSize(scaleParticles ? scale * ps.StartSize : ps.StartSize);
        Spawn(scale);
    }

    void Spawn(float scale)
    {
        if (!Enabled || ps == null) return;
        ps.Play();
        CleanParticles();
        var gradient = ISceneryRun.Current?.SeasonPalette?.GetGradient(gradientIndex);
        if (gradient == null && !warnedNoGradient)
        {
            warnedNoGradient = true;
            Log.Warning($"{Name}: the season has no gradient {gradientIndex}; its particles keep their start colour");
        }
        if (meshCount == 0) return;
        int c = (int)(psCount * SceneryDensity.Factor) / meshCount;
        var random = World.Random;
        for (int i = 0; i < meshCount; i++)
        {
            em.SetMeshIndex(i);
            int k = usePerTwo ? i / 2 : i;
            var range = ranges.Length == 0 ? new FromToRange(0, 1) : ranges[Math.Min(k, ranges.Length - 1)];
            if (!IsAreaSpawned(i))
            {
                int n = random.Range(c, 2 * c);
                for (int p = 0; p < n; p++)
                {
                    Colour(gradient, range);
                    var disc = random.InsideUnitCircle * (radius * shapeScale);
                    em.SetPosition(origin + new Vector3(disc.X, 0, disc.Y), false);
                    ps.Emit(em, 1);
                }
                continue;
            }
            SpawnInAreas(random.Range(c, 2 * c), gradient, range, scale);
        }
    }

    bool IsAreaSpawned(int meshIndex)
    {
        if (areaSpawnedIndexes.Length == 0 || spawnAreas.Length == 0) return false;
        for (int i = 0; i < areaSpawnedIndexes.Length; i++)
            if (areaSpawnedIndexes[i] == meshIndex) return true;
        return false;
    }

    /// <summary>
    /// Shares d particles over the areas: each but the last takes a random share (at least d less a halving
    /// series of it), the last the rest; an area whose share used up the remainder gets a single particle.
    /// </summary>
    void SpawnInAreas(int d, Gradient? gradient, FromToRange range, float scale)
    {
        var random = World.Random;
        int areas = spawnAreas.Length;
        float series = 0;
        for (int j = 0, half = 1; j < areas - 1; j++, half *= 2) series += 1f / half;
        int m = d - (int)(series * d);
        int remaining = d;
        for (int j = 0; j < areas; j++)
        {
            int count = j < areas - 1 ? Math.Clamp(random.Range(m, d), 0, remaining) : remaining;
            remaining -= count;
            var area = spawnAreas[j];
            for (int p = 0; p < count; p++)
            {
                Colour(gradient, range);
                var point = area.origin + random.Value * area.right + random.Value * area.up;
                em.SetPosition(origin + scale * point, false);
                ps!.Emit(em, 1);
                if (remaining < 1) break;
            }
        }
    }

    void Colour(Gradient? gradient, FromToRange range)
    {
        if (gradient == null) em.HasColor = false;
        else em.SetColor(gradient.Evaluate(World.Random.Range(range.from, range.to)));
    }

    /// <summary>Removes the particles left of the view at their depth.</summary>
    void CleanParticles()
    {
        if (ps == null) return;
        var particles = ps.Particles;
        for (int i = particles.Length - 1; i >= 0; i--)
        {
            var view = ISceneryRun.ViewEdge(particles[i].Position.Z);
            if (particles[i].Position.X < view.X - 2 * view.Y - radius) ps.Kill(i);
        }
    }

    /// <summary>Every particle goes, for a new run.</summary>
    public void CleanAll() => ps?.Clear();
}
