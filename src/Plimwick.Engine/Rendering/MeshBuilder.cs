using System.Numerics;
using Plimwick.Engine.Mathematics;

namespace Plimwick.Engine.Rendering;

/// <summary>
/// Builds flat-shaded low-poly meshes in code: every triangle gets its own three vertices with the
/// face normal, wound clockwise seen from outside. Parts are placed through <see cref="Transform"/>
/// (row-vector convention, as the scene uses) and can be merged into one mesh to save draw calls.
/// A face wholly inside another closed shape of the same mesh is left out when it is built: no view
/// of the opaque mesh can see it, and every face costs a software renderer its vertices and setup.
/// </summary>
public sealed class MeshBuilder
{
    readonly List<Vector3> positions = new();
    readonly List<Vector3> normals = new();
    readonly List<Color> colors = new();
    readonly List<Vector2> uvs = new();
    // The closed shapes added, as ranges of whole triangles, first to last (exclusive).
    readonly List<(int First, int End)> solids = new();
    bool hasUvs;

    /// <summary>Whether a face wholly inside another closed shape of the mesh is left out of what is built (the default).</summary>
    public bool LeavesOutEnclosedFaces { get; init; } = true;

    /// <summary>
    /// The mesh stands on the ground at its origin: the faces looking straight down from at or below the origin's
    /// height are left out of what is built, as no view from above the ground sees them.
    /// </summary>
    public bool StandsOnGround { get; set; }

    /// <summary>
    /// The mesh stands where flat, opaque ground lies at this height (the far plain): faces wholly below it are
    /// left out of what is built, as the ground hides them from any view above it.
    /// </summary>
    public float? FlatGround { get; set; }

    /// <summary>Applied to everything added from now on.</summary>
    public Matrix4x4 Transform { get; set; } = Matrix4x4.Identity;

    public int VertexCount => positions.Count;

    public Mesh Build(string name = "mesh")
    {
        var hidden = LeavesOutEnclosedFaces ? Enclosed() : new bool[positions.Count / 3];
        for (int t = 0; t < hidden.Length; t++)
        {
            float top = MathF.Max(positions[3 * t].Y, MathF.Max(positions[3 * t + 1].Y, positions[3 * t + 2].Y));
            hidden[t] |= (StandsOnGround && Normal(t).Y < -0.999f && top <= 1e-4f) || top < FlatGround;
        }
        int kept = 0;
        for (int t = 0; t < hidden.Length; t++)
            if (!hidden[t]) kept += 3;
        var p = new Vector3[kept];
        var n = new Vector3[kept];
        var c = new Color[kept];
        var uv = hasUvs ? new Vector2[kept] : null;
        int at = 0;
        for (int i = 0; i < positions.Count; i++)
        {
            if (hidden[i / 3]) continue;
            p[at] = positions[i]; n[at] = normals[i]; c[at] = colors[i];
            if (uv != null) uv[at] = uvs[i];
            at++;
        }
        var indices = new int[kept];
        for (int i = 0; i < indices.Length; i++) indices[i] = i;
        var mesh = new Mesh(name);
        mesh.Set(p, n, c, indices, uv);
        return mesh;
    }

    public void Clear()
    {
        positions.Clear(); normals.Clear(); colors.Clear(); uvs.Clear();
        solids.Clear();
        hasUvs = false;
        StandsOnGround = false;
        FlatGround = null;
        Transform = Matrix4x4.Identity;
    }

    /// <summary>Marks the triangles added since <paramref name="firstVertex"/> as one closed shape, wound outward.</summary>
    void Solid(int firstVertex) => solids.Add((firstVertex / 3, positions.Count / 3));

    /// <summary>
    /// Which triangles are hidden by one of the closed shapes (not their own): those wholly inside it, behind
    /// every face plane of it by a margin, and those lying on its surface facing into it (where two parts meet
    /// face to face). Tested on the final positions, after any deforming; a shape whose centre is not behind all
    /// of its own faces (a face turned inside out by the deforming) hides nothing.
    /// </summary>
    bool[] Enclosed()
    {
        var hidden = new bool[positions.Count / 3];
        var planes = new List<Plane>();
        foreach (var (first, end) in solids)
        {
            planes.Clear();
            Vector3 min = new(float.MaxValue), max = new(float.MinValue), centre = Vector3.Zero;
            for (int v = 3 * first; v < 3 * end; v++)
            {
                min = Vector3.Min(min, positions[v]);
                max = Vector3.Max(max, positions[v]);
                centre += positions[v];
            }
            centre /= 3 * (end - first);
            for (int t = first; t < end; t++)
            {
                var n = Normal(t);
                if (n != Vector3.Zero) planes.Add(new Plane(n, -Vector3.Dot(n, positions[3 * t])));
            }
            float margin = 1e-4f * (max - min).Length();
            if (!Inside(centre, -margin)) continue;
            for (int t = 0; t < hidden.Length; t++)
            {
                if (hidden[t] || (t >= first && t < end)) continue;
                Vector3 a = positions[3 * t], b = positions[3 * t + 1], c = positions[3 * t + 2];
                hidden[t] = (Inside(a, -margin) && Inside(b, -margin) && Inside(c, -margin))
                    || (Inside(a, margin) && Inside(b, margin) && Inside(c, margin) && Inside((a + b + c) / 3 + Normal(t) * (8 * margin), -margin));
            }

            // Behind every face plane by more than the limit (less than it, for a negative one).
            bool Inside(Vector3 p, float limit)
            {
                if (Vector3.Min(p - min, max - p) is var room && MathF.Min(room.X, MathF.Min(room.Y, room.Z)) < -limit) return false;
                foreach (var plane in planes)
                    if (Plane.DotCoordinate(plane, p) > limit) return false;
                return true;
            }
        }
        return hidden;
    }

    /// <summary>The unit normal of a triangle added, by its winding; zero for one without area.</summary>
    Vector3 Normal(int triangle)
    {
        Vector3 a = positions[3 * triangle], b = positions[3 * triangle + 1], c = positions[3 * triangle + 2];
        var n = Vector3.Cross(b - a, c - a);
        float length = n.Length();
        return length < 1e-12f ? Vector3.Zero : n / length;
    }

    /// <summary>One triangle, clockwise seen from the side it faces.</summary>
    public void AddTriangle(Vector3 a, Vector3 b, Vector3 c, Color color) => Emit(a, b, c, color, color, color, null);

    public void AddTriangle(Vector3 a, Vector3 b, Vector3 c, Color ca, Color cb, Color cc) => Emit(a, b, c, ca, cb, cc, null);

    public void AddTriangle(Vector3 a, Vector3 b, Vector3 c, Color color, Vector2 uvA, Vector2 uvB, Vector2 uvC) =>
        Emit(a, b, c, color, color, color, (uvA, uvB, uvC));

    /// <summary>A triangle turned so that it faces along <paramref name="outward"/>, whatever order the corners come in.</summary>
    public void AddTriangleFacing(Vector3 a, Vector3 b, Vector3 c, Vector3 outward, Color color)
    {
        if (Vector3.Dot(Vector3.Cross(b - a, c - a), outward) < 0) (b, c) = (c, b);
        Emit(a, b, c, color, color, color, null);
    }

    /// <summary>A quad of four corners in order around its edge, facing along <paramref name="outward"/>.</summary>
    public void AddQuadFacing(Vector3 a, Vector3 b, Vector3 c, Vector3 d, Vector3 outward, Color color)
    {
        AddTriangleFacing(a, b, c, outward, color);
        AddTriangleFacing(a, c, d, outward, color);
    }

    /// <summary>A textured quad spanning ±<paramref name="right"/> and ±<paramref name="up"/> around its centre, facing <paramref name="outward"/>; texture (0, 0) is its top left.</summary>
    public void AddQuad(Vector3 center, Vector3 right, Vector3 up, Vector3 outward, Color color)
    {
        Vector3 a = center - right - up, b = center - right + up, c = center + right + up, d = center + right - up;
        if (Vector3.Dot(Vector3.Cross(b - a, c - a), outward) >= 0)
        {
            Emit(a, b, c, color, color, color, (new Vector2(0, 1), new Vector2(0, 0), new Vector2(1, 0)));
            Emit(a, c, d, color, color, color, (new Vector2(0, 1), new Vector2(1, 0), new Vector2(1, 1)));
        }
        else
        {
            Emit(a, c, b, color, color, color, (new Vector2(0, 1), new Vector2(1, 0), new Vector2(0, 0)));
            Emit(a, d, c, color, color, color, (new Vector2(0, 1), new Vector2(1, 1), new Vector2(1, 0)));
        }
    }

    public void AddBox(Vector3 center, Vector3 size, Color color)
    {
        int first = positions.Count;
        var h = size * 0.5f;
        AddBoxFace(center, Vector3.UnitX, h, color);
        AddBoxFace(center, -Vector3.UnitX, h, color);
        AddBoxFace(center, Vector3.UnitY, h, color);
        AddBoxFace(center, -Vector3.UnitY, h, color);
        AddBoxFace(center, Vector3.UnitZ, h, color);
        AddBoxFace(center, -Vector3.UnitZ, h, color);
        Solid(first);
    }

    void AddBoxFace(Vector3 center, Vector3 n, Vector3 half, Color color)
    {
        Vector3 v = MathF.Abs(n.Y) > 0.5f ? Vector3.UnitZ : Vector3.UnitY;
        Vector3 u = Vector3.Cross(n, v);
        Vector3 c = center + n * Vector3.Dot(Abs(n), half);
        Vector3 du = u * Vector3.Dot(Abs(u), half), dv = v * Vector3.Dot(Abs(v), half);
        AddQuadFacing(c - du - dv, c - du + dv, c + du + dv, c + du - dv, n, color);
    }

    /// <summary>
    /// A cylinder, cone or truncated cone standing on <paramref name="baseCenter"/> along +y.
    /// A top radius of 0 makes a cone; few segments make a prism.
    /// </summary>
    public void AddCylinder(Vector3 baseCenter, float bottomRadius, float topRadius, float height, int segments, Color color, bool caps = true)
    {
        if (segments < 3) throw new ArgumentOutOfRangeException(nameof(segments), segments, "A cylinder needs at least 3 segments.");
        int first = positions.Count;
        var top = baseCenter + new Vector3(0, height, 0);
        for (int i = 0; i < segments; i++)
        {
            float a0 = i * MathF.Tau / segments, a1 = (i + 1) * MathF.Tau / segments;
            var d0 = new Vector3(MathF.Cos(a0), 0, MathF.Sin(a0));
            var d1 = new Vector3(MathF.Cos(a1), 0, MathF.Sin(a1));
            Vector3 b0 = baseCenter + d0 * bottomRadius, b1 = baseCenter + d1 * bottomRadius;
            Vector3 t0 = top + d0 * topRadius, t1 = top + d1 * topRadius;
            var outward = Vector3.Normalize(d0 + d1);
            if (topRadius > 0 && bottomRadius > 0) AddQuadFacing(b0, t0, t1, b1, outward, color);
            else if (topRadius > 0) AddTriangleFacing(b0, t0, t1, outward, color);
            else AddTriangleFacing(b0, t0, b1, outward, color);
            if (caps && topRadius > 0) AddTriangleFacing(top, t0, t1, Vector3.UnitY, color);
            if (caps && bottomRadius > 0) AddTriangleFacing(baseCenter, b0, b1, -Vector3.UnitY, color);
        }
        // Closed with its caps; one reaching down from its base has them facing in, so it hides nothing.
        if (caps && height > 0) Solid(first);
    }

    public void AddCone(Vector3 baseCenter, float radius, float height, int segments, Color color) =>
        AddCylinder(baseCenter, radius, 0, height, segments, color);

    /// <summary>A prism over a regular polygon with the given number of sides.</summary>
    public void AddPrism(Vector3 baseCenter, float radius, float height, int sides, Color color) =>
        AddCylinder(baseCenter, radius, radius, height, sides, color);

    /// <summary>A latitude-longitude sphere; with few rings and segments it is a faceted ball.</summary>
    public void AddSphere(Vector3 center, float radius, int rings, int segments, Color color)
    {
        if (rings < 2 || segments < 3) throw new ArgumentOutOfRangeException(nameof(rings), "A sphere needs at least 2 rings and 3 segments.");
        int first = positions.Count;
        for (int r = 0; r < rings; r++)
        {
            float p0 = MathF.PI * r / rings, p1 = MathF.PI * (r + 1) / rings;
            for (int s = 0; s < segments; s++)
            {
                float a0 = MathF.Tau * s / segments, a1 = MathF.Tau * (s + 1) / segments;
                Vector3 v00 = center + Spherical(p0, a0) * radius, v01 = center + Spherical(p0, a1) * radius;
                Vector3 v10 = center + Spherical(p1, a0) * radius, v11 = center + Spherical(p1, a1) * radius;
                var outward = (v00 + v01 + v10 + v11) * 0.25f - center;
                if (r > 0) AddTriangleFacing(v00, v01, v11, outward, color);
                if (r < rings - 1) AddTriangleFacing(v00, v11, v10, outward, color);
            }
        }
        Solid(first);
    }

    static Vector3 Spherical(float polar, float azimuth) =>
        new(MathF.Sin(polar) * MathF.Cos(azimuth), MathF.Cos(polar), MathF.Sin(polar) * MathF.Sin(azimuth));

    /// <summary>An icosahedron split <paramref name="subdivisions"/> times (20 × 4^n faces), for rocks, bushes and crowns.</summary>
    public void AddIcosphere(Vector3 center, float radius, int subdivisions, Color color)
    {
        if (subdivisions < 0 || subdivisions > 5) throw new ArgumentOutOfRangeException(nameof(subdivisions), subdivisions, "Use 0 to 5 subdivisions.");
        float t = (1f + MathF.Sqrt(5f)) / 2f;
        Span<Vector3> v = stackalloc Vector3[]
        {
            new(-1, t, 0), new(1, t, 0), new(-1, -t, 0), new(1, -t, 0),
            new(0, -1, t), new(0, 1, t), new(0, -1, -t), new(0, 1, -t),
            new(t, 0, -1), new(t, 0, 1), new(-t, 0, -1), new(-t, 0, 1),
        };
        for (int i = 0; i < v.Length; i++) v[i] = Vector3.Normalize(v[i]);
        ReadOnlySpan<int> faces = stackalloc int[]
        {
            0, 11, 5, 0, 5, 1, 0, 1, 7, 0, 7, 10, 0, 10, 11, 1, 5, 9, 5, 11, 4, 11, 10, 2, 10, 7, 6, 7, 1, 8,
            3, 9, 4, 3, 4, 2, 3, 2, 6, 3, 6, 8, 3, 8, 9, 4, 9, 5, 2, 4, 11, 6, 2, 10, 8, 6, 7, 9, 8, 1,
        };
        int first = positions.Count;
        for (int f = 0; f < faces.Length; f += 3)
            Subdivide(v[faces[f]], v[faces[f + 1]], v[faces[f + 2]], subdivisions, center, radius, color);
        Solid(first);
    }

    void Subdivide(Vector3 a, Vector3 b, Vector3 c, int depth, Vector3 center, float radius, Color color)
    {
        if (depth == 0)
        {
            AddTriangleFacing(center + a * radius, center + b * radius, center + c * radius, a + b + c, color);
            return;
        }
        var ab = Vector3.Normalize(a + b);
        var bc = Vector3.Normalize(b + c);
        var ca = Vector3.Normalize(c + a);
        Subdivide(a, ab, ca, depth - 1, center, radius, color);
        Subdivide(ab, b, bc, depth - 1, center, radius, color);
        Subdivide(ca, bc, c, depth - 1, center, radius, color);
        Subdivide(ab, bc, ca, depth - 1, center, radius, color);
    }

    /// <summary>
    /// A flat shape drawn in the x-y plane (a simple polygon, either winding), extruded along z
    /// from −depth/2 to +depth/2: gates, roofs, fences, signs.
    /// </summary>
    public void AddExtrusion(ReadOnlySpan<Vector2> outline, float depth, Color color)
    {
        if (outline.Length < 3) throw new ArgumentException("An outline needs at least 3 points.", nameof(outline));
        int first = positions.Count;
        float front = -depth * 0.5f, back = depth * 0.5f;
        float orientation = MathF.Sign(SignedArea(outline));
        for (int i = 0; i < outline.Length; i++)
        {
            var p = outline[i];
            var q = outline[(i + 1) % outline.Length];
            var edge = q - p;
            var outward = new Vector3(edge.Y, -edge.X, 0) * orientation;
            AddQuadFacing(new(p, front), new(q, front), new(q, back), new(p, back), outward, color);
        }
        var triangles = new List<int>();
        Triangulate(outline, triangles);
        for (int i = 0; i < triangles.Count; i += 3)
        {
            Vector2 a = outline[triangles[i]], b = outline[triangles[i + 1]], c = outline[triangles[i + 2]];
            AddTriangleFacing(new(a, front), new(b, front), new(c, front), -Vector3.UnitZ, color);
            AddTriangleFacing(new(a, back), new(b, back), new(c, back), Vector3.UnitZ, color);
        }
        // Closed only when the outline was triangulated whole.
        if (triangles.Count == 3 * (outline.Length - 2)) Solid(first);
    }

    /// <summary>
    /// A height field over the x-z plane from <paramref name="origin"/>, cells×cells quads, each
    /// triangle coloured by <paramref name="color"/> at its centre: hills and ground patches.
    /// <paramref name="cellShown"/>, given a cell's corners nearest and farthest from the origin in x-z,
    /// leaves out the cells it answers false for (never seen, so not worth their vertices).
    /// </summary>
    public void AddHeightField(Vector3 origin, Vector2 size, int cellsX, int cellsZ, Func<float, float, float> height, Func<Vector3, Color> color,
        Func<Vector2, Vector2, bool>? cellShown = null)
    {
        if (cellsX < 1 || cellsZ < 1) throw new ArgumentOutOfRangeException(nameof(cellsX), "A height field needs at least one cell each way.");
        float dx = size.X / cellsX, dz = size.Y / cellsZ;
        Vector3 P(int i, int j)
        {
            float x = origin.X + i * dx, z = origin.Z + j * dz;
            return new Vector3(x, origin.Y + height(x, z), z);
        }
        for (int j = 0; j < cellsZ; j++)
            for (int i = 0; i < cellsX; i++)
            {
                var low = new Vector2(origin.X + i * dx, origin.Z + j * dz);
                if (cellShown != null && !cellShown(low, low + new Vector2(dx, dz))) continue;
                Vector3 a = P(i, j), b = P(i, j + 1), c = P(i + 1, j + 1), d = P(i + 1, j);
                AddTriangleFacing(a, b, c, Vector3.UnitY, color((a + b + c) / 3f));
                AddTriangleFacing(a, c, d, Vector3.UnitY, color((a + c + d) / 3f));
            }
    }

    /// <summary>Adds a finished mesh (for merging static scenery into one draw).</summary>
    public void Append(Mesh mesh)
    {
        var m = Transform;
        bool mirrored = m.GetDeterminant() < 0;
        Matrix4x4.Invert(m, out var inverse);
        var normalMatrix = Matrix4x4.Transpose(inverse);
        var ind = mesh.Indices;
        var uv = mesh.Uvs;
        if (uv != null) FillMissingUvs();
        for (int t = 0; t < ind.Length; t += 3)
        {
            for (int k = 0; k < 3; k++)
            {
                int i = ind[t + (mirrored && k > 0 ? 3 - k : k)];
                positions.Add(Vector3.Transform(mesh.Positions[i], m));
                normals.Add(SafeNormalize(Vector3.TransformNormal(mesh.Normals[i], normalMatrix)));
                colors.Add(mesh.Colors[i]);
                if (uv != null) uvs.Add(uv[i]);
                else if (hasUvs) uvs.Add(Vector2.Zero);
            }
        }
    }

    /// <summary>
    /// Moves every vertex added so far through <paramref name="deform"/> and recomputes the face
    /// normals: noise on rocks and hills. Coincident corners move together, so the surface stays closed.
    /// </summary>
    public void Deform(Func<Vector3, Vector3> deform)
    {
        for (int i = 0; i < positions.Count; i++) positions[i] = deform(positions[i]);
        for (int i = 0; i + 2 < positions.Count; i += 3)
        {
            var n = Mesh.FaceNormal(positions[i], positions[i + 1], positions[i + 2]);
            normals[i] = n; normals[i + 1] = n; normals[i + 2] = n;
        }
    }

    void Emit(Vector3 a, Vector3 b, Vector3 c, Color ca, Color cb, Color cc, (Vector2 A, Vector2 B, Vector2 C)? uv)
    {
        var m = Transform;
        a = Vector3.Transform(a, m);
        b = Vector3.Transform(b, m);
        c = Vector3.Transform(c, m);
        if (m.GetDeterminant() < 0)
        {
            (b, c) = (c, b);
            (cb, cc) = (cc, cb);
            if (uv is { } u) uv = (u.A, u.C, u.B);
        }
        // Texture coordinates first: the first textured triangle pads those of the earlier vertices.
        if (uv is { } t)
        {
            FillMissingUvs();
            uvs.Add(t.A); uvs.Add(t.B); uvs.Add(t.C);
        }
        else if (hasUvs)
        {
            uvs.Add(Vector2.Zero); uvs.Add(Vector2.Zero); uvs.Add(Vector2.Zero);
        }
        var n = Mesh.FaceNormal(a, b, c);
        positions.Add(a); positions.Add(b); positions.Add(c);
        normals.Add(n); normals.Add(n); normals.Add(n);
        colors.Add(ca); colors.Add(cb); colors.Add(cc);
    }

    void FillMissingUvs()
    {
        if (hasUvs) return;
        hasUvs = true;
        while (uvs.Count < positions.Count) uvs.Add(Vector2.Zero);
    }

    /// <summary>Twice the signed area; positive when the points run anticlockwise (x right, y up).</summary>
    public static float SignedArea(ReadOnlySpan<Vector2> polygon)
    {
        float sum = 0;
        for (int i = 0; i < polygon.Length; i++)
        {
            var p = polygon[i];
            var q = polygon[(i + 1) % polygon.Length];
            sum += p.X * q.Y - q.X * p.Y;
        }
        return sum;
    }

    /// <summary>Ear-clipping triangulation of a simple polygon; adds index triples to <paramref name="result"/>.</summary>
    public static void Triangulate(ReadOnlySpan<Vector2> polygon, List<int> result)
    {
        var remaining = new List<int>(polygon.Length);
        for (int i = 0; i < polygon.Length; i++) remaining.Add(i);
        float orientation = MathF.Sign(SignedArea(polygon));
        int guard = polygon.Length * polygon.Length;
        while (remaining.Count > 3 && guard-- > 0)
        {
            bool clipped = false;
            for (int i = 0; i < remaining.Count; i++)
            {
                int ia = remaining[(i + remaining.Count - 1) % remaining.Count], ib = remaining[i], ic = remaining[(i + 1) % remaining.Count];
                Vector2 a = polygon[ia], b = polygon[ib], c = polygon[ic];
                if (Cross(b - a, c - b) * orientation <= 0) continue; // reflex corner
                bool empty = true;
                for (int j = 0; j < remaining.Count && empty; j++)
                {
                    int ip = remaining[j];
                    if (ip == ia || ip == ib || ip == ic) continue;
                    if (InTriangle(polygon[ip], a, b, c)) empty = false;
                }
                if (!empty) continue;
                result.Add(ia); result.Add(ib); result.Add(ic);
                remaining.RemoveAt(i);
                clipped = true;
                break;
            }
            if (!clipped) break; // not a simple polygon: keep what was found
        }
        if (remaining.Count == 3) { result.Add(remaining[0]); result.Add(remaining[1]); result.Add(remaining[2]); }
    }

    static float Cross(Vector2 a, Vector2 b) => a.X * b.Y - a.Y * b.X;

    static bool InTriangle(Vector2 p, Vector2 a, Vector2 b, Vector2 c)
    {
        float d1 = Cross(b - a, p - a), d2 = Cross(c - b, p - b), d3 = Cross(a - c, p - c);
        bool neg = d1 < 0 || d2 < 0 || d3 < 0, pos = d1 > 0 || d2 > 0 || d3 > 0;
        return !(neg && pos);
    }

    static Vector3 Abs(Vector3 v) => Vector3.Abs(v);

    static Vector3 SafeNormalize(Vector3 v)
    {
        float len = v.Length();
        return len > 1e-12f ? v / len : Vector3.UnitY;
    }
}
