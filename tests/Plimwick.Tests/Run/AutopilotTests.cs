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

            // Crashes, each retried by the pilot: the fall, the tumble through a gate, the end screen and the
            // new run allocate nothing. Only the frame that ends the run writes the save and the statistics
            // files. The first two crashes of the process (one on the floor, one into a gate) set a few
            // things up once and are not counted.
            allocated = 0;
            for (int crash = 0; crash < 5; crash++)
            {
                game.Autopilot.Enabled = false;
                bool ended = false;
                for (int i = 0; i < 1200 && !(ended && LevelManager_Skimbo.Levelstate == LevelState.Running); i++)
                {
                    var state = LevelManager_Skimbo.Levelstate;
                    before = GC.GetAllocatedBytesForCurrentThread();
                    Run(1);
                    long frame = GC.GetAllocatedBytesForCurrentThread() - before;
                    if (state != LevelState.GameOver && LevelManager_Skimbo.Levelstate == LevelState.GameOver) ended = true;
                    else if (crash >= 2) allocated += frame;
                    game.Autopilot.Enabled = LevelManager_Skimbo.Levelstate != LevelState.Running || ended;
                }
                Assert.True(ended);
                Assert.Equal(LevelState.Running, LevelManager_Skimbo.Levelstate);
                Run(60);
            }
            Assert.Equal(0, allocated);
        }
        finally
        {
            try { Directory.Delete(folder, recursive: true); } catch (IOException) { }
        }
    }
}
