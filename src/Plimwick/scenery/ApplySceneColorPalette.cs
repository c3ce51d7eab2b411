using System.Numerics;
using Plimwick.Engine.Mathematics;
using Plimwick.Engine.Rendering;
using Plimwick.Engine.Scene;

namespace Plimwick.Scenery;

/// <summary>
/// Applies the active season palette to the scene: global shader values, terrain colours, the sun's
/// direction and colour, fog and sky, wind, and the colours of the shared effect emitters.
/// </summary>
public sealed class ApplySceneColorPalette : Component
{
    public ParticleModule? particleModule;
    public bool useAlternativeBaseColor;
    public Texture? noise;
    public float windSpeed;
    public float windStrength;
    public float folliageAxis = 1;
    /// <summary>The light and fog of the palette in force.</summary>
    public LightFogColors? lightFogColors;
    /// <summary>Whether the sun's forward z (instead of minus its y) says how far it points down.</summary>
    public bool lightDownIsPositiveZ;
    public Light? sunLight;
    ColorPalette? colorPalette;
    public Material? commonEnvPropMat;
    public Color commonEnvAmbient = new(0.45f, 0.47f, 0.55f);

    /// <summary>The shadows under the frog, creatures and gates (a settings switch).</summary>
    public bool ShadowsEnabled
    {
        get => RenderScene.Of(World).Environment.ShadowsEnabled;
        set => RenderScene.Of(World).Environment.ShadowsEnabled = value;
    }

    /// <summary>The active season palette.</summary>
    public ColorPalette? ColorPalette => colorPalette;

    /// <summary>Publishes the noise texture; once at every start, before anything is drawn.</summary>
    public void Initialize()
    {
        RenderScene.Of(World).Globals.SetTexture(ShaderNames.NoiseMap, noise);
    }

    /// <summary>Makes a palette the active one and applies it; the same palette again without force only refreshes the light.</summary>
    public void SetColorPalette(ColorPalette palette, bool forceApply)
    {
        lightFogColors = palette.LightFogColors;
        if (!forceApply && ReferenceEquals(palette, colorPalette))
        {
            UpdateLight();
            return;
        }
        colorPalette = palette;
        ApplyPalette();
    }

    /// <summary>Applies the active palette (again, for instance after a portrait borrowed the shader colours).</summary>
    public void ApplyPalette()
    {
        if (colorPalette == null) return;
        var scene = RenderScene.Of(World);
        if (colorPalette.ApplyColors(useAlternativeBaseColor)) commonEnvPropMat?.SetColor(ShaderNames.AmbientColor, commonEnvAmbient);
        scene.Environment.AmbientColor = colorPalette.ambientColor;
        UpdateTerrain(scene.Globals);
        particleModule?.SetColors(colorPalette, useAlternativeBaseColor);
    }

    void UpdateTerrain(ShaderProperties globals)
    {
        if (sunLight != null)
        {
            if (lightFogColors != null)
            {
                UpdateLight();
                globals.SetFloat(ShaderNames.TerrainPaintScale, lightFogColors.TerrainPaintScale);
            }
            globals.SetFloat(ShaderNames.FolliageAxis, folliageAxis);
        }
        globals.SetFloat(ShaderNames.WindSpeed, windSpeed);
        globals.SetFloat(ShaderNames.WindStrength, windStrength);
    }

    protected override void Update() => RenderScene.Of(World).Globals.SetFloat(ShaderNames.Time, Engine.Timing.Time.GameTime);

    /// <summary>Turns and tints the sun by the active palette, and sets fog and sky for how far it points down.</summary>
    public void UpdateLight()
    {
        if (sunLight == null || lightFogColors == null) return;
        if (colorPalette != null) sunLight.Transform.LocalEulerAngles = colorPalette.lightOrientationDefault;
        Vector3 forward = sunLight.Transform.Forward;
        float down = lightDownIsPositiveZ ? forward.Z : -forward.Y;
        var light = lightFogColors.LightColor(down);
        sunLight.Color = light.WithAlpha(1);
        sunLight.Intensity = light.A * 1.4f;
        lightFogColors.SetFogAndSky(down);
    }
}
