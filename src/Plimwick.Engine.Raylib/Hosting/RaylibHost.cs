using Plimwick.Engine.Hosting;
using Plimwick.Engine.Raylib.Rendering;
using Plimwick.Engine.Rendering;
using Plimwick.Engine.Scene;
using Rl = Raylib_cs;

namespace Plimwick.Engine.Raylib.Hosting;

public sealed class RaylibHostOptions
{
    public int Width { get; init; } = 1280;
    public int Height { get; init; } = 720;
    public bool Fullscreen { get; init; }
    public string Title { get; init; } = "Plimwick";
    /// <summary>
    /// Smooths the 3D picture's edges with four samples per pixel: on, off, or (null) on where a graphics chip
    /// draws. Fixed when the window opens.
    /// </summary>
    public bool? Multisampling { get; init; }

    /// <summary>A fixed step for automated runs, so they repeat exactly; null steps by the real frame time.</summary>
    public float? FixedDeltaTime { get; init; }

    public long MaxFrames { get; init; } = long.MaxValue;
}

/// <summary>
/// Runs a world in a resizable window: vsync, F11 and Alt+Enter toggle fullscreen, focus changes
/// reach the world's <see cref="ApplicationState.FocusChanged"/>, and closing the window ends the
/// <see cref="HostLoop"/>, which quits the world and flushes the preferences. Check
/// <see cref="DisplayProbe"/> before creating one.
/// </summary>
public sealed class RaylibHost : IHostFrame
{
    readonly RaylibHostOptions options;
    readonly HostLoop loop;
    RenderScene scene = null!;
    string? screenshotNow;

    public RaylibHost(World world, RaylibHostOptions options)
    {
        this.options = options;
        loop = new HostLoop(world) { MaxFrames = options.MaxFrames };
    }

    public World World => loop.World;

    /// <summary>Per-frame work around the step, run in this order (input, audio, interface, ...).</summary>
    public List<IFrameLayer> Layers { get; } = new();

    public FrameStats Stats => loop.Stats;
    public double WallSeconds => loop.WallSeconds;
    public long FramesRun => loop.FramesRun;

    /// <summary>The renderer, while the window is open.</summary>
    public SceneRenderer? Renderer { get; private set; }

    /// <summary>GPU copies of meshes and textures, while the window is open (the interface draws render images through it).</summary>
    public GpuResources? Resources { get; private set; }

    /// <summary>What the renderer drew over the run (draw calls, instances, vertices), kept after the window closes.</summary>
    public DrawFigures Figures { get; } = new();

    /// <summary>Written at the end of the run, from the last frame drawn.</summary>
    public string? FinalScreenshot { get; set; }

    /// <summary>Captures the frame now being made once it is drawn.</summary>
    public void RequestScreenshot(string path) => screenshotNow = path;

    /// <summary>Ends the run after the frame now being made.</summary>
    public void RequestStop() => loop.RequestStop();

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
            Renderer = new SceneRenderer(Resources, Figures, MultisampleTarget.TryCreate(options.Multisampling));
            scene = RenderScene.Of(World);
            for (int i = 0; i < Layers.Count; i++) Layers[i].WindowOpened();
            loop.Run(this);
        }
        finally
        {
            for (int i = 0; i < Layers.Count; i++) Layers[i].WindowClosing();
            Renderer?.Dispose();
            Resources?.Dispose();
            Renderer = null;
            Resources = null;
            Rl.Raylib.CloseWindow();
        }
    }

    bool IHostFrame.CloseRequested => Rl.Raylib.WindowShouldClose();

    bool? IHostFrame.Focused => Rl.Raylib.IsWindowFocused();

    float IHostFrame.NextDeltaTime() => options.FixedDeltaTime ?? Rl.Raylib.GetFrameTime();

    void IHostFrame.BeforeStep()
    {
        HandleWindowKeys();
        int w = Rl.Raylib.GetScreenWidth(), h = Rl.Raylib.GetScreenHeight();
        scene.ScreenWidth = w;
        scene.ScreenHeight = h;
        World.Input.ScreenSize = new System.Numerics.Vector2(w, h);
        for (int i = 0; i < Layers.Count; i++) Layers[i].BeforeStep();
    }

    void IHostFrame.AfterStep()
    {
        for (int i = 0; i < Layers.Count; i++) Layers[i].AfterStep();
    }

    void IHostFrame.Present(bool lastFrame)
    {
        Rl.Raylib.BeginDrawing();
        Renderer!.Render(scene);
        for (int i = 0; i < Layers.Count; i++) Layers[i].DrawOverlay();
        if (screenshotNow != null) { ScreenCapture.SavePng(screenshotNow); screenshotNow = null; }
        if (lastFrame && FinalScreenshot != null) ScreenCapture.SavePng(FinalScreenshot);
        for (int i = 0; i < Layers.Count; i++) Layers[i].AfterDraw();
        Rl.Raylib.EndDrawing();
    }

    static void HandleWindowKeys()
    {
        bool alt = Rl.Raylib.IsKeyDown(Rl.KeyboardKey.LeftAlt) || Rl.Raylib.IsKeyDown(Rl.KeyboardKey.RightAlt);
        bool enter = Rl.Raylib.IsKeyPressed(Rl.KeyboardKey.Enter) || Rl.Raylib.IsKeyPressed(Rl.KeyboardKey.KpEnter);
        if (Rl.Raylib.IsKeyPressed(Rl.KeyboardKey.F11) || (alt && enter)) Rl.Raylib.ToggleBorderlessWindowed();
    }
}
