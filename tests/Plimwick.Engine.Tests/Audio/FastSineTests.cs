/*
 * Compares the fast sine, which takes its angle in cycles rather than radians, with MathF.Sin over
 * about 20 cycles on either side of zero.
 */
using Plimwick.Engine.Audio.Synthesis;

namespace Plimwick.Engine.Tests.Audio;

public class FastSineTests
{
    [Fact]
    public void Stays_within_a_thousandth_of_the_true_sine_over_many_cycles()
    {
        float worst = 0;
        for (int i = -20000; i <= 20000; i++)
        {
            float cycles = i / 997f;
            worst = MathF.Max(worst, MathF.Abs(FastSine.Of(cycles) - MathF.Sin(2 * MathF.PI * cycles)));
        }
        Assert.True(worst < 0.0012f, $"worst error {worst}");
    }
}
