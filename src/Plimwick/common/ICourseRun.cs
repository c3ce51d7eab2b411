using System.Numerics;

namespace Plimwick.Common;

/// <summary>
/// The run as the flight, the course and the scenery see it: its state, where the rig is, and what
/// they tell it. They reach the run controller through this rather than through its type, so their
/// namespaces do not lean on the controller's, which is built from them.
/// </summary>
public interface ICourseRun
{
    /// <summary>The run now under way; null before the run controller wakes and once it quits.</summary>
    static ICourseRun? Current { get; set; }

    LevelState State { get; }
    bool Initialized { get; }
    bool Paused { get; }

    /// <summary>Where the rig (camera and frog) is along the course.</summary>
    Vector3 RigPosition { get; }

    int ThemeIndex { get; }

    /// <summary>Half the view's width and height at a depth, over the widest window shape.</summary>
    Vector2 SceneryOffscreen(float zDistance);

    /// <summary>How far right of the rig the view's edge lies at a depth.</summary>
    float CameraOffscreenX(float zDistance);

    /// <summary>The ground's height under a point of the course plane.</summary>
    float GroundHeight(float x, float z);

    void PreStartGame();
    void StartGame();
    void AddScore(int value);
    void CollectCoin();
    void GameOverCooldown();
    void GameOver();
    void RestartGame();
    void BackDuringRun();
    void TogglePause();
    void PauseGame();
    void Quit();

    /// <summary>Whether the end-of-run show is still playing.</summary>
    bool EndSequenceRunning { get; }

    void SkipEndSequence();

    /// <summary>The start screen's second action (the one a glide gives there).</summary>
    void Secondary();
}
