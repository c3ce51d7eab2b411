/*
 * Checks that failed writes, damaged files and bad key settings do not cost the player what was
 * already on disk. Tests break something, by arming failStep or by writing bad files into the
 * folder, then load or save again and look at the points, the files left and the log. The number
 * in pointsTotal often serves as the mark that tells which save was read. The log sink is attached
 * in the constructor and removed in Dispose, and xUnit makes a new instance for each test case, so
 * a case checks its own sink.
 */
using Plimwick.Engine.Diagnostics;
using Plimwick.Engine.Storage;
using Plimwick.Progress;
using static Plimwick.Progress.Skimbo_GameProgress;

namespace Plimwick.Tests.Progress;

public sealed class SaveFileSafetyTests : IDisposable
{
    readonly RecordingLogSink log = new();
    // Set by a test to fail writes at a chosen step, as a crash, a full disk or a read-only folder would.
    Action<string, AtomicFile.Step>? failStep;
    readonly AtomicFile failingWriter;

    public SaveFileSafetyTests()
    {
        Log.AddSink(log);
        // The lambda reads failStep at each step, so a test can arm or clear the failure after the
        // writer was handed to a store. While it is null, nothing is thrown here.
        failingWriter = new AtomicFile((path, step) => failStep?.Invoke(path, step));
    }

    public void Dispose() => Log.RemoveSink(log);

    public static TheoryData<bool, bool> Forms => new() { { false, false }, { false, true }, { true, false } };

    [Theory]
    [MemberData(nameof(Forms))]
    public void A_failure_at_any_step_of_a_save_leaves_the_old_or_the_new_record(bool json, bool encrypt)
    {
        // Each turn lets one step later fail, in a new folder. The loop has no bound of its own:
        // it ends at the first turn whose failAt lies past the last step, where the save succeeds.
        for (int failAt = 0; ; failAt++)
        {
            using var world = new ProgressWorld(json, encrypt, writer: failingWriter).Started();
            // Two saves put 200 in the main file and 100 in the backup, so that the third save has
            // both to replace.
            world.Progress.PointsTotal = 100;
            world.Progress.SaveProgress(true);
            world.Progress.PointsTotal = 200;
            world.Progress.SaveProgress(true);

            int step = 0;
            failStep = (_, _) =>
            {
                // If a save had three steps, failAt 1 would throw at the second call and leave
                // step at 2 or more, so step > failAt reports a failure; failAt 3 would end with
                // step at 3 and report none.
                if (step++ == failAt) throw new IOException("simulated crash");
            };
            world.Progress.PointsTotal = 300;
            world.Progress.SaveProgress(true);
            // Cleared before the next turn, whose opening saves use the same writer and must
            // succeed.
            failStep = null;
            bool failed = step > failAt;

            // Left undisposed, because world owns the folder and deletes it.
            var restarted = new ProgressWorld(json, encrypt, world.Folder);
            restarted.Progress.LoadProgress(false, ProgressWorld.Characters, null);
            Assert.Equal(failed ? 200 : 300, restarted.Progress.PointsTotal);
            // The backup always holds a good record too: the one before, or the one before that.
            SaveData? backup = restarted.Store.Decode(File.ReadAllBytes(restarted.Store.PathOf(saveName, json) + ".bak"), json);
            // The .bak bytes are decoded directly, so a good main file cannot hide a bad backup.
            Assert.Contains(backup!.pointsTotal, new[] { 100, 200 });
            if (!failed) break;
        }
    }

    [Fact]
    public void A_failed_save_is_logged_keeps_the_purchase_and_succeeds_at_the_next_save()
    {
        using var world = new ProgressWorld(writer: failingWriter).Started();
        world.Progress.PointsTotal = 1000;
        world.Progress.SaveProgress(true);
        failStep = (_, step) => { if (step == AtomicFile.Step.Write) throw new IOException("No space left on device"); };

        // UnlockTheme saves by itself, so its write meets the failure: the price is taken in
        // memory, 1000 - 100 = 900, while the file keeps 1000.
        Assert.True(world.Progress.UnlockTheme(0, 1, 100));
        Assert.Equal(900, world.Progress.PointsTotal);
        Assert.True(log.Contains(LogLevel.Warning, "No space left on device"));
        Assert.Equal(1000, world.Store.Load(saveName, false)!.pointsTotal);
        Assert.DoesNotContain(world.Files(), f => f.EndsWith(".tmp", StringComparison.Ordinal));

        failStep = null;
        // The call with false must still write here, so a failed save may not be counted as done.
        world.Progress.SaveProgress(false);
        Assert.Equal(900, world.Store.Load(saveName, false)!.pointsTotal);
    }

    [Fact]
    public void A_save_over_a_folder_that_cannot_be_moved_aside_is_reported_as_not_saved()
    {
        using var world = new ProgressWorld();
        string save = world.Store.PathOf(saveName, false);
        // A file is moved aside; a folder is not, so nothing can be written there.
        Directory.CreateDirectory(save);

        Assert.False(world.Store.Save(Records.Played(), saveName, false));
        Assert.True(log.Contains(LogLevel.Warning, "Could not save " + save));
        Assert.True(Directory.Exists(save));
    }

    [Fact]
    public void Every_save_keeps_the_previous_one_as_backup()
    {
        using var world = new ProgressWorld().Started();
        world.Progress.PointsTotal = 1;
        world.Progress.SaveProgress(true);
        world.Progress.PointsTotal = 2;
        world.Progress.SaveProgress(true);
        // The exact list also shows that no temporary file stays behind.
        Assert.Equal(["skimboProgress.dat", "skimboProgress.dat.bak"], world.Files());
        Assert.Equal(1, world.Store.DecodeBinary(File.ReadAllBytes(Path.Combine(world.Folder, "skimboProgress.dat.bak")))!.pointsTotal);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void An_unreadable_save_is_set_aside_and_the_backup_is_read(bool json)
    {
        using var world = new ProgressWorld(json).Started();
        world.Progress.PointsTotal = 50;
        world.Progress.SaveProgress(true);
        world.Progress.PointsTotal = 60;
        world.Progress.SaveProgress(true);
        string main = world.Store.PathOf(saveName, json);
        // The main file held 60 and the backup 50, so a result of 50 proves where the record came
        // from.
        File.WriteAllBytes(main, [1, 2, 3]);

        var restarted = new ProgressWorld(json, folder: world.Folder);
        restarted.Progress.LoadProgress(false, ProgressWorld.Characters, null);
        Assert.Equal(50, restarted.Progress.PointsTotal);
        string aside = Assert.Single(restarted.Files(), f => f.Contains(".unreadable-", StringComparison.Ordinal));
        Assert.Equal([1, 2, 3], File.ReadAllBytes(Path.Combine(world.Folder, aside)));
        Assert.True(log.Contains(LogLevel.Warning, "unreadable"));
    }

    [Fact]
    public void Without_any_good_file_a_new_record_starts_and_the_bad_ones_are_kept()
    {
        using var world = new ProgressWorld();
        File.WriteAllBytes(Path.Combine(world.Folder, "skimboProgress.dat"), [9, 9]);
        File.WriteAllBytes(Path.Combine(world.Folder, "skimboProgress.dat.bak"), [8]);
        world.Progress.LoadProgress(false, ProgressWorld.Characters, null);
        Assert.Equal(-10, world.Progress.PointsTotal);
        Assert.Equal(2, world.Files().Count(f => f.Contains(".unreadable-", StringComparison.Ordinal)));
        // The bad file was moved away, so finding this name shows that LoadProgress has already
        // written the new record.
        Assert.Contains("skimboProgress.dat", world.Files());
        // The name the player is shown is the one the main save was kept under.
        Assert.StartsWith("skimboProgress.dat.unreadable-", world.Progress.KeptUnreadable, StringComparison.Ordinal);
        // [9, 9] was in the main save and [8] in the backup, so the contents settle which of the
        // two names is given.
        Assert.Equal([9, 9], File.ReadAllBytes(Path.Combine(world.Folder, world.Progress.KeptUnreadable!)));
    }

    /// <summary>
    /// The second kind is also the link target. The cases need a Unix system with a mkfifo command.
    /// </summary>
    [Theory]
    [InlineData("fifo")]
    [InlineData("/dev/zero")]
    public void A_save_that_is_a_pipe_or_links_to_a_device_is_set_aside_without_being_opened(string kind)
    {
        using var world = new ProgressWorld();
        string save = world.Store.PathOf(saveName, false);
        if (kind == "fifo")
        {
            using var mkfifo = System.Diagnostics.Process.Start("mkfifo", save);
            mkfifo.WaitForExit();
        }
        else
        {
            File.CreateSymbolicLink(save, kind);
        }

        // Opening the pipe would wait for a writer for ever; reading the device would never end.
        world.Progress.LoadProgress(false, ProgressWorld.Characters, null);
        Assert.Equal(-10, world.Progress.PointsTotal);
        // A regular file stands at the save name again, so the new record was written in place of
        // the pipe or link and not through it.
        Assert.Equal(FileKind.Regular, FileKinds.Of(save));
        Assert.Single(world.Files(), f => f.StartsWith("skimboProgress.dat.unreadable-", StringComparison.Ordinal));
    }

    [Fact]
    public void A_file_too_large_to_be_a_save_is_not_parsed()
    {
        using var world = new ProgressWorld(useJsonFormat: true);
        string main = world.Store.PathOf(saveName, true);
        byte[] record = SaveDataJson.Write(Records.Played());
        // JSON allows trailing spaces, so the text stays valid and its length, MaxBytes plus the
        // record, is the ground for refusal. Reading the bare record further down is the
        // counter-check.
        File.WriteAllBytes(main, [.. record, .. Enumerable.Repeat((byte)' ', ProtectedFile.MaxBytes)]);
        Assert.Null(world.Store.Peek(saveName, true, out _));
        Assert.True(log.Contains(LogLevel.Warning, "too large"));
        File.WriteAllBytes(main, record);
        Assert.NotNull(world.Store.Peek(saveName, true, out _));
    }

    [Theory]
    [InlineData(true, false)]
    [InlineData(true, true)]
    [InlineData(false, true)]
    [InlineData(false, false)]
    public void Every_form_present_is_read_and_the_record_with_more_play_time_wins(bool chosenJson, bool newerJson)
    {
        // An import writes both forms; the game then plays on in one of them while the other goes stale.
        using var world = new ProgressWorld(chosenJson);
        SaveData stale = Records.Played(), newer = Records.Played();
        // TimeStamp decides, and pointsTotal just tells the two apart. In the case (true, false)
        // the chosen JSON form holds the stale record, and the binary one must win.
        stale.TimeStamp = 100;
        stale.pointsTotal = 1;
        newer.TimeStamp = 200;
        newer.pointsTotal = 2;
        world.Store.Save(stale, saveName, !newerJson);
        world.Store.Save(newer, saveName, newerJson);

        world.Progress.LoadProgress(false, ProgressWorld.Characters, null);
        Assert.Equal(2, world.Progress.PointsTotal);
    }

    [Fact]
    public void A_bad_key_setting_is_reported_once_and_saves_go_out_plain()
    {
        using var world = new ProgressWorld();
        string settings = Path.Combine(world.Folder, SaveCipher.FileName);
        File.WriteAllText(settings, "{\"key\":\"c2hvcnQ=\",\"iv\":\"JhYSybgFPzR45sJUhTey1Q==\"}");
        // The first path does not exist and the second holds an unusable key, so neither source
        // gives a key and CanEncrypt is false.
        SaveCipher cipher = SaveCipher.Load(Path.Combine(world.Folder, "no-such-file.json"), settings);
        Assert.False(cipher.CanEncrypt);
        var store = new LevelProgressionSaveLoad(world.Folder, cipher) { encrypt = true };
        store.Save(Records.Played(), saveName, false);
        store.Save(Records.Played(), saveName, false);
        Assert.Single(log.Lines, l => l.Message.Contains("save key", StringComparison.Ordinal));
        // BytesToGame takes no cipher, so its success proves that the file is plain despite
        // encrypt = true.
        Assert.NotNull(BinaryConversion.BytesToGame(File.ReadAllBytes(store.PathOf(saveName, false))));
    }

    [Theory]
    [InlineData("{\"key\":\"c2hvcnQ=\",\"iv\":\"JhYSybgFPzR45sJUhTey1Q==\"}")]
    [InlineData("{\"key\":")]
    public void A_broken_copy_in_the_data_folder_falls_back_to_the_shipped_key_so_encrypted_saves_stay_readable(string broken)
    {
        using var world = new ProgressWorld();
        AppFolders folders = AppFolders.Under(world.Folder);
        Directory.CreateDirectory(folders.Data);
        // At this point the data folder has no settings of its own, so this save is made with the
        // shipped key.
        var before = new LevelProgressionSaveLoad(folders.Data, SaveCipher.Load(folders)) { encrypt = true };
        var saved = Records.Played();
        saved.pointsTotal = 321;
        before.Save(saved, saveName, false);

        File.WriteAllText(Path.Combine(folders.Data, SaveCipher.FileName), broken);
        SaveCipher cipher = SaveCipher.Load(folders);
        Assert.Equal(ProgressWorld.Cipher.Key, cipher.Key);
        Assert.Single(log.Lines, l => l.Message.Contains("shipped settings", StringComparison.Ordinal));
        var after = new LevelProgressionSaveLoad(folders.Data, cipher) { encrypt = true };
        Assert.Equal(321, after.Load(saveName, false)!.pointsTotal);
    }

    [Fact]
    public void The_shipped_key_is_used_unless_the_data_folder_overrides_it()
    {
        using var world = new ProgressWorld();
        SaveCipher shipped = SaveCipher.Load(AppFolders.Under(world.Folder));
        Assert.Equal(ProgressWorld.Cipher.Key, shipped.Key);
        Assert.Equal(ProgressWorld.Cipher.IV, shipped.IV);

        AppFolders folders = AppFolders.Under(world.Folder);
        Directory.CreateDirectory(folders.Data);
        // A complete, well-formed file in the data folder takes precedence; the broken ones in the
        // test above do not.
        File.WriteAllText(Path.Combine(folders.Data, SaveCipher.FileName),
            "{\"key\":\"" + Convert.ToBase64String(new byte[32]) + "\",\"iv\":\"" + Convert.ToBase64String(new byte[16]) + "\"}");
        Assert.Equal(new byte[32], SaveCipher.Load(folders).Key);
    }
}
