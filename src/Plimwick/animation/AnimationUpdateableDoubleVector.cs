using System.Numerics;
using Plimwick.Engine.Curves;
using Plimwick.Engine.Scene;

namespace Plimwick.Animation;

/// <summary>
/// Two vector animations on one node, each with its own curve: two properties at once (the camera's
/// position and rotation), or, with equal kinds, two changes summed into one property.
/// </summary>
public sealed class AnimationUpdateableDoubleVector : AnimationUpdateable
{
    public Transform transform;
    byte typeA;
    Curve curveA;
    Vector3 baseValueA;
    public Vector3 targetValueA;
    byte typeB;
    Curve curveB;
    Vector3 baseValueB;
    public Vector3 targetValueB;
    /// <summary>Whether the node's object is left active when the animation ends.</summary>
    public bool gameObjectStateOnExit = true;

    /// <summary>Bases from the arguments; absolute targets become plain differences.</summary>
    public AnimationUpdateableDoubleVector(Transform transform, Curve curveA, byte typeA, Curve curveB, byte typeB,
        Vector3 baseValueA, Vector3 targetValueA, Vector3 baseValueB, Vector3 targetValueB, bool targetIsRelative)
    {
        this.transform = transform;
        this.curveA = curveA; this.typeA = typeA;
        this.curveB = curveB; this.typeB = typeB;
        this.baseValueA = baseValueA;
        this.baseValueB = baseValueB;
        this.targetValueA = targetIsRelative ? targetValueA : targetValueA - baseValueA;
        this.targetValueB = targetIsRelative ? targetValueB : targetValueB - baseValueB;
    }

    /// <summary>Bases read from the node; absolute targets turn the short way.</summary>
    public AnimationUpdateableDoubleVector(Transform transform, Curve curveA, byte typeA, Curve curveB, byte typeB,
        Vector3 targetValueA, Vector3 targetValueB, bool targetAIsRelative, bool targetBIsRelative)
    {
        this.transform = transform;
        this.curveA = curveA; this.typeA = typeA;
        this.curveB = curveB; this.typeB = typeB;
        ReadBases(transform);
        this.targetValueA = targetAIsRelative ? targetValueA : ProcessNotRelativeTarget(baseValueA, targetValueA, typeA);
        this.targetValueB = targetBIsRelative ? targetValueB : ProcessNotRelativeTarget(baseValueB, targetValueB, typeB);
    }

    static byte KindOf(byte type) => type <= 1 ? type : (byte)2;

    bool SameKind => KindOf(typeA) == KindOf(typeB);

    void ReadBases(Transform node)
    {
        baseValueA = BaseValue(node, typeA);
        baseValueB = SameKind ? baseValueA : BaseValue(node, typeB);
    }

    /// <summary>New absolute targets from the node's current state; restarts from 0, or carries on from 0 if running.</summary>
    public void SetTargetsAndRestart(Vector3 targetValueA, byte typeA, Vector3 targetValueB, byte typeB)
    {
        baseValueA = BaseValue(transform, typeA);
        baseValueB = BaseValue(transform, typeB);
        this.targetValueA = ProcessNotRelativeTarget(baseValueA, targetValueA, typeA);
        this.targetValueB = ProcessNotRelativeTarget(baseValueB, targetValueB, typeB);
        curveTime = 0;
        if (!running) StartAnim(true);
    }

    /// <summary>Moves the animation to another node, first finishing it on the node it was running on.</summary>
    public void SetTransform(Transform transform)
    {
        if (curveTime != 0 && !ReferenceEquals(this.transform, transform) && this.transform.GameObject.IsAlive)
            ApplyAnimation(1);
        this.transform = transform;
        curveTime = 0;
        ReadBases(transform);
    }

    protected override void ApplyAnimation(float curveTime)
    {
        if (!transform.GameObject.IsAlive)
        {
            Abort(true);
            return;
        }
        float cA = curveA.Evaluate(curveTime), cB = curveB.Evaluate(curveTime);
        if (SameKind)
            UpdateRectWithVector(transform, baseValueA + targetValueA * cA + targetValueB * cB, typeA);
        else
        {
            UpdateRectWithVector(transform, baseValueA + targetValueA * cA, typeA);
            UpdateRectWithVector(transform, baseValueB + targetValueB * cB, typeB);
        }
    }

    public override void EndAnimation(bool forceExit)
    {
        base.EndAnimation(forceExit);
        if (transform.GameObject.IsAlive) transform.GameObject.SetActive(gameObjectStateOnExit);
    }
}
