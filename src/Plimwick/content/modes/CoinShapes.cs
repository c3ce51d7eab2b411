using Plimwick.Animation;
using Plimwick.Engine.Curves;

namespace Plimwick.Content.Modes;

/// <summary>The shapes coin groups follow: a smooth hill-and-dip wave over one period, staying within 0 to 1.</summary>
public static class CoinShapes
{
    public static AnimCurve[] Build() =>
    [
        new AnimCurve(new Curve(
            new Keyframe(0, 0.5f, 3.14f, 3.14f),
            new Keyframe(0.25f, 1f),
            new Keyframe(0.75f, 0f),
            new Keyframe(1, 0.5f, 3.14f, 3.14f))),
    ];
}
