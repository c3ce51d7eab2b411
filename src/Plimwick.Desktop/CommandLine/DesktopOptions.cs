namespace Plimwick.Desktop.CommandLine;

/// <summary>What the command line asked for.</summary>
sealed class DesktopOptions
{
    public bool Windowed { get; set; }
    public bool Fullscreen { get; set; }
    public int Width { get; set; } = 1280;
    public int Height { get; set; } = 720;
    public string? DataDir { get; set; }
    public bool Headless { get; set; }
    public int? Seed { get; set; }
    public long? Frames { get; set; }
    public string? ScriptFile { get; set; }
    public string? ScreenshotFile { get; set; }
    public string? ReportFile { get; set; }
    public bool Mute { get; set; }
    public bool Autopilot { get; set; }
    public int? Mode { get; set; }
    public int Theme { get; set; }
    public string? Language { get; set; }
    public bool Title { get; set; }
    public bool ShowHits { get; set; }
    public bool Help { get; set; }

    /// <summary>Runs driven by a script or a frame count step a fixed time, so they repeat exactly.</summary>
    public bool Automated => Frames != null || ScriptFile != null;

    /// <summary>
    /// A player's launch opens behind the title; runs that a script, a frame count, the autopilot or a chosen
    /// mode drive start on the start screen, as their scripts expect, unless --title asks for it.
    /// </summary>
    public bool ShowTitle => Title || !(Automated || Headless || Autopilot || Mode != null);
}
