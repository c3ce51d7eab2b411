namespace Plimwick.Engine.Audio;

/// <summary>
/// A sound held in memory: mono 32-bit float samples in [-1, 1]. A clip may be made from a
/// synthesiser instead of ready samples: it then builds its samples when first asked for them
/// (or in the background after <see cref="Prepare"/>), and can drop them again to free memory
/// (they are rebuilt on the next use).
/// </summary>
public sealed class AudioClip
{
    readonly Func<float[]>? synthesize;
    readonly object gate = new();
    Task<float[]>? pending;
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

    public float[] Samples => samples ?? Build();

    public bool IsLoaded => samples != null;

    /// <summary>Length in seconds; builds the samples of a synthesised clip that was never used.</summary>
    public float Length => (float)(sampleCount >= 0 ? sampleCount : Samples.Length) / SampleRate;

    /// <summary>Starts building the samples on a worker (of the given scheduler, else the thread pool), so the first use does not wait for them.</summary>
    public void Prepare(TaskScheduler? scheduler = null)
    {
        lock (gate)
        {
            if (samples != null || pending != null || synthesize == null) return;
            pending = Task.Factory.StartNew(synthesize, CancellationToken.None, TaskCreationOptions.DenyChildAttach, scheduler ?? TaskScheduler.Default);
        }
    }

    /// <summary>Frees the samples of a synthesised clip; a clip made from ready samples keeps them.</summary>
    public void UnloadData()
    {
        if (synthesize == null) return;
        lock (gate)
        {
            samples = null;
            pending = null;
        }
    }

    float[] Build()
    {
        lock (gate)
        {
            if (samples == null)
            {
                samples = pending != null ? pending.GetAwaiter().GetResult() : synthesize!();
                pending = null;
                sampleCount = samples.Length;
            }
            return samples;
        }
    }

    public override string ToString() => Name;
}
