using Plimwick.Core;
using Plimwick.Engine.Input;
using Plimwick.Engine.Scene;
using Plimwick.Engine.UI;
using Plimwick.Engine.Storage;
using Plimwick.Scenes;

namespace Plimwick.Tests.Run;

/// <summary>The whole game scene over a fresh data folder, stepped until it waits on the start screen.</summary>
public abstract class GameSceneTest : GameTest
{
    readonly string folder = Path.Combine(Path.GetTempPath(), "plimwick-run-" + Guid.NewGuid().ToString("N"));

    /// <param name="showTitle">whether the game opens behind its title, as a player's launch does</param>
    /// <param name="beforeBuild">stored preferences and the like that the game must find when it starts</param>
    protected GameSceneTest(bool showTitle = false, Action? beforeBuild = null)
    {
        Folders = AppFolders.Under(folder);
        Folders.EnsureCreated();
        beforeBuild?.Invoke();
        Game = GameScene.Build(World, Folders, showTitle: showTitle);
        for (int i = 0; i < 10 && !Lm.Initialized; i++) Run(1);
        Assert.True(Lm.Initialized);
    }

    /// <summary>The game scene built into a world and stepped until its first initialisation is done.</summary>
    public static GameScene.Handles BuildReady(World world, AppFolders folders)
    {
        var game = GameScene.Build(world, folders);
        for (int i = 0; i < 600 && !game.LevelManager.Initialized; i++) world.Step(1f / 60, 1f / 60);
        Assert.True(game.LevelManager.Initialized);
        return game;
    }

    /// <summary>Buys the modes up to this one at no cost, chooses it and steps until it has loaded.</summary>
    public static void OpenMode(World world, GameScene.Handles game, int modeIndex)
    {
        for (int i = 1; i <= modeIndex; i++) game.Progress.UnlockGameMode(i, 0);
        Assert.Equal(modeIndex, game.Progress.SetMode(modeIndex));
        game.LevelManager.LoadModeAsync(game.Progress.CurrentModeReference(), true);
        for (int i = 0; i < 60 && game.LevelManager.Pauzed; i++) world.Step(1f / 60, 1f / 60);
    }

    protected AppFolders Folders { get; }
    protected GameScene.Handles Game { get; }
    protected LevelManager_Skimbo Lm => Game.LevelManager;
    protected LevelState State => LevelManager_Skimbo.Levelstate;

    /// <summary>The window takes another shape: the picture and the pointer's screen alike.</summary>
    protected void SetWindow(int width, int height)
    {
        var scene = Engine.Rendering.RenderScene.Of(World);
        scene.ScreenWidth = width;
        scene.ScreenHeight = height;
        World.Input.ScreenSize = new System.Numerics.Vector2(width, height);
    }

    /// <summary>Play pressed and the first flap given: the run is on.</summary>
    protected void StartRun()
    {
        Lm.PreStartGame();
        Run(1);
        Game.Player.Flap();
        Run(1);
        Assert.Equal(LevelState.Running, State);
    }

    /// <summary>Steps through the count back into a paused run; answers the frames it took, or -1 if the run never went on.</summary>
    protected int RunUntilResumed(int frames = 300)
    {
        for (int i = 0; i < frames; i++)
        {
            if (!Lm.Pauzed) return i;
            Run(1);
        }
        return -1;
    }

    /// <summary>A key pressed for a frame and released; the frame after the release is stepped too.</summary>
    protected void PressKey(Key key)
    {
        World.Input.KeyDown(key);
        Run(1);
        World.Input.KeyUp(key);
        Run(1);
    }

    /// <summary>Moves the selection by arrow keys until it rests on the button; fails after a few tries.</summary>
    protected void KeyTo(Button target, Key key)
    {
        for (int i = 0; i < 12 && Game.Interface.Events.CurrentSelected != target.GameObject; i++) PressKey(key);
        Assert.Same(target.GameObject, Game.Interface.Events.CurrentSelected);
    }

    protected void PressButton(GamepadButton button)
    {
        World.Input.ButtonDown(button);
        Run(1);
        World.Input.ButtonUp(button);
        Run(1);
    }

    /// <summary>A left click on the centre of an interface rectangle.</summary>
    protected void ClickOn(RectTransform rect)
    {
        World.Input.MouseMove(Game.Interface.Canvas.CanvasToScreen(rect.WorldCenter));
        World.Input.MouseDown(MouseButton.Left);
        Run(1);
        World.Input.MouseUp(MouseButton.Left);
        Run(1);
    }

    /// <summary>Steps until the state is reached or the frames run out; answers whether it was reached.</summary>
    protected bool RunUntil(LevelState state, int frames = 1200)
    {
        for (int i = 0; i < frames && State != state; i++) Run(1);
        return State == state;
    }

    public override void Dispose()
    {
        base.Dispose();
        try { Directory.Delete(folder, recursive: true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
    }
}
