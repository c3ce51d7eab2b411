namespace Plimwick.Engine.Hosting;

/// <summary>
/// What a host brings to the <see cref="HostLoop"/>: where frame time and input come from and how a
/// frame is shown. Everything else about a frame (the step, statistics, quitting, focus) is the loop's.
/// </summary>
public interface IHostFrame
{
    /// <summary>Seconds the step about to run covers.</summary>
    float NextDeltaTime();

    /// <summary>True once the player asked the window to close.</summary>
    bool CloseRequested => false;

    /// <summary>Whether the window has the focus now; null where there is no window to ask.</summary>
    bool? Focused => null;

    /// <summary>Before the world steps: poll devices, inject scripted input.</summary>
    void BeforeStep() { }

    /// <summary>After the world stepped: feed devices, other bookkeeping.</summary>
    void AfterStep() { }

    /// <summary>Draws and shows the frame; <paramref name="lastFrame"/> is true when the loop ends after it.</summary>
    void Present(bool lastFrame) { }
}
