using System.Numerics;
using Plimwick.Content.Modes;
using Plimwick.Common;
using Plimwick.Course;
using Plimwick.Desktop.CommandLine;
using Plimwick.Engine.Diagnostics;
using Plimwick.Engine.Raylib.Hosting;
using Plimwick.Engine.Rendering;
using Plimwick.Engine.Scene;
using Plimwick.Engine.Storage;
using Plimwick.Engine.Text;
using Plimwick.Scenes;

namespace Plimwick.Desktop.Gallery;

/// <summary>
/// <c>plimwick gallery DIR [--size WxH] [--seed N]</c>: flies every mode in every theme for a few
/// seconds on autopilot, saves each view as DIR/MODE-THEME.png and all of them on DIR/gallery.png
/// (a row per mode, a column per theme). Progress goes to a scratch folder, never the player's save.
/// </summary>
static class GalleryCommand
{
    const int FramesPerWorld = 300;
    const int CellWidth = 480;

    public static int Run(string[] args)
    {
        if (args.Length == 0 || args[0].StartsWith('-'))
        {
            Console.Error.WriteLine("plimwick: usage: plimwick gallery DIR [--size WxH] [--seed N]");
            return DesktopProgram.BadUsage;
        }
        string dir = Path.GetFullPath(args[0]);
        if (!OptionParser.TryParse(args[1..], out var options, out string error))
        {
            Console.Error.WriteLine($"plimwick: gallery: {error}");
            return DesktopProgram.BadUsage;
        }
        if (File.Exists(dir))
        {
            Console.Error.WriteLine($"plimwick: gallery: {dir} is a file, not a folder");
            return DesktopProgram.BadUsage;
        }
        if (!DisplayProbe.TryOpen(out string problem))
        {
            Console.Error.WriteLine($"plimwick: {problem}");
            return DesktopProgram.NoDisplay;
        }

        // One connection for the whole gallery, so the server does not reset between two worlds' windows.
        using var connection = DisplayProbe.Hold();
        Directory.CreateDirectory(dir);
        string scratch = Path.Combine(Path.GetTempPath(), "plimwick-gallery-" + Guid.NewGuid().ToString("N"));
        var console = new ConsoleLogSink();
        Log.AddSink(console);
        var pictures = new List<string>();
        var labels = new List<string>();
        try
        {
            Preferences.Store = new PreferenceStore();
            Font.Default = FontLocator.Locate();
            for (int mode = 0; mode < GameModes.Count; mode++)
                for (int theme = 0; theme < ScrollLevelTheme.VariationCount; theme++)
                {
                    string file = Path.Combine(dir, $"{GameModes.NameOf(mode).ToLowerInvariant()}-{theme}.png");
                    // Every world opens its own window: a display that went away stops the gallery with a message, not a crash.
                    if (!DisplayProbe.TryOpen(out problem))
                    {
                        Console.Error.WriteLine($"plimwick: gallery: {problem} (after {pictures.Count} pictures)");
                        return DesktopProgram.NoDisplay;
                    }
                    Shoot(options, Path.Combine(scratch, $"{mode}-{theme}"), mode, theme, file);
                    pictures.Add(file);
                    labels.Add($"{GameModes.NameOf(mode)} {theme}: {GameModes.SeasonsOf(mode)[theme].Name}");
                    Console.Out.WriteLine(file);
                }
            string sheet = Path.Combine(dir, "gallery.png");
            ContactSheet.Save(pictures, labels, ScrollLevelTheme.VariationCount, CellWidth, sheet);
            Console.Out.WriteLine(sheet);
            return DesktopProgram.Ok;
        }
        finally
        {
            Log.RemoveSink(console);
            try { Directory.Delete(scratch, recursive: true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
        }
    }

    static void Shoot(DesktopOptions options, string scratch, int mode, int theme, string file)
    {
        GameStatics.ResetAll();
        var folders = AppFolders.Under(scratch);
        folders.EnsureCreated();
        var world = new World();
        world.Random.Seed(options.Seed ?? 1);
        var scene = RenderScene.Of(world);
        scene.ScreenWidth = options.Width;
        scene.ScreenHeight = options.Height;
        world.Input.ScreenSize = new Vector2(options.Width, options.Height);
        GameScene.Build(world, folders, autopilot: true, startIn: (mode, theme));
        var host = new RaylibHost(world, new RaylibHostOptions
        {
            Width = options.Width,
            Height = options.Height,
            FixedDeltaTime = 1f / 60f,
            MaxFrames = FramesPerWorld,
            Title = "Plimwick gallery",
        })
        {
            FinalScreenshot = file,
        };
        host.Run();
    }
}
