using Plimwick.Content.Models;
using Plimwick.Content.Scenery;
using Plimwick.Course;

namespace Plimwick.Content.Modes;

/// <summary>Pier piles and snapping driftwood jaws whose gaps keep their own heights, as close set at the start as later, over the beach, with fish leaping.</summary>
static class BayMode
{
    public static SkimboGameMode Build() => new()
    {
        theme = GameModes.Theme(GroundModels.Beach, groundIsGrass: false, Palettes.BaySeasons.All, SceneryKits.Bay(), Particles.FoliageSets.Bay(), grassDensity: 1.5f),
        obstacleParticleSpawner = Particles.FoliageSets.Leafy(),
        obstaclePrefabs =
        [
            GateTemplates.Nested("pile", GateModels.PileLower, GateModels.PileUpper, 1.2f, gapBottom: 2.4f),
            GateTemplates.Nested("jaw", GateModels.JawLower, GateModels.JawUpper, 1.2f, gapBottom: 3.4f, GateTemplates.Snapping(0.9f)),
            GateTemplates.Nested("pile", GateModels.PileLower, GateModels.PileUpper, 1.2f, gapBottom: 4.6f),
        ],
        obstacleCounts = [3, 3, 2],
        Randomize = true,
        genericLevelObject = CreatureTemplates.Leapers(CreatureModels.Mackerel, 14, 16),
        rootIsNested = true,
        MinVertical = 4.1f,
        MaxVerticalAdditional = 0.3f,
        DistAdditionalScalar = 0,
        distMin = 5.5f,
        distMax = 9.5f,
    };
}
