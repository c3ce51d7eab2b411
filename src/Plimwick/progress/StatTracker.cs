using System.Globalization;
using System.Text;
using Plimwick.Engine.Diagnostics;

namespace Plimwick.Progress;

/// <summary>
/// Play statistics per game mode and variant: rounds, time, score sum and how often each rating was
/// reached. Times each run, records the finished run in "skimboStats.jDat" and fills the two labels of
/// the statistics panel. The statistics never touch progress; losing them is silent.
/// </summary>
public sealed partial class StatTracker
{
    public const int stageCount = 6, ratingsCount = 11, hardmodeOffsetToRatingIndex = 5;
    public const string statsName = "skimboStats";

    readonly Skimbo_GameProgress progress;
    readonly IPlayClock clock;
    readonly string statsPath;
    readonly Plimwick.Engine.Storage.AtomicFile writer;
    bool statsloaded;

    public StatTracker(Skimbo_GameProgress progress, LevelProgressionSaveLoad store, IPlayClock clock)
    {
        this.progress = progress;
        this.clock = clock;
        statsPath = Path.Combine(store.savePath, statsName + LevelProgressionSaveLoad.JsonExtension);
        writer = store.Writer;
    }

    /// <summary>While timing: the game clock at the start of the run; after a run: its duration in seconds.</summary>
    public float playTimer;
    public bool timing;
    public TrackedStats stats = new();

    /// <summary>The panel's two rich-text labels: the counters, and the time played.</summary>
    public string statsReadoutText = "", timePlayedText = "";

    /// <summary>Whether the panel is shown; hidden at start-up.</summary>
    public bool Enabled { get; private set; }

    /// <summary>Receives every finished run; none until the achievements exist.</summary>
    public IAchievements? Achievements { get; set; }

    public void StartRound()
    {
        playTimer = clock.GameTime;
        timing = true;
    }

    public void Abort() => timing = false;

    /// <summary>Records a finished run of the current mode and variant, and saves the statistics.</summary>
    public void EndRound(int score, int rating)
    {
        StatCheck();
        // A run that was never started took no time, rather than "now minus the last run's length".
        playTimer = timing ? clock.GameTime - playTimer : 0f;
        timing = false;
        int mode = progress.CurrentGameModeIndex;
        bool hardMode = progress.IsHardmode;
        stats.SubmitRoundPlayed(mode, playTimer, score, rating, hardMode);
        Achievements?.SubmitRound(mode, hardMode, score);
        SaveStats();
    }

    public float LastGameTime()
    {
        if (timing) Log.Warning("playtime fetch done during gameplay/running timer");
        return playTimer;
    }

    public void InitializeStats() => StatCheck();

    public void Toggle()
    {
        Enabled = !Enabled;
        if (Enabled) RefreshStats();
    }

    /// <summary>Fills the two labels for the current mode and variant; nothing while the panel is hidden.</summary>
    public void RefreshStats()
    {
        if (!Enabled) return;
        StatCheck();
        StatsPerStage entry = GetStatsForStage(-1);
        bool hard = progress.IsHardmode;
        var text = new StringBuilder();
        text.Append(entry.ratings[0].ToString(CultureInfo.InvariantCulture)).Append('\n');
        int first = hard ? 1 + hardmodeOffsetToRatingIndex : 1;
        for (int i = first; i < first + 5; i++) text.Append(entry.ratings[i].ToString(CultureInfo.InvariantCulture)).Append('\n');
        text.Append((hard ? entry.roundsPlayedHard : entry.roundsPlayed).ToString(CultureInfo.InvariantCulture)).Append("\n\n");
        text.Append((hard ? entry.flagsHard : entry.flags).ToString(CultureInfo.InvariantCulture)).Append('\n');
        statsReadoutText = text.ToString();
        timePlayedText = TimeText(hard ? entry.timePlayedHard : entry.timePlayed);
    }

    /// <summary>Hours (all of them, at least two digits), minutes and seconds: a day of play reads as 24 hours, not as none.</summary>
    public static string TimeText(float seconds)
    {
        // A damaged file may hold anything; the label must still show a time.
        long s = float.IsFinite(seconds) ? (long)Math.Clamp(seconds, 0.0, 1e11) : 0;
        var minutesAndSeconds = TimeSpan.FromSeconds(s % 3600).ToString(@"mm\:ss", CultureInfo.InvariantCulture);
        return (s / 3600).ToString("00", CultureInfo.InvariantCulture) + ":" + minutesAndSeconds;
    }

    /// <summary>The statistics of a game mode; −1 stands for the current one. A mode without statistics reads as empty.</summary>
    public StatsPerStage GetStatsForStage(int stage)
    {
        StatCheck();
        return stats.GetStatsForStage(stage == -1 ? progress.CurrentGameModeIndex : stage) ?? new StatsPerStage();
    }

    /// <summary>Loads and repairs the statistics, once.</summary>
    void StatCheck()
    {
        if (statsloaded) return;
        stats = ProtectedFile.Read(statsPath, TrackedStats.FromJson, setAside: [], out _) ?? new TrackedStats();
        stats.Repair();
        statsloaded = true;
    }

    void SaveStats() => ProtectedFile.Write(writer, statsPath, stats.ToJson(), old => TrackedStats.FromJson(old) != null);
}
