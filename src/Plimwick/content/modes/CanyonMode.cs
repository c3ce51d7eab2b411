using System.Numerics;
using Plimwick.Content.Models;
using Plimwick.Content.Scenery;
using Plimwick.Course;

namespace Plimwick.Content.Modes;

/// <summary>
/// Red rock pillars with a boulder hanging in every gap, so there are two ways through (each a little
/// narrower than a plain gap), between fixed stone arches. Harder, and it pays more per gate.
/// </summary>
static class CanyonMode
{
    public static SkimboGameMode Build() => new()
    {
        theme = GameModes.Theme(GroundModels.RedRock, groundIsGrass: false, Palettes.CanyonSeasons.All, SceneryKits.Canyon(), Particles.FoliageSets.Canyon(), grassDensity: 2),
        obstacleParticleSpawner = Particles.FoliageSets.Dry(),
        obstaclePrefabs =
        [
            GateTemplates.WithMiddle("rock", GateModels.RockLower, GateModels.RockUpper, 1.4f, GateModels.Boulder, new Vector2(1.7f, GateModels.BoulderHeight)),
            GateTemplates.Fixed("arch", GateModels.BoulderStack, new Vector2(1.9f, GateModels.ArchLowerTop), GateModels.RockUpper, 1.4f, GateModels.ArchLowerTop, 8.9f),
        ],
        obstacleCounts = [6, 2],
        Randomize = true,
        fetchCollider = true,
        MinVertical = 7.8f,
        MaxVerticalAdditional = 1.2f,
        distMin = 6,
        distMax = 10,
        pointsPerTier = [3, 4, 5, 6, 7],
    };
}
