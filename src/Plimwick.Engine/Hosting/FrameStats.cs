namespace Plimwick.Engine.Hosting;

/// <summary>
/// Frame times and managed allocations of a run, for the --report figures and the benchmarks.
/// Frame times of the whole run, however long, go into buckets 1% wide, so a percentile is within 1%
/// of the exact one in fixed memory. Allocation is counted frame by frame on the frame thread, only
/// after a warm-up, when pools and caches are full; frames in steady flight are counted apart from
/// the moments that may allocate (a run's end, the screens, a save).
/// </summary>
public sealed class FrameStats
{
    // Bucket i holds times in [Smallest * Growth^(i-1), Smallest * Growth^i); bucket 0 all below Smallest.
    const double Smallest = 0.0001, Growth = 1.01;
    static readonly double LogGrowth = Math.Log(Growth);
    const int Buckets = 2100; // up to about 120 s a frame; slower ones share the last bucket
    readonly long[] buckets = new long[Buckets];
    double max;
    long allocatedAfterLastFrame = -1; // the thread's count once the last frame was recorded
    long measuredFrames, measuredBytes, flightBytes;

    public FrameStats(int warmupFrames = 300) => WarmupFrames = warmupFrames;

    public int WarmupFrames { get; }
    public long Frames { get; private set; }
    public double SimulatedSeconds { get; private set; }
    public long PeakWorkingSetBytes { get; private set; }

    /// <summary>Frames after the warm-up that allocated anything.</summary>
    public long AllocatingFrames { get; private set; }

    /// <summary>Frames after the warm-up spent in steady flight from start to end.</summary>
    public long FlightFrames { get; private set; }

    /// <summary>Of the <see cref="FlightFrames"/>, those that allocated anything.</summary>
    public long FlightAllocatingFrames { get; private set; }

    /// <summary>
    /// Records a frame that has just ended: what it allocated is what the thread allocated since the
    /// last frame was recorded, so work between frames, the stats' own and what follows the loop
    /// (quitting, saving, the report) never counts against a frame.
    /// </summary>
    /// <param name="inFlight">the frame was spent in steady flight, where nothing should allocate</param>
    public void Record(double frameMilliseconds, double simulatedSeconds, bool inFlight = false)
    {
        long allocated = GC.GetAllocatedBytesForCurrentThread();
        Frames++;
        SimulatedSeconds += simulatedSeconds;
        buckets[BucketOf(frameMilliseconds)]++;
        if (frameMilliseconds > max) max = frameMilliseconds;
        if (Frames > WarmupFrames && allocatedAfterLastFrame >= 0)
        {
            long bytes = allocated - allocatedAfterLastFrame;
            measuredFrames++;
            measuredBytes += bytes;
            if (bytes > 0) AllocatingFrames++;
            if (inFlight)
            {
                FlightFrames++;
                flightBytes += bytes;
                if (bytes > 0) FlightAllocatingFrames++;
            }
        }
        if ((Frames & 63) == 0) SampleWorkingSet();
        allocatedAfterLastFrame = GC.GetAllocatedBytesForCurrentThread();
    }

    public void SampleWorkingSet()
    {
        long ws = Environment.WorkingSet;
        if (ws > PeakWorkingSetBytes) PeakWorkingSetBytes = ws;
    }

    /// <summary>Managed bytes per frame since the warm-up; null when the run was shorter than the warm-up.</summary>
    public double? AllocatedBytesPerFrame => measuredFrames == 0 ? null : (double)measuredBytes / measuredFrames;

    /// <summary>Managed bytes per frame of steady flight after the warm-up; null when there was none.</summary>
    public double? FlightAllocatedBytesPerFrame => FlightFrames == 0 ? null : (double)flightBytes / FlightFrames;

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
