using Plimwick.Core;
using Plimwick.Engine.Randomness;
using Plimwick.Engine.Storage;
using Plimwick.Scenes;

namespace Plimwick.Tests.Run;

public sealed class AutopilotTests : GameTest
{
    [Fact]
    public void The_autopilot_plays_the_real_game_for_two_minutes_without_allocating()
    {
        string folder = Path.Combine(Path.GetTempPath(), "plimwick-pilot-" + Guid.NewGuid().ToString("N"));
        try
        {
            var folders = AppFolders.Under(folder);
            folders.EnsureCreated();
            FreeRandom.Seed(1);
            var game = GameScene.Build(World, folders, autopilot: true);
            Run(300);
            Assert.Equal(LevelState.Running, LevelManager_Skimbo.Levelstate);
            long before = GC.GetAllocatedBytesForCurrentThread();
            Run(7200);
            long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
            Assert.Equal(0, allocated);
            Assert.True(game.LevelManager.LevelScore >= 35, $"score {game.LevelManager.LevelScore}");
            Assert.Equal(LevelState.Running, LevelManager_Skimbo.Levelstate);
        }
        finally
        {
            try { Directory.Delete(folder, recursive: true); } catch (IOException) { }
        }
    }
}
