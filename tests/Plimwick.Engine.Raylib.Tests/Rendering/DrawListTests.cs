using System.Numerics;
using Plimwick.Engine.Mathematics;
using Plimwick.Engine.Raylib.Rendering;
using Plimwick.Engine.Rendering;
using Plimwick.Engine.Scene;

namespace Plimwick.Engine.Raylib.Tests.Rendering;

/// <summary>How a camera pass groups what it sees, checked without a GPU.</summary>
public class DrawListTests
{
    [Theory]
    [InlineData(1, 1, 1, false)]
    [InlineData(-1, 1, 1, true)]
    [InlineData(1, 1, -2, true)]
    [InlineData(-1, -1, 1, false)]    // two flips turn it back
    [InlineData(-1, -1, -1, true)]
    public void A_mirrored_placement_is_drawn_in_a_group_of_its_own(float x, float y, float z, bool mirrored)
    {
        var camera = Eye(out var scene);
        var mesh = Box();
        var material = new Material("stone");
        Place(mesh, material, new Vector3(-1, 0, 0), Vector3.One);
        Place(mesh, material, new Vector3(1, 0, 0), new Vector3(x, y, z));

        var list = new DrawList(new DrawFigures());
        list.Gather(scene, camera, Frustum.FromViewProjection(camera.ViewProjectionMatrix));

        Assert.Empty(list.Transparent);
        var groups = list.Opaque.Select(b => (b.Mirrored, b.Count)).OrderBy(g => g.Mirrored).ToList();
        Assert.Equal(mirrored ? [(false, 1), (true, 1)] : [(false, 2)], groups);
        Assert.Equal(3, list.InstanceCount); // the identity slot and the two boxes
    }

    [Fact]
    public void Particles_wholly_out_of_view_are_left_out()
    {
        var camera = Eye(out var scene);
        var system = new GameObject("specks").AddComponent<ParticleSystem>();
        system.Meshes = [Box("speck")];
        system.Simulated = false;
        // In view; far off to the left; just beyond the right edge but large enough to reach into view;
        // behind the eye; and just beyond the top edge, small.
        float edge = 10 * camera.HalfWidthPerDepth;
        Emit(system, Vector3.Zero, 0.2f);
        Emit(system, new Vector3(-50, 0, 0), 0.2f);
        Emit(system, new Vector3(edge + 1, 0, 0), 4f);
        Emit(system, new Vector3(0, 0, -20), 0.2f);
        Emit(system, new Vector3(0, edge, 0), 0.2f);

        var list = new DrawList(new DrawFigures());
        list.Gather(scene, camera, Frustum.FromViewProjection(camera.ViewProjectionMatrix));

        var group = Assert.Single(list.Opaque);
        Assert.Equal(2, group.Count);
        var kept = list.Instances.AsSpan(group.Start, 2).ToArray().Select(i => i.Model.Translation.X).Order().ToArray();
        Assert.Equal([0, edge + 1], kept);
    }

    [Fact]
    public void A_mesh_cut_in_strips_draws_only_the_strips_in_view()
    {
        var camera = Eye(out var scene);
        // Two rows of 40 unit boxes from x = -100 to 95, one before the eye, one behind it, cut into strips of 10 and
        // between the rows: the view, about 20 wide, sees two or three strips of the row before it, none behind.
        var b = new MeshBuilder();
        for (int i = 0; i < 80; i++) b.AddBox(new Vector3(-100 + 5 * (i % 40), 0, i < 40 ? 0 : -20), Vector3.One, Color.White);
        var row = b.Build("row");
        row.DrawInStrips(10, -10);
        Assert.Equal(40, row.Parts.Length);
        Assert.Equal(row.TriangleCount, row.Parts.Sum(p => p.TriangleCount));
        Assert.All(row.Parts, p => Assert.InRange(p.Bounds.Max.X - p.Bounds.Min.X, 0, 10));
        Place(row, new Material("stone"), Vector3.Zero, Vector3.One);

        var list = new DrawList(new DrawFigures());
        list.Gather(scene, camera, Frustum.FromViewProjection(camera.ViewProjectionMatrix));

        float edge = 10 * camera.HalfWidthPerDepth + 0.5f;
        var drawn = list.Opaque.Select(g => g.Mesh).ToList();
        Assert.DoesNotContain(row, drawn);
        Assert.Equal(row.Parts.Where(p => p.Bounds.Min.Z > -10 && p.Bounds.Max.X > -edge && p.Bounds.Min.X < edge), drawn);
        Assert.InRange(drawn.Count, 2, 4);
    }

    static void Emit(ParticleSystem system, Vector3 at, float size)
    {
        var p = new EmitParams();
        p.SetPosition(at, applyShape: false);
        p.SetSize(size);
        system.Emit(p, 1);
    }

    [Fact]
    public void Meshes_first_seen_later_and_groups_coming_back_after_release_allocate_nothing()
    {
        var camera = Eye(out var scene);
        var frustum = Frustum.FromViewProjection(camera.ViewProjectionMatrix);
        var material = new Material("stone");
        Place(Box(), material, Vector3.Zero, Vector3.One);
        var list = new DrawList(new DrawFigures());
        list.Gather(scene, camera, frustum);

        // Scenery of forty new meshes comes into view, mirrored and not, more instances than any pass had.
        var later = new List<MeshRenderer>();
        for (int i = 0; i < 40; i++)
            later.Add(Place(Box($"new{i}"), material, new Vector3(i % 8 - 4, i / 8 - 2, 0), new Vector3(i % 2 == 0 ? 0.2f : -0.2f, 0.2f, 0.2f)));
        Assert.Equal(0, AllocatedBy(() => list.Gather(scene, camera, frustum)));
        Assert.Equal(41, list.Opaque.Count);
        Assert.Equal(42, list.InstanceCount);

        // Out of view long enough for their groups to be released, then back.
        foreach (var r in later) r.GameObject.SetActive(false);
        for (int i = 0; i < 1300; i++)
        {
            list.Gather(scene, camera, frustum);
            list.EndFrame();
        }
        foreach (var r in later) r.GameObject.SetActive(true);
        Assert.Equal(0, AllocatedBy(() => list.Gather(scene, camera, frustum)));
        Assert.Equal(41, list.Opaque.Count);
        // Each group's instances lie where it says, in the order they were found.
        var first = list.Opaque.Single(b => b.Mesh == later[3].Mesh);
        Assert.Equal(1, first.Count);
        Assert.Equal(later[3].Transform.LocalToWorldMatrix, list.Instances[first.Start].Model);
    }

    /// <summary>A new world with a camera 10 units before the origin, looking at it.</summary>
    static Camera Eye(out RenderScene scene)
    {
        scene = RenderScene.Of(new World());
        var camera = new GameObject("eye").AddComponent<Camera>();
        camera.Transform.Position = new Vector3(0, 0, -10);
        return camera;
    }

    static long AllocatedBy(Action action)
    {
        long before = GC.GetAllocatedBytesForCurrentThread();
        action();
        return GC.GetAllocatedBytesForCurrentThread() - before;
    }

    static Mesh Box(string name = "box")
    {
        var b = new MeshBuilder();
        b.AddBox(Vector3.Zero, Vector3.One, Color.White);
        return b.Build(name);
    }

    static MeshRenderer Place(Mesh mesh, Material material, Vector3 at, Vector3 scale)
    {
        var r = new GameObject("box").AddComponent<MeshRenderer>();
        r.Mesh = mesh;
        r.Material = material;
        r.Transform.Position = at;
        r.Transform.LocalScale = scale;
        return r;
    }
}
