/*
 * Tests three components that vary scenery each time it is placed or shown. PopulateMesh is called
 * directly through Populate, and its particles are read from the system the Scatter helper sets
 * up. TreeRandomizer and MaterialRandomizer do their work when their object is activated, so those
 * tests switch an object on and off many times and check the outcome of each showing or of all
 * together.
 */
using System.Numerics;
using Plimwick.Core;
using Plimwick.Engine.Diagnostics;
using Plimwick.Engine.Mathematics;
using Plimwick.Engine.Rendering;
using Plimwick.Engine.Scene;
using Plimwick.Scenery;
using Plimwick.Tests.Run;

namespace Plimwick.Tests.Scenery;

/// <summary>Particles scattered on placed scenery, and trees and materials drawn anew at each showing.</summary>
public sealed class SurfacePopulationTests : GameSceneTest
{
    /// <summary>
    /// Empty meshes are enough, because particles are told apart by mesh index and nothing is drawn
    /// from the shape.
    /// </summary>
    static Mesh Dot() => new("dot");

    /// <summary>
    /// The long lifetime keeps particles from expiring between calls. configure runs before the
    /// component is added, so its settings are in place by then.
    /// </summary>
    PopulateMesh Scatter(int meshes, int count, Action<PopulateMesh>? configure = null)
    {
        var obj = new GameObject("scatter");
        var system = obj.AddComponent<ParticleSystem>();
        var list = new Mesh[meshes];
        for (int i = 0; i < meshes; i++) list[i] = Dot();
        system.Meshes = list;
        system.StartLifetime = 1000;
        system.StartColor = new Color(0.2f, 0.4f, 0.6f);
        system.MaxParticles = 512;
        var scatter = new PopulateMesh { ps = system, psCount = count };
        configure?.Invoke(scatter);
        obj.AddComponent(scatter);
        return scatter;
    }

    [Fact]
    public void Each_kind_gets_its_share_of_particles_around_the_object()
    {
        var scatter = Scatter(2, 20, s => s.gradientIndex = 0);
        scatter.Populate(new Vector3(60, 0, 10), 1);
        var particles = scatter.ps!.Particles.ToArray();
        foreach (int kind in new[] { 0, 1 })
        {
            int n = Array.FindAll(particles, p => p.MeshIndex == kind).Length;
            // 20 particles over 2 kinds make a share of 10. A kind may get more than its share,
            // but less than twice as many.
            Assert.InRange(n, 10, 19);
        }
        Assert.All(particles, p => Assert.InRange(Vector3.Distance(p.Position, new Vector3(60, 0, 10)), 0, 2.001f));
        // Coloured from the season's ground-foliage gradient, not the emitter's own colour.
        Assert.NotNull(LevelManager_Skimbo.ActiveSeasonPallette!.GetGradient(0));
        Assert.All(particles, p => Assert.NotEqual(scatter.ps.StartColor, p.Color));
    }

    [Fact]
    public void Fewer_particles_than_kinds_scatter_nothing()
    {
        // Two particles over three kinds leave a whole-number share of 0.
        var scatter = Scatter(3, 2);
        scatter.Populate(new Vector3(60, 0, 10), 1);
        Assert.Equal(0, scatter.ps!.Count);
    }

    [Fact]
    public void With_a_single_area_an_area_kind_gets_one_particle()
    {
        var scatter = Scatter(1, 10, s =>
        {
            s.spawnAreas = [new PopulateMesh.SpawnArea(new Vector3(0, 3, 0), Vector3.UnitX, Vector3.UnitZ)];
            s.areaSpawnedIndexes = [0];
        });
        // The area's height of 3 is multiplied by the scale of 2, which gives y 6. The count of 10
        // does not apply to a kind listed in areaSpawnedIndexes here.
        scatter.Populate(new Vector3(60, 0, 10), 2);
        Assert.Equal(1, scatter.ps!.Count);
        Assert.Equal(6, scatter.ps.Particles[0].Position.Y, 3);
    }

    // A season without the gradient used to crash the scatter.
    [Fact]
    public void A_missing_gradient_keeps_the_start_colour_and_is_reported_once()
    {
        var scatter = Scatter(1, 8, s => s.gradientIndex = 9);
        // Two calls with 8 particles must add up to at least 16, so the missing gradient stops
        // neither, yet only one warning is logged.
        scatter.Populate(new Vector3(60, 0, 10), 1);
        scatter.Populate(new Vector3(70, 0, 10), 1);
        Assert.True(scatter.ps!.Count >= 16);
        foreach (var p in scatter.ps.Particles) Assert.Equal(scatter.ps.StartColor, p.Color);
        Assert.Single(LogLines.Lines, l => l.Level == LogLevel.Warning && l.Message.Contains("gradient 9"));
    }

    (GameObject Tree, TreeRandomizer Randomizer) Tree(TreeConfig config)
    {
        var root = new GameObject("tree");
        var trunk = new GameObject("trunk");
        trunk.Transform.SetParent(root.Transform, false);
        trunk.Transform.LocalPosition = new Vector3(0, 0.5f, 0);
        var trunkRenderer = trunk.AddComponent<MeshRenderer>();
        var crown = new GameObject("crown");
        crown.Transform.SetParent(trunk.Transform, false);
        var crownRenderer = crown.AddComponent<MeshRenderer>();
        var solid = new GameObject("solid");
        solid.Transform.SetParent(trunk.Transform, false);
        var solidRenderer = solid.AddComponent<MeshRenderer>();
        // Hidden before the randomizer is added, so the first SetActive(true) in a test is a real
        // showing.
        root.SetActive(false);
        var randomizer = (TreeRandomizer)root.AddComponent(new TreeRandomizer
        {
            baseMesh = trunkRenderer, leafMesh = crownRenderer, leafRenderer = crownRenderer, solidLayer = solidRenderer, treeConfig = config,
        });
        return (root, randomizer);
    }

    // The trunk used to be raised by the drawn depth on top of where the last showing left it.
    [Theory]
    [InlineData(0f)]
    [InlineData(0.3f)]
    public void A_tree_shown_again_and_again_keeps_to_its_authored_height(float chanceForBush)
    {
        var see = new Material("see-through");
        var config = new TreeConfig
        {
            baseMeshes = [Dot(), Dot()], leafMeshes = [Dot()], baseMaxDepth = -1, baseBushDepth = -5, chanceForBush = chanceForBush,
            folliageMaterialSets = [new(see, see)],
        };
        var (tree, _) = Tree(config);
        var trunk = tree.Transform.GetChild(0);
        bool bush = false;
        for (int i = 0; i < 100; i++)
        {
            tree.SetActive(true);
            float y = trunk.LocalPosition.Y;
            // The trunk starts at 0.5. A bush sinks by exactly 5 to -4.5; any other tree sinks by
            // at most 1, which gives -0.5 to 0.5.
            if (y == 0.5f - 5) bush = true;
            else Assert.InRange(y, -0.5f - 0.0001f, 0.5f);
            Assert.Equal(Vector3.One, trunk.LocalScale);
            tree.SetActive(false);
        }
        // With a chance of 0.3, a hundred showings without a bush are practically impossible; with
        // 0 none may occur.
        Assert.Equal(chanceForBush > 0, bush);
        // A set of one material twice gives the crown one slot.
        Assert.False(tree.Transform.GetChild(0).GetChild(1).GameObject.GetComponent<MeshRenderer>()!.Enabled);
    }

    [Fact]
    public void A_material_randomizer_picks_from_its_materials_at_each_showing()
    {
        var obj = new GameObject("rock");
        var renderer = obj.AddComponent<MeshRenderer>();
        obj.SetActive(false);
        var materials = new[] { new Material("a"), new Material("b") };
        obj.AddComponent(new MaterialRandomizer { meshRenderer = renderer, materials = materials });
        var seen = new HashSet<Material>();
        // If both materials are equally likely, 40 showings miss one of them about twice in a
        // million million runs.
        for (int i = 0; i < 40; i++)
        {
            obj.SetActive(true);
            seen.Add(renderer.Material!);
            obj.SetActive(false);
        }
        Assert.Equal(materials.ToHashSet(), seen);
    }
}
