using Plimwick.Engine.Audio.Synthesis;
using static Plimwick.Content.Sounds.SoundKit;

namespace Plimwick.Content.Sounds;

/// <summary>Reveals, unlocks, stars, fireworks and cheers: the game's rewards.</summary>
static class CeremonySounds
{
    /// <summary>A soft "poof" of smoke as a character appears: a swell of air and a low whump.</summary>
    public static float[] Poof()
    {
        var b = New(0.7f);
        NoiseLow(b, 0, 0.5f, 2600, 500, 1f, 0.025f, 0.12f, 61);
        NoiseSweep(b, 0, 0.35f, 600, 2400, 1.4f, 0.5f, 0.03f, 0.08f, 62);
        Tone(b, 0, 0.3f, WaveShape.Sine, 260, 120, 0.2f, 0.5f, 0.01f, 0.08f);
        Sparkle(b, 0.08f, 0.3f, 6, 3000, 6000, 0.12f, 63);
        return Finish(b, 0.6f, 0.3f, 0.5f);
    }

    /// <summary>A quick rising triad of chimes that ends on a ringing note: something opened.</summary>
    public static float[] UnlockSmall()
    {
        var b = New(0.9f);
        float[] notes = { Note(84), Note(88), Note(91), Note(96) }; // C6 E6 G6 C7
        for (int i = 0; i < notes.Length; i++)
            Bell(b, i * 0.055f, notes[i], i == 3 ? 0.8f : 0.55f, i == 3 ? 0.3f : 0.1f, 1f, 1.5f);
        Bell(b, 0.165f, Note(108), 0.15f, 0.2f, 3.5f, 1f);
        return Finish(b, 0.6f, 0.3f, 0.45f);
    }

    /// <summary>A glittering "shing": a rising shimmer landing on a bright chord.</summary>
    public static float[] StarReveal()
    {
        var b = New(1.3f);
        NoiseSweep(b, 0, 0.28f, 1500, 9000, 3f, 0.35f, 0.2f, 0.1f, 71);
        float[] chord = { Note(88), Note(92), Note(95), Note(100) }; // E6 G#6 B6 E7
        for (int i = 0; i < chord.Length; i++) Bell(b, 0.24f + i * 0.012f, chord[i], 0.45f, 0.35f, 1f, 1.2f);
        Bell(b, 0.24f, Note(76), 0.35f, 0.4f, 3.5f, 1.5f);
        Sparkle(b, 0.26f, 0.7f, 18, 3500, 9000, 0.16f, 72);
        return Finish(b, 0.7f, 0.35f, 0.6f);
    }

    /// <summary>One firework: a soft boom and a tail of crackles.</summary>
    public static float[] FireWorks()
    {
        var b = New(1.6f);
        Tone(b, 0, 0.5f, WaveShape.Sine, 140, 45, 0.2f, 0.6f, 0.002f, 0.11f);
        NoiseLow(b, 0, 0.4f, 4000, 400, 0.7f, 0.001f, 0.07f, 81);
        var crackle = new Noise(82);
        for (int k = 0; k < 40; k++)
        {
            float at = 0.18f + MathF.Pow(crackle.Next01(), 1.5f) * 1.0f;
            float amp = 0.5f * (1.2f - at) * (0.4f + 0.6f * crackle.Next01());
            NoiseSweep(b, at, 0.02f, 2500 + 5000 * crackle.Next01(), 3000, 1.5f, MathF.Max(0, amp), 0.0005f, 0.004f, 83 + (uint)k);
        }
        return Finish(b, 0.6f, 0.4f, 0.7f);
    }

    /// <summary>The score flies in: a rising swoosh that lands on a bright stab.</summary>
    public static float[] ScoreReveal()
    {
        var b = New(0.9f);
        NoiseSweep(b, 0, 0.3f, 300, 4500, 1.8f, 0.8f, 0.25f, 0.06f, 91);
        float[] chord = { Note(72), Note(76), Note(79), Note(84) }; // C5 E5 G5 C6
        for (int i = 0; i < chord.Length; i++) Brass(b, 0.28f, 0.18f, chord[i], 0.2f);
        Bell(b, 0.28f, Note(96), 0.35f, 0.2f, 1f, 1f);
        return Finish(b, 0.7f, 0.3f, 0.45f);
    }

    /// <summary>A short happy fanfare: three rising notes and a held chord.</summary>
    public static float[] CelebrateSmall()
    {
        var b = New(1.4f);
        Brass(b, 0, 0.1f, Note(72), 0.35f);
        Brass(b, 0.12f, 0.1f, Note(76), 0.35f);
        Brass(b, 0.24f, 0.1f, Note(79), 0.35f);
        float[] chord = { Note(72), Note(76), Note(79), Note(84) };
        for (int i = 0; i < chord.Length; i++) Brass(b, 0.36f, 0.5f, chord[i], 0.22f);
        Bell(b, 0.36f, Note(96), 0.3f, 0.35f, 1f, 1.2f);
        Sparkle(b, 0.4f, 0.6f, 10, 3000, 8000, 0.1f, 101);
        return Finish(b, 0.75f, 0.3f, 0.55f);
    }

    /// <summary>The big cheer: a climbing fanfare, a cymbal swell and a long shining chord.</summary>
    public static float[] CelebrateBig()
    {
        var b = New(2.8f);
        float[] run = { Note(67), Note(72), Note(76), Note(79), Note(84) }; // G4 C5 E5 G5 C6
        for (int i = 0; i < run.Length; i++) Brass(b, i * 0.1f, 0.09f, run[i], 0.32f);
        float[] chord = { Note(60), Note(72), Note(76), Note(79), Note(84), Note(88) };
        for (int i = 0; i < chord.Length; i++) Brass(b, 0.5f, 1.1f, chord[i], i == 0 ? 0.3f : 0.18f);
        NoiseSweep(b, 0.2f, 0.35f, 4000, 9000, 0.7f, 0.25f, 0.3f, 0.5f, 111);
        NoiseSweep(b, 0.5f, 1.2f, 8000, 6000, 0.6f, 0.2f, 0.002f, 0.45f, 112);
        Bell(b, 0.5f, Note(96), 0.35f, 0.6f, 1f, 1.2f);
        Bell(b, 0.5f, Note(100), 0.25f, 0.5f, 1f, 1.2f);
        Sparkle(b, 0.55f, 1.6f, 30, 3000, 9000, 0.12f, 113);
        return Finish(b, 0.8f, 0.35f, 0.65f);
    }

    /// <summary>A card sweeping across the screen: an airy whoosh that rises and passes.</summary>
    public static float[] CardSweep()
    {
        var b = New(0.6f);
        NoiseSweep(b, 0, 0.5f, 350, 3200, 1.1f, 1f, 0.22f, 0.1f, 121);
        NoiseSweep(b, 0.05f, 0.4f, 700, 5000, 2.5f, 0.35f, 0.2f, 0.08f, 122);
        return Finish(b, 0.5f, 0.2f, 0.4f);
    }

    /// <summary>The suspense before an unlock: a shimmer that swells and climbs for about three seconds.</summary>
    public static float[] UnlockBuildup()
    {
        var b = New(3.1f);
        NoiseSweep(b, 0, 3f, 600, 7000, 1.6f, 0.45f, 2.6f, 0.3f, 131);
        var osc = new Oscillator(0f);
        var tremolo = new Oscillator(0f);
        int n = (int)(3f * Rate);
        for (int i = 0; i < n; i++)
        {
            float t = (float)i / Rate;
            float rise = t / 3f;
            float f = Note(60 + 24 * rise);
            float swell = rise * rise * Tail(i, n);
            b[i] += 0.3f * swell * osc.Next(WaveShape.Triangle, f, Rate) * (0.6f + 0.4f * tremolo.Next(WaveShape.Sine, 6 + 14 * rise, Rate));
        }
        Sparkle(b, 0.8f, 2.2f, 40, 2500, 9000, 0.14f, 132);
        return Finish(b, 0.6f, 0.35f, 0.6f);
    }

    /// <summary>A new game mode opens: a deep boom, a shining chord and a rain of glitter.</summary>
    public static float[] UnlockGrand()
    {
        var b = New(2.6f);
        Tone(b, 0, 0.8f, WaveShape.Sine, 90, 45, 0.3f, 0.7f, 0.003f, 0.25f);
        float[] chord = { Note(57), Note(64), Note(69), Note(73), Note(76), Note(81) }; // A major, wide
        for (int i = 0; i < chord.Length; i++) Brass(b, 0.02f, 0.9f, chord[i], 0.16f);
        for (int i = 2; i < chord.Length; i++) Bell(b, 0.02f + i * 0.03f, chord[i] * 2, 0.3f, 0.5f, 1f, 1.3f);
        NoiseSweep(b, 0.02f, 1.5f, 9000, 6000, 0.6f, 0.22f, 0.002f, 0.5f, 141);
        Sparkle(b, 0.1f, 2f, 45, 3000, 10000, 0.13f, 142);
        return Finish(b, 0.8f, 0.4f, 0.7f);
    }

    /// <summary>A heavy padlock springs open: a metal clack, a clunk and a short ring.</summary>
    public static float[] Lock() => Padlock(1f, 151);

    /// <summary>A small padlock: the same clack, lighter and higher.</summary>
    public static float[] LockSmall() => Padlock(1.6f, 152);

    static float[] Padlock(float size, uint seed)
    {
        var b = New(0.7f);
        NoiseSweep(b, 0, 0.03f, 5000 * size, 3500 * size, 3f, 0.8f, 0.0005f, 0.006f, seed);
        NoiseSweep(b, 0.045f, 0.03f, 4200 * size, 3000 * size, 3f, 0.6f, 0.0005f, 0.006f, seed + 1);
        Tone(b, 0.045f, 0.25f, WaveShape.Sine, 220 * size, 140 * size, 0.1f, 0.6f / size, 0.002f, 0.05f);
        Bell(b, 0.045f, 1250 * size, 0.3f, 0.15f, 1.41f, 2f); // an inharmonic partial: metal, not wood
        return Finish(b, 0.7f, 0.2f, 0.3f);
    }

    /// <summary>A brassy note: two slightly detuned saws whose filter opens on the attack and settles.</summary>
    static void Brass(float[] buf, float start, float hold, float frequency, float amp)
    {
        var a = new Oscillator(0.1f);
        var c = new Oscillator(0.6f);
        var filter = new StateVariableFilter();
        var shape = new AdsrEnvelope(0.015f, 0.12f, 0.7f, 0.25f, hold, Rate);
        int s = (int)(start * Rate), n = (int)((hold + 0.35f) * Rate);
        for (int i = 0; i < n && s + i < buf.Length; i++)
        {
            float t = (float)i / Rate;
            float env = shape.Next();
            if ((i & 15) == 0) filter.Set(frequency * (1.5f + 5f * env), 0.8f, Rate);
            float vibrato = 1f + 0.004f * MathF.Sin(t * 2 * MathF.PI * 5.5f) * MathF.Min(1, t * 4);
            float x = a.Next(WaveShape.Saw, frequency * vibrato, Rate) + c.Next(WaveShape.Saw, frequency * 1.004f * vibrato, Rate);
            buf[s + i] += amp * env * Tail(i, n) * filter.LowPass(x * 0.5f);
        }
    }
}
