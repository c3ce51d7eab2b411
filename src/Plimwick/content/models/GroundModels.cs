using System.Numerics;
using Plimwick.Engine.Mathematics;
using Plimwick.Engine.Rendering;
using static Plimwick.Content.Models.CoursePaint;

namespace Plimwick.Content.Models;

/// <summary>
/// Ground patches: each covers the 25 units of course before its position (x from −25 to 0) and reaches
/// from in front of the course back towards the horizon. The strip the frog flies over is flat at y = 0;
/// behind it the ground rolls in whole waves per patch, so neighbouring patches meet without a seam.
/// </summary>
public static class GroundModels
{
    public const float Length = 25f;
    const float Front = -5f, Depth = 26f;

    public readonly record struct Soil(Color Near, Color Far, Color Speck, float Roll);

    public static readonly Soil Grass = new(Hex(0x6DB543), Hex(0x4E9A3A), Hex(0x8FCB5A), 0.8f);
    public static readonly Soil MarshGrass = new(Hex(0x5E8F3E), Hex(0x3F6E34), Hex(0x86A84E), 0.5f);
    public static readonly Soil Sand = new(Hex(0xEBCB8B), Hex(0xD9B06A), Hex(0xF5DCA6), 1.1f);
    public static readonly Soil Beach = new(Hex(0xF1DDB0), Hex(0xE2C48C), Hex(0xFFF1CF), 0.5f);
    public static readonly Soil RedRock = new(Hex(0xC8744C), Hex(0xA85A3C), Hex(0xDA9066), 1.4f);
    public static readonly Soil Snow = new(Hex(0xF2F7FB), Hex(0xD6E6F2), Hex(0xFFFFFF), 1.0f);

    static readonly Dictionary<Soil, Mesh> cache = new();

    public static Mesh Patch(Soil soil) => Built(cache, soil, "ground", b =>
    {
        b.AddHeightField(new Vector3(-Length, 0, Front), new Vector2(Length, Depth), 25, 13,
            (x, z) => Height(x, z, soil.Roll),
            p => Paint(p, soil));
        // A lip along the front edge hides the patch's cut side from the camera.
        b.AddQuadFacing(new(-Length, 0, Front), new(0, 0, Front), new(0, -1.5f, Front), new(-Length, -1.5f, Front), -Vector3.UnitZ, Shade(soil.Far, -0.25f));
    });

    static float Height(float x, float z, float roll)
    {
        // Flat where the frog flies; whole sine waves along x, so the ends of every patch are at rest.
        float back = MathUtil.Clamp01((z - 3f) / 8f);
        float wave = MathF.Sin(x * MathF.PI * 2 / Length) * MathF.Sin(z * 0.45f) + 0.5f * MathF.Sin(x * MathF.PI * 6 / Length + z);
        return back * roll * (0.6f + 0.4f * wave);
    }

    static Color Paint(Vector3 p, Soil soil)
    {
        float t = MathUtil.Clamp01((p.Z - Front) / Depth);
        var c = Color.Lerp(soil.Near, soil.Far, t);
        // Deterministic speckle, so every patch looks hand-painted but the same on every run.
        float h = MathF.Sin(p.X * 12.9898f + p.Z * 78.233f) * 43758.547f;
        h -= MathF.Floor(h);
        if (h > 0.86f) return soil.Speck;
        return Shade(c, (h - 0.5f) * 0.12f);
    }
}
