/*
 * Checks what the ready-made value animations write to their targets: a counting label, a light, a
 * rectangle's size, a graphic's colour, material properties and a delegate. Each test builds a
 * fresh target, starts the animation and steps frames of 1/64 s, so at speed 1 frame 32 is the
 * halfway point and frame 64 the end. Values are read from the target itself, at the start, on the
 * way and after the end.
 */
using System.Numerics;
using Plimwick.Animation;
using Plimwick.Engine.Curves;
using Plimwick.Engine.Mathematics;
using Plimwick.Engine.Rendering;
using Plimwick.Engine.Scene;
using Plimwick.Engine.UI;

namespace Plimwick.Tests.Animation;

public sealed class ValueAnimatorTests : AnimationTestBase
{
    /// <summary>
    /// The label gets a new game object each time, so no text carries over between tests.
    /// </summary>
    static Label NewLabel(string text = "") { var l = new GameObject("label").AddComponent<Label>(); l.Text = text; return l; }

    /// <summary>
    /// The step size depends on what is still to be counted: 1030 and 1002 left give 28, 974 down
    /// to 506 give 12, 494 down to 102 give 4, and from 98 on it is 1. The sum is 2 * 28 + 40 * 12
    /// + 99 * 4 + 98 * 1 = 1030, so the count lands on its target without overshooting.
    /// </summary>
    [Fact]
    public void Counter_from_0_by_1030_steps_28_then_12_then_4_then_1_and_ends_on_1030()
    {
        var label = NewLabel();
        var counter = new UpdateCounter(label, 0, 1030);
        var shown = new List<int>();
        // StartAnim already makes the first step, so the first text read is 28 and not 0. This is
        // why the list of differences below holds 28 only once.
        counter.StartAnim(true);
        shown.Add(int.Parse(label.Text));
        while (counter.amount > 0)
        {
            Frames(1);
            shown.Add(int.Parse(label.Text));
        }

        Assert.Equal(new[] { 28, 56 }, shown.Take(2));
        var steps = shown.Zip(shown.Skip(1), (a, b) => b - a).ToList();
        Assert.Equal(Enumerable.Repeat(28, 1).Concat(Enumerable.Repeat(12, 40)).Concat(Enumerable.Repeat(4, 99)).Concat(Enumerable.Repeat(1, 98)), steps);
        Assert.Equal(1030, shown[^1]);
        Assert.Equal(974, 1030 - shown[1]);
        Assert.Equal(494, 1030 - shown[1 + 40]);
        Assert.Equal(98, 1030 - shown[1 + 40 + 99]);

        Frames(127);   // two seconds after the last step
        Assert.True(Listed(counter));
        Frames(1);
        Assert.False(Listed(counter));
        Assert.Equal("1030", label.Text);
    }

    /// <summary>
    /// With an amount of 0 the two-second hold begins at the start, so the successor follows on
    /// frame 128.
    /// </summary>
    [Fact]
    public void Counter_with_nothing_to_count_shows_nothing_new_and_finishes_after_two_seconds()
    {
        var label = NewLabel("500");
        var counter = new UpdateCounter(label, 500, 0);
        var after = new Probe();
        counter.ChainUpdateable(after, false);
        counter.StartAnim(true);
        Frames(127);
        Assert.Empty(after.Applied);
        Frames(1);
        Assert.Single(after.Applied);
        Assert.Equal("500", label.Text);
    }

    /// <summary>
    /// The third argument is a duration: 0.5 s is 32 frames, so frame 16 lies halfway from 20 to
    /// 1.5, at 10.75.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Light_flash_starts_bright_and_restores_the_normal_intensity_however_it_ends(bool abortHalfWay)
    {
        var light = new GameObject("sun").AddComponent<Light>();
        light.Intensity = 1.5f;
        var flash = new LightFlash(Curve.Linear(0, 0, 1, 1), 20, 0.5f, light);
        flash.StartAnim(false);   // listed regardless
        Assert.True(Listed(flash));
        Assert.Equal(20f, light.Intensity);

        Frames(16);
        Assert.Equal(20 + (1.5f - 20) * 0.5f, light.Intensity, 3);
        // Abort(true) skips the final update, yet the light must still return to 1.5, so restoring
        // it cannot depend on the last frame being applied.
        if (abortHalfWay) flash.Abort(true);
        else Frames(16);

        Assert.Equal(1.5f, light.Intensity);
        Assert.False(Listed(flash));
    }

    /// <summary>
    /// With false the animation runs from the given size to the one the rectangle had, so 32 frames
    /// give the midpoint (200, 60).
    /// </summary>
    [Fact]
    public void Rect_size_animation_built_backwards_starts_at_the_target_and_returns_to_the_size_it_had()
    {
        var rect = RectTransform.Create("panel");
        rect.SizeDelta = new Vector2(100, 40);
        var grow = new AnimationUpdateableRect(rect, new Vector2(300, 80), false);
        grow.StartAnim(true);
        Assert.Equal(new Vector2(300, 80), rect.SizeDelta);
        Frames(32);
        Assert.Equal(new Vector2(200, 60), rect.SizeDelta);
        Frames(32);
        Assert.Equal(new Vector2(100, 40), rect.SizeDelta);

        // The curve decides the final state: it ends at 0.5, so the size stops halfway from (100,
        // 40) to (0, 0) and does not reach the target.
        var eased = new AnimationUpdateableRect(rect, new Vector2(0, 0), true) { curve = Curve.Linear(0, 0, 1, 0.5f) };
        eased.StartAnim(true);
        Frames(64);
        Assert.Equal(new Vector2(50, 20), rect.SizeDelta);
    }

    [Fact]
    public void Graphic_colour_fades_linearly_from_one_colour_to_the_other()
    {
        var image = new GameObject("image").AddComponent<Image>();
        var fade = new GraphicColorAnimationUpdateable(image, new Color(1, 0, 0, 0), new Color(0, 0, 1, 1)) { curveTime = -0.5f };
        fade.StartAnim(true);
        Assert.Equal(new Color(1, 0, 0, 0), image.Color);   // a delayed start holds the first colour
        // The first 32 frames use up the delay from -0.5 to 0, and the other 32 bring the fade to
        // its middle.
        Frames(64);
        Assert.Equal(new Color(0.5f, 0, 0.5f, 0.5f), image.Color);
        Frames(32);
        Assert.Equal(new Color(0, 0, 1, 1), image.Color);
    }

    /// <summary>
    /// The curve gives -0.5 + 2t. At the quarter it is 0 and at three eighths 0.25, so _Swipe is
    /// 0.25 and _Glow 12.5. At the end 1.5 is cut to 1, which keeps both properties inside their
    /// ranges.
    /// </summary>
    [Fact]
    public void Material_animator_writes_every_property_each_frame_with_the_same_clamped_curve_value()
    {
        var mat = new Material();
        var swipe = new MaterialAnimationUpdateable(mat, Curve.Linear(0, -0.5f, 1, 1.5f), new[]
        {
            new MaterialAnimateProperty("_Swipe", 0, 1),
            new MaterialAnimateProperty("_Glow", 10, 20),
        });
        Assert.Equal(2, swipe.count);
        swipe.StartAnim(true);
        Assert.Equal(0f, mat.GetFloat("_Swipe"));       // curve -0.5 clamps to 0
        Assert.Equal(10f, mat.GetFloat("_Glow"));
        for (int i = 0; i < 4; i++)
        {
            Frames(8);
            // Mapping _Glow back to 0..1 must give _Swipe, which shows that both were written from
            // one curve value in the same frame.
            Assert.Equal((mat.GetFloat("_Glow") - 10) / 10, mat.GetFloat("_Swipe"), 5);
        }
        Assert.Equal(0.5f, mat.GetFloat("_Swipe"), 5);  // curve at 0.5 is 0.5
        Frames(32);
        Assert.Equal(1f, mat.GetFloat("_Swipe"));
        Assert.Equal(20f, mat.GetFloat("_Glow"));
    }

    /// <summary>
    /// The second number is the target and not the change: halfway, 10 + 0.5 * (30 - 10) = 20.
    /// Index 0 holds the value from StartAnim, so index 32 belongs to frame 32.
    /// </summary>
    [Fact]
    public void Value_delegate_passes_from_plus_eased_time_times_the_change()
    {
        var seen = new List<float>();
        var anim = new DelegateValueAnim(v => seen.Add(v), 10, 30);
        anim.StartAnim(true);
        Frames(64);
        Assert.Equal(10f, seen[0]);
        Assert.Equal(20f, seen[32], 4);
        Assert.Equal(30f, seen[^1]);

        seen.Clear();
        // Without end values the delegate receives the curve value itself, here falling from 1 to
        // 0.
        var eased = new DelegateValueAnim(v => seen.Add(v), Curve.Linear(0, 1, 1, 0));
        eased.StartAnim(true);
        Frames(64);
        Assert.Equal(1f, seen[0]);
        Assert.Equal(0f, seen[^1]);
    }
}
