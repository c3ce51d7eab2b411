using Plimwick.Progress;

namespace Plimwick.Interface;

/// <summary>
/// What several screens show at once: the coin total, the high score and its rating, the variants and
/// which of them are unlocked, the mode and theme. The interface copies them from the progress at the
/// moments the run controller reports a change; screens subscribe to the ones they show.
/// </summary>
public sealed class GameValues
{
    public readonly Bindable<int> Currency = new();
    public readonly Bindable<int> HighScore = new();
    public readonly Bindable<int> Rating = new();
    public readonly Bindable<bool> HardMode = new();
    public readonly Bindable<bool> RandomCourse = new();
    public readonly Bindable<bool> FlyThrough = new();
    public readonly Bindable<bool> HardUnlocked = new();
    public readonly Bindable<bool> RandomUnlocked = new();
    public readonly Bindable<int> UnlockedModes = new(1);
    public readonly Bindable<int> ModeIndex = new();
    public readonly Bindable<int> ThemeIndex = new();
    public readonly Bindable<int> UnlockedThemes = new(1);

    /// <summary>Takes every value from the progress record; a missing record leaves them as they are.</summary>
    public void Read(Skimbo_GameProgress? progress, int highScore, int rating)
    {
        HighScore.Value = highScore;
        Rating.Value = rating;
        if (progress == null || !progress.HasSaveData) return;
        Currency.Value = Math.Max(0, progress.PointsTotal);
        HardUnlocked.Value = progress.HardModeEnabled;
        RandomUnlocked.Value = progress.RandomEnabled;
        HardMode.Value = progress.HardModeEnabled && progress.IsHardmode;
        RandomCourse.Value = progress.RandomEnabled && progress.IsRandom;
        UnlockedModes.Value = progress.UnlockedModeCount;
        ModeIndex.Value = progress.CurrentGameModeIndex;
        ThemeIndex.Value = progress.CurrentThemeIndex;
        UnlockedThemes.Value = progress.UnlockedThemeCount(-1);
    }
}
