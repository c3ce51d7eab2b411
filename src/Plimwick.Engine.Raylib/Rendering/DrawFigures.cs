namespace Plimwick.Engine.Raylib.Rendering;

/// <summary>
/// Running totals of what the renderer handed to GL over a run, overall and per mesh name, so a
/// report can show where the vertices of a frame go. Under software GL the vertex work runs on the
/// drawing thread, so these figures predict the frame time better than the pixel count does.
/// </summary>
public sealed class DrawFigures
{
    // Names first drawn mid-run take a spare made here, so counting them allocates nothing.
    const int SpareTotals = 256;
    readonly Dictionary<string, MeshTotals> byMesh = new(SpareTotals, StringComparer.Ordinal);
    readonly Stack<MeshTotals> spareTotals = new(SpareTotals);

    public DrawFigures()
    {
        for (int i = 0; i < SpareTotals; i++) spareTotals.Push(new MeshTotals());
    }

    public long Frames { get; private set; }
    public long DrawCalls { get; private set; }
    public long Instances { get; private set; }
    /// <summary>Vertices the vertex stage ran over: each draw's instances times its mesh's vertex count.</summary>
    public long Vertices { get; private set; }
    public long Triangles { get; private set; }

    public double PerFrame(long total) => Frames == 0 ? 0 : (double)total / Frames;

    /// <summary>The totals a mesh of this name adds to; look them up once and keep them, not on every draw.</summary>
    public MeshTotals For(string meshName)
    {
        if (!byMesh.TryGetValue(meshName, out var totals))
        {
            totals = spareTotals.Count > 0 ? spareTotals.Pop() : new MeshTotals();
            totals.Name = meshName;
            byMesh.Add(meshName, totals);
        }
        return totals;
    }

    internal void EndFrame() => Frames++;

    internal void AddDraw(MeshTotals mesh, int instances, int vertices, int triangles)
    {
        DrawCalls++;
        Instances += instances;
        Vertices += (long)instances * vertices;
        Triangles += (long)instances * triangles;
        mesh.Instances += instances;
        mesh.Vertices += (long)instances * vertices;
        mesh.Triangles += (long)instances * triangles;
    }

    /// <summary>The meshes that cost the most vertices, most first.</summary>
    public List<MeshTotals> Heaviest(int count)
    {
        var all = new List<MeshTotals>(byMesh.Values);
        all.Sort((a, b) => b.Vertices.CompareTo(a.Vertices));
        if (all.Count > count) all.RemoveRange(count, all.Count - count);
        return all;
    }

    public sealed class MeshTotals
    {
        public string Name { get; internal set; } = "";
        public long Instances { get; internal set; }
        public long Vertices { get; internal set; }
        public long Triangles { get; internal set; }
    }
}
