/*
 * Turns menu requests into operations of the run controller. Play, theme, mode and toggle requests
 * pass only on the initialized start screen, while retry, home, resume and quit rely on the state
 * checks of the methods they call. A mode change first stores the new index in the progress, then
 * LoadModeAsync loads the asset and rebuilds the course around it.
 */
using Plimwick.Animation;
using Plimwick.Content;
using Plimwick.Course;
using Plimwick.Interface;
using Plimwick.Progress;

namespace Plimwick.Core;

// What the menus ask of the run: they reach it only through IRunControl.
public sealed partial class LevelManager_Skimbo : IRunControl
{
    Skimbo_GameProgress? IRunControl.Progress => gameProgress;
    StatTracker? IRunControl.Statistics => statTracker;
    UIManager? IRunControl.UI => UImanager;
    AnimUpdater? IRunControl.AnimUpdater => animUpdater;
    bool IRunControl.FirstRunShowing => FirstTimeRun != null;
    bool IRunControl.TitleShowing => startOverlay != null;
    public string ModeName => gameProgress is { HasSaveData: true } p ? p.CurrentModeReference().LocalizedName : "";

    // Menu buttons act only on the start screen: a click that arrives while a run is being prepared changes nothing under it.
    bool OnStartScreen => levelState == LevelState.StartScreen && initialized;

    void IRunControl.Play() { if (OnStartScreen) PreStartGame(); }
    void IRunControl.Retry() => RestartGame();
    void IRunControl.Home() => Cancel();
    void IRunControl.Resume() => PauzeGame(false);
    void IRunControl.NextTheme()
    {
        if (!OnStartScreen || gameProgress == null) return;
        SwitchThemeButton();
        // Reads the theme index after the switch, so the swatch follows the stored theme.
        UImanager?.SetSwatch(gameProgress.CurrentModeReference(), gameProgress.CurrentThemeIndex);
    }
    void IRunControl.ToggleHardMode() { if (OnStartScreen && gameProgress is { HardModeEnabled: true }) ToggleModeViaButton(); }
    void IRunControl.ToggleRandomCourse() { if (OnStartScreen && gameProgress is { RandomEnabled: true }) ToggleRandomize(); }
    void IRunControl.ToggleFlyThrough() { if (OnStartScreen) ToggleFlythroughViaButton(); }
    void IRunControl.Quit() => AskToQuit();

    void IRunControl.NextMode() { if (OnStartScreen) NextMode(); }
    void IRunControl.PreviousMode() { if (OnStartScreen) PreviousMode(); }

    public void NextMode() => StepMode(+1);
    public void PreviousMode() => StepMode(-1);

    void StepMode(int direction)
    {
        // LoadModeAsync keeps pauzed set until its asset arrives, so a quick second step cannot
        // start an overlapping load.
        if (gameProgress == null || pauzed || gameProgress.UnlockedModeCount <= 1) return;
        ModeSwitch(gameProgress.GameModeReference(gameProgress.SwitchMode(direction)));
    }

    void ModeSwitch(SkimboGameModeReference mode)
    {
        if (gameProgress == null) return;
        // The old index belongs to the previous mode's themes. Passing false below makes the
        // rebuild show theme 0 too, so the stored and shown themes agree.
        gameProgress.CurrentThemeIndex = 0;
        GameSounds.MenuClickSmall.Play(true);
        LoadModeAsync(mode, false);
    }

    public void SwitchThemeButton() => SwitchTheme();

    /// <summary>A mode bought in the shop becomes the one shown; fly-through ends, since it belongs to the old course.</summary>
    public void SetGameModeAfterUnlock(int modeBuyIndex)
    {
        if (gameProgress == null) return;
        // The unsigned cast covers both ends: with 3 unlocked modes 0 to 2 pass, while 3 and -1
        // (which becomes 4294967295) are refused.
        if ((uint)modeBuyIndex >= (uint)gameProgress.UnlockedModeCount)
        {
            DisplayMessage(Services.LocalizationStreaming.GetValue(Services.TextKeys.Menu.ModeNotUnlocked));
            return;
        }
        // Must come before the load, whose rebuild hides the top bar in fly-through. No obstacle
        // reset is asked for here, since the rebuild does one.
        if (IsFlythroughMode) ToggleFlythrough(false);
        UImanager?.SetUnlockableStatus(gameProgress);
        // The rebuild takes the obstacle pool's index from the progress, so the mode is set before
        // loading.
        gameProgress.SetMode(modeBuyIndex);
        LoadModeAsync(gameProgress.GameModeReference(modeBuyIndex), false);
    }
}
