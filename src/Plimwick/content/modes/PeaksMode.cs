using Plimwick.Content.Models;
using Plimwick.Content.Scenery;
using Plimwick.Course;

namespace Plimwick.Content.Modes;

/// <summary>
/// Thin ice spires and snowy pines packed tight from the start, in sections of four (the order is not shuffled), under
/// icicles, with bats about. Gaps are a little wider than elsewhere and barely narrow, to make up for the pace.
/// </summary>
static class PeaksMode
{
    public static SkimboGameMode Build() => new()
    {
        theme = GameModes.Theme(GroundModels.Snow, groundIsGrass: false, Palettes.PeaksSeasons.All, SceneryKits.Peaks(), Particles.FoliageSets.Peaks(), grassDensity: 2),
        obstacleParticleSpawner = Particles.FoliageSets.Snowy(),
        obstaclePrefabs =
        [
            GateTemplates.Plain("ice", GateModels.IceLower, GateModels.IcicleUpper, 1.1f),
            GateTemplates.Plain("pine", GateModels.PineLower, GateModels.IcicleUpper, 1.2f),
        ],
        obstacleCounts = [4, 4],
        genericLevelObject = CreatureTemplates.Swoopers(CreatureModels.Bat, 12, 16),
        MinVertical = 4.6f,
        MaxVerticalAdditional = 0.1f,
        obstacleWidth = 1.6f,
        distMin = 5.5f,
        distMax = 8.5f,
        DistAdditionalScalar = 0,
    };
}
