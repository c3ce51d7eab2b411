namespace Plimwick.Engine.Audio.Synthesis;

/// <summary>Seeded white noise in [-1, 1], so a synthesised sound comes out the same every time.</summary>
public struct Noise
{
    uint state;

    public Noise(uint seed) { state = seed == 0 ? 0x9E3779B9u : seed; }

    public float Next()
    {
        state ^= state << 13;
        state ^= state >> 17;
        state ^= state << 5;
        return (int)state * (1f / int.MaxValue);
    }

    /// <summary>A uniform value in [0, 1).</summary>
    public float Next01() => (state = state * 1664525u + 1013904223u) * (1f / 4294967296f);
}
