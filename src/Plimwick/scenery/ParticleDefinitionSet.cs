using Plimwick.Engine.Curves;
using Plimwick.Engine.Diagnostics;
using Plimwick.Engine.Mathematics;
using Plimwick.Engine.Randomness;
using Plimwick.Engine.Rendering;

namespace Plimwick.Scenery;

/// <summary>One kind of foliage particle: its mesh and the range of the palette gradient it is coloured from.</summary>
public sealed class ParticleDefinition
{
    public required Mesh meshReference;
    /// <summary>A range on the gradient; <see cref="colorMax"/> 0 means plain white.</summary>
    public float colorMin, colorMax;

    public bool IsWhite => colorMax == 0;

    /// <summary>White, or the gradient at a draw in the range (shifted by a half when asked); null without a gradient.</summary>
    public Color? GetColorFromGradient(Gradient? gradient, bool addHalf)
    {
        if (IsWhite) return Color.White;
        if (gradient == null) return null;
        float t = FreeRandom.Range(colorMin, colorMax);
        return gradient.Evaluate(addHalf ? t + 0.5f : t);
    }

    /// <summary>The definitions' meshes in order, for the emitter that draws them.</summary>
    public static Mesh[] MeshesOf(ParticleDefinition[] definitions)
    {
        var meshes = new Mesh[definitions.Length];
        for (int i = 0; i < meshes.Length; i++) meshes[i] = definitions[i].meshReference;
        return meshes;
    }
}

/// <summary>The particle meshes and colour ranges of a theme's ground foliage.</summary>
public sealed class ParticleDefinitionSet
{
    public required ParticleDefinition[] particleDefinitions;
    bool useGrassColor;
    bool warnedNoGradient;

    /// <summary>Blades between the obstacles take the palette's grass colours instead of the gradient.</summary>
    public bool UseGrassColors { get => useGrassColor; init => useGrassColor = value; }

    public int Count => particleDefinitions.Length;

    /// <summary>Gives the emitter the definitions' meshes in order and answers the active palette's ground foliage gradient.</summary>
    public ParticleDefinitionSet Initialize(ParticleSystem ps, out Gradient? pds_gradient)
    {
        pds_gradient = ISceneryRun.Current?.SeasonPalette?.GetGradient(0);
        ps.Meshes = ParticleDefinition.MeshesOf(particleDefinitions);
        return this;
    }

    /// <summary>
    /// Picks a definition (from the second when <paramref name="skipFirst"/>) and sets its mesh and colour. Without
    /// a gradient the particle keeps the emitter's start colour, and the missing gradient is reported once.
    /// </summary>
    public void SetMeshAndColor(ref EmitParams em, Gradient? gradient, bool skipFirst, bool addHalf)
    {
        int first = skipFirst && particleDefinitions.Length > 1 ? 1 : 0;
        int i = FreeRandom.Range(first, particleDefinitions.Length);
        em.SetMeshIndex(i);
        var color = particleDefinitions[i].GetColorFromGradient(gradient, addHalf);
        if (color is { } c) em.SetColor(c);
        else if (!warnedNoGradient)
        {
            warnedNoGradient = true;
            Log.Warning("foliage has no colour gradient in this palette; it keeps its start colour");
        }
    }
}
