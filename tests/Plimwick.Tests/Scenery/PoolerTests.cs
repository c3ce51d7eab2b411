/*
 * Exercises the placing, scaling, spacing and colouring of pooled scenery. Most tests build a
 * small EnvPooler from box templates with the Pooler helper, then drive it in one of three ways:
 * GameLoop_Update with a scroll position, SpawnPooledObject for one placement, or ResetPool for a
 * whole refill. They share the scene's level manager, so its footprint list envBBList and its
 * tracked object count already exist when a test starts, and tests clear, overwrite or measure
 * against them.
 */
using System.Numerics;
using Plimwick.Core;
using Plimwick.Engine.Randomness;
using Plimwick.Engine.Rendering;
using Plimwick.Engine.Scene;
using Plimwick.Scenery;
using Plimwick.Tests.Run;

namespace Plimwick.Tests.Scenery;

/// <summary>Scenery poolers in the game scene, on the start screen at scroll position 0.</summary>
public sealed class PoolerTests : GameSceneTest
{
    static readonly Mesh box = BoxMesh();

    static Mesh BoxMesh()
    {
        var b = new MeshBuilder();
        b.AddBox(new Vector3(0, 0.5f, 0), Vector3.One, Engine.Mathematics.Color.White);
        return b.Build("box");
    }

    /// <summary>
    /// The factory makes a new object per call, while the box mesh is shared. A null scale leaves
    /// the transform's scale as it was created.
    /// </summary>
    static Template Piece(string name, Vector3? scale = null) => new(name, () =>
    {
        var obj = new GameObject(name);
        obj.AddComponent<MeshRenderer>().Mesh = box;
        if (scale is { } s) obj.Transform.LocalScale = s;
        return obj;
    });

    /// <summary>
    /// configure runs after these defaults and before InitializeEnvPooler, so a test can replace
    /// the templates or switches before the pool is built. Equal low and high distances of 3 fix
    /// the spacing.
    /// </summary>
    EnvPooler Pooler(int poolSize, Action<EnvPooler>? configure = null)
    {
        var pooler = new GameObject("testPooler").AddComponent<EnvPooler>();
        pooler.templates = [Piece("a"), Piece("b")];
        pooler.poolSize = poolSize;
        pooler.zMin = 10;
        pooler.zMax = 20;
        pooler.offsetX = 1;
        pooler.shadowOffsetX = 2;
        pooler.distancesLow = new Vector2(3, 3);
        pooler.distancesDense = new Vector2(3, 3);
        configure?.Invoke(pooler);
        pooler.InitializeEnvPooler();
        return pooler;
    }

    static int Shown(EnvPooler pooler)
    {
        int n = 0;
        for (int i = 0; i < pooler.PooledObjects.Count; i++) if (pooler.PooledObjects[i].ActiveSelf) n++;
        return n;
    }

    [Fact]
    public void Scrolling_places_objects_beyond_the_right_edge_and_skips_a_turn_whose_entry_is_still_shown()
    {
        var pooler = Pooler(2);
        pooler.ResetPool();
        // The scene tracks objects of its own, so only the increase over this count is checked.
        int tracked = Lm.TrackedObjectCount;
        for (int step = 0; step < 2; step++)
        {
            // Scrolling just past the next spawn position triggers one turn. Turns take the
            // entries in order, so turn 0 shows entry 0 and turn 1 entry 1.
            pooler.GameLoop_Update(pooler.NextSpawnPosition + 0.01f);
            var obj = pooler.PooledObjects[step];
            Assert.True(obj.ActiveSelf);
            var p = obj.Transform.LocalPosition;
            Assert.InRange(p.Z, 10, 20);
            // Placed for scroll position 0 (the rig does not move here), beyond the widest view's edge.
            Assert.True(p.X >= LevelManager_Skimbo.GetSceneryOffscreen(p.Z).X + 1 + 2 - 0.001f);
        }
        Assert.Equal(tracked + 2, Lm.TrackedObjectCount);

        // Both entries are shown: the next turn places nothing and the stretch is not counted down.
        int left = pooler.SpawnWithCurrentDensity;
        // The third turn comes round to entry 0, which is still shown.
        pooler.GameLoop_Update(pooler.NextSpawnPosition + 0.01f);
        Assert.Equal(2, Shown(pooler));
        Assert.Equal(tracked + 2, Lm.TrackedObjectCount);
        Assert.Equal(left, pooler.SpawnWithCurrentDensity);
    }

    [Theory]
    [InlineData(0f, 0f, 1f, 2f, 2f)]      // no range, no growth with depth: the authored scale stays
    [InlineData(1.5f, 1.5f, 1f, 2f, 2f)]
    [InlineData(1f, 2f, 1f, 1f, 2f)]
    [InlineData(1f, 1f, 3f, 1f, 3f)]      // grows with depth up to three times at the far end
    public void Objects_are_scaled_within_the_range_and_grow_with_depth(float min, float max, float farScale, float low, float high)
    {
        // The authored scale is 2. A drawn range replaces it and does not multiply it: 1 to 2 must
        // give 1 to 2, where multiplying would give 2 to 4.
        var pooler = Pooler(30, p =>
        {
            p.templates = [Piece("scaled", new Vector3(2, 2, 2))];
            p.scaleMin = min;
            p.scaleMax = max;
            p.distanceScaleFactor = farScale;
        });
        for (int i = 0; i < 30; i++)
        {
            pooler.SpawnPooledObject(null, false);
            var s = pooler.PooledObjects[i].Transform.LocalScale;
            Assert.InRange(s.Y, low - 0.001f, high + 0.001f);
            Assert.Equal(s.Y, s.Z);
        }
    }

    [Fact]
    public void Only_poolers_reset_after_a_village_keep_off_its_houses()
    {
        // All three are built before any is reset, so only the order of the resets can make the
        // difference.
        var before = Pooler(4, p => p.prespawnAuto = true);
        var village = Pooler(6, p => { p.village = true; p.prespawnAuto = true; });
        var after = Pooler(4, p => p.prespawnAuto = true);
        // Footprints already in the list could otherwise make the first pooler avoid houses as
        // well.
        Lm.envBBList!.Clear();
        before.ResetPool();
        village.ResetPool();
        after.ResetPool();
        Assert.False(before.useBBlist);
        Assert.True(after.useBBlist);
    }

    // The footprint test used to look at the x the object had before its place was worked out.
    [Fact]
    public void A_pooler_that_avoids_houses_tests_the_place_the_object_really_takes()
    {
        var pooler = Pooler(40, p => p.useBBlist = true);
        var houses = new GameObject[1];
        houses[0] = new GameObject("house");
        var bb = Lm.envBBList!;
        // One footprint over the nearer half of the band, where objects beyond the right edge are placed.
        float nearX = LevelManager_Skimbo.GetSceneryOffscreen(12.5f).X + 3;
        // Centred on z 12.5 and reaching 2.5 to either side, the footprint covers 10 to 15 of the
        // band from 10 to 20. The 3 in nearX is offsetX plus shadowOffsetX.
        bb.Initialize(houses, 30, 2.5f);
        bb.Update(0, nearX, 12.5f);
        // At one in a thousand, 40 objects give about 0.04 hits on average, so a limit of one
        // tolerates a rare draw.
        int onFootprint = 0;
        for (int i = 0; i < 40; i++)
        {
            pooler.SpawnPooledObject(null, false);
            var p = pooler.PooledObjects[i].Transform.LocalPosition;
            if (bb.TestPoint(p.X, p.Z, 1) >= 0) onFootprint++;
        }
        // Ten redraws out of a band half covered leave one in a thousand on it.
        Assert.True(onFootprint <= 1, $"{onFootprint} objects on the house");
    }

    [Fact]
    public void With_no_free_place_after_ten_redraws_an_object_goes_on_a_house()
    {
        var pooler = Pooler(3, p => p.useBBlist = true);
        var bb = Lm.envBBList!;
        // A footprint this large covers the whole band, so no redraw can succeed. The object must
        // still be shown, neither skipped nor redrawn without end.
        bb.Initialize([new GameObject("house")], 1000, 1000);
        bb.Update(0, 0, 0);
        pooler.SpawnPooledObject(null, false);
        Assert.True(pooler.PooledObjects[0].ActiveSelf);
    }

    [Fact]
    public void A_village_puts_the_houses_of_a_cluster_against_each_other()
    {
        // Seeded before the pooler is built, so the clusters come out the same on each run.
        FreeRandom.Seed(3);
        var village = Pooler(12, p => { p.village = true; p.prespawnAuto = true; p.rotate = true; p.distancesLow = p.distancesDense = new Vector2(40, 40); });
        Lm.envBBList!.Clear();
        village.ResetPool();
        var shown = new List<Transform>();
        foreach (var h in village.PooledObjects) if (h.ActiveSelf) shown.Add(h.Transform);
        Assert.True(shown.Count >= 2);
        // Houses one unit wide: neighbours in a cluster stand 0.98 apart, other houses at least 40.
        int neighbours = 0;
        for (int i = 0; i < shown.Count; i++)
            for (int j = i + 1; j < shown.Count; j++)
            {
                // The limit of 1.5 picks out direct neighbours only: in a row of three, the outer
                // two stand about 1.96 apart and are not counted.
                float d = Vector3.Distance(shown[i].LocalPosition, shown[j].LocalPosition);
                if (d < 1.5f) { neighbours++; Assert.InRange(d, 0.9f, 1.05f); }
            }
        Assert.True(neighbours > 0);
    }

    [Fact]
    public void A_colorizer_gives_the_last_material_to_exactly_one_object()
    {
        var pooler = Pooler(10);
        var colorizer = pooler.AddComponent<PoolColorizer>();
        var m = new[] { new Material("a"), new Material("b"), new Material("rare") };
        colorizer.materialSet = m;
        pooler.ResetPool();
        int rare = 0, a = 0;
        foreach (var obj in pooler.PooledObjects)
        {
            var mat = obj.GetComponent<MeshRenderer>()!.Material;
            if (mat == m[2]) rare++;
            if (mat == m[0]) a++;
        }
        // One of the ten objects takes the last material. The other nine share the first two, and
        // the first gets the odd one: 5 against 4.
        Assert.Equal(1, rare);
        Assert.Equal(5, a);

        // A lone material is also the last one, yet here it must go to all objects.
        colorizer.materialSet = [m[1]];
        pooler.ResetPool();
        Assert.All(pooler.PooledObjects, o => Assert.Same(m[1], o.GetComponent<MeshRenderer>()!.Material));
    }

    [Theory]
    [InlineData(SceneryDensityLevel.High)]
    [InlineData(SceneryDensityLevel.Medium)]
    [InlineData(SceneryDensityLevel.Low)]
    public void The_density_knob_widens_the_spacing(SceneryDensityLevel level)
    {
        SceneryDensity.Level = level;
        var pooler = Pooler(10, p => p.prespawnAuto = true);
        pooler.ResetPool();
        // Spacing is divided by the level's factor, so a factor of 0.5 would turn 3 into 6.
        Assert.Equal(3 / SceneryDensity.FactorOf(level), pooler.Spacing.Min, 3);
    }

    [Fact]
    public void A_background_object_is_hidden_a_second_after_it_leaves_the_view()
    {
        var obj = Piece("far").Instantiate();
        obj.AddComponent<BG_PoolObject>();
        var cam = Game.Camera.Transform.Position;
        obj.Transform.LocalPosition = cam + new Vector3(0, 0, 20);
        Run(2);
        obj.Transform.LocalPosition = cam + new Vector3(0, 0, -20);
        // After 30 frames the second is not yet over, and after 65 it is. The two frames in front
        // of the camera let the object be seen first.
        Run(30);
        Assert.True(obj.ActiveSelf);
        Run(35);
        Assert.False(obj.ActiveSelf);
    }

    [Fact]
    public void A_one_entry_array_is_left_as_it_is()
    {
        // One entry and none are the edge cases, where a shuffle has nothing to swap.
        var single = new[] { new GameObject("only") };
        Assert.Same(single[0], single.Shuffle()[0]);
        Assert.Empty(Array.Empty<int>().Shuffle());
    }
}
