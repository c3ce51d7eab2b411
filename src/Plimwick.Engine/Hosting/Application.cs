namespace Plimwick.Engine.Hosting;

/// <summary>What the game may ask of the program around it. Hosts poll the quit request each frame.</summary>
public static class Application
{
    public static bool QuitRequested { get; private set; }

    /// <summary>Asks the host to end the frame loop; it saves and quits the world as on a window close.</summary>
    public static void Quit() => QuitRequested = true;

    /// <summary>For a host starting a new run of the loop in the same process (tests).</summary>
    public static void ClearQuitRequest() => QuitRequested = false;
}
