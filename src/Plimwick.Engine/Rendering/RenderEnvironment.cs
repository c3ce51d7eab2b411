using Plimwick.Engine.Mathematics;

namespace Plimwick.Engine.Rendering;

public enum FogMode { Linear, Exponential, ExponentialSquared }

/// <summary>Fog, sky gradient and ambient light of a scene (palettes change these).</summary>
public sealed class RenderEnvironment
{
    public bool FogEnabled { get; set; } = true;
    public FogMode FogMode { get; set; } = FogMode.Linear;
    public Color FogColor { get; set; } = new(0.75f, 0.85f, 0.95f);

    /// <summary>Linear fog: distance from the camera where fog begins and where it is complete.</summary>
    public float FogStart { get; set; } = 30f;
    public float FogEnd { get; set; } = 150f;

    /// <summary>Exponential fog density per unit of distance.</summary>
    public float FogDensity { get; set; } = 0.01f;

    /// <summary>Sky gradient behind everything: straight up, at the horizon and straight down.</summary>
    public Color SkyTop { get; set; } = new(0.35f, 0.6f, 0.95f);
    public Color SkyHorizon { get; set; } = new(0.75f, 0.85f, 0.95f);
    public Color SkyBottom { get; set; } = new(0.6f, 0.7f, 0.8f);

    /// <summary>When set, its sky colours (<see cref="ShaderNames.SkyTop"/>, ...) replace the three above.</summary>
    public Material? SkyMaterial { get; set; }

    /// <summary>Whether shadow casters draw their shadows (a settings switch).</summary>
    public bool ShadowsEnabled { get; set; } = true;

    public Color AmbientColor { get; set; } = new(0.4f, 0.42f, 0.5f);

    /// <summary>The sun; when null the first active light lights the scene.</summary>
    public Light? Sun { get; set; }

    /// <summary>How much fog covers a point at a distance from the camera: 0 clear, 1 all fog.</summary>
    public float FogFactor(float distance)
    {
        if (!FogEnabled) return 0;
        return FogMode switch
        {
            FogMode.Linear => FogEnd <= FogStart ? (distance >= FogEnd ? 1 : 0) : MathUtil.Clamp01((distance - FogStart) / (FogEnd - FogStart)),
            FogMode.Exponential => 1 - MathF.Exp(-FogDensity * distance),
            _ => 1 - MathF.Exp(-(FogDensity * distance) * (FogDensity * distance)),
        };
    }
}
