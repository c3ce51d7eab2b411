using Plimwick.Engine.Animation;
using Plimwick.Engine.Randomness;
using Plimwick.Engine.Scene;

namespace Plimwick.Animation;

/// <summary>Plays one of the first three clips of its list, picked at random, each time it is enabled.</summary>
public sealed class AnimationRandomizer : Component
{
    // The authored speed range of the clips; they play at the speed of their state.
    public float minSpeed = 1;
    public float maxSpeed = 2;
    public Animator? animationPlayer;
    public AnimationClip[] animationClips = Array.Empty<AnimationClip>();

    protected override void OnEnable()
    {
        // Fewer than three clips narrow the pick; none leaves the player as it is.
        int choices = Math.Min(3, animationClips.Length);
        if (animationPlayer == null || choices == 0) return;
        animationPlayer.Play(animationClips[FreeRandom.Range(0, choices)].Name);
    }
}
