/*
 * Blends a graphic between two fixed colours, with the curve time as the weight.
 */
using Plimwick.Engine.Mathematics;
using Plimwick.Engine.UI;

namespace Plimwick.Animation;

/// <summary>Fades an interface graphic's colour linearly over the curve time.</summary>
public sealed class GraphicColorAnimationUpdateable : AnimationUpdateable
{
    public Graphic graphic;
    public Color colorFrom;
    public Color colorTo;

    public GraphicColorAnimationUpdateable(Graphic graphic, Color colorFrom, Color colorTo)
    {
        this.graphic = graphic;
        this.colorFrom = colorFrom;
        this.colorTo = colorTo;
    }

    protected override void ApplyAnimation(float curveTime)
    {
        // Checked before the colour is written, so a graphic that dies mid-fade ends the
        // animation.
        if (!graphic.IsAlive)
        {
            Abort(true);
            return;
        }
        // A time below 0 holds colorFrom, one above 1 colorTo.
        graphic.Color = Color.Lerp(colorFrom, colorTo, MathUtil.Clamp01(curveTime));
    }
}
