using System.Numerics;
using Plimwick.Engine.Mathematics;
using Plimwick.Engine.Rendering;
using static Plimwick.Content.Models.CoursePaint;

namespace Plimwick.Content.Models;

/// <summary>
/// The creatures of the sand-fish spawners, nose towards −z (their motions turn them to face along the course):
/// a bird with two wings hinged at its shoulders, and a leaping fish with a tail and a fin on their own joints.
/// Colours come per course, so the same shapes read as gulls, bats or sand fish.
/// </summary>
public static class CreatureModels
{
    public readonly record struct Coat(Color Body, Color Belly, Color Wing, Color Accent);

    // Each coat is far in colour from every season's ground and sky of its course, and its body and
    // wings differ from the ground in lightness, so a creature reads at a glance: golden marsh birds
    // over dark grass, plum bats over snow and night, dark fish over pale sand and the sea.
    public static readonly Coat Swallow = new(Hex(0xFFD84A), Hex(0xFFF4C8), Hex(0xE8B020), Hex(0x3A2A1A));
    public static readonly Coat Bat = new(Hex(0x5A1E2A), Hex(0x7A3A48), Hex(0x4A1A2A), Hex(0xF5D75A));
    public static readonly Coat SandFish = new(Hex(0x5A2A1A), Hex(0xC89A6A), Hex(0x3A1A10), Hex(0x1A1A1A));
    public static readonly Coat Mackerel = new(Hex(0x3A0C0C), Hex(0xE8D8D0), Hex(0x220000), Hex(0x101010));

    static readonly Dictionary<(string, Coat), Mesh> cache = new();

    // Drawn nose along −x, then turned a quarter about the vertical so the nose points along −z. Creatures are
    // few on screen, and keep every face: the fairness checks weigh a coat's colours by the area of its parts.
    static Mesh Cached(string part, Coat coat, Action<MeshBuilder, Coat> build) => Built(cache, (part, coat), part, b =>
    {
        var drawn = new MeshBuilder { LeavesOutEnclosedFaces = false };
        build(drawn, coat);
        b.Transform = Matrix4x4.CreateRotationY(-MathF.PI / 2);
        b.Append(drawn.Build(part));
    });

    public static Mesh BirdBody(Coat coat) => Cached("bird.body", coat, static (b, c) =>
    {
        b.Transform = Matrix4x4.CreateScale(1.5f, 0.85f, 0.85f);
        b.AddIcosphere(Vector3.Zero, 0.38f, 1, c.Body);
        b.Transform = Matrix4x4.CreateScale(1.3f, 0.6f, 0.75f) * Matrix4x4.CreateTranslation(0.05f, -0.1f, 0);
        b.AddIcosphere(Vector3.Zero, 0.34f, 1, c.Belly);
        b.Transform = Matrix4x4.Identity;
        b.AddIcosphere(new Vector3(-0.5f, 0.12f, 0), 0.24f, 1, c.Body);
        b.Transform = Matrix4x4.CreateRotationZ(MathF.PI / 2) * Matrix4x4.CreateTranslation(-0.7f, 0.1f, 0);
        b.AddCone(Vector3.Zero, 0.08f, 0.22f, 4, c.Accent);
        b.Transform = Matrix4x4.Identity;
        b.AddIcosphere(new Vector3(-0.6f, 0.2f, -0.17f), 0.05f, 0, Hex(0x111111));
        b.AddIcosphere(new Vector3(-0.6f, 0.2f, 0.17f), 0.05f, 0, Hex(0x111111));
        ReadOnlySpan<Vector2> tail = [new(0.45f, 0.02f), new(0.95f, 0.18f), new(0.85f, -0.05f), new(0.95f, -0.2f)];
        b.Transform = Matrix4x4.CreateRotationX(MathF.PI / 2);
        b.AddExtrusion(tail, 0.06f, c.Wing);
        b.Transform = Matrix4x4.Identity;
    });

    /// <summary>A wing hinged at its node, spreading along −z (left) or +z (right).</summary>
    public static Mesh BirdWing(Coat coat, bool left) => Cached(left ? "bird.wing.l" : "bird.wing.r", coat, (b, c) =>
    {
        float s = left ? -1 : 1;
        ReadOnlySpan<Vector2> outline = [new(-0.2f, 0), new(0.25f, 0), new(0.45f, 0.55f), new(0.15f, 0.95f), new(-0.05f, 0.6f)];
        // Drawn in x-y, then laid down so y runs out sideways.
        b.Transform = Matrix4x4.CreateRotationX(s * MathF.PI / 2);
        b.AddExtrusion(outline, 0.05f, c.Wing);
        ReadOnlySpan<Vector2> tip = [new(0.2f, 0.6f), new(0.45f, 0.55f), new(0.15f, 0.95f)];
        b.Transform = Matrix4x4.CreateRotationX(s * MathF.PI / 2) * Matrix4x4.CreateTranslation(0, 0.03f, 0);
        b.AddExtrusion(tip, 0.03f, c.Accent);
        b.Transform = Matrix4x4.Identity;
    });

    public static Mesh FishBody(Coat coat) => Cached("fish.body", coat, static (b, c) =>
    {
        b.Transform = Matrix4x4.CreateScale(1.9f, 0.8f, 0.62f);
        b.AddIcosphere(Vector3.Zero, 0.36f, 1, c.Body);
        b.Transform = Matrix4x4.CreateScale(1.7f, 0.45f, 0.55f) * Matrix4x4.CreateTranslation(0, -0.12f, 0);
        b.AddIcosphere(Vector3.Zero, 0.34f, 1, c.Belly);
        b.Transform = Matrix4x4.Identity;
        b.AddIcosphere(new Vector3(-0.45f, 0.08f, -0.18f), 0.07f, 0, Hex(0xFFFFFF));
        b.AddIcosphere(new Vector3(-0.47f, 0.08f, -0.22f), 0.04f, 0, c.Accent);
        b.AddIcosphere(new Vector3(-0.45f, 0.08f, 0.18f), 0.07f, 0, Hex(0xFFFFFF));
        b.AddIcosphere(new Vector3(-0.47f, 0.08f, 0.22f), 0.04f, 0, c.Accent);
        for (int i = 0; i < 3; i++)
            b.AddPrism(new Vector3(-0.1f + 0.2f * i, -0.05f, 0), 0.225f - 0.03f * i, 0.05f, 6, c.Wing);
    });

    /// <summary>The tail fin, hinged at its node at the back of the body.</summary>
    public static Mesh FishTail(Coat coat) => Cached("fish.tail", coat, static (b, c) =>
    {
        ReadOnlySpan<Vector2> outline = [new(0, 0.06f), new(0.42f, 0.32f), new(0.32f, 0), new(0.42f, -0.32f), new(0, -0.06f)];
        b.AddExtrusion(outline, 0.05f, c.Wing);
    });

    /// <summary>The dorsal fin, hinged at its node on the back.</summary>
    public static Mesh FishFin(Coat coat) => Cached("fish.fin", coat, static (b, c) =>
    {
        ReadOnlySpan<Vector2> outline = [new(-0.2f, 0), new(0.25f, 0), new(0.3f, 0.3f)];
        b.AddExtrusion(outline, 0.04f, c.Wing);
    });
}
