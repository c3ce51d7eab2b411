/*
 * Synthesises single notes as raw samples for Song to mix into its loop. Song.Render passes each
 * voice a scratch buffer, a frequency in hertz, a hold in seconds and the sample rate, then fades
 * the end of the returned count and adds it to the dry, room and echo buffers. A voice overwrites
 * the buffer from index 0 and stays within its length. Pluck and Drum carry a noise seed from note
 * to note, so their sound depends on the order in which notes are rendered; the other voices start
 * afresh each time.
 */
using Plimwick.Engine.Audio.Synthesis;

namespace Plimwick.Content.Music;

/// <summary>
/// A voice of the band. It renders one note into a scratch buffer; the song places it in the loop
/// and sends some of it to the shared room and echo.
/// </summary>
abstract class Instrument
{
    public float Gain = 1f;
    /// <summary>
    /// Song scales each sample by this on its way to the room buffer; the dry signal keeps its full
    /// level, so a higher send adds room without thinning the note.
    /// </summary>
    public float ReverbSend = 0.2f;
    public float EchoSend;

    /// <summary>How long a note rings on after it is released, in seconds.</summary>
    public virtual float Tail => 0.3f;

    /// <summary>Renders a note held for <paramref name="hold"/> seconds; returns the samples written.</summary>
    public abstract int Render(float[] output, float frequency, float hold, float velocity, int rate);

    /// <summary>
    /// Capping at the buffer length cuts long notes short instead of overrunning: Song's scratch
    /// holds 8 seconds, 176400 samples at 22050.
    /// </summary>
    protected static int Count(float[] output, float seconds, int rate) => Math.Min(output.Length, (int)(seconds * rate));
}

/// <summary>A plucked string (a filtered noise burst circulating in a tuned delay): harp, guitar, oud.</summary>
sealed class Pluck : Instrument
{
    public float Brightness = 0.5f;  // 0 dull, 1 bright
    public float Sustain = 0.996f;   // how long the string rings
    public float Mute = 1f;          // seconds after release before a muted string stops
    /// <summary>
    /// Advances with each note, so repeated notes differ slightly, while a new Pluck always replays
    /// the same sequence.
    /// </summary>
    uint seed = 7;
    /// <summary>
    /// Kept between notes to save allocations and grown for low ones. Render refills the first
    /// period entries and reads only those, so no earlier note leaks in.
    /// </summary>
    float[] line = new float[64];

    public override float Tail => Mute;

    public override int Render(float[] output, float frequency, float hold, float velocity, int rate)
    {
        // One trip round the delay is one cycle of the note, in whole samples: 440 Hz at 22050
        // gives 50.1, cut to 50.
        int period = Math.Max(2, (int)(rate / frequency));
        if (line.Length < period) line = new float[period * 2];
        var noise = new Noise(seed++);
        var shape = new OnePole(1000 + 9000 * Brightness, rate);
        // The string starts bent to a triangle (where it was picked) with some noise for the scrape.
        for (int i = 0; i < period; i++)
        {
            // Rises from 0 to 1 over the first third, then falls back toward 0. With a period of
            // 60, i = 10 gives 0.5, i = 20 gives 1 and i = 40 gives 0.5. The next line stretches
            // this to -1..1.
            float bend = i < period / 3 ? 3f * i / period : 1.5f * (1f - (float)i / period);
            line[i] = 0.7f * (2 * bend - 1) + 0.5f * shape.LowPass(noise.Next());
        }
        int n = Count(output, hold + Tail, rate);
        int release = (int)(hold * rate);
        float blend = 0.5f + 0.4f * Brightness; // an even average dulls fastest
        float previous = 0;
        // The averaging below passes a constant offset almost undiminished, so the noise's offset
        // would linger without this high-pass.
        var dc = new OnePole(20, rate);
        int attack = rate / 400;
        for (int i = 0, k = 0; i < n; i++, k = k + 1 == period ? 0 : k + 1)
        {
            float x = line[k];
            // Damping applies once per trip, so high notes die sooner. From a Sustain of 0.996
            // alone, a second leaves about 0.17 at 440 Hz (441 trips) but 0.64 at 110 Hz.
            float damp = i < release ? Sustain : Sustain * 0.985f;
            line[k] = damp * (blend * x + (1 - blend) * previous);
            previous = x;
            float fade = i < release ? 1f : MathF.Max(0, 1f - (float)(i - release) / (Mute * rate));
            if (i < attack) fade *= (float)i / attack; // a pick, not a click
            output[i] = dc.HighPass(x) * velocity * Gain * fade;
        }
        return n;
    }
}

/// <summary>A struck bar or bell by frequency modulation: marimba, celesta, glockenspiel.</summary>
sealed class Mallet : Instrument
{
    public float Ratio = 1f;
    public float Index = 1.5f;
    public float Decay = 0.35f;

    public override float Tail => Decay * 4;

    public override int Render(float[] output, float frequency, float hold, float velocity, int rate)
    {
        // A struck bar cannot be held, so hold is ignored and Decay alone sets the length: 0.35
        // gives 1.575 seconds.
        int n = Count(output, Decay * 4.5f, rate);
        float c = 0, m = 0, dc = frequency / rate, dm = frequency * Ratio / rate;
        var env = new PercussiveEnvelope(0.002f, Decay, rate);
        // Fades faster than the loudness envelope, so the overtones go first and the note ends
        // close to a pure sine.
        var brightness = new PercussiveEnvelope(0.002f, Decay * 0.3f, rate);
        // Velocity scales the depth as well as the gain, so harder hits are brighter too. Index
        // 1.5 at velocity 0.8 gives 1.2 radians, about 0.19 cycles.
        float index = Index * velocity / (2 * MathF.PI); // the modulation depth, in cycles
        float gain = Gain * velocity;
        for (int i = 0; i < n; i++)
        {
            output[i] = gain * env.Next() * FastSine.Of(c + index * brightness.Next() * FastSine.Of(m));
            c += dc; if (c >= 1) c -= 1;
            m += dm; if (m >= 1) m -= 1;
        }
        return n;
    }
}

/// <summary>A singing lead: an oscillator with gentle vibrato, a soft filter and a breath of noise (flute, whistle, ocarina).</summary>
sealed class Lead : Instrument
{
    public WaveShape Shape = WaveShape.Triangle;
    public float Attack = 0.03f;
    public float Release = 0.15f;
    public float Cutoff = 3000f;
    public float Vibrato = 0.006f;
    public float Breath;
    public float PulseWidth = 0.5f;

    public override float Tail => Release * 1.5f;

    public override int Render(float[] output, float frequency, float hold, float velocity, int rate)
    {
        int n = Count(output, hold + Tail, rate);
        var osc = new Oscillator(0);
        var filter = new StateVariableFilter();
        filter.Set(Cutoff, 0.7f, rate);
        // Seeding from the pitch makes equal notes carry identical breath noise, whatever was
        // played before.
        var noise = new Noise((uint)(frequency * 10));
        var breath = new StateVariableFilter();
        breath.Set(frequency * 2, 1.5f, rate);
        var env = new AdsrEnvelope(Attack, 0.2f, 0.8f, Release, hold, rate);
        float vib = 1;
        for (int i = 0; i < n; i++)
        {
            if ((i & 15) == 0)
            {
                float t = (float)i / rate;
                // Recomputed every 16 samples to save work. The ramp's argument reaches 0 at 0.15
                // seconds and 1 at 0.4, so short notes stay straight and long ones begin to waver.
                vib = 1 + Vibrato * FastSine.Of(t * 5.2f) * Envelope.SmoothStep((t - 0.15f) * 4);
            }
            float x = osc.Next(Shape, frequency * vib, rate, PulseWidth);
            if (Breath > 0) x += Breath * breath.BandPass(noise.Next()) * 4;
            output[i] = Gain * velocity * env.Next() * filter.LowPass(x);
        }
        return n;
    }
}

/// <summary>A round bass: a sine body with a filtered saw for edge.</summary>
sealed class Bass : Instrument
{
    public float Edge = 0.35f;
    public float Cutoff = 700f;
    public float Decay = 0.4f;

    public override float Tail => 0.08f;

    public override int Render(float[] output, float frequency, float hold, float velocity, int rate)
    {
        int n = Count(output, hold + Tail, rate);
        var body = new Oscillator(0);
        var edge = new Oscillator(0);
        var filter = new StateVariableFilter();
        var shape = new AdsrEnvelope(0.006f, Decay, 0.55f, 0.06f, hold, rate);
        for (int i = 0; i < n; i++)
        {
            float env = shape.Next();
            // Opens the filter with the envelope, every 32 samples and first at i = 0, before the
            // filter is used. At Cutoff 700 it runs from 420 Hz at envelope 0 to 1260 at 1.
            if ((i & 31) == 0) filter.Set(Cutoff * (0.6f + 1.2f * env), 0.9f, rate);
            float x = body.Next(WaveShape.Sine, frequency, rate) + Edge * filter.LowPass(edge.Next(WaveShape.Saw, frequency, rate));
            output[i] = Gain * velocity * env * x;
        }
        return n;
    }
}

/// <summary>A soft pad: detuned saws under a low filter with slow swells.</summary>
sealed class Pad : Instrument
{
    public float Cutoff = 1400f;
    public float Attack = 0.4f;
    public float Release = 0.8f;

    public override float Tail => Release * 1.5f;

    public override int Render(float[] output, float frequency, float hold, float velocity, int rate)
    {
        int n = Count(output, hold + Tail, rate);
        // The staggered start phases keep the three waves from beginning in step.
        var a = new Oscillator(0f);
        var b = new Oscillator(0.33f);
        var c = new Oscillator(0.66f);
        var filter = new StateVariableFilter();
        filter.Set(Cutoff, 0.6f, rate);
        var shape = new AdsrEnvelope(Attack, 0.5f, 0.85f, Release, hold, rate);
        for (int i = 0; i < n; i++)
        {
            float env = shape.Next();
            // The two saws sit 0.3% either side of the note: at 440 Hz they are 2.64 Hz apart and
            // beat slowly at that rate. The triangle adds a slightly sharp octave.
            float x = a.Next(WaveShape.Saw, frequency * 0.997f, rate) + b.Next(WaveShape.Saw, frequency * 1.003f, rate)
                      + 0.6f * c.Next(WaveShape.Triangle, frequency * 2.001f, rate);
            output[i] = Gain * velocity * env * filter.LowPass(x * 0.33f);
        }
        return n;
    }
}

/// <summary>
/// The order matters: Drum derives its noise seed from the numeric value. A kind without its own
/// case in Render is played as a tom.
/// </summary>
public enum DrumKind { Kick, Snare, Clap, HiHat, OpenHat, Shaker, Rim, HandDrum, Tom, Block }

/// <summary>The drum kit: each piece is a short synthesised hit (the note's pitch is ignored, except by toms and hand drums).</summary>
sealed class Drum : Instrument
{
    readonly DrumKind kind;
    uint seed;

    public Drum(DrumKind kind, float gain, float reverb = 0.1f)
    {
        // Spreads the starting seeds by kind: 1 for Kick, 978 for Snare, 1955 for Clap.
        this.kind = kind; Gain = gain; ReverbSend = reverb; seed = (uint)kind * 977 + 1;
    }

    public override float Tail => 0.6f;

    /// <summary>
    /// The kind fixes the length; hold and Tail play no part. Each case sets n and writes an
    /// unscaled hit, and the shared loop at the end applies gain and velocity.
    /// </summary>
    public override int Render(float[] output, float frequency, float hold, float velocity, int rate)
    {
        var noise = new Noise(seed++);
        var filter = new StateVariableFilter();
        var osc = new Oscillator(0.25f);
        int n;
        switch (kind)
        {
            case DrumKind.Kick:
            {
                n = Count(output, 0.4f, rate);
                var body = new PercussiveEnvelope(0.001f, 0.14f, rate);
                // Multiplying by this factor each sample shrinks the sweep to about 37% every 30
                // ms, so the pitch drops from 158 Hz to about 88 after 30 ms and settles toward
                // 48.
                float sweep = 1, sweepFactor = MathF.Exp(-1f / (0.03f * rate));
                int click = rate / 500;
                for (int i = 0; i < n; i++)
                {
                    sweep *= sweepFactor;
                    output[i] = osc.Next(WaveShape.Sine, 48 + 110 * sweep, rate) * body.Next() + (i < click ? noise.Next() * 0.3f : 0);
                }
                break;
            }
            case DrumKind.Snare:
            {
                n = Count(output, 0.35f, rate);
                filter.Set(3500, 0.6f, rate);
                var rattle = new PercussiveEnvelope(0.001f, 0.07f, rate);
                var body = new PercussiveEnvelope(0.001f, 0.03f, rate);
                for (int i = 0; i < n; i++)
                {
                    float t = (float)i / rate;
                    output[i] = rattle.Next() * filter.BandPass(noise.Next()) * 1.6f
                                + 0.5f * osc.Next(WaveShape.Sine, 190 - 30 * t, rate) * body.Next();
                }
                break;
            }
            case DrumKind.Clap:
                n = Count(output, 0.35f, rate);
                filter.Set(1600, 1.2f, rate);
                for (int i = 0; i < n; i++) output[i] = ClapEnvelope((float)i / rate) * filter.BandPass(noise.Next()) * 1.6f;
                break;
            case DrumKind.HiHat:
            case DrumKind.OpenHat:
            case DrumKind.Shaker:
            {
                float decay = kind == DrumKind.HiHat ? 0.025f : kind == DrumKind.OpenHat ? 0.18f : 0.04f;
                var env = new PercussiveEnvelope(kind == DrumKind.Shaker ? 0.012f : 0.001f, decay, rate);
                // Six decay times leave the hit nearly silent at the cut: 0.15 seconds closed,
                // 1.08 open, 0.24 for the shaker.
                n = Count(output, decay * 6, rate);
                filter.Set(kind == DrumKind.Shaker ? 6500 : 8500, 0.7f, rate);
                for (int i = 0; i < n; i++) output[i] = env.Next() * filter.HighPass(noise.Next());
                break;
            }
            case DrumKind.Rim:
            case DrumKind.Block:
            {
                n = Count(output, 0.08f, rate);
                // Block follows the note's pitch, as toms and hand drums do; Rim stays at 1700 Hz.
                float tone = kind == DrumKind.Rim ? 1700 : frequency;
                var env = new PercussiveEnvelope(0.0005f, kind == DrumKind.Rim ? 0.008f : 0.018f, rate);
                for (int i = 0; i < n; i++) output[i] = env.Next() * (osc.Next(WaveShape.Sine, tone, rate) + 0.2f * noise.Next());
                break;
            }
            default: // hand drum and tom: a tuned skin whose pitch falls a little
            {
                n = Count(output, 0.5f, rate);
                var env = new PercussiveEnvelope(0.001f, kind == DrumKind.HandDrum ? 0.09f : 0.16f, rate);
                // The pitch starts near 1.5 times the note and falls with a 20 ms time constant;
                // the slap noise fades twice as fast.
                float bend = 1, slap = 1, bendFactor = MathF.Exp(-1f / (0.02f * rate)), slapFactor = MathF.Exp(-1f / (0.01f * rate));
                for (int i = 0; i < n; i++)
                {
                    bend *= bendFactor;
                    slap *= slapFactor;
                    output[i] = env.Next() * (osc.Next(WaveShape.Sine, frequency * (1 + 0.5f * bend), rate) + 0.15f * noise.Next() * slap);
                }
                break;
            }
        }
        float g = Gain * velocity;
        for (int i = 0; i < n; i++) output[i] *= g;
        return n;
    }

    static float ClapEnvelope(float t)
    {
        // three quick slaps, then the room
        float e = 0;
        // The slaps start at 0, 11 and 22 ms and the room at 33 ms. Taking the maximum rather than
        // the sum keeps overlapping slaps from piling up in level.
        for (int k = 0; k < 3; k++) e = MathF.Max(e, Envelope.Percussive(t - k * 0.011f, 0.0008f, 0.008f));
        return MathF.Max(e, 0.6f * Envelope.Percussive(t - 0.033f, 0.001f, 0.07f));
    }
}
