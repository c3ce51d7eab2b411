namespace Plimwick.Engine.Audio;

/// <summary>
/// A sound held in memory: mono 32-bit float samples in [-1, 1]. A clip may be made from a
/// synthesiser instead of ready samples: it then builds its samples when first asked for them,
/// and can drop them again to free memory (they are rebuilt on the next use).
/// </summary>
public sealed class AudioClip
{
    readonly Func<float[]>? synthesize;
    float[]? samples;
    int sampleCount;

    public string Name { get; }
    public int SampleRate { get; }

    public AudioClip(string name, int sampleRate, float[] samples)
    {
        Name = name; SampleRate = sampleRate; this.samples = samples; sampleCount = samples.Length;
    }

    /// <summary>A clip whose samples come from <paramref name="synthesize"/> on first use.</summary>
    public AudioClip(string name, int sampleRate, Func<float[]> synthesize)
    {
        Name = name; SampleRate = sampleRate; this.synthesize = synthesize; sampleCount = -1;
    }

    public float[] Samples
    {
        get
        {
            if (samples == null)
            {
                samples = synthesize!();
                sampleCount = samples.Length;
            }
            return samples;
        }
    }

    public bool IsLoaded => samples != null;

    /// <summary>Length in seconds; builds the samples of a synthesised clip that was never used.</summary>
    public float Length => (float)(sampleCount >= 0 ? sampleCount : Samples.Length) / SampleRate;

    /// <summary>Frees the samples of a synthesised clip; a clip made from ready samples keeps them.</summary>
    public void UnloadData()
    {
        if (synthesize != null) samples = null;
    }

    public override string ToString() => Name;
}
