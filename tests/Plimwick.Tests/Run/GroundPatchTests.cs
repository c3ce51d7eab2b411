using System.Numerics;
using Plimwick.Core;
using Plimwick.Engine.Rendering;
using Plimwick.Engine.Scene;

namespace Plimwick.Tests.Run;

/// <summary>The two ground patches leapfrog along the course without ever letting the sky show below the horizon.</summary>
public sealed class GroundPatchTests : GameSceneTest
{
    // 16:9, 4:3, 21:9, 32:9 and a window wider than the widest view.
    [Theory]
    [InlineData(1280, 720)]
    [InlineData(1024, 768)]
    [InlineData(2560, 1080)]
    [InlineData(3840, 1080)]
    [InlineData(4000, 500)]
    public void Every_bit_of_ground_at_the_view_edges_is_covered_by_a_patch_through_a_minute_of_flight(int width, int height)
    {
        var scene = RenderScene.Of(World);
        scene.ScreenWidth = width;
        scene.ScreenHeight = height;
        var patches = new[] { Lm.ground1!, Lm.ground2! };
        var shown = new[] { Shown(patches[0]), Shown(patches[1]) };
        var mesh = shown[0].Mesh!.Bounds;
        Game.Autopilot.Enabled = true;
        StartRun();

        int moves = 0, samples = 0;
        float last = patches[0].Position.X;
        for (int frame = 0; frame < 60 * 60; frame++)
        {
            Run(1);
            Assert.NotEqual(LevelState.GameOver, State);
            if (patches[0].Position.X != last) moves++;
            last = patches[0].Position.X;
            // Down both edges of the window, where the ground meets the view's sides, at the patches' depths.
            for (float y = 0; y < height; y += height / 40f)
                foreach (float x in new[] { 0f, width - 1f })
                {
                    var ray = Game.Camera.ScreenPointToRay(new Vector2(x, y));
                    if (ray.Direction.Y >= 0) continue;
                    var ground = ray.GetPoint(-ray.Origin.Y / ray.Direction.Y);
                    if (ground.Z < mesh.Min.Z || ground.Z > mesh.Max.Z) continue;
                    samples++;
                    bool covered = false;
                    foreach (var patch in shown)
                    {
                        float at = ground.X - patch.Transform.Position.X;
                        covered |= at >= mesh.Min.X && at <= mesh.Max.X;
                    }
                    Assert.True(covered, $"frame {frame}: no ground at x {ground.X:F1}, z {ground.Z:F1} (patches at {patches[0].Position.X}, {patches[1].Position.X})");
                }
        }
        Assert.True(moves >= 4, $"the first patch moved {moves} times");
        Assert.True(samples > 1000, $"only {samples} ground points at the edges");
    }

    static MeshRenderer Shown(Transform patch) => patch.GameObject.GetComponentInChildren<MeshRenderer>()!;
}
