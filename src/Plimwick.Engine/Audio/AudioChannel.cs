namespace Plimwick.Engine.Audio;

/// <summary>
/// A sound source the game keeps: one current clip that can be started, stopped and looped,
/// plus one-shots layered on top. Plays through the device it was given, or else through
/// the current world's device at the time.
/// </summary>
public sealed class AudioChannel
{
    readonly IAudioDevice? fixedDevice;
    IAudioDevice? voiceDevice;
    int voice;
    float volume = 1f;

    public AudioChannel(IAudioDevice? device = null) { fixedDevice = device; }

    IAudioDevice Device => fixedDevice ?? Scene.World.RequireCurrent().AudioDevice;

    public AudioClip? Clip { get; set; }
    public float Pitch { get; set; } = 1f;
    public bool Loop { get; set; }

    /// <summary>Stream the current clip instead of loading it whole: for music.</summary>
    public bool Stream { get; set; }

    /// <summary>Gain from 0 to 1; applies at once to the current clip, and to one-shots started from now on.</summary>
    public float Volume
    {
        get => volume;
        set
        {
            volume = value < 0 ? 0 : value > 1 ? 1 : value;
            if (voice != 0) voiceDevice!.SetVolume(voice, volume);
        }
    }

    /// <summary>True while the current clip plays (one-shots do not count).</summary>
    public bool IsPlaying => voice != 0 && voiceDevice!.IsPlaying(voice);

    /// <summary>Starts the current clip from its beginning, replacing what it played before.</summary>
    public void Play()
    {
        Stop();
        if (Clip == null) return;
        voiceDevice = Device;
        voice = voiceDevice.Play(Clip, new VoiceSettings(volume, Pitch, Loop, Stream));
    }

    /// <summary>Plays a clip once on top of whatever this channel plays.</summary>
    public void PlayOneShot(AudioClip clip)
    {
        Device.Play(clip, new VoiceSettings(volume, Pitch));
    }

    public void Stop()
    {
        if (voice == 0) return;
        voiceDevice!.Stop(voice);
        voice = 0;
        voiceDevice = null;
    }
}
