namespace Plimwick.Engine.Audio;

/// <summary>
/// Where sound comes out. A voice is one playing clip, named by a number the device hands out
/// (never 0); a voice that ended or was stopped is simply no longer playing.
/// </summary>
public interface IAudioDevice
{
    /// <summary>World x of the listener, against which positional sources are placed.</summary>
    float ListenerX { get; set; }

    /// <summary>Starts the clip on a new voice and returns its number.</summary>
    int Play(AudioClip clip, in VoiceSettings settings);

    void SetVolume(int voice, float volume);

    void Stop(int voice);

    bool IsPlaying(int voice);

    /// <summary>Stops every voice of the clip and frees what the device holds for it.</summary>
    void Release(AudioClip clip);

    /// <summary>Whether the device reads the samples it plays; one that does not need none synthesised ahead.</summary>
    bool ReadsSamples => true;
}
