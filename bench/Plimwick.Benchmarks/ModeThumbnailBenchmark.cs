using BenchmarkDotNet.Attributes;
using Plimwick.Core;
using Plimwick.Engine.Scene;
using Plimwick.Engine.Storage;
using Plimwick.Interface;
using Plimwick.Scenes;

namespace Plimwick.Benchmarks;

/// <summary>
/// What the first visit to the shop costs the CPU: staging the pictures of all six modes at once (the
/// start screen has made the current one by then, so five of them are new in the game). The drawing into
/// the images is left out, as in the frame benchmark; compare with one frame of that benchmark.
/// </summary>
[MemoryDiagnoser]
public class ModeThumbnailBenchmark
{
    const int Modes = 6;
    World world = null!;
    string folder = "";
    GameObject holder = null!;
    ModeThumbnails pictures = null!;

    [GlobalSetup]
    public void Setup()
    {
        folder = Path.Combine(Path.GetTempPath(), "plimwick-bench-" + Guid.NewGuid().ToString("N"));
        GameStatics.ResetAll();
        world = new World();
        GameScene.Build(world, AppFolders.Under(folder));
        for (int i = 0; i < 120; i++) world.Step(1f / 60f, 1f / 60f);
    }

    // A fresh set each time, so nothing is cached yet.
    [IterationSetup]
    public void FreshPictures()
    {
        world.MakeCurrent();
        holder = new GameObject("Pictures");
        pictures = (ModeThumbnails)holder.AddComponent(new ModeThumbnails());
    }

    // The stages come down after a few frames.
    [IterationCleanup]
    public void TakeDown()
    {
        for (int i = 0; i < 5; i++) world.Step(1f / 60f, 1f / 60f);
        GameObject.Destroy(holder);
        world.Step(1f / 60f, 1f / 60f);
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        world.Quit();
        try { Directory.Delete(folder, recursive: true); } catch (IOException) { }
    }

    [Benchmark]
    public void EveryModeOnce()
    {
        for (int mode = 0; mode < Modes; mode++) pictures.Of(mode, 0);
    }
}
