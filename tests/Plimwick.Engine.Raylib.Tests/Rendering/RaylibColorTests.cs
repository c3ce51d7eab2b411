/*
 * Checks the conversion of the engine's float colours to raylib's byte colours, where each channel
 * is clamped, scaled by 255 and rounded.
 */
using Plimwick.Engine.Mathematics;
using Plimwick.Engine.Raylib.Rendering;

namespace Plimwick.Engine.Raylib.Tests.Rendering;

public class RaylibColorTests
{
    [Theory]
    [InlineData(0f, 0)]
    [InlineData(1f, 255)]
    [InlineData(0.5f, 128)]          // rounded, not truncated
    [InlineData(200 / 255f, 200)]    // a byte colour comes back as itself
    [InlineData(1.7f, 255)]          // over-bright light and flash colours stay white
    [InlineData(-0.3f, 0)]
    public void Each_channel_is_clamped_and_rounded_to_a_byte(float channel, byte expected)
    {
        var c = new Color(channel, channel, channel, channel).ToRaylib();
        Assert.Equal([expected, expected, expected, expected], new[] { c.R, c.G, c.B, c.A });
    }

    [Fact]
    public void Channels_keep_their_places()
    {
        var c = new Color(1, 0, 0.5f, 0.25f).ToRaylib();
        // The four values differ, so swapped channels would show; 0.25 * 255 = 63.75 rounds up to
        // 64.
        Assert.Equal(new byte[] { 255, 0, 128, 64 }, new[] { c.R, c.G, c.B, c.A });
    }
}
