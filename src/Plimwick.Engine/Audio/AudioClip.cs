namespace Plimwick.Engine.Audio;

/// <summary>A sound held in memory: mono 32-bit float samples in [-1, 1].</summary>
public sealed class AudioClip
{
    public string Name { get; }
    public int SampleRate { get; }
    public float[] Samples { get; }
    public float Length => (float)Samples.Length / SampleRate;

    public AudioClip(string name, int sampleRate, float[] samples)
    {
        Name = name; SampleRate = sampleRate; Samples = samples;
    }
}
