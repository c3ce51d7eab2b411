/*
 * Turns each curve time into a float between two ends and hands it to a delegate, which decides
 * what to do with it.
 */
using Plimwick.Engine.Curves;

namespace Plimwick.Animation;

/// <summary>Passes from + eased curve time × toDelta to a method every frame.</summary>
public sealed class DelegateValueAnim : AnimationUpdateable
{
    public delegate void DelegateMethod(float value);

    public DelegateMethod method;
    public Curve? curve;
    public float from;
    public float toDelta = 1;

    public DelegateValueAnim(DelegateMethod method) => this.method = method;

    public DelegateValueAnim(DelegateMethod method, Curve curve)
    {
        this.method = method;
        this.curve = curve;
    }

    public DelegateValueAnim(DelegateMethod method, float fromValue, float toValue)
    {
        this.method = method;
        from = fromValue;
        // Kept as a difference: from 5 to 2 stores -3, and t = 0.5 passes 3.5.
        toDelta = toValue - fromValue;
    }

    protected override void ApplyAnimation(float curveTime)
    {
        // Without a curve the time is used unclamped.
        float t = curve != null ? curve.Evaluate(curveTime) : curveTime;
        method(from + t * toDelta);
    }
}
