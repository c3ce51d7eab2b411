using System.Runtime.InteropServices;
using Plimwick.Engine.Rendering;
using Rl = Raylib_cs;

namespace Plimwick.Engine.Raylib.Rendering;

/// <summary>
/// A mesh on the GPU: one vertex array over one interleaved buffer (position, texture
/// coordinate, normal, colour), drawn as plain triangles so no 16-bit index limit applies.
/// </summary>
sealed class GpuMesh : IDisposable
{
    public const int FloatsPerVertex = 12;
    const int Stride = FloatsPerVertex * sizeof(float);
    const int GlFloat = 0x1406;

    public uint VertexArray { get; private set; }
    uint buffer;
    int capacityBytes;
    public int VertexCount { get; private set; }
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
        var p = mesh.Positions;
        var n = mesh.Normals;
        var c = mesh.Colors;
        var uv = mesh.Uvs;
        int o = 0;
        for (int k = 0; k < idx.Length; k++)
        {
            int i = idx[k];
            scratch[o++] = p[i].X; scratch[o++] = p[i].Y; scratch[o++] = p[i].Z;
            if (uv != null) { scratch[o++] = uv[i].X; scratch[o++] = uv[i].Y; }
            else { scratch[o++] = 0; scratch[o++] = 0; }
            scratch[o++] = n[i].X; scratch[o++] = n[i].Y; scratch[o++] = n[i].Z;
            scratch[o++] = c[i].R; scratch[o++] = c[i].G; scratch[o++] = c[i].B; scratch[o++] = c[i].A;
        }
        return idx.Length;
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
        VertexCount = vertexCount;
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
        VertexArray = 0;
        buffer = 0;
        capacityBytes = 0;
    }

    public void Dispose() => Release();
}

/// <summary>Per-instance data next to the mesh's vertices: the placement (row vectors, as the game keeps it) and a tint.</summary>
[StructLayout(LayoutKind.Sequential)]
struct InstanceData
{
    public System.Numerics.Matrix4x4 Model;
    public System.Numerics.Vector4 Color;
    public const int Size = 80;
}
