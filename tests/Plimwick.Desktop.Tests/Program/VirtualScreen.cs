using System.Diagnostics;

namespace Plimwick.Desktop.Tests.Program;

/// <summary>
/// A display for the window tests: the one in DISPLAY when set, else an Xvfb started here and
/// stopped by its process id when the tests end. Without Xvfb the tests skip, except under CI.
/// </summary>
public sealed class VirtualScreen : IDisposable
{
    readonly Process? xvfb;

    public VirtualScreen()
    {
        string? current = Environment.GetEnvironmentVariable("DISPLAY");
        if (!string.IsNullOrEmpty(current)) { Display = current; return; }
        if (!XvfbInstalled) return;
        string displayFile = Path.Combine(ProgramRunner.TempDir(), "display");
        // -displayfd makes Xvfb pick a free display and write its number when it is ready; a shell
        // hands it the file as descriptor 3.
        var start = new ProcessStartInfo("/bin/sh") { UseShellExecute = false, RedirectStandardError = true };
        start.ArgumentList.Add("-c");
        start.ArgumentList.Add($"exec Xvfb -displayfd 3 -screen 0 1920x1080x24 -nolisten tcp 3>'{displayFile}'");
        xvfb = Process.Start(start)!;
        var deadline = DateTime.UtcNow.AddSeconds(20);
        while (DateTime.UtcNow < deadline && !xvfb.HasExited)
        {
            string text = File.Exists(displayFile) ? File.ReadAllText(displayFile).Trim() : "";
            if (text.Length > 0 && text.All(char.IsAsciiDigit)) { Display = ":" + text; return; }
            Thread.Sleep(50);
        }
        throw new InvalidOperationException("Xvfb did not start: " + (xvfb.HasExited ? xvfb.StandardError.ReadToEnd() : "no display number after 20 s"));
    }

    /// <summary>The display to use, or null when none could be had.</summary>
    public string? Display { get; }

    /// <summary>Why a window test cannot run here; null when it can, and always under CI, where it must.</summary>
    public static string? MissingDisplay
    {
        get
        {
            bool haveDisplay = !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")) || XvfbInstalled;
            bool ci = string.Equals(Environment.GetEnvironmentVariable("CI"), "true", StringComparison.OrdinalIgnoreCase);
            return haveDisplay || ci ? null : "needs a display: install xvfb (apt-get install xvfb xauth) or set DISPLAY";
        }
    }

    public static bool XvfbInstalled =>
        (Environment.GetEnvironmentVariable("PATH") ?? "").Split(':').Any(dir => dir.Length > 0 && File.Exists(Path.Combine(dir, "Xvfb")));

    public void Dispose()
    {
        if (xvfb is { HasExited: false })
        {
            xvfb.Kill();
            xvfb.WaitForExit(5000);
        }
        xvfb?.Dispose();
    }
}

/// <summary>A test that needs a display: skipped with a reason when neither DISPLAY nor Xvfb is there, failed instead under CI.</summary>
public sealed class WindowFactAttribute : FactAttribute
{
    public WindowFactAttribute() => Skip = VirtualScreen.MissingDisplay;
}

/// <summary>A table of cases that needs a display, skipped or failed as a <see cref="WindowFactAttribute"/>.</summary>
public sealed class WindowTheoryAttribute : TheoryAttribute
{
    public WindowTheoryAttribute() => Skip = VirtualScreen.MissingDisplay;
}

[CollectionDefinition(Name)]
public sealed class WindowCollection : ICollectionFixture<VirtualScreen>
{
    public const string Name = "window";
}
