using Plimwick.Engine.Scene;

namespace Plimwick.Animation;

/// <summary>Runs its x/y loop while the component is enabled; disabling snaps it to its end.</summary>
public sealed class AnimateXYLoop : Component
{
    public AnimationUpdateableXYLoop? animateXYloop;

    protected override void OnEnable() => animateXYloop?.StartAnim(true);

    protected override void OnDisable() => animateXYloop?.Abort(false);
}
