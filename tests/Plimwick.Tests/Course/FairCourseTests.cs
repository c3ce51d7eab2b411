using Plimwick.Common;
using Plimwick.Content.Modes;
using Plimwick.Core;
using Plimwick.Course;
using Plimwick.Engine.Mathematics;
using Plimwick.Engine.Physics2D;
using Plimwick.Engine.Randomness;
using Plimwick.Engine.Rendering;
using Plimwick.Engine.Resources;
using Plimwick.Engine.Scene;
using Plimwick.Engine.Storage;
using Plimwick.Player;
using Plimwick.Scenes;
using Plimwick.Tests.Run;

namespace Plimwick.Tests.Course;

/// <summary>Every course can be flown, its creatures leave a way through, and they can be seen.</summary>
public sealed class FairCourseTests : GameTest
{
    const int Gates = 100;
    /// <summary>
    /// The least height the frog's centre must have free at every moment: room to thread the top or
    /// the bottom of a hop past a creature. Flyers that lingered in the gaps left less than 1.4.
    /// </summary>
    const float LeastRoom = 1.5f;

    readonly string folder = Path.Combine(Path.GetTempPath(), "plimwick-fair-" + Guid.NewGuid().ToString("N"));
    readonly List<Collider2D> colliders = new();

    public override void Dispose()
    {
        base.Dispose();
        try { Directory.Delete(folder, recursive: true); } catch (IOException) { }
    }

    // Three seeds per course here; the fairness bench flies thirty.
    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    [InlineData(5)]
    public void The_autopilot_passes_a_hundred_gates_and_the_course_always_leaves_the_frog_room(int modeIndex)
    {
        var game = GameSceneTest.BuildReady(World, AppFolders.Under(folder));
        GameSceneTest.OpenMode(World, game, modeIndex);
        Assert.False(game.Progress.IsRandom);

        for (int seed = 1; seed <= 3; seed++)
        {
            game.LevelManager.PreStartGame();
            for (int i = 0; i < 600 && LevelManager_Skimbo.Levelstate != LevelState.Suspended; i++) Run(1);
            // A seed of its own for the course after the first two gates, and for the creatures.
            Rand.Seed(seed);
            FreeRandom.Seed(seed);
            game.Autopilot.Enabled = true;
            game.Player.Flap();
            float least = float.MaxValue;
            for (int frame = 0; frame < Gates * 60 * 8 && LevelManager_Skimbo.Levelstate == LevelState.Running && game.LevelManager.LevelScore < Gates; frame++)
            {
                Run(1);
                least = MathF.Min(least, Room(game.Spawner, game.Player.Transform.Position.X));
            }
            Assert.True(least >= LeastRoom, $"seed {seed}: at one moment only {least:0.00} of height was free");
            Assert.True(game.LevelManager.LevelScore >= Gates, $"seed {seed}: the autopilot passed {game.LevelManager.LevelScore} gates");
            game.Autopilot.Enabled = false;
            game.LevelManager.AbortGame();
            Run(1);
        }
    }

    /// <summary>
    /// The longest stretch of height, between the floor and the flap ceiling, where the frog's centre
    /// at x touches neither a gate nor a creature (their colliders' bounds grown by the frog's radius).
    /// </summary>
    float Room(Skimbo_obstacleSpawner spawner, float x)
    {
        colliders.Clear();
        foreach (var gate in spawner.Obstacles)
            if (gate.GameObject.ActiveInHierarchy) gate.GameObject.GetComponentsInChildren(colliders);
        if (spawner.CourseElement is SandFishSpawner creatures)
            foreach (var creature in creatures.Creatures)
                if (creature.GameObject.ActiveInHierarchy) creature.GameObject.GetComponentsInChildren(colliders);
        var blocked = new List<(float Low, float High)>();
        const float r = CourseReader.FrogRadius;
        foreach (var collider in colliders)
            if (collider.TryGetBounds(out var min, out var max) && min.X - r < x && max.X + r > x)
                blocked.Add((min.Y - r, max.Y + r));
        blocked.Sort();
        float best = 0, from = FlapController.floorHeight;
        foreach (var (low, high) in blocked)
        {
            best = MathF.Max(best, MathF.Min(low, FlapController.flapCeiling) - from);
            from = MathF.Max(from, high);
        }
        return MathF.Max(best, FlapController.flapCeiling - from);
    }

    // Far from every ground and sky colour in lightness and hue together (CIE76 distance), and apart
    // from the ground in lightness alone, which is what picks out a small thing moving fast.
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(4)]
    [InlineData(5)]
    public void Every_creature_stands_out_against_the_ground_and_sky_of_every_season(int modeIndex)
    {
        GameModes.Register();
        var mode = ResourceStore.Load<SkimboGameMode>(GameModes.PathOf(modeIndex))!;
        var creature = ((SandFishSpawner)CourseFixture.Spawner(mode, modeIndex).CourseElement!).Creatures[0];
        foreach (var colour in MainColours(creature.GameObject))
            foreach (var season in GameModes.SeasonsOf(modeIndex))
                foreach (var (what, background, ground) in new[]
                {
                    ("near ground", season.GroundNear, true), ("far ground", season.GroundFar, true),
                    ("sky", season.SkyTop, false), ("horizon", season.Horizon, false),
                })
                {
                    var (l, a, b) = Lab(colour);
                    var (l2, a2, b2) = Lab(background);
                    float distance = MathF.Sqrt((l - l2) * (l - l2) + (a - a2) * (a - a2) + (b - b2) * (b - b2));
                    Assert.True(distance >= 25, $"{season.Name}: {colour} is {distance:0} from the {what}");
                    if (ground) Assert.True(MathF.Abs(l - l2) >= 12, $"{season.Name}: {colour} is {MathF.Abs(l - l2):0} in lightness from the {what}");
                }
    }

    /// <summary>The two colours that cover the most of the creature's surface.</summary>
    static List<Color> MainColours(GameObject creature)
    {
        var renderers = new List<MeshRenderer>();
        creature.GetComponentsInChildren(renderers, includeInactive: true);
        var area = new Dictionary<Color, float>();
        foreach (var renderer in renderers)
        {
            var mesh = renderer.Mesh!;
            for (int t = 0; t < mesh.Indices.Length; t += 3)
            {
                var p = mesh.Positions;
                int i0 = mesh.Indices[t], i1 = mesh.Indices[t + 1], i2 = mesh.Indices[t + 2];
                float a = System.Numerics.Vector3.Cross(p[i1] - p[i0], p[i2] - p[i0]).Length() * 0.5f;
                area[mesh.Colors[i0]] = area.GetValueOrDefault(mesh.Colors[i0]) + a;
            }
        }
        Assert.True(area.Count >= 2);
        return area.OrderByDescending(e => e.Value).Take(2).Select(e => e.Key).ToList();
    }

    static (float L, float A, float B) Lab(Color c)
    {
        static float Linear(float v) => v <= 0.04045f ? v / 12.92f : MathF.Pow((v + 0.055f) / 1.055f, 2.4f);
        static float F(float t) => t > 0.008856f ? MathF.Cbrt(t) : 7.787f * t + 16f / 116f;
        float r = Linear(c.R), g = Linear(c.G), b = Linear(c.B);
        float x = F((0.4124f * r + 0.3576f * g + 0.1805f * b) / 0.95047f);
        float y = F(0.2126f * r + 0.7152f * g + 0.0722f * b);
        float z = F((0.0193f * r + 0.1192f * g + 0.9505f * b) / 1.08883f);
        return (116 * y - 16, 500 * (x - y), 200 * (y - z));
    }
}
