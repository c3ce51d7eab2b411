using Plimwick.Engine.Hosting;
using Plimwick.Engine.Scene;

namespace Plimwick.Engine.Tests.Hosting;

public class FrameStatsTests
{
    sealed class Allocator : Component
    {
        public int Bytes;
        protected internal override void Update() => GC.KeepAlive(new byte[Bytes]);
    }

    [Fact]
    public void Allocation_per_frame_counts_the_frames_only()
    {
        var host = new HeadlessHost(new World());
        host.Run(600);
        // Reading the working set and what follows the loop (quitting, saving, the report) are not the frames' doing.
        for (int i = 0; i < 100; i++) GC.KeepAlive(new byte[1000]);
        host.Stats.SampleWorkingSet();
        Assert.Equal(600, host.Stats.Frames);
        // The runtime itself now and then allocates once on a thread (a kilobyte or two while tiering up
        // code); that is one frame, where the 100 KB after the loop would show in every figure.
        Assert.InRange(host.Stats.AllocatingFrames, 0, 1);
        Assert.InRange(host.Stats.AllocatedBytesPerFrame!.Value, 0, 10);
    }

    [Fact]
    public void A_frame_that_allocates_is_seen_and_a_short_run_has_no_figure()
    {
        var world = new World();
        new GameObject("a").AddComponent<Allocator>().Bytes = 4000;
        var host = new HeadlessHost(world);
        host.Run(400);
        Assert.True(host.Stats.AllocatedBytesPerFrame >= 4000, $"{host.Stats.AllocatedBytesPerFrame}");

        var shortRun = new HeadlessHost(new World());
        shortRun.Run(100); // shorter than the warm-up
        Assert.Null(shortRun.Stats.AllocatedBytesPerFrame);
    }

    sealed class Flight : IRunReportSource
    {
        public bool InFlight { get; set; }
        public string? State => null;
        public long? Score => null;
        public long? Points => null;
        public long? PointsTotal => null;
        public long? HighScore => null;
    }

    // Flies from its 350th update to its 450th, and allocates once before the flight and once in it.
    sealed class FlightPlan : Component
    {
        public Flight Source = null!;
        int updates;
        protected internal override void Update()
        {
            updates++;
            Source.InFlight = updates >= 350 && updates < 450;
            if (updates == 320) GC.KeepAlive(new byte[1000]);
            if (updates == 400) GC.KeepAlive(new byte[4000]);
        }
    }

    [Fact]
    public void Allocating_frames_are_counted_and_steady_flight_apart_from_the_rest()
    {
        var flight = new Flight();
        var world = new World { RunReport = flight };
        new GameObject("plan").AddComponent<FlightPlan>().Source = flight;
        var host = new HeadlessHost(world);
        host.Run(500);

        var stats = host.Stats;
        Assert.Equal(2, stats.AllocatingFrames);
        // Only frames in flight from start to end: the frames that take off and land are not.
        Assert.Equal(99, stats.FlightFrames);
        Assert.Equal(1, stats.FlightAllocatingFrames);
        Assert.InRange(stats.FlightAllocatedBytesPerFrame!.Value, 4000 / 99.0, 4100 / 99.0);
        Assert.InRange(stats.AllocatedBytesPerFrame!.Value, 5000 / 200.0, 5100 / 200.0);

        var grounded = new HeadlessHost(new World());
        grounded.Run(400);
        Assert.Equal(0, grounded.Stats.FlightFrames);
        Assert.Null(grounded.Stats.FlightAllocatedBytesPerFrame);
    }

    [Fact]
    public void Percentiles_cover_the_whole_run_to_within_one_percent()
    {
        var uniform = new FrameStats();
        for (int ms = 1; ms <= 1000; ms++) uniform.Record(ms, 1f / 60f);
        Assert.Equal(500, uniform.Percentile(50), 500 * 0.01);
        Assert.Equal(990, uniform.Percentile(99), 990 * 0.01);
        Assert.Equal(1000, uniform.Max);
        Assert.Equal(1, uniform.Percentile(0), 0.01);

        // A long run whose later frames are slower: its middle lies among the late frames.
        var longRun = new FrameStats();
        for (int i = 0; i < 1 << 20; i++) longRun.Record(1, 1f / 60f);
        for (int i = 0; i < 2_000_000; i++) longRun.Record(5, 1f / 60f);
        Assert.Equal(5, longRun.Percentile(50), 5 * 0.01);
        Assert.Equal(1, longRun.Percentile(20), 0.01);
        Assert.Equal(0, new FrameStats().Percentile(50));
    }
}
