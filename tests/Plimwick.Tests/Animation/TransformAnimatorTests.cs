/*
 * Drives the animators that move, turn and scale transforms, and checks where their nodes stand
 * part way and at the end. The tests start an animator directly or by enabling a component, then
 * advance the world with Frames; at speed 1, 64 frames carry the curve from 0 to 1. The numeric
 * kind passed to the vector animators selects position (0), rotation (1) or scale (2). Their
 * target value fields hold the change from the base, not the end value.
 */
using System.Numerics;
using Plimwick.Animation;
using Plimwick.Engine.Curves;
using Plimwick.Engine.Diagnostics;
using Plimwick.Engine.Scene;

namespace Plimwick.Tests.Animation;

public sealed class TransformAnimatorTests : AnimationTestBase
{
    /// <summary>
    /// Value equals curve time, so expected values are plain fractions: 16 frames give a quarter of
    /// the change.
    /// </summary>
    static readonly Curve Linear = Curve.Linear(0, 0, 1, 1);

    static Transform Node(string name = "node") => new GameObject(name).Transform;

    static Transform RotatedZ(float degrees)
    {
        var t = Node();
        t.LocalEulerAngles = new Vector3(0, 0, degrees);
        return t;
    }

    [Fact]
    public void Absolute_rotation_350_to_10_turns_back_340_with_one_vector_and_forward_20_with_two()
    {
        var single = RotatedZ(350);
        var one = new AnimationUpdateableSingleVector(single, Linear, new Vector3(0, 0, 350), new Vector3(0, 0, 10), 1, false);
        var pair = RotatedZ(350);
        var two = new AnimationUpdateableDoubleVector(pair, Linear, 1, Linear, 0, new Vector3(0, 0, 10), Vector3.Zero, false, true);

        // 10 - 350 is -340, which the single vector keeps; the double vector takes the short way,
        // +20. Half way they stand at 350 - 170 = 180 and 350 + 10 = 360.
        Assert.Equal(-340f, one.targetValue.Z, 3);
        Assert.Equal(20f, two.targetValueA.Z, 3);

        one.StartAnim(true);
        two.StartAnim(true);
        Frames(32);   // half way
        Assert.Equal(180f, single.LocalEulerAngles.Z, 2);
        // The angle may read just above 0 or just below 360, so the distance to the nearer of the
        // two is compared.
        Assert.Equal(0f, MathF.Min(pair.LocalEulerAngles.Z, 360 - pair.LocalEulerAngles.Z), 2);
        Frames(32);
        Assert.Equal(10f, single.LocalEulerAngles.Z, 2);
        Assert.Equal(10f, pair.LocalEulerAngles.Z, 2);
    }

    [Theory]
    [InlineData(0, true, 1, 2, 3)]     // position from the node's current value
    [InlineData(0, false, 0, 0, 0)]    // position from zero
    [InlineData(2, true, 0, 0, 0)]     // scale always from zero
    public void Base_is_taken_from_the_node_only_for_position_and_rotation(int type, bool grab, float x, float y, float z)
    {
        var t = Node();
        t.LocalPosition = new Vector3(1, 2, 3);
        t.LocalScale = new Vector3(4, 4, 4);
        var a = new AnimationUpdateableSingleVector(t, Linear, new Vector3(5, 5, 5), type, grab, false);
        Assert.Equal(new Vector3(x, y, z), a.baseValue);
        // For position from (1, 2, 3) the change is (4, 3, 2); from a zero base it is the full (5,
        // 5, 5). Either way the end is (5, 5, 5), even for the node scaled to 4.
        Assert.Equal(new Vector3(5, 5, 5) - a.baseValue, a.targetValue);

        a.StartAnim(true);
        Frames(64);
        Assert.Equal(new Vector3(5, 5, 5), type == 0 ? t.LocalPosition : t.LocalScale);
    }

    [Fact]
    public void Single_vector_on_a_destroyed_node_ends_silently_and_leaves_the_list()
    {
        var log = new RecordingLogSink();
        Log.AddSink(log);
        try
        {
            var t = Node();
            var a = new AnimationUpdateableSingleVector(t, Linear, Vector3.Zero, Vector3.One, 0, true);
            var waiting = new Probe();
            a.ChainUpdateable(waiting, false);
            a.StartAnim(true);
            Frames(2);
            GameObject.Destroy(t.GameObject);
            Frames(2);

            Assert.Empty(Updater.List);
            // Aborting applies curve time 1 to the waiting probe, hence the one entry; a started
            // probe would have recorded an earlier time.
            Assert.Equal(new[] { 1f }, waiting.Applied);   // its chain is aborted, not started
            Assert.Empty(log.Lines);
        }
        finally { Log.RemoveSink(log); }
    }

    [Fact]
    public void Same_kind_two_vector_sums_both_changes_into_one_property()
    {
        var t = Node();
        var half = Curve.Linear(0, 0, 1, 0.5f);
        // By axis, x ends at 1 + 9 + 0 = 10 and y at 0 + 0 + 4 x 0.5 = 2. The second base serves
        // to find the second change and isn't added itself.
        var a = new AnimationUpdateableDoubleVector(t, Linear, 0, half, 0,
            new Vector3(1, 0, 0), new Vector3(10, 0, 0), new Vector3(1, 0, 0), new Vector3(1, 4, 0), false);
        a.StartAnim(true);
        Frames(64);
        // base A + (10-1)*1 + ((1,4)-(1,0))*0.5
        Assert.Equal(new Vector3(10, 2, 0), t.LocalPosition);
    }

    [Fact]
    public void Two_vector_end_leaves_the_node_active_or_not_as_asked()
    {
        var t = Node();
        var a = new AnimationUpdateableDoubleVector(t, Linear, 0, Linear, 2, Vector3.UnitX, Vector3.One, true, false)
        { gameObjectStateOnExit = false, playbackSpeed = 8 };
        a.StartAnim(true);
        Frames(8);
        Assert.False(t.GameObject.ActiveSelf);
        Assert.Equal(Vector3.One, t.LocalScale);
    }

    [Fact]
    public void SetTargetsAndRestart_starts_an_idle_animator_and_continues_a_running_one_from_zero()
    {
        var t = Node();
        var move = new AnimationUpdateableDoubleVector(t, Linear, 0, Linear, 1, Vector3.Zero, Vector3.Zero, true, true);

        move.SetTargetsAndRestart(new Vector3(8, 0, 0), 0, new Vector3(0, 90, 0), 1);
        Assert.True(Listed(move));
        Frames(32);
        Assert.Equal(4f, t.LocalPosition.X, 3);

        // The restart takes the current values as base with curve time 0, so x goes from 4 to 0
        // over a full 64 frames, and the animator keeps its one place in the list.
        move.SetTargetsAndRestart(new Vector3(0, 0, 0), 0, new Vector3(0, 0, 0), 1);
        Assert.Single(Updater.List);
        Frames(32);
        Assert.Equal(2f, t.LocalPosition.X, 3);   // half way from 4 back to 0
        Frames(32);
        Assert.Equal(Vector3.Zero, t.LocalPosition);
        Assert.Equal(0f, t.LocalEulerAngles.Y, 2);
    }

    [Fact]
    public void SetTransform_mid_way_snaps_the_previous_card_to_its_end_before_moving_to_the_new_one()
    {
        var first = Node("card1");
        var second = Node("card2");
        second.LocalPosition = new Vector3(0, 5, 0);
        var spin = new AnimationUpdateableDoubleVector(first, Linear, 0, Linear, 1, new Vector3(0, 1, 0), new Vector3(0, 180, 0), true, true);
        spin.StartAnim(true);
        Frames(16);

        // The first node is a quarter through. It gets its end values, then the same change starts
        // on the second from its own position: 5 + 1 = 6.
        spin.SetTransform(second);

        Assert.Equal(new Vector3(0, 1, 0), first.LocalPosition);
        Assert.Equal(180f, first.LocalEulerAngles.Y, 2);
        Assert.Equal(0f, spin.curveTime);
        Frames(64);
        Assert.Equal(new Vector3(0, 6, 0), second.LocalPosition);
    }

    [Fact]
    public void Double_mover_with_minus_one_and_no_offset_moves_node_b_exactly_opposite()
    {
        var a = Node("a");
        var b = Node("b");
        var move = new AnimationUpdateableDouble(a, b, Linear, new Vector3(0, 3, 0), new Vector3(1, 0, 0), new Vector3(-1, 0, 0))
        { OneOrMinusOne = -1, offset = 0 };
        move.StartAnim(true);
        for (int i = 0; i < 4; i++)
        {
            Frames(16);
            // Bases are subtracted to compare displacements alone. Exact equality can hold because
            // quarters are exact in binary floating point.
            Assert.Equal(a.LocalPosition - new Vector3(1, 0, 0), -(b.LocalPosition - new Vector3(-1, 0, 0)));
        }
        Assert.Equal(new Vector3(1, 3, 0), a.LocalPosition);
    }

    [Fact]
    public void Double_rotator_turns_b_from_its_offset()
    {
        var a = Node("a");
        var b = Node("b");
        // Here the curve itself carries degrees, 0 to 60, and the vector is the axis.
        var turn = new AnimationUpdateableDouble(a, b, Curve.Linear(0, 0, 1, 60), Vector3.UnitY);   // offset 30 by default
        turn.StartAnim(true);
        Frames(64);
        Assert.Equal(60f, a.LocalEulerAngles.Y, 2);
        Assert.Equal(30f + 60f, b.LocalEulerAngles.Y, 2);
    }

    [Fact]
    public void XY_loop_follows_its_two_curves_as_position_or_angles()
    {
        var t = Node();
        var loop = new AnimationUpdateableXYLoop(t, Curve.Linear(0, 0, 1, 2), Curve.Linear(0, 1, 1, -1)) { loop = true };
        loop.StartAnim(true);
        Frames(16);
        // At a quarter, x is 0.25 x 2 = 0.5 and y is 1 - 0.25 x 2 = 0.5; at a half, the same
        // curves give angles 1 and 0.
        Assert.Equal(new Vector3(0.5f, 0.5f, 0), t.LocalPosition);

        loop.doTranslate = false;
        Frames(16);
        Assert.Equal(1f, t.LocalEulerAngles.X, 3);
        Assert.Equal(0f, t.LocalPosition.X - 0.5f, 3);   // position left where the translation put it
    }

    [Fact]
    public void Animate_components_run_their_animator_while_enabled_and_snap_it_to_the_end_when_disabled()
    {
        var node = Node("indicator");
        var animate = node.GameObject.AddComponent<AnimateTwoVector>();
        // Disabled until its animator is assigned, since enabling starts it.
        animate.Enabled = false;
        animate.animateVectors = new AnimationUpdateableDoubleVector(node, Linear, 0, Linear, 2,
            Vector3.Zero, new Vector3(4, 0, 0), Vector3.One, Vector3.One, true);

        animate.Enabled = true;
        Assert.True(Listed(animate.animateVectors));
        Frames(16);
        Assert.Equal(1f, node.LocalPosition.X, 3);

        // Deactivating the node disables the component, which puts the animator at its end, x = 4,
        // and takes it off the list.
        node.GameObject.SetActive(false);
        Assert.Empty(Updater.List);
        Assert.Equal(4f, node.LocalPosition.X, 3);
        Assert.False(node.GameObject.ActiveSelf);   // switching off is not undone by the end state

        var xy = new GameObject("bob").AddComponent<AnimateXYLoop>();
        xy.Enabled = false;
        xy.animateXYloop = new AnimationUpdateableXYLoop(xy.Transform, Linear, Linear) { loop = true };
        xy.Enabled = true;
        Assert.True(Listed(xy.animateXYloop));
        // The loop also stops at curve time 1, where Linear gives 1, rather than wrapping to 0.
        xy.Enabled = false;
        Assert.Empty(Updater.List);
        Assert.Equal(new Vector3(1, 1, 0), xy.Transform.LocalPosition);
    }
}
