using Plimwick.Engine.Audio;
using Plimwick.Engine.Raylib.Audio;
using Plimwick.Engine.Raylib.Hosting;
using Plimwick.Engine.Scene;

namespace Plimwick.Desktop;

/// <summary>Opens the sound card with the window, feeds its music streams after each step, closes it with the window.</summary>
sealed class AudioLayer(World world) : IFrameLayer
{
    RaylibAudioDevice? device;

    public void WindowOpened()
    {
        if (RaylibAudioDevice.TryCreate(out device)) world.AudioDevice = device;
    }

    public void AfterStep() => device?.Update();

    public void WindowClosing()
    {
        if (device == null) return;
        world.AudioDevice = new SilentAudioDevice();
        device.Dispose();
        device = null;
    }
}
