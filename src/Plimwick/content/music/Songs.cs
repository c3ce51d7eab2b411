/*
 * Builds looping songs as data: each method creates a new Song, lays down a chord progression,
 * then stacks melody, chord and drum layers on it and returns it. The methods share no state, so
 * editing one tune leaves the others alone and every call yields a separate Song. Pattern and
 * HoldChords are given no chord names and can only follow the progression, which is why
 * Progression comes before them, while Melody spells out its own pitches. Text and bar count must
 * agree by hand: one chord per bar, and melody and pattern durations that add up to whole bars.
 */
using Plimwick.Engine.Audio.Synthesis;

namespace Plimwick.Content.Music;

/// <summary>The game's tunes: a menu theme and one loop for each game mode, each with its own band and mood.</summary>
static class Songs
{
    /// <summary>Warm and unhurried: marimba over harp, pad and brushes, in F major.</summary>
    public static Song MenuTheme()
    {
        // The 16 has to match the sixteen chords and the sixteen melody bars below. Loudness is
        // set on this song alone; the other tunes keep Song's own level.
        var song = new Song(104, 16) { Loudness = 0.11f };
        // Chords are separated by spaces, one to a bar, and the strokes only group them in fours.
        // The closing Csus4 to C leads back to the opening F when the tune loops.
        song.Progression("F C Dm Bb | F C Bb C | Dm Bb F C | Gm Bb Csus4 C");
        var marimba = new Mallet { Ratio = 1f, Index = 1.3f, Decay = 0.4f, Gain = 0.9f, ReverbSend = 0.35f, EchoSend = 0.15f };
        // Here a stroke ends a bar, and the number after each colon is a length in beats: 1 + 1 +
        // .5 + .5 + 1 = 4 for the first bar. Lengthening a note means shortening another in the
        // same bar, or everything after it slides against the chords.
        song.Melody(marimba, 0,
            "A5:1 C6:1 A5:.5 G5:.5 F5:1 | G5:1.5 E5:.5 C5:2 | D5:.5 E5:.5 F5:1 A5:1 F5:1 | D6:1.5 C6:.5 Bb5:2 | " +
            "A5:1 C6:1 F6:1 E6:.5 D6:.5 | C6:1.5 G5:.5 E5:2 | F5:.5 G5:.5 A5:.5 Bb5:.5 D6:1 C6:1 | C6:3 r:1 | " +
            "A5:1 F5:.5 A5:.5 D6:1 C6:1 | Bb5:1 A5:.5 G5:.5 F5:2 | A5:.5 Bb5:.5 C6:1 F6:1 C6:1 | E6:1.5 D6:.5 C6:2 | " +
            "Bb5:1 D6:1 G6:1 F6:.5 E6:.5 | D6:1 F6:1 Bb5:1 D6:1 | C6:1 F6:1 E6:1 D6:1 | C6:1 Bb5:.5 A5:.5 G5:2", 0.7f);
        var harp = new Pluck { Brightness = 0.55f, Sustain = 0.997f, Mute = 1.2f, Gain = 0.4f, ReverbSend = 0.4f };
        // Numbers before the colon pick chord notes instead of fixed pitches, so one text serves
        // all sixteen bars. Eight half-beat steps fill the four beats, and the legato of 1.6 lets
        // the notes ring into one another.
        song.Pattern(harp, 4, "0:.5 1:.5 2:.5 3:.5 4:.5 3:.5 2:.5 1:.5", 0.45f, legato: 1.6);
        song.HoldChords(new Pad { Cutoff = 1100, Gain = 0.35f, ReverbSend = 0.4f }, 4, 0.5f);
        song.Pattern(new Bass { Edge = 0.2f, Cutoff = 500, Gain = 0.6f, ReverbSend = 0.05f }, 2, "0:1.5 2:.5 3:1 2:1", 0.8f);
        // Sixteen characters divide a four-beat bar into quarter-beat steps. The kick at steps 0
        // and 8 lands on beats one and three, and the rim at 4 and 12 answers on two and four.
        song.Drums(new Drum(DrumKind.Kick, 0.6f), "x.......x.......", 0.8f);
        song.Drums(new Drum(DrumKind.Rim, 0.6f, 0.3f), "....x.......x...", 0.8f);
        song.Drums(new Drum(DrumKind.Shaker, 0.22f), "oxoxoxoxoxoxoxox", 0.8f);
        return song;
    }

    /// <summary>Sunny and bouncy: a whistled tune over off-beat guitar and a pop beat, in G major.</summary>
    public static Song Meadow()
    {
        var song = new Song(124, 16);
        song.Progression("G D Em C | G D C D | Em C G D | C D G G");
        var whistle = new Lead { Shape = WaveShape.Triangle, Breath = 0.05f, Cutoff = 5000, Vibrato = 0.008f, Gain = 0.55f, ReverbSend = 0.3f, EchoSend = 0.15f };
        // The last bar holds G for two beats and rests for two, which leaves a breath before the
        // loop returns to its pick-up notes.
        song.Melody(whistle, 0,
            "B4:.5 D5:.5 G5:1 F#5:.5 G5:.5 A5:1 | F#5:1.5 D5:.5 A4:2 | G5:.5 F#5:.5 E5:1 B4:1 E5:1 | E5:1.5 D5:.5 C5:1 r:1 | " +
            "B4:.5 D5:.5 G5:1 A5:.5 B5:.5 D6:1 | C6:.5 B5:.5 A5:1 F#5:2 | E5:.5 G5:.5 C6:1 B5:.5 A5:.5 G5:.5 E5:.5 | F#5:1 A5:1 D6:2 | " +
            "E6:1 D6:.5 B5:.5 G5:1 B5:1 | C6:1 B5:.5 A5:.5 E5:2 | D5:.5 G5:.5 B5:1 D6:1 B5:1 | A5:1.5 G5:.5 F#5:1 D5:1 | " +
            "E5:.5 F#5:.5 G5:1 C6:1 E6:1 | D6:1 C6:.5 B5:.5 A5:1 F#5:1 | G5:1 B5:.5 A5:.5 G5:1 D5:1 | G5:2 r:2", 0.8f);
        var guitar = new Pluck { Brightness = 0.7f, Sustain = 0.994f, Mute = 0.08f, Gain = 0.3f, ReverbSend = 0.2f };
        // A pattern text plays one note at a time, so three passes with the same rhythm stack
        // degrees 0, 1 and 2 into a full triad. The leading half-beat rest puts every strum
        // between the beats.
        for (int degree = 0; degree < 3; degree++)
            song.Pattern(guitar, 4, $"r:.5 {degree}:.5 r:.5 {degree}:.5 r:.5 {degree}:.5 r:.5 {degree}:.5", 0.6f);
        // The lengths begin with .75 + .25, so notes start at beats 0, .75, 1, 1.5, 2 and so on.
        // Each kick below, at 0, 1.5 and 2, meets one of these starts; move one part and the other
        // should follow.
        song.Pattern(new Bass { Edge = 0.4f, Cutoff = 800, Gain = 0.55f, ReverbSend = 0.03f }, 2, "0:.75 0:.25 2:.5 0:.5 3:.5 2:.5 1:.5 2:.5", 0.8f);
        song.Drums(new Drum(DrumKind.Kick, 0.8f), "x.....x.x.......");
        song.Drums(new Drum(DrumKind.Snare, 0.9f, 0.2f), "....x.......x...");
        song.Drums(new Drum(DrumKind.HiHat, 0.45f), "x.o.x.o.x.o.x.o.");
        return song;
    }

    /// <summary>Warm sand and a mystery: an oud-like string over hand drums and a drone, in D phrygian dominant.</summary>
    public static Song Dunes()
    {
        var song = new Song(100, 16);
        song.Progression("D D Eb D | D Cm Eb D | Gm Gm Eb D | Cm Eb D D");
        var oud = new Pluck { Brightness = 0.35f, Sustain = 0.995f, Mute = 0.5f, Gain = 1.6f, ReverbSend = 0.3f, EchoSend = 0.2f };
        // The F# and Eb together give the scale its colour, so a replacement note should come from
        // D, Eb, F#, G, A, Bb and C to stay in the mode.
        song.Melody(oud, 0,
            "D5:.5 Eb5:.5 F#5:1 G5:.5 F#5:.5 Eb5:1 | D5:1.5 A4:.5 D5:2 | Eb5:.5 G5:.5 Bb5:1 A5:.5 G5:.5 F#5:1 | G5:.5 F#5:.5 Eb5:.5 F#5:.5 D5:2 | " +
            "A5:1 Bb5:.5 A5:.5 G5:1 F#5:1 | G5:.5 F#5:.5 Eb5:1 C5:1 Eb5:1 | Eb5:.5 D5:.5 Eb5:.5 G5:.5 Bb5:1 G5:1 | F#5:3 r:1 | " +
            "G5:1 Bb5:1 D6:1 C6:.5 Bb5:.5 | A5:.5 Bb5:.5 A5:.5 G5:.5 F#5:1 G5:1 | Bb5:1 G5:.5 Bb5:.5 Eb6:1 D6:1 | C6:.5 Bb5:.5 A5:1 F#5:2 | " +
            "Eb5:.5 F#5:.5 G5:1 C6:1 Bb5:.5 A5:.5 | G5:1 Bb5:1 A5:.5 G5:.5 F#5:1 | Eb5:.5 D5:.5 Eb5:.5 F#5:.5 G5:.5 F#5:.5 Eb5:.5 C5:.5 | D5:2 r:2", 0.85f);
        var reed = new Lead { Shape = WaveShape.Square, PulseWidth = 0.3f, Cutoff = 1200, Attack = 0.08f, Gain = 0.14f, ReverbSend = 0.4f };
        // The reed waits until bar 8, counted from zero, and its eight four-beat notes then fill
        // the second half exactly. Each is a note of the chord beneath it, such as C over Cm, and
        // the -12 drops the line an octave below the written pitches.
        song.Melody(reed, 8, "D5:4 | D5:4 | Eb5:4 | D5:4 | C5:4 | Eb5:4 | D5:4 | D5:4", 0.7f, -12);
        song.HoldChords(new Pad { Cutoff = 900, Gain = 0.25f, ReverbSend = 0.4f }, 3, 0.5f);
        song.Pattern(new Bass { Edge = 0.15f, Cutoff = 400, Gain = 0.55f }, 2, "0:2 0:1.5 2:.5", 0.8f);
        // Two layers of one drum kind act as a low and a high hand drum, told apart by pitch 43
        // and 67. The low one keeps beats one and three while the high one fills the gaps.
        song.Drums(new Drum(DrumKind.HandDrum, 0.85f, 0.15f), "x.......x.......", 0.9f, pitch: 43);
        song.Drums(new Drum(DrumKind.HandDrum, 0.45f, 0.15f), "..x...x.....x.xo", 0.9f, pitch: 67);
        song.Drums(new Drum(DrumKind.Shaker, 0.2f), "ooxoooxoooxoooxo", 0.8f);
        return song;
    }

    /// <summary>A swaying seaside waltz: a breathy flute over harp arpeggios, in E minor.</summary>
    public static Song Bay()
    {
        // The third argument makes bars three beats long, so melody bars and pattern texts below
        // add up to 3 instead of 4. The 24 bars take 24 chords, written as six groups of four.
        var song = new Song(138, 24, 3) { RoomSize = 0.8f };
        song.Progression("Em C G D | Em C D D | C G Am Em | C D Em Em | G D Em C | Am D G G");
        var flute = new Lead { Shape = WaveShape.Triangle, Breath = 0.12f, Cutoff = 3500, Attack = 0.05f, Release = 0.2f, Gain = 0.55f, ReverbSend = 0.45f };
        song.Melody(flute, 0,
            "E5:1.5 F#5:.5 G5:1 | E5:2 C5:1 | D5:1.5 E5:.5 D5:1 | A4:3 | B4:1 E5:1 G5:1 | A5:1.5 G5:.5 E5:1 | F#5:1 A5:1 D6:1 | C6:1 B5:1 A5:1 | " +
            "G5:2 E5:1 | D5:1.5 B4:.5 D5:1 | C5:1 E5:1 A5:1 | G5:1.5 F#5:.5 E5:1 | E5:1 G5:1 C6:1 | B5:1.5 A5:.5 F#5:1 | G5:3 | r:1 E5:1 F#5:1 | " +
            "G5:1.5 A5:.5 B5:1 | A5:2 F#5:1 | G5:1 B5:1 E6:1 | D6:1.5 C6:.5 G5:1 | A5:1 C6:1 E6:1 | D6:1 C6:1 A5:1 | B5:2 A5:.5 G5:.5 | G5:2 r:1", 0.75f);
        var harp = new Pluck { Brightness = 0.6f, Sustain = 0.997f, Mute = 1.5f, Gain = 0.28f, ReverbSend = 0.45f };
        song.Pattern(harp, 4, "0:.5 1:.5 2:.5 3:.5 2:.5 1:.5", 0.5f, legato: 2);
        song.HoldChords(new Pad { Cutoff = 1000, Attack = 0.6f, Gain = 0.3f, ReverbSend = 0.5f }, 3, 0.5f);
        song.Pattern(new Bass { Edge = 0.1f, Cutoff = 400, Gain = 0.5f }, 2, "0:2 2:1", 0.75f);
        // Six characters over three beats make half-beat steps, unlike the sixteen-step bars
        // elsewhere. The kick falls on beat one and the shaker on two and three, giving the waltz
        // its sway.
        song.Drums(new Drum(DrumKind.Kick, 0.45f), "x.....", 0.8f);
        song.Drums(new Drum(DrumKind.Shaker, 0.32f, 0.2f), "..x.x.", 0.8f);
        return song;
    }

    /// <summary>Snow and starlight: celesta and glockenspiel over a soft pad and sleigh bells, in A minor.</summary>
    public static Song Peaks()
    {
        // An echo of half a beat falls on the same grid as the shortest celesta notes, so repeats
        // land in time with the tune.
        var song = new Song(88, 12) { RoomSize = 0.85f, EchoBeats = 0.5f };
        song.Progression("Am F C G | Am F G E | F G Am Am");
        var celesta = new Mallet { Ratio = 3.5f, Index = 1.1f, Decay = 0.5f, Gain = 0.7f, ReverbSend = 0.5f, EchoSend = 0.2f };
        // G# is outside plain A minor but belongs to the E chord of bar eight. It returns as the
        // final note, where it pulls up to the A minor chord at the start of the loop.
        song.Melody(celesta, 0,
            "E5:1 A5:1 B5:.5 C6:.5 B5:1 | A5:1.5 F5:.5 C5:2 | G5:1 E5:.5 G5:.5 C6:1 B5:1 | D6:2 B5:1 G5:1 | " +
            "C6:1 B5:.5 A5:.5 E6:1 D6:.5 C6:.5 | A5:2 F5:1 A5:1 | B5:1 D6:1 G5:1 B5:1 | G#5:3 r:1 | " +
            "A5:1 C6:1 F6:1 E6:.5 D6:.5 | D6:1.5 C6:.5 B5:1 G5:1 | A5:.5 B5:.5 C6:.5 E6:.5 A6:2 | E6:1 C6:1 B5:1 G#5:1", 0.8f);
        var glock = new Mallet { Ratio = 1f, Index = 0.6f, Decay = 0.25f, Gain = 0.3f, ReverbSend = 0.5f };
        song.Pattern(glock, 4, "0:.5 1:.5 2:.5 3:.5 2:.5 1:.5 0:.5 1:.5", 0.5f);
        song.HoldChords(new Pad { Cutoff = 1300, Attack = 0.8f, Release = 1.2f, Gain = 0.4f, ReverbSend = 0.5f }, 4, 0.5f);
        song.Pattern(new Bass { Edge = 0.1f, Cutoff = 450, Gain = 0.55f }, 2, "0:2 2:2", 0.75f);
        song.Drums(new Drum(DrumKind.Shaker, 0.28f, 0.3f), "x.o.x.o.x.o.x.o.", 0.8f);
        song.Drums(new Drum(DrumKind.Kick, 0.5f), "x.......x.......", 0.8f);
        song.Drums(new Drum(DrumKind.Snare, 0.35f, 0.4f), "........x.......", 0.8f);
        return song;
    }

    /// <summary>A lazy swamp shuffle: ocarina over plucked bass, clavinet stabs and a wood block, in D dorian.</summary>
    public static Song Marsh()
    {
        // Swing delays the off-beats, so the texts below are still written with even half beats
        // and should not have the shuffle written into them as well.
        var song = new Song(96, 12) { Swing = 0.35f };
        song.Progression("Dm7 G7 Dm7 G7 | Fmaj7 Em7 Dm7 G7 | Bb C Dm7 A7");
        var ocarina = new Lead { Shape = WaveShape.Square, PulseWidth = 0.35f, Cutoff = 1700, Breath = 0.04f, Attack = 0.02f, Gain = 0.5f, ReverbSend = 0.3f, EchoSend = 0.15f };
        // The closing C# is the third of A7 and leads back to Dm7 at the loop point. The Bb notes
        // in bars nine and ten go with the Bb and C chords; elsewhere the mode uses B natural.
        song.Melody(ocarina, 0,
            "D5:.5 F5:.5 A5:.5 G5:.5 F5:1 D5:1 | B4:.5 D5:.5 F5:1 E5:.5 D5:.5 B4:1 | A5:1 C6:.5 A5:.5 G5:1 F5:1 | G5:1.5 F5:.5 D5:2 | " +
            "E5:.5 F5:.5 A5:.5 C6:.5 E6:1 C6:1 | B5:1 G5:.5 E5:.5 D5:1 E5:1 | F5:.5 E5:.5 D5:.5 C5:.5 D5:1 A4:1 | B4:1 D5:1 F5:1 G5:1 | " +
            "F5:1 D5:.5 F5:.5 Bb5:1 A5:1 | G5:1 E5:.5 G5:.5 C6:1 Bb5:1 | A5:1.5 F5:.5 D5:1 E5:1 | C#5:1 E5:1 G5:1 E5:1", 0.8f);
        var bass = new Pluck { Brightness = 0.3f, Sustain = 0.993f, Mute = 0.12f, Gain = 0.6f, ReverbSend = 0.05f };
        song.Pattern(bass, 2, "0:1 r:.5 0:.5 2:.5 3:.5 2:.5 1:.5", 0.9f);
        var clav = new Pluck { Brightness = 0.85f, Sustain = 0.99f, Mute = 0.05f, Gain = 0.6f, ReverbSend = 0.15f };
        // Starting at 1 leaves the root to the bass and stacks the upper notes of the four-note
        // chords. Bb and C have only three notes, so degree 3 reaches past the chord there, as the
        // harp and bass patterns in other songs also do over triads.
        for (int degree = 1; degree < 4; degree++)
            song.Pattern(clav, 4, $"r:.5 {degree}:.5 r:1 r:.5 {degree}:.5 r:.5 {degree}:.5", 0.7f);
        song.Drums(new Drum(DrumKind.Kick, 0.75f), "x.....x...x.....");
        song.Drums(new Drum(DrumKind.Snare, 0.8f, 0.2f), "....x.......x...");
        song.Drums(new Drum(DrumKind.HiHat, 0.35f), "x.x.x.x.x.x.x.x.");
        song.Drums(new Drum(DrumKind.Block, 0.4f, 0.2f), "...x......x..x..", 0.8f, pitch: 76);
        return song;
    }

    /// <summary>Fast and driving for the hard rock course: a bright synth lead over a rolling arpeggio and a four-to-the-floor beat, in E minor.</summary>
    public static Song Canyon()
    {
        // An echo of .75 beat equals three quarter-beat arpeggio steps, so repeats fall between
        // the main beats without leaving the grid.
        var song = new Song(136, 16) { EchoBeats = 0.75f, EchoFeedback = 0.3f };
        song.Progression("Em C G D | Em C G D | Am Em C D | Am C Dsus4 D");
        var lead = new Lead { Shape = WaveShape.Square, Cutoff = 3000, Attack = 0.01f, Release = 0.1f, Vibrato = 0.004f, Gain = 0.35f, ReverbSend = 0.25f, EchoSend = 0.3f };
        // Written an octave high and lowered by -12, so the top A6 sounds as A5. Near the end G
        // sits over Dsus4 and falls to F# over D, which resolves the suspension.
        song.Melody(lead, 0,
            "B5:1 G5:.5 B5:.5 E6:1 D6:1 | C6:1.5 B5:.5 G5:2 | D6:.5 B5:.5 G5:.5 B5:.5 D6:1 G6:1 | F#6:1.5 E6:.5 D6:2 | " +
            "B5:1 G5:.5 B5:.5 E6:1 F#6:1 | G6:1.5 F#6:.5 E6:2 | D6:.5 E6:.5 D6:.5 B5:.5 G5:1 B5:1 | A5:3 r:1 | " +
            "C6:1 E6:1 A6:1 G6:.5 E6:.5 | G6:1 F#6:.5 E6:.5 B5:2 | C6:.5 D6:.5 E6:.5 G6:.5 E6:1 C6:1 | D6:1.5 E6:.5 F#6:2 | " +
            "E6:1 C6:.5 E6:.5 A6:1 G6:1 | E6:1 G6:1 C6:1 E6:1 | G6:1.5 A6:.5 G6:2 | F#6:2 D6:1 A5:1", 0.75f, -12);
        var arp = new Lead { Shape = WaveShape.Saw, Cutoff = 2200, Attack = 0.003f, Release = 0.05f, Vibrato = 0, Gain = 0.22f, ReverbSend = 0.2f, EchoSend = 0.25f };
        // Sixteen quarter-beat steps fill the bar, and a legato below 1 leaves a gap after each
        // note so the fast run stays distinct.
        song.Pattern(arp, 3, "0:.25 1:.25 2:.25 3:.25 2:.25 1:.25 0:.25 1:.25 0:.25 1:.25 2:.25 3:.25 4:.25 3:.25 2:.25 1:.25", 0.6f, legato: 0.7);
        song.HoldChords(new Pad { Cutoff = 1600, Gain = 0.3f, ReverbSend = 0.3f }, 3, 0.5f);
        song.Pattern(new Bass { Edge = 0.6f, Cutoff = 900, Decay = 0.15f, Gain = 0.55f }, 2, "0:.5 3:.5 0:.5 3:.5 0:.5 3:.5 2:.5 3:.5", 0.8f, legato: 0.8);
        song.Drums(new Drum(DrumKind.Kick, 0.7f), "x...x...x...x...");
        song.Drums(new Drum(DrumKind.Clap, 0.8f, 0.25f), "....x.......x...");
        song.Drums(new Drum(DrumKind.HiHat, 0.4f), "o.o.o.o.o.o.o.o.");
        // Open hats at steps 2, 6, 10 and 14 sit halfway between the four kicks at 0, 4, 8 and 12.
        song.Drums(new Drum(DrumKind.OpenHat, 0.25f), "..x...x...x...x.");
        return song;
    }
}
