/*
 * Times one 1/60 s world step while many animations run. Setup builds the world, starts `Effects`
 * looping node movers and creates a tenth as many delays, which it leaves unstarted. Each Frame
 * call starts the delays missing from the updater's list, then steps the same world, so state
 * carries over between calls.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Plimwick.Animation;
using Plimwick.Engine.Scene;

namespace Plimwick.Benchmarks;

/// <summary>One frame of the animation updater with many running effects: node movers, delays that end and restart.</summary>
[MemoryDiagnoser]
public class AnimUpdaterBenchmark
{
    [Params(50, 500)]
    public int Effects;

    World world = null!;
    AnimationUpdateable[] delays = [];

    [GlobalSetup]
    public void Setup()
    {
        world = new World();
        new GameObject("updater").AddComponent<AnimUpdater>();
        var curve = EasingCurves.From0to1.animationCurve;
        for (int i = 0; i < Effects; i++)
        {
            var node = new GameObject("node" + i).Transform;
            new AnimationUpdateableSingleVector(node, curve, Vector3.Zero, new Vector3(0, 2, 0), 0, true)
            { loop = true, playbackSpeed = 0.5f + i % 7 * 0.1f }.StartAnim(true);
        }
        // 50 effects give 5 delays at speeds 4 to 8; fewer than 10 would give none.
        delays = new AnimationUpdateable[Effects / 10];
        for (int i = 0; i < delays.Length; i++) delays[i] = new AnimationUpdateable { playbackSpeed = 4 + i % 5 };
        world.Step(1f / 60f);
    }

    [Benchmark]
    public void Frame()
    {
        var list = AnimUpdater.Instance!.List;
        for (int i = 0; i < delays.Length; i++)
        {
            if (list.Contains(delays[i])) continue;
            // Rewound first, since the same object is started again.
            delays[i].curveTime = 0;
            delays[i].StartAnim(true);
        }
        world.Step(1f / 60f);
    }
}
