using Plimwick.Animation;
using Plimwick.Engine.Scene;

namespace Plimwick.Tests.Animation;

/// <summary>A world with the scene's animation updater, stepped at 1/64 s so curve times add up exactly.</summary>
public abstract class AnimationTestBase : GameTest
{
    protected const float Dt = 1f / 64f;

    protected AnimationTestBase() => Updater = new GameObject("updater").AddComponent<AnimUpdater>();

    protected AnimUpdater Updater { get; }

    protected void Frames(int count) => Run(count, Dt);

    protected bool Listed(AnimationUpdateable u) => Updater.List.Contains(u);
}

/// <summary>Records every curve time it is asked to apply.</summary>
public sealed class Probe : AnimationUpdateable
{
    public readonly List<float> Applied = new();
    public float? Last => Applied.Count == 0 ? null : Applied[^1];
    protected override void ApplyAnimation(float curveTime) => Applied.Add(curveTime);
}
