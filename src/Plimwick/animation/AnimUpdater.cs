using Plimwick.Engine.Scene;

namespace Plimwick.Animation;

/// <summary>
/// Advances every running updateable once a frame on game time (so a pause stops them all), and is
/// their only owner: a started and forgotten effect lives exactly as long as this list holds it.
/// Switches its per-frame update off while the list is empty.
/// </summary>
public sealed class AnimUpdater : Component
{
    // Room for a busy show from the start, so the list does not grow in the middle of a run.
    readonly List<AnimationUpdateable> animUpdateables = new(64);

    public AnimCurve from0to1 = EasingCurves.From0to1;
    public AnimCurve from0to1Sharp = EasingCurves.From0to1Sharp;
    public AnimCurve from1to0Sharp = EasingCurves.From1to0Sharp;
    public AnimCurve from1to0Overshoot = EasingCurves.From1to0Overshoot;

    // Position of the entry being advanced, -1 outside the walk; removals before it move it back.
    int walkIndex = -1;

    /// <summary>The scene's updater, reached by the run controller's AnimUpdater property and by every updateable.</summary>
    public static AnimUpdater? Instance { get; private set; }

    public List<AnimationUpdateable> List => animUpdateables;

    static AnimUpdater() => GameStatics.RegisterReset(static () => Instance = null);

    protected override void Awake()
    {
        Instance = this;
        if (animUpdateables.Count == 0) Enabled = false;
    }

    protected override void OnDestroy()
    {
        if (ReferenceEquals(Instance, this)) Instance = null;
    }

    public void Add(AnimationUpdateable sm)
    {
        animUpdateables.Add(sm);
        Enabled = true;
    }

    /// <summary>Replaces the entry at <paramref name="index"/>.</summary>
    public void Add(AnimationUpdateable sm, int index)
    {
        animUpdateables[index] = sm;
        Enabled = true;
    }

    /// <summary>Puts <paramref name="smTo"/> in the place of <paramref name="smFrom"/>, or appends it when that is not listed.</summary>
    public void Swap(AnimationUpdateable smFrom, AnimationUpdateable smTo)
    {
        int index = IndexOf(smFrom);
        if (index < 0) Add(smTo);
        else animUpdateables[index] = smTo;
    }

    public void Remove(AnimationUpdateable sm)
    {
        int index = IndexOf(sm);
        if (index >= 0)
        {
            animUpdateables.RemoveAt(index);
            if (walkIndex >= 0 && index <= walkIndex) walkIndex--;
        }
        if (animUpdateables.Count == 0) Enabled = false;
    }

    int IndexOf(AnimationUpdateable sm) => animUpdateables.IndexOf(sm);

    /// <summary>Aborts every entry that neither loops nor blocks purging (each jumps to its end state).</summary>
    public void Purge()
    {
        for (int i = animUpdateables.Count - 1; i >= 0; i--)
        {
            if (i >= animUpdateables.Count) continue;
            var entry = animUpdateables[i];
            if (!entry.loop && !entry.blockPurge) entry.Abort(false);
        }
    }

    protected override void Update()
    {
        float deltaTime = World.Time.DeltaTime;
        // Entries remove themselves, hand their slot to a successor or append new ones while we walk.
        // Each listed at the start of the frame advances exactly once; appended ones advance too;
        // a successor taking over a slot first advances next frame.
        try
        {
            for (walkIndex = 0; walkIndex < animUpdateables.Count; walkIndex++)
                animUpdateables[walkIndex].UpdateAnimation(deltaTime);
        }
        finally
        {
            walkIndex = -1;
        }
    }
}
