/*
 * Supplies the grass course as one SkimboGameMode, which GameModes lists first and builds on first
 * load.
 */
using Plimwick.Content.Models;
using Plimwick.Content.Scenery;
using Plimwick.Course;

namespace Plimwick.Content.Modes;

/// <summary>The first course: mossy posts and toadstools over grass, at the standard spacing.</summary>
static class MeadowMode
{
    /// <summary>
    /// Gap heights, distances and the creature object are not set, so they keep SkimboGameMode's
    /// own defaults; changing those defaults changes this course too.
    /// </summary>
    public static SkimboGameMode Build() => new()
    {
        theme = GameModes.Theme(GroundModels.Grass, groundIsGrass: true, Palettes.MeadowSeasons.All, SceneryKits.Meadow(), Particles.FoliageSets.Meadow(), grassDensity: 2),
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
