namespace Plimwick.Engine.Audio.Synthesis;

/// <summary>
/// A resonant two-pole filter (topology-preserving state-variable form) that stays stable while its
/// cutoff sweeps, giving low-, band- and high-pass from one state.
/// </summary>
public struct StateVariableFilter
{
    float ic1, ic2, a1, a2, a3, k;

    public float Low { get; private set; }
    public float Band { get; private set; }
    public float High { get; private set; }

    /// <summary>Sets the cutoff in hertz and the resonance (0.5 is gentle, 0.707 flat, higher rings).</summary>
    public void Set(float cutoff, float q, int sampleRate)
    {
        float limit = sampleRate * 0.45f;
        if (cutoff > limit) cutoff = limit; else if (cutoff < 10) cutoff = 10;
        float g = MathF.Tan(MathF.PI * cutoff / sampleRate);
        k = 1f / (q < 0.1f ? 0.1f : q);
        a1 = 1f / (1f + g * (g + k));
        a2 = g * a1;
        a3 = g * a2;
    }

    public void Process(float x)
    {
        float v3 = x - ic2;
        float v1 = a1 * ic1 + a2 * v3;
        float v2 = ic2 + a2 * ic1 + a3 * v3;
        ic1 = 2 * v1 - ic1;
        ic2 = 2 * v2 - ic2;
        Low = v2; Band = v1; High = x - k * v1 - v2;
    }

    public float LowPass(float x) { Process(x); return Low; }
    public float BandPass(float x) { Process(x); return Band; }
    public float HighPass(float x) { Process(x); return High; }
}

/// <summary>A one-pole smoother: a gentle low-pass, or (through <see cref="HighPass"/>) a DC blocker.</summary>
public struct OnePole
{
    float a, z;

    public OnePole(float cutoff, int sampleRate) { a = 1f - MathF.Exp(-2f * MathF.PI * cutoff / sampleRate); z = 0; }

    public float LowPass(float x) => z += a * (x - z);
    public float HighPass(float x) => x - LowPass(x);
}
