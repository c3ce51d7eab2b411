using System.Numerics;
using Plimwick.Core;

namespace Plimwick.Tests.Run;

/// <summary>A window taller than it is wide shows more sky and ground rather than less course (the ground's cover is tested with the patches).</summary>
public sealed class TallWindowTests : GameSceneTest
{
    [Theory]
    [InlineData(720, 1280)]
    [InlineData(560, 1280)]
    [InlineData(600, 1600)]
    public void The_frog_stays_in_sight(int width, int height)
    {
        SetWindow(width, height);
        Run(2);
        AssertFrogInSight("on the start screen");
        Game.Autopilot.Enabled = true;
        StartRun();
        for (int frame = 0; frame < 180; frame++)
        {
            Run(1);
            AssertFrogInSight($"frame {frame} of the run");
        }
        Assert.Equal(LevelState.Running, State);
    }

    void AssertFrogInSight(string when)
    {
        var seen = Game.Camera.WorldToViewportPoint(Game.Player.Transform.Position);
        Assert.True(seen.X is > 0.1f and < 0.9f && seen.Y is > 0 and < 1, $"{when}: the frog is at {seen.X:F2}, {seen.Y:F2} of the view");
    }
}
