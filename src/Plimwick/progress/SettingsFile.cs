using Plimwick.Engine.Storage;

namespace Plimwick.Progress;

/// <summary>Save settings ship beside the program in content/config; a copy in the data folder wins.</summary>
static class SettingsFile
{
    /// <summary>Settings are a few lines; anything larger is not read.</summary>
    public const int MaxBytes = 1 << 16;

    public static string ShippedPath(string fileName) => Path.Combine(AppContext.BaseDirectory, "content", "config", fileName);

    public static string OverridePath(AppFolders folders, string fileName) => Path.Combine(folders.Data, fileName);

    /// <summary>The data folder's copy when there is one, else the shipped file.</summary>
    public static string Choose(string overridePath, string shippedPath) => File.Exists(overridePath) ? overridePath : shippedPath;
}
