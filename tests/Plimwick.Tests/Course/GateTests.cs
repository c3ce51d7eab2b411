/*
 * Checks how a gate is fitted to its mode and difficulty: the gap, the height it stands at, its
 * colliders, its loose parts and the dust it raises. Most tests build a bare gate by hand with
 * RootColliderGate, pair it with a minimal Mode and call ConfigurePositionAndDifficulty, then read
 * child positions and collider offsets. The gap expected throughout is 3.98 plus the second
 * argument, so 0.6 gives 4.58. The last test runs the same call on the real gates of all six
 * modes.
 */
using System.Numerics;
using Plimwick.Animation;
using Plimwick.Content.Models;
using Plimwick.Content.Modes;
using Plimwick.Core;
using Plimwick.Course;
using Plimwick.Engine.Curves;
using Plimwick.Engine.Physics2D;
using Plimwick.Engine.Rendering;
using Plimwick.Engine.Resources;
using Plimwick.Engine.Scene;
using Plimwick.Scenery;

namespace Plimwick.Tests.Course;

public class GateTests : GameTest
{
    /// <summary>
    /// The obstacle lists stay empty because the tests bring their own gates; only the two switches
    /// vary.
    /// </summary>
    static SkimboGameMode Mode(bool fetchCollider = false, bool rootIsNested = false) => new()
    {
        theme = new ScrollLevelTheme { themeVariations = [new(), new(), new(), new()], groundMesh = GroundModels.Patch(GroundModels.Grass) },
        obstaclePrefabs = [],
        obstacleCounts = [],
        fetchCollider = fetchCollider,
        rootIsNested = rootIsNested,
    };

    /// <summary>A gate with colliders on its root: top box, optionally a middle one, bottom box.</summary>
    static SkimboObstacle RootColliderGate(int colliders, bool middleIsBox = true)
    {
        var root = new GameObject("gate");
        // The order of the children matters: the tests read upper as child 0 and middle as child
        // 1.
        var upper = new GameObject("upper");
        upper.Transform.SetParent(root.Transform, false);
        var middle = new GameObject("middle");
        middle.Transform.SetParent(root.Transform, false);
        // Three distinct values, so a test can tell which coordinates were replaced and which were
        // kept.
        middle.Transform.LocalPosition = new Vector3(0.3f, 7, 0.2f);
        // Colliders are told apart by the order they are added in: top, then middle if there is
        // one, then bottom.
        var top = root.AddComponent<BoxCollider2D>();
        top.Size = new Vector2(1.4f, 10);
        // Half the box's height of 10, which puts its lower edge at 0. Moving the offset to gap +
        // 5 therefore puts that edge exactly at the top of the gap.
        top.Offset = new Vector2(0.25f, 5);
        if (colliders >= 3)
        {
            if (middleIsBox) root.AddComponent<BoxCollider2D>().Size = new Vector2(1.7f, 1.5f);
            else root.AddComponent<CircleCollider2D>().Radius = 0.75f;
        }
        root.AddComponent<BoxCollider2D>().Offset = new Vector2(0.25f, -5);
        return root.AddComponent<SkimboObstacle>();
    }

    [Fact]
    public void A_plain_gate_opens_its_gap_and_stands_anywhere_the_gap_fits_on_screen()
    {
        Rand.UseSeed = true;
        Rand.Seed(7);
        var gate = RootColliderGate(2);
        float lowest = float.MaxValue, highest = float.MinValue;
        for (int i = 0; i < 400; i++)
        {
            gate.ConfigurePositionAndDifficulty(20, 0.6f, Mode());
            // Checked on each draw: the gap must not depend on the random height.
            Assert.Equal(4.58f, gate.Transform.GetChild(0).LocalPosition.Y, 4);
            var p = gate.Transform.LocalPosition;
            Assert.Equal(20, p.X);
            lowest = MathF.Min(lowest, p.Y);
            highest = MathF.Max(highest, p.Y);
        }
        // The heights must fill the range from 0 to 10.05 - 4.58 = 5.47, coming within 0.1 of both
        // ends in 400 draws.
        Assert.InRange(lowest, 0, 0.1f);
        Assert.InRange(highest, 10.05f - 4.58f - 0.1f, 10.05f - 4.58f);
    }

    [Fact]
    public void Fitted_colliders_follow_the_gap_and_a_middle_box_widens_it()
    {
        Rand.UseSeed = true;
        Rand.Seed(1);
        var gate = RootColliderGate(3);
        gate.ConfigurePositionAndDifficulty(12, 0.225f, Mode(fetchCollider: true));
        // The last term is the height of the middle box, so the gap is 5.705 instead of 4.205.
        float g = 3.98f + 0.225f + 1.5f;
        var colliders = new List<Collider2D>();
        foreach (var c in gate.GameObject.Components) if (c is Collider2D col) colliders.Add(col);
        Assert.Equal(new Vector2(0.25f, g + 5), colliders[0].Offset);
        Assert.Equal(0.25f, colliders[1].Offset.X);
        // The middle collider sits 0.1 above the centre of the gap, at 2.9525, while the visible
        // middle part below sits at the centre itself, 2.8525.
        Assert.Equal(g * 0.5f + 0.1f, colliders[1].Offset.Y, 4);
        Assert.Equal(new Vector2(0.25f, -5), colliders[2].Offset);
        Assert.Equal(g, gate.Transform.GetChild(0).LocalPosition.Y, 4);
        // Only the height of 7 is replaced; the sideways and depth offsets stay as built.
        Assert.Equal(new Vector3(0.3f, g * 0.5f, 0.2f), gate.Transform.GetChild(1).LocalPosition);
    }

    [Fact]
    public void A_round_middle_does_not_widen_the_gap()
    {
        Rand.UseSeed = true;
        Rand.Seed(1);
        var gate = RootColliderGate(3, middleIsBox: false);
        gate.ConfigurePositionAndDifficulty(12, 0, Mode(fetchCollider: true));
        // A widened gap would be 5.48 here: a circle takes room too, but only a box's height is
        // added.
        Assert.Equal(3.98f, gate.Transform.GetChild(0).LocalPosition.Y, 4);
    }

    [Fact]
    public void With_only_two_colliders_only_the_top_one_is_fitted_and_no_middle_part_moves()
    {
        Rand.UseSeed = true;
        Rand.Seed(1);
        var gate = RootColliderGate(2);
        gate.ConfigurePositionAndDifficulty(12, 0.6f, Mode(fetchCollider: true));
        // Returns the top box, the first one added; its offset goes from 5 to 9.58.
        var first = gate.GetComponent<BoxCollider2D>()!;
        Assert.Equal(4.58f + 5, first.Offset.Y, 4);
        Assert.Equal(new Vector3(0.3f, 7, 0.2f), gate.Transform.GetChild(1).LocalPosition);
    }

    [Fact]
    public void A_nested_gate_keeps_its_height_and_splits_the_extra_gap_above_and_below()
    {
        var gate = new GameObject("gate");
        var root = new GameObject("root");
        root.Transform.SetParent(gate.Transform, false);
        root.Transform.LocalPosition = new Vector3(0, 3, 0);
        new GameObject("upper").Transform.SetParent(root.Transform, false);
        var obstacle = gate.AddComponent<SkimboObstacle>();
        obstacle.ConfigurePositionAndDifficulty(30, 0.6f, Mode(rootIsNested: true));
        // Half of the extra 0.6 lowers the whole gate by 0.3. With the upper part 0.6 further up
        // inside it, the gap grows by 0.3 at each end.
        Assert.Equal(new Vector3(30, -0.3f, 0), gate.Transform.LocalPosition);
        Assert.Equal(4.58f, root.Transform.GetChild(0).LocalPosition.Y, 4);
    }

    [Fact]
    public void A_gate_that_bypasses_positioning_stands_at_height_0_whatever_the_difficulty()
    {
        var gate = RootColliderGate(3);
        gate.BypassPositioning = true;
        // A height that no fitting at this difficulty would give, so any change to it shows.
        gate.Transform.GetChild(0).LocalPosition = new Vector3(0, 8.9f, 0);
        gate.ConfigurePositionAndDifficulty(40, 0.6f, Mode(fetchCollider: true));
        Assert.Equal(new Vector3(40, 0, 0), gate.Transform.LocalPosition);
        Assert.Equal(8.9f, gate.Transform.GetChild(0).LocalPosition.Y);
        // Still the offset from RootColliderGate, although the mode asks for fitted colliders.
        Assert.Equal(5, gate.GetComponent<BoxCollider2D>()!.Offset.Y);
    }

    [Fact]
    public void Randomize_turns_each_decorative_part_about_its_own_vertical_axis_only()
    {
        var gate = RootColliderGate(2);
        var part = new GameObject("cap");
        part.Transform.SetParent(gate.Transform, false);
        gate.transforms = [part.Transform];
        gate.Randomize();
        // A turn about the vertical axis leaves the up vector alone, while any tilt would bring
        // its Y below 1. The second check makes sure that the part turned at all.
        var up = Vector3.Transform(Vector3.UnitY, part.Transform.LocalRotation);
        Assert.Equal(1, up.Y, 4);
        Assert.NotEqual(Quaternion.Identity, part.Transform.LocalRotation);
    }

    // Sand and grass each have their emitter; a part that snaps or bobs kicks up the one of the ground in force.
    [Theory]
    [InlineData(false, 1)]
    [InlineData(true, 1)]
    [InlineData(true, 2)]
    public void A_moving_part_raises_its_dust_from_the_ground_emitter(bool snapping, int ground)
    {
        World.MakeCurrent();
        new GameObject("AnimUpdater").AddComponent<AnimUpdater>();
        var module = new GameObject("Particles").AddComponent<ParticleModule>();
        module.particleSystems = new ParticleSystem[3];
        for (int i = 0; i < 3; i++)
        {
            var emitter = module.particleSystems[i] = new GameObject("emitter" + i).AddComponent<ParticleSystem>();
            // Far longer than the 60 frames run below, so raised particles are still alive when
            // counted.
            emitter.StartLifetime = 100;
            emitter.MaxParticles = 1000;
        }
        module.GroundIndex = ground;
        // Set before the gate becomes active; the movers are not handed the module themselves.
        GameManager.ParticleModule = module;

        var gate = new GameObject("gate");
        // Kept inactive while it is put together, so the movers first run with their parts and
        // movement complete.
        gate.SetActive(false);
        var lower = new GameObject("lower");
        var upper = new GameObject("upper");
        lower.Transform.SetParent(gate.Transform, false);
        upper.Transform.SetParent(gate.Transform, false);
        // Rises from 0 to 1 and returns, so the part both leaves its resting place and comes back
        // to it.
        var swell = new Curve(new Keyframe(0, 0), new Keyframe(0.5f, 1), new Keyframe(1, 0));
        if (snapping) gate.AddComponent(new SkimboObstacle_moverDouble { movement = new AnimationUpdateableDouble(lower.Transform, upper.Transform, swell, Vector3.UnitY) });
        else upper.AddComponent(new SkimboObstacle_mover { movement = new AnimationUpdateableSingleVector(upper.Transform, swell, Vector3.Zero, Vector3.UnitY, 0, targetIsRelative: true) });
        gate.SetActive(true);
        Run(60);

        // The other emitters must stay empty, so dust from the wrong ground fails as well as no
        // dust.
        for (int i = 0; i < 3; i++)
            Assert.True(i == ground ? module.particleSystems[i].Count > 0 : module.particleSystems[i].Count == 0, $"emitter {i}: {module.particleSystems[i].Count}");
    }

    // The lower parts' rings and layers stop short of their full length, out of sight below the ground.
    public static TheoryData<int> Modes => new(Enumerable.Range(0, 6));

    [Theory]
    [MemberData(nameof(Modes))]
    public void Every_lower_gate_part_reaches_below_the_ground_wherever_the_course_stands_it(int modeIndex)
    {
        Rand.UseSeed = true;
        Rand.Seed(3);
        GameModes.Register();
        var mode = ResourceStore.Load<SkimboGameMode>(GameModes.PathOf(modeIndex))!;
        var spawner = CourseFixture.Spawner(mode, modeIndex);
        var renderers = new List<MeshRenderer>();
        int lowerParts = 0;
        foreach (var gate in spawner.Obstacles)
            for (int i = 0; i < 50; i++)
            {
                // Alternates between no extra gap and the mode's largest; the 50 rounds sample the
                // random heights at both.
                gate.ConfigurePositionAndDifficulty(0, i % 2 * mode.MaxVerticalAdditional, mode);
                gate.GameObject.GetComponentsInChildren(renderers, includeInactive: true);
                foreach (var r in renderers)
                {
                    if (!r.Mesh!.Name.EndsWith(".lower", StringComparison.Ordinal)) continue;
                    lowerParts++;
                    // The bounds are taken to world space, so the gate's height and the scale of
                    // its parts count.
                    float bottom = r.Mesh.Bounds.Transformed(r.Transform.LocalToWorldMatrix).Min.Y;
                    Assert.True(bottom < -0.5f, $"{r.Mesh.Name} ends at {bottom:0.00}, above the ground");
                }
            }
        // Guards against passing without having checked a part, which would happen if no mesh name
        // matched. Mode 3 is allowed to have none.
        Assert.True(lowerParts > 0 || modeIndex == 3, $"mode {modeIndex} shows no lower part");
    }
}
