using System.Numerics;
using Plimwick.Engine.Curves;
using Plimwick.Engine.Mathematics;
using Plimwick.Engine.Randomness;

namespace Plimwick.Scenery;

/// <summary>
/// Ground foliage: grass and plants along the course between the obstacles, and plants spread over every
/// new ground patch, from the theme's definition set coloured by the active season.
/// </summary>
public sealed class FolliageParticleSpawning : EnvParticleBase
{
    Gradient? pds_gradient;
    /// <summary>Plant size along a stretch between two obstacles (0 at its start, 1 at its end).</summary>
    public Curve heightDistribution = new(new Keyframe(0, 0.7f), new Keyframe(0.5f, 1f), new Keyframe(1, 0.7f));
    float grassDensity = 2;
    /// <summary>The set uses the palette's grass colours.</summary>
    public bool grass;
    public ParticleDefinitionSet? pds;

    /// <summary>Plants per unit of course between obstacles; a ground patch gets fewer the higher it is. The scenery density knob scales both counts.</summary>
    public float GrassDensity { set => grassDensity = value; }

    /// <summary>Takes a theme's definition set: none switches ground foliage off.</summary>
    public void SetParticleDefinitionSet(ParticleDefinitionSet? set)
    {
        Clear();
        if (set == null || ps == null)
        {
            Enabled = false;
            pds = null;
            return;
        }
        ps.ShapeEnabled = true;
        pds = set.Initialize(ps, out pds_gradient);
        grass = set.UseGrassColors;
        ResetColors();
        Enabled = true;
    }

    /// <summary>Grass sets: blades take a random blend of the season's two grass colours.</summary>
    public void ResetColors()
    {
        if (!grass || ps == null || ISceneryRun.Current?.SeasonPalette is not { } palette) return;
        ps.StartColor = palette.GrassParticleA;
        ps.StartColorB = palette.GrassParticleB;
    }

    public void SpawnGrassBetweenPointsByDistribution(float start, float end) => SpawnGrassBetweenPoints(start, end);

    /// <summary>Plants along a gap of the course: one at each end, and more between them by density.</summary>
    public void SpawnGrassBetweenPoints(float start, float end)
    {
        if (ps == null || pds == null) return;
        ps.ShapeEnabled = false;
        bool addHalf = false;
        if (!grass) addHalf = FreeRandom.Range(0, 2) == 0;
        float s = start + 1.3f, e = end - 0.7f;
        int n = (int)((e - s) * grassDensity * SceneryDensity.Factor);
        EmitPlant(s, 0, FreeRandom.Range(0.6f, 1f), addHalf);
        EmitPlant(e, 1, FreeRandom.Range(0.6f, 1f), addHalf);
        for (int i = 0; i < n; i++)
        {
            float x = FreeRandom.Range(s, e);
            float p = (x - s) / (e - s);
            float f = FreeRandom.Range(0.8f, 1.2f);
            // No overly large plants right at the ends.
            if (f * p > 0.96f || f * (1 - p) > 0.96f) continue;
            EmitPlant(x, p, f, addHalf);
        }
        ps.ShapeEnabled = true;
    }

    void EmitPlant(float x, float p, float f, bool addHalf)
    {
        em = default;
        em.SetSize(heightDistribution.Evaluate(p) * f);
        var uv = FreeRandom.InsideUnitCircle;
        em.SetPosition(new Vector3(x, 0.2f + 0.2f * uv.X, uv.Y), applyShape: false);
        em.SetRotation(0, FreeRandom.Range(0f, 360f));
        if (grass) em.SetMeshIndex(0);
        else pds!.SetMeshAndColor(ref em, pds_gradient, skipFirst: false, addHalf);
        ps!.Emit(em, 1);
    }

    /// <summary>Plants spread over a ground patch that has just moved ahead, by the emitter's shape.</summary>
    public void SpawnAtPosition(Vector3 position)
    {
        if (ps == null || pds == null) return;
        int k = FreeRandom.Range(3, 7);
        ps.ShapeEnabled = true;
        int count = (int)(k / grassDensity * SceneryDensity.Factor);
        for (int i = 0; i < count; i++)
        {
            bool seedZero = FreeRandom.Range(0, 2) == 0;
            em = default;
            em.SetPosition(position, applyShape: true);
            em.SetRotation(0, FreeRandom.Range(0f, 360f));
            pds.SetMeshAndColor(ref em, pds_gradient, skipFirst: true, addHalf: seedZero);
            if (ps.Count == ps.MaxParticles) return;
            ps.Emit(em, 1);
            // Behind the course the ground rolls: the plant stands on it, not buried in it.
            ref var plant = ref ps.Particles[ps.Count - 1];
            if (ICourseRun.Current is { } run) plant.Position.Y = run.GroundHeight(plant.Position.X, plant.Position.Z);
        }
    }
}
