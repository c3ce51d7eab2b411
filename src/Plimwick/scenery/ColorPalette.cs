using System.Numerics;
using Plimwick.Engine.Curves;
using Plimwick.Engine.Mathematics;
using Plimwick.Engine.Rendering;

namespace Plimwick.Scenery;

/// <summary>
/// The colours of one season of a mode's landscape: light and fog, shadows, terrain and vegetation,
/// the effect particles and the foliage gradients. Content builds one per theme variation.
/// </summary>
public sealed class ColorPalette
{
    public string name = "palette";
    LightFogColors lightFogColors = new();
    /// <summary>Euler angles (degrees) of the sun.</summary>
    public Vector3 lightOrientationDefault = new(50, -30, 0);
    public TerrainSimpleSet terrainSimpleSet = new();
    /// <summary>A scenery material that takes this palette's ambient colour instead of the common one.</summary>
    public Material? envPropAmbientOverride;
    public Color envPropAmbientOverrideColor;
    /// <summary>The scene's ambient light in this season (night is darker than noon).</summary>
    public Color ambientColor = new(0.45f, 0.47f, 0.55f);
    Color shadowColor = new(0.1f, 0.15f, 0.8f, 1);
    Color characterShadowColor = new(0.1f, 0.15f, 0.8f, 1);
    Color grassParticleA;
    Color grassParticleB;
    public Color dustColor;
    public Color dustColorAlternative;
    public Color sandFxColor;
    public VegitationColorSet[] vegitationColors = Array.Empty<VegitationColorSet>();
    GradientSet? gradientSet;

    public LightFogColors LightFogColors { get => lightFogColors; set => lightFogColors = value; }
    public Color ShadowColor { get => shadowColor; set => shadowColor = value; }
    public Color CharacterShadowColor { get => characterShadowColor; set => characterShadowColor = value; }
    public Color GrassParticleA { get => grassParticleA; set => grassParticleA = value; }
    public Color GrassParticleB { get => grassParticleB; set => grassParticleB = value; }
    public GradientSet? GradientSet { get => gradientSet; set => gradientSet = value; }

    readonly Vector4[] vegetationScratch = new Vector4[6];

    /// <summary>
    /// Sets the palette's global shader values and terrain colours. False when the palette colours its
    /// own ambient override material, so the caller leaves the common scenery material alone.
    /// </summary>
    public bool ApplyColors(bool useAlternativeColors)
    {
        var globals = RenderScene.Current.Globals;
        globals.SetColor(ShaderNames.ShadowColor, shadowColor);
        globals.SetColor(ShaderNames.CharacterShadowColor, characterShadowColor);
        SetVegetationColors(globals);
        terrainSimpleSet.Apply();
        if (envPropAmbientOverride == null) return true;
        envPropAmbientOverride.SetColor(ShaderNames.AmbientColor, envPropAmbientOverrideColor);
        return false;
    }

    /// <summary>The three vegetation pairs, as the vegetation material reads them; nothing when the palette has none.</summary>
    public void SetVegetationColors(ShaderProperties target)
    {
        if (vegitationColors.Length == 0) return;
        // The renderer works in display colours, so the pairs go in as authored.
        for (int k = 0; k < 3; k++)
        {
            var set = k < vegitationColors.Length ? vegitationColors[k] : null;
            vegetationScratch[2 * k] = set == null ? Vector4.One : AsVector(set.vegitationColorA);
            vegetationScratch[2 * k + 1] = set == null ? Vector4.One : AsVector(set.vegitationColorB);
        }
        target.SetVectorArray(ShaderNames.VegitationColors, vegetationScratch);
    }

    /// <summary>Gradient <paramref name="index"/> of the set (0 ground foliage, 1 obstacle foliage); null when there is none.</summary>
    public Gradient? GetGradient(int index) =>
        gradientSet == null || (uint)index >= (uint)gradientSet.gradients.Length ? null : gradientSet.gradients[index];

    static Vector4 AsVector(Color c) => new(c.R, c.G, c.B, c.A);

    public override string ToString() => name;
}

/// <summary>A pair of vegetation colours: plants of a set are blended between them.</summary>
public sealed class VegitationColorSet
{
    public Color vegitationColorA;
    public Color vegitationColorB;
}

/// <summary>Colour gradients for foliage particles.</summary>
public sealed class GradientSet
{
    public Gradient[] gradients = Array.Empty<Gradient>();
}

/// <summary>
/// Light and fog of a season, as gradients over how far the sun points down (0 straight up, 1 straight
/// down): the light's alpha is its intensity, the fog's alpha its density.
/// </summary>
public sealed class LightFogColors
{
    Gradient lightGradient = Gradient.Between(Color.White, Color.White);
    public Gradient fogGradient = Gradient.Between(Color.White, Color.White);
    /// <summary>Kept with the asset; the fog's density comes from the fog gradient's alpha.</summary>
    public float fogDensity;
    float fogNear;
    float fogFar = 200;
    float terrainPaintScale = 0.01f;
    Material? skyMat;

    public Gradient LightGradient { get => lightGradient; set => lightGradient = value; }
    public float FogNear { get => fogNear; set => fogNear = value; }
    public float FogFar { get => fogFar; set => fogFar = value; }
    public float TerrainPaintScale { get => terrainPaintScale; set => terrainPaintScale = value; }
    public Material? SkyMat { get => skyMat; set => skyMat = value; }

    public Color LightColor(float lightDownwardValue) => lightGradient.Evaluate((lightDownwardValue + 1) * 0.5f);

    Color FogColor(float lightDownwardValue) => fogGradient.Evaluate((lightDownwardValue + 1) * 0.5f);

    /// <summary>Fog colour, density and distances for the sun's downward value, and the sky; nothing while the scene has fog off.</summary>
    public void SetFogAndSky(float lightDownwardValue)
    {
        var env = RenderScene.Current.Environment;
        if (!env.FogEnabled) return;
        ApplySky();
        var fog = FogColor(lightDownwardValue);
        env.FogColor = fog.WithAlpha(1);
        env.FogDensity = fog.A * 0.02f;
        env.FogStart = fogNear;
        env.FogEnd = fogFar;
    }

    public void ApplySky()
    {
        if (skyMat != null) RenderScene.Current.Environment.SkyMaterial = skyMat;
    }
}

/// <summary>The terrain materials' colours and paint of a season.</summary>
public sealed class TerrainSimpleSet
{
    public Texture? terrainOverride;
    public Texture? grassPaint;
    public TerrainSimpleColorSet[] terrainSimpleMatColors = Array.Empty<TerrainSimpleColorSet>();

    public void Apply()
    {
        if (terrainSimpleMatColors.Length == 0) return;
        var first = terrainSimpleMatColors[0].terrainSimpleMat;
        if (first != null)
        {
            if (grassPaint != null) first.SetTexture(Material.BaseMap, grassPaint);
            if (terrainOverride != null) first.SetTexture(ShaderNames.PaintMap, terrainOverride);
        }
        for (int i = 0; i < terrainSimpleMatColors.Length; i++)
        {
            var set = terrainSimpleMatColors[i];
            if (set.terrainSimpleMat == null) continue;
            set.terrainSimpleMat.SetColor(ShaderNames.ColorA, set.ColorA);
            set.terrainSimpleMat.SetColor(ShaderNames.ColorB, set.ColorB);
            set.terrainSimpleMat.SetFloat(ShaderNames.LightBoost, set.lightBoost);
        }
    }
}

/// <summary>One terrain material's near (A) and far (B) colour and its extra sunlight.</summary>
public sealed class TerrainSimpleColorSet
{
    public Material? terrainSimpleMat;
    public Color ColorA;
    public Color ColorB;
    public float lightBoost = 0.35f;
}
