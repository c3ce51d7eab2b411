/*
 * Pins the shape of the shared EasingCurves: their end values, direction, early progress and
 * overshoot. Several tests go through Samples, which reads the inner curve at hundredths, while
 * the last one calls Evaluate on the AnimCurve itself to check its wrapping. Curve names travel as
 * test data, and Named turns them back into curves.
 */
using Plimwick.Animation;

namespace Plimwick.Tests.Animation;

public sealed class EasingCurveTests
{
    /// <summary>
    /// Both ends are included, so the index is the time in percent: s[0] is time 0 and s[100] is
    /// time 1.
    /// </summary>
    static float[] Samples(AnimCurve c)
    {
        var s = new float[101];
        for (int i = 0; i <= 100; i++) s[i] = c.animationCurve.Evaluate(i / 100f);
        return s;
    }

    public static TheoryData<string, float, float> Ends => new()
    {
        { nameof(EasingCurves.From0to1), 0, 1 },
        { nameof(EasingCurves.From0to1Sharp), 0, 1 },
        { nameof(EasingCurves.From1to0Sharp), 1, 0 },
        { nameof(EasingCurves.From1to0Overshoot), 1, 0 },
    };

    /// <summary>
    /// Names without an arm of their own get the overshoot curve, so a curve added to Ends needs an
    /// arm here as well.
    /// </summary>
    static AnimCurve Named(string name) => name switch
    {
        nameof(EasingCurves.From0to1) => EasingCurves.From0to1,
        nameof(EasingCurves.From0to1Sharp) => EasingCurves.From0to1Sharp,
        nameof(EasingCurves.From1to0Sharp) => EasingCurves.From1to0Sharp,
        _ => EasingCurves.From1to0Overshoot,
    };

    [Theory]
    [MemberData(nameof(Ends))]
    public void Shared_curves_run_between_their_ends(string name, float start, float end)
    {
        var s = Samples(Named(name));
        Assert.Equal(start, s[0], 4);
        Assert.Equal(end, s[100], 4);
    }

    [Theory]
    [InlineData(nameof(EasingCurves.From0to1), 1)]
    [InlineData(nameof(EasingCurves.From0to1Sharp), 1)]
    [InlineData(nameof(EasingCurves.From1to0Sharp), -1)]
    public void Plain_easings_move_one_way_and_stay_within_0_to_1(string name, int direction)
    {
        var s = Samples(Named(name));
        for (int i = 1; i < s.Length; i++)
        {
            // For a falling curve the direction -1 makes a step from 0.8 to 0.7 count as +0.1; the
            // tolerance admits flat stretches and rounding.
            Assert.True((s[i] - s[i - 1]) * direction >= -1e-5f, $"{name} turns back at {i}");
            Assert.InRange(s[i], -1e-5f, 1 + 1e-5f);
        }
    }

    [Fact]
    public void Sharp_easings_cover_most_of_the_way_early()
    {
        Assert.True(EasingCurves.From0to1Sharp.animationCurve.Evaluate(0.25f) > 0.6f);
        Assert.True(EasingCurves.From0to1.animationCurve.Evaluate(0.25f) < 0.25f);
        Assert.True(EasingCurves.From1to0Sharp.animationCurve.Evaluate(0.25f) < 0.4f);
    }

    [Fact]
    public void Overshoot_backs_off_above_1_13_before_it_falls()
    {
        var s = Samples(EasingCurves.From1to0Overshoot);
        int peak = Array.IndexOf(s, s.Max());
        Assert.True(s[peak] > 1.13f);
        Assert.InRange(peak, 1, 50);
        Assert.True(s[75] < 0.1f);
    }

    [Theory]
    [InlineData(1.25f, 0.25f)]
    [InlineData(-0.25f, 0.75f)]
    [InlineData(3.5f, 0.5f)]
    public void AnimCurve_repeats_with_period_one(float value, float same)
    {
        // Wrapping goes by the floor, also below zero: -0.25 becomes 0.75 rather than 0.25.
        var c = EasingCurves.From0to1Sharp;
        Assert.Equal(c.Evaluate(same), c.Evaluate(value), 5);
    }
}
