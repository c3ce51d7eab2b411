using Plimwick.Engine.Animation;
using Plimwick.Engine.Diagnostics;
using Plimwick.Engine.Randomness;
using Plimwick.Engine.Timing;

namespace Plimwick.Animation;

/// <summary>On a state of a character's machine: after 3 to 5 seconds in it, picks a random pose for the machine to switch to.</summary>
public sealed class AnimationRandomSelector : StateMachineBehaviour
{
    static readonly int poseIndexID = Animator.StringToHash("poseIndex");

    public int animationCount;
    float timeStamp;

    public override void OnStateEnter(Animator animator)
    {
        animator.SetInteger(poseIndexID, -1);
        timeStamp = Time.GameTime + 3 + 2 * FreeRandom.Value;
    }

    public override void OnStateUpdate(Animator animator)
    {
        if (Time.GameTime <= timeStamp) return;
        int pose = FreeRandom.Range(0, animationCount);
        animator.SetInteger(poseIndexID, pose);
        Log.Debug("chose " + pose.ToString(System.Globalization.CultureInfo.InvariantCulture));
    }
}
