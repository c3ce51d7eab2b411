namespace Plimwick.Engine.Audio.Synthesis;

/// <summary>Amplitude shapes over time, in seconds.</summary>
public static class Envelope
{
    /// <summary>A quick linear rise, then an exponential fall with the given time constant.</summary>
    public static float Percussive(float t, float attack, float decay)
    {
        if (t < 0) return 0;
        if (t < attack) return t / attack;
        return MathF.Exp(-(t - attack) / decay);
    }

    /// <summary>Smooth 0 to 1 rise over [0, 1] and flat outside it.</summary>
    public static float SmoothStep(float x) => x <= 0 ? 0 : x >= 1 ? 1 : x * x * (3 - 2 * x);
}

/// <summary>
/// Attack, decay to a sustain level while the note is held, then a release that reaches silence;
/// stepped sample by sample with multiplications only, since every note of a song runs one.
/// </summary>
public struct AdsrEnvelope
{
    readonly float attackStep, sustain, decayFactor, releaseFactor, releaseStep;
    readonly int gate;
    int index;
    float level, decaying, fade;

    /// <param name="gate">How long the note is held, in seconds.</param>
    public AdsrEnvelope(float attack, float decay, float sustain, float release, float gate, int sampleRate)
    {
        attackStep = 1f / MathF.Max(1, attack * sampleRate);
        this.sustain = sustain;
        decayFactor = MathF.Exp(-1f / MathF.Max(1, decay * sampleRate));
        releaseFactor = MathF.Exp(-1f / MathF.Max(1, release * 0.25f * sampleRate));
        releaseStep = 1f / MathF.Max(1, release * 1.5f * sampleRate);
        this.gate = (int)(gate * sampleRate);
        index = 0; level = 0; decaying = 1; fade = 1;
    }

    public float Next()
    {
        if (index++ < gate)
        {
            if (level < 1 && decaying == 1)
            {
                level += attackStep;
                if (level >= 1) level = 1;
                return level;
            }
            decaying *= decayFactor;
            level = sustain + (1 - sustain) * decaying;
            return level;
        }
        level *= releaseFactor;
        fade = MathF.Max(0, fade - releaseStep);
        return level * fade;
    }
}

/// <summary>A linear rise, then an exponential fall, stepped sample by sample.</summary>
public struct PercussiveEnvelope
{
    readonly float attackStep, decayFactor;
    float level;
    bool falling;

    public PercussiveEnvelope(float attack, float decay, int sampleRate)
    {
        attackStep = 1f / MathF.Max(1, attack * sampleRate);
        decayFactor = MathF.Exp(-1f / MathF.Max(1, decay * sampleRate));
        level = 0; falling = false;
    }

    public float Next()
    {
        if (falling) return level *= decayFactor;
        level += attackStep;
        if (level >= 1) { level = 1; falling = true; }
        return level;
    }
}
