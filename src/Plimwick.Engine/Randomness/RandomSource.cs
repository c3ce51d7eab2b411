namespace Plimwick.Engine.Randomness;

/// <summary>
/// A world's free random generator, used by scenery and effects. It is seedable so tests and
/// <c>--seed</c> can pin every draw. A small PCG32; allocation-free.
/// </summary>
public sealed class RandomSource
{
    const ulong Increment = 1442695040888963407UL;
    ulong state = 0x853c49e6748fea9bUL;

    public void Seed(int seed)
    {
        state = 0;
        NextUInt();
        state += (ulong)(uint)seed * 0x9E3779B97F4A7C15UL;
        NextUInt();
    }

    public uint NextUInt()
    {
        ulong old = state;
        state = old * 6364136223846793005UL + Increment;
        uint xorShifted = (uint)(((old >> 18) ^ old) >> 27);
        int rot = (int)(old >> 59);
        return (xorShifted >> rot) | (xorShifted << ((-rot) & 31));
    }

    /// <summary>A uniform float in [0, 1], both ends included.</summary>
    public float Value => NextUInt() / (float)uint.MaxValue;

    /// <summary>A uniform float in [min, max].</summary>
    public float Range(float min, float max) => min + (max - min) * Value;

    /// <summary>A uniform integer in [min, maxExclusive); min when the range is empty.</summary>
    public int Range(int min, int maxExclusive)
    {
        if (maxExclusive <= min) return min;
        return min + (int)(NextUInt() % (uint)(maxExclusive - min));
    }

    /// <summary>A uniform point in the unit disc.</summary>
    public System.Numerics.Vector2 InsideUnitCircle
    {
        get
        {
            float angle = Value * MathF.PI * 2f;
            float radius = MathF.Sqrt(Value);
            return new(MathF.Cos(angle) * radius, MathF.Sin(angle) * radius);
        }
    }
}
