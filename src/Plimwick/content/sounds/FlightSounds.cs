using Plimwick.Engine.Audio.Synthesis;
using static Plimwick.Content.Sounds.SoundKit;

namespace Plimwick.Content.Sounds;

/// <summary>What the frog's flight sounds like: wing beats, points, coins and knocks.</summary>
static class FlightSounds
{
    /// <summary>A soft feathery "fwup": a falling puff of air over a low thump.</summary>
    public static float[] Flap()
    {
        var b = New(0.2f);
        NoiseSweep(b, 0, 0.16f, 2200, 700, 1.2f, 1.0f, 0.012f, 0.045f, 11);
        NoiseLow(b, 0.004f, 0.12f, 1400, 300, 0.5f, 0.01f, 0.04f, 12);
        Tone(b, 0, 0.12f, WaveShape.Sine, 240, 130, 0.08f, 0.45f, 0.006f, 0.035f);
        return Finish(b, 0.45f);
    }

    /// <summary>A bright rising two-note "pling" for each obstacle passed.</summary>
    public static float[] Score()
    {
        var b = New(0.55f);
        Bell(b, 0, Note(88), 0.6f, 0.09f, 1f, 1.2f);      // E6
        Bell(b, 0.065f, Note(95), 0.7f, 0.16f, 1f, 1.4f); // B6
        Bell(b, 0.065f, Note(107), 0.12f, 0.08f, 3.5f, 1f);
        return Finish(b, 0.6f, 0.25f, 0.35f);
    }

    /// <summary>The classic coin "ba-ding": a short low note jumping up a fourth, with a little shimmer.</summary>
    public static float[] Coin()
    {
        var b = New(0.6f);
        Tone(b, 0, 0.07f, WaveShape.Square, Note(83), Note(83), 0, 0.35f, 0.002f, 0.2f, 4500);   // B5
        Tone(b, 0.07f, 0.45f, WaveShape.Square, Note(88), Note(88), 0, 0.35f, 0.002f, 0.13f, 5000); // E6
        Bell(b, 0.07f, Note(100), 0.18f, 0.12f, 1f, 0.8f);
        Bell(b, 0.07f, Note(88), 0.3f, 0.18f, 1f, 0.5f);
        return Finish(b, 0.6f, 0.2f, 0.3f);
    }

    /// <summary>A cartoon "bonk": a hollow knock that drops in pitch, with a short splinter of noise.</summary>
    public static float[] HitObstacle()
    {
        var b = New(0.5f);
        Tone(b, 0, 0.3f, WaveShape.Sine, 520, 180, 0.12f, 0.8f, 0.002f, 0.07f);
        Tone(b, 0, 0.2f, WaveShape.Triangle, 1040, 300, 0.08f, 0.25f, 0.001f, 0.03f);
        Tone(b, 0, 0.4f, WaveShape.Sine, 110, 55, 0.2f, 0.6f, 0.003f, 0.09f);
        NoiseLow(b, 0, 0.08f, 5000, 900, 0.5f, 0.001f, 0.018f, 21);
        return Finish(b, 0.8f, 0.12f, 0.3f);
    }

    /// <summary>Hitting the ground: a deep thud with a spray of dirt settling after it.</summary>
    public static float[] Crash()
    {
        var b = New(0.9f);
        Tone(b, 0, 0.5f, WaveShape.Sine, 110, 38, 0.25f, 1f, 0.003f, 0.14f);
        NoiseLow(b, 0, 0.5f, 3500, 250, 0.8f, 0.002f, 0.09f, 31);
        var grains = new Noise(32);
        for (int k = 0; k < 14; k++)
        {
            float at = 0.04f + grains.Next01() * 0.45f;
            NoiseSweep(b, at, 0.05f, 1800 + 1600 * grains.Next01(), 900, 2f, 0.5f * (1 - at), 0.001f, 0.012f, 33 + (uint)k);
        }
        return Finish(b, 0.85f, 0.15f, 0.4f);
    }
}
