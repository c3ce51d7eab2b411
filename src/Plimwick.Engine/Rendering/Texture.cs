using Plimwick.Engine.Mathematics;

namespace Plimwick.Engine.Rendering;

/// <summary>An image the backend can sample: pixels made in code, or a camera's render target.</summary>
public abstract class Texture
{
    protected Texture(string name, int width, int height)
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), $"Texture '{name}' needs a positive size, not {width}x{height}.");
        Name = name;
        Width = width;
        Height = height;
    }

    public string Name { get; }
    public int Width { get; }
    public int Height { get; }

    /// <summary>Offset and scale of texture coordinates, as materials animate them (x, y offset; z, w scale).</summary>
    public System.Numerics.Vector4 OffsetScale { get; set; } = new(0, 0, 1, 1);
}

/// <summary>Pixels made in code (noise maps, paint maps), row by row from the top, RGBA.</summary>
public sealed class PixelTexture : Texture
{
    public PixelTexture(string name, int width, int height) : base(name, width, height)
    {
        Pixels = new Color[width * height];
    }

    public Color[] Pixels { get; }

    /// <summary>Bumped by <see cref="MarkChanged"/> so the backend uploads the pixels again.</summary>
    public int Version { get; private set; }

    public bool Smooth { get; set; } = true;

    public void SetPixel(int x, int y, Color color) => Pixels[y * Width + x] = color;
    public Color GetPixel(int x, int y) => Pixels[y * Width + x];
    public void MarkChanged() => Version++;
}

/// <summary>An image a camera draws into instead of the window (portraits, previews).</summary>
public sealed class RenderImage : Texture
{
    public RenderImage(string name, int width, int height) : base(name, width, height) { }
}
