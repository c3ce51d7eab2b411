using System.Globalization;
using Plimwick.Engine.Audio.Synthesis;

namespace Plimwick.Content.Music;

/// <summary>
/// A loop of music written as notes, chords and drum patterns, rendered once into a clip. Notes
/// that ring past the end of the loop, and the room and echo, wrap around to its start, so the
/// loop repeats without a seam.
/// </summary>
sealed class Song
{
    public const int Rate = 22050;

    readonly List<(Instrument Voice, double Beat, double Length, float Midi, float Velocity)> notes = new();
    readonly List<(double Beat, int[] Tones)> chords = new();

    public Song(float bpm, int bars, int beatsPerBar = 4)
    {
        Bpm = bpm; Bars = bars; BeatsPerBar = beatsPerBar;
    }

    public float Bpm { get; }
    public int Bars { get; }
    public int BeatsPerBar { get; }
    public double TotalBeats => Bars * BeatsPerBar;

    /// <summary>Pushes off-beat eighths late by this fraction of an eighth, for a lilt.</summary>
    public float Swing { get; set; }

    public float RoomSize { get; set; } = 0.7f;
    public float EchoBeats { get; set; } = 0.75f;
    public float EchoFeedback { get; set; } = 0.35f;

    /// <summary>Loudness (root mean square) the finished loop is brought to.</summary>
    public float Loudness { get; set; } = 0.12f;

    public void Note(Instrument voice, double beat, double length, float midi, float velocity = 0.8f)
    {
        notes.Add((voice, beat, length, midi, velocity));
    }

    /// <summary>
    /// Notes one after another from <paramref name="bar"/>: tokens like "E5:1" (note and length in beats),
    /// "r:.5" for a rest; bar lines "|" are only for reading.
    /// </summary>
    public void Melody(Instrument voice, int bar, string line, float velocity = 0.8f, int transpose = 0, double legato = 0.92)
    {
        double beat = bar * BeatsPerBar;
        foreach (var token in line.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            if (token == "|") continue;
            int colon = token.IndexOf(':');
            double length = double.Parse(token.AsSpan(colon + 1), NumberStyles.Float, CultureInfo.InvariantCulture);
            var name = token.AsSpan(0, colon);
            if (name is not "r")
            {
                bool downbeat = Math.Abs(beat % BeatsPerBar) < 1e-6;
                Note(voice, beat, length * legato, ParseNote(name) + transpose, velocity * (downbeat ? 1.08f : 1f));
            }
            beat += length;
        }
    }

    /// <summary>
    /// The harmony from <paramref name="bar"/>: chord symbols ("C", "Am", "F#m7", "Gsus4", "Bb:2" for two beats),
    /// each a bar long unless given a length; they repeat to fill the song.
    /// </summary>
    public void Progression(string symbols)
    {
        chords.Clear();
        double beat = 0;
        var tokens = symbols.Split(' ', StringSplitOptions.RemoveEmptyEntries);
        while (beat < TotalBeats)
        {
            foreach (var token in tokens)
            {
                if (token == "|") continue;
                int colon = token.IndexOf(':');
                double length = colon < 0 ? BeatsPerBar : double.Parse(token.AsSpan(colon + 1), NumberStyles.Float, CultureInfo.InvariantCulture);
                chords.Add((beat, ParseChord(colon < 0 ? token : token[..colon])));
                beat += length;
                if (beat >= TotalBeats) break;
            }
        }
    }

    /// <summary>Chord tone <paramref name="degree"/> (0 root, 1 third, 2 fifth, ... wrapping into higher octaves) at a beat, in the given octave.</summary>
    public float ChordTone(double beat, int degree, int octave)
    {
        var tones = ChordAt(beat);
        int count = tones.Length;
        int o = degree >= 0 ? degree / count : (degree - count + 1) / count;
        int index = degree - o * count;
        return 12 * (octave + 1 + o) + tones[index];
    }

    int[] ChordAt(double beat)
    {
        for (int i = chords.Count - 1; i >= 0; i--)
            if (chords[i].Beat <= beat + 1e-6) return chords[i].Tones;
        return chords.Count > 0 ? chords[0].Tones : new[] { 0, 4, 7 };
    }

    /// <summary>Every chord held for its length: pads and organ.</summary>
    public void HoldChords(Instrument voice, int octave, float velocity = 0.6f, int from = 0, int to = int.MaxValue)
    {
        for (int c = 0; c < chords.Count; c++)
        {
            double start = chords[c].Beat;
            int bar = (int)(start / BeatsPerBar);
            if (bar < from || bar >= to) continue;
            double end = c + 1 < chords.Count ? chords[c + 1].Beat : TotalBeats;
            for (int k = 0; k < chords[c].Tones.Length && k < 4; k++)
                Note(voice, start, (end - start) * 0.97, ChordTone(start, k, octave), velocity);
        }
    }

    /// <summary>
    /// A repeating pattern over the chords, one bar long: tokens "degree:length" (chord degrees as in
    /// <see cref="ChordTone"/>, "r" a rest), so bass lines and arpeggios follow the harmony.
    /// </summary>
    public void Pattern(Instrument voice, int octave, string bar, float velocity = 0.7f, int from = 0, int to = int.MaxValue, double legato = 0.9)
    {
        var tokens = bar.Split(' ', StringSplitOptions.RemoveEmptyEntries);
        for (int b = Math.Max(0, from); b < Math.Min(Bars, to); b++)
        {
            double beat = b * BeatsPerBar;
            foreach (var token in tokens)
            {
                int colon = token.IndexOf(':');
                double length = double.Parse(token.AsSpan(colon + 1), NumberStyles.Float, CultureInfo.InvariantCulture);
                var name = token.AsSpan(0, colon);
                if (name is not "r")
                {
                    int degree = int.Parse(name, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture);
                    Note(voice, beat, length * legato, ChordTone(beat, degree, octave), velocity);
                }
                beat += length;
            }
        }
    }

    /// <summary>A drum part: one character per step ("x" hit, "o" soft, "." nothing), the steps filling one bar, repeated.</summary>
    public void Drums(Instrument drum, string steps, float velocity = 0.8f, int from = 0, int to = int.MaxValue, float pitch = 60)
    {
        steps = steps.Replace(" ", "", StringComparison.Ordinal);
        double step = (double)BeatsPerBar / steps.Length;
        for (int b = Math.Max(0, from); b < Math.Min(Bars, to); b++)
            for (int i = 0; i < steps.Length; i++)
            {
                char c = steps[i];
                if (c == '.') continue;
                Note(drum, b * BeatsPerBar + i * step, step, pitch, c == 'x' ? velocity : velocity * 0.55f);
            }
    }

    public float[] Render()
    {
        double samplesPerBeat = Rate * 60.0 / Bpm;
        int length = (int)Math.Round(TotalBeats * samplesPerBeat);
        var dry = new float[length];
        var room = new float[length];
        var echo = new float[length];
        var scratch = new float[Rate * 8];
        for (int k = 0; k < notes.Count; k++)
        {
            var (voice, beat, hold, midi, velocity) = notes[k];
            double swung = beat;
            double eighth = beat * 2 - Math.Floor(beat * 2);
            if (Swing > 0 && eighth < 1e-6 && ((long)Math.Floor(beat * 2) & 1) == 1) swung += Swing * 0.5;
            int start = (int)Math.Round(swung * samplesPerBeat);
            float seconds = (float)(hold * 60.0 / Bpm);
            int count = voice.Render(scratch, 440f * MathF.Pow(2f, (midi - 69f) / 12f), seconds, velocity, Rate);
            int fade = Math.Min(count, Rate / 300); // whatever still rings at the end of a note's buffer dies away, not off
            for (int i = 0; i < fade; i++) scratch[count - 1 - i] *= (float)i / fade;
            int at = start % length;
            for (int i = 0; i < count; i++, at = at + 1 == length ? 0 : at + 1)
            {
                float x = scratch[i];
                dry[at] += x;
                room[at] += x * voice.ReverbSend;
                echo[at] += x * voice.EchoSend;
            }
            Array.Clear(scratch, 0, count);
        }
        Effects.AddReverb(room, dry, Rate, 1f, RoomSize, 0.45f, looped: true);
        Effects.AddEcho(echo, dry, Rate, (float)(EchoBeats * 60.0 / Bpm), EchoFeedback, 1f, looped: true);
        Effects.RemoveDc(dry, Rate, looped: true);
        float rms = Effects.Rms(dry);
        if (rms > 0) Effects.Scale(dry, Loudness / rms);
        Limit(dry, 0.8f);
        return dry;
    }

    /// <summary>Bends peaks above <paramref name="knee"/> smoothly toward 1 instead of clipping them.</summary>
    static void Limit(float[] samples, float knee)
    {
        float room = 1 - knee;
        for (int i = 0; i < samples.Length; i++)
        {
            float a = MathF.Abs(samples[i]);
            if (a <= knee) continue;
            samples[i] = MathF.Sign(samples[i]) * (knee + room * MathF.Tanh((a - knee) / room));
        }
    }

    /// <summary>"C4" is 60; sharps "#" and flats "b" after the letter.</summary>
    static float ParseNote(ReadOnlySpan<char> name)
    {
        int semitone = Semitone(name[0]);
        int i = 1;
        if (name[i] == '#') { semitone++; i++; }
        else if (name[i] == 'b') { semitone--; i++; }
        int octave = int.Parse(name[i..], NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture);
        return 12 * (octave + 1) + semitone;
    }

    static int Semitone(char letter) => letter switch
    {
        'C' => 0, 'D' => 2, 'E' => 4, 'F' => 5, 'G' => 7, 'A' => 9, 'B' => 11,
        _ => throw new FormatException($"Not a note letter: {letter}"),
    };

    static int[] ParseChord(string symbol)
    {
        int root = Semitone(symbol[0]);
        int i = 1;
        if (i < symbol.Length && symbol[i] == '#') { root++; i++; }
        else if (i < symbol.Length && symbol[i] == 'b') { root--; i++; }
        int[] shape = symbol[i..] switch
        {
            "" => new[] { 0, 4, 7 },
            "m" => new[] { 0, 3, 7 },
            "7" => new[] { 0, 4, 7, 10 },
            "maj7" => new[] { 0, 4, 7, 11 },
            "m7" => new[] { 0, 3, 7, 10 },
            "6" => new[] { 0, 4, 7, 9 },
            "add9" => new[] { 0, 4, 7, 14 },
            "sus2" => new[] { 0, 2, 7 },
            "sus4" => new[] { 0, 5, 7 },
            "dim" => new[] { 0, 3, 6 },
            var other => throw new FormatException($"Unknown chord: {symbol} ({other})"),
        };
        var tones = new int[shape.Length];
        for (int k = 0; k < shape.Length; k++) tones[k] = root + shape[k];
        return tones;
    }
}
