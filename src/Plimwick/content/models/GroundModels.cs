using System.Numerics;
using Plimwick.Engine.Mathematics;
using Plimwick.Engine.Rendering;
using static Plimwick.Content.Models.CoursePaint;

namespace Plimwick.Content.Models;

/// <summary>
/// Ground patches. The course places its two patches 25 units apart and moves the one left behind ahead,
/// so each patch reaches well beyond its 25 units to both sides to fill the view at every depth. Where the
/// two overlap they are the very same surface (heights and colours repeat every 25 units), so the overlap
/// never shows. The strip the frog flies over is flat at y = 0; behind it the ground rolls gently.
/// </summary>
public static class GroundModels
{
    /// <summary>The spacing of the patches along the course; the ground repeats with it.</summary>
    public const float Length = 25f;
    /// <summary>How far a patch reaches to either side of its position.</summary>
    public const float Reach = 36f;
    const float Front = -16f, Depth = 40f;

    public readonly record struct Soil(Color Near, Color Far, Color Speck, float Roll);

    public static readonly Soil Grass = new(Hex(0x6DB543), Hex(0x4E9A3A), Hex(0x8FCB5A), 0.8f);
    public static readonly Soil MarshGrass = new(Hex(0x5E8F3E), Hex(0x3F6E34), Hex(0x86A84E), 0.5f);
    public static readonly Soil Sand = new(Hex(0xEBCB8B), Hex(0xD9B06A), Hex(0xF5DCA6), 1.1f);
    public static readonly Soil Beach = new(Hex(0xF1DDB0), Hex(0xE2C48C), Hex(0xFFF1CF), 0.5f);
    public static readonly Soil RedRock = new(Hex(0xC8744C), Hex(0xA85A3C), Hex(0xDA9066), 1.4f);
    public static readonly Soil Snow = new(Hex(0xD5E2EE), Hex(0xBCCFE2), Hex(0xEEF4FA), 1.0f);

    static readonly Dictionary<Soil, Mesh> cache = new();

    public static Mesh Patch(Soil soil) => Built(cache, soil, "ground", b =>
    {
        // Cells one unit wide, so the grids of two patches 25 units apart coincide.
        b.AddHeightField(new Vector3(-Reach, 0, Front), new Vector2(2 * Reach, Depth), (int)(2 * Reach), 20,
            (x, z) => Height(x, z, soil.Roll),
            p => Paint(p, soil));
    });

    static float Height(float x, float z, float roll)
    {
        // Flat where the frog flies; whole sine waves per 25 units along x, so every patch is the same ground.
        float back = MathUtil.Clamp01((z - 3f) / 8f);
        float wave = MathF.Sin(x * MathF.PI * 2 / Length) * MathF.Sin(z * 0.45f) + 0.5f * MathF.Sin(x * MathF.PI * 6 / Length + z);
        return back * roll * (0.6f + 0.4f * wave);
    }

    static Color Paint(Vector3 p, Soil soil)
    {
        float t = MathUtil.Clamp01((p.Z + 4f) / 28f);
        var c = Color.Lerp(soil.Near, soil.Far, t);
        // Deterministic speckle that repeats with the patches, so overlapping patches agree to the colour.
        float x = MathUtil.Repeat(p.X, Length);
        float h = MathF.Sin(x * 12.9898f + p.Z * 78.233f) * 43758.547f;
        h -= MathF.Floor(h);
        if (h > 0.86f) return soil.Speck;
        return Shade(c, (h - 0.5f) * 0.12f);
    }
}
