/*
 * Takes a launch from its arguments to an exit code. Run hands "save" and "gallery" to their own
 * tools; otherwise it parses the options and checks output paths, script, display, folders and
 * folder lock in turn, each able to end the launch early. Only then does it open the log, set the
 * preferences and font, and build the scene in a World. RunHeadless or RunWindow drives that world
 * to its end, and both leave through Finish, which writes the report.
 */
using System.Numerics;
using Plimwick.Desktop.CommandLine;
using Plimwick.Desktop.Reporting;
using Plimwick.Desktop.Scripting;
using Plimwick.Engine.Diagnostics;
using Plimwick.Engine.Hosting;
using Plimwick.Engine.Raylib.Hosting;
using Plimwick.Engine.Raylib.Input;
using Plimwick.Engine.Raylib.Rendering;
using Plimwick.Engine.Raylib.UI;
using Plimwick.Engine.Rendering;
using Plimwick.Engine.Scene;
using Plimwick.Engine.Storage;
using Plimwick.Engine.Text;
using Plimwick.Progress;
using Plimwick.Scenes;
using Plimwick.Services;

namespace Plimwick.Desktop;

/// <summary>
/// Reads the command line, sets up folders, log and preferences, builds the scene and runs it in a
/// window or headless. Exit codes: 0 done, 1 no display, 2 bad option or script, 3 unexpected error,
/// 4 another copy runs with the same data folder.
/// </summary>
static class DesktopProgram
{
    /// <summary>
    /// HelpText lists the same numbers for users, so a change here must be made there too.
    /// </summary>
    public const int Ok = 0, NoDisplay = 1, BadUsage = 2, Failed = 3, AlreadyRunning = 4;
    const float FixedStep = 1f / 60f;

    public static int Run(string[] args)
    {
        // Recognised only as the first argument, and before the option parser, which would refuse
        // a bare word as an unexpected argument.
        if (args.Length > 0 && args[0] == "save")
            return SaveTool.Run(args[1..], AppFolders.FromEnvironment("plimwick", out string noFolders), noFolders, Content.Modes.GameModes.BuildConfig(),
                Console.Out, Console.Error);
        if (args.Length > 0 && args[0] == "gallery") return Gallery.GalleryCommand.Run(args[1..]);
        if (!OptionParser.TryParse(args, out var options, out string error)) return Refuse(error);
        if (options.Help)
        {
            Console.Out.Write(OptionParser.HelpText());
            return Ok;
        }
        TerminationSignals.Catch();
        // Output paths are checked before the run, so a long run never ends in a refusal.
        if ((OutputProblem("--report", options.ReportFile) ?? OutputProblem("--screenshot", options.ScreenshotFile)) is { } output) return Refuse(output);
        List<ScriptEvent>? script = null;
        if (options.ScriptFile != null && !TryLoadScript(options.ScriptFile, out script, out error)) return Refuse(error);
        // Raylib's window creation crashes the process without a display, so ask X first.
        string problem = "";
        // A headless run skips the probe, so it works on a machine without a display.
        if (!options.Headless && !DisplayProbe.TryOpen(out problem))
        {
            Console.Error.WriteLine($"plimwick: {LogText.OneLine(problem)}");
            return NoDisplay;
        }

        // With --data-dir the environment is not consulted. Otherwise a null result comes with its
        // reason in `problem`.
        var folders = options.DataDir != null ? AppFolders.Under(options.DataDir) : AppFolders.FromEnvironment("plimwick", out problem);
        if (folders == null) return Refuse(problem);
        try { folders.EnsureCreated(); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return Refuse($"cannot create the folders it keeps files in ({folders.Data}, {folders.Config}, {folders.State}): {e.Message}");
        }
        // Held until Run returns, so the lock covers the whole session. A null lock has two
        // meanings, told apart by `heldElsewhere`: another copy has the folder, or the lock could
        // not be taken for some other reason.
        using var folderLock = FolderLock.TryAcquire(folders.Data, out bool heldElsewhere, out problem);
        if (folderLock == null)
        {
            Console.Error.WriteLine($"plimwick: {LogText.OneLine(problem)}");
            return heldElsewhere ? AlreadyRunning : BadUsage;
        }

        // Opened after the lock, so a copy that is turned away never reaches the log. Being
        // declared later, it is also disposed before the lock is released.
        using var logFile = new FileLogSink(Path.Combine(folders.State, "plimwick.log"), Console.Error);
        var console = new ConsoleLogSink();
        Log.AddSink(logFile);
        Log.AddSink(console);
        try
        {
            Log.Debug($"Starting: {string.Join(' ', args)}; data {folders.Data}, config {folders.Config}, state {folders.State}");
            // Set before the language, scene and window settings are dealt with below, so that
            // they meet this store.
            Preferences.Store = new PreferenceStore(Path.Combine(folders.Config, "preferences.json"));
            Font.Default = FontLocator.Locate();
            if (options.Language != null && !LocalizationStreaming.LoadStartupLanguage(options.Language))
                return Refuse($"--lang: no usable language '{options.Language}' (have: {string.Join(", ", LocalizationStreaming.ReadableLanguageCodes())})");

            var world = new World();
            // Seeded before the scene is built, so draws from this generator during the build
            // follow the seed as well.
            if (options.Seed is int seed) world.Random.Seed(seed);
            var scene = RenderScene.Of(world);
            scene.ScreenWidth = options.Width;
            scene.ScreenHeight = options.Height;
            world.Input.ScreenSize = new Vector2(options.Width, options.Height);
            GameScene.Build(world, folders, options.Autopilot, options.Mode is int mode ? (mode, options.Theme) : null, options.ShowTitle);
            if (options.ShowHits) new GameObject("PointerHandler").AddComponent<Interface.Widgets.PointerHandler>();

            // The run happens inside the try, so an exception from any frame is logged and becomes
            // exit code 4's neighbour, Failed.
            return options.Headless ? RunHeadless(world, options, script) : RunWindow(world, options, script);
        }
        catch (Exception e)
        {
            Log.Error($"Unexpected error: {e}");
            Console.Error.WriteLine($"plimwick: unexpected error: {LogText.OneLine(e.Message)} (details in {Path.Combine(folders.State, "plimwick.log")})");
            return Failed;
        }
        finally
        {
            // The sinks come off on each way out of the try, early refusals included. The file
            // sink is disposed only after this block, so the log no longer points at it by then.
            Log.RemoveSink(console);
            Log.RemoveSink(logFile);
        }
    }

    /// <summary>
    /// Steps the world without a window. The script player gets no screenshot action, and its quit
    /// event stops the host.
    /// </summary>
    static int RunHeadless(World world, DesktopOptions options, List<ScriptEvent>? script)
    {
        var host = new HeadlessHost(world, FixedStep);
        if (script != null)
        {
            var player = new ScriptPlayer(world, script, screenshot: null, quit: host.RequestQuit);
            host.BeforeFrame = _ => player.BeforeStep();
        }
        // Without --frames the count is practically endless, and the run lasts until something
        // asks it to quit.
        host.Run(options.Frames ?? long.MaxValue);
        return Finish(world, options, host.Stats, host.WallSeconds, drawn: null);
    }

    /// <summary>
    /// Builds the window host and its layers, then runs until the window closes, the frame limit is
    /// reached or a script stops it. The step is fixed only for automated runs; with neither
    /// --frames nor --script it is left null.
    /// </summary>
    static int RunWindow(World world, DesktopOptions options, List<ScriptEvent>? script)
    {
        // Only drawn runs: a headless run is a measurement on as few cores as it is given.
        CodeWarmup.Start(typeof(GameScene).Assembly, typeof(World).Assembly, typeof(RaylibHost).Assembly);
        var host = new RaylibHost(world, new RaylibHostOptions
        {
            Width = options.Width,
            Height = options.Height,
            Fullscreen = options.Fullscreen,
            Multisampling = Interface.Settings.UseMultisampling,
            FixedDeltaTime = options.Automated ? FixedStep : null,
            MaxFrames = options.Frames ?? long.MaxValue,
        })
        {
            FinalScreenshot = options.ScreenshotFile,
        };
        host.Layers.Add(new RaylibInputPoller(world));
        // With --mute no audio layer exists, so the sound device is never opened.
        if (!options.Mute) host.Layers.Add(new AudioLayer(world));
        if (script != null) host.Layers.Add(new ScriptLayer(new ScriptPlayer(world, script, host.RequestScreenshot, host.RequestStop)));
        host.Layers.Add(new RaylibUIDrawer(host));
        host.Run();
        return Finish(world, options, host.Stats, host.WallSeconds, host.Figures);
    }

    /// <summary>
    /// Shared end of both kinds of run. `drawn` is null for a headless run, which has no drawing
    /// figures to report.
    /// </summary>
    static int Finish(World world, DesktopOptions options, FrameStats stats, double wallSeconds, DrawFigures? drawn)
    {
        if (options.ReportFile != null) RunReportWriter.Write(options.ReportFile, stats, wallSeconds, world.RunReport, drawn);
        Log.Debug($"Finished after {stats.Frames} frames in {wallSeconds:0.###} s");
        return Ok;
    }

    /// <summary>
    /// Null means nothing to complain about, including when the option was not given. Run chains
    /// two calls with ??, so a bad report path hides a bad screenshot path until it is corrected.
    /// </summary>
    static string? OutputProblem(string option, string? path) =>
        path != null && AtomicFile.TargetProblem(path) is { } problem ? $"{option}: {problem}" : null;

    /// <summary>
    /// Reads the file within InputScript.MaxBytes and parses it line by line. Failures to read
    /// become an error text and an empty list, while syntax errors come from InputScript.
    /// </summary>
    static bool TryLoadScript(string path, out List<ScriptEvent> events, out string error)
    {
        string text;
        try { text = RegularFile.ReadAllText(path, InputScript.MaxBytes); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            events = new();
            error = $"--script: {LogText.OneLine(e.Message)}";
            return false;
        }
        // Line endings are unified first, so a file with "\r\n" leaves no stray "\r" at the end of
        // its lines.
        return InputScript.TryParse(path, text.ReplaceLineEndings("\n").Split('\n'), out events, out error);
    }

    static int Refuse(string message)
    {
        // Values from the command line or from files may hold newlines or terminal escapes.
        Console.Error.WriteLine($"plimwick: {LogText.OneLine(message)}");
        return BadUsage;
    }

    /// <summary>
    /// Lets the window host drive the script player as a layer; the headless host calls the same
    /// BeforeStep through its BeforeFrame hook.
    /// </summary>
    sealed class ScriptLayer(ScriptPlayer player) : IFrameLayer
    {
        public void BeforeStep() => player.BeforeStep();
    }
}
