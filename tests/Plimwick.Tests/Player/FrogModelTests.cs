using Plimwick.Content.Models;
using Plimwick.Engine.Animation;
using Plimwick.Engine.Rendering;

namespace Plimwick.Tests.Player;

public sealed class FrogModelTests : GameTest
{
    [Fact]
    public void The_frog_has_the_named_joints_and_its_machine_the_seven_parameters()
    {
        var model = FrogModel.Template.Instantiate();
        foreach (var joint in new[] { "root_jt", "hip_jt", "L_leg_up_jt", "R_leg_up_jt", "spine_jt", "chest_jt", "neck_jt", "head_jt", "L_eye_jt", "R_eye_jt" })
            Assert.NotNull(model.Transform.FindDeep(joint));
        var names = FrogAnimations.Controller.Parameters.Select(p => p.Name).OrderBy(n => n, StringComparer.Ordinal);
        Assert.Equal(new[] { "crash", "diving", "doFlap", "fallSpeed", "height", "hit", "tumbleLeft" }, names);
        var renderers = new List<MeshRenderer>();
        model.GetComponentsInChildren(renderers);
        Assert.True(renderers.Count >= 10);
    }

    [Theory]
    [InlineData("doFlap", "Flap")]
    [InlineData("diving", "Glide")]
    [InlineData("hit", "TumbleRight")]
    [InlineData("crash", "Crash")]
    public void Each_moment_of_the_flight_has_its_own_animation(string parameter, string state)
    {
        var model = FrogModel.Template.Instantiate();
        var animator = model.GetComponent<Animator>()!;
        animator.Controller = FrogAnimations.Controller;
        var leg = model.Transform.FindDeep("R_leg_up_jt")!;
        var rest = leg.LocalRotation;
        if (parameter == "doFlap") animator.SetTrigger(parameter);
        else animator.SetBool(parameter, true);
        animator.Evaluate(0.1f);
        animator.Evaluate(0.1f);
        Assert.Equal(state, animator.CurrentStateName);
        Assert.NotEqual(rest, leg.LocalRotation);
    }
}
