using Plimwick.Engine.Curves;
using Plimwick.Engine.Mathematics;
using Plimwick.Engine.Rendering;

namespace Plimwick.Animation;

/// <summary>
/// Flashes a light to an intensity and eases it back along a curve; however it ends, the normal intensity
/// returns. Started again while it runs, it flashes from the start but keeps the normal intensity it first
/// saw, so overlapping flashes never leave the light bright.
/// </summary>
public sealed class LightFlash : AnimationUpdateable
{
    public float flashIntensity;
    float normalLight;
    Light light;
    Curve animCurve;

    public LightFlash(Curve curve, float intensity, float duration, Light light)
    {
        animCurve = curve;
        flashIntensity = intensity;
        playbackSpeed = 1 / duration;
        this.light = light;
    }

    public Light Light => light;

    public override void StartAnim(bool doAdd)
    {
        curveTime = 0;
        if (running)
        {
            ApplyAnimation(0);
            return;
        }
        normalLight = light.Intensity;
        base.StartAnim(true);
    }

    protected override void ApplyAnimation(float curveTime)
    {
        float c = MathUtil.Clamp01(animCurve.Evaluate(curveTime));
        light.Intensity = flashIntensity + (normalLight - flashIntensity) * c;
    }

    public override void EndAnimation(bool forceExit)
    {
        light.Intensity = normalLight;
        running = false;
        AnimUpdater.Instance?.Remove(this);
    }
}
