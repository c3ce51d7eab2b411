namespace Plimwick.Engine.Audio.Synthesis;

/// <summary>A sine good to about a tenth of a percent, several times quicker than the exact one: synthesis calls it per sample.</summary>
public static class FastSine
{
    /// <summary>sin(2π × <paramref name="cycles"/>).</summary>
    public static float Of(float cycles)
    {
        float x = 2f * (cycles - MathF.Floor(cycles + 0.5f)); // sin(π x) with x in [-1, 1)
        float y = 4f * x * (1f - MathF.Abs(x));
        return 0.225f * (y * MathF.Abs(y) - y) + y;
    }
}
