using System.Numerics;
using Plimwick.Animation;
using Plimwick.Engine.Curves;
using Plimwick.Engine.UI;

namespace Plimwick.Interface;

/// <summary>
/// Moves a panel between two offsets from its home place along a curve. Offsets count from the
/// anchored home, so a panel anchored to a window edge slides the same on every window shape.
/// </summary>
public sealed class RectSlide : AnimationUpdateable
{
    public RectTransform rect;
    public Curve curve;
    public Vector2 home, from, to;

    public RectSlide(RectTransform rect, Vector2 home, Curve curve)
    {
        this.rect = rect;
        this.home = home;
        this.curve = curve;
    }

    /// <summary>Readies a slide from one offset to another at a speed; the caller starts or chains it.</summary>
    public RectSlide Set(Vector2 fromOffset, Vector2 toOffset, Curve easing, float speed)
    {
        from = fromOffset;
        to = toOffset;
        curve = easing;
        playbackSpeed = speed;
        curveTime = 0;
        return this;
    }

    protected override void ApplyAnimation(float curveTime)
    {
        if (!rect.GameObject.IsAlive)
        {
            Abort(true);
            return;
        }
        rect.AnchoredPosition = home + from + (to - from) * curve.Evaluate(curveTime);
    }
}
