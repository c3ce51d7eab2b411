namespace Plimwick.Engine.Tests;

/// <summary>
/// Steady-state checks that count allocating frames one by one. Now and then a single frame shows a kilobyte
/// or two of the runtime's own one-off work (tiered compilation, tests running side by side), so one such
/// frame is let pass; what the code under test allocates shows up frame after frame.
/// </summary>
static class AllocatingFrames
{
    public static void AtMostOne(int frames, Action<int> frame)
    {
        int allocating = 0;
        for (int i = 0; i < frames; i++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            frame(i);
            if (GC.GetAllocatedBytesForCurrentThread() != before) allocating++;
        }
        Assert.True(allocating <= 1, $"{allocating} of {frames} frames allocated");
    }
}
