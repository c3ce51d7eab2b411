using BenchmarkDotNet.Attributes;
using Plimwick.Content;

namespace Plimwick.Benchmarks.Audio;

/// <summary>How long a tune takes to synthesise when it is first needed: the game waits that long when a track changes.</summary>
[MemoryDiagnoser]
public class TrackSynthesisBenchmarks
{
    /// <summary>-1 is the menu theme, 0 to 5 the game modes' tracks.</summary>
    [Params(-1, 0, 1, 2, 3, 4, 5)]
    public int Track;

    [Benchmark]
    public int RenderTrack()
    {
        var clip = Track < 0 ? GameSounds.MenuTheme : GameSounds.ModeTrack(Track);
        clip.UnloadData();
        return clip.Samples.Length;
    }
}

/// <summary>The whole set of sound effects, each made the first time it plays.</summary>
[MemoryDiagnoser]
public class EffectSynthesisBenchmarks
{
    [Benchmark]
    public int RenderEffects()
    {
        int total = 0;
        var effects = GameSounds.Effects;
        for (int i = 0; i < effects.Count; i++)
        {
            effects[i].UnloadData();
            total += effects[i].Samples.Length;
        }
        return total;
    }
}
