using Plimwick.Progress;

namespace Plimwick.Interface;

/// <summary>
/// What the screens may ask of the run: start, retry, home, the mode and theme, the variants. Screens
/// hold this instead of reaching into the run controller, so a new screen needs nothing of it but this.
/// </summary>
public interface IRunControl
{
    Skimbo_GameProgress? Progress { get; }
    StatTracker? Statistics { get; }

    /// <summary>The current mode's name in the player's language.</summary>
    string ModeName { get; }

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
}
