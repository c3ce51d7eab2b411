using System.Numerics;
using Plimwick.Core;
using Plimwick.Course;
using Plimwick.Engine.Rendering;
using Plimwick.Engine.Scene;
using Plimwick.Engine.Storage;
using Plimwick.Player;
using Plimwick.Scenes;

namespace Plimwick.Tests.Run;

/// <summary>What the player sees of a run: the flyable band in view, and the view edge answered for it.</summary>
public sealed class GameViewTests : GameTest
{
    readonly string folder = Path.Combine(Path.GetTempPath(), "plimwick-view-" + Guid.NewGuid().ToString("N"));
    World world = null!;

    void Step(int frames)
    {
        for (int i = 0; i < frames; i++) world.Step(1f / 60, 1f / 60);
    }

    public override void Dispose()
    {
        base.Dispose();
        try { Directory.Delete(folder, recursive: true); } catch (IOException) { }
    }

    /// <summary>The scene in the given course, with a run prepared and the camera moved to its gameplay pose.</summary>
    GameScene.Handles Prepared(int modeIndex = 0)
    {
        world = World;
        var game = Build(world);
        if (modeIndex != 0)
        {
            for (int i = 1; i <= modeIndex; i++) game.Progress.UnlockGameMode(i, 0);
            game.Progress.SetMode(modeIndex);
            game.Progress.SaveProgress(true);
            World.Quit();
            GameStatics.ResetAll();
            world = new World();
            game = Build(world);
        }
        game.LevelManager.PreStartGame();
        Step(150);
        Assert.True(Vector3.Distance(GameScene.GameplayCameraPosition, game.Camera.Transform.LocalPosition) < 1e-3f);
        return game;
    }

    GameScene.Handles Build(World into) => GameSceneTest.BuildReady(into, AppFolders.Under(folder));

    // The frog used to fly out of the top of the view: the highest a flap from just under the ceiling
    // carries it, with its own size above that, must be on screen, and so must the floor.
    [Theory]
    [InlineData(1280, 720)]
    [InlineData(1024, 768)]
    public void The_whole_flyable_band_is_in_view(int width, int height)
    {
        var game = Prepared();
        var scene = RenderScene.Of(world);
        scene.ScreenWidth = width;
        scene.ScreenHeight = height;
        float peak = FlapController.flapCeiling + FlapController.flapSpeed * FlapController.flapSpeed / (2 * FlapController.gravity);
        Assert.InRange(peak, 13, 13.3f);
        float frogX = game.Player.Transform.Position.X;
        var top = game.Camera.WorldToScreenPoint(new Vector3(frogX, peak + 0.5f, 0));
        var floor = game.Camera.WorldToScreenPoint(new Vector3(frogX, 0, 0));
        Assert.InRange(top.Y, 0.05f * height, 0.2f * height);
        Assert.InRange(floor.Y, 0.8f * height, 0.95f * height);
        // Some course behind the frog and more ahead of it.
        Assert.InRange(game.Camera.WorldToScreenPoint(new Vector3(frogX, 7, 0)).X, 0.3f * width, 0.45f * width);
    }

    // The view edge used to be answered for the menu pose, about half the real width during a run.
    [Theory]
    [InlineData(1280, 720)]
    [InlineData(1024, 768)]
    [InlineData(720, 720)]
    public void The_view_edge_is_answered_for_the_gameplay_pose_and_the_window_shape(int width, int height)
    {
        var game = Prepared();
        var scene = RenderScene.Of(world);
        scene.ScreenWidth = width;
        scene.ScreenHeight = height;
        float h = LevelManager_Skimbo.GetCameraOffscreenXvalue(0);
        var cam = game.Camera.Transform.Position;
        // At the camera's own height the depth-0 plane lies straight ahead, so the edge answered is the edge drawn.
        Assert.InRange(game.Camera.WorldToScreenPoint(new Vector3(cam.X + h, cam.Y, 0)).X, 0.97f * width, 1.03f * width);
        Assert.InRange(game.Camera.WorldToScreenPoint(new Vector3(cam.X - h, cam.Y, 0)).X, -0.03f * width, 0.03f * width);
    }

    [Fact]
    public void Flyers_leave_the_view_where_it_ends_after_a_resize()
    {
        var game = Prepared(modeIndex: 5);
        var creatures = ((SandFishSpawner)game.Spawner.CourseElement!).Creatures;
        var scene = RenderScene.Of(world);
        game.Player.Flap();
        Step(8);
        Assert.Equal(LevelManager_Skimbo.GetCameraOffscreenXvalue(0), ((SkimboObstacle_flyer)creatures[0]).fly.halfScreenWidthToX, 4);
        scene.ScreenWidth = 900;
        scene.ScreenHeight = 900;
        Step(8);
        float square = LevelManager_Skimbo.GetCameraOffscreenXvalue(0);
        // A square window is narrower than the narrowest shape, whose width it keeps.
        Assert.Equal(MathF.Tan(26 * MathF.PI / 180) * GameScene.NarrowestAspect * -GameScene.GameplayCameraPosition.Z, square, 3);
        foreach (var c in creatures) Assert.Equal(square, ((SkimboObstacle_flyer)c).fly.halfScreenWidthToX, 4);
    }
}
