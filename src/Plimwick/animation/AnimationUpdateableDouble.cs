using System.Numerics;
using Plimwick.Engine.Curves;
using Plimwick.Engine.Scene;

namespace Plimwick.Animation;

/// <summary>
/// Moves or turns two nodes along one axis with one curve: node A by the curve, node B from
/// <see cref="offset"/> with or against it.
/// </summary>
public sealed class AnimationUpdateableDouble : AnimationUpdateable
{
    public Transform transformA;
    public Transform transformB;
    public Curve animationCurve;
    bool doRotate;
    /// <summary>1: node B moves with node A; -1: against it.</summary>
    public sbyte OneOrMinusOne = 1;
    public float offset = 30;
    public Vector3 baseValueA;
    public Vector3 baseValueB;
    public Vector3 axis;

    /// <summary>Rotation about <paramref name="axis"/> (local Euler angles).</summary>
    public AnimationUpdateableDouble(Transform transformA, Transform transformB, Curve curve, Vector3 axis)
    {
        this.transformA = transformA;
        this.transformB = transformB;
        animationCurve = curve;
        this.axis = axis;
        doRotate = true;
    }

    /// <summary>Movement along <paramref name="axis"/> from the given local positions.</summary>
    public AnimationUpdateableDouble(Transform transformA, Transform transformB, Curve curve, Vector3 axis, Vector3 baseValueA, Vector3 baseValueB)
    {
        this.transformA = transformA;
        this.transformB = transformB;
        animationCurve = curve;
        this.axis = axis;
        this.baseValueA = baseValueA;
        this.baseValueB = baseValueB;
    }

    protected override void ApplyAnimation(float curveTime)
    {
        if (!transformA.GameObject.IsAlive || !transformB.GameObject.IsAlive)
        {
            Abort(true);
            return;
        }
        float c = animationCurve.Evaluate(curveTime);
        var a = axis * c;
        var b = axis * (offset + c * OneOrMinusOne);
        if (doRotate)
        {
            transformA.LocalEulerAngles = a;
            transformB.LocalEulerAngles = b;
        }
        else
        {
            transformA.LocalPosition = baseValueA + a;
            transformB.LocalPosition = baseValueB + b;
        }
    }
}
