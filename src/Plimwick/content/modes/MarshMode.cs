using Plimwick.Content.Models;
using Plimwick.Content.Scenery;
using Plimwick.Course;

namespace Plimwick.Content.Modes;

/// <summary>Close-set stumps and hanging logs over lush marsh grass, with birds swooping up through them; the gaps are a little wider for the birds.</summary>
static class MarshMode
{
    public static SkimboGameMode Build() => new()
    {
        theme = GameModes.Theme(GroundModels.MarshGrass, groundIsGrass: true, Palettes.MarshSeasons.All, SceneryKits.Marsh(), Particles.FoliageSets.Marsh(), grassDensity: 1),
        obstacleParticleSpawner = Particles.FoliageSets.Leafy(),
        obstaclePrefabs =
        [
            GateTemplates.Plain("stump", GateModels.StumpLower, GateModels.HangingLogUpper, 1.3f),
            GateTemplates.Bobbing("lanternlog", GateModels.StumpLower, GateModels.LanternLogUpper, 1.2f, rise: 1.6f),
        ],
        obstacleCounts = [4, 4],
        Randomize = true,
        genericLevelObject = CreatureTemplates.Swoopers(CreatureModels.Swallow, 12, 14),
        MinVertical = 4.35f,
        MaxVerticalAdditional = 0.3f,
        distMin = 5,
        distMax = 8.5f,
        DistAdditionalScalar = 0.3f,
    };
}
