namespace Plimwick.Engine.Audio.Synthesis;

public enum WaveShape { Sine, Triangle, Saw, Square }

/// <summary>
/// A phase-accumulating oscillator. Saw and square are band-limited at their edges (PolyBLEP),
/// so high notes stay clean instead of buzzing with aliases.
/// </summary>
public struct Oscillator
{
    float phase;

    public Oscillator(float startPhase) { phase = startPhase - MathF.Floor(startPhase); }

    /// <summary>The next sample at the given frequency; <paramref name="pulseWidth"/> shapes the square.</summary>
    public float Next(WaveShape shape, float frequency, int sampleRate, float pulseWidth = 0.5f)
    {
        float dt = frequency / sampleRate;
        float p = phase;
        phase += dt;
        if (phase >= 1f) phase -= 1f;
        switch (shape)
        {
            case WaveShape.Sine:
                return FastSine.Of(p);
            case WaveShape.Triangle:
                return p < 0.5f ? 4 * p - 1 : 3 - 4 * p;
            case WaveShape.Saw:
                return 2 * p - 1 - PolyBlep(p, dt);
            default:
                float q = p + (1 - pulseWidth);
                if (q >= 1f) q -= 1f;
                return (p < pulseWidth ? 1 : -1) + PolyBlep(p, dt) - PolyBlep(q, dt);
        }
    }

    static float PolyBlep(float t, float dt)
    {
        if (t < dt) { t /= dt; return t + t - t * t - 1; }
        if (t > 1 - dt) { t = (t - 1) / dt; return t * t + t + t + 1; }
        return 0;
    }
}
