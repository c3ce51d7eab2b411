using BenchmarkDotNet.Attributes;
using Plimwick.Core;
using Plimwick.Engine.Scene;
using Plimwick.Engine.Storage;
using Plimwick.Scenes;

namespace Plimwick.Benchmarks;

/// <summary>
/// One frame of the headless loop (a fixed 1/60 s step of the whole world) on the game scene with
/// the autopilot flying runs. Drawing is not included: that is measured with --report under a
/// virtual screen.
/// </summary>
[MemoryDiagnoser]
public class HeadlessFrameLoopBenchmark
{
    const int FramesPerInvoke = 600;
    World world = null!;
    string folder = "";

    [GlobalSetup]
    public void Setup()
    {
        folder = Path.Combine(Path.GetTempPath(), "plimwick-bench-" + Guid.NewGuid().ToString("N"));
        GameStatics.ResetAll();
        world = new World();
        GameScene.Build(world, AppFolders.Under(folder), autopilot: true);
        // Past the start-up, the first run and the filling of pools.
        for (int i = 0; i < 1200; i++) world.Step(1f / 60f, 1f / 60f);
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        world.Quit();
        try { Directory.Delete(folder, recursive: true); } catch (IOException) { }
    }

    [Benchmark(OperationsPerInvoke = FramesPerInvoke)]
    public void Frame()
    {
        world.MakeCurrent();
        for (int i = 0; i < FramesPerInvoke; i++) world.Step(1f / 60f, 1f / 60f);
    }
}
