using Plimwick.Engine.Scene;

namespace Plimwick.Engine.Hosting;

/// <summary>What a world's game may ask of the program around it: to quit, and whether the window has the focus.</summary>
public sealed class ApplicationState
{
    volatile bool quitRequested;

    /// <summary>Polled by the host loop each frame.</summary>
    public bool QuitRequested => quitRequested;

    /// <summary>Asks the host to end the frame loop; it saves and quits the world as on a window close. Safe from any thread.</summary>
    public void Quit() => quitRequested = true;

    /// <summary>False while the window is in the background; a run pauses when it loses focus.</summary>
    public bool IsFocused { get; private set; } = true;

    /// <summary>Raised with the new state when the window loses or regains focus.</summary>
    public event Action<bool>? FocusChanged;

    /// <summary>Called by the host when the window's focus changes.</summary>
    public void SetFocused(bool focused)
    {
        if (IsFocused == focused) return;
        IsFocused = focused;
        FocusChanged?.Invoke(focused);
    }
}

/// <summary>The current world's <see cref="World.Application"/>, for code that has no world at hand.</summary>
public static class Application
{
    static ApplicationState State => World.RequireCurrent().Application;

    public static bool QuitRequested => State.QuitRequested;
    public static void Quit() => State.Quit();
    public static bool IsFocused => State.IsFocused;
    public static void SetFocused(bool focused) => State.SetFocused(focused);

    public static event Action<bool>? FocusChanged
    {
        add => State.FocusChanged += value;
        remove => State.FocusChanged -= value;
    }
}
