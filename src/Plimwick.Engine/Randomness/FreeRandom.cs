using Plimwick.Engine.Scene;

namespace Plimwick.Engine.Randomness;

/// <summary>The current world's <see cref="World.Random"/>, for code that draws without a world at hand.</summary>
public static class FreeRandom
{
    static RandomSource Source => World.RequireCurrent().Random;

    public static void Seed(int seed) => Source.Seed(seed);
    public static uint NextUInt() => Source.NextUInt();
    public static float Value => Source.Value;
    public static float Range(float min, float max) => Source.Range(min, max);
    public static int Range(int min, int maxExclusive) => Source.Range(min, maxExclusive);
    public static System.Numerics.Vector2 InsideUnitCircle => Source.InsideUnitCircle;
}
