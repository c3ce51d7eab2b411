/*
 * Supplies the sandy course as one SkimboGameMode, which GameModes lists second, builds on first
 * load, then gives its music and validates.
 */
using Plimwick.Content.Models;
using Plimwick.Content.Scenery;
using Plimwick.Course;

namespace Plimwick.Content.Modes;

/// <summary>Cacti and sandstone far apart over open sand, where sand fish leap out of the ground.</summary>
static class DunesMode
{
    /// <summary>
    /// Each call assembles a new mode; GameModes keeps the first result, so later loads share it.
    /// themeMusic stays unset here because Register assigns it just before Validate runs.
    /// </summary>
    public static SkimboGameMode Build() => new()
    {
        theme = GameModes.Theme(GroundModels.Sand, groundIsGrass: false, Palettes.DunesSeasons.All, SceneryKits.Dunes(), Particles.FoliageSets.Dunes(), grassDensity: 1.5f),
        obstacleParticleSpawner = Particles.FoliageSets.Dry(),
        obstaclePrefabs =
        [
            GateTemplates.Plain("cactus", GateModels.CactusLower, GateModels.SandstoneUpper, 1.25f),
            GateTemplates.Plain("sandstone", GateModels.SandstoneLower, GateModels.SandstoneUpper, 1.4f),
        ],
        obstacleCounts = [4, 4],
        Randomize = true,
        genericLevelObject = CreatureTemplates.Leapers(CreatureModels.SandFish, 10, 12),
        MinVertical = 4.25f,
        MaxVerticalAdditional = 0.45f,
        distMin = 6,
        distMax = 11,
    };
}
