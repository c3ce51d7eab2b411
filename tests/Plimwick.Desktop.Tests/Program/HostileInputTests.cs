/*
 * Runs the program through ProgramRunner in a temporary folder and judges it from outside: by exit
 * code, by what it prints and by the files it leaves. The cases expect 0 for a completed run, 2
 * for refused paths, scripts or environments, 4 for a data folder in use and 1 for a refused
 * import. AssertOneLine covers refusals that must fit on one line of standard error. FolderLock
 * and FileKinds are also called directly, to hold a lock and to check a path's kind.
 */
using System.Diagnostics;
using Plimwick.Engine.Storage;

namespace Plimwick.Desktop.Tests.Program;

/// <summary>The program given paths, files, folders and environments that are not what they should be.</summary>
public class HostileInputTests
{
    /// <summary>
    /// Starts the mkfifo tool and waits for it, so the pipe exists on return. Opening a pipe for
    /// reading blocks while nobody writes to it, so a program that opened this one unchecked would
    /// hang instead of refusing.
    /// </summary>
    static string Fifo(string dir)
    {
        string path = Path.Combine(dir, "fifo");
        using var mkfifo = Process.Start("mkfifo", path);
        mkfifo.WaitForExit();
        return path;
    }

    /// <summary>
    /// Empty output also splits into one line, an empty one, so it passes the count and fails at
    /// the text check. A stack trace fails at the count.
    /// </summary>
    static void AssertOneLine(ProgramRunner.Result run, int exitCode, string expected)
    {
        Assert.True(run.ExitCode == exitCode, $"exit {run.ExitCode}: {run.Err}");
        string line = Assert.Single(run.Err.Trim().Split('\n'));
        Assert.Contains(expected, line, StringComparison.Ordinal);
    }

    [Theory]
    [InlineData("--report /dev/null", "--report: /dev/null is a device, pipe or socket")]
    [InlineData("--report .", "--report: . is a folder")]
    [InlineData("--report bad.txt/r.json", "bad.txt is a file")]
    [InlineData("--script shot.txt", "shot.txt line 1: /dev/null is a device, pipe or socket")]
    [InlineData("--script fifo", "--script: ")]
    [InlineData("--script /dev/urandom", "--script: /dev/urandom is a device, pipe or socket")]
    public void Unusable_output_and_script_paths_are_refused_before_the_run(string line, string expected)
    {
        string dir = ProgramRunner.TempDir();
        File.WriteAllText(Path.Combine(dir, "bad.txt"), "not a folder");
        // A well-formed script whose first line would write a screenshot to a device, so paths
        // inside a script must be checked too, not just those on the command line.
        File.WriteAllText(Path.Combine(dir, "shot.txt"), "1 screenshot /dev/null\n2 quit\n");
        Fifo(dir);
        var run = ProgramRunner.Run(dir, null, [.. line.Split(' '), "--headless", "--frames", "100000", "--data-dir", "d"]);
        AssertOneLine(run, 2, expected);
        Assert.False(Directory.Exists(Path.Combine(dir, "d")), "nothing may start before the paths are checked");
        Assert.Equal(FileKind.Special, FileKinds.Of("/dev/null"));
    }

    [Theory]
    [InlineData("data")]
    [InlineData("config")]
    [InlineData("state")]
    public void A_file_where_a_folder_of_the_game_belongs_is_named_in_the_refusal(string folder)
    {
        string dir = ProgramRunner.TempDir();
        Directory.CreateDirectory(Path.Combine(dir, "d"));
        File.WriteAllText(Path.Combine(dir, "d", folder), "not a folder");
        var run = ProgramRunner.Run(dir, null, "--headless", "--frames", "5", "--data-dir", "d");
        AssertOneLine(run, 2, "cannot create the folders it keeps files in");
        // The quote after the name pins the end of the path: for the data row the message must
        // contain d/data', so naming a file below that folder would not do.
        Assert.Contains(Path.Combine("d", folder) + "'", run.Err, StringComparison.Ordinal);
    }

    [Fact]
    public void A_bad_script_line_is_shown_as_a_short_escaped_excerpt()
    {
        string dir = ProgramRunner.TempDir();
        File.WriteAllText(Path.Combine(dir, "long.txt"), "1 \u001b[2J" + new string('x', 100_000) + "\n");
        var run = ProgramRunner.Run(dir, null, "--headless", "--script", "long.txt", "--data-dir", "d");
        AssertOneLine(run, 2, @"long.txt line 1: '\u001b[2Jxxx");
        Assert.DoesNotContain('\u001b', run.Err);
        Assert.True(run.Err.Length < 400, run.Err);
    }

    [Fact]
    public void A_data_folder_reached_through_a_linked_folder_is_used_and_locked()
    {
        string dir = ProgramRunner.TempDir();
        // The link is a parent of the data folder, not the folder itself: the program is given
        // linked/d, and its files are then looked for under real/d.
        Directory.CreateSymbolicLink(Path.Combine(dir, "linked"), Directory.CreateDirectory(Path.Combine(dir, "real")).FullName);
        var run = ProgramRunner.Run(dir, null, "--headless", "--frames", "5", "--data-dir", "linked/d");
        Assert.True(run.ExitCode == 0, run.Err);
        Assert.True(File.Exists(Path.Combine(dir, "real", "d", "data", FolderLock.FileName)));
        Assert.True(new FileInfo(Path.Combine(dir, "real", "d", "state", "plimwick.log")).Length > 0);
    }

    [Fact]
    public void A_second_copy_on_the_same_data_folder_exits_4()
    {
        string dir = ProgramRunner.TempDir();
        // The test plays the first copy by locking d/data, the folder below the one given to
        // --data-dir. The using declaration holds the lock until the method ends, so it is still
        // held while the program runs.
        using var first = FolderLock.TryAcquire(Path.Combine(dir, "d", "data"), out _, out _);
        Assert.NotNull(first);
        var run = ProgramRunner.Run(dir, null, "--headless", "--frames", "5", "--data-dir", "d");
        AssertOneLine(run, 4, "already running with the data folder");
    }

    [Fact]
    public void Without_a_home_or_xdg_folders_the_game_refuses_and_creates_nothing_in_the_temp_folder()
    {
        string dir = ProgramRunner.TempDir();
        string temp = Directory.CreateDirectory(Path.Combine(dir, "tmp")).FullName;
        var run = ProgramRunner.Run(dir, null, null, environment =>
        {
            foreach (string v in new[] { "HOME", "XDG_DATA_HOME", "XDG_CONFIG_HOME", "XDG_STATE_HOME", "XDG_RUNTIME_DIR" }) environment.Remove(v);
            // Points the temporary folder at an empty one, so a fallback to it would leave an
            // entry there and fail the last check.
            environment["TMPDIR"] = temp;
        }, "--headless", "--frames", "5");
        AssertOneLine(run, 2, "HOME is not set");
        Assert.Empty(Directory.GetFileSystemEntries(temp));
    }

    [Fact]
    public void Absolute_xdg_folders_are_enough_without_a_home_or_a_runtime_folder()
    {
        string dir = ProgramRunner.TempDir();
        var run = ProgramRunner.Run(dir, null, null, environment =>
        {
            environment.Remove("HOME");
            environment.Remove("XDG_RUNTIME_DIR");
        }, "--headless", "--frames", "5");
        Assert.True(run.ExitCode == 0, run.Err);
        Assert.True(Directory.Exists(Path.Combine(dir, "xdg_data_home", "plimwick")));
    }

    [Fact]
    public void A_log_that_cannot_be_written_never_stops_the_game()
    {
        string dir = ProgramRunner.TempDir();
        // A folder with the log's name makes opening the log for writing fail, whatever rights the
        // user has.
        Directory.CreateDirectory(Path.Combine(dir, "d", "state", "plimwick.log"));
        var run = ProgramRunner.Run(dir, null, "--headless", "--frames", "60", "--data-dir", "d", "--report", "r.json");
        Assert.True(run.ExitCode == 0, run.Err);
        // Other lines may appear, but the warning must come exactly once, not once for each failed
        // write.
        Assert.Single(run.Err.Split('\n'), l => l.Contains("cannot be written", StringComparison.Ordinal));
        Assert.True(File.Exists(Path.Combine(dir, "r.json")));
    }

    [Fact]
    public void Importing_from_a_pipe_on_standard_input_is_refused_as_a_pipe()
    {
        string dir = ProgramRunner.TempDir();
        var start = new ProcessStartInfo("sh") { RedirectStandardError = true, UseShellExecute = false, WorkingDirectory = dir };
        // The shell takes the first argument after the command as $0 and the next as $1, here the
        // dotnet host and the program. A pipeline's exit status is that of its last command, so
        // the code checked below is the program's.
        foreach (string arg in new[] { "-c", "echo '{}' | \"$0\" \"$1\" save import /dev/stdin --data-dir d", Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet", ProgramRunner.ProgramPath })
            start.ArgumentList.Add(arg);
        using var shell = Process.Start(start)!;
        // Reading to the end comes before the wait, since a child that fills an unread pipe would
        // block and never exit.
        string error = shell.StandardError.ReadToEnd();
        Assert.True(shell.WaitForExit(60_000));
        Assert.Equal(1, shell.ExitCode);
        Assert.Contains("/dev/stdin is a device, pipe or socket", error, StringComparison.Ordinal);
    }

    [Fact]
    public void Help_names_the_save_command_and_save_has_its_own_help()
    {
        string dir = ProgramRunner.TempDir();
        Assert.Contains("plimwick save show", ProgramRunner.Run(dir, null, "--help").Out, StringComparison.Ordinal);
        // Help that was asked for must come on standard output with exit code 0, whereas refusals
        // go to standard error.
        var save = ProgramRunner.Run(dir, null, "save", "--help");
        Assert.Equal(0, save.ExitCode);
        Assert.Contains("import FILE", save.Out, StringComparison.Ordinal);
    }
}
