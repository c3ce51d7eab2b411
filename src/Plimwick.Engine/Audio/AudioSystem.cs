using Plimwick.Engine.Scene;

namespace Plimwick.Engine.Audio;

/// <summary>The current world's sound device (<see cref="World.AudioDevice"/>), for code that has no world at hand.</summary>
public static class AudioSystem
{
    public static IAudioDevice Device
    {
        get => World.RequireCurrent().AudioDevice;
        set => World.RequireCurrent().AudioDevice = value;
    }
}
