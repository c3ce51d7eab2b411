namespace Plimwick.Common;

/// <summary>The state of a run, from the start screen to the game-over screen.</summary>
public enum LevelState
{
    StartScreen = 0,
    Suspended = 1,
    Running = 2,
    Cooldown = 3,
    GameOver = 4,
}
