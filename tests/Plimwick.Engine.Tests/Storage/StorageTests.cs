/*
 * Covers saved preferences, atomic writes and the choice of application folders. Preferences are
 * checked by writing through one PreferenceStore and reading through a second on the same path, so
 * what counts is the file and not memory. Bad files must never stop a store from opening: it moves
 * them aside under a new name and starts empty. The folder tests pass a dictionary in place of the
 * real environment, so they do not depend on the machine.
 */
using Plimwick.Engine.Diagnostics;
using Plimwick.Engine.Storage;

namespace Plimwick.Engine.Tests.Storage;

public sealed class StorageTests : IDisposable
{
    readonly string dir = Directory.CreateTempSubdirectory("plimwick-storage-").FullName;
    public void Dispose() => Directory.Delete(dir, true);

    [Fact]
    public void Preferences_keep_their_types_across_a_save_and_load()
    {
        string path = Path.Combine(dir, "prefs.json");
        var store = new PreferenceStore(path);
        store.SetInt("MusicVolume", 7);
        store.SetFloat("Scale", 0.25f);
        store.SetString("Name", "frog");
        store.Save();

        var again = new PreferenceStore(path);
        Assert.Equal(7, again.GetInt("MusicVolume"));
        Assert.Equal(0.25f, again.GetFloat("Scale"));
        Assert.Equal("frog", again.GetString("Name"));
        // The second argument is the fallback for a key that is absent.
        Assert.Equal(3, again.GetInt("Absent", 3));
        // Scale was stored as a float, so the lookup as an int finds nothing and gives the default
        // of 0.
        Assert.Equal(0, again.GetInt("Scale")); // a float is not an int
    }

    /// <summary>
    /// In turn: broken syntax, an array at the top, a text where a number belongs, a section given
    /// twice, and a key given twice within a section. The last two parse as JSON under many
    /// readers, yet the store must refuse them and not pick one of the values.
    /// </summary>
    [Theory]
    [InlineData("{not json")]
    [InlineData("[1,2,3]")]
    [InlineData("{\"ints\":{\"a\":\"text\"}}")]
    [InlineData("{\"ints\":{\"a\":1},\"ints\":{\"a\":2}}")]
    [InlineData("{\"ints\":{\"a\":1,\"a\":2}}")]
    public void A_corrupt_preference_file_is_set_aside_and_defaults_are_used(string content)
    {
        string path = Path.Combine(dir, "prefs.json");
        File.WriteAllText(path, content);
        var store = new PreferenceStore(path);
        Assert.False(store.HasKey("a"));
        // The file is moved and not deleted: the old path is free and the content is kept under
        // the one new name.
        Assert.False(File.Exists(path));
        Assert.Single(Directory.GetFiles(dir, "prefs.json.unreadable-*"));
    }

    /// <summary>
    /// Valid JSON, but the largest float is about 3.4e38, so 1e39 would turn into infinity, a value
    /// that plain JSON numbers cannot express on the next save.
    /// </summary>
    [Theory]
    [InlineData("{\"floats\":{\"Scale\":1e39}}")]
    [InlineData("{\"floats\":{\"Scale\":-1e39}}")]
    public void A_float_beyond_the_float_range_falls_back_to_the_defaults_and_the_store_saves_again(string content)
    {
        string path = Path.Combine(dir, "prefs.json");
        File.WriteAllText(path, content);
        var log = new RecordingLogSink();
        Log.AddSink(log);
        try
        {
            var store = new PreferenceStore(path);
            Assert.False(store.HasKey("Scale"));
            // Exactly one message names the file, so the user is told once which one was set
            // aside.
            Assert.Single(log.Lines, l => l.Message.Contains(path, StringComparison.Ordinal));
            store.SetFloat("Scale", 2);
            store.Save();
            Assert.Equal(2f, new PreferenceStore(path).GetFloat("Scale"));
            // Still one: the save wrote a good file, and the store opened on it just above had
            // nothing to move.
            Assert.Single(Directory.GetFiles(dir, "prefs.json.unreadable-*"));
        }
        finally
        {
            Log.RemoveSink(log);
        }
    }

    [Fact]
    public void A_preference_file_that_is_a_pipe_a_device_link_or_a_folder_is_not_read()
    {
        string fifo = Path.Combine(dir, "fifo.json");
        using (var mkfifo = System.Diagnostics.Process.Start("mkfifo", fifo)) mkfifo.WaitForExit();
        string zero = Path.Combine(dir, "zero.json");
        File.CreateSymbolicLink(zero, "/dev/zero");
        string folder = Directory.CreateDirectory(Path.Combine(dir, "folder.json")).FullName;

        // Opening the pipe would wait for a writer for ever; reading the device would never end.
        foreach (string path in new[] { fifo, zero, folder })
            Assert.False(new PreferenceStore(path).HasKey("a"));
        // The link itself was renamed. Its kind is still Link, so the device was neither copied
        // nor touched.
        Assert.Equal(FileKind.Link, FileKinds.Of(Assert.Single(Directory.GetFiles(dir, "zero.json.unreadable-*"))));
    }

    [Fact]
    public void Atomic_write_replaces_the_file_and_leaves_no_temporary_behind()
    {
        // The folder "sub" does not exist yet, so the first write has to create it.
        string path = Path.Combine(dir, "sub", "file.bin");
        AtomicFile.Direct.WriteAllBytes(path, new byte[] { 1, 2, 3 });
        // Shorter than the first content, so bytes left over from the old file would show.
        AtomicFile.Direct.WriteAllBytes(path, new byte[] { 4 });
        Assert.Equal(new byte[] { 4 }, File.ReadAllBytes(path));
        Assert.Single(Directory.GetFiles(Path.Combine(dir, "sub")));
    }

    /// <summary>
    /// The last row gives a relative path and an empty text. Both count as unset, and the folder
    /// falls back to its place under the home folder.
    /// </summary>
    [Theory]
    [InlineData("/home/f", null, null, "/home/f/.local/share/plimwick", "/home/f/.config/plimwick")]
    [InlineData("/home/f", "/x/data", "/x/cfg", "/x/data/plimwick", "/x/cfg/plimwick")]
    [InlineData("/home/f", "relative", "", "/home/f/.local/share/plimwick", "/home/f/.config/plimwick")]
    public void Xdg_folders_follow_the_environment(string home, string? data, string? config, string expectData, string expectConfig)
    {
        var env = new Dictionary<string, string?> { ["HOME"] = home, ["XDG_DATA_HOME"] = data, ["XDG_CONFIG_HOME"] = config };
        var f = AppFolders.FromEnvironment("plimwick", k => env.GetValueOrDefault(k), out _)!;
        Assert.Equal(expectData, f.Data);
        Assert.Equal(expectConfig, f.Config);
        // XDG_STATE_HOME is missing from the dictionary in all rows, so the state folder comes
        // from HOME.
        Assert.Equal("/home/f/.local/state/plimwick", f.State);
    }

    /// <summary>
    /// In the second row the home is relative and so of no use, while the data folder is absolute.
    /// Only the two folders that still lack a place are named.
    /// </summary>
    [Theory]
    [InlineData(null, null, "XDG_DATA_HOME, XDG_CONFIG_HOME, XDG_STATE_HOME")]
    [InlineData("relative/home", "/x/data", "XDG_CONFIG_HOME, XDG_STATE_HOME")]
    public void Without_a_home_or_absolute_xdg_folders_there_are_no_folders(string? home, string? data, string named)
    {
        // A runtime folder is set, but it must not stand in for a home.
        var env = new Dictionary<string, string?> { ["HOME"] = home, ["XDG_DATA_HOME"] = data, ["XDG_RUNTIME_DIR"] = "/run/user/1" };
        Assert.Null(AppFolders.FromEnvironment("plimwick", k => env.GetValueOrDefault(k), out string problem));
        Assert.Contains("HOME is not set, nor " + named, problem, StringComparison.Ordinal);
        Assert.Contains("--data-dir", problem, StringComparison.Ordinal);
    }

    [Fact]
    public void Absolute_xdg_folders_need_no_home_nor_a_runtime_folder()
    {
        // HOME is absent, which is no problem here because none of the three folders has to fall
        // back to it.
        var env = new Dictionary<string, string?> { ["XDG_DATA_HOME"] = "/d", ["XDG_CONFIG_HOME"] = "/c", ["XDG_STATE_HOME"] = "/s" };
        var f = AppFolders.FromEnvironment("plimwick", k => env.GetValueOrDefault(k), out _)!;
        Assert.Equal(["/d/plimwick", "/c/plimwick", "/s/plimwick"], new[] { f.Data, f.Config, f.State });
    }
}
