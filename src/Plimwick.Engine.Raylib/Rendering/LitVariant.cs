using Plimwick.Engine.Rendering;

namespace Plimwick.Engine.Raylib.Rendering;

/// <summary>
/// Which lit program draws a material under a camera's fog: the surface's kind in the low bits,
/// the fog's mode in the top two. Small enough to index an array of programs.
/// </summary>
[Flags]
enum LitVariant
{
    None = 0,
    Unlit = 1,
    Terrain = 2,
    Vegetation = 4,
    Sway = 8,
    Textured = 16,
    FogLinear = 1 << LitVariants.FogShift,
    FogExponential = 2 << LitVariants.FogShift,
    FogExponentialSquared = 3 << LitVariants.FogShift,
}

/// <summary>The fog modes as the programs number them.</summary>
enum FogVariant { Off = 0, Linear = 1, Exponential = 2, ExponentialSquared = 3 }

static class LitVariants
{
    internal const int FogShift = 5;
    /// <summary>How many variants there are, for an array indexed by them.</summary>
    public const int Count = 4 << FogShift;

    public static bool Has(this LitVariant v, LitVariant feature) => (v & feature) != 0;

    public static FogVariant Fog(this LitVariant v) => (FogVariant)((int)v >> FogShift);

    public static FogVariant FogOf(RenderEnvironment env) => !env.FogEnabled ? FogVariant.Off : env.FogMode switch
    {
        FogMode.Linear => FogVariant.Linear,
        FogMode.Exponential => FogVariant.Exponential,
        _ => FogVariant.ExponentialSquared,
    };

    /// <summary>The program for a material: only the paths its surface uses.</summary>
    public static LitVariant For(Material m, FogVariant fog)
    {
        var v = (LitVariant)((int)fog << FogShift);
        if (m.Shader == Material.UnlitShader) v |= LitVariant.Unlit;
        if (m.Shader == Material.TerrainShader) v |= LitVariant.Terrain;
        var props = m.Properties;
        if (props.GetFloat(ShaderNames.Vegetation) > 0.5f) v |= LitVariant.Vegetation;
        if (props.GetFloat(ShaderNames.Sway) > 0) v |= LitVariant.Sway;
        if (props.GetTexture(Material.BaseMap) != null) v |= LitVariant.Textured;
        return v;
    }
}
