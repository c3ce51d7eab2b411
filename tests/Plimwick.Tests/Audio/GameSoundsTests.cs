/*
 * Measures the synthesised game sounds themselves, sample by sample, without playing them. Effects
 * are looked up by name and tracks by index, so each clip is a test case of its own, and its
 * length, peak, loudness and edges are held to fixed limits.
 */
using Plimwick.Content;
using Plimwick.Engine.Audio;
using Plimwick.Engine.Audio.Synthesis;

namespace Plimwick.Tests.Audio;

public class GameSoundsTests
{
    public static TheoryData<string> EffectNames()
    {
        var data = new TheoryData<string>();
        foreach (var clip in GameSounds.Effects) data.Add(clip.Name);
        return data;
    }

    /// <summary>
    /// The index -1 stands for the menu theme, which Track turns back into its clip, so it meets
    /// the same limits as the mode tracks.
    /// </summary>
    public static TheoryData<int> TrackIndices()
    {
        var data = new TheoryData<int> { -1 }; // the menu theme
        for (int i = 0; i < GameSounds.ModeTrackCount; i++) data.Add(i);
        return data;
    }

    static AudioClip Track(int index) => index < 0 ? GameSounds.MenuTheme : GameSounds.ModeTrack(index);

    [Theory]
    [MemberData(nameof(EffectNames))]
    public void Effect_is_audible_short_unclipped_and_starts_and_ends_quietly(string name)
    {
        // Single also fails when two effects share a name.
        var clip = GameSounds.Effects.Single(c => c.Name == name);
        var s = clip.Samples;
        Assert.InRange(clip.Length, 0.04f, 3.5f);
        Assert.InRange(Effects.Peak(s), 0.2f, 1f);
        Assert.True(Effects.Rms(s) > 0.02f, $"{name} is nearly silent");
        // Playback jumps from silence to the first sample and from the last back to silence, so a
        // large value at either edge would be heard as a click.
        Assert.True(MathF.Abs(s[0]) < 0.01f && MathF.Abs(s[^1]) < 0.01f, $"{name} would click at its edges");
    }

    [Theory]
    [MemberData(nameof(TrackIndices))]
    public void Track_loops_seamlessly_at_a_steady_music_level(int index)
    {
        var clip = Track(index);
        var s = clip.Samples;
        Assert.InRange(clip.Length, 20f, 40f);
        Assert.InRange(Effects.Peak(s), 0.2f, 1f);
        Assert.InRange(Effects.Rms(s), 0.08f, 0.16f);

        // The jump from the last sample back to the first must look like any ordinary step inside the loop.
        var steps = new float[s.Length - 1];
        for (int i = 1; i < s.Length; i++) steps[i - 1] = MathF.Abs(s[i] - s[i - 1]);
        Array.Sort(steps);
        // One step in a hundred is larger than this one. Taking the 99th percentile and not the
        // maximum keeps a single sharp attack in the music from excusing a bad join.
        float typical = steps[(int)(steps.Length * 0.99)];
        Assert.True(MathF.Abs(s[^1] - s[0]) <= typical, $"loop join {MathF.Abs(s[^1] - s[0])} exceeds the 99th-percentile step {typical}");

        // Music from start to end: no stretch of several seconds falls quiet.
        int window = clip.SampleRate * 4;
        // Only whole windows are measured, so a slice cannot run past the end: a 30 s track gives
        // seven, starting at 0 to 24 s.
        for (int start = 0; start + window <= s.Length; start += window)
            Assert.True(Effects.Rms(s[start..(start + window)]) > 0.03f, $"quiet stretch at {start / clip.SampleRate} s");
    }

    [Fact]
    public void Every_game_mode_has_its_own_track()
    {
        Assert.Equal(6, GameSounds.ModeTrackCount);
        // The menu theme joins the six mode tracks, so all seven clips must differ, and their
        // names as well.
        var all = Enumerable.Range(0, 6).Select(GameSounds.ModeTrack).Append(GameSounds.MenuTheme).ToList();
        Assert.Equal(all.Count, all.Distinct().Count());
        Assert.Equal(all.Count, all.Select(c => c.Name).Distinct().Count());
    }
}
