using System.Diagnostics;
using Plimwick.Engine.Diagnostics;

namespace Plimwick.Engine.Text;

/// <summary>
/// Chooses the interface font: the file named by the "FontPath" preference, else the system's
/// sans-serif as fontconfig reports it, else the built-in fallback, so a machine without fonts
/// still runs.
/// </summary>
public static class FontLocator
{
    public const string PreferenceKey = "FontPath";

    /// <summary>The largest font files (whole scripts of ideographs) are some tens of megabytes.</summary>
    const int MaxFontBytes = 64 << 20;

    public static Font Locate()
    {
        string preferred = Storage.Preferences.GetString(PreferenceKey, "");
        if (preferred.Length > 0)
        {
            if (TryLoad(preferred, out var font)) return font;
            Log.Warning($"Font '{preferred}' from the settings could not be used; using the system font.");
        }
        string? system = AskFontconfig("sans-serif");
        if (system != null && TryLoad(system, out var systemFont)) return systemFont;
        Log.Debug("No system font found; using the built-in font.");
        return Font.BuiltIn;
    }

    /// <summary>Loads a font file, or reports why not in the debug log.</summary>
    public static bool TryLoad(string path, out Font font)
    {
        font = Font.BuiltIn;
        try
        {
            byte[] data = Storage.RegularFile.ReadAllBytes(path, MaxFontBytes);
            font = new Font(System.IO.Path.GetFileNameWithoutExtension(path), TrueTypeMetrics.Parse(data), path, data);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or FormatException or ArgumentException or NotSupportedException)
        {
            Log.Debug($"Font '{path}' not usable: {e.Message}");
            return false;
        }
    }

    /// <summary>The file fontconfig picks for a pattern, run directly (no shell); null if it is not installed.</summary>
    public static string? AskFontconfig(string pattern)
    {
        var start = new ProcessStartInfo("fc-match")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        start.ArgumentList.Add("-f");
        start.ArgumentList.Add("%{file}");
        start.ArgumentList.Add(pattern);
        try
        {
            using var process = Process.Start(start);
            if (process == null) return null;
            string output = process.StandardOutput.ReadToEnd();
            if (!process.WaitForExit(5000))
            {
                process.Kill();
                return null;
            }
            return process.ExitCode == 0 && output.Length > 0 && File.Exists(output.Trim()) ? output.Trim() : null;
        }
        catch (System.ComponentModel.Win32Exception)
        {
            return null;
        }
    }
}
