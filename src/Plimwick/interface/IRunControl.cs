using Plimwick.Animation;
using Plimwick.Progress;

namespace Plimwick.Interface;

/// <summary>
/// What the screens may ask of the run: start, retry, home, the mode and theme, the variants. Screens
/// hold this instead of reaching into the run controller, so a new screen needs nothing of it but this.
/// </summary>
public interface IRunControl
{
    /// <summary>The run now under way, as the course sees it too; null before the run controller wakes and once it quits.</summary>
    static IRunControl? Current => ICourseRun.Current as IRunControl;

    /// <summary>The interface the run drives; shop pages and the end show reach their screens through it.</summary>
    UIManager? UI { get; }
    /// <summary>Runs the interface's tweens; purged when a screen is left mid-animation.</summary>
    AnimUpdater? AnimUpdater { get; }

    Skimbo_GameProgress? Progress { get; }
    StatTracker? Statistics { get; }

    /// <summary>The current mode's name in the player's language.</summary>
    string ModeName { get; }

    int HighScore { get; }
    /// <summary>The stars the high score earns in the current mode.</summary>
    int Rating { get; }
    int PointsTotal { get; }
    bool IsFlythroughMode { get; }
    /// <summary>Whether the first-run flow still has the screen.</summary>
    bool FirstRunShowing { get; }
    /// <summary>Whether the title still covers the start screen.</summary>
    bool TitleShowing { get; }
    /// <summary>Whether a resumed run is still counting down to play.</summary>
    bool ResumeCountingDown { get; }

    void Play();
    void Retry();
    void Home();
    void Resume();
    /// <summary>Leaves a paused run for the start screen, keeping what it earned.</summary>
    void LeaveRun();
    void NextMode();
    void PreviousMode();
    void NextTheme();
    void ToggleHardMode();
    void ToggleRandomCourse();
    void ToggleFlyThrough();
    void Quit();

    /// <summary>Back from a run or its start to the start screen.</summary>
    void Cancel();
    void EndGame();
    /// <summary>The run is set up and waits for the first tap.</summary>
    void WaitForStart();
    void PauzeGame(bool value);
    void DestroyOverlay();
    /// <summary>Shows the next unlocked theme of the mode; returns the theme shown.</summary>
    int SwitchTheme();
    void TryModeWithTheme(int modeIndex, int themeIndex);
    void SetGameModeAfterUnlock(int modeBuyIndex);
    void LightFlash(float playbackSpeed);
}
