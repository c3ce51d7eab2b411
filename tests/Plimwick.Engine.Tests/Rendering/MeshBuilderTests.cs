using System.Numerics;
using Plimwick.Engine.Mathematics;
using Plimwick.Engine.Rendering;

namespace Plimwick.Engine.Tests.Rendering;

public class MeshBuilderTests
{
    static readonly Color Grey = new(0.5f, 0.5f, 0.5f);

    public static TheoryData<string> ClosedShapes => new() { "box", "cylinder", "cone", "prism", "sphere", "icosphere", "extrusion", "mirrored box" };

    static Mesh Build(string shape)
    {
        var b = new MeshBuilder();
        switch (shape)
        {
            case "box": b.AddBox(new Vector3(1, 2, 3), new Vector3(2, 4, 6), Grey); break;
            case "cylinder": b.AddCylinder(Vector3.Zero, 1, 0.5f, 2, 7, Grey); break;
            case "cone": b.AddCone(Vector3.Zero, 1, 2, 6, Grey); break;
            case "prism": b.AddPrism(new Vector3(0, -1, 0), 1, 2, 3, Grey); break;
            case "sphere": b.AddSphere(Vector3.Zero, 1.5f, 4, 6, Grey); break;
            case "icosphere": b.AddIcosphere(Vector3.Zero, 1, 1, Grey); break;
            case "extrusion":
                // An L shape has a reflex corner, so the cap triangulation must clip ears properly.
                b.AddExtrusion(new Vector2[] { new(0, 0), new(2, 0), new(2, 1), new(1, 1), new(1, 2), new(0, 2) }, 1, Grey);
                break;
            case "mirrored box":
                b.Transform = Matrix4x4.CreateScale(-1, 1, 1) * Matrix4x4.CreateTranslation(5, 0, 0);
                b.AddBox(Vector3.Zero, Vector3.One, Grey);
                break;
        }
        return b.Build(shape);
    }

    [Theory, MemberData(nameof(ClosedShapes))]
    public void Closed_shapes_are_watertight_and_wound_outward(string shape)
    {
        var mesh = Build(shape);
        var p = mesh.Positions;
        var idx = mesh.Indices;
        Assert.True(mesh.TriangleCount > 0);

        // Every directed edge must meet its reverse exactly once: consistent winding, no holes.
        var edges = new Dictionary<(Vector3, Vector3), int>();
        for (int t = 0; t < idx.Length; t += 3)
            for (int k = 0; k < 3; k++)
            {
                var key = (Round(p[idx[t + k]]), Round(p[idx[t + (k + 1) % 3]]));
                edges[key] = edges.GetValueOrDefault(key) + 1;
            }
        foreach (var ((a, b), count) in edges)
        {
            Assert.Equal(1, count);
            Assert.Equal(1, edges.GetValueOrDefault((b, a)));
        }

        // A closed surface wound outward encloses a positive volume (divergence theorem).
        double volume = 0;
        for (int t = 0; t < idx.Length; t += 3)
            volume += Vector3.Dot(p[idx[t]], Vector3.Cross(p[idx[t + 1]], p[idx[t + 2]])) / 6.0;
        Assert.True(volume > 0, $"{shape}: volume {volume} is not positive, so faces point inward.");

        // Stored normals are unit length and agree with the winding.
        for (int t = 0; t < idx.Length; t += 3)
        {
            var face = Mesh.FaceNormal(p[idx[t]], p[idx[t + 1]], p[idx[t + 2]]);
            for (int k = 0; k < 3; k++)
            {
                var n = mesh.Normals[idx[t + k]];
                Assert.Equal(1f, n.Length(), 3);
                Assert.True(Vector3.Dot(n, face) > 0.99f, $"{shape}: normal {n} disagrees with face {face}.");
            }
        }
    }

    static Vector3 Round(Vector3 v) => new(MathF.Round(v.X, 4), MathF.Round(v.Y, 4), MathF.Round(v.Z, 4));

    // A box of size 4 around the origin and a unit box placed against it: what of the unit box is left, in triangles.
    [Theory]
    [InlineData("inside", 0)]
    [InlineData("through a face", 10)]    // its inner end lies inside, the rest crosses the surface or is outside
    [InlineData("on a face", 2)]          // only its outer face, lying on the surface, stays
    [InlineData("standing on it", 10)]    // its foot lies on the big box's top, facing into it
    [InlineData("outside", 12)]
    [InlineData("mirrored inside", 0)]
    [InlineData("inside an open tube", 12)]
    [InlineData("inside a turned-out shape", 12)]
    public void A_face_wholly_inside_another_closed_shape_is_left_out(string place, int left)
    {
        var b = new MeshBuilder();
        if (place == "inside an open tube") b.AddCylinder(new Vector3(0, -2, 0), 3, 3, 4, 8, Grey, caps: false);
        else b.AddBox(Vector3.Zero, new Vector3(4, 4, 4), Grey);
        int big = b.VertexCount / 3;
        if (place == "inside a turned-out shape") b.Deform(p => -p * new Vector3(1, 1, 1.2f));
        if (place == "mirrored inside") b.Transform = Matrix4x4.CreateScale(-1, 1, 1);
        var at = place switch { "through a face" => new Vector3(2, 0, 0), "on a face" => new Vector3(1.5f, 0, 0), "outside" => new Vector3(3, 0, 0), "standing on it" => new Vector3(0, 2.5f, 0), _ => Vector3.Zero };
        b.AddBox(at, Vector3.One, Color.White);
        var mesh = b.Build();
        int white = 0;
        for (int i = 0; i < mesh.VertexCount; i++) if (mesh.Colors[i] == Color.White) white++;
        Assert.Equal(left, white / 3);
        Assert.Equal(big, (mesh.VertexCount - white) / 3);
    }

    // A unit box at a height, on a mesh that stands on uneven ground at its origin or on flat ground at 0.
    [Theory]
    [InlineData(0.5f, false, 10)]     // its foot, looking straight down at the origin, goes
    [InlineData(1f, false, 12)]       // a foot above the origin may be seen from under it
    [InlineData(-0.2f, false, 10)]    // sunk, its foot is lower still; the sides may show where the ground dips
    [InlineData(-0.6f, true, 0)]      // wholly under flat ground
    [InlineData(0.2f, true, 10)]      // partly above it: only its foot, under the ground, goes
    public void Faces_the_ground_hides_are_left_out(float height, bool flat, int left)
    {
        var b = new MeshBuilder { StandsOnGround = !flat, FlatGround = flat ? 0 : null };
        b.AddBox(new Vector3(0, height, 0), Vector3.One, Grey);
        Assert.Equal(left, b.Build().TriangleCount);
    }

    [Fact]
    public void Box_bounds_and_outward_faces_follow_its_size()
    {
        var mesh = Build("box");
        Assert.Equal(new Vector3(0, 0, 0), mesh.Bounds.Min);
        Assert.Equal(new Vector3(2, 4, 6), mesh.Bounds.Max);
        Assert.Equal(36, mesh.VertexCount);
        // The face nearest the viewer (at negative z) must face -z, so it is drawn and lit from the front.
        int front = 0;
        for (int i = 0; i < mesh.VertexCount; i += 3)
            if (mesh.Positions[i].Z == 0 && mesh.Positions[i + 1].Z == 0 && mesh.Positions[i + 2].Z == 0)
            {
                front++;
                Assert.Equal(-Vector3.UnitZ, mesh.Normals[i]);
            }
        Assert.Equal(2, front);
    }

    [Fact]
    public void Height_field_faces_up_and_takes_colours_per_triangle()
    {
        var b = new MeshBuilder();
        b.AddHeightField(new Vector3(-2, 0, -2), new Vector2(4, 4), 4, 4, (x, z) => 0.1f * x * z, c => c.Y > 0 ? Color.White : Color.Black);
        var mesh = b.Build();
        Assert.Equal(4 * 4 * 2 * 3, mesh.VertexCount);
        for (int i = 0; i < mesh.VertexCount; i++)
        {
            Assert.True(mesh.Normals[i].Y > 0);
            Assert.Equal(mesh.Colors[i - i % 3], mesh.Colors[i]);
        }
        Assert.Contains(Color.White, mesh.Colors);
        Assert.Contains(Color.Black, mesh.Colors);
    }

    [Fact]
    public void Height_field_leaves_out_the_cells_not_shown()
    {
        var b = new MeshBuilder();
        var seen = new List<(Vector2, Vector2)>();
        // Only the cells wholly right of x = 0 are shown: the right half of a 4 by 2 grid.
        b.AddHeightField(new Vector3(-2, 0, 0), new Vector2(4, 2), 4, 2, (x, z) => 0, c => Color.White,
            (low, high) => { seen.Add((low, high)); return low.X >= 0; });
        var mesh = b.Build();
        Assert.Equal(8, seen.Count);
        Assert.Contains((new Vector2(-2, 0), new Vector2(-1, 1)), seen);
        Assert.Contains((new Vector2(1, 1), new Vector2(2, 2)), seen);
        Assert.Equal(4 * 2 * 3, mesh.VertexCount);
        for (int i = 0; i < mesh.VertexCount; i++) Assert.True(mesh.Positions[i].X >= 0);
    }

    [Fact]
    public void Append_merges_a_placed_copy_and_deform_renormalises()
    {
        var part = Build("box");
        var b = new MeshBuilder { Transform = Matrix4x4.CreateTranslation(10, 0, 0) };
        b.Append(part);
        b.Transform = Matrix4x4.Identity;
        b.Append(part);
        var merged = b.Build();
        Assert.Equal(part.VertexCount * 2, merged.VertexCount);
        Assert.Equal(new Vector3(12, 4, 6), merged.Bounds.Max);

        b.Deform(v => v * new Vector3(1, 2, 1));
        var stretched = b.Build();
        Assert.Equal(8, stretched.Bounds.Max.Y);
        for (int i = 0; i < stretched.VertexCount; i += 3)
            Assert.Equal(Mesh.FaceNormal(stretched.Positions[i], stretched.Positions[i + 1], stretched.Positions[i + 2]), stretched.Normals[i]);
    }

    [Fact]
    public void Texture_coordinates_cover_every_vertex_once_a_textured_part_is_added()
    {
        var b = new MeshBuilder();
        Assert.Null(b.Build().Uvs);
        b.AddBox(Vector3.Zero, Vector3.One, Grey);
        b.AddQuad(new Vector3(0, 0, -2), Vector3.UnitX, Vector3.UnitY, -Vector3.UnitZ, Color.White);
        b.AddTriangle(Vector3.Zero, Vector3.UnitY, Vector3.UnitX, Grey);
        var mesh = b.Build();
        Assert.Equal(36 + 6 + 3, mesh.Uvs!.Length);
        Assert.All(mesh.Uvs.AsSpan(0, 36).ToArray(), uv => Assert.Equal(Vector2.Zero, uv));
        // The quad's top-left corner (centre - right + up) samples the texture's top left.
        for (int i = 36; i < 42; i++)
            if (mesh.Positions[i] == new Vector3(-1, 1, -2)) Assert.Equal(Vector2.Zero, mesh.Uvs[i]);
            else if (mesh.Positions[i] == new Vector3(1, -1, -2)) Assert.Equal(Vector2.One, mesh.Uvs[i]);
        Assert.Equal(-Vector3.UnitZ, mesh.Normals[36]);
    }

    [Fact]
    public void Mesh_rejects_mismatched_arrays_and_counts_changes()
    {
        var mesh = new Mesh("m");
        var p = new[] { Vector3.Zero, Vector3.UnitX, Vector3.UnitY };
        Assert.Throws<ArgumentException>(() => mesh.Set(p, new Vector3[2], new Color[3], new[] { 0, 1, 2 }));
        Assert.Throws<ArgumentException>(() => mesh.Set(p, new Vector3[3], new Color[3], new[] { 0, 1, 3 }));
        Assert.Throws<ArgumentException>(() => mesh.Set(p, new Vector3[3], new Color[3], new[] { 0, 1 }));
        mesh.Set(p, new Vector3[3], new Color[3], new[] { 0, 2, 1 });
        int v = mesh.Version;
        mesh.Positions[2] = new Vector3(0, 5, 0);
        mesh.MarkChanged();
        Assert.True(mesh.Version > v);
        Assert.Equal(5, mesh.Bounds.Max.Y);
    }
}
