namespace Plimwick.Engine.Raylib.Hosting;

/// <summary>
/// A piece of per-frame work the window host runs around the world step, in the order the layers
/// were added: device input is polled before the step, audio is fed after it, and the interface
/// is drawn over the 3D scene before the frame is shown.
/// </summary>
public interface IFrameLayer
{
    /// <summary>Once the window and its GL context exist: load fonts, open the audio device.</summary>
    void WindowOpened() { }

    /// <summary>Before the window closes, while the GL context still exists: release what was loaded.</summary>
    void WindowClosing() { }

    /// <summary>Before the world steps: poll devices, inject scripted input.</summary>
    void BeforeStep() { }

    /// <summary>After the world stepped: feed the audio device, other bookkeeping.</summary>
    void AfterStep() { }

    /// <summary>After the 3D scene is drawn, inside the frame: the interface and notices.</summary>
    void DrawOverlay() { }

    /// <summary>After the overlay, with the finished picture still in the back buffer (screen capture).</summary>
    void AfterDraw() { }
}
