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
        var world = new World();
        var scene = RenderScene.Of(world);
        var camera = new GameObject("eye").AddComponent<Camera>();
        camera.Transform.Position = new Vector3(0, 0, -10);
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

    static Mesh Box()
    {
        var b = new MeshBuilder();
        b.AddBox(Vector3.Zero, Vector3.One, Color.White);
        return b.Build("box");
    }

    static void Place(Mesh mesh, Material material, Vector3 at, Vector3 scale)
    {
        var r = new GameObject("box").AddComponent<MeshRenderer>();
        r.Mesh = mesh;
        r.Material = material;
        r.Transform.Position = at;
        r.Transform.LocalScale = scale;
    }
}
