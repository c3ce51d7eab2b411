using System.Numerics;
using Plimwick.Engine.Mathematics;

namespace Plimwick.Engine.Rendering;

/// <summary>Which palette colour tints a shadow.</summary>
public enum ShadowKind { Character, Scenery }

/// <summary>
/// A soft round shadow on the ground under its object, tinted by the scene's shadow colour of its kind.
/// It shrinks and fades as the object rises, so the player reads the height; the environment's
/// <see cref="RenderEnvironment.ShadowsEnabled"/> switches all of them.
/// </summary>
public sealed class ShadowCaster : RenderComponent
{
    /// <summary>Radius on the ground while the object stands on it (before its scale).</summary>
    public float Radius { get; set; } = 0.5f;
    /// <summary>Height above the ground at which the shadow is gone; 0 keeps it full at any height.</summary>
    public float FadeHeight { get; set; } = 14f;
    /// <summary>The ground's height under the course.</summary>
    public float GroundHeight { get; set; }
    /// <summary>Darkness at the ground, 0 to 1.</summary>
    public float Strength { get; set; } = 0.55f;
    public ShadowKind Kind { get; set; } = ShadowKind.Character;

    /// <summary>Where the shadow lies, its radius and its opacity now; false when there is nothing to draw.</summary>
    public bool Footprint(out Vector3 center, out float radius, out float opacity)
    {
        var p = Transform.Position;
        center = new Vector3(p.X, GroundHeight, p.Z);
        float height = MathF.Max(0, p.Y - GroundHeight);
        float left = FadeHeight > 0 ? 1 - height / FadeHeight : 1;
        var scale = Transform.LossyScale;
        radius = Radius * MathF.Max(MathF.Abs(scale.X), MathF.Abs(scale.Z)) * (0.55f + 0.45f * MathUtil.Clamp01(left));
        opacity = Strength * MathUtil.Clamp01(left);
        return opacity > 0.01f && radius > 0;
    }

    protected internal override void OnEnable() => RenderScene.Of(World).ShadowCasters.Add(this);
    protected internal override void OnDisable() => RenderScene.Of(World).ShadowCasters.Remove(this);
}
