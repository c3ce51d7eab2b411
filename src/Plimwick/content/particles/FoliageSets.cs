using Plimwick.Engine.Rendering;
using Plimwick.Engine.Scene;
using Plimwick.Scenery;
using static Plimwick.Content.Particles.FoliageModels;

namespace Plimwick.Content.Particles;

/// <summary>
/// Each mode's ground foliage (the first entry grows between the obstacles, the others also spread over the
/// land behind) and the foliage its obstacles carry. Colour ranges are on the season's foliage gradients.
/// </summary>
public static class FoliageSets
{
    public static ParticleDefinitionSet Meadow() => Set(grass: true,
        (GrassTuft, 0, 1), (Flower, 0, 1), (Flower, 0, 1), (Bush, 0, 0.4f));

    public static ParticleDefinitionSet Dunes() => Set(grass: false,
        (DryTuft, 0, 0.4f), (Cactus, 0.3f, 0.6f), (Pebble, 0.6f, 1), (DryTuft, 0.7f, 1));

    public static ParticleDefinitionSet Marsh() => Set(grass: true,
        (Reeds, 0, 1), (Cattail, 0, 0), (Pad, 0, 0.5f), (Flower, 0.3f, 1), (Reeds, 0, 1));

    public static ParticleDefinitionSet Canyon() => Set(grass: false,
        (Pebble, 0, 0.3f), (DryTuft, 0, 0.4f), (Flower, 0.4f, 1), (Pebble, 0.2f, 0.5f));

    public static ParticleDefinitionSet Bay() => Set(grass: false,
        (GrassTuft, 0, 0.4f), (Shell, 0, 0), (Flower, 0.4f, 1), (Pebble, 0, 0.3f));

    public static ParticleDefinitionSet Peaks() => Set(grass: false,
        (SnowClump, 0, 0), (SnowFir, 0, 0.5f), (Flower, 0.3f, 1), (Pebble, 0.3f, 0.6f));

    /// <summary>Leaves and moss on the obstacles of the green modes.</summary>
    public static Template Leafy() => Obstacles("leafyGrowth", (Leaf, 0, 1), (Leaf, 0.3f, 1), (Moss, 0, 0.6f));

    /// <summary>Dry tufts clinging to rock and cactus.</summary>
    public static Template Dry() => Obstacles("dryGrowth", (DryTuft, 0, 1), (Moss, 0.2f, 0.8f));

    /// <summary>Snow lying on the obstacles (always white) with a few frosted tufts.</summary>
    public static Template Snowy() => Obstacles("snowyGrowth", (SnowClump, 0, 0), (Moss, 0, 1));

    /// <summary>A particle system for plants that stand where they are put until removed: never aged or moved.</summary>
    public static ParticleSystem StandingFoliage(GameObject obj, int maxParticles)
    {
        var ps = obj.AddComponent<ParticleSystem>();
        ps.Material = SceneryMaterials.Foliage;
        ps.MaxParticles = maxParticles;
        ps.Simulated = false;
        ps.StartLifetime = 1e6f;
        ps.StartSpeed = 0;
        return ps;
    }

    static ParticleDefinitionSet Set(bool grass, params (Mesh Mesh, float Min, float Max)[] kinds) =>
        new() { particleDefinitions = Definitions(kinds), UseGrassColors = grass };

    static ParticleDefinition[] Definitions((Mesh Mesh, float Min, float Max)[] kinds)
    {
        var definitions = new ParticleDefinition[kinds.Length];
        for (int i = 0; i < kinds.Length; i++) definitions[i] = new ParticleDefinition { meshReference = kinds[i].Mesh, colorMin = kinds[i].Min, colorMax = kinds[i].Max };
        return definitions;
    }

    static Template Obstacles(string name, params (Mesh Mesh, float Min, float Max)[] kinds) => new(name, () =>
    {
        var obj = new GameObject(name);
        var ps = StandingFoliage(obj, 400);
        ps.StartSize = 1;
        var definitions = Definitions(kinds);
        ps.Meshes = ParticleDefinition.MeshesOf(definitions);
        obj.AddComponent(new ObstacleParticleSpawning { ps = ps, definitions = definitions });
        return obj;
    });
}
