using System.Numerics;
using Plimwick.Engine.Curves;
using Plimwick.Engine.Scene;

namespace Plimwick.Animation;

/// <summary>Drives a node's local x and y (position, or Euler angles) by two curves; set up in the scene, usually looping.</summary>
public sealed class AnimationUpdateableXYLoop : AnimationUpdateable
{
    public Transform transform;
    public bool doTranslate = true;
    public Curve curveX;
    public Curve curveY;

    public AnimationUpdateableXYLoop(Transform transform, Curve curveX, Curve curveY)
    {
        this.transform = transform;
        this.curveX = curveX;
        this.curveY = curveY;
    }

    protected override void ApplyAnimation(float curveTime)
    {
        if (!transform.GameObject.IsAlive)
        {
            Abort(true);
            return;
        }
        var v = new Vector3(curveX.Evaluate(curveTime), curveY.Evaluate(curveTime), 0);
        if (doTranslate) transform.LocalPosition = v;
        else transform.LocalEulerAngles = v;
    }
}
