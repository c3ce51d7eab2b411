/*
 * Checks how a season's colour palette reaches the render scene. PaletteTests hands small palettes
 * to SetColorPalette and reads the results back from the sun, the environment, the shader globals
 * and materials; it also checks the season catalogue and the two colour components.
 * StartInWorldTests builds a game scene in a chosen mode and theme, while ScenePaletteTests looks
 * at what the running scene has applied. Both compare the static ActiveSeasonPallette with Build()
 * by reference.
 */
using System.Numerics;
using Plimwick.Content.Modes;
using Plimwick.Content.Palettes;
using Plimwick.Core;
using Plimwick.Engine.Curves;
using Plimwick.Engine.Mathematics;
using Plimwick.Engine.Rendering;
using Plimwick.Engine.Scene;
using Plimwick.Scenery;
using Plimwick.Tests.Run;

namespace Plimwick.Tests.Scenery;

public sealed class PaletteTests : GameTest
{
    static readonly Color Leaf = new(0.2f, 0.6f, 0.2f), Bark = new(0.5f, 0.3f, 0.1f);

    RenderScene Scene => RenderScene.Of(World);

    /// <summary>
    /// The world is made current first because the GameObject constructor is given only a name,
    /// while the tests read their results from this World's scene. With withSun false, sunLight
    /// stays null.
    /// </summary>
    ApplySceneColorPalette Applier(bool withSun = true)
    {
        World.MakeCurrent();
        var obj = new GameObject("Sun");
        var sun = withSun ? obj.AddComponent<Light>() : null;
        return (ApplySceneColorPalette)obj.AddComponent(new ApplySceneColorPalette { sunLight = sun, windSpeed = 2, windStrength = 0.3f, commonEnvPropMat = new Material("props") });
    }

    /// <summary>
    /// With the light straight down, expected light and fog colours can be read from the second
    /// colour of each gradient. vegetationSets 0 gives an empty array, not null.
    /// </summary>
    static ColorPalette Palette(int vegetationSets = 1, Material? ambientOverride = null) => new()
    {
        lightOrientationDefault = new Vector3(90, 0, 0),
        LightFogColors = new LightFogColors
        {
            // Straight down evaluates the gradients at 1.
            LightGradient = Gradient.Between(new Color(0, 0, 0, 0), new Color(1, 0.8f, 0.6f, 0.5f)),
            fogGradient = Gradient.Between(Color.Black, new Color(0.3f, 0.4f, 0.5f, 0.5f)),
            FogNear = 12,
            FogFar = 90,
            TerrainPaintScale = 0.05f,
        },
        vegitationColors = Enumerable.Range(0, vegetationSets).Select(_ => new VegitationColorSet { vegitationColorA = Leaf, vegitationColorB = Bark }).ToArray(),
        envPropAmbientOverride = ambientOverride,
        envPropAmbientOverrideColor = new Color(0.9f, 0.1f, 0.1f),
        ShadowColor = new Color(0.2f, 0.2f, 0.6f, 0.7f),
    };

    [Fact]
    public void Applying_sets_light_fog_shadows_and_fills_missing_vegetation_sets_with_white()
    {
        var applier = Applier();
        applier.SetColorPalette(Palette(vegetationSets: 1), forceApply: true);

        var sun = applier.sunLight!;
        // The gradient's end alpha of 0.5 is not carried over: light and fog colours are expected
        // opaque.
        Assert.Equal(new Color(1, 0.8f, 0.6f), sun.Color);
        Assert.Equal(0.7f, sun.Intensity, 4);
        var env = Scene.Environment;
        Assert.Equal(new Color(0.3f, 0.4f, 0.5f), env.FogColor);
        Assert.Equal(0.01f, env.FogDensity, 5);
        Assert.Equal((12f, 90f), (env.FogStart, env.FogEnd));
        var g = Scene.Globals;
        Assert.Equal(new Color(0.2f, 0.2f, 0.6f, 0.7f), g.GetColor(ShaderNames.ShadowColor));
        Assert.Equal(0.05f, g.GetFloat(ShaderNames.TerrainPaintScale));
        Assert.Equal((2f, 0.3f), (g.GetFloat(ShaderNames.WindSpeed), g.GetFloat(ShaderNames.WindStrength)));
        var vegetation = g.GetVectorArray(ShaderNames.VegitationColors).ToArray();
        // Three sets of two colours make six entries. The one set given fills 0 and 1, and white
        // fills 2 to 5.
        Assert.Equal(6, vegetation.Length);
        Assert.Equal(new Vector4(0.2f, 0.6f, 0.2f, 1), vegetation[0]);
        Assert.Equal(new Vector4(0.5f, 0.3f, 0.1f, 1), vegetation[1]);
        Assert.All(vegetation[2..], v => Assert.Equal(Vector4.One, v));
    }

    [Fact]
    public void What_a_palette_does_not_set_stays_as_it_was()
    {
        var applier = Applier();
        applier.SetColorPalette(Palette(vegetationSets: 3), true);
        // Copied before the second call, so later writes cannot change it. All six entries hold
        // Leaf or Bark here, so white filler written by the palette without sets would show.
        var before = Scene.Globals.GetVectorArray(ShaderNames.VegitationColors).ToArray();
        var common = applier.commonEnvPropMat!;
        // Unlike the palette's override colour, so a write to this material would show; only the
        // override material may change.
        common.SetColor(ShaderNames.AmbientColor, new Color(0.1f, 0.2f, 0.3f));

        var own = new Material("own");
        var env = Scene.Environment;
        // With fog off the fog colour must not be written: white stays, though the gradient would
        // give 0.3, 0.4, 0.5.
        env.FogEnabled = false;
        env.FogColor = Color.White;
        applier.SetColorPalette(Palette(vegetationSets: 0, ambientOverride: own), true);

        Assert.Equal(before, Scene.Globals.GetVectorArray(ShaderNames.VegitationColors).ToArray());
        Assert.Equal(new Color(0.9f, 0.1f, 0.1f), own.GetColor(ShaderNames.AmbientColor));
        Assert.Equal(new Color(0.1f, 0.2f, 0.3f), common.GetColor(ShaderNames.AmbientColor));
        Assert.Equal(Color.White, env.FogColor);
    }

    [Fact]
    public void Without_a_sun_wind_is_set_but_not_the_terrain_paint_scale()
    {
        var applier = Applier(withSun: false);
        applier.SetColorPalette(Palette(), true);
        Assert.Equal(2f, Scene.Globals.GetFloat(ShaderNames.WindSpeed));
        Assert.False(Scene.Globals.HasFloat(ShaderNames.TerrainPaintScale));
        Assert.False(Scene.Globals.HasFloat(ShaderNames.FolliageAxis));
    }

    [Fact]
    public void The_same_palette_again_without_force_only_refreshes_the_light()
    {
        var applier = Applier();
        var palette = Palette();
        applier.SetColorPalette(palette, true);
        // Both values are spoiled by hand to show which ones a repeated call writes again. Without
        // force the intensity returns from 5 to 0.7 and the shadow stays black; force restores the
        // shadow.
        Scene.Globals.SetColor(ShaderNames.ShadowColor, Color.Black);
        applier.sunLight!.Intensity = 5;

        applier.SetColorPalette(palette, false);
        Assert.Equal(Color.Black, Scene.Globals.GetColor(ShaderNames.ShadowColor));
        Assert.Equal(0.7f, applier.sunLight.Intensity, 4);
        applier.SetColorPalette(palette, true);
        Assert.Equal(palette.ShadowColor, Scene.Globals.GetColor(ShaderNames.ShadowColor));
    }

    [Fact]
    public void The_twentyfour_seasons_are_complete_and_their_swatches_are_the_catalogues()
    {
        var config = GameModes.BuildConfig();
        for (int m = 0; m < GameModes.Count; m++)
        {
            var seasons = GameModes.SeasonsOf(m);
            Assert.Equal(4, seasons.Length);
            for (int s = 0; s < seasons.Length; s++)
            {
                var palette = seasons[s].Build();
                // Build must hand out one instance on repeated calls, because the scene tests
                // compare the active palette with it by reference.
                Assert.Same(palette, seasons[s].Build());
                Assert.NotNull(palette.GetGradient(0));
                Assert.NotNull(palette.GetGradient(1));
                Assert.Null(palette.GetGradient(2));
                Assert.NotNull(palette.LightFogColors.SkyMat);
                Assert.Equal(seasons[s].Swatch, config.gameModeReferences[m].swatchColors[s]);
            }
        }
    }

    // "Clearly different": sky, horizon and ground together differ by a visible amount.
    [Fact]
    public void Every_season_looks_different_from_every_other_season_and_mode()
    {
        // One flat list compares seasons across modes as well as within a mode. Starting j at i +
        // 1 takes each pair once, 276 pairs for 24 seasons.
        var all = Enumerable.Range(0, GameModes.Count).SelectMany(GameModes.SeasonsOf).ToArray();
        Assert.Equal(24, all.Length);
        for (int i = 0; i < all.Length; i++)
            for (int j = i + 1; j < all.Length; j++)
            {
                // The distances are summed before the limit applies, so skies 0.15 apart and
                // horizons 0.1 apart pass with 0.25 even over the same ground.
                float d = Distance(all[i].SkyTop, all[j].SkyTop) + Distance(all[i].Horizon, all[j].Horizon) + Distance(all[i].GroundNear, all[j].GroundNear);
                Assert.True(d > 0.2f, $"{all[i].Name} and {all[j].Name} look alike ({d:0.00})");
            }
    }

    [Fact]
    public void Mesh_colour_fills_the_see_through_vertices_of_an_own_copy_and_instanced_colour_tints_the_renderer()
    {
        World.MakeCurrent();
        var shared = new Mesh("leafy");
        shared.Set([Vector3.Zero, Vector3.UnitX, Vector3.UnitY], [Vector3.UnitZ, Vector3.UnitZ, Vector3.UnitZ],
            [new Color(1, 0, 0, 1), new Color(0, 1, 0, 0), new Color(0, 0, 1, 0.5f)], [0, 1, 2]);
        var obj = new GameObject("bush");
        var renderer = obj.AddComponent<MeshRenderer>();
        renderer.Mesh = shared;
        obj.AddComponent(new MeshColor { color = new Color(1, 1, 1) });
        obj.AddComponent(new InstancedColor { color = new Color(0.5f, 0.5f, 0.5f) });

        Assert.NotSame(shared, renderer.Mesh);
        // A vertex is blended towards the fill colour by one minus its alpha and ends opaque.
        // Alpha 1 keeps red, alpha 0 becomes white, and alpha 0.5 takes (0, 0, 1) halfway to
        // white, (0.5, 0.5, 1).
        Assert.Equal(new[] { new Color(1, 0, 0), new Color(1, 1, 1), new Color(0.5f, 0.5f, 1) }, renderer.Mesh!.Colors);
        Assert.Equal(new Color(0, 1, 0, 0), shared.Colors[1]);
        Assert.Equal(new Color(0.5f, 0.5f, 0.5f), renderer.InstanceColor);
    }

    static float Distance(Color a, Color b) => MathF.Abs(a.R - b.R) + MathF.Abs(a.G - b.G) + MathF.Abs(a.B - b.B);
}

/// <summary>Opening in a chosen world unlocks and shows it.</summary>
public sealed class StartInWorldTests : GameTest
{
    [Fact]
    public void The_chosen_mode_and_theme_are_unlocked_loaded_and_coloured()
    {
        // A fresh folder name keeps progress saved by another run from affecting which world
        // opens.
        string folder = Path.Combine(Path.GetTempPath(), "plimwick-world-" + Guid.NewGuid().ToString("N"));
        try
        {
            var game = Scenes.GameScene.Build(World, Engine.Storage.AppFolders.Under(folder), startIn: (3, 2));
            Run(30);
            Assert.Equal((3, 2), (game.Progress.CurrentGameModeIndex, game.Progress.CurrentThemeIndex));
            Assert.Same(CanyonSeasons.All[2].Build(), LevelManager_Skimbo.ActiveSeasonPallette);
            Assert.Equal(LevelState.StartScreen, LevelManager_Skimbo.Levelstate);
        }
        finally
        {
            // Runs even after a failed assertion. A folder that was never created also raises an
            // IOException, so neither that nor a file in use hides the test's own result.
            try { Directory.Delete(folder, recursive: true); } catch (IOException) { }
        }
    }
}

/// <summary>The game scene colours itself by the theme in force.</summary>
public sealed class ScenePaletteTests : GameSceneTest
{
    [Fact]
    public void The_current_theme_s_palette_is_active_and_drawn()
    {
        var palette = LevelManager_Skimbo.ActiveSeasonPallette;
        Assert.NotNull(palette);
        Assert.Same(GameModes.SeasonsOf(0)[0].Build(), palette);
        var scene = RenderScene.Of(World);
        Assert.Same(palette.LightFogColors.SkyMat, scene.Environment.SkyMaterial);
        Assert.Equal(palette.ambientColor, scene.Environment.AmbientColor);
        Assert.Same(GameManager.ParticleModule, LevelManager_Skimbo.SceneColorPallete!.particleModule);
        Assert.Equal(palette.dustColor.WithAlpha(1), GameManager.ParticleModule!.particleSystems[0].StartColor);
        Assert.Equal(MeadowSeasons.All[0].GroundNear, SceneryMaterials.Ground.GetColor(ShaderNames.ColorA));
    }

    [Theory]
    [InlineData(0, "MeadowHills")]
    [InlineData(1, "DunesFar")]
    [InlineData(2, "MarshFar")]
    [InlineData(3, "CanyonMesas")]
    public void The_far_landforms_take_each_season_s_colours(int mode, string band)
    {
        // The mode is opened before its band is looked up by name. An unknown name gives null, and
        // the test then fails at the first use of the pooler.
        GameSceneTest.OpenMode(World, Game, mode);
        var pooler = (EnvPooler)Lm.envPoolers.Find(p => p.GameObject.Name == band)!;
        var seasons = GameModes.SeasonsOf(mode);
        var first = new List<Color>();
        // Theme 0 must come first, as it fills the list that theme 3 is compared with by index. A
        // landform that ignored the change of theme would keep its colour and fail.
        foreach (int theme in new[] { 0, 3 })
        {
            Lm.SetTheme(theme);
            var season = seasons[theme];
            for (int i = 0; i < pooler.PooledObjects.Count; i++)
            {
                var colour = FarColour(pooler.PooledObjects[i].GetComponent<MeshRenderer>()!);
                Assert.True(colour == season.GroundFar || Array.Exists(season.Vegetation, v => v.A == colour), $"{band} {i} drawn in {colour} in the {season.Name}");
                if (theme == 0) first.Add(colour);
                else Assert.NotEqual(first[i], colour);
            }
        }
    }

    // The colour a far landform's first vertex is drawn in before its light and its own brightening: the
    // ground's far colour (which its vertex may only brighten or darken), the vegetation set it names, or its own.
    Color FarColour(MeshRenderer renderer)
    {
        var vertex = renderer.Mesh!.Colors[0];
        var material = renderer.Material!;
        if (material.Shader == Material.TerrainShader)
        {
            // Only a grey vertex scales the ground colour without shifting its hue, so the
            // material's far colour can stand for the drawn one.
            Assert.True(vertex.R == vertex.G && vertex.G == vertex.B, $"{renderer.Mesh.Name} tints the ground's colour with {vertex}");
            return material.GetColor(ShaderNames.ColorB);
        }
        // A vertex names a vegetation set only when the material's vegetation value is not 0 and
        // the vertex alpha is not above 0.
        if (material.GetFloat(ShaderNames.Vegetation) == 0 || vertex.A > 0) return vertex;
        var sets = RenderScene.Of(World).Globals.GetVectorArray(ShaderNames.VegitationColors);
        // Blue holds the set number in halves. Adding 0.5 before the cast rounds it, so 0, 0.5 and
        // 1 give sets 0, 1 and 2. With two entries per set, their first colours lie at 0, 2 and 4.
        var c = sets[(int)(vertex.B * 2 + 0.5f) * 2];
        return new Color(c.X, c.Y, c.Z, c.W);
    }
}
