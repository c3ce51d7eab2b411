using System.Numerics;
using Plimwick.Engine.Mathematics;
using Plimwick.Content.Models;
using Plimwick.Engine.Rendering;
using static Plimwick.Content.Models.CoursePaint;

namespace Plimwick.Content.Scenery;

/// <summary>
/// Low-poly scenery meshes: trees, bushes, rocks, houses, clouds and far landforms. Each is one merged,
/// vertex-coloured mesh built once per look and shared by every copy, so a kind draws in one call.
/// Shapes are roughened by a hash of the position, never by a random draw, so every build is the same.
/// </summary>
public static class SceneryModels
{
    public readonly record struct TreeLook(Color Trunk, Color Crown, Color CrownDark, float Height, float Radius, int Kind);

    public const int RoundTree = 0, PineTree = 1, PalmTree = 2, Cactus = 3, DeadTree = 4, Willow = 5, Reeds = 6;

    static readonly Dictionary<TreeLook, Mesh> trees = new();
    static readonly Dictionary<(Color, Color, float), Mesh> bushes = new();
    static readonly Dictionary<(Color, Color, float, int), Mesh> rocks = new();
    static readonly Dictionary<(Color, Color, Color, int), Mesh> houses = new();
    static readonly Dictionary<(Color, float, int), Mesh> clouds = new();
    static readonly Dictionary<(Color, Color, Color, float, float, int), Mesh> landforms = new();
    static readonly Dictionary<(Color, Color, int), Mesh> pieces = new();

    /// <summary>A value in [−1, 1] that depends only on the point: the roughness of rocks and hills.</summary>
    public static float Hash(Vector3 p)
    {
        float h = MathF.Sin(p.X * 12.9898f + p.Y * 78.233f + p.Z * 37.719f) * 43758.547f;
        return (h - MathF.Floor(h)) * 2 - 1;
    }

    public static Mesh Tree(TreeLook look) => Built(trees, look, "tree", b =>
    {
        b.StandsOnGround = true;
        float h = look.Height, r = look.Radius;
        switch (look.Kind)
        {
            case PineTree:
            case Willow:
            case RoundTree:
                b.Append(Trunk(look));
                b.Append(Crown(look));
                break;
            case PalmTree:
                AddBentTrunk(b, h, r * 0.1f, look.Trunk);
                for (int i = 0; i < 6; i++)
                {
                    float a = i * MathF.Tau / 6 + 0.3f;
                    var dir = new Vector3(MathF.Cos(a), 0, MathF.Sin(a));
                    var top = new Vector3(h * 0.12f, h, 0);
                    var tip = top + dir * r * 1.3f + new Vector3(0, -h * 0.22f, 0);
                    var side = Vector3.Cross(dir, Vector3.UnitY) * r * 0.28f;
                    var mid = top + dir * r * 0.6f + new Vector3(0, h * 0.04f, 0);
                    var c = i % 2 == 0 ? look.Crown : look.CrownDark;
                    b.AddTriangleFacing(top, mid + side, tip, Vector3.UnitY, c);
                    b.AddTriangleFacing(top, tip, mid - side, Vector3.UnitY, c);
                    b.AddTriangleFacing(top, tip, mid + side, -Vector3.UnitY, c);
                    b.AddTriangleFacing(top, mid - side, tip, -Vector3.UnitY, c);
                }
                break;
            case Cactus:
                b.AddCylinder(Vector3.Zero, r * 0.28f, r * 0.24f, h, 7, look.Crown);
                b.AddCone(new Vector3(0, h, 0), r * 0.24f, r * 0.2f, 7, look.CrownDark);
                AddCactusArm(b, new Vector3(r * 0.26f, h * 0.38f, 0), 1, r, h * 0.32f, look.CrownDark);
                AddCactusArm(b, new Vector3(-r * 0.26f, h * 0.55f, 0), -1, r * 0.8f, h * 0.25f, look.Crown);
                break;
            case Reeds:
                for (int i = 0; i < 7; i++)
                {
                    float a = i * 2.4f, d = r * (0.15f + 0.12f * (i % 3));
                    var foot = new Vector3(MathF.Cos(a) * d, 0, MathF.Sin(a) * d);
                    float tall = h * (0.6f + 0.4f * MathF.Abs(Hash(foot + new Vector3(i, 0, 0))));
                    b.AddCone(foot, r * 0.07f, tall, 3, i % 2 == 0 ? look.Crown : look.CrownDark);
                    if (i % 3 == 0) b.AddCylinder(foot + new Vector3(0, tall * 0.7f, 0), r * 0.06f, r * 0.06f, tall * 0.22f, 4, look.Trunk);
                }
                break;
            case DeadTree:
                b.AddCylinder(Vector3.Zero, r * 0.14f, r * 0.06f, h, 5, look.Trunk);
                AddBranch(b, new Vector3(0, h * 0.55f, 0), new Vector3(r * 0.8f, h * 0.85f, r * 0.1f), r * 0.06f, look.Trunk);
                AddBranch(b, new Vector3(0, h * 0.7f, 0), new Vector3(-r * 0.7f, h * 0.95f, -r * 0.2f), r * 0.05f, look.CrownDark);
                break;
        }
    });

    static readonly Dictionary<TreeLook, Mesh> trunks = new();
    static readonly Dictionary<TreeLook, Mesh> crowns = new();

    /// <summary>
    /// The trunk of a round tree, pine or willow, standing on its origin. A round tree's or willow's has no top,
    /// which lies inside whichever crown it is given; a pine's short one may end just below a taller pine's crown.
    /// </summary>
    public static Mesh Trunk(TreeLook look) => Built(trunks, look with { Crown = default, CrownDark = default }, "trunk", b =>
    {
        b.StandsOnGround = true;
        float h = look.Height, r = look.Radius;
        if (look.Kind == PineTree) b.AddCylinder(Vector3.Zero, r * 0.12f, r * 0.08f, h * 0.3f, 5, look.Trunk);
        else b.AddCylinder(Vector3.Zero, r * 0.16f, r * 0.1f, h * (look.Kind == Willow ? 0.55f : 0.5f), 6, look.Trunk, caps: false);
    });

    /// <summary>The crown of a round tree, pine or willow, at its height above the trunk's foot.</summary>
    public static Mesh Crown(TreeLook look) => Built(crowns, look with { Trunk = default }, "crown", b =>
    {
        float h = look.Height, r = look.Radius;
        switch (look.Kind)
        {
            case PineTree:
                for (int i = 0; i < 3; i++)
                {
                    float y = h * (0.2f + 0.25f * i), rr = r * (1f - 0.25f * i);
                    b.AddCone(new Vector3(0, y, 0), rr, h * 0.42f, 7, i % 2 == 0 ? look.Crown : look.CrownDark);
                }
                break;
            case Willow:
                b.AddIcosphere(new Vector3(0, h * 0.62f, 0), r, 1, look.Crown);
                b.Deform(p => new Vector3(p.X * 1.1f, p.Y < h * 0.62f ? h * 0.62f - (h * 0.62f - p.Y) * 1.6f : p.Y, p.Z * 1.1f) + Bump(p, r * 0.12f));
                break;
            default:
                b.AddIcosphere(new Vector3(0, h * 0.62f, 0), r, 1, look.Crown);
                b.AddIcosphere(new Vector3(r * 0.45f, h * 0.5f, -r * 0.2f), r * 0.6f, 0, look.CrownDark);
                b.Deform(p => p + Bump(p, r * 0.14f));
                break;
        }
    });

    static readonly Dictionary<int, Mesh> specks = new();

    /// <summary>A small particle shape of unit size: a flower (0) or a pebble (1), white to take the particle's colour.</summary>
    public static Mesh Speck(int kind) => Built(specks, kind, "speck", b =>
    {
        // A handful of triangles each, none facing down: hundreds are drawn at once, always seen from above.
        if (kind == 0) b.AddCylinder(new Vector3(0, 0.35f, 0), 0, 0.35f, 0.2f, 4, Color.White);
        else b.AddCylinder(Vector3.Zero, 0.35f, 0, 0.25f, 4, Color.White, caps: false);
    });

    static Vector3 Bump(Vector3 p, float amount) => new(Hash(p) * amount, Hash(p + new Vector3(3.1f, 0, 0)) * amount, Hash(p + new Vector3(0, 0, 5.3f)) * amount);

    static void AddBentTrunk(MeshBuilder b, float h, float r, Color c)
    {
        const int parts = 4;
        for (int i = 0; i < parts; i++)
        {
            float t0 = (float)i / parts, t1 = (float)(i + 1) / parts;
            var from = new Vector3(h * 0.12f * t0 * t0, h * t0, 0);
            var to = new Vector3(h * 0.12f * t1 * t1, h * t1, 0);
            // The ends meet inside the next part, the ground or the fronds: none is ever seen.
            AddBranch(b, from, to, r * (1.1f - 0.3f * t0), Shade(c, i % 2 == 0 ? 0.08f : -0.08f), ends: false);
        }
    }

    /// <summary>A five-sided limb from one point to another, with or without its end faces.</summary>
    static void AddBranch(MeshBuilder b, Vector3 from, Vector3 to, float radius, Color c, bool ends = true)
    {
        var axis = to - from;
        float length = axis.Length();
        var up = Vector3.Normalize(axis);
        var rotation = Quaternion.CreateFromAxisAngle(Vector3.Normalize(Vector3.Cross(Vector3.UnitY, up) + new Vector3(1e-5f, 0, 0)), MathF.Acos(Math.Clamp(up.Y, -1, 1)));
        var saved = b.Transform;
        b.Transform = Matrix4x4.CreateFromQuaternion(rotation) * Matrix4x4.CreateTranslation(from) * saved;
        b.AddCylinder(Vector3.Zero, radius, radius * 0.8f, length, 5, c, ends);
        b.Transform = saved;
    }

    static void AddCactusArm(MeshBuilder b, Vector3 at, float side, float r, float up, Color c)
    {
        var elbow = at + new Vector3(side * r * 0.35f, 0, 0);
        b.AddBox((at + elbow) * 0.5f, new Vector3(MathF.Abs(elbow.X - at.X) + r * 0.1f, r * 0.3f, r * 0.3f), c);
        b.AddCylinder(elbow - new Vector3(0, r * 0.15f, 0), r * 0.16f, r * 0.14f, up, 6, c);
    }

    public static Mesh Bush(Color leaf, Color leafDark, float size) => Built(bushes, (leaf, leafDark, size), "bush", b =>
    {
        var ball = new MeshBuilder();
        ball.AddIcosphere(new Vector3(0, size * 0.45f, 0), size * 0.6f, 1, leaf);
        ball.AddIcosphere(new Vector3(size * 0.55f, size * 0.3f, size * 0.1f), size * 0.42f, 0, leafDark);
        ball.AddIcosphere(new Vector3(-size * 0.5f, size * 0.28f, -size * 0.1f), size * 0.38f, 0, leafDark);
        ball.Deform(p => new Vector3(p.X, MathF.Max(p.Y, -0.05f), p.Z) + Bump(p, size * 0.12f));
        b.Append(ball.Build());
    });

    /// <summary>A faceted boulder; <paramref name="flatness"/> below 1 makes slabs, above 1 spires.</summary>
    public static Mesh Rock(Color light, Color dark, float flatness, int seed) => Built(rocks, (light, dark, flatness, seed), "rock", b =>
    {
        var rock = new MeshBuilder { StandsOnGround = true };
        rock.AddIcosphere(Vector3.Zero, 1, 1, light);
        var offset = new Vector3(seed * 1.7f, seed * 0.3f, seed * 2.9f);
        rock.Deform(p =>
        {
            var q = p * (1 + 0.28f * Hash(p * 1.3f + offset));
            // Cut flat a third of the way down and stood on the cut, so it sits on the ground, not in it.
            return new Vector3(q.X * 1.2f, (MathF.Max(q.Y, -0.35f) + 0.35f) * flatness, q.Z);
        });
        var mesh = rock.Build();
        // Faces turned away from the sky are the darker stone.
        var colors = mesh.Colors;
        for (int i = 0; i < colors.Length; i++) colors[i] = mesh.Normals[i].Y > 0.05f ? light : dark;
        b.Append(mesh);
    });

    public const int Cottage = 0, FlatRoof = 1, StiltHut = 2, Chalet = 3, BeachHut = 4;

    /// <summary>A house standing on its origin, its length along x; the footprint is what its bounds say.</summary>
    public static Mesh House(Color wall, Color roof, Color trim, int kind) => Built(houses, (wall, roof, trim, kind), "house", b =>
    {
        b.StandsOnGround = true;
        switch (kind)
        {
            case FlatRoof:
                b.AddBox(new Vector3(0, 1.3f, 0), new Vector3(4.2f, 2.6f, 3.2f), wall);
                b.AddBox(new Vector3(1.0f, 3.2f, 0.3f), new Vector3(2.0f, 1.3f, 2.2f), Shade(wall, 0.06f));
                b.AddBox(new Vector3(0, 2.65f, 0), new Vector3(4.4f, 0.15f, 3.4f), trim);
                b.AddBox(new Vector3(-0.8f, 0.8f, -1.62f), new Vector3(0.8f, 1.5f, 0.06f), roof);
                b.AddBox(new Vector3(1.1f, 1.7f, -1.62f), new Vector3(0.6f, 0.6f, 0.06f), roof);
                break;
            case StiltHut:
                for (int i = 0; i < 4; i++)
                    b.AddBox(new Vector3(i < 2 ? -1.4f : 1.4f, 0.7f, i % 2 == 0 ? -1f : 1f), new Vector3(0.2f, 1.6f, 0.2f), trim);
                b.AddBox(new Vector3(0, 1.55f, 0), new Vector3(3.6f, 0.18f, 2.8f), trim);
                b.AddBox(new Vector3(0, 2.35f, 0), new Vector3(3.0f, 1.5f, 2.2f), wall);
                AddRoof(b, 3.1f, 1.6f, 3.6f, 2.9f, roof);
                break;
            case Chalet:
                b.AddBox(new Vector3(0, 1.2f, 0), new Vector3(3.6f, 2.4f, 3.2f), wall);
                AddRoof(b, 2.4f, 2.0f, 4.2f, 4.0f, roof);
                AddRoof(b, 3.0f, 1.2f, 4.4f, 2.2f, Color.Lerp(roof, Color.White, 0.85f));
                b.AddBox(new Vector3(0, 0.8f, -1.62f), new Vector3(0.8f, 1.6f, 0.06f), trim);
                break;
            case BeachHut:
                b.AddBox(new Vector3(0, 1.1f, 0), new Vector3(2.4f, 2.2f, 2.2f), wall);
                b.AddBox(new Vector3(0, 1.1f, -1.12f), new Vector3(0.5f, 2.0f, 0.04f), trim);
                AddRoof(b, 2.2f, 1.0f, 2.8f, 2.6f, roof);
                break;
            default:
                b.AddBox(new Vector3(0, 1.1f, 0), new Vector3(4.0f, 2.2f, 3.0f), wall);
                AddRoof(b, 2.2f, 1.6f, 4.4f, 3.6f, roof);
                b.AddBox(new Vector3(1.2f, 3.2f, 0.5f), new Vector3(0.5f, 1.2f, 0.5f), trim);
                b.AddBox(new Vector3(-0.6f, 0.75f, -1.52f), new Vector3(0.8f, 1.5f, 0.06f), trim);
                b.AddBox(new Vector3(0.9f, 1.3f, -1.52f), new Vector3(0.7f, 0.6f, 0.06f), Shade(trim, 0.3f));
                break;
        }
    });

    /// <summary>A gable roof over a box: the ridge runs along x at <paramref name="baseY"/> + <paramref name="height"/>.</summary>
    static void AddRoof(MeshBuilder b, float baseY, float height, float length, float width, Color c)
    {
        var saved = b.Transform;
        b.Transform = Matrix4x4.CreateRotationY(MathF.PI / 2) * saved;
        var outline = new Vector2[] { new(-width / 2, baseY), new(width / 2, baseY), new(0, baseY + height) };
        b.AddExtrusion(outline, length, c);
        b.Transform = saved;
    }

    public const int Fence = 0, Well = 1, Boat = 2;

    /// <summary>A piece set between two houses of a village, its width along x.</summary>
    public static Mesh SetPiece(Color wood, Color accent, int kind) => Built(pieces, (wood, accent, kind), "setPiece", b =>
    {
        b.StandsOnGround = true;
        switch (kind)
        {
            case Well:
                b.AddCylinder(Vector3.Zero, 0.8f, 0.8f, 0.8f, 8, accent);
                b.AddBox(new Vector3(-0.7f, 1.2f, 0), new Vector3(0.15f, 1.6f, 0.15f), wood);
                b.AddBox(new Vector3(0.7f, 1.2f, 0), new Vector3(0.15f, 1.6f, 0.15f), wood);
                AddRoof(b, 2.0f, 0.6f, 1.9f, 1.4f, wood);
                break;
            case Boat:
                var hull = new Vector2[] { new(-2.2f, 0.6f), new(2.2f, 0.6f), new(1.6f, 0), new(-1.6f, 0) };
                b.AddExtrusion(hull, 1.2f, accent);
                b.AddBox(new Vector3(0, 1.6f, 0), new Vector3(0.1f, 2.2f, 0.1f), wood);
                break;
            default:
                for (int i = 0; i < 5; i++) b.AddBox(new Vector3(-2f + i, 0.5f, 0), new Vector3(0.14f, 1f, 0.14f), wood);
                b.AddBox(new Vector3(0, 0.7f, 0), new Vector3(4.2f, 0.1f, 0.06f), accent);
                b.AddBox(new Vector3(0, 0.35f, 0), new Vector3(4.2f, 0.1f, 0.06f), accent);
                break;
        }
    });

    /// <summary>A cloud of a few flattened balls; the mesh floats at <paramref name="height"/>.</summary>
    public static Mesh Cloud(Color color, float height, int seed) => Built(clouds, (color, height, seed), "cloud", b =>
    {
        var puff = new MeshBuilder();
        int n = 3 + seed % 3;
        for (int i = 0; i < n; i++)
        {
            float x = (i - (n - 1) * 0.5f) * 2.6f;
            float r = 2.2f + 1.1f * MathF.Abs(Hash(new Vector3(i, seed, 1)));
            // Far off and pale: twenty facets a puff do.
            puff.AddIcosphere(new Vector3(x, height + r * 0.2f, 0.4f * Hash(new Vector3(seed, i, 2))), r, 0, color);
        }
        puff.Deform(p => new Vector3(p.X, MathF.Max(p.Y, height - 0.6f), p.Z * 0.6f));
        var mesh = puff.Build();
        var colors = mesh.Colors;
        for (int i = 0; i < colors.Length; i++) colors[i] = Shade(color, mesh.Normals[i].Y < -0.3f ? -0.12f : 0.04f);
        b.Append(mesh);
    });

    public const int Hills = 0, DuneRidge = 1, Mesa = 2, Mountain = 3, Island = 4, Treeline = 5;

    /// <summary>A far landform on its origin, wide along x and deep along z, roughened by the hash.</summary>
    public static Mesh Landform(Color low, Color high, Color cap, float width, float height, int kind) =>
        Built(landforms, (low, high, cap, width, height, kind), "landform", b =>
        {
            // Far off, on the plain (and under the bay's water): what lies below the plain is never seen.
            b.FlatGround = GroundModels.PlainHeight;
            int cells = kind == Mountain ? 14 : 12;
            float depth = width * 0.6f;
            b.AddHeightField(new Vector3(-width / 2, -0.5f, -depth / 2), new Vector2(width, depth), cells, 6,
                (x, z) => MathF.Max(0, LandHeight(kind, x / (width / 2), z / (depth / 2), height)),
                p =>
                {
                    float t = MathUtil.Clamp01((p.Y + 0.5f) / height);
                    if (kind == Mountain && t > 0.62f) return cap;
                    if (kind == Mesa && t > 0.92f) return cap;
                    var c = Color.Lerp(low, high, t);
                    // A vegetation vertex keeps its alpha of 0, which marks it.
                    return c.A == 0 ? c : Shade(c, Hash(p) * 0.05f);
                },
                // The land is an oval; the cells wholly outside it lie flat below the ground.
                (a, c) => Nearest(a.X, c.X) / (width / 2) is var u && Nearest(a.Y, c.Y) / (depth / 2) is var v && u * u + v * v < 1);
        });

    /// <summary>The value within [low, high] nearest to 0.</summary>
    static float Nearest(float low, float high) => Math.Clamp(0, low, high);

    static float LandHeight(int kind, float u, float v, float height)
    {
        float r2 = u * u + v * v;
        if (r2 >= 1) return -0.5f;
        float edge = 1 - r2;
        float rough = Hash(new Vector3(u * 7, 0, v * 7)) * 0.06f;
        switch (kind)
        {
            case DuneRidge:
                // A sharp crest toward the viewer's side, a long slope behind.
                float crest = u < 0.1f ? (u + 1) / 1.1f : 1 - (u - 0.1f) / 0.9f;
                return height * MathF.Pow(MathF.Max(0, crest), 1.4f) * MathF.Sqrt(edge);
            case Mesa:
                float flat = MathF.Min(1, edge * 3.2f);
                return height * (flat + rough * 0.5f);
            case Mountain:
                float peak = MathF.Pow(edge, 1.4f);
                return height * (peak + rough * 1.5f * edge);
            case Island:
                return height * (MathF.Sqrt(edge) * 0.8f + rough) - 0.3f;
            case Treeline:
                return height * (MathF.Sqrt(edge) * (0.8f + 0.25f * MathF.Abs(Hash(new Vector3(MathF.Round(u * 9), 1, 0)))));
            default:
                return height * (edge * edge * 0.9f + rough * edge);
        }
    }

    /// <summary>
    /// A flat strip of water, <paramref name="width"/> along x, from its origin away from the viewer. Its
    /// colour changes only from row to row, so where two strips overlap they are the very same surface; two
    /// cells across are enough for the fog, worked out at their corners, to follow the distance.
    /// </summary>
    public static Mesh Water(Color near, Color far, float width, float depth) => Built(landforms, (near, far, near, width, depth, 99), "water", b =>
    {
        const int rows = 10;
        float row = depth / rows;
        b.AddHeightField(new Vector3(-width / 2, 0.02f, 0), new Vector2(width, depth), 2, rows, (x, z) => 0,
            p => Color.Lerp(near, far, MathF.Floor(p.Z / row) / (rows - 1)));
    });
}
