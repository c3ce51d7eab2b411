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

    /// <summary>Attack, decay to a sustain level while held for <paramref name="gate"/> seconds, then release.</summary>
    public static float Adsr(float t, float attack, float decay, float sustain, float release, float gate)
    {
        if (t < 0) return 0;
        float held = Held(MathF.Min(t, gate), attack, decay, sustain);
        if (t <= gate) return held;
        return held * MathF.Exp(-(t - gate) / (release * 0.25f + 1e-4f)) * MathF.Max(0, 1 - (t - gate) / (release * 1.5f + 1e-4f));
    }

    static float Held(float t, float attack, float decay, float sustain)
    {
        if (t < attack) return t / attack;
        return sustain + (1 - sustain) * MathF.Exp(-(t - attack) / (decay + 1e-4f));
    }

    /// <summary>Smooth 0 to 1 rise over [0, 1] and flat outside it.</summary>
    public static float SmoothStep(float x) => x <= 0 ? 0 : x >= 1 ? 1 : x * x * (3 - 2 * x);
}
