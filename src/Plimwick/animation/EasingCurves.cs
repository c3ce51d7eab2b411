using Plimwick.Engine.Curves;

namespace Plimwick.Animation;

/// <summary>
/// The four shared easing curves the updater hands out. Animators evaluate their
/// <see cref="AnimCurve.animationCurve"/> directly, so 1 gives the end value.
/// </summary>
public static class EasingCurves
{
    /// <summary>Rises 0 to 1, easing in and out.</summary>
    public static readonly AnimCurve From0to1 = new(new Curve(
        new Keyframe(0, 0, 0, 0),
        new Keyframe(1, 1, 0, 0)));

    /// <summary>Rises 0 to 1 quickly and settles gently.</summary>
    public static readonly AnimCurve From0to1Sharp = new(new Curve(
        new Keyframe(0, 0, 4.2f, 4.2f),
        new Keyframe(0.3f, 0.8f, 0.8f, 0.8f),
        new Keyframe(1, 1, 0, 0)));

    /// <summary>Falls 1 to 0 quickly and settles gently: a slide into place.</summary>
    public static readonly AnimCurve From1to0Sharp = new(new Curve(
        new Keyframe(0, 1, -4.2f, -4.2f),
        new Keyframe(0.3f, 0.2f, -0.8f, -0.8f),
        new Keyframe(1, 0, 0, 0)));

    /// <summary>Backs off past 1 first (to about 1.16), then falls to 0, passing it slightly before it settles.</summary>
    public static readonly AnimCurve From1to0Overshoot = new(new Curve(
        new Keyframe(0, 1, 1.6f, 1.6f),
        new Keyframe(0.22f, 1.16f, 0, 0),
        new Keyframe(0.72f, -0.06f, 0, 0),
        new Keyframe(1, 0, 0, 0)));
}
