namespace Plimwick.Interface;

/// <summary>
/// The menu screens by id and the one back stack. <see cref="UIManager.SwitchCanvas(int)"/> opens
/// screens through it; it only keeps the record, the manager does the showing.
/// <para>
/// To add a screen: build it (see <see cref="ScreenKit"/>), then <c>Register(ScreenId.X, canvas)</c> on
/// <see cref="UIManager.Screens"/> while the interface is built. Open it with
/// <c>ui.Open(ScreenId.X)</c>; the shared back button and the back key return to the screen it was opened
/// from (the main menu when opened from there). A screen that needs back to do something of its own first
/// registers a one-shot handler with <see cref="UIManager.SetBack"/>.
/// </para>
/// </summary>
public sealed class ScreenRouter
{
    GameCanvas?[] screens = new GameCanvas?[8];
    readonly List<int> backStack = new();

    /// <summary>One more than the highest registered index.</summary>
    public int Count { get; private set; }

    public void Register(ScreenId id, GameCanvas canvas) => Register((int)id, canvas);

    public void Register(int index, GameCanvas canvas)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(index);
        if (index >= screens.Length) Array.Resize(ref screens, Math.Max(index + 1, screens.Length * 2));
        screens[index] = canvas;
        Count = Math.Max(Count, index + 1);
    }

    /// <summary>The screen at an index, or none for an index that names no screen.</summary>
    public GameCanvas? Get(int index) => (uint)index < (uint)Count ? screens[index] : null;

    public GameCanvas? Get(ScreenId id) => Get((int)id);

    /// <summary>The index of a registered screen, or −1.</summary>
    public int IndexOf(GameCanvas? canvas)
    {
        if (canvas == null) return -1;
        for (int i = 0; i < Count; i++)
            if (screens[i] == canvas) return i;
        return -1;
    }

    /// <summary>Notes that <paramref name="index"/> opens from <paramref name="from"/>: back returns there.</summary>
    public void Opened(int index, int from)
    {
        if (index == 0)
        {
            backStack.Clear();
            return;
        }
        int top = backStack.Count > 0 ? backStack[^1] : -1;
        // Back from the screen below must not come back here: leaving to it pops rather than pushes.
        if (top == index) backStack.RemoveAt(backStack.Count - 1);
        else if (from >= 0 && from != index) backStack.Add(from);
    }

    /// <summary>Where the next back goes (0, the main menu, when nothing is stacked).</summary>
    public int BackTarget => backStack.Count > 0 ? backStack[^1] : 0;

    /// <summary>Makes the next back go to <paramref name="index"/>.</summary>
    public void OverrideBack(int index)
    {
        if (backStack.Count > 0) backStack[^1] = index;
        else backStack.Add(index);
    }

    /// <summary>Every registered screen, in index order.</summary>
    public IEnumerable<GameCanvas> All()
    {
        for (int i = 0; i < Count; i++)
            if (screens[i] is { } s) yield return s;
    }
}
