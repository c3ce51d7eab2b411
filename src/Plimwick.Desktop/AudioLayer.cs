using Plimwick.Engine.Audio;
using Plimwick.Engine.Raylib.Audio;
using Plimwick.Engine.Raylib.Hosting;

namespace Plimwick.Desktop;

/// <summary>Opens the sound card with the window, feeds its music streams after each step, closes it with the window.</summary>
sealed class AudioLayer : IFrameLayer
{
    RaylibAudioDevice? device;

    public void WindowOpened()
    {
        if (RaylibAudioDevice.TryCreate(out device)) AudioSystem.Device = device;
    }

    public void AfterStep() => device?.Update();

    public void WindowClosing()
    {
        if (device == null) return;
        AudioSystem.Device = new SilentAudioDevice();
        device.Dispose();
        device = null;
    }
}
