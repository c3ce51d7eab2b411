using System.Numerics;
using Plimwick.Engine.Curves;
using Plimwick.Engine.Scene;
using Plimwick.Engine.Timing;

namespace Plimwick.Player;

/// <summary>
/// Carries the frog from where it stood on the start screen up to the height its flight starts at while
/// the camera pulls back for the run, turning and sizing its model from the standing pose to the flying
/// one, so the player sees one frog take off rather than one vanish and another pop in.
/// </summary>
public sealed class TakeOff : Component
{
    /// <summary>As long as the camera's move to the run.</summary>
    public float duration = 1 / 1.4f;
    /// <summary>The same easing as the camera's move, so the frog keeps its place in the moving view.</summary>
    public Curve ease = Curve.EaseInOut(0, 0, 1, 1);
    public FlapController? frog;
    Transform? model;
    Vector3 fromPosition, toPosition, fromScale, toScale;
    Quaternion fromRotation, toRotation;
    float elapsed;

    public bool Running => Enabled && model != null;

    /// <summary>
    /// Starts from the standing frog's object and its model; the flying frog's current placement is where it ends.
    /// Both are children of the same rig.
    /// </summary>
    public void Begin(Transform standing, Transform standingModel)
    {
        model = frog?.CharacterAnimator?.Transform;
        if (model == null) return;
        toPosition = Transform.LocalPosition;
        toRotation = model.LocalRotation;
        toScale = model.LocalScale;
        fromPosition = standing.LocalPosition;
        fromRotation = standing.LocalRotation * standingModel.LocalRotation;
        fromScale = standing.LocalScale * standingModel.LocalScale;
        elapsed = 0;
        Enabled = true;
        Place(0);
    }

    protected override void Update()
    {
        // The first flap may come before the frog is up: the flight takes over at its start height.
        if (model == null || frog == null || frog.Playing)
        {
            Finish();
            return;
        }
        elapsed += Time.DeltaTime;
        if (elapsed >= duration) Finish();
        else Place(ease.Evaluate(elapsed / duration));
    }

    void Place(float t)
    {
        if (model == null) return;
        Transform.LocalPosition = Vector3.Lerp(fromPosition, toPosition, t);
        model.LocalRotation = Quaternion.Slerp(fromRotation, toRotation, t);
        model.LocalScale = Vector3.Lerp(fromScale, toScale, t);
    }

    // Leaving for the start screen mid-way must not leave the model half turned for the next take-off.
    protected override void OnDisable()
    {
        if (model != null) Place(1);
        model = null;
    }

    void Finish()
    {
        Place(1);
        model = null;
        Enabled = false;
    }
}
