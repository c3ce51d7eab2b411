/*
 * Checks the callbacks a StateMachineBehaviour gets from its state, and Animator.Play. Two states
 * each carry a Recorder, and the test compares the recorded calls after evaluating, firing a
 * trigger and jumping by name.
 */
using System.Numerics;
using Plimwick.Engine.Animation;
using Plimwick.Engine.Scene;

namespace Plimwick.Engine.Tests.Animation;

public class StateBehaviourTests
{
    /// <summary>
    /// Notes the state name as seen during the call, which shows that CurrentStateName already
    /// names the new state when OnStateEnter runs.
    /// </summary>
    sealed class Recorder : StateMachineBehaviour
    {
        public readonly List<string> Calls = new();
        public override void OnStateEnter(Animator animator) => Calls.Add("enter " + animator.CurrentStateName);
        public override void OnStateUpdate(Animator animator) => Calls.Add("update " + animator.CurrentStateName);
    }

    static AnimationClip Hold(string name, float y) => new AnimationClip(name, 1, true).Track("arm", new JointKey(0, Position: new Vector3(0, y, 0)));

    [Fact]
    public void Behaviours_hear_entering_and_updating_their_state_and_play_jumps_to_a_state()
    {
        var idle = new AnimatorState("idle", Hold("idle", 0));
        var wave = new AnimatorState("wave", Hold("wave", 2));
        var idleRecorder = new Recorder();
        var waveRecorder = new Recorder();
        idle.Behaviours.Add(idleRecorder);
        wave.Behaviours.Add(waveRecorder);
        var controller = new AnimatorController("test", new[] { new AnimatorParameter("go", AnimatorParameterKind.Trigger) },
            new[] { idle, wave }, new[] { new AnimatorTransition("idle", "wave", 0, new AnimatorCondition("go", ConditionMode.If)) }, "idle");
        _ = new World();
        var root = new GameObject("model");
        new GameObject("arm").Transform.SetParent(root.Transform, false);
        var animator = root.AddComponent<Animator>();
        animator.Controller = controller;

        // The first evaluation enters the default state and updates it in one go.
        animator.Evaluate(0.1f);
        animator.SetTrigger("go");
        animator.Evaluate(0.1f);
        // Still only one update: the evaluation that left "idle" without a blend did not update it
        // again.
        Assert.Equal(new[] { "enter idle", "update idle" }, idleRecorder.Calls);
        Assert.Equal(new[] { "enter wave", "update wave" }, waveRecorder.Calls);

        // Play enters the state at once, with no Evaluate in between.
        animator.Play("idle");
        Assert.Equal("idle", animator.CurrentStateName);
        Assert.Equal("enter idle", idleRecorder.Calls[^1]);
        // An unknown name neither throws nor changes the state.
        animator.Play("nowhere");
        Assert.Equal("idle", animator.CurrentStateName);
    }
}
