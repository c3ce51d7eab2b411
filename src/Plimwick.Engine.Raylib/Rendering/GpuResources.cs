using Plimwick.Engine.Diagnostics;
using Plimwick.Engine.Rendering;
using Rl = Raylib_cs;

namespace Plimwick.Engine.Raylib.Rendering;

/// <summary>
/// The GPU copies of meshes and textures, uploaded once and again only when their version
/// changes. Meshes not drawn for a while are released, so pools that swap meshes do not leak.
/// </summary>
public sealed class GpuResources : IDisposable
{
    const int EvictAfterFrames = 600;
    // Meshes first drawn mid-run take a spare (made here, or one released), so drawing them allocates nothing.
    const int SpareMeshes = 256;

    readonly Dictionary<Mesh, GpuMesh> meshes = new(SpareMeshes, ReferenceEqualityComparer.Instance);
    readonly Stack<GpuMesh> spareMeshes = new(SpareMeshes);
    readonly Dictionary<PixelTexture, (uint Id, int Version)> pixelTextures = new(ReferenceEqualityComparer.Instance);
    readonly Dictionary<RenderImage, Rl.RenderTexture2D> renderImages = new(ReferenceEqualityComparer.Instance);
    float[] vertexScratch = new float[4096];
    ushort[] indexScratch = new ushort[1024];
    readonly Dictionary<GpuMesh.Vertex, int> distinctScratch = new();
    byte[] pixelScratch = Array.Empty<byte>();
    long frame;

    public GpuResources()
    {
        for (int i = 0; i < SpareMeshes; i++) spareMeshes.Push(new GpuMesh(dynamic: false));
        // The first call of a native function allocates while it is bound: release one mesh now, so the
        // first mesh released mid-run allocates nothing.
        var first = spareMeshes.Peek();
        first.Upload(Array.Empty<float>(), 0);
        first.Dispose();
    }

    internal GpuMesh Mesh(Mesh mesh)
    {
        if (!meshes.TryGetValue(mesh, out var gpu))
        {
            gpu = spareMeshes.Count > 0 ? spareMeshes.Pop() : new GpuMesh(dynamic: false);
            gpu.Version = -1;
            meshes.Add(mesh, gpu);
        }
        if (gpu.Version != mesh.Version)
        {
            if (GpuMesh.Index(mesh, ref vertexScratch, ref indexScratch, distinctScratch, out int distinct))
                gpu.Upload(vertexScratch, distinct, indexScratch, mesh.Indices.Length);
            else
                gpu.Upload(vertexScratch, GpuMesh.Flatten(mesh, ref vertexScratch));
            gpu.Version = mesh.Version;
        }
        gpu.LastUsedFrame = frame;
        return gpu;
    }

    /// <summary>The GL texture id for sampling an engine texture; 0 when it is not drawable yet.</summary>
    public unsafe uint TextureId(Texture texture)
    {
        switch (texture)
        {
            case RenderImage image:
                return RenderTarget(image).Texture.Id;
            case PixelTexture pixels:
                bool known = pixelTextures.TryGetValue(pixels, out var entry);
                if (known && entry.Version == pixels.Version) return entry.Id;
                int bytes = pixels.Width * pixels.Height * 4;
                if (pixelScratch.Length < bytes) pixelScratch = new byte[bytes];
                var src = pixels.Pixels;
                for (int i = 0, o = 0; i < src.Length; i++)
                {
                    pixelScratch[o++] = ToByte(src[i].R); pixelScratch[o++] = ToByte(src[i].G);
                    pixelScratch[o++] = ToByte(src[i].B); pixelScratch[o++] = ToByte(src[i].A);
                }
                fixed (byte* ptr = pixelScratch)
                {
                    if (known) Rl.Rlgl.UpdateTexture(entry.Id, 0, 0, pixels.Width, pixels.Height, Rl.PixelFormat.UncompressedR8G8B8A8, ptr);
                    else
                    {
                        entry.Id = Rl.Rlgl.LoadTexture(ptr, pixels.Width, pixels.Height, Rl.PixelFormat.UncompressedR8G8B8A8, 1);
                        var filter = pixels.Smooth ? Rl.TextureFilter.Bilinear : Rl.TextureFilter.Point;
                        Rl.Raylib.SetTextureFilter(new Rl.Texture2D { Id = entry.Id, Width = pixels.Width, Height = pixels.Height, Mipmaps = 1, Format = Rl.PixelFormat.UncompressedR8G8B8A8 }, filter);
                    }
                }
                pixelTextures[pixels] = (entry.Id, pixels.Version);
                return entry.Id;
            default:
                return 0;
        }
    }

    /// <summary>
    /// The render texture behind a camera's target image. Drawn as a texture it comes out upside
    /// down, so draw it with a negative source height.
    /// </summary>
    public Rl.RenderTexture2D RenderTarget(RenderImage image)
    {
        if (!renderImages.TryGetValue(image, out var target))
        {
            target = Rl.Raylib.LoadRenderTexture(image.Width, image.Height);
            if (target.Id == 0) Log.Warning($"Could not create the render image '{image.Name}' ({image.Width}x{image.Height}).");
            renderImages.Add(image, target);
        }
        return target;
    }

    /// <summary>Called once a frame: releases meshes that have not been drawn for a while.</summary>
    public void EndFrame()
    {
        frame++;
        if (frame % EvictAfterFrames != 0) return;
        // Removing while walking a dictionary is allowed, and needs no list of the keys.
        foreach (var (mesh, gpu) in meshes)
        {
            if (frame - gpu.LastUsedFrame <= EvictAfterFrames) continue;
            meshes.Remove(mesh);
            gpu.Dispose();
            spareMeshes.Push(gpu);
        }
    }

    internal int MeshCount => meshes.Count;

    static byte ToByte(float v) => (byte)(Math.Clamp(v, 0f, 1f) * 255f + 0.5f);

    public void Dispose()
    {
        foreach (var gpu in meshes.Values) gpu.Dispose();
        meshes.Clear();
        foreach (var (id, _) in pixelTextures.Values) Rl.Rlgl.UnloadTexture(id);
        pixelTextures.Clear();
        foreach (var target in renderImages.Values) Rl.Raylib.UnloadRenderTexture(target);
        renderImages.Clear();
    }
}
