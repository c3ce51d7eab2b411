namespace Plimwick.Engine.Storage;

/// <summary>
/// Where the game keeps its files: saves under the XDG data folder, preferences under the
/// config folder, logs under the state folder. One override folder (--data-dir) replaces all three.
/// </summary>
public sealed class AppFolders
{
    public string Data { get; }
    public string Config { get; }
    public string State { get; }

    public AppFolders(string data, string config, string state)
    {
        Data = data; Config = config; State = state;
    }

    /// <summary>All folders below one root, as --data-dir asks.</summary>
    public static AppFolders Under(string root)
    {
        string full = Path.GetFullPath(root);
        return new AppFolders(Path.Combine(full, "data"), Path.Combine(full, "config"), Path.Combine(full, "state"));
    }

    /// <summary>
    /// The XDG folders for an application name, read from the given environment; null, with the reason, when
    /// there is no home to put them under and the XDG variables do not name all three. A folder somewhere
    /// shared such as /tmp would be lost at reboot and open to other users, so there is no such fallback.
    /// </summary>
    public static AppFolders? FromEnvironment(string appName, Func<string, string?> getVariable, out string problem)
    {
        problem = "";
        string? home = getVariable("HOME") is { Length: > 0 } h && Path.IsPathRooted(h) ? h : null;
        var missing = new List<string>();
        string Pick(string variable, string belowHome)
        {
            // XDG says relative values are invalid and must be ignored.
            string? value = getVariable(variable) is { Length: > 0 } v && Path.IsPathRooted(v) ? v : null;
            if (value == null && home != null) value = Path.Combine(home, belowHome);
            if (value == null) missing.Add(variable);
            return Path.Combine(value ?? "", appName);
        }
        var folders = new AppFolders(Pick("XDG_DATA_HOME", ".local/share"), Pick("XDG_CONFIG_HOME", ".config"), Pick("XDG_STATE_HOME", ".local/state"));
        if (missing.Count == 0) return folders;
        problem = $"no home folder to keep saves in: HOME is not set, nor {string.Join(", ", missing)} (use --data-dir DIR)";
        return null;
    }

    public static AppFolders? FromEnvironment(string appName, out string problem) =>
        FromEnvironment(appName, Environment.GetEnvironmentVariable, out problem);

    public void EnsureCreated()
    {
        Directory.CreateDirectory(Data);
        Directory.CreateDirectory(Config);
        Directory.CreateDirectory(State);
    }
}
