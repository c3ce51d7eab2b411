namespace Plimwick.Engine.Hosting;

/// <summary>
/// Frame times and managed allocations of a run, for the --report figures and the benchmarks.
/// Frame times of the whole run, however long, go into buckets 1% wide, so a percentile is within 1%
/// of the exact one in fixed memory. Allocation is counted on the frame thread only after a warm-up,
/// when pools and caches are full.
/// </summary>
public sealed class FrameStats
{
    // Bucket i holds times in [Smallest * Growth^(i-1), Smallest * Growth^i); bucket 0 all below Smallest.
    const double Smallest = 0.0001, Growth = 1.01;
    static readonly double LogGrowth = Math.Log(Growth);
    const int Buckets = 2100; // up to about 120 s a frame; slower ones share the last bucket
    readonly long[] buckets = new long[Buckets];
    double max;
    long warmAllocStart = -1;
    long warmFramesStart;
    long samplingBytes;   // allocated by the working-set reading itself, not by the frames
    long endAllocated = -1;

    public FrameStats(int warmupFrames = 300) => WarmupFrames = warmupFrames;

    public int WarmupFrames { get; }
    public long Frames { get; private set; }
    public double SimulatedSeconds { get; private set; }
    public long PeakWorkingSetBytes { get; private set; }

    public void Record(double frameMilliseconds, double simulatedSeconds)
    {
        Frames++;
        SimulatedSeconds += simulatedSeconds;
        buckets[BucketOf(frameMilliseconds)]++;
        if (frameMilliseconds > max) max = frameMilliseconds;
        if (Frames == WarmupFrames)
        {
            warmAllocStart = GC.GetAllocatedBytesForCurrentThread();
            warmFramesStart = Frames;
        }
        if ((Frames & 63) == 0) SampleWorkingSet();
    }

    public void SampleWorkingSet()
    {
        long before = GC.GetAllocatedBytesForCurrentThread();
        long ws = Environment.WorkingSet;
        if (ws > PeakWorkingSetBytes) PeakWorkingSetBytes = ws;
        if (warmAllocStart >= 0 && endAllocated < 0) samplingBytes += GC.GetAllocatedBytesForCurrentThread() - before;
    }

    /// <summary>
    /// Marks the end of the frame loop: what is allocated afterwards (quitting, saving, writing the
    /// report) does not count against the frames.
    /// </summary>
    public void EndRun()
    {
        SampleWorkingSet();
        endAllocated = GC.GetAllocatedBytesForCurrentThread();
    }

    /// <summary>Managed bytes per frame since the warm-up; null when the run was shorter than the warm-up.</summary>
    public double? AllocatedBytesPerFrame
    {
        get
        {
            if (warmAllocStart < 0 || Frames <= warmFramesStart) return null;
            long now = endAllocated >= 0 ? endAllocated : GC.GetAllocatedBytesForCurrentThread();
            return (double)(now - warmAllocStart - samplingBytes) / (Frames - warmFramesStart);
        }
    }

    static int BucketOf(double ms) =>
        ms < Smallest ? 0 : Math.Min(Buckets - 1, 1 + (int)(Math.Log(ms / Smallest) / LogGrowth));

    /// <summary>
    /// The given percentile (0 to 100) of the run's frame times, in milliseconds: the middle of the
    /// bucket it falls in, never above the slowest frame.
    /// </summary>
    public double Percentile(double p)
    {
        if (Frames == 0) return 0;
        long rank = Math.Clamp((long)Math.Ceiling(p / 100.0 * Frames), 1, Frames);
        long seen = 0;
        int i = 0;
        for (; i < Buckets - 1; i++)
        {
            seen += buckets[i];
            if (seen >= rank) break;
        }
        double middle = i == 0 ? Smallest / 2 : Smallest * Math.Pow(Growth, i - 0.5);
        return Math.Min(middle, max);
    }

    /// <summary>The slowest frame, in milliseconds.</summary>
    public double Max => max;
}
