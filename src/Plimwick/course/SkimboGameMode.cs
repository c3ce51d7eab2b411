using Plimwick.Engine.Audio;
using Plimwick.Engine.Scene;

namespace Plimwick.Course;

/// <summary>
/// One game mode: its theme, its obstacle set with pool counts, and the spacing, gap and scoring numbers
/// of its course. Authored once in the mode data and only read by the game.
/// </summary>
public sealed class SkimboGameMode
{
    public required ScrollLevelTheme theme;
    /// <summary>The track of a run; without one the music in play carries on.</summary>
    public AudioClip? themeMusic;
    /// <summary>Obstacle kinds in pool order; each builds an object carrying a <see cref="SkimboObstacle"/>.</summary>
    public required Template[] obstaclePrefabs;
    /// <summary>Copies of each kind in the pool, as long as <see cref="obstaclePrefabs"/>.</summary>
    public required int[] obstacleCounts;
    /// <summary>Shuffle the pool order on a reset; off keeps the authored order.</summary>
    public bool Randomize { get; init; }
    /// <summary>An extra course element with its own spawning (a <see cref="GenericLevelObject"/>), or none.</summary>
    public Template? genericLevelObject;
    /// <summary>Foliage grown on the obstacles: an object carrying an <c>ObstacleParticleSpawning</c>, or none.</summary>
    public Template? obstacleParticleSpawner;
    public float HardModeMultiplier { get; init; } = 2f;
    public int[] pointsPerTier = [2, 3, 4, 5, 6];
    public float MinVertical { get; init; } = 3.98f;
    public float MaxVerticalAdditional { get; init; } = 0.6f;
    public float distMin = 5f;
    public float distMax = 10f;
    public float DistAdditionalScalar { get; init; } = 0.2f;
    public float outOfSightX = 13f;
    /// <summary>The gates carry colliders that are re-fitted to the gap on every placement.</summary>
    public bool fetchCollider;
    /// <summary>The gates' parts sit under their first child and keep their authored height.</summary>
    public bool rootIsNested;
    public float obstacleWidth = 2f;
    public float passOffset = 0.1f;

    /// <summary>Obstacles per rating tier; coin series sit two obstacles before each tier boundary, so it must exceed 2.</summary>
    public int TierThreshold { get; init; } = 5;

    /// <summary>Points for one obstacle passed in tier <paramref name="i"/>; 0 past the last tier.</summary>
    public int GetPointsPerTier(int i, bool hardMode)
    {
        if (i < 0 || i >= pointsPerTier.Length) return 0;
        int points = pointsPerTier[i];
        return hardMode ? (int)(points * HardModeMultiplier) : points;
    }

    /// <summary>Stars for a score: one per full tier, at most four.</summary>
    public int GetRating(int score) => Math.Min(4, score / TierThreshold);

    /// <summary>The pool size.</summary>
    public int Count()
    {
        int sum = 0;
        for (int i = 0; i < obstacleCounts.Length; i++) sum += obstacleCounts[i];
        return sum;
    }

    /// <summary>Rejects data the course cannot run on, with a message naming the fault.</summary>
    public void Validate(string name)
    {
        if (obstacleCounts.Length != obstaclePrefabs.Length)
            throw new InvalidDataException($"Game mode '{name}': {obstacleCounts.Length} obstacle counts for {obstaclePrefabs.Length} obstacle kinds.");
        for (int i = 0; i < obstacleCounts.Length; i++)
            if (obstacleCounts[i] < 1) throw new InvalidDataException($"Game mode '{name}': obstacle kind {i} has a count of {obstacleCounts[i]}.");
        if (Count() < 2) throw new InvalidDataException($"Game mode '{name}': the pool needs at least two obstacles.");
        if (TierThreshold < 3) throw new InvalidDataException($"Game mode '{name}': a tier threshold of {TierThreshold} leaves no room for coin series.");
        if (distMin > distMax) throw new InvalidDataException($"Game mode '{name}': distMin {distMin} exceeds distMax {distMax}.");
        if (theme.themeVariations.Length != ScrollLevelTheme.VariationCount)
            throw new InvalidDataException($"Game mode '{name}': {theme.themeVariations.Length} theme variations, expected {ScrollLevelTheme.VariationCount}.");
    }
}
