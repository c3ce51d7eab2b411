using Plimwick.Engine.Mathematics;
using Plimwick.Engine.Rendering;

namespace Plimwick.Content.Models;

/// <summary>The course's shared material and colour helpers: every course model is vertex-coloured on one material.</summary>
public static class CoursePaint
{
    static Material? material;

    /// <summary>One lit material for gates, flag, coins and creatures, so equal meshes draw together.</summary>
    public static Material Material => material ??= new Material("course");

    /// <summary>The mesh built once for <paramref name="key"/>: every copy of a model shares it, so they draw together.</summary>
    public static Mesh Built<TKey>(Dictionary<TKey, Mesh> cache, TKey key, string name, Action<MeshBuilder> build) where TKey : notnull
    {
        if (cache.TryGetValue(key, out var mesh)) return mesh;
        var b = new MeshBuilder();
        build(b);
        mesh = b.Build(name);
        cache[key] = mesh;
        return mesh;
    }

    /// <summary>A colour from 0xRRGGBB.</summary>
    public static Color Hex(uint rgb) => Color.FromBytes((byte)(rgb >> 16), (byte)(rgb >> 8), (byte)rgb);

    /// <summary>A colour nudged lighter (positive) or darker (negative) by up to <paramref name="amount"/>, for facet variety.</summary>
    public static Color Shade(Color c, float amount) =>
        amount >= 0 ? Color.Lerp(c, Color.White, amount) : Color.Lerp(c, Color.Black, -amount);
}
