using Plimwick.Engine.Scene;

namespace Plimwick.Animation;

/// <summary>Runs its two-vector animation while the component is enabled; disabling snaps it to its end.</summary>
public sealed class AnimateTwoVector : Component
{
    public AnimationUpdateableDoubleVector? animateVectors;

    protected override void OnEnable() => animateVectors?.StartAnim(true);

    protected override void OnDisable()
    {
        var animation = animateVectors;
        if (animation == null) return;
        // When the node itself is being switched off, ending the animation must not switch it back on.
        bool stateOnExit = animation.gameObjectStateOnExit;
        if (!animation.transform.GameObject.ActiveSelf) animation.gameObjectStateOnExit = false;
        animation.Abort(false);
        animation.gameObjectStateOnExit = stateOnExit;
    }
}
