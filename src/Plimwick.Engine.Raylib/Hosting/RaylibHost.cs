using System.Diagnostics;
using Plimwick.Engine.Hosting;
using Plimwick.Engine.Raylib.Rendering;
using Plimwick.Engine.Rendering;
using Plimwick.Engine.Scene;
using Plimwick.Engine.Storage;
using Rl = Raylib_cs;

namespace Plimwick.Engine.Raylib.Hosting;

public sealed class RaylibHostOptions
{
    public int Width { get; init; } = 1280;
    public int Height { get; init; } = 720;
    public bool Fullscreen { get; init; }
    public string Title { get; init; } = "Plimwick";

    /// <summary>A fixed step for automated runs, so they repeat exactly; null steps by the real frame time.</summary>
    public float? FixedDeltaTime { get; init; }

    public long MaxFrames { get; init; } = long.MaxValue;
}

/// <summary>
/// Runs a world in a resizable window: vsync, F11 and Alt+Enter toggle fullscreen, focus changes
/// reach <see cref="Application.FocusChanged"/>, and closing the window quits the world and flushes
/// the preferences. Check <see cref="DisplayProbe"/> before creating one.
/// </summary>
public sealed class RaylibHost
{
    readonly RaylibHostOptions options;
    string? screenshotNow;
    bool stopRequested;
    bool? lastFocus;

    public RaylibHost(World world, RaylibHostOptions options)
    {
        World = world;
        this.options = options;
    }

    public World World { get; }

    /// <summary>Per-frame work around the step, run in this order (input, audio, interface, ...).</summary>
    public List<IFrameLayer> Layers { get; } = new();

    public FrameStats Stats { get; } = new();
    public double WallSeconds { get; private set; }
    public long FramesRun { get; private set; }

    /// <summary>The renderer, while the window is open.</summary>
    public SceneRenderer? Renderer { get; private set; }

    /// <summary>GPU copies of meshes and textures, while the window is open (the interface draws render images through it).</summary>
    public GpuResources? Resources { get; private set; }

    /// <summary>Written at the end of the run, from the last frame drawn.</summary>
    public string? FinalScreenshot { get; set; }

    /// <summary>Captures the frame now being made once it is drawn.</summary>
    public void RequestScreenshot(string path) => screenshotNow = path;

    /// <summary>Ends the run after the frame now being made.</summary>
    public void RequestStop() => stopRequested = true;

    public void Run()
    {
        Rl.Raylib.SetTraceLogLevel(Rl.TraceLogLevel.Warning);
        Rl.Raylib.SetConfigFlags(Rl.ConfigFlags.ResizableWindow | Rl.ConfigFlags.VSyncHint);
        Rl.Raylib.InitWindow(options.Width, options.Height, options.Title);
        try
        {
            Rl.Raylib.SetExitKey(Rl.KeyboardKey.Null); // Escape belongs to the game (back)
            Rl.Raylib.SetWindowMinSize(320, 180);
            if (options.Fullscreen) Rl.Raylib.ToggleBorderlessWindowed();
            if (options.FixedDeltaTime == null) Rl.Raylib.SetTargetFPS(Math.Max(60, Rl.Raylib.GetMonitorRefreshRate(Rl.Raylib.GetCurrentMonitor())));
            Resources = new GpuResources();
            Renderer = new SceneRenderer(Resources);
            for (int i = 0; i < Layers.Count; i++) Layers[i].WindowOpened();
            Loop();
        }
        finally
        {
            World.Quit();
            Preferences.Save();
            for (int i = 0; i < Layers.Count; i++) Layers[i].WindowClosing();
            Renderer?.Dispose();
            Resources?.Dispose();
            Renderer = null;
            Resources = null;
            Rl.Raylib.CloseWindow();
        }
    }

    void Loop()
    {
        var scene = RenderScene.Of(World);
        var clock = Stopwatch.StartNew();
        long last = clock.ElapsedTicks;
        while (FramesRun < options.MaxFrames && !stopRequested && !Application.QuitRequested && !Rl.Raylib.WindowShouldClose())
        {
            HandleWindowKeys();
            HandleFocus();
            int w = Rl.Raylib.GetScreenWidth(), h = Rl.Raylib.GetScreenHeight();
            scene.ScreenWidth = w;
            scene.ScreenHeight = h;
            World.Input.ScreenSize = new System.Numerics.Vector2(w, h);

            for (int i = 0; i < Layers.Count; i++) Layers[i].BeforeStep();
            float dt = options.FixedDeltaTime ?? Rl.Raylib.GetFrameTime();
            World.Step(dt, dt);
            for (int i = 0; i < Layers.Count; i++) Layers[i].AfterStep();

            bool lastFrame = FramesRun + 1 >= options.MaxFrames || stopRequested || Application.QuitRequested;
            Rl.Raylib.BeginDrawing();
            Renderer!.Render(scene);
            for (int i = 0; i < Layers.Count; i++) Layers[i].DrawOverlay();
            if (screenshotNow != null) { ScreenCapture.SavePng(screenshotNow); screenshotNow = null; }
            if (lastFrame && FinalScreenshot != null) ScreenCapture.SavePng(FinalScreenshot);
            for (int i = 0; i < Layers.Count; i++) Layers[i].AfterDraw();
            Rl.Raylib.EndDrawing();

            FramesRun++;
            long now = clock.ElapsedTicks;
            Stats.Record((now - last) * 1000.0 / Stopwatch.Frequency, dt);
            last = now;
        }
        Stats.EndRun();
        WallSeconds = clock.Elapsed.TotalSeconds;
    }

    static void HandleWindowKeys()
    {
        bool alt = Rl.Raylib.IsKeyDown(Rl.KeyboardKey.LeftAlt) || Rl.Raylib.IsKeyDown(Rl.KeyboardKey.RightAlt);
        bool enter = Rl.Raylib.IsKeyPressed(Rl.KeyboardKey.Enter) || Rl.Raylib.IsKeyPressed(Rl.KeyboardKey.KpEnter);
        if (Rl.Raylib.IsKeyPressed(Rl.KeyboardKey.F11) || (alt && enter)) Rl.Raylib.ToggleBorderlessWindowed();
    }

    void HandleFocus()
    {
        bool focused = Rl.Raylib.IsWindowFocused();
        // A window that never had focus (a virtual screen without a window manager) does not pause the game.
        if (lastFocus == null) { lastFocus = focused; return; }
        if (focused == lastFocus) return;
        lastFocus = focused;
        Application.SetFocused(focused);
    }
}
