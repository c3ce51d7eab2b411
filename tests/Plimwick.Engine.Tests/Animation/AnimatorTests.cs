/*
 * Checks how an Animator runs an AnimatorController: blending clips by a parameter, taking
 * transitions and posing joints. Machine describes one small state machine and Build puts it on a
 * model with a single "arm" joint. The tests set parameters, call Evaluate with chosen time steps
 * instead of stepping a world, and then read the state name and the arm's height. Each clip holds
 * the arm at its own height, so that height tells which clips are playing and in what proportion.
 */
using System.Numerics;
using Plimwick.Engine.Animation;
using Plimwick.Engine.Scene;

namespace Plimwick.Engine.Tests.Animation;

public class AnimatorTests
{
    /// <summary>
    /// A single key at time 0 keeps the joint at y for the whole clip, so results depend on state
    /// and blend weight, not on the moment within the clip.
    /// </summary>
    static AnimationClip Hold(string name, float y, float length = 1, bool loop = true) =>
        new AnimationClip(name, length, loop).Track("arm", new JointKey(0, Position: new Vector3(0, y, 0)));

    /// <summary>
    /// The child must be called "arm", since the clips' tracks find their joint by that name.
    /// </summary>
    static (Animator Animator, Transform Arm) Build(AnimatorController controller)
    {
        _ = new World();
        var root = new GameObject("model");
        var arm = new GameObject("arm");
        arm.Transform.SetParent(root.Transform, false);
        var animator = root.AddComponent<Animator>();
        animator.Controller = controller;
        return (animator, arm.Transform);
    }

    /// <summary>
    /// The transition with a null source can start from any state, even "once" itself. "once"
    /// returns to "idle" when its clip has played through; "held" leads from "idle" to "hold" over
    /// 0.2 s and, when cleared, back without a blend.
    /// </summary>
    static AnimatorController Machine() => new("test",
        new[]
        {
            new AnimatorParameter("go", AnimatorParameterKind.Trigger),
            new AnimatorParameter("held", AnimatorParameterKind.Bool),
            new AnimatorParameter("speed", AnimatorParameterKind.Float),
        },
        new[]
        {
            new AnimatorState("idle", "speed", 1, (-10f, Hold("down", -1)), (10f, Hold("up", 1))),
            new AnimatorState("once", Hold("once", 5, 0.5f, loop: false)),
            new AnimatorState("hold", Hold("hold", 3)),
        },
        new[]
        {
            new AnimatorTransition(null, "once", 0, new AnimatorCondition("go", ConditionMode.If)) { CanTransitionToSelf = true },
            new AnimatorTransition("once", "idle", 0) { ExitTime = 1 },
            new AnimatorTransition("idle", "hold", 0.2f, new AnimatorCondition("held", ConditionMode.If)),
            new AnimatorTransition("hold", "idle", 0, new AnimatorCondition("held", ConditionMode.IfNot)),
        },
        "idle");

    /// <summary>
    /// Between the clips at -10 and 10 the weights are linear: speed 5 gives 0.25 * -1 + 0.75 * 1 =
    /// 0.5. Beyond either end the nearest clip plays alone.
    /// </summary>
    [Theory]
    [InlineData(-20f, -1f)]
    [InlineData(-10f, -1f)]
    [InlineData(0f, 0f)]
    [InlineData(5f, 0.5f)]
    [InlineData(30f, 1f)]
    public void A_blend_state_mixes_its_clips_by_the_float_parameter(float speed, float armY)
    {
        var (animator, arm) = Build(Machine());
        animator.SetFloat("speed", speed);
        animator.Evaluate(0.1f);
        Assert.Equal(armY, arm.LocalPosition.Y, 3);
    }

    [Fact]
    public void A_trigger_fires_one_transition_and_is_used_up()
    {
        var (animator, arm) = Build(Machine());
        animator.SetTrigger("go");
        animator.Evaluate(0.1f);
        Assert.Equal("once", animator.CurrentStateName);
        Assert.Equal(5, arm.LocalPosition.Y, 3);
        // A trigger left set would restart "once" on every evaluation, because that transition may
        // lead to its own state.
        Assert.False(animator.GetTrigger("go"));
        // At most 0.4 s of the 0.5 s clip has now played, so the exit time is not yet reached.
        animator.Evaluate(0.3f);
        Assert.Equal("once", animator.CurrentStateName);
        animator.Evaluate(0.3f); // past its length: the exit-time transition returns
        // This tiny extra step leaves room for the exit to be taken on the evaluation after the
        // one that passes the clip's end.
        animator.Evaluate(0.01f);
        Assert.Equal("idle", animator.CurrentStateName);
    }

    [Fact]
    public void A_transition_cross_fades_over_its_duration()
    {
        var (animator, arm) = Build(Machine());
        animator.Evaluate(0.01f); // idle at speed 0: arm at 0
        animator.SetBool("held", true);
        animator.Evaluate(0.1f);  // half of the 0.2 s blend towards 3
        // The target counts as the current state from the start of the blend, not from its end.
        Assert.Equal("hold", animator.CurrentStateName);
        Assert.True(animator.IsInTransition);
        Assert.Equal(1.5f, arm.LocalPosition.Y, 2);
        animator.Evaluate(0.1f);
        Assert.False(animator.IsInTransition);
        Assert.Equal(3, arm.LocalPosition.Y, 3);
        animator.SetBool("held", false);
        animator.Evaluate(0.01f);
        Assert.Equal("idle", animator.CurrentStateName);
    }

    [Fact]
    public void Joints_no_clip_names_keep_their_rest_pose_and_unknown_parameters_are_ignored()
    {
        var (animator, arm) = Build(Machine());
        var leg = new GameObject("leg");
        // The arm's parent is the model root, so the leg becomes a sibling of the arm that no
        // track names.
        leg.Transform.SetParent(arm.GameObject.Transform.Parent!, false);
        leg.Transform.LocalPosition = new Vector3(2, 2, 2);
        animator.SetFloat("nonsense", 4);
        animator.Evaluate(0.5f);
        Assert.Equal(new Vector3(2, 2, 2), leg.Transform.LocalPosition);
    }

    [Fact]
    public void A_controller_naming_a_missing_state_is_refused()
    {
        // The target name is checked in the controller's constructor, before any animator uses it.
        Assert.Throws<ArgumentException>(() => new AnimatorController("bad",
            new[] { new AnimatorParameter("go", AnimatorParameterKind.Trigger) },
            new[] { new AnimatorState("idle", Hold("x", 0)) },
            new[] { new AnimatorTransition(null, "nowhere", 0) }, "idle"));
    }
}
