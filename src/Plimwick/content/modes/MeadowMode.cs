using Plimwick.Content.Models;
using Plimwick.Content.Scenery;
using Plimwick.Course;

namespace Plimwick.Content.Modes;

/// <summary>The first course: mossy posts and toadstools over grass, at the standard spacing.</summary>
static class MeadowMode
{
    public static SkimboGameMode Build() => new()
    {
        theme = new ScrollLevelTheme { poolers = SceneryKits.Meadow(), pds_groundGrowth = Particles.FoliageSets.Meadow(), themeVariations = GameModes.Variations(groundIsGrass: true, Palettes.MeadowSeasons.All), groundMesh = GroundModels.Patch(GroundModels.Grass), groundHalves = GroundModels.Halves(GroundModels.Grass), groundHeight = static (x, z) => GroundModels.HeightAt(GroundModels.Grass, x, z) },
        obstacleParticleSpawner = Particles.FoliageSets.Leafy(),
        obstaclePrefabs =
        [
            GateTemplates.Plain("log", GateModels.LogLower, GateModels.LogUpper, 1.3f),
            GateTemplates.Plain("toadstool", GateModels.ToadstoolLower, GateModels.ToadstoolUpper, 1.7f),
        ],
        obstacleCounts = [5, 3],
        Randomize = true,
    };
}
