using System.Globalization;
using Plimwick.Course;
using static Plimwick.Progress.Skimbo_GameProgress;

namespace Plimwick.Progress;

/// <summary>
/// Compares a record from outside (an import) with the game's catalogue before it may replace the
/// current one. What no play could have written (more modes or themes than the game has, negative
/// coins, scores below "locked" or beyond any run, choices outside the catalogue) is impossible and the
/// record is refused; what is merely odd (a locked mode or theme chosen, modes after a gap) is listed
/// as the repair the game makes when it loads the record.
/// </summary>
public static class SaveRecordCheck
{
    /// <summary>No run passes this many gates; a larger score was not earned in play.</summary>
    public const int MaxScore = 1_000_000;

    /// <summary>The coin total of a record that has not finished its first run.</summary>
    public const int NewGameTotal = -10;

    public sealed record Findings(List<string> Impossible, List<string> Repairs);

    public static Findings Check(SaveData record, GameConfig catalogue)
    {
        var impossible = new List<string>();
        var repairs = new List<string>();
        int modeCount = catalogue.GameModeCount, themeCount = catalogue.ThemeCount;

        if (record.modes.Length == 0) impossible.Add("it has no game modes");
        // Every game owns the first mode's first theme from the start.
        else if (!record.modes[0].ThemeUnlocked(0)) impossible.Add("its first game mode has its first theme locked");
        else if (record.modes.Length > modeCount) impossible.Add($"it has {N(record.modes.Length)} game modes and the game has {N(modeCount)}");
        if (record.hardModes is { } hard && hard.Length > modeCount)
            impossible.Add($"it has hard-mode scores for {N(hard.Length)} game modes and the game has {N(modeCount)}");
        CheckTable(record.modes, "", themeCount, impossible);
        if (record.hardModes != null) CheckTable(record.hardModes, "hard ", themeCount, impossible);

        if (record.pointsTotal < 0 && record.pointsTotal != NewGameTotal) impossible.Add($"its coin total is negative ({N(record.pointsTotal)})");
        if ((uint)record.currentGameMode >= (uint)modeCount)
            impossible.Add($"its chosen game mode {N(record.currentGameMode)} is not one of the game's 0 to {N(modeCount - 1)}");
        if ((uint)record.currentTheme >= (uint)themeCount)
            impossible.Add($"its chosen theme {N(record.currentTheme)} is not one of 0 to {N(themeCount - 1)}");
        if (record.currentCharacter < 0 || record.currentCharacter >= Math.Max(1, record.characterUnlockedStates.Length))
            impossible.Add($"its chosen character {N(record.currentCharacter)} is not one of its {N(record.characterUnlockedStates.Length)}");
        if (record.randomMode is < -2 or > 1) impossible.Add($"its random-course state {N(record.randomMode)} is not one of -2 to 1");
        if (record.hardMode is < -2 or > 1) impossible.Add($"its hard-mode state {N(record.hardMode)} is not one of -2 to 1");
        if (impossible.Count > 0) return new Findings(impossible, repairs);

        int playable = 0;
        while (playable < record.modes.Length && record.modes[playable].ThemeUnlocked(0)) playable++;
        if (playable < record.modes.Length)
            repairs.Add($"game mode {N(playable)} has its first theme locked, so the game modes from {N(playable)} on are dropped");
        if (record.currentGameMode >= Math.Max(1, playable))
            repairs.Add($"the chosen game mode {N(record.currentGameMode)} is not unlocked; game mode 0 is chosen");
        else if (!record.modes[record.currentGameMode].ThemeUnlocked(record.currentTheme))
            repairs.Add($"the chosen theme {N(record.currentTheme)} of game mode {N(record.currentGameMode)} is not unlocked; its first theme is chosen");
        var characters = record.characterUnlockedStates;
        if (characters.Length > 0 && !characters[0]) repairs.Add("character 0 is locked; it is unlocked, as every game has it");
        if (record.currentCharacter > 0 && !characters[record.currentCharacter])
            repairs.Add($"the chosen character {N(record.currentCharacter)} is not unlocked; character 0 is chosen");
        if (record.hardMode < 0 && record.hardModes is { Length: > 0 })
            repairs.Add("it has hard-mode scores but hard mode is not unlocked; the hard-mode scores are dropped");
        return new Findings(impossible, repairs);
    }

    static void CheckTable(ModeStatus[] table, string kind, int themeCount, List<string> impossible)
    {
        for (int m = 0; m < table.Length; m++)
        {
            int[] scores = table[m].themeScores;
            if (scores.Length > themeCount)
                impossible.Add($"{kind}game mode {N(m)} has {N(scores.Length)} themes and a mode has {N(themeCount)}");
            for (int t = 0; t < scores.Length; t++)
                if (OutOfRange(scores[t])) impossible.Add($"{kind}game mode {N(m)}, theme {N(t)} has the score {N(scores[t])}, {Range}");
            if (OutOfRange(table[m].randomScore))
                impossible.Add($"{kind}game mode {N(m)} has the random-course score {N(table[m].randomScore)}, {Range}");
        }
    }

    // -1 marks a locked theme.
    static bool OutOfRange(int score) => score is < -1 or > MaxScore;

    static readonly string Range = $"outside -1 (locked) to {MaxScore.ToString("N0", CultureInfo.InvariantCulture)}";

    static string N(int value) => value.ToString(CultureInfo.InvariantCulture);
}
