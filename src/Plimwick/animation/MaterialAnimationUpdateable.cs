using Plimwick.Engine.Curves;
using Plimwick.Engine.Mathematics;
using Plimwick.Engine.Rendering;

namespace Plimwick.Animation;

/// <summary>One float property of a material and the values it runs between.</summary>
public sealed class MaterialAnimateProperty
{
    /// <summary>The shader property's name, e.g. "_Swipe".</summary>
    public string materialProperty;
    public float fromValue;
    public float toValue;

    public MaterialAnimateProperty(string name, float fromValue, float toValue)
    {
        materialProperty = name;
        this.fromValue = fromValue;
        this.toValue = toValue;
    }
}

/// <summary>Runs several float properties of a material together with one curve value.</summary>
public sealed class MaterialAnimationUpdateable : AnimationUpdateable
{
    public Material mat;
    public Curve? animationCurve;
    public MaterialAnimateProperty[] animatedProperties;
    public byte count;

    public MaterialAnimationUpdateable(Material mat, Curve? curve, MaterialAnimateProperty[] animatedProperties)
    {
        this.mat = mat;
        animationCurve = curve;
        this.animatedProperties = animatedProperties;
        count = (byte)animatedProperties.Length;
    }

    protected override void ApplyAnimation(float curveTime)
    {
        float c = MathUtil.Clamp01(animationCurve != null ? animationCurve.Evaluate(curveTime) : curveTime);
        for (int i = 0; i < count; i++)
        {
            var p = animatedProperties[i];
            mat.SetFloat(p.materialProperty, p.fromValue + (p.toValue - p.fromValue) * c);
        }
    }
}
