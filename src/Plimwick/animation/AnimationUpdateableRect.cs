using System.Numerics;
using Plimwick.Engine.Curves;
using Plimwick.Engine.UI;

namespace Plimwick.Animation;

/// <summary>Grows or shrinks an interface rectangle's size, along a curve or linearly.</summary>
public sealed class AnimationUpdateableRect : AnimationUpdateable
{
    RectTransform r;
    Vector2 size;
    Vector2 targetSizeDelta;
    public Curve? curve;

    /// <summary>From the rectangle's current size to <paramref name="targetSize"/>, or the other way round.</summary>
    public AnimationUpdateableRect(RectTransform rect, Vector2 targetSize, bool fromSizeToTarget)
    {
        r = rect;
        if (fromSizeToTarget) Construct(rect, rect.SizeDelta, targetSize);
        else Construct(rect, targetSize, rect.SizeDelta);
    }

    void Construct(RectTransform rect, Vector2 from, Vector2 to)
    {
        r = rect;
        size = from;
        targetSizeDelta = to - from;
    }

    protected override void ApplyAnimation(float curveTime)
    {
        if (!r.IsAlive)
        {
            Abort(true);
            return;
        }
        float c = curve != null ? curve.Evaluate(curveTime) : curveTime;
        r.SizeDelta = size + targetSizeDelta * c;
    }
}
