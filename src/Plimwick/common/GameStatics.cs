namespace Plimwick.Common;

/// <summary>
/// The game's static state (singletons, published services) can be returned to its start, so that a
/// fresh scene in the same process (a test, a restart of the game scene) does not see the old one.
/// </summary>
public static class GameStatics
{
    static readonly List<Action> resets = new();

    public static void RegisterReset(Action reset)
    {
        lock (resets) resets.Add(reset);
    }

    public static void ResetAll()
    {
        lock (resets)
            for (int i = 0; i < resets.Count; i++) resets[i]();
    }
}
