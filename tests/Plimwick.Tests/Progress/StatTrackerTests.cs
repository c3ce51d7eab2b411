/*
 * Plays rounds on a StatTracker whose clock is moved by hand, then checks its counters, the text
 * of its panel and the skimboStats.jDat file. A round is a StartRound, a step of the clock and an
 * EndRound, and the time between the two calls is its length. The mode and the hard variant set in
 * the world's progress decide which counters grow. Tests of short or damaged files write the file
 * before they build the tracker, and a second tracker on the same world shows what was saved.
 */
using System.Text;
using Plimwick.Engine.Diagnostics;
using Plimwick.Progress;

namespace Plimwick.Tests.Progress;

public class StatTrackerTests
{
    static StatTracker Tracker(ProgressWorld world) => new(world.Progress, world.Store, world.Clock);

    static void Run(ProgressWorld world, StatTracker tracker, float seconds, int score, int rating)
    {
        // The clock moves only between the two calls, so the recorded length is exactly the
        // seconds passed in.
        tracker.StartRound();
        world.Clock.GameTime += seconds;
        tracker.EndRound(score, rating);
    }

    [Fact]
    public void First_run_creates_the_file_with_six_entries_of_eleven_counters()
    {
        using var world = new ProgressWorld().Started();
        Run(world, Tracker(world), 3f, 4, 1);
        string text = File.ReadAllText(Path.Combine(world.Folder, "skimboStats.jDat"));
        // One round of 3 seconds with score 4 and rating 1 gives one round, time 3, flags 4 and a
        // 1 at index 1 of the ratings. The literal text also fixes the names and order of the
        // fields.
        Assert.StartsWith("{\"statsPerStages\":[{\"roundsPlayed\":1,\"roundsPlayedHard\":0,\"timePlayed\":3,\"timePlayedHard\":0,\"flags\":4,\"flagsHard\":0,\"ratings\":[0,1,0,0,0,0,0,0,0,0,0]}", text);
        var stats = StatTracker.TrackedStats.FromJson(Encoding.UTF8.GetBytes(text))!;
        Assert.Equal(6, stats.statsPerStages.Length);
        Assert.All(stats.statsPerStages, s => Assert.Equal(11, s.ratings.Length));
    }

    [Fact]
    public void Runs_count_per_mode_and_variant_and_show_on_the_panel()
    {
        using var world = new ProgressWorld().Started();
        var achievements = new Rounds();
        StatTracker tracker = Tracker(world);
        // This has to be set before the first run, or that run would be missing from the submitted
        // list.
        tracker.Achievements = achievements;
        Run(world, tracker, 12.5f, 7, 2);
        Run(world, tracker, 30f, 11, 3);
        world.Progress.EnableHard();
        world.Progress.IsHardmode = true;
        Run(world, tracker, 5f, 20, 3);

        StatTracker.StatsPerStage entry = tracker.GetStatsForStage(0);
        // The two normal rounds add up to 12.5 + 30 = 42.5 seconds and 7 + 11 = 18 flags. The hard
        // round goes to the hard fields of the same entry.
        Assert.Equal((2, 42.5f, 18, 1, 5f, 20), (entry.roundsPlayed, entry.timePlayed, entry.flags, entry.roundsPlayedHard, entry.timePlayedHard, entry.flagsHard));
        // Both variants share the eleven counters: normal ratings 2 and 3 are at indexes 2 and 3,
        // and the hard rating 3 is at 3 + 5 = 8.
        Assert.Equal([0, 0, 1, 1, 0, 0, 0, 0, 1, 0, 0], entry.ratings);
        Assert.Equal(["0 False 7", "0 False 11", "0 True 20"], achievements.Submitted);

        tracker.Toggle();
        // The text lists the rating counts, then the number of rounds, an empty line and the sum
        // of flags. The 1 in the fourth line is the hard round's rating 3.
        Assert.Equal("0\n0\n0\n1\n0\n0\n1\n\n20\n", tracker.statsReadoutText);
        Assert.Equal("00:00:05", tracker.timePlayedText);
        world.Progress.IsHardmode = false;
        tracker.RefreshStats();
        Assert.Equal("0\n0\n1\n1\n0\n0\n2\n\n18\n", tracker.statsReadoutText);
        Assert.Equal("00:00:42", tracker.timePlayedText);

        // A fly-through has no score (-1): it is a round with its time, and takes no gates off the sum.
        Run(world, tracker, 4f, -1, 1);
        // The time grows by 4 to 46.5 and the rounds to 3, while the flags stay at 18.
        entry = tracker.GetStatsForStage(0);
        Assert.Equal((3, 46.5f, 18), (entry.roundsPlayed, entry.timePlayed, entry.flags));

        // A new process reads the same numbers back.
        var restarted = new StatTracker(world.Progress, world.Store, world.Clock);
        // The index -1 gives the entry of mode 0 here, which is the current mode.
        Assert.Equal(46.5f, restarted.GetStatsForStage(-1).timePlayed);
    }

    /// <summary>
    /// Hours run on past a day, so 90,000 seconds are 25:00:00. Negative and infinite times read as
    /// zero, and the largest float is held at 100,000,000,000 seconds, which is 27,777,777 hours,
    /// 46 minutes and 40 seconds.
    /// </summary>
    [Theory]
    [InlineData(42.5f, "00:00:42")]
    [InlineData(3725f, "01:02:05")]
    [InlineData(90000f, "25:00:00")]
    [InlineData(-4f, "00:00:00")]
    [InlineData(float.PositiveInfinity, "00:00:00")]
    [InlineData(float.MaxValue, "27777777:46:40")]
    public void Time_text_shows_every_hour_played_with_minutes_and_seconds(float seconds, string expected) =>
        Assert.Equal(expected, StatTracker.TimeText(seconds));

    [Fact]
    public void Short_files_are_extended_keeping_their_counters()
    {
        // The file has four entries, the first with seven ratings. Zeros are added at the end, up
        // to six entries of eleven ratings, so existing counters keep their index.
        using var world = new ProgressWorld().Started();
        File.WriteAllText(Path.Combine(world.Folder, "skimboStats.jDat"),
            "{\"statsPerStages\":[{\"roundsPlayed\":3,\"ratings\":[1,2,3,4,5,6,7]},{},{},{\"flags\":9}]}");
        StatTracker tracker = Tracker(world);
        Assert.Equal(3, tracker.GetStatsForStage(0).roundsPlayed);
        Assert.Equal([1, 2, 3, 4, 5, 6, 7, 0, 0, 0, 0], tracker.GetStatsForStage(0).ratings);
        Assert.Equal(9, tracker.GetStatsForStage(3).flags);
        Assert.Equal(6, tracker.stats.statsPerStages.Length);
        Assert.All(tracker.stats.statsPerStages, s => Assert.Equal(11, s.ratings.Length));
    }

    [Fact]
    public void Values_below_zero_in_a_damaged_file_read_as_zero_and_count_up_from_there()
    {
        using var world = new ProgressWorld().Started();
        File.WriteAllText(Path.Combine(world.Folder, "skimboStats.jDat"),
            "{\"statsPerStages\":[{\"roundsPlayed\":-5,\"roundsPlayedHard\":-1,\"timePlayed\":-100,\"timePlayedHard\":-2.5,"
            + "\"flags\":-3,\"flagsHard\":-7,\"ratings\":[-1,4,-2147483648,0,0,0,0,0,0,0,-9]}]}");
        StatTracker tracker = Tracker(world);
        StatTracker.StatsPerStage entry = tracker.GetStatsForStage(0);
        Assert.Equal((0, 0, 0f, 0f, 0, 0), (entry.roundsPlayed, entry.roundsPlayedHard, entry.timePlayed, entry.timePlayedHard, entry.flags, entry.flagsHard));
        Assert.Equal([0, 4, 0, 0, 0, 0, 0, 0, 0, 0, 0], entry.ratings);

        Run(world, tracker, 2f, 5, 1);
        // The entry fetched before the run shows the new values, so the tracker updates that
        // object in place.
        Assert.Equal((1, 2f, 5), (entry.roundsPlayed, entry.timePlayed, entry.flags));
    }

    [Fact]
    public void Counters_at_their_limit_stay_there_instead_of_wrapping()
    {
        using var world = new ProgressWorld().Started();
        File.WriteAllText(Path.Combine(world.Folder, "skimboStats.jDat"),
            "{\"statsPerStages\":[{\"roundsPlayed\":2147483647,\"flags\":2147483640,\"ratings\":[0,2147483647]}]}");
        StatTracker tracker = Tracker(world);
        // The sum 2147483640 + 9 is two above int.MaxValue and would wrap to -2147483647 without
        // the limit.
        Run(world, tracker, 1f, 9, 1);
        StatTracker.StatsPerStage entry = tracker.GetStatsForStage(0);
        Assert.Equal((int.MaxValue, int.MaxValue, int.MaxValue), (entry.roundsPlayed, entry.flags, entry.ratings[1]));
    }

    [Fact]
    public void An_abandoned_run_records_nothing_and_reports_its_start_time()
    {
        using var world = new ProgressWorld().Started();
        var log = new RecordingLogSink();
        Log.AddSink(log);
        try
        {
            StatTracker tracker = Tracker(world);
            world.Clock.GameTime = 8f;
            tracker.StartRound();
            Assert.Equal(8f, tracker.LastGameTime());
            Assert.True(log.Contains(LogLevel.Warning, "playtime fetch done during gameplay/running timer"));
            // Asking during a round logs a warning. The count is kept to show that the same
            // question after Abort logs nothing more.
            int warnings = log.Lines.Count;
            world.Clock.GameTime = 20f;
            tracker.Abort();
            // The answer is still the start time 8, so the 12 seconds of the abandoned round are
            // dropped.
            Assert.Equal(8f, tracker.LastGameTime());
            Assert.Equal(warnings, log.Lines.Count);
            Assert.Equal(0, tracker.GetStatsForStage(0).roundsPlayed);
            Assert.False(File.Exists(Path.Combine(world.Folder, "skimboStats.jDat")));
        }
        finally
        {
            // The log is shared by the whole process, so the sink is removed even when an
            // assertion fails.
            Log.RemoveSink(log);
        }
    }

    [Fact]
    public void Odd_ratings_and_modes_beyond_the_statistics_do_not_crash_a_game_over()
    {
        using var world = new ProgressWorld().Started();
        StatTracker tracker = Tracker(world);
        // Ratings 9, -2 and 0 count as rounds but raise no rating counter.
        Run(world, tracker, 1f, 1, 9);
        Run(world, tracker, 1f, 1, -2);
        Run(world, tracker, 1f, 1, 0);
        Assert.Equal(3, tracker.GetStatsForStage(0).roundsPlayed);
        Assert.Equal(0, tracker.GetStatsForStage(0).ratings.Sum());
        // Unlocking a mode also selects it, so the loop is there to bring the current mode past 5,
        // the last index with statistics. Asking for stage 6 must still give an answer, with no
        // rounds.
        for (int i = 1; i <= 6; i++) world.Progress.UnlockGameMode(i, 0);
        Run(world, tracker, 1f, 1, 1);
        Assert.Equal(0, tracker.GetStatsForStage(6).roundsPlayed);
    }

    [Fact]
    public void Panel_stays_empty_while_hidden()
    {
        using var world = new ProgressWorld().Started();
        StatTracker tracker = Tracker(world);
        tracker.RefreshStats();
        Assert.Equal("", tracker.statsReadoutText);
        // Showing the panel fills its text without a further call to RefreshStats.
        tracker.Toggle();
        Assert.True(tracker.Enabled);
        Assert.Equal("0\n0\n0\n0\n0\n0\n0\n\n0\n", tracker.statsReadoutText);
        tracker.Toggle();
        Assert.False(tracker.Enabled);
    }

    /// <summary>
    /// Keeps each submitted round as text, such as "0 True 20" for mode 0, hard variant, score 20,
    /// so that order and values can be compared together.
    /// </summary>
    sealed class Rounds : IAchievements
    {
        public List<string> Submitted { get; } = new();
        public void ProcessGameData(Skimbo_GameProgress.SaveData gameData, bool submitToAchievementsOnline) { }
        public bool SubmitRound(int modeIndex, bool hardMode, int score)
        {
            Submitted.Add($"{modeIndex} {hardMode} {score}");
            return true;
        }
    }
}
