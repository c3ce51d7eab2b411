/*
 * Plays the game against a data folder on disk, then builds it a second time on that folder to see
 * what was kept. FlyOneRunAndQuit goes from launch through a run to the quit, and Restart clears
 * the static state and builds a new world. The unreadable save is tested without a run: the file
 * is planted first and the game only has to start.
 */
using Plimwick.Core;
using Plimwick.Engine.Scene;
using Plimwick.Engine.Storage;
using Plimwick.Progress;
using Plimwick.Scenes;

namespace Plimwick.Tests.Run;

/// <summary>A run flown by the autopilot, banked and saved, is still there when the game starts again.</summary>
public sealed class ProgressAcrossRestartsTests : GameTest
{
    /// <summary>
    /// A fresh name for each test instance keeps one case's save from being loaded by another.
    /// </summary>
    readonly string folder = Path.Combine(Path.GetTempPath(), "plimwick-restart-" + Guid.NewGuid().ToString("N"));

    public override void Dispose()
    {
        // The base is disposed of before the folder goes. A folder that cannot be deleted because
        // of an IOException does not fail the test.
        base.Dispose();
        try { Directory.Delete(folder, recursive: true); } catch (IOException) { }
    }

    static bool IsJson(byte[] bytes)
    {
        // Parsing the whole file is the test; input that is empty or cut short throws
        // JsonException too and answers false.
        try { using var _ = System.Text.Json.JsonDocument.Parse(bytes); return true; }
        catch (System.Text.Json.JsonException) { return false; }
    }

    static void Step(World world, int frames)
    {
        for (int i = 0; i < frames; i++) world.Step(1f / 60, 1f / 60);
    }

    [Theory]
    [InlineData("encrypted", "skimboProgress.dat")]
    [InlineData("plain", "skimboProgress.dat")]
    [InlineData("json", "skimboProgress.jDat")]
    public void High_score_currency_and_statistics_survive_a_restart(string form, string file)
    {
        var folders = AppFolders.Under(folder);
        folders.EnsureCreated();
        // The choice of form must be on disk before the game is built, so that the run's save is
        // written in it.
        File.WriteAllText(Path.Combine(folders.Data, SaveForm.FileName), $"{{\"form\": \"{form}\"}}");

        var first = FlyOneRunAndQuit(folders, startTotal: null);
        // The handles can still be read after the quit, and their values are what the restarted
        // game is compared with.
        int score = first.LevelManager.LevelScore;
        int total = first.Progress.PointsTotal;
        Assert.True(total > 0);
        Assert.Equal(score, first.Progress.HighScore);

        byte[] saved = File.ReadAllBytes(Path.Combine(folders.Data, file));
        bool serialisedHeader = saved.AsSpan().StartsWith(new byte[] { 0, 1, 0, 0, 0, 0xFF, 0xFF, 0xFF, 0xFF });
        bool readableJson = IsJson(saved);
        // Each check must hold for its own form and fail for the other two, so a save written in
        // the wrong form is caught even if it loads again.
        Assert.Equal(form == "plain", serialisedHeader);
        Assert.Equal(form == "json", readableJson);
        if (form == "encrypted") Assert.Equal(0, saved.Length % 16); // whole cipher blocks
        Assert.True(File.Exists(Path.Combine(folders.Data, StatTracker.statsName + ".jDat")));

        var again = Restart(folders);
        Assert.Equal(score, again.Progress.HighScore);
        Assert.Equal(total, again.Progress.PointsTotal);
        Assert.Equal(1, again.LevelManager.statTracker!.GetStatsForStage(0).roundsPlayed);
    }

    [Fact]
    public void A_total_at_the_top_of_the_range_stays_there_after_a_run_and_a_restart()
    {
        var folders = AppFolders.Under(folder);
        folders.EnsureCreated();
        // One below the limit leaves room for a single point, and a run past a score of 6 earns
        // more. The sum must stop at 2147483647 instead of wrapping to a negative total.
        FlyOneRunAndQuit(folders, startTotal: int.MaxValue - 1);
        Assert.Equal(int.MaxValue, Restart(folders).Progress.PointsTotal);
    }

    [Fact]
    public void A_save_that_cannot_be_read_is_kept_and_named_on_screen_with_the_import_command()
    {
        var folders = AppFolders.Under(folder);
        folders.EnsureCreated();
        string save = Path.Combine(folders.Data, "skimboProgress.dat");
        // The cast keeps the low byte, so 37 * 7 = 259 becomes 3. With 64 bytes the length is a
        // multiple of 16, as an encrypted save's is.
        byte[] foreign = [.. Enumerable.Range(0, 64).Select(i => (byte)(i * 7))];  // encrypted with another key, say
        File.WriteAllBytes(save, foreign);

        GameSceneTest.BuildReady(World, folders);

        // Exactly one copy may be set aside, and its bytes must be the planted ones, so that the
        // player can still import it.
        string kept = Assert.Single(Directory.GetFiles(folders.Data, "skimboProgress.dat.unreadable-*"));
        Assert.Equal(foreign, File.ReadAllBytes(kept));
        var notice = GameManager.Instance!.logText!;
        Assert.True(notice.GameObject.ActiveSelf);
        Assert.Contains(Path.GetFileName(kept), notice.Text, StringComparison.Ordinal);
        Assert.Contains("plimwick save import", notice.Text, StringComparison.Ordinal);
        // However long the kept file's name, the notice stays within its place between the buttons and the hint line.
        Assert.True(notice.PreferredHeight <= notice.Rect!.SizeDelta.Y, $"the notice needs {notice.PreferredHeight} of {notice.Rect.SizeDelta.Y}");
    }

    /// <summary>The autopilot flies a run past a score of 6 and lets go; the run ends, its coins are banked and the game quits.</summary>
    GameScene.Handles FlyOneRunAndQuit(AppFolders folders, int? startTotal)
    {
        var first = GameScene.Build(World, folders, autopilot: true);
        for (int i = 0; i < 600 && !first.LevelManager.Initialized; i++) Step(World, 1);
        // The total is set after initialisation and before any coins are banked, so the run's
        // points are added to it.
        if (startTotal is int start) first.Progress.PointsTotal = start;
        // The loop ends after 3600 frames, a minute of play, so a pilot that gets nowhere fails
        // the assertion below instead of hanging the test.
        for (int i = 0; i < 60 * 60 && first.LevelManager.LevelScore < 6; i++) Step(World, 1);
        int score = first.LevelManager.LevelScore;
        Assert.True(score >= 6, $"the autopilot reached only {score}");
        first.Autopilot.Enabled = false; // let go: the frog falls and the run ends
        for (int i = 0; i < 60 * 20 && LevelManager_Skimbo.Levelstate != LevelState.GameOver; i++) Step(World, 1);
        Assert.Equal(LevelState.GameOver, LevelManager_Skimbo.Levelstate);
        Step(World, 60 * 10); // the end sequence counts the coins into the total
        World.Quit();
        return first;
    }

    static GameScene.Handles Restart(AppFolders folders)
    {
        // Level state and the game manager's instance are static and would otherwise carry over
        // from the first world, so that values might seem to be loaded that were only left in
        // memory.
        GameStatics.ResetAll();
        var world = new World();
        var again = GameScene.Build(world, folders);
        for (int i = 0; i < 600 && !again.LevelManager.Initialized; i++) Step(world, 1);
        return again;
    }
}
