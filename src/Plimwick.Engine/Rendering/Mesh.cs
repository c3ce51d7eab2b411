using System.Numerics;
using Plimwick.Engine.Mathematics;

namespace Plimwick.Engine.Rendering;

/// <summary>
/// Triangles built in code: positions, normals, vertex colours, optional texture coordinates and
/// indices (three per triangle; clockwise seen from the front). Every change bumps
/// <see cref="Version"/> so the backend uploads the mesh again; an unchanged mesh is uploaded once.
/// </summary>
public sealed class Mesh
{
    Vector3[] positions = Array.Empty<Vector3>();
    Vector3[] normals = Array.Empty<Vector3>();
    Color[] colors = Array.Empty<Color>();
    Vector2[]? uvs;
    int[] indices = Array.Empty<int>();

    public Mesh(string name = "mesh") { Name = name; }

    public string Name { get; set; }
    public int Version { get; private set; }
    public Bounds Bounds { get; private set; }

    public int VertexCount => positions.Length;
    public int TriangleCount => indices.Length / 3;

    public Vector3[] Positions => positions;
    public Vector3[] Normals => normals;
    public Color[] Colors => colors;
    public Vector2[]? Uvs => uvs;
    public int[] Indices => indices;

    /// <summary>
    /// Pieces of a large mesh that a view sees only some of (ground reaching far beyond both sides of the
    /// view and before its foot), each drawn, and left out when out of view, on its own in the mesh's place; the mesh itself is
    /// then never drawn. Empty for a mesh drawn whole. Set by <see cref="DrawInStrips"/>.
    /// </summary>
    public Mesh[] Parts { get; private set; } = Array.Empty<Mesh>();

    /// <summary>
    /// Cuts the mesh into strips <paramref name="width"/> wide along x, from its left edge, and each strip in two
    /// at <paramref name="nearZ"/>, to be drawn as its <see cref="Parts"/>; a triangle goes to the part its centre
    /// lies in. The parts carry the mesh's name.
    /// </summary>
    public void DrawInStrips(float width, float nearZ)
    {
        if (!(width > 0)) throw new ArgumentOutOfRangeException(nameof(width), width, "A strip needs a width.");
        float low = Bounds.Min.X;
        int strips = Math.Max(1, (int)MathF.Ceiling((Bounds.Max.X - low) / width));
        var triangles = new List<int>[2 * strips];
        for (int i = 0; i < triangles.Length; i++) triangles[i] = new List<int>();
        for (int t = 0; t < indices.Length; t += 3)
        {
            Vector3 centre = (positions[indices[t]] + positions[indices[t + 1]] + positions[indices[t + 2]]) / 3;
            int strip = Math.Clamp((int)((centre.X - low) / width), 0, strips - 1);
            triangles[2 * strip + (centre.Z < nearZ ? 0 : 1)].Add(t);
        }
        var parts = new List<Mesh>(strips);
        foreach (var strip in triangles)
        {
            if (strip.Count == 0) continue;
            int n = strip.Count * 3;
            var p = new Vector3[n];
            var nr = new Vector3[n];
            var c = new Color[n];
            var uv = uvs == null ? null : new Vector2[n];
            var idx = new int[n];
            for (int k = 0; k < n; k++)
            {
                int i = indices[strip[k / 3] + k % 3];
                p[k] = positions[i]; nr[k] = normals[i]; c[k] = colors[i];
                if (uv != null) uv[k] = uvs![i];
                idx[k] = k;
            }
            var part = new Mesh(Name);
            part.Set(p, nr, c, idx, uv);
            parts.Add(part);
        }
        Parts = parts.ToArray();
    }

    /// <summary>Replaces the whole geometry at once. Normals and colours must match the positions in length.</summary>
    public void Set(Vector3[] positions, Vector3[] normals, Color[] colors, int[] indices, Vector2[]? uvs = null)
    {
        int n = positions.Length;
        if (normals.Length != n) throw new ArgumentException($"Mesh '{Name}': {normals.Length} normals for {n} positions.", nameof(normals));
        if (colors.Length != n) throw new ArgumentException($"Mesh '{Name}': {colors.Length} colours for {n} positions.", nameof(colors));
        if (uvs != null && uvs.Length != n) throw new ArgumentException($"Mesh '{Name}': {uvs.Length} texture coordinates for {n} positions.", nameof(uvs));
        if (indices.Length % 3 != 0) throw new ArgumentException($"Mesh '{Name}': {indices.Length} indices is not a whole number of triangles.", nameof(indices));
        for (int i = 0; i < indices.Length; i++)
            if ((uint)indices[i] >= (uint)n) throw new ArgumentException($"Mesh '{Name}': index {indices[i]} at {i} is outside the {n} vertices.", nameof(indices));
        this.positions = positions;
        this.normals = normals;
        this.colors = colors;
        this.uvs = uvs;
        this.indices = indices;
        MarkChanged();
    }

    /// <summary>Sets every vertex colour to one colour (low-poly parts are often one colour).</summary>
    public void SetColor(Color color)
    {
        Array.Fill(colors, color);
        foreach (var part in Parts) part.SetColor(color);
        Version++;
    }

    /// <summary>
    /// Call after editing the arrays in place, so bounds follow and the backend uploads again. Parts cut from
    /// the old geometry would show it still, so the mesh is drawn whole from then on.
    /// </summary>
    public void MarkChanged()
    {
        Parts = Array.Empty<Mesh>();
        RecalculateBounds();
        Version++;
    }

    void RecalculateBounds()
    {
        if (positions.Length == 0) { Bounds = default; return; }
        var min = positions[0];
        var max = positions[0];
        for (int i = 1; i < positions.Length; i++)
        {
            min = Vector3.Min(min, positions[i]);
            max = Vector3.Max(max, positions[i]);
        }
        Bounds = new Bounds(min, max);
    }

    /// <summary>The normal a triangle's winding gives (pointing to the side it is seen from).</summary>
    public static Vector3 FaceNormal(Vector3 a, Vector3 b, Vector3 c)
    {
        var n = Vector3.Cross(b - a, c - a);
        float len = n.Length();
        return len > 1e-12f ? n / len : Vector3.UnitY;
    }
}
