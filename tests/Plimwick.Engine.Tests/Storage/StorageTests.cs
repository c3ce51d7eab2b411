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
        Assert.Equal(3, again.GetInt("Absent", 3));
        Assert.Equal(0, again.GetInt("Scale")); // a float is not an int
    }

    [Theory]
    [InlineData("{not json")]
    [InlineData("[1,2,3]")]
    [InlineData("{\"ints\":{\"a\":\"text\"}}")]
    public void A_corrupt_preference_file_is_set_aside_and_defaults_are_used(string content)
    {
        string path = Path.Combine(dir, "prefs.json");
        File.WriteAllText(path, content);
        var store = new PreferenceStore(path);
        Assert.False(store.HasKey("a"));
        Assert.False(File.Exists(path));
        Assert.Single(Directory.GetFiles(dir, "prefs.json.unreadable-*"));
    }

    [Fact]
    public void Atomic_write_replaces_the_file_and_leaves_no_temporary_behind()
    {
        string path = Path.Combine(dir, "sub", "file.bin");
        AtomicFile.Direct.WriteAllBytes(path, new byte[] { 1, 2, 3 });
        AtomicFile.Direct.WriteAllBytes(path, new byte[] { 4 });
        Assert.Equal(new byte[] { 4 }, File.ReadAllBytes(path));
        Assert.Single(Directory.GetFiles(Path.Combine(dir, "sub")));
    }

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
        Assert.Equal("/home/f/.local/state/plimwick", f.State);
    }

    [Theory]
    [InlineData(null, null, "XDG_DATA_HOME, XDG_CONFIG_HOME, XDG_STATE_HOME")]
    [InlineData("relative/home", "/x/data", "XDG_CONFIG_HOME, XDG_STATE_HOME")]
    public void Without_a_home_or_absolute_xdg_folders_there_are_no_folders(string? home, string? data, string named)
    {
        var env = new Dictionary<string, string?> { ["HOME"] = home, ["XDG_DATA_HOME"] = data, ["XDG_RUNTIME_DIR"] = "/run/user/1" };
        Assert.Null(AppFolders.FromEnvironment("plimwick", k => env.GetValueOrDefault(k), out string problem));
        Assert.Contains("HOME is not set, nor " + named, problem, StringComparison.Ordinal);
        Assert.Contains("--data-dir", problem, StringComparison.Ordinal);
    }

    [Fact]
    public void Absolute_xdg_folders_need_no_home_nor_a_runtime_folder()
    {
        var env = new Dictionary<string, string?> { ["XDG_DATA_HOME"] = "/d", ["XDG_CONFIG_HOME"] = "/c", ["XDG_STATE_HOME"] = "/s" };
        var f = AppFolders.FromEnvironment("plimwick", k => env.GetValueOrDefault(k), out _)!;
        Assert.Equal(["/d/plimwick", "/c/plimwick", "/s/plimwick"], new[] { f.Data, f.Config, f.State });
    }
}
