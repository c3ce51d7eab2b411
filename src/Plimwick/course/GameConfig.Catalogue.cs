namespace Plimwick.Course;

/// <summary>The catalogue side of the configuration: the game modes in their fixed order.</summary>
public sealed partial class GameConfig
{
    /// <summary>The position in this array is the mode index used by the save record, the course seed and the statistics.</summary>
    public SkimboGameModeReference[] gameModeReferences = [];

    public GameConfig(SkimboGameModeReference[] gameModeReferences, int themeCount)
        : this(gameModeReferences.Length, themeCount) => this.gameModeReferences = gameModeReferences;
}
