/*
 * Checks how GpuMesh.Index turns a mesh's corners into distinct vertices and 16-bit indices. Shape
 * builds small meshes whose distinct vertex count is known; one test follows the indices back to
 * each corner, and the other exceeds what 16 bits can address.
 */
using System.Numerics;
using Plimwick.Engine.Mathematics;
using Plimwick.Engine.Raylib.Rendering;
using Plimwick.Engine.Rendering;

namespace Plimwick.Engine.Raylib.Tests.Rendering;

/// <summary>How a mesh is laid out for upload, checked without a GPU.</summary>
public class GpuMeshTests
{
    /// <summary>
    /// Each quad has six corners in two triangles. Corners merge only when the whole vertex is
    /// equal, so a differing normal or colour keeps all six apart.
    /// </summary>
    public static TheoryData<string, int> Shapes => new()
    {
        { "flat quad", 4 },          // its two triangles share a corner pair
        { "folded quad", 6 },        // same corners, but each half faces its own way
        { "two-colour quad", 6 },
        { "box", 24 },               // four corners on each of six faces
    };

    [Theory]
    [MemberData(nameof(Shapes))]
    public void Indexing_keeps_every_corner_and_uploads_equal_vertices_once(string shape, int distinct)
    {
        var mesh = Shape(shape);
        // Both buffers start too small and go in by ref, so Index has to replace them with larger
        // ones.
        float[] vertices = new float[12];
        ushort[] indices = new ushort[3];
        Assert.True(GpuMesh.Index(mesh, ref vertices, ref indices, new(), out int count));
        Assert.Equal(distinct, count);
        // Compares vertex data rather than index values, so the order in which Index stores the
        // distinct vertices is free to change.
        for (int k = 0; k < mesh.Indices.Length; k++)
        {
            var expected = new float[GpuMesh.FloatsPerVertex];
            GpuMesh.Vertex.Of(mesh, mesh.Indices[k]).Write(expected, 0);
            Assert.Equal(expected, vertices.AsSpan(indices[k] * GpuMesh.FloatsPerVertex, GpuMesh.FloatsPerVertex).ToArray());
        }
    }

    [Fact]
    public void A_mesh_with_more_distinct_vertices_than_16_bits_reach_is_not_indexed()
    {
        var b = new MeshBuilder();
        // Gives 22000 * 3 = 66000 corners, no two at the same place, which is more than the 65536
        // values a ushort can hold.
        for (int i = 0; i < 22000; i++) b.AddTriangle(new(i, 0, 0), new(i, 1, 0), new(i, 0, 1), Color.White);
        float[] vertices = new float[12];
        ushort[] indices = new ushort[3];
        Assert.False(GpuMesh.Index(b.Build(), ref vertices, ref indices, new(), out _));
    }

    static Mesh Shape(string shape)
    {
        var b = new MeshBuilder();
        Vector3 a = new(0, 0, 0), c = new(1, 0, 1), up = Vector3.UnitY;
        switch (shape)
        {
            case "flat quad": b.AddQuadFacing(a, new(1, 0, 0), c, new(0, 0, 1), up, Color.White); break;
            // Lifting one corner by 0.5 tilts one half, so the two diagonal corners get a
            // different normal in each triangle.
            case "folded quad": b.AddQuadFacing(a, new(1, 0.5f, 0), c, new(0, 0, 1), up, Color.White); break;
            case "two-colour quad":
                b.AddTriangleFacing(a, new(1, 0, 0), c, up, Color.White);
                b.AddTriangleFacing(a, c, new(0, 0, 1), up, Color.Black);
                break;
            case "box": b.AddBox(Vector3.Zero, Vector3.One, Color.White); break;
        }
        return b.Build();
    }
}
