using System.Globalization;
using System.Text;
using Plimwick.Course;
using Plimwick.Engine.Storage;
using static Plimwick.Progress.Skimbo_GameProgress;

namespace Plimwick.Progress;

/// <summary>
/// "plimwick save": shows the current record as indented JSON, exports it as a .jDat file, or imports a
/// record in any of the three forms (from another device, or from support) as the current one, once it
/// has been checked against the game's catalogue. Exit codes: 0 done, 1 failed, 2 bad usage or a record
/// that cannot be right.
/// </summary>
public static class SaveTool
{
    public const string Usage = "usage: plimwick save show | export FILE | import FILE  [--data-dir DIR]";

    const string Help = """
          show           print the current record as indented JSON
          export FILE    write the current record to FILE as a .jDat file
          import FILE    make the record in FILE (any of the three forms) the current one; the old one is kept.
                         A record the game could not have written (more game modes or themes than it has,
                         negative coins, impossible scores or choices) is refused; what is merely odd is
                         repaired, and said
          --data-dir DIR use the data folder below DIR instead of the XDG one
        Exit codes: 0 done, 1 failed, 2 bad usage or a record that cannot be right.
        """;

    /// <summary>Impossible findings named in the refusal; the rest are counted.</summary>
    const int NamedFindings = 3;

    public static int Run(string[] args, AppFolders folders, GameConfig catalogue, TextWriter output, TextWriter error) =>
        Run(args, folders, "", catalogue, output, error);

    /// <param name="folders">the XDG folders, or null when there are none (<paramref name="noFolders"/> says why)</param>
    /// <param name="catalogue">the game's modes and themes, which an imported record must fit</param>
    public static int Run(string[] args, AppFolders? folders, string noFolders, GameConfig catalogue, TextWriter output, TextWriter error)
    {
        var words = new List<string>();
        for (int i = 0; i < args.Length; i++)
        {
            if (args[i] is "--help" or "-h")
            {
                output.WriteLine(Usage);
                output.Write(Help);
                return 0;
            }
            if (args[i] != "--data-dir") { words.Add(args[i]); continue; }
            if (i + 1 >= args.Length) return BadUsage(error, "--data-dir needs a folder.");
            folders = AppFolders.Under(args[++i]);
        }

        string? command = words.Count > 0 ? words[0] : null;
        int expected = command == "show" ? 1 : 2;
        if (command is not ("show" or "export" or "import")) return BadUsage(error, command == null ? "Say what to do." : $"Unknown command '{command}'.");
        if (words.Count != expected) return BadUsage(error, expected == 1 ? "show takes no file." : $"{command} needs exactly one FILE.");

        if (folders == null) return BadUsage(error, noFolders + ".");
        var store = new LevelProgressionSaveLoad(folders.Data, SaveCipher.Load(folders));
        if (command == "show") return Show(store, output, error);
        if (command == "export") return Export(store, words[1], output, error);
        return Import(store, words[1], catalogue, output, error);
    }

    static int BadUsage(TextWriter error, string message)
    {
        error.WriteLine(message);
        error.WriteLine(Usage);
        return 2;
    }

    static int Show(LevelProgressionSaveLoad store, TextWriter output, TextWriter error)
    {
        if (Current(store, error) is not { } record) return 1;
        output.WriteLine(Encoding.UTF8.GetString(SaveDataJson.Write(record, indented: true)));
        return 0;
    }

    static int Export(LevelProgressionSaveLoad store, string file, TextWriter output, TextWriter error)
    {
        if (AtomicFile.TargetProblem(file) is { } problem)
        {
            error.WriteLine($"Cannot export: {problem}.");
            return 2;
        }
        if (Current(store, error) is not { } record) return 1;
        try
        {
            store.Writer.WriteAllBytes(file, SaveDataJson.Write(record));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            error.WriteLine($"Could not write {file}: {e.Message}");
            return 1;
        }
        output.WriteLine($"Exported the save record to {file}.");
        return 0;
    }

    static int Import(LevelProgressionSaveLoad store, string file, GameConfig catalogue, TextWriter output, TextWriter error)
    {
        byte[] bytes;
        try
        {
            bytes = ReadImport(file);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            error.WriteLine(e.Message);
            return 1;
        }
        SaveData? record = store.DecodeAnyForm(bytes);
        if (record == null)
        {
            error.WriteLine($"{file} is not a save record (tried the encrypted, plain and JSON forms).");
            return 1;
        }
        var findings = SaveRecordCheck.Check(record, catalogue);
        if (findings.Impossible.Count > 0)
        {
            error.WriteLine($"Nothing was imported: {file} cannot be a record of this game: {Named(findings.Impossible)}.");
            return 2;
        }
        foreach (string repair in findings.Repairs) output.WriteLine($"Repaired: {repair}.");
        record = Repair(record, catalogue, store);
        // The running game would write its own record over the imported one at its next save.
        using var folderLock = FolderLock.TryAcquire(store.savePath, out _, out string problem);
        if (folderLock == null)
        {
            error.WriteLine($"Nothing was imported: {problem}.");
            return 1;
        }
        if (!KeepBeforeImport(store, error)) return 1;

        // Both forms, so the game finds the record whichever form it is set to read; the serialised one
        // encrypted when there is a key, which the game reads with either setting.
        store.encrypt = true;
        foreach (bool json in (ReadOnlySpan<bool>)[false, true])
        {
            if (!store.Save(record, saveName, json))
            {
                error.WriteLine($"Could not write {store.PathOf(saveName, json)}; see the log. The previous record is kept.");
                return 1;
            }
        }
        output.WriteLine($"Imported {file}: {Count(record.pointsTotal, "coin")}, {Count(record.modes.Length, "game mode")}. " +
            $"It is the current record in {store.savePath}.");
        return 0;
    }

    static string Count(int n, string thing) => n.ToString(CultureInfo.InvariantCulture) + " " + thing + (n == 1 ? "" : "s");

    static string Named(List<string> findings)
    {
        string named = string.Join("; ", findings.Take(NamedFindings));
        int more = findings.Count - NamedFindings;
        return more > 0 ? $"{named}; and {more.ToString(CultureInfo.InvariantCulture)} more" : named;
    }

    /// <summary>
    /// Brings a checked record into the shape the game gives it when it loads it, keeping its own number
    /// of characters: modes after a gap go, and a locked mode, theme or character chosen becomes the first.
    /// </summary>
    static SaveData Repair(SaveData record, GameConfig catalogue, LevelProgressionSaveLoad store)
    {
        var progress = new Skimbo_GameProgress(catalogue, store, new StoppedClock()) { BlockSave = true };
        progress.LoadProgress(true, 0, record);
        progress.CorrectChoices();
        return progress.GetSkimboSaveData;
    }

    /// <summary>The file to import, read only when it is a regular file of a save's size; the exception says why not.</summary>
    static byte[] ReadImport(string file)
    {
        FileKind kind = FileKinds.OfTarget(file);
        if (kind == FileKind.Folder) throw new IOException($"{file} is a folder; name the save file in it.");
        if (kind == FileKind.Special)
            throw new IOException($"{file} is a device, pipe or socket, not a file; save the record to a file first and import that.");
        if (kind == FileKind.LinkLoop) throw new IOException($"{file} is {FileKinds.Describe(kind)}; name the save file itself.");
        return RegularFile.ReadAllBytes(file, ProtectedFile.MaxBytes);
    }

    /// <summary>
    /// The record being replaced stays on disk under a dated name; the game's own backup would soon roll over it.
    /// The copy is made from what a save may hold: a save file that is not a regular one of a save's size is not copied.
    /// </summary>
    static bool KeepBeforeImport(LevelProgressionSaveLoad store, TextWriter error)
    {
        foreach (bool json in (ReadOnlySpan<bool>)[false, true])
        {
            string path = store.PathOf(saveName, json);
            if (FileKinds.Of(path) == FileKind.Missing) continue;
            try
            {
                byte[] old = RegularFile.ReadAllBytes(path, ProtectedFile.MaxBytes);
                store.Writer.WriteAllBytes(AsideFile.FreeName(path, "before-import"), old);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                error.WriteLine($"Could not keep a copy of {path}: {e.Message}. Nothing was imported.");
                return false;
            }
        }
        return true;
    }

    /// <summary>The game's record: of the forms present, the one with more play time.</summary>
    static SaveData? Current(LevelProgressionSaveLoad store, TextWriter error)
    {
        SaveData? record = store.Peek(saveName, preferJson: false, out string? from);
        if (record == null)
        {
            error.WriteLine($"No readable save record in {store.savePath}.");
            return null;
        }
        error.WriteLine($"Read {from}.");
        return record;
    }

    sealed class StoppedClock : IPlayClock
    {
        public float GameTime => 0f;
        public float RealtimeSinceStartup => 0f;
    }
}
