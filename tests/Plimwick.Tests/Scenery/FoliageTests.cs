/*
 * Grows plants and dust into particle systems and checks their number, place, mesh and colour.
 * FoliageTests builds small worlds by hand, with definition sets of its own, and calls the
 * spawners directly; SceneFoliageTests takes the same kinds of component from the built game scene
 * and drives them through themes, fly-through and palettes. Where the outcome varies from plant to
 * plant, the checks use ranges or repeated tries instead of fixed values.
 */
using System.Numerics;
using Plimwick.Animation;
using Plimwick.Content.Modes;
using Plimwick.Content.Particles;
using Plimwick.Core;
using Plimwick.Course;
using Plimwick.Engine.Curves;
using Plimwick.Engine.Diagnostics;
using Plimwick.Engine.Mathematics;
using Plimwick.Engine.Rendering;
using Plimwick.Engine.Scene;
using Plimwick.Scenery;
using Plimwick.Tests.Run;

namespace Plimwick.Tests.Scenery;

/// <summary>
/// Only the test of the looping player runs frames; the spawning tests read the particle system
/// straight after the call, so plants have to be there at once.
/// </summary>
public sealed class FoliageTests : GameTest
{
    /// <summary>
    /// Plants are told apart by MeshIndex, which follows the order of the definitions: Blade comes
    /// first in the sets below and gets 0, Bloom gets 1.
    /// </summary>
    static readonly Mesh Blade = new("blade"), Bloom = new("bloom");

    /// <summary>
    /// The huge lifetime and the cap of 2000 keep ageing and overflow out of the counts, so these
    /// change only by spawning, clearing and cleanup.
    /// </summary>
    FolliageParticleSpawning Foliage(ParticleDefinitionSet set, float density)
    {
        World.MakeCurrent();
        var obj = new GameObject("foliage");
        var ps = obj.AddComponent<ParticleSystem>();
        ps.MaxParticles = 2000;
        ps.StartLifetime = 1e6f;
        ps.Shape = ParticleShape.Box;
        var foliage = (FolliageParticleSpawning)obj.AddComponent(new FolliageParticleSpawning { ps = ps });
        foliage.GrassDensity = density;
        foliage.SetParticleDefinitionSet(set);
        return foliage;
    }

    static ParticleDefinitionSet GrassSet() => new()
    {
        UseGrassColors = true,
        particleDefinitions = [new() { meshReference = Blade, colorMax = 1 }, new() { meshReference = Bloom, colorMax = 0 }],
    };

    [Fact]
    public void A_short_gap_gets_its_two_end_plants_and_a_long_one_plants_in_between()
    {
        var foliage = Foliage(GrassSet(), 2);
        foliage.SpawnGrassBetweenPoints(10, 11.9f);
        Assert.Equal(2, foliage.ps!.Count);
        // The end plants stand 1.3 after the start and 0.7 before the end: 10 + 1.3 = 11.3 and
        // 11.9 - 0.7 = 11.2. In so short a gap they cross over, and the order of spawning shows.
        Assert.Equal(new[] { 11.3f, 11.2f }, foliage.ps.Particles.ToArray().Select(p => p.Position.X));

        foliage.Clear();
        foliage.SpawnGrassBetweenPoints(0, 20);
        var plants = foliage.ps.Particles.ToArray();
        // Two end plants plus at most 36 between them, which is two for each of the 18 units from
        // 1.3 to 19.3.
        Assert.InRange(plants.Length, 10, 2 + 36);
        Assert.All(plants, p =>
        {
            Assert.InRange(p.Position.X, 1.3f, 19.3f);
            Assert.InRange(p.Position.Y, 0f, 0.4f);
            Assert.Equal(0, p.MeshIndex);
            Assert.InRange(p.Size, 0.7f * 0.6f - 1e-4f, 1.2f);
        });
    }

    [Theory]
    [InlineData(2f, 1, 3)]
    [InlineData(0.5f, 6, 12)]
    public void A_new_ground_patch_gets_fewer_plants_the_denser_the_course_growth(float density, int min, int max)
    {
        var foliage = Foliage(GrassSet(), density);
        var counts = new HashSet<int>();
        for (int i = 0; i < 60; i++)
        {
            // Without clearing, each count would include the plants of the tries before it.
            foliage.Clear();
            foliage.SpawnAtPosition(new Vector3(25, 0, 0));
            counts.Add(foliage.ps!.Count);
            // Patch plants come from the second definition on: the first is the blades between obstacles.
            Assert.All(foliage.ps.Particles.ToArray(), p => Assert.Equal(1, p.MeshIndex));
        }
        // Equality asks that both ends of the range turn up within the 60 tries, so a range that
        // is too narrow fails as well as one too wide.
        Assert.Equal(min, counts.Min());
        Assert.Equal(max, counts.Max());
    }

    [Fact]
    public void Without_a_set_ground_foliage_is_off_and_cleanup_kills_what_fell_behind()
    {
        var foliage = Foliage(GrassSet(), 2);
        foliage.SpawnGrassBetweenPoints(0, 30);
        // The second argument is an offset from the first: 20 - 13 = 7 is the X behind which
        // plants are removed.
        foliage.Cleanup(20, -13);
        Assert.All(foliage.ps!.Particles.ToArray(), p => Assert.True(p.Position.X >= 7));
        foliage.SetParticleDefinitionSet(null);
        Assert.False(foliage.Enabled);
        Assert.Equal(0, foliage.ps.Count);
    }

    // A palette without gradients used to crash the foliage; the plants now keep the start colour and it is said once.
    [Fact]
    public void A_missing_gradient_keeps_the_start_colour_and_warns_once()
    {
        // This set neither uses grass colours nor has a gradient, so Blade has no source of
        // colour, while Bloom is white through its colorMax of 0.
        var set = new ParticleDefinitionSet { particleDefinitions = [new() { meshReference = Blade, colorMin = 0, colorMax = 1 }, new() { meshReference = Bloom, colorMax = 0 }] };
        var foliage = Foliage(set, 2);
        foliage.ps!.StartColor = new Color(0.2f, 0.3f, 0.4f);
        foliage.SpawnGrassBetweenPoints(0, 20);
        // The second stretch would bring a second warning if the first were not remembered.
        foliage.SpawnGrassBetweenPoints(20, 40);
        foreach (var p in foliage.ps.Particles)
            Assert.Equal(p.MeshIndex == 1 ? Color.White : new Color(0.2f, 0.3f, 0.4f), p.Color);
        Assert.Single(LogLines.Lines, l => l.Level == LogLevel.Warning && l.Message.Contains("no colour gradient", StringComparison.Ordinal));
    }

    [Fact]
    public void A_definition_with_colour_max_0_is_white_and_the_others_follow_the_gradient()
    {
        var gradient = Gradient.Between(new Color(1, 0, 0), new Color(0, 0, 1));
        // The minimum lies above the maximum on purpose: a colorMax of 0 alone decides for white,
        // whatever colorMin says.
        var white = new ParticleDefinition { meshReference = Blade, colorMin = 0.2f, colorMax = 0 };
        var tinted = new ParticleDefinition { meshReference = Blade, colorMin = 0, colorMax = 0.25f };
        for (int i = 0; i < 20; i++)
        {
            Assert.Equal(Color.White, white.GetColorFromGradient(gradient, false));
            var c = tinted.GetColorFromGradient(gradient, false)!.Value;
            // From red to blue, the far end of the range at 0.25 gives R 0.75 and B 0.25; the
            // limits leave 0.01 for rounding.
            Assert.True(c.R >= 0.74f && c.B <= 0.26f, $"{c}");
            // With true the same definition is sampled from about the middle of the gradient
            // onward, where B has reached 0.5.
            var shifted = tinted.GetColorFromGradient(gradient, true)!.Value;
            Assert.True(shifted.B >= 0.49f, $"{shifted}");
        }
    }

    [Fact]
    public void Obstacle_foliage_without_colour_ranges_says_so_once_per_part_and_grows_nothing()
    {
        World.MakeCurrent();
        var gate = new GameObject("gate").AddComponent<SkimboObstacle>();
        var lower = new GameObject("lower");
        var upper = new GameObject("upper");
        lower.Transform.SetParent(gate.Transform, false);
        upper.Transform.SetParent(gate.Transform, false);
        gate.transforms = [lower.Transform, upper.Transform];
        var obj = new GameObject("growth");
        var ps = obj.AddComponent<ParticleSystem>();
        var growth = (ObstacleParticleSpawning)obj.AddComponent(new ObstacleParticleSpawning { ps = ps });

        // No definitions are set yet, so each of the two transforms logs its own line, under the
        // name of the gate.
        growth.SpawnOnObstacles(gate, 0);
        Assert.Equal(0, ps.Count);
        Assert.Equal(2, LogLines.Lines.Count(l => l.Message == "no color ranges for gate"));

        // White needs no gradient, so this one definition is enough; the 4 to 8 plants are the
        // total over both parts.
        growth.definitions = [new() { meshReference = Blade, colorMin = 0, colorMax = 0 }];
        growth.SpawnOnObstacles(gate, 0);
        Assert.InRange(ps.Count, 4, 8);
        Assert.All(ps.Particles.ToArray(), p => Assert.Equal(Color.White, p.Color));
    }

    [Fact]
    public void A_steady_player_emits_count_particles_per_duration_while_looping()
    {
        World.MakeCurrent();
        new GameObject("AnimUpdater").AddComponent<AnimUpdater>();
        var obj = new GameObject("Particles");
        var module = obj.AddComponent<ParticleModule>();
        var dust = new GameObject("dust").AddComponent<ParticleSystem>();
        dust.StartLifetime = 100;
        dust.MaxParticles = 1000;
        // One system fills all three slots, so every particle lands in the same count whichever
        // slot a player uses.
        module.particleSystems = [dust, dust, dust];
        // The player is given only numbers and a position, so the module has to be published here
        // before StartAnim.
        GameManager.ParticleModule = module;
        var player = new ParticleModulePlayer(new Vector3(4, 0, -1), 1, -1, 13, false, 0) { loop = true };
        player.StartAnim(true);
        Run(60 * 3);
        // 180 frames are three seconds, at 13 particles each 39, with one more allowed for an
        // emission on the boundary.
        Assert.InRange(dust.Count, 3 * 13, 3 * 13 + 1);

        // Not looping: five particles over one second, then the player ends.
        int before = dust.Count;
        var once = new ParticleModulePlayer(Vector3.Zero, 1, 0, 5, false, 0);
        once.StartAnim(true);
        Run(120);
        // The looping player is still running and adds 2 * 13 = 26 in these two seconds, on top of
        // the five from the new one.
        Assert.InRange(dust.Count - before, 5 + 26 - 1, 5 + 26 + 1);
    }
}

/// <summary>Foliage and decorations in the game scene, coloured by the season in force.</summary>
public sealed class SceneFoliageTests : GameSceneTest
{
    [Fact]
    public void The_theme_grows_coloured_foliage_on_the_ground_and_the_obstacles_and_fills_the_air()
    {
        var foliage = Lm.folliageParticleSpawning!;
        Assert.True(foliage.Enabled);
        Assert.True(foliage.ps!.Count > 10);
        var growth = Game.Spawner.ObstacleParticleSpawner;
        Assert.NotNull(growth);
        Assert.True(growth.ps!.Count > 0);
        var palette = LevelManager_Skimbo.ActiveSeasonPallette!;
        // White and the grass colour are ruled out, so at least one plant must have been tinted in
        // some other way.
        Assert.Contains(growth.ps.Particles.ToArray(), p => p.Color != Color.White && p.Color != palette.GrassParticleA);
        var decoration = Lm.themeVariationObject?.GetComponent<EnvParticleSystem>();
        Assert.NotNull(decoration);
        Assert.True(decoration.System!.Count >= decoration.initialParticles);
    }

    [Fact]
    public void A_decoration_kept_through_a_theme_change_takes_the_new_season_s_colours()
    {
        // Noon, sunset and haze in the dunes all drift sand, each in its own colours.
        GameSceneTest.OpenMode(World, Game, 1);
        var kept = Lm.themeVariationObject!;
        foreach (int theme in new[] { 1, 3, 0 })
        {
            Lm.SetTheme(theme);
            Assert.Same(kept, Lm.themeVariationObject);
            // The expected palette is built afresh from the season's definition, so colours are
            // compared by value and not by reference.
            var palette = GameModes.SeasonsOf(1)[theme].Build();
            var ps = kept.GetComponent<EnvParticleSystem>()!.System!;
            Assert.Equal((palette.sandFxColor, palette.dustColor), (ps.StartColor, ps.StartColorB));
            // Guards the loop below, which would pass on an empty system. No frame has run since
            // SetTheme, so particles already in the air must have been recoloured too.
            Assert.True(ps.Count > 0);
            foreach (var p in ps.Particles)
                Assert.True(Between(p.Color, palette.sandFxColor, palette.dustColor), $"{p.Color} in the {palette.name}");
        }
    }

    /// <summary>
    /// Each channel is tested on its own, so a mix need not lie on the straight line between the
    /// two colours; alpha is not compared.
    /// </summary>
    static bool Between(Color c, Color a, Color b) =>
        Within(c.R, a.R, b.R) && Within(c.G, a.G, b.G) && Within(c.B, a.B, b.B);

    /// <summary>
    /// Either bound may be the larger one in a given channel, hence the Min and Max.
    /// </summary>
    static bool Within(float v, float a, float b) => v >= MathF.Min(a, b) - 1e-4f && v <= MathF.Max(a, b) + 1e-4f;

    [Fact]
    public void Fly_through_grows_nothing_on_the_invisible_obstacles_but_keeps_the_ground_foliage()
    {
        var spawner = Game.Spawner;
        var growth = spawner.ObstacleParticleSpawner!;
        Assert.True(spawner.FlythroughToggle(false));
        Assert.False(growth.Enabled);
        Assert.Equal(0, growth.ps!.Count);
        int ground = Lm.folliageParticleSpawning!.ps!.Count;
        // Five obstacles at 10, 18, 26, 34 and 42: the ground must gain plants from them while the
        // obstacle growth stays at none.
        for (int i = 0; i < 5; i++) spawner.SpawnNext(10 + 8 * i, 0);
        Assert.Equal(0, growth.ps.Count);
        Assert.True(Lm.folliageParticleSpawning.ps.Count > ground);

        Assert.False(spawner.FlythroughToggle(true));
        Assert.True(growth.Enabled);
        // Plants are back without a frame or a new obstacle, so leaving fly-through has to regrow
        // them on the obstacles already standing.
        Assert.True(growth.ps.Count > 0);
    }

    [Fact]
    public void A_palette_without_an_obstacle_gradient_leaves_the_obstacle_foliage_its_previous_one()
    {
        var spawner = Game.Spawner;
        var mode = spawner.Mode!;
        var growth = spawner.ObstacleParticleSpawner!;
        var variation = new ScrollLevelTheme.ThemeVariation { seasonPallete = new ColorPalette() };
        spawner.SetObstacleParticle(mode.obstacleParticleSpawner, variation);
        Assert.Same(growth, spawner.ObstacleParticleSpawner);
        // Clearing first means that the coloured plants found below were grown after the empty
        // palette was applied, with the gradient kept from before.
        growth.Clear();
        spawner.ResetObstacles(true, true);
        Run(1);
        Assert.Contains(growth.ps!.Particles.ToArray(), p => p.Color != Color.White);

        // Another template does replace the component; the old one is checked for its end only
        // after a frame has run.
        spawner.SetObstacleParticle(FoliageSets.Snowy(), variation);
        Assert.NotSame(growth, spawner.ObstacleParticleSpawner);
        Run(1);
        Assert.False(growth.IsAlive);
    }
}
