/*
 * Plays one round, saves, then builds the whole set of objects again over the same folder to see
 * what comes back from disk. Start is called twice and makes a new store, model, tracker and
 * clock, so the folder is what links the two runs.
 */
using Plimwick.Course;
using Plimwick.Engine.Storage;
using Plimwick.Progress;

namespace Plimwick.Tests.Progress;

public class RestartTests
{
    [Theory]
    [InlineData(false, false)]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void High_score_currency_and_statistics_survive_a_restart(bool useJsonFormat, bool encrypt)
    {
        string root = Directory.CreateTempSubdirectory("plimwick-restart-").FullName;
        try
        {
            var (progress, stats, clock) = Start(root, useJsonFormat, encrypt);
            // Leaves the starting -10 points, so that adding 40 below ends at exactly 40.
            progress.PointsTotal = 0;
            stats.StartRound();
            // The clock moves between StartRound and EndRound, and this span comes back as
            // timePlayed; 61 is exact in a float, so plain equality holds.
            clock.GameTime += 61f;
            progress.HighScore = 17;
            progress.PointsTotal += 40;
            stats.EndRound(17, 4);
            progress.SaveProgress(false);

            var (again, againStats, _) = Start(root, useJsonFormat, encrypt);
            Assert.Equal(17, again.HighScore);
            Assert.Equal(40, again.PointsTotal);
            Assert.Equal(1, againStats.GetStatsForStage(-1).roundsPlayed);
            Assert.Equal(61f, againStats.GetStatsForStage(-1).timePlayed);
            Assert.Equal(1, againStats.GetStatsForStage(-1).ratings[4]);
        }
        finally
        {
            Directory.Delete(root, recursive: true);
        }
    }

    /// <summary>What the game does at start-up with --data-dir: folders, shipped key, store, progress, statistics.</summary>
    static (Skimbo_GameProgress, StatTracker, FakeClock) Start(string dataDir, bool useJsonFormat, bool encrypt)
    {
        AppFolders folders = AppFolders.Under(dataDir);
        var store = new LevelProgressionSaveLoad(folders.Data, SaveCipher.Load(folders)) { encrypt = encrypt };
        var clock = new FakeClock();
        var progress = new Skimbo_GameProgress(new GameConfig(6, 4), store, clock) { useJsonFormat = useJsonFormat };
        // The record is loaded before the tracker is built on it, and InitializeStats runs before
        // the tracker is handed out, so callers get both ready to use.
        progress.LoadProgress(false, 8, null);
        var stats = new StatTracker(progress, store, clock);
        stats.InitializeStats();
        return (progress, stats, clock);
    }
}
