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
    public string Temp { get; }

    public AppFolders(string data, string config, string state, string temp)
    {
        Data = data; Config = config; State = state; Temp = temp;
    }

    /// <summary>All folders below one root, as --data-dir asks.</summary>
    public static AppFolders Under(string root)
    {
        string full = Path.GetFullPath(root);
        return new AppFolders(Path.Combine(full, "data"), Path.Combine(full, "config"), Path.Combine(full, "state"), Path.Combine(full, "tmp"));
    }

    /// <summary>The XDG folders for an application name, read from the given environment.</summary>
    public static AppFolders FromEnvironment(string appName, Func<string, string?> getVariable)
    {
        string home = NonEmpty(getVariable("HOME")) ?? Path.Combine(Path.GetTempPath(), appName + "-" + Environment.UserName);
        string Pick(string variable, string fallbackBelowHome)
        {
            string? value = NonEmpty(getVariable(variable));
            // XDG says relative values are invalid and must be ignored.
            if (value == null || !Path.IsPathRooted(value)) value = Path.Combine(home, fallbackBelowHome);
            return Path.Combine(value, appName);
        }
        string temp = Path.Combine(NonEmpty(getVariable("XDG_RUNTIME_DIR")) ?? Path.GetTempPath(), appName);
        return new AppFolders(Pick("XDG_DATA_HOME", ".local/share"), Pick("XDG_CONFIG_HOME", ".config"), Pick("XDG_STATE_HOME", ".local/state"), temp);
    }

    public static AppFolders FromEnvironment(string appName) => FromEnvironment(appName, Environment.GetEnvironmentVariable);

    public void EnsureCreated()
    {
        Directory.CreateDirectory(Data);
        Directory.CreateDirectory(Config);
        Directory.CreateDirectory(State);
        Directory.CreateDirectory(Temp);
    }

    static string? NonEmpty(string? s) => string.IsNullOrEmpty(s) ? null : s;
}
