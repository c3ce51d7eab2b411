using Plimwick.Engine.Randomness;

namespace Plimwick.Common;

/// <summary>
/// The course's random source: seeded (one fixed course per mode, theme and variant) or free.
/// Every draw is below 1, so integer draws include both ends and never pass them.
/// </summary>
public static class Rand
{
    static readonly SubtractiveRandom randomizer = new();
    static bool seeded;
    static bool useSeed;

    static Rand() => GameStatics.RegisterReset(static () => { seeded = false; useSeed = false; });

    public static bool UseSeed
    {
        get => useSeed;
        set
        {
            useSeed = value;
            if (!value) seeded = false;
        }
    }

    public static void Seed(int value)
    {
        randomizer.Seed(value);
        seeded = true;
    }

    public static float GetRandom()
    {
        if (useSeed)
        {
            if (!seeded) throw new InvalidOperationException("Rand is seeded but Seed was not called before the first draw.");
            // Converting a double just below 1 to float can round up to 1, which would push integer draws past max.
            float value = (float)randomizer.NextDouble();
            return value < 1f ? value : MaxBelowOne;
        }
        return FreeRandom.Value * 0.9999f;
    }

    static readonly float MaxBelowOne = MathF.BitDecrement(1f);

    public static float GetRandom(float min, float max) => (max - min) * GetRandom() + min;
    public static float GetRandom(float range) => GetRandom() * range;
    public static int GetRandom(int min, int max) => min + (int)(GetRandom() * (max - min + 1));
    public static int GetRandom(int range) => (int)(GetRandom() * (range + 1));
}
