/*
 * Tests the ground in two ways: by looking through the camera during a flight, and by comparing
 * the patch mesh with itself. The flight test casts rays from the window's borders to the plane y
 * = 0 in each frame and asks Reach whether a patch lies under the point. The overlap test needs no
 * flight: it builds the mesh for a soil and looks up each triangle's counterpart 25 units away,
 * the distance between the two patches.
 */
using System.Numerics;
using Plimwick.Content.Models;
using Plimwick.Core;
using Plimwick.Engine.Mathematics;
using Plimwick.Engine.Rendering;
using Plimwick.Engine.Scene;

namespace Plimwick.Tests.Run;

/// <summary>The two ground patches leapfrog along the course without ever letting the sky show below the horizon.</summary>
public sealed class GroundPatchTests : GameSceneTest
{
    // 16:9, 4:3, 21:9, 32:9, a window wider than the widest view, and tall ones, whose view opens upward.
    [Theory]
    [InlineData(1280, 720)]
    [InlineData(720, 1280)]
    [InlineData(560, 1280)]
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
        // The renderers are fetched once, but their Mesh is read again in each frame below,
        // because a patch can change which mesh it shows.
        var shown = new[] { Shown(patches[0]), Shown(patches[1]) };
        var mesh = shown[0].Mesh!.Bounds;
        // A patch may show a half of the ground that reaches only one way.
        var reaches = new Dictionary<Mesh, Reach>();
        Game.Autopilot.Enabled = true;
        StartRun();

        int moves = 0, samples = 0;
        float last = patches[0].Position.X;
        for (int frame = 0; frame < 60 * 60; frame++)
        {
            Run(1);
            // A crash would stop the course, and the remaining frames would then test a standing
            // view.
            Assert.NotEqual(LevelState.GameOver, State);
            if (patches[0].Position.X != last) moves++;
            last = patches[0].Position.X;
            // Down both edges of the window, where the ground meets the view's sides, at the patches' depths,
            // and across its foot, the nearest ground in view, which must not lie before the patches.
            for (int i = 0; i < 120; i++)
            {
                bool foot = i >= 80;
                // The first 80 rays alternate between the left and right edge over 40 rows, so at
                // height 720 i = 5 is the right edge at y = 2 * 720 / 40 = 36. The last 40 run
                // along the bottom row from x = 0 to width - 1.
                var ray = Game.Camera.ScreenPointToRay(foot ? new Vector2((i - 80) * (width - 1f) / 39, height - 1) : new Vector2(i % 2 * (width - 1f), i / 2 * height / 40f));
                // A ray that is level or points upward never comes down to the ground, and a zero
                // Y would also break the division below.
                if (ray.Direction.Y >= 0) continue;
                // The distance along the ray to y = 0: from height 8 with a downward slope of 0.5
                // it is 16.
                var ground = ray.GetPoint(-ray.Origin.Y / ray.Direction.Y);
                Assert.False(foot && ground.Z < mesh.Min.Z, $"frame {frame}: the foot of the view sees z {ground.Z:F1}, before the ground at {mesh.Min.Z:F1}");
                if (ground.Z < mesh.Min.Z || ground.Z > mesh.Max.Z) continue;
                samples++;
                bool covered = false;
                foreach (var patch in shown)
                {
                    float at = ground.X - patch.Transform.Position.X;
                    // Reach scans the whole mesh for each slice, so it is built once per mesh and
                    // reused for the thousands of frames.
                    if (!reaches.TryGetValue(patch.Mesh!, out var reach)) reaches[patch.Mesh!] = reach = new Reach(patch.Mesh!);
                    var (left, right) = reach.At(ground.Z);
                    covered |= at >= left && at <= right;
                }
                Assert.True(covered, $"frame {frame}: no ground at x {ground.X:F1}, z {ground.Z:F1} (patches at {patches[0].Position.X}, {patches[1].Position.X})");
            }
        }
        // These totals keep the test from passing on nothing: the patches must have jumped, both
        // meshes must have been shown, and enough rays must have hit the ground.
        Assert.True(moves >= 4, $"the first patch moved {moves} times");
        Assert.Equal(2, reaches.Count);
        Assert.True(samples > 1000, $"only {samples} ground points at the edges and the foot");
    }

    public static TheoryData<string> Soils => new() { "grass", "marsh", "sand", "beach", "rock", "snow" };

    /// <summary>
    /// Names without an arm of their own give snow, so a new entry in Soils needs its arm here too.
    /// </summary>
    static GroundModels.Soil SoilNamed(string name) => name switch
    {
        "grass" => GroundModels.Grass, "marsh" => GroundModels.MarshGrass, "sand" => GroundModels.Sand,
        "beach" => GroundModels.Beach, "rock" => GroundModels.RedRock, _ => GroundModels.Snow,
    };

    [Theory]
    [MemberData(nameof(Soils))]
    public void Where_two_patches_overlap_they_are_the_same_surface_in_the_same_colours(string soil)
    {
        var mesh = GroundModels.Patch(SoilNamed(soil));
        var triangles = new Dictionary<(int, int), (float Y, Color Colour)>();
        // Three vertices in a row make a triangle, and its centre is the key by which its
        // counterpart is found.
        for (int t = 0; t < mesh.VertexCount; t += 3) triangles[Key(Centre(mesh, t))] = (Centre(mesh, t).Y, mesh.Colors[t]);
        int shared = 0;
        foreach (var (key, triangle) in triangles)
        {
            // Keys are in hundredths, so 25 units are 2500. A triangle at x = 10 looks for one at
            // x = -15, which a patch standing 25 further on would lay over the same spot.
            if (!triangles.TryGetValue((key.Item1 - 25 * 100, key.Item2), out var other)) continue;
            shared++;
            Assert.Equal(triangle.Colour, other.Colour);
            Assert.Equal(triangle.Y, other.Y, 3);
        }
        Assert.True(shared > triangles.Count / 4, $"{shared} of {triangles.Count} triangles overlap");
    }

    static Vector3 Centre(Mesh mesh, int t) => (mesh.Positions[t] + mesh.Positions[t + 1] + mesh.Positions[t + 2]) / 3;

    /// <summary>
    /// Rounding to whole hundredths lets centres match that differ only by floating-point error.
    /// </summary>
    static (int, int) Key(Vector3 p) => ((int)MathF.Round(p.X * 100), (int)MathF.Round(p.Z * 100));

    static MeshRenderer Shown(Transform patch) => patch.GameObject.GetComponentInChildren<MeshRenderer>()!;

    /// <summary>How far a patch's triangles reach to either side at each depth (it narrows toward the viewer).</summary>
    sealed class Reach
    {
        const float Step = 0.25f;
        readonly float front;
        readonly (float Left, float Right)[] extents;

        public Reach(Mesh mesh)
        {
            front = mesh.Bounds.Min.Z;
            extents = new (float, float)[(int)((mesh.Bounds.Max.Z - front) / Step) + 1];
            for (int i = 0; i < extents.Length; i++)
            {
                var (l0, r0) = Across(mesh, front + i * Step);
                var (l1, r1) = Across(mesh, front + (i + 1) * Step);
                // A slice keeps the narrower reach of its two borders, so a point between them is
                // not called covered on the strength of the wider one.
                extents[i] = (MathF.Max(l0, l1), MathF.Min(r0, r1));
            }
        }

        public (float Left, float Right) At(float z) => extents[Math.Clamp((int)((z - front) / Step), 0, extents.Length - 1)];

        static (float, float) Across(Mesh mesh, float z)
        {
            // Where no triangle spans the depth, left stays above right, and no point can count as
            // covered.
            float left = float.MaxValue, right = float.MinValue;
            var p = mesh.Positions;
            for (int t = 0; t < p.Length; t += 3)
            {
                if (z < MathF.Min(p[t].Z, MathF.Min(p[t + 1].Z, p[t + 2].Z)) || z > MathF.Max(p[t].Z, MathF.Max(p[t + 1].Z, p[t + 2].Z))) continue;
                // The triangle's full width counts, not just the part cut at this depth.
                left = MathF.Min(left, MathF.Min(p[t].X, MathF.Min(p[t + 1].X, p[t + 2].X)));
                right = MathF.Max(right, MathF.Max(p[t].X, MathF.Max(p[t + 1].X, p[t + 2].X)));
            }
            return (left, right);
        }
    }
}
