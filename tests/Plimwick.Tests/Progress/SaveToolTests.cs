/*
 * Runs the save command-line tool in process against a temporary folder and checks its exit code,
 * what it prints on its two streams and the files it leaves behind. A ProgressWorld opened on the
 * same data folder plays the part of the game: it writes the save the tool will meet, and a new
 * one built afterwards reads back what an import left. The asserted exit codes are 0 for success,
 * 1 when a save or an input file cannot be used, and 2 for bad usage, a refused export target, no
 * data folder or an impossible record. The tests of impossible and odd records turn a case name
 * into an edit of an importable record, run the import and then check both the message and the
 * folder.
 */
using System.Text;
using Plimwick.Course;
using Plimwick.Engine.Storage;
using Plimwick.Progress;
using static Plimwick.Progress.Skimbo_GameProgress;

namespace Plimwick.Tests.Progress;

public sealed class SaveToolTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for every test case, so each case has its own
    /// folder and cannot meet the saves of another.
    /// </summary>
    readonly string root = Directory.CreateTempSubdirectory("plimwick-tool-").FullName;
    readonly AppFolders folders;

    public SaveToolTests()
    {
        // The tests list this folder and write into it directly, and Directory.GetFiles throws
        // when a folder is missing, so it has to exist before the first test step.
        folders = AppFolders.Under(root);
        Directory.CreateDirectory(folders.Data);
    }

    /// <summary>
    /// xUnit calls this after the test method has returned, by which time the worlds and locks
    /// declared with using are already disposed. The delete is recursive because the data folder
    /// lies under the root.
    /// </summary>
    public void Dispose() => Directory.Delete(root, recursive: true);

    (int Code, string Output, string Error) Tool(params string[] args)
    {
        // Two writers keep results and messages apart, so a test can require that a failure leaves
        // the output empty.
        var output = new StringWriter();
        var error = new StringWriter();
        // The tool gets the same mode and theme counts as ProgressWorld, so it judges a record by
        // the limits that the game in these tests plays with.
        int code = SaveTool.Run(args, folders, new GameConfig(ProgressWorld.Modes, ProgressWorld.Themes), output, error);
        return (code, output.ToString(), error.ToString());
    }

    /// <summary>
    /// Each call builds a new world over the tool's data folder. What one world saves, the tool or
    /// a later world can therefore find on disk.
    /// </summary>
    ProgressWorld Game(bool json = false) => new(json, folder: folders.Data);

    /// <summary>The played record with a score a run can reach in place of its largest one.</summary>
    static SaveData Importable()
    {
        SaveData record = Records.Played();
        // The import accepts scores from -1 to 1,000,000, so 20,000 passes. The record must also
        // need no repair, because the odd-record test expects just the one repair that its own
        // edit causes.
        record.modes[2].themeScores[3] = 20_000;
        return record;
    }

    /// <summary>A record as a .jDat file outside the data folder, ready to import.</summary>
    string RecordFile(SaveData? record = null)
    {
        string file = Path.Combine(root, "record.jDat");
        File.WriteAllBytes(file, SaveDataJson.Write(record ?? Importable()));
        return file;
    }

    /// <summary>
    /// The rows give, in order, no command, an unknown command, a surplus argument, a missing file
    /// name, one file name too many and an option without its value. The bare InlineData leaves the
    /// params array empty.
    /// </summary>
    [Theory]
    [InlineData]
    [InlineData("frobnicate")]
    [InlineData("show", "extra")]
    [InlineData("export")]
    [InlineData("import", "a", "b")]
    [InlineData("show", "--data-dir")]
    public void Bad_usage_exits_2_with_the_usage(params string[] args)
    {
        var (code, output, error) = Tool(args);
        Assert.Equal(2, code);
        Assert.Equal("", output);
        Assert.Contains(SaveTool.Usage, error, StringComparison.Ordinal);
    }

    /// <summary>
    /// Help that was asked for goes to the output stream with exit 0, while the same usage text
    /// after a mistake goes to the error stream with exit 2.
    /// </summary>
    [Fact]
    public void Help_prints_the_usage_and_succeeds()
    {
        var (code, output, error) = Tool("--help");
        Assert.Equal(0, code);
        Assert.StartsWith(SaveTool.Usage, output, StringComparison.Ordinal);
        Assert.Contains("import FILE", output, StringComparison.Ordinal);
        Assert.Equal("", error);
    }

    [Fact]
    public void Without_a_data_folder_the_tool_refuses_with_the_reason()
    {
        var error = new StringWriter();
        // The command itself is valid, so the exit code 2 comes from the null folders alone. The
        // reason passed beside them has to reach the error stream.
        Assert.Equal(2, SaveTool.Run(["show"], null, "no home folder to keep saves in", new GameConfig(ProgressWorld.Modes, ProgressWorld.Themes), new StringWriter(), error));
        Assert.Contains("no home folder", error.ToString(), StringComparison.Ordinal);
    }

    [Fact]
    public void Show_prints_the_record_as_indented_json()
    {
        Game().Store.Save(Records.Played(), saveName, false);
        var (code, output, error) = Tool("show");
        Assert.Equal(0, code);
        // Line endings are normalised first, so the check for a two-space indent holds on every
        // platform.
        Assert.Contains("\n  \"pointsTotal\": 1234,\n", output.ReplaceLineEndings("\n"), StringComparison.Ordinal);
        // The whole output must parse as one record. That is why the name of the save file is
        // expected on the error stream and not here.
        Records.AssertEqual(Records.Played(), SaveDataJson.Read(Encoding.UTF8.GetBytes(output))!);
        Assert.Contains("skimboProgress.dat", error, StringComparison.Ordinal);
    }

    [Fact]
    public void Show_without_a_record_fails()
    {
        // The data folder exists but is empty. The command is well formed, so this is exit 1 and
        // not the 2 of bad usage.
        var (code, _, error) = Tool("show");
        Assert.Equal(1, code);
        Assert.Contains("No readable save record", error, StringComparison.Ordinal);
    }

    [Fact]
    public void Show_takes_the_form_with_more_play_time_and_honours_data_dir()
    {
        // The two forms get different play times, 5 and 4,000,000,000, and the larger must win.
        // The larger one is beyond int.MaxValue: compared as a signed int it would be -294,967,296
        // and would lose to 5.
        SaveData older = Records.Played();
        older.TimeStamp = 5;
        string dataDir = Path.Combine(root, "elsewhere");
        // This store writes to a folder other than the one Tool passes in, which holds no save
        // here, so the record can be found only through --data-dir.
        var store = new LevelProgressionSaveLoad(AppFolders.Under(dataDir).Data, ProgressWorld.Cipher);
        store.Save(older, saveName, false);
        store.Save(Records.Played(), saveName, true);
        var (shown, text, _) = Tool("show", "--data-dir", dataDir);
        Assert.Equal(0, shown);
        Assert.Equal(4000000000u, SaveDataJson.Read(Encoding.UTF8.GetBytes(text))!.TimeStamp);
    }

    [Fact]
    public void Export_writes_the_compact_json_form()
    {
        Game().Store.Save(Records.Played(), saveName, false);
        string file = Path.Combine(root, "out.jDat");
        Assert.Equal(0, Tool("export", file).Code);
        // Comparing bytes pins the exact form: indentation, a byte order mark or a final line
        // break would each fail here.
        Assert.Equal(SaveDataJson.Write(Records.Played()), File.ReadAllBytes(file));
    }

    public static TheoryData<string> ImportForms => new() { "json", "plain", "encrypted" };

    [Theory]
    [MemberData(nameof(ImportForms))]
    public void Import_takes_any_form_repairs_it_and_keeps_the_old_record(string form)
    {
        // A started world does not keep the import out, which would need the folder lock that the
        // test of a running game takes by itself.
        using var game = Game().Started();
        // The coin total marks the records: 5 is the one to be replaced and 1234 the incoming one.
        game.Progress.PointsTotal = 5;
        game.Progress.SaveProgress(true);

        SaveData incoming = Importable();
        // Character 0 has to be unlocked in a usable record, so locking it gives the import
        // something to repair.
        incoming.characterUnlockedStates[0] = false;
        byte[] plain = BinaryConversion.GameToBytes(incoming);
        // A form name without an arm of its own is treated as encrypted, so a new form needs both
        // a row and an arm.
        byte[] bytes = form switch
        {
            "json" => SaveDataJson.Write(incoming),
            "plain" => plain,
            _ => CryptoSerialization.Encrypt(plain, ProgressWorld.Cipher.Key!, ProgressWorld.Cipher.IV!),
        };
        // All three forms arrive under the same name, so the form has to be told from the content
        // and not from the extension.
        string file = Path.Combine(root, "from-old-phone.sav");
        File.WriteAllBytes(file, bytes);

        var (code, output, _) = Tool("import", file);
        Assert.Equal(0, code);
        Assert.Contains("1234 coins", output, StringComparison.Ordinal);
        Assert.Contains("Repaired: character 0 is locked", output, StringComparison.Ordinal);

        foreach (bool json in new[] { false, true })
        {
            // The world that started the test still holds the old record in memory, so only a new
            // one shows what is on disk. Both settings of the json flag must find the imported
            // record.
            var restarted = new ProgressWorld(json, folder: folders.Data);
            restarted.Progress.LoadProgress(false, ProgressWorld.Characters, null);
            Assert.Equal(1234, restarted.Progress.PointsTotal);
            Assert.True(restarted.Progress.IsCharacterUnlocked(0));
            Assert.Equal(3, restarted.Progress.UnlockedModeCount);
        }
        // The copy must hold the 5 coins of the old record, which proves that it was taken before
        // the save was replaced.
        string kept = Assert.Single(Directory.GetFiles(folders.Data, "skimboProgress.dat.before-import-*"));
        Assert.Equal(5, game.Store.DecodeBinary(File.ReadAllBytes(kept))!.pointsTotal);
    }

    [Fact]
    public void Export_to_a_device_or_folder_is_refused_before_anything_is_read()
    {
        // With a readable save in place, the refusal can only be about the target. A missing
        // record would give exit 1 instead of 2.
        Game().Store.Save(Records.Played(), saveName, false);
        foreach (string target in new[] { "/dev/null", root })
        {
            var (code, output, error) = Tool("export", target);
            Assert.Equal(2, code);
            Assert.Equal("", output);
            Assert.StartsWith("Cannot export: ", error, StringComparison.Ordinal);
        }
        Assert.Equal(FileKind.Special, FileKinds.Of("/dev/null"));
    }

    [Fact]
    public void Two_imports_in_one_second_both_keep_the_record_they_replace()
    {
        using var game = Game().Started();
        string file = RecordFile();
        // Two runs in a row will usually fall within the same second, where a copy name made from
        // the time alone would collide. Finding two copies shows that the second import did not
        // overwrite the first one's copy.
        Assert.Equal(0, Tool("import", file).Code);
        Assert.Equal(0, Tool("import", file).Code);
        Assert.Equal(2, Directory.GetFiles(folders.Data, "skimboProgress.dat.before-import-*").Length);
    }

    /// <summary>
    /// A name with a leading slash is used as it stands and the others are placed under the root.
    /// Reading /dev/zero would not end and reading /dev/stdin could wait for input, so the kind of
    /// file has to be settled before its content is read.
    /// </summary>
    public static TheoryData<string, string> UnusableImports => new()
    {
        { "folder", "is a folder" },
        { "/dev/stdin", "not a file; save the record to a file first" },
        { "/dev/zero", "not a file" },
        { "missing.dat", "does not exist" },
    };

    [Theory]
    [MemberData(nameof(UnusableImports))]
    public void Import_of_what_is_not_a_save_file_says_what_it_is_and_changes_nothing(string name, string message)
    {
        using var game = Game().Started();
        Directory.CreateDirectory(Path.Combine(root, "folder"));
        string path = name.StartsWith('/') ? name : Path.Combine(root, name);

        var (code, _, error) = Tool("import", path);
        Assert.Equal(1, code);
        Assert.Contains(message, error, StringComparison.Ordinal);
        // The save is the only file left, so a refused import leaves neither a copy nor a
        // temporary file.
        Assert.Equal(["skimboProgress.dat"], game.Files());
    }

    [Theory]
    [InlineData(false, "Nothing was imported: another copy of the game is already running")]
    [InlineData(true, "Could not keep a copy")]
    public void Import_is_refused_before_any_copy_while_the_game_runs_or_the_save_links_to_a_device(bool saveLinksToDevice, string message)
    {
        using var game = Game().Started();
        if (saveLinksToDevice)
        {
            // The link takes the place of the save, and creating it fails while a file of that
            // name exists.
            File.Delete(game.Store.PathOf(saveName, false));
            File.CreateSymbolicLink(game.Store.PathOf(saveName, false), "/dev/zero");
        }
        // The lock is held only in the first case. In the second it must stay free, or the import
        // would stop at the running game and not reach the copy. A using declaration accepts null
        // and then disposes nothing.
        using var running = saveLinksToDevice ? null : FolderLock.TryAcquire(folders.Data, out _, out _);

        var (code, _, error) = Tool("import", RecordFile());
        Assert.Equal(1, code);
        Assert.Contains(message, error, StringComparison.Ordinal);
        Assert.Empty(Directory.GetFiles(folders.Data, "*before-import*"));
    }

    [Fact]
    public void Import_of_something_else_changes_nothing()
    {
        using var game = Game().Started();
        byte[] before = File.ReadAllBytes(game.Store.PathOf(saveName, false));
        string file = Path.Combine(root, "photo.jpg");
        File.WriteAllBytes(file, [0xFF, 0xD8, 0xFF, 0xE0, 1, 2, 3]);

        var (code, _, error) = Tool("import", file);
        Assert.Equal(1, code);
        Assert.Contains("is not a save record", error, StringComparison.Ordinal);
        Assert.Equal(1, Tool("import", Path.Combine(root, "missing.dat")).Code);
        // The check follows both failed imports, the unreadable file and the missing one, and
        // compares raw bytes so that a rewrite with other content would show.
        Assert.Equal(before, File.ReadAllBytes(game.Store.PathOf(saveName, false)));
        Assert.Equal(["skimboProgress.dat"], game.Files());
    }

    /// <summary>
    /// The first value picks a case of the switch in the test and the second is a part of the
    /// expected message. An index outside the game's range is refused here, while one inside the
    /// range but locked is repaired, as the rows of OddRecords show.
    /// </summary>
    public static TheoryData<string, string> ImpossibleRecords => new()
    {
        { "40 modes", "it has 40 game modes and the game has 6" },
        { "no modes", "it has no game modes" },
        { "first mode locked", "its first game mode has its first theme locked" },
        { "negative coins", "its coin total is negative (-5)" },
        { "9 themes", "game mode 1 has 9 themes and a mode has 4" },
        { "theme out of range", "its chosen theme 4 is not one of 0 to 3" },
        { "mode out of range", "its chosen game mode 6 is not one of the game's 0 to 5" },
        { "score below locked", "game mode 0, theme 1 has the score -7, outside -1 (locked) to 1,000,000" },
        { "score beyond any run", "hard game mode 2, theme 3 has the score 2147483647" },
        { "hard state", "its hard-mode state 5 is not one of -2 to 1" },
        { "many faults", "and 2 more" },
    };

    [Theory]
    [MemberData(nameof(ImpossibleRecords))]
    public void An_impossible_record_is_refused_in_one_line_with_exit_2_and_the_save_is_untouched(string fault, string message)
    {
        using var game = Game().Started();
        byte[] before = File.ReadAllBytes(game.Store.PathOf(saveName, false));
        SaveData record = Importable();
        switch (fault)
        {
            // The first argument is the number of themes, so each of the forty modes is well
            // formed and only their count is wrong.
            case "40 modes": record.modes = Enumerable.Range(0, 40).Select(_ => new ModeStatus(4, 0)).ToArray(); break;
            case "no modes": record.modes = []; break;
            case "first mode locked": record.modes[0].themeScores[0] = -1; break;
            case "negative coins": record.pointsTotal = -5; break;
            case "9 themes": record.modes[1] = new ModeStatus(9, 0); break;
            case "theme out of range": record.currentTheme = 4; break;
            case "mode out of range": record.currentGameMode = 6; break;
            case "score below locked": record.modes[0].themeScores[1] = -7; break;
            case "score beyond any run": record.hardModes![2].themeScores[3] = int.MaxValue; break;
            case "hard state": record.hardMode = 5; break;
            // This case serves "many faults" and sets five of them. The message names three and
            // counts the rest, 5 - 3 = 2, hence "and 2 more".
            default: record.pointsTotal = -1; record.currentTheme = -1; record.randomMode = 9; record.hardMode = -3; record.currentCharacter = 8; break;
        }

        var (code, output, error) = Tool("import", RecordFile(record));
        Assert.Equal(2, code);
        Assert.Equal("", output);
        Assert.StartsWith("Nothing was imported: ", error, StringComparison.Ordinal);
        Assert.Contains(message, error, StringComparison.Ordinal);
        // Even the record with five faults must be reported on one line, so only the final line
        // break is trimmed before counting.
        Assert.Single(error.TrimEnd().Split('\n'));
        Assert.Equal(before, File.ReadAllBytes(game.Store.PathOf(saveName, false)));
        Assert.Equal(["skimboProgress.dat"], game.Files());
    }

    public static TheoryData<string, string> OddRecords => new()
    {
        { "locked theme chosen", "Repaired: the chosen theme 3 of game mode 1 is not unlocked; its first theme is chosen." },
        { "gap in the modes", "Repaired: game mode 1 has its first theme locked, so the game modes from 1 on are dropped." },
        { "locked mode chosen", "Repaired: the chosen game mode 5 is not unlocked; game mode 0 is chosen." },
        { "locked character chosen", "Repaired: the chosen character 1 is not unlocked; character 0 is chosen." },
        { "hard scores without hard mode", "Repaired: it has hard-mode scores but hard mode is not unlocked; the hard-mode scores are dropped." },
        { "a new game", "" },
    };

    [Theory]
    [MemberData(nameof(OddRecords))]
    public void An_odd_record_is_imported_with_the_repairs_said_and_made(string oddity, string said)
    {
        using var game = Game().Started();
        SaveData record = Importable();
        switch (oddity)
        {
            case "locked theme chosen": record.currentGameMode = 1; record.currentTheme = 3; break;
            // Locking the first theme of mode 1 drops that mode and those after it. Mode 0 is
            // chosen so that the drop does not cause a second repair for a chosen mode that is
            // gone.
            case "gap in the modes": record.modes[1].themeScores[0] = -1; record.currentGameMode = 0; break;
            // Mode 5 lies within the game's range of 0 to 5, so it passes the range check, but
            // this record has not unlocked it.
            case "locked mode chosen": record.currentGameMode = 5; break;
            case "locked character chosen": record.currentCharacter = 1; break;
            // The state -1 is within the accepted -2 to 1, but it no longer fits the hard-mode
            // scores that the record still carries.
            case "hard scores without hard mode": record.hardMode = -1; break;
            default: record = new SaveData(1, 4, 8); break;
        }

        var (code, output, _) = Tool("import", RecordFile(record));
        Assert.Equal(0, code);
        if (oddity == "gap in the modes") Assert.Contains(", 1 game mode. ", output, StringComparison.Ordinal);
        // The split needs plain line feeds, because a carriage return left at the end of a line
        // would break the exact comparison below.
        var repairs = output.ReplaceLineEndings("\n").Split('\n').Where(line => line.StartsWith("Repaired: ", StringComparison.Ordinal)).ToArray();
        // The whole list is compared, so an additional repair fails the test as surely as a
        // missing one. An empty expected text stands for no repair.
        Assert.Equal(said == "" ? [] : [said], repairs);

        var restarted = new ProgressWorld(folder: folders.Data);
        restarted.Progress.LoadProgress(false, ProgressWorld.Characters, null);
        SaveData loaded = restarted.Data;
        switch (oddity)
        {
            // Only the theme falls back to 0, and the chosen mode 1 is kept.
            case "locked theme chosen": Assert.Equal((1, 0), (loaded.currentGameMode, loaded.currentTheme)); break;
            case "gap in the modes": Assert.Single(loaded.modes); break;
            case "locked mode chosen": Assert.Equal(0, loaded.currentGameMode); break;
            case "locked character chosen": Assert.Equal(0, loaded.currentCharacter); break;
            case "hard scores without hard mode": Assert.Null(loaded.hardModes); break;
            default: Assert.Equal(SaveRecordCheck.NewGameTotal, loaded.pointsTotal); break;
        }
    }
}
