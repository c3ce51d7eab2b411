/*
 * Builds a 64 by 64 grey texture on the first read of the property and returns that same instance
 * afterwards. Each texel sums two octaves, which interpolate between hashed lattice corners, so no
 * random state is involved.
 */
using Plimwick.Engine.Mathematics;
using Plimwick.Engine.Rendering;

namespace Plimwick.Scenery;

/// <summary>The tiling noise the shaders sample (terrain paint): smooth value noise, the same on every start.</summary>
public static class NoiseMaps
{
    const int Size = 64, Cells = 8;
    static PixelTexture? value;

    public static PixelTexture Value => value ??= Build();

    static PixelTexture Build()
    {
        var texture = new PixelTexture("noise", Size, Size);
        // The weights sum to 1, which keeps v within 0 to 1.
        for (int y = 0; y < Size; y++)
            for (int x = 0; x < Size; x++)
            {
                // Two octaves of value noise over a lattice that wraps, so the texture tiles.
                float v = 0.65f * Octave(x, y, Cells) + 0.35f * Octave(x, y, Cells * 2);
                texture.SetPixel(x, y, new Color(v, v, v));
            }
        texture.MarkChanged();
        return texture;
    }

    static float Octave(int x, int y, int cells)
    {
        // At x = 63 with 8 cells, fx is 7.875: corners 7 and 8, and Lattice wraps 8 to 0, matching
        // the left edge.
        float fx = x * cells / (float)Size, fy = y * cells / (float)Size;
        int x0 = (int)fx, y0 = (int)fy;
        float tx = Smooth(fx - x0), ty = Smooth(fy - y0);
        float a = Lattice(x0, y0, cells), b = Lattice(x0 + 1, y0, cells);
        float c = Lattice(x0, y0 + 1, cells), d = Lattice(x0 + 1, y0 + 1, cells);
        return MathUtil.LerpUnclamped(MathUtil.LerpUnclamped(a, b, tx), MathUtil.LerpUnclamped(c, d, tx), ty);
    }

    /// <summary>
    /// Its slope is zero at 0 and 1, so cell borders show no crease.
    /// </summary>
    static float Smooth(float t) => t * t * (3 - 2 * t);

    static float Lattice(int x, int y, int cells)
    {
        // Hashing cells too gives each octave its own values.
        uint h = (uint)(x % cells) * 374761393u + (uint)(y % cells) * 668265263u + (uint)cells * 2246822519u;
        h = (h ^ (h >> 13)) * 1274126177u;
        return ((h ^ (h >> 16)) & 0xFFFF) / 65535f;
    }
}
