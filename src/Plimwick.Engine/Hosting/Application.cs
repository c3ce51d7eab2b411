namespace Plimwick.Engine.Hosting;

/// <summary>What the game may ask of the program around it. Hosts poll the quit request each frame.</summary>
public static class Application
{
    public static bool QuitRequested { get; private set; }

    /// <summary>Asks the host to end the frame loop; it saves and quits the world as on a window close.</summary>
    public static void Quit() => QuitRequested = true;

    /// <summary>False while the window is in the background; a run pauses when it loses focus.</summary>
    public static bool IsFocused { get; private set; } = true;

    /// <summary>Raised with the new state when the window loses or regains focus.</summary>
    public static event Action<bool>? FocusChanged;

    /// <summary>Called by the host when the window's focus changes.</summary>
    public static void SetFocused(bool focused)
    {
        if (IsFocused == focused) return;
        IsFocused = focused;
        FocusChanged?.Invoke(focused);
    }

    /// <summary>For a host starting a new run of the loop in the same process (tests).</summary>
    public static void ClearQuitRequest() => QuitRequested = false;
}
