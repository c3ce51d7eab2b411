using Plimwick.Core;
using Plimwick.Engine.Scene;
using Plimwick.Progress;

namespace Plimwick.Scenes;

/// <summary>
/// Opens the game in a chosen mode and theme, for trying worlds, benchmarks and the gallery: once the
/// run controller is ready it unlocks them in the save (at no cost) and loads them.
/// </summary>
public sealed class StartInWorld : Component
{
    public required LevelManager_Skimbo levelManager;
    public required Skimbo_GameProgress progress;
    public int modeIndex;
    public int themeIndex;

    protected override void Update()
    {
        if (!levelManager.Initialized || levelManager.Pauzed) return;
        for (int i = progress.UnlockedModeCount; i <= modeIndex; i++) progress.UnlockGameMode(i, 0);
        progress.UnlockTheme(modeIndex, themeIndex, 0);
        progress.SetMode(modeIndex);
        progress.CurrentThemeIndex = themeIndex;
        progress.SaveProgress(false);
        levelManager.LoadModeAsync(progress.CurrentModeReference(), true);
        GameObject.Destroy(GameObject);
    }
}
