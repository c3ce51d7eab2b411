using System.Numerics;
using Plimwick.Engine.Curves;
using Plimwick.Engine.Mathematics;
using Plimwick.Engine.Rendering;
using Plimwick.Scenery;

namespace Plimwick.Content.Palettes;

/// <summary>What drifts through the air in a season, if anything.</summary>
public enum Decoration { None, Petals, Leaves, Snow, Fireflies, Sand, Spray }

/// <summary>
/// The colours of one season of a mode, as authored. <see cref="Build"/> turns the record into the
/// palette the scene applies; every palette is built once.
/// </summary>
public sealed record Season
{
    public required string Name { get; init; }
    /// <summary>The colour the theme choice shows for this season.</summary>
    public required Color Swatch { get; init; }

    public required Color SkyTop { get; init; }
    /// <summary>Sky at the horizon, and the fog that fades the far scenery into it.</summary>
    public required Color Horizon { get; init; }
    public Color? SkyBottom { get; init; }
    public float FogNear { get; init; } = 80;
    public float FogFar { get; init; } = 420;

    public required Color Sun { get; init; }
    public float SunIntensity { get; init; } = 0.9f;
    /// <summary>Pitch and yaw of the sun in degrees (pitch 90 straight down).</summary>
    public Vector2 SunAngles { get; init; } = new(50, -30);
    public required Color Ambient { get; init; }

    public required Color GroundNear { get; init; }
    public required Color GroundFar { get; init; }
    public float GroundLightBoost { get; init; }

    /// <summary>Three vegetation pairs: leaves, bushes and grass, flowers and accents.</summary>
    public required (Color A, Color B)[] Vegetation { get; init; }
    public required Color GrassA { get; init; }
    public required Color GrassB { get; init; }
    /// <summary>Ground foliage (plants and flowers) and obstacle foliage (leaves), as colour stops.</summary>
    public required Color[] GroundFoliage { get; init; }
    public required Color[] ObstacleFoliage { get; init; }

    public required Color Dust { get; init; }
    public Color? DustAlternative { get; init; }
    public Color? SandFx { get; init; }
    /// <summary>Shade tint of scenery and of character shadows; alpha is the strength.</summary>
    public Color Shadow { get; init; } = new(0.1f, 0.15f, 0.8f, 1);
    public Color? CharacterShadow { get; init; }
    public Decoration Decoration { get; init; }

    ColorPalette? built;

    public ColorPalette Build() => built ??= Make();

    ColorPalette Make()
    {
        var sky = new Material("sky " + Name, "Sky");
        sky.SetColor(ShaderNames.SkyTop, SkyTop);
        sky.SetColor(ShaderNames.SkyHorizon, Horizon);
        sky.SetColor(ShaderNames.SkyBottom, SkyBottom ?? Color.Lerp(Horizon, GroundFar, 0.5f));
        Exposed(out var ambient, out float intensity);
        float alpha = intensity / 1.4f;
        var lightFog = new LightFogColors
        {
            // Over how far the sun points down: warmer and weaker toward the horizon.
            LightGradient = new Gradient(
                [new ColorKey(0.5f, Color.Lerp(Sun, new Color(1f, 0.55f, 0.3f), 0.5f)), new ColorKey(0.75f, Sun)],
                [new AlphaKey(0.5f, alpha * 0.6f), new AlphaKey(0.75f, alpha)]),
            fogGradient = Gradient.Between(Horizon.WithAlpha(0.5f), Horizon.WithAlpha(0.5f)),
            FogNear = FogNear,
            FogFar = FogFar,
            TerrainPaintScale = 0.06f,
            SkyMat = sky,
        };
        var palette = new ColorPalette
        {
            name = Name,
            LightFogColors = lightFog,
            lightOrientationDefault = new Vector3(SunAngles.X, SunAngles.Y, 0),
            ambientColor = ambient,
            terrainSimpleSet = new TerrainSimpleSet
            {
                terrainSimpleMatColors = [new TerrainSimpleColorSet { terrainSimpleMat = SceneryMaterials.Ground, ColorA = GroundNear, ColorB = GroundFar, lightBoost = GroundLightBoost }],
            },
            ShadowColor = Shadow,
            CharacterShadowColor = CharacterShadow ?? Shadow,
            GrassParticleA = GrassA,
            GrassParticleB = GrassB,
            dustColor = Dust,
            dustColorAlternative = DustAlternative ?? Dust,
            sandFxColor = SandFx ?? Dust,
            vegitationColors = new VegitationColorSet[Vegetation.Length],
            GradientSet = new GradientSet { gradients = [Stops(GroundFoliage), Stops(ObstacleFoliage)] },
        };
        for (int i = 0; i < Vegetation.Length; i++)
            palette.vegitationColors[i] = new VegitationColorSet { vegitationColorA = Vegetation[i].A, vegitationColorB = Vegetation[i].B };
        return palette;
    }

    /// <summary>The most light a flat patch of ground in full sun takes: authored colours show as they are, not washed out.</summary>
    const float MaxGroundLight = 1.08f;

    // Ambient plus sun on level ground, scaled down where the authored values would wash the colours out.
    void Exposed(out Color ambient, out float intensity)
    {
        float ambientLight = 0.3f * Ambient.R + 0.55f * Ambient.G + 0.15f * Ambient.B;
        float total = ambientLight + SunIntensity * MathF.Sin(SunAngles.X * MathF.PI / 180f);
        float k = total > MaxGroundLight ? MaxGroundLight / total : 1f;
        ambient = (Ambient * k).WithAlpha(1);
        intensity = SunIntensity * k;
    }

    static Gradient Stops(Color[] colors)
    {
        var keys = new ColorKey[colors.Length];
        for (int i = 0; i < colors.Length; i++) keys[i] = new ColorKey(colors.Length == 1 ? 0 : i / (float)(colors.Length - 1), colors[i]);
        return new Gradient(keys);
    }
}
