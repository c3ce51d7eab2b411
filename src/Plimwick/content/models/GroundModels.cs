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
    /// <summary>
    /// How far a patch reaches to either side of its position: half the view's width at the patch's far edge,
    /// seen from the gameplay camera at the widest window shape. The patch left behind is then moved only once
    /// its own part is out of view, and either patch covers the whole view at every depth.
    /// </summary>
    public const float Reach = 76f;
    const float Front = -16f, Depth = 40f;
    /// <summary>Where a patch's ground ends away from the viewer, in its own coordinates; the flat plain lies beyond.</summary>
    public const float FarEdge = Front + Depth;
    /// <summary>The height of the flat plain beyond the patches: a little under them, so it never fights them for depth.</summary>
    public const float PlainHeight = -0.08f;
    // The view narrows toward the viewer to nothing at the gameplay camera's depth less its look-down;
    // a patch keeps only the cells the widest view sees there, and two cells more for the camera's sway.
    const float Apex = -15.5f, Margin = 2 * Cell;
    // Whole cells per patch spacing, so the grids of two patches 25 units apart coincide. Large cells: the ground
    // crosses more of the view than anything else, and a software renderer pays for each triangle in every part of
    // the screen it crosses; halving the cells each way took up to a tenth off a frame, and shows only broader facets.
    const int CellsPerLength = 6;
    const float Cell = Length / CellsPerLength;

    /// <summary>The lie of a mode's land; its colours come from the season's palette (terrain colours near and far).</summary>
    public readonly record struct Soil(float Roll, float Speckle);

    public static readonly Soil Grass = new(0.8f, 0.14f);
    public static readonly Soil MarshGrass = new(0.5f, 0.1f);
    public static readonly Soil Sand = new(1.1f, 0.08f);
    public static readonly Soil Beach = new(0.5f, 0.08f);
    public static readonly Soil RedRock = new(1.4f, 0.12f);
    public static readonly Soil Snow = new(1.0f, 0.05f);


    static readonly Dictionary<(Soil, int), Mesh> parts = new();

    /// <summary>The whole patch: what the view sees of the ground from either side of the patch's place.</summary>
    public static Mesh Patch(Soil soil) => Part(soil, 0);

    /// <summary>
    /// The patch cut at half the spacing: the half reaching back (for the patch the view is over) and the half
    /// reaching forward (for the one ahead). Side by side 25 units apart they cover what two whole patches do.
    /// </summary>
    public static (Mesh Behind, Mesh Ahead) Halves(Soil soil) => (Part(soil, -1), Part(soil, 1));

    // Side -1 keeps the cells up to half the spacing ahead of the patch's place, 1 those from half of it behind, 0 all.
    // A patch reaches far beyond the sides of most windows' view, and its nearest rows lie before the foot of the
    // gameplay view but in tall windows, so it is drawn in strips, cut in two across, and the parts out of view are not.
    static Mesh Part(Soil soil, int side)
    {
        if (parts.TryGetValue((soil, side), out var known)) return known;
        var mesh = Built(parts, (soil, side), side == 0 ? "ground" : side < 0 ? "groundBehind" : "groundAhead", b => Cells(b, soil, side));
        mesh.DrawInStrips(StripWidth, Front + NearRows * Depth / Rows);
        return mesh;
    }

    // Half a patch spacing, in whole cells: a few strips are in view at once.
    const float StripWidth = Length / 2;
    const int Rows = 7;
    // The rows before the gameplay view's foot (z -4.2) in a window of 4:3 or wider.
    const int NearRows = 2;

    static void Cells(MeshBuilder b, Soil soil, int side)
    {
        int cells = (int)MathF.Ceiling(Reach / Cell);
        b.AddHeightField(new Vector3(-cells * Cell, 0, Front), new Vector2(2 * cells * Cell, Depth), 2 * cells, Rows,
            (x, z) => Height(x, z, soil.Roll),
            p => Paint(p, soil),
            (low, high) => MathF.Max(0, MathF.Max(low.X, -high.X)) <= ReachAt(high.Y)
                && (side >= 0 || high.X <= Length / 2 + Cell / 2) && (side <= 0 || low.X >= -Length / 2 - Cell / 2));
    }

    /// <summary>How far to either side of a patch's position the widest view reaches at a depth.</summary>
    public static float ReachAt(float z) => MathF.Min(Reach, Reach * (z - Apex) / (FarEdge - Apex) + Margin);

    /// <summary>
    /// The height of a patch's ground at a point in its own coordinates (the same for every patch, as the
    /// ground repeats); 0 beyond the patch's depth, where the flat plain behind it lies.
    /// </summary>
    public static float HeightAt(Soil soil, float x, float z) => z < Front || z > FarEdge ? 0 : Height(x, z, soil.Roll);

    static float Height(float x, float z, float roll)
    {
        // Flat where the frog flies; whole sine waves per 25 units along x, so every patch is the same ground.
        float back = MathUtil.Clamp01((z - 3f) / 8f);
        float wave = MathF.Sin(x * MathF.PI * 2 / Length) * MathF.Sin(z * 0.45f) + 0.5f * MathF.Sin(x * MathF.PI * 6 / Length + z);
        return back * roll * (0.6f + 0.4f * wave);
    }

    // A brightness around 1 that the terrain colours are multiplied with: facets vary a little and a few specks stand out.
    static Color Paint(Vector3 p, Soil soil)
    {
        // Deterministic speckle that repeats with the patches, so overlapping patches agree to the colour. The hash
        // tells apart the least difference in x, so x is taken as the whole number of thirds of a cell it lies
        // at (a triangle's centre lies on one), the same in both patches whatever their rounding.
        const int thirds = 3 * CellsPerLength;
        int third = ((int)MathF.Round(p.X / Cell * 3) % thirds + thirds) % thirds;
        float x = third * Cell / 3;
        float h = MathF.Sin(x * 12.9898f + p.Z * 78.233f) * 43758.547f;
        h -= MathF.Floor(h);
        float shade = h > 0.86f ? 1 + soil.Speckle : 1 + (h - 0.5f) * soil.Speckle;
        return new Color(shade, shade, shade);
    }
}
