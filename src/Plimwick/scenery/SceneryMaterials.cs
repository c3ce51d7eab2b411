using Plimwick.Engine.Mathematics;
using Plimwick.Engine.Rendering;

namespace Plimwick.Scenery;

/// <summary>
/// The few materials all scenery shares, so the palette recolours them in one place and equal meshes
/// draw together.
/// </summary>
public static class SceneryMaterials
{
    static Material? ground, props, vegetation, farVegetation, foliage;

    /// <summary>The ground patches: coloured by the palette's terrain colours, near to far.</summary>
    public static Material Ground => ground ??= Terrain(new Material("ground", Material.TerrainShader));

    /// <summary>Rocks, houses and other vertex-coloured scenery; the palette sets its ambient colour.</summary>
    public static Material Props => props ??= new Material("scenery");

    /// <summary>
    /// Trees and bushes: vertices with alpha 0 take the palette's vegetation colours (see
    /// <see cref="VegetationVertex"/>), the others keep their own; everything sways a little in the wind.
    /// </summary>
    public static Material Vegetation => vegetation ??= Swaying(new Material("vegetation"), 1f, vegetation: true);

    /// <summary>Far woods and green islands: the vegetation colours like <see cref="Vegetation"/>, too big and far off to sway.</summary>
    public static Material FarVegetation => farVegetation ??= Swaying(new Material("farVegetation"), 0, vegetation: true);

    /// <summary>Foliage particles (grass, plants): coloured per particle, swaying in the wind.</summary>
    public static Material Foliage => foliage ??= Swaying(new Material("foliage"), 1.5f, vegetation: false);

    /// <summary>
    /// The vertex colour of a vegetation vertex: set 0 to 2 of the palette's vegetation pairs, blended from
    /// its colour A (0) to B (1), times a brightness (1 as the palette has it).
    /// </summary>
    public static Color VegetationVertex(int set, float blend, float brightness = 1f) =>
        new(MathUtil.Clamp01(blend), brightness * 0.5f, Math.Clamp(set, 0, 2) * 0.5f, 0);

    static Material Terrain(Material m)
    {
        m.SetColor(ShaderNames.ColorA, Color.White);
        m.SetColor(ShaderNames.ColorB, Color.White);
        m.SetFloat(ShaderNames.LightBoost, 0);
        return m;
    }

    static Material Swaying(Material m, float sway, bool vegetation)
    {
        m.SetFloat(ShaderNames.Sway, sway);
        m.SetFloat(ShaderNames.Vegetation, vegetation ? 1 : 0);
        return m;
    }
}
