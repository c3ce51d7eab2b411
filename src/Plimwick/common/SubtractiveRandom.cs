namespace Plimwick.Common;

/// <summary>
/// The seeded sequence of the runtime's <see cref="System.Random"/> with a seed (Knuth's subtractive
/// generator), reseeded in place: every run resets the course source, and a new generator per run
/// would allocate on each retry.
/// </summary>
sealed class SubtractiveRandom
{
    const int MSeed = 161803398;
    readonly int[] seedArray = new int[56];
    int inext, inextp;

    public void Seed(int seed)
    {
        int subtraction = seed == int.MinValue ? int.MaxValue : Math.Abs(seed);
        int mj = MSeed - subtraction;
        seedArray[55] = mj;
        int mk = 1;
        int ii = 0;
        for (int i = 1; i < 55; i++)
        {
            if ((ii += 21) >= 55) ii -= 55;
            seedArray[ii] = mk;
            mk = mj - mk;
            if (mk < 0) mk += int.MaxValue;
            mj = seedArray[ii];
        }
        for (int k = 1; k < 5; k++)
            for (int i = 1; i < 56; i++)
            {
                int n = i + 30;
                if (n >= 55) n -= 55;
                seedArray[i] -= seedArray[1 + n];
                if (seedArray[i] < 0) seedArray[i] += int.MaxValue;
            }
        inext = 0;
        inextp = 21;
    }

    /// <summary>A uniform value in [0, 1).</summary>
    public double NextDouble()
    {
        if (++inext >= 56) inext = 1;
        if (++inextp >= 56) inextp = 1;
        int value = seedArray[inext] - seedArray[inextp];
        if (value == int.MaxValue) value--;
        if (value < 0) value += int.MaxValue;
        seedArray[inext] = value;
        return value * (1.0 / int.MaxValue);
    }
}
