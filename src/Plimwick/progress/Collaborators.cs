namespace Plimwick.Progress;

/// <summary>The clocks the progress and statistics read, in seconds.</summary>
public interface IPlayClock
{
    /// <summary>Scaled game time; stands still while the game is paused.</summary>
    float GameTime { get; }

    /// <summary>Unscaled time since the program started.</summary>
    float RealtimeSinceStartup { get; }
}

/// <summary>What the achievements take from the progress and the statistics.</summary>
public interface IAchievements
{
    void ProcessGameData(Skimbo_GameProgress.SaveData gameData, bool submitToAchievementsOnline);
    bool SubmitRound(int modeIndex, bool hardMode, int score);
}

/// <summary>The online account's copy of the record, uploaded after each save to the device.</summary>
public interface ICloudSave
{
    void SaveGame(Skimbo_GameProgress.SaveData saveData);
}

/// <summary>The clocks of the current world.</summary>
public sealed class WorldPlayClock : IPlayClock
{
    public float GameTime => Plimwick.Engine.Timing.Time.GameTime;
    public float RealtimeSinceStartup => Plimwick.Engine.Timing.Time.RealTimeSinceStartup;
}
