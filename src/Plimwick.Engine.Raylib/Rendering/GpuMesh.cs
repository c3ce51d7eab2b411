using System.Numerics;
using System.Runtime.InteropServices;
using Plimwick.Engine.Rendering;
using Rl = Raylib_cs;

namespace Plimwick.Engine.Raylib.Rendering;

/// <summary>
/// A mesh on the GPU: one vertex array over one interleaved buffer (position, texture
/// coordinate, normal, colour). A mesh is drawn through 16-bit indices over its distinct vertices
/// when they fit, so the vertex stage runs once per shared corner (a flat quad's two triangles
/// share two); larger meshes and geometry made each frame are drawn as plain triangles.
/// </summary>
sealed class GpuMesh : IDisposable
{
    public const int FloatsPerVertex = 12;
    const int Stride = FloatsPerVertex * sizeof(float);
    const int GlFloat = 0x1406;

    public uint VertexArray { get; private set; }
    uint buffer;
    uint indexBuffer;
    int capacityBytes;
    public int VertexCount { get; private set; }
    /// <summary>Indices to draw; 0 when the vertices are drawn in order as triangles.</summary>
    public int IndexCount { get; private set; }
    public int TriangleCount => (IndexCount > 0 ? IndexCount : VertexCount) / 3;
    public int Version { get; set; } = -1;
    public long LastUsedFrame { get; set; }
    readonly bool dynamic;

    public GpuMesh(bool dynamic) { this.dynamic = dynamic; }

    /// <summary>Lays a mesh's triangles out vertex by vertex into <paramref name="scratch"/> (grown as needed).</summary>
    public static int Flatten(Mesh mesh, ref float[] scratch)
    {
        var idx = mesh.Indices;
        int needed = idx.Length * FloatsPerVertex;
        if (scratch.Length < needed) scratch = new float[Math.Max(needed, scratch.Length * 2)];
        for (int k = 0; k < idx.Length; k++) Vertex.Of(mesh, idx[k]).Write(scratch, k * FloatsPerVertex);
        return idx.Length;
    }

    /// <summary>
    /// Lays a mesh's distinct vertices into <paramref name="vertices"/> and its triangles as indices
    /// into <paramref name="indices"/> (both grown as needed); false when the distinct vertices are
    /// too many for 16-bit indices.
    /// </summary>
    public static bool Index(Mesh mesh, ref float[] vertices, ref ushort[] indices, Dictionary<Vertex, int> seen, out int vertexCount)
    {
        var idx = mesh.Indices;
        if (indices.Length < idx.Length) indices = new ushort[Math.Max(idx.Length, indices.Length * 2)];
        seen.Clear();
        vertexCount = 0;
        for (int k = 0; k < idx.Length; k++)
        {
            var v = Vertex.Of(mesh, idx[k]);
            if (!seen.TryGetValue(v, out int at))
            {
                at = vertexCount++;
                if (at > ushort.MaxValue) return false;
                seen.Add(v, at);
                int needed = vertexCount * FloatsPerVertex;
                if (vertices.Length < needed) Array.Resize(ref vertices, Math.Max(needed, vertices.Length * 2));
                v.Write(vertices, at * FloatsPerVertex);
            }
            indices[k] = (ushort)at;
        }
        return true;
    }

    /// <summary>One vertex as uploaded; equal ones are uploaded once.</summary>
    public readonly record struct Vertex(Vector3 Position, Vector2 Uv, Vector3 Normal, Vector4 Color)
    {
        public static Vertex Of(Mesh mesh, int i)
        {
            var c = mesh.Colors[i];
            return new Vertex(mesh.Positions[i], mesh.Uvs?[i] ?? default, mesh.Normals[i], new Vector4(c.R, c.G, c.B, c.A));
        }

        public void Write(float[] to, int o)
        {
            to[o] = Position.X; to[o + 1] = Position.Y; to[o + 2] = Position.Z;
            to[o + 3] = Uv.X; to[o + 4] = Uv.Y;
            to[o + 5] = Normal.X; to[o + 6] = Normal.Y; to[o + 7] = Normal.Z;
            to[o + 8] = Color.X; to[o + 9] = Color.Y; to[o + 10] = Color.Z; to[o + 11] = Color.W;
        }
    }

    /// <summary>Uploads distinct vertices and the indices that make triangles of them, replacing what was there.</summary>
    public unsafe void Upload(float[] data, int vertexCount, ushort[] indices, int indexCount)
    {
        Release();
        if (vertexCount == 0) { VertexCount = 0; IndexCount = 0; return; }
        Upload(data, vertexCount);
        Rl.Rlgl.EnableVertexArray(VertexArray);
        fixed (ushort* ptr = indices) indexBuffer = Rl.Rlgl.LoadVertexBufferElement(ptr, indexCount * sizeof(ushort), false);
        Rl.Rlgl.DisableVertexArray();
        IndexCount = indexCount;
    }

    /// <summary>Uploads <paramref name="vertexCount"/> vertices of interleaved data, reusing the buffer when it is big enough.</summary>
    public unsafe void Upload(float[] data, int vertexCount)
    {
        int bytes = vertexCount * Stride;
        fixed (float* ptr = data)
        {
            if (VertexArray == 0 || bytes > capacityBytes)
            {
                Release();
                capacityBytes = Math.Max(bytes, Stride * 3);
                VertexArray = Rl.Rlgl.LoadVertexArray();
                Rl.Rlgl.EnableVertexArray(VertexArray);
                if (dynamic)
                {
                    buffer = Rl.Rlgl.LoadVertexBuffer(null, capacityBytes, true);
                    if (bytes > 0) Rl.Rlgl.UpdateVertexBuffer(buffer, ptr, bytes, 0);
                }
                else buffer = Rl.Rlgl.LoadVertexBuffer(ptr, capacityBytes, false);
                Attribute(0, 3, 0);    // vertexPosition
                Attribute(1, 2, 12);   // vertexTexCoord
                Attribute(2, 3, 20);   // vertexNormal
                Attribute(3, 4, 32);   // vertexColor
                Rl.Rlgl.DisableVertexArray();
            }
            else if (bytes > 0)
            {
                Rl.Rlgl.UpdateVertexBuffer(buffer, ptr, bytes, 0);
            }
        }
        // Plain triangles from here on: an index buffer of an earlier upload would only be kept alive.
        if (indexBuffer != 0) Rl.Rlgl.UnloadVertexBuffer(indexBuffer);
        indexBuffer = 0;
        VertexCount = vertexCount;
        IndexCount = 0;
    }

    static void Attribute(uint location, int size, int offset)
    {
        Rl.Rlgl.SetVertexAttribute(location, size, GlFloat, false, Stride, offset);
        Rl.Rlgl.EnableVertexAttribute(location);
    }

    void Release()
    {
        if (VertexArray != 0) Rl.Rlgl.UnloadVertexArray(VertexArray);
        if (buffer != 0) Rl.Rlgl.UnloadVertexBuffer(buffer);
        if (indexBuffer != 0) Rl.Rlgl.UnloadVertexBuffer(indexBuffer);
        VertexArray = 0;
        buffer = 0;
        indexBuffer = 0;
        capacityBytes = 0;
    }

    public void Dispose() => Release();
}

/// <summary>Per-instance data next to the mesh's vertices: the placement (row vectors, as the game keeps it) and a tint.</summary>
[StructLayout(LayoutKind.Sequential)]
struct InstanceData
{
    public Matrix4x4 Model;
    public Vector4 Color;
    public const int Size = 80;
}
