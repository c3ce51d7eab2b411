namespace Plimwick.Engine.Audio;

/// <summary>
/// The program's sound device. Silent until the host opens a real one, so the game never
/// fails for lack of sound.
/// </summary>
public static class AudioSystem
{
    static IAudioDevice device = new SilentAudioDevice();

    public static IAudioDevice Device
    {
        get => device;
        set => device = value ?? throw new ArgumentNullException(nameof(value));
    }
}
