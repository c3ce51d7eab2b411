/*
 * Checks curve evaluation with its wrap modes and easing, and the colour side: gradients and hex
 * parsing.
 */
using Plimwick.Engine.Curves;
using Plimwick.Engine.Mathematics;

namespace Plimwick.Engine.Tests.Curves;

public class CurveTests
{
    [Theory]
    [InlineData(WrapMode.Clamp, -1f, 0f)]
    [InlineData(WrapMode.Clamp, 0.5f, 1f)]
    [InlineData(WrapMode.Clamp, 3f, 2f)]
    [InlineData(WrapMode.Loop, 2.5f, 1f)]
    [InlineData(WrapMode.Loop, -0.5f, 1f)]
    [InlineData(WrapMode.PingPong, 1.5f, 1f)]
    public void Linear_curve_wraps(WrapMode wrap, float time, float expected)
    {
        // The line rises from 0 to 2 over one unit of time, so the result is twice the wrapped
        // time. Loop takes -0.5 to 0.5 and PingPong folds 1.5 back to 0.5, both giving 1; Clamp
        // holds 3 at 1, giving 2.
        var line = Curve.Linear(0, 0, 1, 2);
        var curve = new Curve(line.Keys.ToArray()) { PreWrap = wrap, PostWrap = wrap };
        Assert.Equal(expected, curve.Evaluate(time), 4);
    }

    [Fact]
    public void Ease_in_out_is_flat_at_its_ends_and_passes_the_middle()
    {
        var c = Curve.EaseInOut(0, 0, 1, 1);
        Assert.Equal(0.5f, c.Evaluate(0.5f), 4);
        // A straight line would give exactly 0.05 and 0.95 at these times.
        Assert.True(c.Evaluate(0.05f) < 0.05f);
        Assert.True(c.Evaluate(0.95f) > 0.95f);
    }

    [Fact]
    public void Gradient_blends_colour_and_alpha_separately()
    {
        var g = new Gradient(
            new[] { new ColorKey(0, Color.Black), new ColorKey(1, Color.White) },
            new[] { new AlphaKey(0, 1), new AlphaKey(0.5f, 0) });
        var mid = g.Evaluate(0.5f);
        Assert.Equal(0.5f, mid.R, 4);
        Assert.Equal(0f, mid.A, 4);
        // Alpha falls from 1 to 0 by time 0.5, so at 0.25 it is halfway.
        Assert.Equal(0.5f, g.Evaluate(0.25f).A, 4);
        Assert.Equal(Color.White.WithAlpha(0), g.Evaluate(2));
    }

    [Fact]
    public void Hex_colours_parse_with_and_without_alpha()
    {
        Assert.True(Color.TryParseHex("#FF000080", out var c));
        Assert.Equal(new Color(1, 0, 0, 128 / 255f), c);
        Assert.True(Color.TryParseHex("00FF00", out c));
        Assert.Equal(new Color(0, 1, 0, 1), c);
        // Five digits fit neither the six-digit form nor the eight-digit one.
        Assert.False(Color.TryParseHex("#12345", out _));
    }
}
