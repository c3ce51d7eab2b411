using Plimwick.Engine.Curves;

namespace Plimwick.Animation;

/// <summary>A data asset holding one keyframed curve over 0 to 1; evaluated, it repeats with period 1.</summary>
public sealed class AnimCurve
{
    public Curve animationCurve;

    public AnimCurve(Curve animationCurve) => this.animationCurve = animationCurve;

    /// <summary>The curve at the fractional part of <paramref name="value"/>, also for negative values.</summary>
    public float Evaluate(float value) => animationCurve.Evaluate(value - MathF.Floor(value));
}
