using Plimwick.Engine.Audio;

namespace Plimwick.Engine.Tests.Audio;

public class SpatialTests
{
    [Theory]
    [InlineData(10, 10, 0, 1)]      // at the listener: centred, full volume
    [InlineData(15, 10, 1, 1)]      // a little to the right, still on screen
    [InlineData(4, 10, -1, 1)]
    [InlineData(70, 10, 1, 0.2)]    // far right: quieter
    [InlineData(-50, 10, -1, 0.2)]
    public void Sources_pan_toward_their_side_and_fade_with_distance(float x, float listener, int side, float gain)
    {
        float pan = Spatial.Pan(x, listener);
        Assert.Equal(side, Math.Sign(pan));
        Assert.InRange(MathF.Abs(pan), 0, Spatial.MaxPan);
        Assert.Equal(gain, Spatial.Gain(x, listener), 3);
    }
}
