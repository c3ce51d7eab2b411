using Plimwick.Core;
using Plimwick.Engine.Diagnostics;
using Plimwick.Engine.Scene;
using Plimwick.Engine.Storage;
using Plimwick.Scenes;

namespace Plimwick.Tests.Run;

/// <summary>A player whose save has a later course selected starts straight into it.</summary>
public sealed class StartInModeTests : GameTest
{
    readonly string folder = Path.Combine(Path.GetTempPath(), "plimwick-start-" + Guid.NewGuid().ToString("N"));

    public override void Dispose()
    {
        base.Dispose();
        try { Directory.Delete(folder, recursive: true); } catch (IOException) { }
    }

    GameScene.Handles Start(World world) => GameSceneTest.BuildReady(world, AppFolders.Under(folder));

    // Courses with moving gates used to draw from the seeded source before it was seeded, so the
    // start-up failed and the start screen never came.
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    [InlineData(5)]
    public void The_game_starts_in_the_saved_course(int modeIndex)
    {
        var first = Start(World);
        for (int i = 1; i <= modeIndex; i++) first.Progress.UnlockGameMode(i, 0);
        first.Progress.SetMode(modeIndex);
        first.Progress.SaveProgress(true);
        World.Quit();

        GameStatics.ResetAll();
        var again = Start(new World());
        Assert.Equal(modeIndex, again.Progress.CurrentGameModeIndex);
        Assert.Equal(LevelState.StartScreen, LevelManager_Skimbo.Levelstate);
        Assert.DoesNotContain(LogLines.Lines, l => l.Level == LogLevel.Error);
    }
}
