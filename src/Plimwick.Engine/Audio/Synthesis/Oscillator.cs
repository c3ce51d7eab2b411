namespace Plimwick.Engine.Audio.Synthesis;

public enum WaveShape { Sine, Triangle, Saw, Square }

/// <summary>
/// A phase-accumulating oscillator. Saw and square are band-limited at their edges (PolyBLEP),
/// so high notes stay clean instead of buzzing with aliases.
/// </summary>
public struct Oscillator
{
    double phase;

    public Oscillator(double startPhase) { phase = startPhase - Math.Floor(startPhase); }

    /// <summary>Phase in cycles, from 0 to 1.</summary>
    public readonly double Phase => phase;

    /// <summary>The next sample at the given frequency; <paramref name="pulseWidth"/> shapes the square.</summary>
    public float Next(WaveShape shape, float frequency, int sampleRate, float pulseWidth = 0.5f)
    {
        double dt = frequency / sampleRate;
        double p = phase;
        phase += dt;
        phase -= Math.Floor(phase);
        switch (shape)
        {
            case WaveShape.Sine:
                return MathF.Sin((float)(p * 2 * Math.PI));
            case WaveShape.Triangle:
                return (float)(p < 0.5 ? 4 * p - 1 : 3 - 4 * p);
            case WaveShape.Saw:
                return (float)(2 * p - 1 - PolyBlep(p, dt));
            default:
                double q = p + (1 - pulseWidth);
                q -= Math.Floor(q);
                return (float)((p < pulseWidth ? 1 : -1) + PolyBlep(p, dt) - PolyBlep(q, dt));
        }
    }

    static double PolyBlep(double t, double dt)
    {
        if (dt <= 0) return 0;
        if (t < dt) { t /= dt; return t + t - t * t - 1; }
        if (t > 1 - dt) { t = (t - 1) / dt; return t * t + t + t + 1; }
        return 0;
    }
}
