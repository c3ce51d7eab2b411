using Plimwick.Content.Music;
using Plimwick.Engine.Audio.Synthesis;

namespace Plimwick.Content.Sounds;

/// <summary>The layers every sound effect is built from: swept tones, filtered noise and struck bells.</summary>
static class SoundKit
{
    public const int Rate = 32000;

    public static float[] New(float seconds) => new float[(int)(seconds * Rate)];

    /// <summary>Frequency of a note number (69 is the A at 440 Hz).</summary>
    public static float Note(float midi) => 440f * MathF.Pow(2f, (midi - 69f) / 12f);

    static int Index(float seconds) => (int)(seconds * Rate);

    /// <summary>Fades the last eighth of a layer (at least 5 ms), so a layer ends by dying away, never by a cut.</summary>
    public static float Tail(int i, int n)
    {
        int fade = Math.Max(Rate / 200, n / 8);
        int left = n - i;
        return left >= fade ? 1f : (float)left / fade;
    }

    /// <summary>A tone gliding exponentially from <paramref name="from"/> to <paramref name="to"/> hertz over <paramref name="glide"/> seconds.</summary>
    public static void Tone(float[] buf, float start, float length, WaveShape shape, float from, float to, float glide,
        float amp, float attack, float decay, float brightness = 20000f)
    {
        var osc = new Oscillator(0.25f);
        var tone = new StateVariableFilter();
        tone.Set(brightness, 0.6f, Rate);
        int s = Index(start), n = Index(length);
        for (int i = 0; i < n && s + i < buf.Length; i++)
        {
            float t = (float)i / Rate;
            float g = glide <= 0 ? 1 : MathF.Min(1, t / glide);
            float f = from * MathF.Pow(to / from, g);
            float x = osc.Next(shape, f, Rate);
            if (brightness < 20000f) x = tone.LowPass(x);
            buf[s + i] += amp * Envelope.Percussive(t, attack, decay) * Tail(i, n) * x;
        }
    }

    /// <summary>Noise through a resonant band-pass whose centre sweeps from <paramref name="from"/> to <paramref name="to"/> hertz.</summary>
    public static void NoiseSweep(float[] buf, float start, float length, float from, float to, float q,
        float amp, float attack, float decay, uint seed) =>
        FilteredNoise(buf, start, length, from, to, q, lowPass: false, amp, attack, decay, seed);

    /// <summary>Noise through a low-pass whose cutoff falls from <paramref name="from"/> to <paramref name="to"/> hertz: thuds, dirt and smoke.</summary>
    public static void NoiseLow(float[] buf, float start, float length, float from, float to,
        float amp, float attack, float decay, uint seed) =>
        FilteredNoise(buf, start, length, from, to, 0.7f, lowPass: true, amp, attack, decay, seed);

    static void FilteredNoise(float[] buf, float start, float length, float from, float to, float q, bool lowPass,
        float amp, float attack, float decay, uint seed)
    {
        var noise = new Noise(seed);
        var filter = new StateVariableFilter();
        int s = Index(start), n = Index(length);
        for (int i = 0; i < n && s + i < buf.Length; i++)
        {
            float t = (float)i / Rate;
            float f = from * MathF.Pow(to / from, MathF.Min(1, t / length));
            if ((i & 15) == 0) filter.Set(f, q, Rate);
            filter.Process(noise.Next());
            buf[s + i] += amp * Envelope.Percussive(t, attack, decay) * Tail(i, n) * (lowPass ? filter.Low : filter.Band);
        }
    }

    /// <summary>
    /// A struck bell or mallet (the band's <see cref="Mallet"/>): <paramref name="ratio"/> sets the timbre
    /// (1 soft and round, 2 hollow, 3.5 bell-like), <paramref name="index"/> its initial brightness.
    /// </summary>
    public static void Bell(float[] buf, float start, float frequency, float amp, float decay, float ratio = 3.5f, float index = 2f)
    {
        var mallet = new Mallet { Ratio = ratio, Index = index, Decay = decay, Gain = amp };
        var note = new float[(int)(decay * 6 * Rate)];
        int n = mallet.Render(note, frequency, 0, 1f, Rate);
        int s = Index(start);
        for (int i = 0; i < n && s + i < buf.Length; i++) buf[s + i] += note[i] * Tail(i, n);
    }

    /// <summary>Tiny random high pings: glitter over a chime.</summary>
    public static void Sparkle(float[] buf, float start, float length, int count, float low, float high, float amp, uint seed)
    {
        var random = new Noise(seed);
        for (int k = 0; k < count; k++)
        {
            float at = start + random.Next01() * length;
            float f = low * MathF.Pow(high / low, random.Next01());
            float fade = 1f - 0.6f * (at - start) / length;
            Bell(buf, at, f, amp * fade * (0.5f + 0.5f * random.Next01()), 0.05f, 1f, 0.6f);
        }
    }

    /// <summary>Adds an airy room, rounds the edges and sets the loudness.</summary>
    public static float[] Finish(float[] buf, float peak, float reverb = 0f, float room = 0.5f)
    {
        if (reverb > 0)
        {
            var dry = (float[])buf.Clone();
            Effects.AddReverb(dry, buf, Rate, reverb, room, 0.5f, looped: false);
        }
        Effects.RemoveDc(buf, Rate, looped: false);
        Effects.FadeEdges(buf, Rate);
        Effects.Normalize(buf, peak);
        return buf;
    }
}
