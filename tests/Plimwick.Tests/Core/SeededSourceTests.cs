using Plimwick.Core;

namespace Plimwick.Tests.Core;

public sealed class SeededSourceTests : GameTest
{
    // The course source is reseeded in place on every run; the courses must stay the ones the
    // runtime's seeded generator laid out, and reseeding must not allocate.
    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(537)]
    [InlineData(-42)]
    [InlineData(int.MaxValue)]
    [InlineData(int.MinValue)]
    public void Seeded_draws_follow_the_runtime_sequence_and_reseeding_allocates_nothing(int seed)
    {
        Rand.UseSeed = true;
        Rand.Seed(seed);
        var reference = new Random(seed);
        for (int i = 0; i < 2000; i++)
        {
            float expected = (float)reference.NextDouble();
            if (expected >= 1f) expected = MathF.BitDecrement(1f);
            Assert.Equal(expected, Rand.GetRandom());
        }
        long before = GC.GetAllocatedBytesForCurrentThread();
        Rand.Seed(seed);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.Equal((float)new Random(seed).NextDouble(), Rand.GetRandom());
    }
}
