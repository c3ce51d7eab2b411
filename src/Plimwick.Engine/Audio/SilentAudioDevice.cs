namespace Plimwick.Engine.Audio;

public enum AudioCallKind { Play, SetVolume, Stop, Release }

/// <summary>One call a <see cref="SilentAudioDevice"/> received.</summary>
public readonly record struct AudioCall(AudioCallKind Kind, int Voice, AudioClip? Clip, VoiceSettings Settings, float ListenerX);

/// <summary>
/// A device that plays nothing and remembers what it was asked, for tests and for running
/// without sound. Its voices take no time: a looping voice plays until it is stopped, any other
/// voice has ended as soon as it started.
/// </summary>
public sealed class SilentAudioDevice : IAudioDevice
{
    /// <summary>The record keeps at most this many calls, dropping the oldest half when full.</summary>
    public const int MaxRecorded = 4096;

    // Full size up front: a long headless run records without growing the list.
    readonly List<AudioCall> calls = new(MaxRecorded);
    readonly Dictionary<int, AudioClip> looping = new();
    readonly List<int> scratch = new();
    int nextVoice;

    public float ListenerX { get; set; }

    public bool ReadsSamples => false;

    /// <summary>The recorded calls, oldest first.</summary>
    public IReadOnlyList<AudioCall> Calls => calls;

    public int Play(AudioClip clip, in VoiceSettings settings)
    {
        int voice = ++nextVoice;
        if (settings.Loop) looping[voice] = clip;
        Record(new AudioCall(AudioCallKind.Play, voice, clip, settings, ListenerX));
        return voice;
    }

    public void SetVolume(int voice, float volume)
    {
        Record(new AudioCall(AudioCallKind.SetVolume, voice, ClipOf(voice), new VoiceSettings(Volume: volume), ListenerX));
    }

    public void Stop(int voice)
    {
        var clip = ClipOf(voice);
        looping.Remove(voice);
        Record(new AudioCall(AudioCallKind.Stop, voice, clip, default, ListenerX));
    }

    public bool IsPlaying(int voice) => looping.ContainsKey(voice);

    public void Release(AudioClip clip)
    {
        scratch.Clear();
        foreach (var pair in looping)
            if (pair.Value == clip) scratch.Add(pair.Key);
        for (int i = 0; i < scratch.Count; i++) looping.Remove(scratch[i]);
        Record(new AudioCall(AudioCallKind.Release, 0, clip, default, ListenerX));
    }

    AudioClip? ClipOf(int voice) => looping.TryGetValue(voice, out var clip) ? clip : null;

    void Record(in AudioCall call)
    {
        if (calls.Count >= MaxRecorded) calls.RemoveRange(0, MaxRecorded / 2);
        calls.Add(call);
    }
}
