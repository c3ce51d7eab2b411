/*
 * Checks the frog's model and its animation controller: joints and parameters that are looked up
 * by name, the thickness of two limb meshes along their length, and the state each parameter leads
 * to. Each test takes its own instance from FrogModel.Template. The animation test assigns the
 * controller before it sets a parameter and calls Evaluate, which moves the state on and poses the
 * joints.
 */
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
        // Sorted ordinally, so the order of declaration does not matter, while a missing, extra or
        // renamed parameter still fails.
        var names = FrogAnimations.Controller.Parameters.Select(p => p.Name).OrderBy(n => n, StringComparer.Ordinal);
        Assert.Equal(new[] { "crash", "diving", "doFlap", "fallSpeed", "height", "hit", "tumbleLeft" }, names);
        var renderers = new List<MeshRenderer>();
        model.GetComponentsInChildren(renderers);
        Assert.True(renderers.Count >= 10);
    }

    // The paddles used to be paper-thin fans with loose dots at the toes: from the side they looked like
    // specks floating apart from the arm.
    [Theory]
    [InlineData("R_arm_jt")]
    [InlineData("R_leg_low_jt")]
    public void A_foot_is_one_piece_with_its_limb_and_has_body_all_the_way_to_the_toes(string joint)
    {
        var mesh = FrogModel.Template.Instantiate().Transform.FindDeep(joint)!.GameObject.GetComponent<MeshRenderer>()!.Mesh!;
        var p = mesh.Positions;
        var index = mesh.Indices;
        // The limb runs along x for the arm and along -z for the shin.
        Func<System.Numerics.Vector3, float> along = joint == "R_arm_jt" ? v => v.X : v => -v.Z;
        float start = float.MaxValue, end = float.MinValue;
        foreach (var v in p) { start = MathF.Min(start, along(v)); end = MathF.Max(end, along(v)); }
        for (float at = start + 0.01f; at < end - 0.01f; at += 0.01f)
        {
            // A slice that no triangle touches leaves high - low at minus infinity, so a gap in
            // the limb fails just like a thin spot.
            float low = float.MaxValue, high = float.MinValue;
            for (int t = 0; t < index.Length; t += 3)
            {
                float a = along(p[index[t]]), b = along(p[index[t + 1]]), c = along(p[index[t + 2]]);
                // Skips triangles wholly on one side of the slice. With corners at 0.02, 0.05 and
                // 0.06 a triangle counts at 0.03 but not at 0.07, and it counts with the height of
                // its corners, not of the cut.
                if (MathF.Min(a, MathF.Min(b, c)) > at || MathF.Max(a, MathF.Max(b, c)) < at) continue;
                for (int k = 0; k < 3; k++)
                {
                    low = MathF.Min(low, p[index[t + k]].Y);
                    high = MathF.Max(high, p[index[t + k]].Y);
                }
            }
            Assert.True(high - low >= 0.04f, $"{joint} is {high - low:F3} thick at {at:F2} of {start:F2} to {end:F2}");
        }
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
        // Read before the first Evaluate, so the last check shows that the state moves the leg and
        // is not merely entered.
        var rest = leg.LocalRotation;
        if (parameter == "doFlap") animator.SetTrigger(parameter);
        else animator.SetBool(parameter, true);
        animator.Evaluate(0.1f);
        animator.Evaluate(0.1f);
        Assert.Equal(state, animator.CurrentStateName);
        Assert.NotEqual(rest, leg.LocalRotation);
    }
}
