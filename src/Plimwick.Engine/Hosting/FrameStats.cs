namespace Plimwick.Engine.Hosting;

/// <summary>
/// Frame times and managed allocations of a run, for the --report figures and the benchmarks.
/// Allocation is counted on the frame thread only after a warm-up, when pools and caches are full.
/// </summary>
public sealed class FrameStats
{
    readonly float[] frameMs;
    int count;
    long warmAllocStart = -1;
    long warmFramesStart;
    long samplingBytes;   // allocated by the working-set reading itself, not by the frames
    long endAllocated = -1;

    public FrameStats(int capacity = 1 << 20, int warmupFrames = 300)
    {
        frameMs = new float[capacity];
        WarmupFrames = warmupFrames;
    }

    public int WarmupFrames { get; }
    public long Frames { get; private set; }
    public double SimulatedSeconds { get; private set; }
    public long PeakWorkingSetBytes { get; private set; }

    public void Record(double frameMilliseconds, double simulatedSeconds)
    {
        Frames++;
        SimulatedSeconds += simulatedSeconds;
        if (count < frameMs.Length) frameMs[count++] = (float)frameMilliseconds;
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

    /// <summary>The given percentile (0 to 100) of recorded frame times, in milliseconds.</summary>
    public double Percentile(double p)
    {
        if (count == 0) return 0;
        var sorted = new float[count];
        Array.Copy(frameMs, sorted, count);
        Array.Sort(sorted);
        int index = (int)Math.Ceiling(p / 100.0 * count) - 1;
        return sorted[Math.Clamp(index, 0, count - 1)];
    }

    public double Max
    {
        get
        {
            float max = 0;
            for (int i = 0; i < count; i++) if (frameMs[i] > max) max = frameMs[i];
            return max;
        }
    }
}
