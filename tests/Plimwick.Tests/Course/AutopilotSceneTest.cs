using Plimwick.Engine.Storage;
using Plimwick.Scenes;

namespace Plimwick.Tests.Course;

/// <summary>The game scene over a fresh data folder with the seeded course and the autopilot flying, ready on the start screen.</summary>
public abstract class AutopilotSceneTest : GameTest
{
    readonly string folder = Path.Combine(Path.GetTempPath(), "plimwick-course-" + Guid.NewGuid().ToString("N"));
    protected readonly GameScene.Handles game;

    protected AutopilotSceneTest()
    {
        Rand.UseSeed = true;
        game = GameScene.Build(World, AppFolders.Under(folder), autopilot: true);
        for (int i = 0; i < 600 && !game.LevelManager.Initialized; i++) Run(1);
        Assert.True(game.LevelManager.Initialized);
    }

    public override void Dispose()
    {
        base.Dispose();
        try { Directory.Delete(folder, recursive: true); } catch (IOException) { }
    }
}
