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

    // The interface keeps its 1920 by 1080 layout down to 3:4, then narrows with the window to 1440 units at 9:16,
    // so a portrait window does not shrink it to a third; a wide window adds width at the sides.
    [Theory]
    [InlineData(2560, 1080, 2560, 1080)]
    [InlineData(1280, 720, 1920, 1080)]
    [InlineData(1024, 768, 1920, 1440)]
    [InlineData(960, 1280, 1920, 2560)]
    [InlineData(810, 1280, 1620, 2560)]
    [InlineData(720, 1280, 1440, 2560)]
    [InlineData(400, 1600, 1440, 5760)]
    public void The_interface_canvas_narrows_for_a_portrait_window(int width, int height, float canvasWidth, float canvasHeight)
    {
        SetWindow(width, height);
        Run(1);
        var size = Game.Interface.Canvas.Rect.SizeDelta;
        Assert.Equal(canvasWidth, size.X, 0.5f);
        Assert.Equal(canvasHeight, size.Y, 0.5f);
    }

    void AssertFrogInSight(string when)
    {
        var seen = Game.Camera.WorldToViewportPoint(Game.Player.Transform.Position);
        Assert.True(seen.X is > 0.1f and < 0.9f && seen.Y is > 0 and < 1, $"{when}: the frog is at {seen.X:F2}, {seen.Y:F2} of the view");
    }
}
