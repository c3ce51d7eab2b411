/*
 * Builds the meshes for gate parts, the canyon's boulder and boulder stack, and the score flags
 * out of simple solids. Each property passes a name and a build callback to Cached, which hands
 * both to Built together with the shared dictionary. The callbacks place solids through a
 * MeshBuilder, and helpers such as Banded, Sandstone and RockColumn build a shaft in either
 * direction from a dir sign. The builder's Transform stays in force for the solids added after it
 * is set, so code that moves or squashes one shape must set it again or restore the identity
 * before adding shapes in plain coordinates.
 */
using System.Numerics;
using Plimwick.Engine.Mathematics;
using Plimwick.Engine.Rendering;
using static Plimwick.Content.Models.CoursePaint;

namespace Plimwick.Content.Models;

/// <summary>
/// The gate parts of the six courses, low-poly and vertex-coloured. A lower part has its top at y = 0 and
/// reaches down below the ground; an upper part has its bottom at y = 0 and reaches up out of view, so a
/// gate's gap is simply the distance between its two parts. Each part is one mesh, shared by every copy.
/// </summary>
public static class GateModels
{
    /// <summary>How far every part reaches away from the gap.</summary>
    public const float PartLength = 12f;

    /// <summary>
    /// How far the rings and layers of a lower part reach down: below the ground under the highest gap bottom
    /// of any course (6.1) or shop picture (3.2); under the ground nothing is seen.
    /// </summary>
    public const float LowerReach = 6.7f;

    /// <summary>As <see cref="LowerReach"/>, for Bay's piles, whose gap bottom stands higher in the shop picture (7.8).</summary>
    const float PileReach = 8.5f;

    /// <summary>
    /// Holds the meshes by part name, compared exactly, case included.
    /// </summary>
    static readonly Dictionary<string, Mesh> cache = new(StringComparer.Ordinal);

    /// <summary>
    /// The name is both the dictionary key and the label given to Built, so two parts with
    /// different shapes or colours must not share one.
    /// </summary>
    static Mesh Cached(string name, Action<MeshBuilder> build) => Built(cache, name, name, build);

    /// <summary>A banded prism from the gap end (y = 0) away along <paramref name="dir"/> (−1 down, +1 up).</summary>
    static void Banded(MeshBuilder b, float radius, int sides, float dir, Color main, Color band, float bandEvery, float length = PartLength)
    {
        // AddPrism grows upward from its base point, so a part reaching down has to start at
        // -length to end exactly at y = 0.
        float start = dir < 0 ? -length : 0;
        b.AddPrism(new Vector3(0, start, 0), radius, length, sides, main);
        // Bands sit at whole multiples of bandEvery, stopping short of length: with 1.7 and a
        // length of 6.7 they are centred 1.7, 3.4 and 5.1 from the gap. The 0.09 is half a band's
        // height, and the 6 percent wider radius keeps the band's sides clear of the shaft's.
        for (float d = bandEvery; d < length; d += bandEvery)
            b.AddPrism(new Vector3(0, dir * d - 0.09f, 0), radius * 1.06f, 0.18f, sides, band);
    }

    // ---- Meadow: wooden posts with moss, and toadstools ----

    public static Mesh LogLower => Cached("gate.log.lower", b =>
    {
        Banded(b, 0.6f, 7, -1, Hex(0x7A5230), Hex(0x5E3D22), 1.7f, LowerReach);
        // The first radius belongs to the lower end and the second to the upper, so this collar
        // narrows toward the gap. LogUpper swaps the two to mirror it.
        b.AddCylinder(new Vector3(0, -0.35f, 0), 0.74f, 0.7f, 0.35f, 7, Hex(0xC89A5C));
        b.AddCylinder(new Vector3(0, -0.02f, 0), 0.5f, 0.36f, 0.06f, 7, Hex(0xE0B97A));
        // Matrices apply from left to right: the sphere is squashed about its own centre, then
        // moved. In the other order the height 0.08 would be squashed as well. The flattened moss
        // rises to about 0.27, a little past the nominal top at y = 0.
        b.Transform = Matrix4x4.CreateScale(1f, 0.45f, 1f) * Matrix4x4.CreateTranslation(-0.25f, 0.08f, -0.2f);
        b.AddIcosphere(Vector3.Zero, 0.42f, 1, Hex(0x6FAE3A));
        b.Transform = Matrix4x4.CreateScale(1f, 0.5f, 1f) * Matrix4x4.CreateTranslation(0.3f, 0.04f, 0.25f);
        b.AddIcosphere(Vector3.Zero, 0.3f, 1, Hex(0x8CC84B));
    });

    public static Mesh LogUpper => Cached("gate.log.upper", b =>
    {
        Banded(b, 0.6f, 7, 1, Hex(0x7A5230), Hex(0x5E3D22), 1.7f);
        b.AddCylinder(new Vector3(0, 0, 0), 0.7f, 0.74f, 0.35f, 7, Hex(0xC89A5C));
        // Ivy hanging off the lower end.
        for (int i = 0; i < 4; i++)
        {
            // Steps of 1.7 radians, about 97 degrees, spread the four leaves around the log.
            float a = i * 1.7f;
            var p = new Vector3(MathF.Cos(a) * 0.62f, 0.3f + 0.15f * i, MathF.Sin(a) * 0.62f - 0.1f);
            // The half turn about X makes the cone hang from its base. For i = 0 the base is at
            // 0.8 and the length 0.6, so the tip is at 0.2; for i = 3 it is 1.25 less 0.96, or
            // 0.29. The ivy thus stays out of the gap.
            b.Transform = Matrix4x4.CreateRotationX(MathF.PI) * Matrix4x4.CreateTranslation(p + new Vector3(0, 0.5f, 0));
            b.AddCone(Vector3.Zero, 0.16f, 0.6f + 0.12f * i, 4, i % 2 == 0 ? Hex(0x4E8F2C) : Hex(0x6FAE3A));
        }
    });

    public static Mesh ToadstoolLower => Cached("gate.toadstool.lower", b =>
    {
        // The stem ends at -0.5, inside the cap that starts at -0.62, so no opening shows between
        // them.
        b.AddCylinder(new Vector3(0, -PartLength, 0), 0.55f, 0.42f, PartLength - 0.5f, 8, Hex(0xEFE3C8));
        b.AddCylinder(new Vector3(0, -1.2f, 0), 0.52f, 0.62f, 0.2f, 8, Hex(0xF7F0DF));
        b.AddCylinder(new Vector3(0, -0.62f, 0), 1.15f, 0.55f, 0.62f, 9, Hex(0xD8342C));
        // This ring spans -0.7 to -0.62 and widens to 1.15, meeting the cap's rim at the same
        // height and radius.
        b.AddCylinder(new Vector3(0, -0.7f, 0), 1.0f, 1.15f, 0.08f, 9, Hex(0xF4E6D2));
        SpotsOnCap(b, 1, -0.34f);
    });

    public static Mesh ToadstoolUpper => Cached("gate.toadstool.upper", b =>
    {
        // A bell flower hanging from above, opening towards the gap.
        b.AddCylinder(new Vector3(0, 0.9f, 0), 0.2f, 0.2f, PartLength, 6, Hex(0x3F7D2A));
        b.AddCylinder(new Vector3(0, 0, 0), 1.05f, 0.35f, 1.0f, 9, Hex(0x7B5BC9));
        b.AddCylinder(new Vector3(0, -0.04f, 0), 0.6f, 0.7f, 0.12f, 9, Hex(0xF2D44A));
        // Steps of three out of nine give tips at 0, 120 and 240 degrees. Their negative height
        // points them down, 0.25 into the gap.
        for (int i = 0; i < 9; i += 3)
        {
            float a = i * MathF.Tau / 9;
            b.AddCone(new Vector3(MathF.Cos(a) * 0.9f, 0, MathF.Sin(a) * 0.9f), 0.18f, -0.25f, 4, Hex(0x9E82E0));
        }
    });

    static void SpotsOnCap(MeshBuilder b, float dir, float y)
    {
        for (int i = 0; i < 5; i++)
        {
            float a = i * 2.4f + 0.3f;
            // The radius alternates between 0.45 and 0.65, and the height below follows it: with y
            // = -0.34 and dir = 1, inner spots are centred at -0.06 and outer ones at -0.24,
            // because the cap falls away outward.
            float r = 0.45f + 0.2f * (i % 2);
            b.Transform = Matrix4x4.CreateScale(1f, 0.5f, 1f) * Matrix4x4.CreateTranslation(MathF.Cos(a) * r, y + dir * (0.28f - 0.18f * (r - 0.45f) / 0.2f), MathF.Sin(a) * r);
            b.AddIcosphere(Vector3.Zero, 0.13f, 0, Hex(0xFFF8EC));
        }
        // Restored so that a caller can go on adding shapes in plain coordinates.
        b.Transform = Matrix4x4.Identity;
    }

    // ---- Dunes: cacti and sandstone ----

    public static Mesh CactusLower => Cached("gate.cactus.lower", b =>
    {
        b.AddPrism(new Vector3(0, -PartLength, 0), 0.55f, PartLength - 0.4f, 8, Hex(0x4F9A4A));
        b.AddCylinder(new Vector3(0, -0.4f, 0), 0.55f, 0.3f, 0.35f, 8, Hex(0x5DAE55));
        for (int i = 0; i < 8; i += 2)
        {
            // With i rising by two, the four ribs stand a quarter turn apart.
            float a = i * MathF.Tau / 8;
            b.AddPrism(new Vector3(MathF.Cos(a) * 0.5f, -PartLength, MathF.Sin(a) * 0.5f), 0.08f, PartLength - 0.5f, 3, Hex(0x3E7E3A));
        }
        // Two arms, one to each side.
        Arm(b, -1, -2.6f, 1.1f);
        Arm(b, 1, -4.0f, 1.4f);
        // The flowers use plain coordinates, which relies on Arm having put the identity back.
        b.AddIcosphere(new Vector3(0.1f, -0.1f, -0.1f), 0.17f, 0, Hex(0xF27BA8));
        b.AddIcosphere(new Vector3(-0.15f, -0.12f, 0.12f), 0.14f, 0, Hex(0xFFC94D));
    });

    static void Arm(MeshBuilder b, float side, float y, float rise)
    {
        b.Transform = Matrix4x4.CreateRotationZ(side * MathF.PI / 2) * Matrix4x4.CreateTranslation(side * 0.35f, y, 0);
        b.AddPrism(Vector3.Zero, 0.24f, 0.6f, 6, Hex(0x4F9A4A));
        // The upright starts 0.24, its own radius, below the arm's height y. With the tip added,
        // the two arms end at -1.56 and -2.66, well under the top of the cactus.
        b.Transform = Matrix4x4.CreateTranslation(side * 0.95f, y - 0.24f, 0);
        b.AddPrism(Vector3.Zero, 0.24f, rise, 6, Hex(0x4F9A4A));
        b.AddCylinder(new Vector3(0, rise, 0), 0.24f, 0.12f, 0.18f, 6, Hex(0x5DAE55));
        b.Transform = Matrix4x4.Identity;
    }

    static void Sandstone(MeshBuilder b, float dir)
    {
        Color[] layers = [Hex(0xD9A25F), Hex(0xC98B4B), Hex(0xE6B876), Hex(0xB97A3E)];
        float y = 0;
        int i = 0;
        // The last layer is not trimmed, so the column may overshoot its reach: the lower one ends
        // 7.0 down instead of 6.7, the upper one at 12.6 instead of 12.
        while (y < (dir < 0 ? LowerReach : PartLength))
        {
            // Heights run 0.7, 1.05, 1.4 and then repeat.
            float h = 0.7f + 0.35f * (i % 3);
            // Since 7 leaves remainder 1 by 3, the radii cycle with the heights: 0.62, 0.70, 0.78.
            // The layer at the gap is slimmed to 0.56. Colours cycle by four, so the whole pattern
            // repeats only after twelve layers.
            float r = 0.62f + 0.08f * ((i * 7) % 3) - (i == 0 ? 0.06f : 0);
            float start = dir < 0 ? -(y + h) : y;
            b.AddCylinder(new Vector3(0, start, 0), r, r * 0.94f, h, 7, layers[i % layers.Length]);
            y += h;
            i++;
        }
    }

    public static Mesh SandstoneLower => Cached("gate.sandstone.lower", b => Sandstone(b, -1));
    public static Mesh SandstoneUpper => Cached("gate.sandstone.upper", b =>
    {
        Sandstone(b, 1);
        // The spike starts 0.05 inside the rock and hangs to -0.4, within the gap.
        b.AddCone(new Vector3(0.2f, 0.05f, 0), 0.25f, -0.45f, 5, Hex(0xC98B4B));
    });

    // ---- Marsh: mossy stumps and hanging logs ----

    public static Mesh StumpLower => Cached("gate.stump.lower", b =>
    {
        Banded(b, 0.62f, 8, -1, Hex(0x5B4632), Hex(0x46372A), 2.3f, LowerReach);
        b.AddCylinder(new Vector3(0, -0.3f, 0), 0.66f, 0.66f, 0.3f, 8, Hex(0xA98557));
        for (int i = 0; i < 3; i++)
        {
            float a = i * 2.1f + 0.4f;
            b.Transform = Matrix4x4.CreateScale(1f, 0.4f, 1f) * Matrix4x4.CreateTranslation(MathF.Cos(a) * 0.35f, 0.02f, MathF.Sin(a) * 0.35f);
            b.AddIcosphere(Vector3.Zero, 0.26f, 1, Hex(0x7BB04A));
        }
        b.Transform = Matrix4x4.Identity;
        // A bracket fungus on the side facing the viewer.
        b.Transform = Matrix4x4.CreateScale(1f, 0.25f, 0.8f) * Matrix4x4.CreateTranslation(0, -1.4f, -0.6f);
        // The squash applies to the height too, so 0.4 becomes a shelf 0.1 thick, from -1.4 to
        // -1.3.
        b.AddCylinder(Vector3.Zero, 0.45f, 0.3f, 0.4f, 7, Hex(0xE39A3B));
        b.Transform = Matrix4x4.Identity;
    });

    public static Mesh HangingLogUpper => Cached("gate.hanginglog.upper", b =>
    {
        Banded(b, 0.55f, 8, 1, Hex(0x5B4632), Hex(0x46372A), 2.3f);
        b.AddCylinder(Vector3.Zero, 0.62f, 0.58f, 0.3f, 8, Hex(0xA98557));
        // Moss beards.
        for (int i = 0; i < 5; i++)
        {
            float a = i * 1.3f;
            // Beards start higher as i grows while their lengths cycle by three, so the tips end
            // unevenly between 0 and 0.4. The third, 1.0 long from 1.0, just reaches the log's
            // end.
            b.Transform = Matrix4x4.CreateRotationX(MathF.PI) * Matrix4x4.CreateTranslation(MathF.Cos(a) * 0.55f, 0.8f + 0.1f * i, MathF.Sin(a) * 0.55f - 0.05f);
            b.AddCone(Vector3.Zero, 0.14f, 0.7f + 0.15f * (i % 3), 4, Hex(0x8DBF5A));
        }
        b.Transform = Matrix4x4.Identity;
    });

    /// <summary>A glowing lantern hung under a log that bobs; the log moves, so it is a part of its own.</summary>
    public static Mesh LanternLogUpper => Cached("gate.lanternlog.upper", b =>
    {
        Banded(b, 0.5f, 8, 1, Hex(0x6A5238), Hex(0x4C3B2A), 2.0f, PartLength);
        b.AddCylinder(new Vector3(0, 0, 0), 0.56f, 0.52f, 0.25f, 8, Hex(0xB8935F));
        b.AddPrism(new Vector3(0, -0.35f, 0), 0.06f, 0.4f, 4, Hex(0x3A3A3A));
        // The lantern hangs below y = 0, down to -0.75, so the opening seen under this part is
        // smaller than the distance between the two parts.
        b.AddCylinder(new Vector3(0, -0.75f, 0), 0.24f, 0.3f, 0.4f, 6, Hex(0xFFD36B));
        b.AddCone(new Vector3(0, -0.38f, 0), 0.34f, 0.2f, 6, Hex(0x3A3A3A));
    });

    // ---- Canyon: red rock pillars with a boulder in the gap, and a fixed arch ----

    static void RockColumn(MeshBuilder b, float dir, float radius, float length)
    {
        Color[] layers = [Hex(0xB5553A), Hex(0xC96A45), Hex(0x9C4631), Hex(0xD4845A)];
        float y = 0;
        int i = 0;
        while (y < length)
        {
            // Heights run 0.9, 1.7, 1.3, and the last layer is cut to what remains, so unlike
            // Sandstone the column ends at its length. For 6.7, five layers reach 6.5 and the
            // sixth is 0.2.
            float h = MathF.Min(0.9f + 0.4f * ((i * 5) % 3), length - y);
            // r0 is the radius at the layer's gap end and r1 at its far end. Each r1 equals the
            // next layer's r0, alternating between 1 and 1.1 times the radius, so layers join
            // without a step.
            float r0 = radius * (1f + 0.1f * ((i * 3) % 2));
            float r1 = radius * (1f + 0.1f * (((i + 1) * 3) % 2));
            float start = dir < 0 ? -(y + h) : y;
            // Going down, the gap end is the cylinder's upper end, so the radii trade places to
            // keep neighbouring layers matched.
            if (dir < 0) b.AddCylinder(new Vector3(0, start, 0), r1, r0, h, 6, layers[i % layers.Length]);
            else b.AddCylinder(new Vector3(0, start, 0), r0, r1, h, 6, layers[i % layers.Length]);
            y += h;
            i++;
        }
    }

    public static Mesh RockLower => Cached("gate.rock.lower", b =>
    {
        RockColumn(b, -1, 0.66f, LowerReach);
        // A tapering crown that stands 0.24 above the nominal top.
        b.AddCylinder(new Vector3(0, -0.01f, 0), 0.6f, 0.4f, 0.25f, 6, Hex(0xD4845A));
    });

    public static Mesh RockUpper => Cached("gate.rock.upper", b =>
    {
        RockColumn(b, 1, 0.66f, PartLength);
        b.AddCone(new Vector3(-0.2f, 0.1f, 0.1f), 0.3f, -0.5f, 5, Hex(0x9C4631));
    });

    /// <summary>The boulder floating in the middle of a canyon gate; centred on its node.</summary>
    public static Mesh Boulder => Cached("gate.boulder", b =>
    {
        b.AddIcosphere(Vector3.Zero, 0.85f, 1, Hex(0x8E5A44));
        // The offset depends on the vertex position alone, so vertices at the same place move
        // together and the facets stay joined. The moss is added afterwards and keeps its own
        // shape.
        b.Deform(static p => p * new Vector3(1.1f, 0.85f, 1f) + new Vector3(0, 0.08f * MathF.Sin(p.X * 5f), 0.06f * MathF.Cos(p.Y * 6f)));
        b.Transform = Matrix4x4.CreateScale(1f, 0.35f, 1f) * Matrix4x4.CreateTranslation(0.1f, 0.62f, 0);
        b.AddIcosphere(Vector3.Zero, 0.42f, 0, Hex(0x7BA05B));
    });

    /// <summary>Height of <see cref="Boulder"/>, which the gap grows by.</summary>
    public const float BoulderHeight = 1.5f;

    /// <summary>A stack of boulders standing on the ground up to <see cref="ArchLowerTop"/>.</summary>
    public static Mesh BoulderStack => Cached("gate.boulderstack", b =>
    {
        // Unlike the gate parts, the stack is measured up from the ground at y = 0. The lowest
        // boulder dips to -0.15, so it looks settled rather than balanced on a point.
        b.AddIcosphere(new Vector3(0, 0.9f, 0), 1.05f, 1, Hex(0xA0533A));
        b.AddIcosphere(new Vector3(0.1f, 2.25f, 0), 0.8f, 1, Hex(0xC2694A));
        b.AddIcosphere(new Vector3(-0.05f, 3.05f, 0), 0.45f, 1, Hex(0xB5553A));
    });

    /// <summary>
    /// Equals the top boulder's centre plus its radius, 3.05 + 0.45. CanyonMode uses it for the
    /// stack's size and for the arch's gap, so it must change along with the stack.
    /// </summary>
    public const float ArchLowerTop = 3.5f;

    // ---- Bay: pier piles and clapping jaws of driftwood ----

    public static Mesh PileLower => Cached("gate.pile.lower", b =>
    {
        Banded(b, 0.55f, 8, -1, Hex(0x8C7B6A), Hex(0x6E5F52), 1.2f, PileReach);
        b.AddCylinder(new Vector3(0, -0.2f, 0), 0.58f, 0.5f, 0.2f, 8, Hex(0xB8A893));
        b.AddPrism(new Vector3(0, -1.4f, 0), 0.62f, 0.22f, 8, Hex(0xD9C38F));
        b.AddPrism(new Vector3(0, -1.9f, 0), 0.62f, 0.22f, 8, Hex(0xD9C38F));
        // A gull-white splash of shells.
        b.AddIcosphere(new Vector3(0.35f, -2.8f, -0.45f), 0.16f, 0, Hex(0xF4EFE6));
        b.AddIcosphere(new Vector3(-0.3f, -3.4f, -0.5f), 0.13f, 0, Hex(0xF4EFE6));
    });

    public static Mesh PileUpper => Cached("gate.pile.upper", b =>
    {
        Banded(b, 0.55f, 8, 1, Hex(0x8C7B6A), Hex(0x6E5F52), 1.2f);
        b.AddCylinder(Vector3.Zero, 0.5f, 0.58f, 0.2f, 8, Hex(0xB8A893));
        // A lobster pot swinging below.
        b.AddPrism(new Vector3(0, -0.5f, 0), 0.04f, 0.5f, 3, Hex(0x5A4A3A));
        // The pot begins where its line ends, at -0.5, and hangs to -1.05 inside the gap.
        b.AddCylinder(new Vector3(0, -1.05f, 0), 0.34f, 0.28f, 0.55f, 6, Hex(0xD2553C));
    });

    public static Mesh JawLower => Cached("gate.jaw.lower", b =>
    {
        b.AddPrism(new Vector3(0, -PartLength, 0), 0.5f, PartLength - 0.5f, 6, Hex(0x2F6E8C));
        b.AddCylinder(new Vector3(0, -0.5f, 0), 0.75f, 0.75f, 0.5f, 6, Hex(0xF2F2EC));
        Teeth(b, 1);
    });

    public static Mesh JawUpper => Cached("gate.jaw.upper", b =>
    {
        b.AddPrism(new Vector3(0, 0.5f, 0), 0.5f, PartLength - 0.5f, 6, Hex(0x2F6E8C));
        b.AddCylinder(Vector3.Zero, 0.75f, 0.75f, 0.5f, 6, Hex(0xF2F2EC));
        Teeth(b, -1);
    });

    /// <summary>
    /// Here dir is the way the teeth point, toward the gap, so it is opposite to Banded's: the
    /// lower jaw passes 1 and the upper one -1.
    /// </summary>
    static void Teeth(MeshBuilder b, float dir)
    {
        for (int i = 0; i < 3; i++)
        {
            float x = -0.45f + 0.45f * i;
            b.AddCone(new Vector3(x, dir < 0 ? 0 : 0, -0.1f), 0.15f, dir * 0.3f, 4, Hex(0xFFFFFF));
        }
        // Gives the lower edge of a stripe 0.06 high, which puts it midway up either jaw's 0.5
        // plate: -0.28 to -0.22 below, 0.22 to 0.28 above. Its radius of 0.77 lets it stand out
        // from the plate's 0.75.
        var stripe = dir > 0 ? -0.28f : 0.22f;
        b.AddPrism(new Vector3(0, stripe, 0), 0.77f, 0.06f, 6, Hex(0xE04A3C));
    }

    // ---- Peaks: ice spires and icicles, snowy pines ----

    public static Mesh IceLower => Cached("gate.ice.lower", b =>
    {
        b.AddPrism(new Vector3(0, -PartLength, 0), 0.55f, PartLength - 0.6f, 6, Hex(0x9FD3EA));
        // The tip takes over at -0.6 with the shaft's radius and narrows to 0.15 at the gap.
        b.AddCylinder(new Vector3(0, -0.6f, 0), 0.55f, 0.15f, 0.6f, 6, Hex(0xD6F1FB));
        b.AddCylinder(new Vector3(0.35f, -2.0f, -0.2f), 0.22f, 0.02f, 1.2f, 5, Hex(0xBDE6F5));
        b.AddCylinder(new Vector3(-0.3f, -3.2f, 0.15f), 0.2f, 0.02f, 1.0f, 5, Hex(0xE8F8FF));
    });

    public static Mesh IcicleUpper => Cached("gate.icicle.upper", b =>
    {
        // A hanging block of packed snow over blue ice, dripping icicles.
        b.AddPrism(new Vector3(0, 0.6f, 0), 0.6f, PartLength, 6, Hex(0x8FC8E4));
        // Each step is half of 3.2, so the remainder switches between about 1.4 and 3.0 and the
        // colours alternate. Both lie far from the 1.6 limit, so rounding in the running sum
        // cannot upset the pattern.
        for (float y = 1.4f; y < PartLength; y += 1.6f)
            b.AddCylinder(new Vector3(0, y, 0), 0.66f, 0.62f, 0.7f, 6, y % 3.2f < 1.6f ? Hex(0xF4FAFF) : Hex(0xD6F1FB));
        b.AddCylinder(new Vector3(0, 0.45f, 0), 0.68f, 0.66f, 0.3f, 6, Hex(0xF4FAFF));
        for (int i = 0; i < 5; i++)
        {
            float x = -0.45f + 0.225f * i;
            float len = 0.6f + 0.35f * ((i * 3) % 3);
            b.Transform = Matrix4x4.CreateRotationX(MathF.PI) * Matrix4x4.CreateTranslation(x, 0.6f, -0.1f + 0.05f * (i % 2));
            b.AddCone(Vector3.Zero, 0.16f, len, 5, i % 2 == 0 ? Hex(0xBDE6F5) : Hex(0x9FD3EA));
        }
        b.Transform = Matrix4x4.Identity;
    });

    public static Mesh PineLower => Cached("gate.pine.lower", b =>
    {
        // The trunk stops at -5.5, inside the lowest cone, which spans -6.2 to -4.45.
        b.AddPrism(new Vector3(0, -PartLength, 0), 0.25f, PartLength - 5.5f, 6, Hex(0x5A3E2B));
        for (int i = 0; i < 5; i++)
        {
            // Tiers rise by 1.15 but are 1.75 tall, so each overlaps the next by 0.6. The last
            // starts at -1.6 and peaks at 0.15, just over the nominal top.
            float y = -6.2f + i * 1.15f;
            float r = 1.15f - 0.17f * i;
            b.AddCone(new Vector3(0, y, 0), r, 1.75f, 7, Shade(Hex(0x2E6B4A), 0.05f * (i % 2)));
            // At this height the cone has narrowed to about 0.46 of r, so a snow ring starting at
            // 0.62 of r lies outside it.
            b.AddCylinder(new Vector3(0, y + 0.95f, 0), r * 0.62f, r * 0.3f, 0.3f, 7, Hex(0xF4FAFF));
        }
    });

    // ---- Flag: the score to beat ----

    public static Mesh FlagNormal => Cached("flag.normal", b => Flag(b, Hex(0xF5C542), Hex(0xFFFFFF)));
    /// <summary>
    /// The colours are built into the mesh, so each flag needs a name of its own.
    /// </summary>
    public static Mesh FlagHard => Cached("flag.hard", b => Flag(b, Hex(0xD8342C), Hex(0x2A2A2A)));

    /// <summary>
    /// Flags stand up from y = 0, with the pole's foot sunk into the base and its top at 3.0 inside
    /// the ball.
    /// </summary>
    static void Flag(MeshBuilder b, Color cloth, Color mark)
    {
        b.AddCylinder(new Vector3(0, 0, 0), 0.35f, 0.3f, 0.18f, 7, Hex(0x8E8A84));
        b.AddPrism(new Vector3(0, 0.1f, 0), 0.05f, 2.9f, 6, Hex(0xEDE8DF));
        b.AddIcosphere(new Vector3(0, 3.05f, 0), 0.1f, 0, Hex(0xF5C542));
        // The inner edge at x = 0.04 lies within the pole's 0.05 radius, so cloth and pole meet
        // without a slit. Both outlines list their corners in the same turning order.
        ReadOnlySpan<Vector2> pennant = [new(0.04f, 2.95f), new(1.15f, 2.62f), new(0.04f, 2.2f)];
        b.AddExtrusion(pennant, 0.04f, cloth);
        ReadOnlySpan<Vector2> stripe = [new(0.2f, 2.74f), new(0.62f, 2.6f), new(0.2f, 2.46f)];
        // Moves the mark toward the viewer, out of the cloth's own plane.
        b.Transform = Matrix4x4.CreateTranslation(0, 0, -0.025f);
        b.AddExtrusion(stripe, 0.02f, mark);
        b.Transform = Matrix4x4.Identity;
    }
}
