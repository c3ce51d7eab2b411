using Plimwick.Engine.Diagnostics;
using Plimwick.Progress;
using static Plimwick.Progress.Skimbo_GameProgress;
using static Plimwick.Tests.Progress.Records;

namespace Plimwick.Tests.Progress;

public class GameProgressTests
{
    [Fact]
    public void Fresh_install_creates_and_saves_a_new_record_to_the_device_only()
    {
        using var world = new ProgressWorld();
        var cloud = new RecordingCloud();
        // Attached before the first load, so an upload of the new record would show up in the
        // list.
        world.Progress.CloudSave = cloud;
        world.Progress.LoadProgress(false, 12, null);

        SaveData data = world.Data;
        Assert.Single(data.modes);
        // Only the first theme is open, at score 0; the other three carry the locked mark.
        Assert.Equal([0, -1, -1, -1], data.modes[0].themeScores);
        Assert.Equal(-10, data.pointsTotal);
        Assert.Equal((sbyte)-2, data.randomMode);
        Assert.Equal((sbyte)-2, data.hardMode);
        Assert.Equal(12, data.characterUnlockedStates.Length);
        Assert.Equal(1, data.UnlockedCharacterCount);
        Assert.Equal(SaveData.DateIdentifier(DateTime.UtcNow), data.gameIdentifier);
        Assert.Equal(["skimboProgress.dat"], world.Files());
        Assert.Empty(cloud.Uploads);
    }

    /// <summary>
    /// Earned means the total plus what was spent, so 100 + 20 equals 120 + 0 and nothing is
    /// offered. With the same game on both sides the cloud must have earned more, and a play time 3
    /// or 5 seconds ahead holds the offer back, while 0, 6 or 10 behind does not. A total of -10
    /// with 300 spent counts as 0, not 290, so a cloud total of 50 is offered.
    /// </summary>
    [Theory]
    // same game: device earned 0, cloud 120
    [InlineData(20240101, 20240101, 0, 0, 120, 0, 0u, 0u, 1)]
    // both earned 120
    [InlineData(20240101, 20240101, 100, 20, 120, 0, 0u, 0u, 0)]
    // cloud 130 against 120: 3 seconds ahead, 6 ahead, 10 behind
    [InlineData(20240101, 20240101, 120, 0, 130, 0, 1000u, 1003u, 0)]
    [InlineData(20240101, 20240101, 120, 0, 130, 0, 1000u, 1006u, 1)]
    [InlineData(20240101, 20240101, 120, 0, 130, 0, 1000u, 990u, 1)]
    // exactly 5 seconds ahead is not offered
    [InlineData(20240101, 20240101, 120, 0, 130, 0, 1000u, 1005u, 0)]
    // a negative total counts as nothing earned, whatever was spent
    [InlineData(20240101, 20240101, 120, 0, -1, 500, 0u, 999u, 0)]
    [InlineData(20240101, 20240101, -10, 300, 50, 0, 999u, 0u, 1)]
    // cloud game created a day earlier: offered whatever the totals; a day later: never
    [InlineData(20240102, 20240101, 5000, 0, 0, 0, 9999u, 0u, 1)]
    [InlineData(20240101, 20240102, 0, 0, 5000, 0, 0u, 9999u, 0)]
    public void Cloud_record_is_offered_when_it_is_really_the_better_one(
        int localGame, int cloudGame, int localPoints, uint localSpent, int cloudPoints, uint cloudSpent, uint localTime, uint cloudTime, int expected)
    {
        using var world = new ProgressWorld().Started();
        world.Data.gameIdentifier = localGame;
        world.Data.pointsTotal = localPoints;
        world.Data.aggrsc = localSpent;
        world.Data.TimeStamp = localTime;
        var cloud = new SaveData(1, 4, 8) { gameIdentifier = cloudGame, pointsTotal = cloudPoints, aggrsc = cloudSpent, TimeStamp = cloudTime };
        Assert.Equal(expected, world.Progress.CompareCloudToLocal(cloud));
    }

    [Fact]
    public void Repair_resizes_character_flags_keeping_what_fits()
    {
        using var world = new ProgressWorld().Started();
        SaveData data = Played();
        // Ten flags grow to twelve: those at 1 and 9 stay, the two new ones are false, and the
        // first character becomes owned though its flag was false. Cutting to three then drops the
        // flag at 9.
        data.characterUnlockedStates = [false, true, false, false, false, false, false, false, false, true];
        world.Progress.ValidateSaveData(data, 12);
        Assert.Equal([true, true, false, false, false, false, false, false, false, true, false, false], data.characterUnlockedStates);

        world.Progress.ValidateSaveData(data, 3);
        Assert.Equal([true, true, false], data.characterUnlockedStates);
    }

    [Fact]
    public void Repair_cuts_modes_after_the_first_with_a_locked_first_theme()
    {
        using var world = new ProgressWorld().Started();
        SaveData data = Played();
        // The second mode starts with a locked theme, so it goes along with everything after it,
        // even the third mode, which is open. The current mode 2 then points past the end and
        // falls back to 0, and the hard table is cut to the same length.
        data.modes = [Mode(0, 0, 1, 2, 3), Mode(0, -1, 5, 5, 5), Mode(0, 5, -1, -1, -1)];
        data.currentGameMode = 2;
        world.Progress.ValidateSaveData(data, 8);
        Assert.Single(data.modes);
        Assert.Equal(0, data.currentGameMode);
        Assert.Single(data.hardModes!);
    }

    [Fact]
    public void Repair_pads_or_cuts_theme_scores_to_four()
    {
        using var world = new ProgressWorld().Started();
        SaveData data = Played();
        // Short rows are filled up with -1 and long ones lose their tail. The hard table has two
        // rows for three modes, so it gains a third, and that one is filled with 0 instead of -1.
        data.modes = [Mode(3, 10), Mode(0, 4, 5, 6, 7, 8, 9), Mode(0, 1, 2)];
        data.hardModes = [Mode(1, 2, 3), Mode(0, 4, 5, 6, 7, 8)];
        world.Progress.ValidateSaveData(data, 8);
        Assert.Equal([[10, -1, -1, -1], [4, 5, 6, 7], [1, 2, -1, -1]], data.modes.Select(m => m.themeScores));
        Assert.Equal(3, data.modes[0].randomScore);
        Assert.Equal([[2, 3, -1, -1], [4, 5, 6, 7], [0, 0, 0, 0]], data.hardModes!.Select(m => m.themeScores));
    }

    [Fact]
    public void Repair_rebuilds_a_hard_table_for_the_hard_variant_only()
    {
        using var world = new ProgressWorld().Started();
        SaveData data = Played();
        // At -1 a missing table stays null. At 1 it is built with one row for each of the three
        // modes, all scores 0.
        data.hardMode = -1;
        world.Progress.ValidateSaveData(data, 8);
        Assert.Null(data.hardModes);

        data.hardMode = 1;
        world.Progress.ValidateSaveData(data, 8);
        Assert.Equal(3, data.hardModes!.Length);
        Assert.All(data.hardModes, m => Assert.Equal([0, 0, 0, 0], m.themeScores));
    }

    [Fact]
    public void Repair_recomputes_a_missing_spent_sum_from_what_is_owned()
    {
        using var world = new ProgressWorld().Started();
        SaveData data = Played();
        // Zero counts as missing. The repair then adds up the prices of what the record owns, 3720
        // here.
        data.aggrsc = 0;
        world.Progress.ValidateSaveData(data, 8);
        // modes 2 and 3: 300 + 480; themes bought 2 + 0 + 3: 100 + 160 + 260 + 410 + 660; three characters: 260 + 420 + 670.
        Assert.Equal(300u + 480 + 100 + 160 + 260 + 410 + 660 + 260 + 420 + 670, data.aggrsc);
    }

    /// <summary>
    /// Three ways to leave a record without a usable first mode; an open second mode does not
    /// rescue it. An unknown name throws, so a misspelt case cannot pass unnoticed.
    /// </summary>
    static SaveData WithoutModes(string damage)
    {
        SaveData data = Played();
        data.modes = damage switch
        {
            "empty table" => [],
            "first mode locked" => [Mode(0, -1, 2, 3, 4), Mode(0, 0, 0, 0, 0)],
            "first mode without themes" => [Mode(0)],
            _ => throw new ArgumentException(damage),
        };
        return data;
    }

    [Theory]
    [InlineData("empty table")]
    [InlineData("first mode locked")]
    [InlineData("first mode without themes")]
    public void Current_record_without_modes_starts_over_keeping_its_currency(string damage)
    {
        using var world = new ProgressWorld();
        SaveData data = WithoutModes(damage);
        // Written straight through the store, so the damage is on disk when LoadProgress meets it.
        world.Store.Save(data, saveName, false);
        world.Progress.LoadProgress(false, 8, null);

        // The damaged record is replaced by a new object, and the currency is carried over into
        // it.
        Assert.NotSame(data, world.Data);
        Assert.Equal(1234, world.Data.pointsTotal);
        Assert.Equal([0, -1, -1, -1], Assert.Single(world.Data.modes).themeScores);
        // The new record is on disk with the currency, not the −10 of a fresh game.
        Assert.Equal(1234, world.Store.Load(saveName, false)!.pointsTotal);
    }

    [Theory]
    [InlineData("empty table")]
    [InlineData("first mode locked")]
    [InlineData("first mode without themes")]
    public void Cloud_record_without_modes_is_rebuilt_without_touching_the_current_record(string damage)
    {
        using var world = new ProgressWorld().Started();
        // 77 differs from the 1234 of the damaged record, so currency leaking from one record into
        // the other would show.
        world.Progress.PointsTotal = 77;
        SaveData current = world.Data;
        SaveData cloud = WithoutModes(damage);
        // This record is repaired in place: it keeps its own currency, creation day and play time,
        // and the current record stays the same object. The 0 given as character count does not
        // empty the flags, which end up with ProgressWorld.Characters entries.
        world.Progress.ValidateSaveData(cloud, 0);

        Assert.Same(current, world.Data);
        Assert.Equal(77, world.Data.pointsTotal);
        Assert.Equal(1234, cloud.pointsTotal);
        Assert.Equal(20231224, cloud.gameIdentifier);
        Assert.Equal(4000000000u, cloud.TimeStamp);
        Assert.Single(cloud.modes);
        Assert.Equal(ProgressWorld.Characters, cloud.characterUnlockedStates.Length);
    }

    /// <summary>
    /// Play time decides: 100 against 100 keeps the device's total of 1, and 101 brings in the
    /// cloud's 3. With true as the first argument the cloud record is taken regardless, even at
    /// play time 0.
    /// </summary>
    [Fact]
    public void Newer_of_device_and_cloud_record_wins_and_a_tie_keeps_the_device()
    {
        using var world = new ProgressWorld().Started();
        world.Data.TimeStamp = 100;
        world.Progress.PointsTotal = 1;
        world.Progress.SaveProgress(true);

        var fresh = new ProgressWorld(folder: world.Folder);
        fresh.Progress.LoadProgress(false, 8, new SaveData(1, 4, 8) { pointsTotal = 2, TimeStamp = 100 });
        Assert.Equal(1, fresh.Progress.PointsTotal);
        fresh.Progress.LoadProgress(false, 8, new SaveData(1, 4, 8) { pointsTotal = 3, TimeStamp = 101 });
        Assert.Equal(3, fresh.Progress.PointsTotal);
        fresh.Progress.LoadProgress(true, 8, new SaveData(1, 4, 8) { pointsTotal = 4, TimeStamp = 0 });
        Assert.Equal(4, fresh.Progress.PointsTotal);
    }

    [Fact]
    public void Every_load_is_shown_to_the_achievements_without_sending()
    {
        using var world = new ProgressWorld().Started();
        var achievements = new RecordingAchievements();
        world.Progress.Achievements = achievements;
        // One save and one load give a single entry, so only the load reports to the achievements,
        // and it does so with submitting off.
        world.Progress.SaveProgress(true);
        world.Progress.LoadProgress(false, 8, null);
        Assert.Equal([false], achievements.Processed);
    }

    /// <summary>
    /// HighScore has no storage of its own: the two flags choose between the hard table, the normal
    /// table and the random score. Each write is therefore checked against the other places, which
    /// must keep their values.
    /// </summary>
    [Fact]
    public void Hard_variant_reads_and_writes_its_own_table()
    {
        using var world = new ProgressWorld().Started();
        world.Progress.HighScore = 9;
        world.Progress.EnableHard();
        world.Progress.IsHardmode = true;
        Assert.Equal(0, world.Progress.HighScore);
        world.Progress.HighScore = 30;
        Assert.Equal(30, world.Data.hardModes![0].themeScores[0]);
        Assert.Equal(9, world.Data.modes[0].themeScores[0]);
        world.Progress.IsHardmode = false;
        world.Progress.IsRandom = true;
        world.Progress.HighScore = 4;
        Assert.Equal(4, world.Data.modes[0].randomScore);
        Assert.Equal(9, world.Data.modes[0].themeScores[0]);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_locked_mark_in_the_hard_table_reads_as_no_score_yet(bool random)
    {
        using var world = new ProgressWorld().Started();
        world.Data.modes = [Mode(0, 5, 3, -1, -1)];
        world.Progress.EnableHard();
        // Both places the test can read hold the mark: the random score, and the second theme,
        // which currentTheme = 1 selects. The mark must read as 0 and must not stop a new score
        // from being stored.
        world.Data.hardModes = [Mode(-1, 4, -1, -1, -1)];
        world.Progress.IsHardmode = true;
        world.Progress.IsRandom = random;
        world.Data.currentTheme = 1;
        Assert.Equal(0, world.Progress.HighScore);
        world.Progress.HighScore = 2;
        Assert.Equal(2, world.Progress.HighScore);
    }

    /// <summary>
    /// The best score sits in the third theme of the first mode, so a single theme is enough.
    /// Asking has an effect too: once 20 is reached, hardMode goes from -2 to -1.
    /// </summary>
    [Theory]
    [InlineData(19, false)]
    [InlineData(20, true)]
    public void Hard_variant_opens_at_a_score_of_twenty(int best, bool opens)
    {
        using var world = new ProgressWorld().Started();
        world.Data.modes = [Mode(0, 3, best, -1, 0), Mode(0, 19, -1, -1, -1)];
        Assert.Equal(opens, world.Progress.CanUnlockHard);
        Assert.Equal((sbyte)(opens ? -1 : -2), world.Data.hardMode);
    }

    [Fact]
    public void Hard_variant_scan_ends_at_a_mode_with_a_locked_first_theme()
    {
        using var world = new ProgressWorld().Started();
        // The 25 would be enough, but it lies in a mode whose first theme is locked, so the scan
        // stops before it.
        world.Data.modes = [Mode(0, 3, -1, -1, -1), Mode(0, -1, 25, -1, -1)];
        Assert.False(world.Progress.CanUnlockHard);
    }

    [Fact]
    public void Random_variant_opens_with_the_third_mode()
    {
        using var world = new ProgressWorld().Started();
        // Modes are counted from 0, so index 2 is the third one.
        world.Progress.UnlockGameMode(1, 0);
        Assert.False(world.Progress.CanUnlockRandom);
        world.Progress.UnlockGameMode(2, 0);
        Assert.True(world.Progress.CanUnlockRandom);
        world.Progress.EnableRandom();
        Assert.True(world.Progress.RandomEnabled);
        // Enabling only makes the variant available; switching to it is a separate step.
        Assert.False(world.Progress.IsRandom);
    }

    /// <summary>
    /// The first load takes 12 whole seconds from 12.7 since startup and game time 10 as the
    /// starting point. The save at 10.9 adds 0.9, cut to 0, and moves that point, so 13.5 adds 2.6,
    /// cut to 2, which gives 14. Game time falling back to 1 leaves the 14 alone.
    /// </summary>
    [Fact]
    public void Play_time_counts_whole_seconds_of_game_time_and_never_runs_back()
    {
        using var world = new ProgressWorld();
        world.Clock.RealtimeSinceStartup = 12.7f;
        world.Clock.GameTime = 10f;
        world.Progress.LoadProgress(false, 8, null);
        Assert.Equal(12u, world.Data.TimeStamp);
        world.Clock.GameTime = 10.9f;
        world.Progress.SaveProgress(true);
        Assert.Equal(12u, world.Data.TimeStamp);
        world.Clock.GameTime = 13.5f;
        world.Progress.SaveProgress(true);
        Assert.Equal(14u, world.Data.TimeStamp);
        world.Clock.GameTime = 1f;
        world.Progress.SaveProgress(true);
        Assert.Equal(14u, world.Data.TimeStamp);
    }

    /// <summary>
    /// Two separate guards: a save with no record loaded writes nothing, and BlockSave holds back
    /// even the file that a first load would otherwise create.
    /// </summary>
    [Fact]
    public void Blocked_saves_and_saves_before_the_first_load_write_nothing()
    {
        using var world = new ProgressWorld();
        world.Progress.SaveProgress(false);
        Assert.Empty(world.Files());
        world.Progress.BlockSave = true;
        world.Progress.LoadProgress(false, 8, null);
        Assert.Empty(world.Files());
    }

    [Fact]
    public void Cloud_copy_follows_every_save_unless_bypassed()
    {
        using var world = new ProgressWorld().Started();
        var cloud = new RecordingCloud();
        world.Progress.CloudSave = cloud;
        // True lets the cloud copy follow the save, false bypasses it, so two saves leave one
        // upload.
        world.Progress.SaveProgress(true);
        world.Progress.SaveProgress(false);
        Assert.Equal([world.Data], cloud.Uploads);
    }

    [Fact]
    public void Account_binding_is_stable_across_processes()
    {
        var data = new SaveData(1, 4, 1);
        // The first call binds the record and answers 1; after that the same account answers 0 and
        // another one -1. The order of the three calls matters for that reason.
        Assert.Equal(1, data.ValidateAccount("player-one"));
        Assert.Equal(0, data.ValidateAccount("player-one"));
        Assert.Equal(-1, data.ValidateAccount("player-two"));
        // FNV-1a of "a" is 0xE40C292C, whatever process computes it.
        Assert.Equal(unchecked((int)0xE40C292C), SaveData.AccountHash("a"));
        Assert.NotEqual(0, SaveData.AccountHash(""));
    }

    /// <summary>
    /// Adding stops at int.MaxValue instead of wrapping: 2,000,000,000 twice would come out as
    /// -294,967,296, and a negative total counts as nothing earned.
    /// </summary>
    [Theory]
    [InlineData(10, 5, 15)]
    [InlineData(int.MaxValue - 5, 100, int.MaxValue)]
    [InlineData(2_000_000_000, 2_000_000_000, int.MaxValue)]
    public void Banked_coins_stop_at_the_top_of_the_range_and_survive_a_restart(int total, int run, int expected)
    {
        using var world = new ProgressWorld().Started();
        world.Progress.PointsTotal = total;
        world.Progress.AddPoints(run);
        world.Progress.SaveProgress(true);

        var restarted = new ProgressWorld(folder: world.Folder);
        restarted.Progress.LoadProgress(false, ProgressWorld.Characters, null);
        Assert.Equal(expected, restarted.Progress.PointsTotal);
    }

    [Fact]
    public void The_spent_sum_stops_at_the_top_of_its_range()
    {
        using var world = new ProgressWorld().Started();
        world.Progress.PointsTotal = 1000;
        // Ten below the top, so a price of 100 would wrap the sum round to 89. The sum stops at
        // the top, while the full price still leaves the currency.
        world.Data.aggrsc = uint.MaxValue - 10;
        Assert.True(world.Progress.UnlockCharacter(1, 100));
        Assert.Equal(uint.MaxValue, world.Data.aggrsc);
        Assert.Equal(900, world.Progress.PointsTotal);
    }

    [Fact]
    public void Developer_reset_uses_the_catalogue_character_count()
    {
        using var world = new ProgressWorld().Started();
        world.Progress.ResetProgress(ProgressWorld.Characters, -1);
        Assert.Equal(ProgressWorld.Characters, world.Progress.TotalCharacterCount);
        // Read back from the store, so the reset must have been written to disk with the currency
        // it was given.
        Assert.Equal(-1, world.Store.Load(saveName, false)!.pointsTotal);
    }

    /// <summary>
    /// Keeps the records in the order they were saved, so a test can check both how many uploads
    /// there were and which record went up.
    /// </summary>
    sealed class RecordingCloud : ICloudSave
    {
        public List<SaveData> Uploads { get; } = new();
        public void SaveGame(SaveData saveData) => Uploads.Add(saveData);
    }

    /// <summary>
    /// Notes only the submit flag of each load. SubmitRound answers true and leaves no trace, so
    /// rounds never show up in the list.
    /// </summary>
    sealed class RecordingAchievements : IAchievements
    {
        public List<bool> Processed { get; } = new();
        public void ProcessGameData(SaveData gameData, bool submitToAchievementsOnline) => Processed.Add(submitToAchievementsOnline);
        public bool SubmitRound(int modeIndex, bool hardMode, int score) => true;
    }
}
