using BenchmarkDotNet.Attributes;
using Plimwick.Engine.Scene;
using Plimwick.Scenes;

namespace Plimwick.Benchmarks;

/// <summary>
/// One frame of the headless loop (a fixed 1/60 s step of the whole world) on the scene the
/// program opens on. Drawing is not included: that is measured with --report under a virtual screen.
/// </summary>
[MemoryDiagnoser]
public class HeadlessFrameLoopBenchmark
{
    const int FramesPerInvoke = 600;
    World world = null!;

    [GlobalSetup]
    public void Setup()
    {
        world = new World();
        DemoScene.Build(world);
        // Past the first frames, where components start and caches fill.
        for (int i = 0; i < 300; i++) world.Step(1f / 60f, 1f / 60f);
    }

    [Benchmark(OperationsPerInvoke = FramesPerInvoke)]
    public void Frame()
    {
        world.MakeCurrent();
        for (int i = 0; i < FramesPerInvoke; i++) world.Step(1f / 60f, 1f / 60f);
    }
}
