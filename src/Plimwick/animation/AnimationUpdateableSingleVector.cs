using System.Numerics;
using Plimwick.Engine.Curves;
using Plimwick.Engine.Scene;

namespace Plimwick.Animation;

/// <summary>Moves one property of a node (position, Euler angles or scale) from its base by a change along a curve.</summary>
public class AnimationUpdateableSingleVector : AnimationUpdateable
{
    public Transform transform;
    public Curve animationCurve;
    bool doRotate;
    bool dotranslate;
    public Vector3 baseValue;
    /// <summary>The change reached at curve 1.</summary>
    public Vector3 targetValue;

    /// <summary>An absolute target becomes the plain difference target − base (a rotation is not wrapped).</summary>
    public AnimationUpdateableSingleVector(Transform transform, Curve curve, Vector3 baseValue, Vector3 targetValue, byte type, bool targetIsRelative)
    {
        this.transform = transform;
        animationCurve = curve;
        SetKind(type);
        this.baseValue = baseValue;
        this.targetValue = targetIsRelative ? targetValue : targetValue - baseValue;
    }

    /// <summary>Position and rotation take the node's current value as base when <paramref name="grabBaseVal"/>; scale starts from zero.</summary>
    public AnimationUpdateableSingleVector(Transform transform, Curve curve, Vector3 targetValue, int type, bool grabBaseVal, bool targetIsRelative)
    {
        this.transform = transform;
        animationCurve = curve;
        SetKind((byte)type);
        baseValue = grabBaseVal && (dotranslate || doRotate) ? BaseValue(transform, Kind) : Vector3.Zero;
        this.targetValue = targetIsRelative ? targetValue : targetValue - baseValue;
    }

    byte Kind => dotranslate ? (byte)0 : doRotate ? (byte)1 : (byte)2;

    void SetKind(byte type)
    {
        dotranslate = type == 0;
        doRotate = type == 1;
    }

    protected override void ApplyAnimation(float curveTime)
    {
        if (!transform.GameObject.IsAlive)
        {
            Abort(true);
            return;
        }
        UpdateRectWithVector(transform, baseValue + targetValue * animationCurve.Evaluate(curveTime), Kind);
    }
}
