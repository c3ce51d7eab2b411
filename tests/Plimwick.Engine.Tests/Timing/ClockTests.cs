using Plimwick.Engine.Scene;

namespace Plimwick.Engine.Tests.Timing;

public class ClockTests
{
    [Theory]
    [InlineData(1f / 60f, 1f, 1f / 60f)]
    [InlineData(2f, 1f, 1f / 3f)]      // a stall moves the game a third of a second, not two
    [InlineData(2f, 0.5f, 1f / 6f)]    // the clamp comes before the time scale
    [InlineData(-1f, 1f, 0f)]
    public void A_frame_moves_game_time_by_the_clamped_step_times_the_scale_and_real_time_by_the_real_step(float step, float scale, float expected)
    {
        var world = new World();
        world.Time.TimeScale = scale;
        world.Step(step, Math.Max(step, 0));
        Assert.Equal(expected, world.Time.DeltaTime, 5);
        Assert.Equal(expected, world.Time.GameTime, 5);
        Assert.Equal(Math.Max(step, 0), world.Time.RealTime, 5);
    }
}
