using System.Numerics;
using Plimwick.Engine.Mathematics;
using Plimwick.Engine.Rendering;
using static Plimwick.Content.Models.CoursePaint;

namespace Plimwick.Content.Particles;

/// <summary>
/// Meshes of foliage and decoration particles, about one unit tall, standing on their origin (sunk a little,
/// since plants are placed up to 0.4 above the ground). Parts that take the particle's colour are white;
/// parts that keep their own (stems, cattail heads) carry it.
/// </summary>
public static class FoliageModels
{
    const float Sink = -0.3f;
    static readonly Color Stem = Hex(0x3E6B2E);
    static readonly Dictionary<string, Mesh> cache = new();

    /// <summary>Blades of grass fanning out from one point.</summary>
    public static Mesh GrassTuft => Built(cache, "grass", "grassTuft", b => Blades(b, 6, 0.75f, 0.07f, 0.35f, Color.White));

    /// <summary>Tall thin reeds.</summary>
    public static Mesh Reeds => Built(cache, "reeds", "reeds", b => Blades(b, 5, 1.5f, 0.05f, 0.15f, Color.White));

    /// <summary>Stiff dry spikes (desert and rock).</summary>
    public static Mesh DryTuft => Built(cache, "dry", "dryTuft", b => Blades(b, 9, 0.55f, 0.05f, 0.6f, Color.White));

    /// <summary>A flower: a dark stem and a white head of five petals.</summary>
    public static Mesh Flower => Built(cache, "flower", "flower", b =>
    {
        Blade(b, Vector3.Zero, 0, 0.75f, 0.04f, 0.05f, Stem);
        var head = new Vector3(0.02f, Sink + 0.75f, 0);
        for (int i = 0; i < 5; i++)
        {
            float a = MathF.Tau * i / 5;
            var tip = head + new Vector3(MathF.Cos(a) * 0.16f, 0.05f, MathF.Sin(a) * 0.16f);
            var side = new Vector3(-MathF.Sin(a), 0, MathF.Cos(a)) * 0.07f;
            DoubleSided(b, head, tip + side, tip - side, Color.White);
        }
        b.AddSphere(head + new Vector3(0, 0.04f, 0), 0.05f, 2, 3, Shade(Color.White, -0.2f));
    });

    /// <summary>A round bush.</summary>
    public static Mesh Bush => Built(cache, "bush", "bush", b =>
    {
        b.AddIcosphere(new Vector3(0, Sink + 0.25f, 0), 0.42f, 0, Color.White);
        b.Deform(p => new Vector3(p.X, MathF.Max(p.Y, Sink + 0.05f) * 0.8f, p.Z));
    });

    /// <summary>A cattail: a reed stem and a brown head (keeps its own colours).</summary>
    public static Mesh Cattail => Built(cache, "cattail", "cattail", b =>
    {
        Blade(b, Vector3.Zero, 0, 1.3f, 0.035f, 0.05f, Stem);
        b.AddCylinder(new Vector3(0.03f, Sink + 0.95f, 0), 0.06f, 0.06f, 0.28f, 6, Hex(0x6B4A2B));
    });

    /// <summary>A flat round leaf on the water or the ground.</summary>
    public static Mesh Pad => Built(cache, "pad", "pad", b =>
        b.AddCylinder(new Vector3(0, Sink + 0.32f, 0), 0.35f, 0.33f, 0.03f, 9, Color.White));

    /// <summary>A pebble.</summary>
    public static Mesh Pebble => Built(cache, "pebble", "pebble", b =>
    {
        b.AddSphere(new Vector3(0, Sink + 0.3f, 0), 0.2f, 2, 4, Color.White);
        b.Deform(p => new Vector3(p.X * 1.3f, p.Y, p.Z));
    });

    /// <summary>A small cactus with one arm.</summary>
    public static Mesh Cactus => Built(cache, "cactus", "cactus", b =>
    {
        b.AddCylinder(new Vector3(0, Sink, 0), 0.09f, 0.08f, 0.85f, 6, Color.White);
        b.AddCylinder(new Vector3(0.12f, Sink + 0.4f, 0), 0.06f, 0.05f, 0.28f, 5, Color.White);
    });

    /// <summary>A spiral shell (keeps its own colour).</summary>
    public static Mesh Shell => Built(cache, "shell", "shell", b =>
        b.AddCone(new Vector3(0, Sink + 0.3f, 0), 0.14f, 0.22f, 7, Hex(0xF2E6D8)));

    /// <summary>A small snow-laden fir.</summary>
    public static Mesh SnowFir => Built(cache, "fir", "snowFir", b =>
    {
        // Seen from above: the trunk needs no ends, the cones no undersides.
        b.AddCylinder(new Vector3(0, Sink, 0), 0.05f, 0.04f, 0.3f, 4, Hex(0x5A3E2A), caps: false);
        b.AddCylinder(new Vector3(0, Sink + 0.25f, 0), 0.3f, 0, 0.5f, 6, Color.White, caps: false);
        b.AddCylinder(new Vector3(0, Sink + 0.55f, 0), 0.2f, 0, 0.4f, 6, Color.White, caps: false);
    });

    /// <summary>A mound of snow (white whatever the palette).</summary>
    public static Mesh SnowClump => Built(cache, "snow", "snowClump", b =>
    {
        b.AddSphere(Vector3.Zero, 0.28f, 2, 5, Hex(0xF4F8FC));
        b.Deform(p => new Vector3(p.X * 1.2f, p.Y * 0.6f, p.Z * 1.2f));
    });

    /// <summary>A leaf, seen from both sides.</summary>
    public static Mesh Leaf => Built(cache, "leaf", "leaf", b =>
    {
        Vector3 a = new(-0.2f, 0, 0), c = new(0.2f, 0, 0), up = new(0, 0.02f, 0.11f), down = new(0, -0.02f, -0.11f);
        DoubleSided(b, a, up, c, Color.White);
        DoubleSided(b, a, c, down, Color.White);
    });

    /// <summary>A clump of moss or lichen.</summary>
    public static Mesh Moss => Built(cache, "moss", "moss", b =>
    {
        b.AddSphere(Vector3.Zero, 0.22f, 2, 5, Color.White);
        b.Deform(p => new Vector3(p.X, p.Y * 0.5f, p.Z));
    });

    /// <summary>A fleck for snow, sand, spray, fireflies and effects: a few pixels across, so the four faces of a tetrahedron do.</summary>
    public static Mesh Fleck => Built(cache, "fleck", "fleck", b =>
    {
        Span<Vector3> corner = [new(0, 0.5f, 0), new(0.47f, -0.17f, 0), new(-0.24f, -0.17f, 0.41f), new(-0.24f, -0.17f, -0.41f)];
        for (int i = 0; i < 4; i++)
        {
            Vector3 p = corner[(i + 1) % 4], q = corner[(i + 2) % 4], r = corner[(i + 3) % 4];
            b.AddTriangleFacing(p, q, r, (p + q + r) / 3 - corner[i], Color.White);
        }
    });

    static void Blades(MeshBuilder b, int count, float height, float width, float lean, Color color)
    {
        for (int i = 0; i < count; i++)
        {
            float a = MathF.Tau * i / count + i * 0.7f;
            float h = height * (0.7f + 0.3f * MathF.Sin(i * 2.3f) * MathF.Sin(i * 2.3f));
            Blade(b, new Vector3(MathF.Cos(a) * 0.04f, 0, MathF.Sin(a) * 0.04f), a, h, width, lean, color);
        }
    }

    // A tapering blade, leaning out along the angle, with a darker base.
    static void Blade(MeshBuilder b, Vector3 at, float angle, float height, float width, float lean, Color color)
    {
        var out1 = new Vector3(MathF.Cos(angle), 0, MathF.Sin(angle));
        var side = new Vector3(-out1.Z, 0, out1.X) * width;
        var base0 = at + new Vector3(0, Sink, 0);
        var tip = base0 + new Vector3(0, height, 0) + out1 * (lean * height);
        var dark = Shade(color, -0.35f);
        b.AddTriangle(base0 - side, tip, base0 + side, dark, color, dark);
        b.AddTriangle(base0 + side, tip, base0 - side, dark, color, dark);
    }

    static void DoubleSided(MeshBuilder b, Vector3 p, Vector3 q, Vector3 r, Color color)
    {
        b.AddTriangle(p, q, r, color);
        b.AddTriangle(p, r, q, color);
    }
}
