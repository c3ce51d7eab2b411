using System.Numerics;
using Plimwick.Engine.Mathematics;
using Plimwick.Engine.Rendering;
using Plimwick.Engine.Scene;

namespace Plimwick.Scenery;

/// <summary>A per-object colour without a material copy: objects that differ only by it still draw together.</summary>
public sealed class InstancedColor : Component
{
    public Color color = Color.White;

    protected override void Awake()
    {
        var renderer = GetComponent<MeshRenderer>();
        if (renderer != null) renderer.InstanceColor = color;
    }
}

/// <summary>
/// Colours the see-through parts of a mesh: each vertex colour v becomes lerp(color, v, v's alpha), so
/// vertices with alpha 1 keep their colour and vertices with alpha 0 take this one. The object gets its
/// own copy of the mesh; the shared one stays as it is.
/// </summary>
public sealed class MeshColor : Component
{
    public Color color = Color.White;

    protected override void Awake()
    {
        var renderer = GameObject.GetComponentInChildren<MeshRenderer>(includeInactive: true);
        if (renderer?.Mesh == null) return;
        renderer.Mesh = Recoloured(renderer.Mesh, color);
    }

    public static Mesh Recoloured(Mesh source, Color color)
    {
        var colors = new Color[source.VertexCount];
        for (int i = 0; i < colors.Length; i++)
        {
            var v = source.Colors[i];
            colors[i] = Color.Lerp(color, v, v.A).WithAlpha(1);
        }
        var copy = new Mesh(source.Name);
        copy.Set(source.Positions, source.Normals, colors, source.Indices, source.Uvs);
        return copy;
    }
}

/// <summary>A painted ambient map over the ground: its size in world units and its texture, handed to the shaders once.</summary>
public sealed class GlobalIllumination : Component
{
    public Vector2 dimensions = new(100, 100);
    public Texture? targetTexture;

    protected override void Awake()
    {
        var globals = RenderScene.Of(World).Globals;
        globals.SetFloat(ShaderNames.AmbientCoordinatesX, 1 / dimensions.X);
        globals.SetFloat(ShaderNames.AmbientCoordinatesY, 1 / dimensions.Y);
        globals.SetTexture(ShaderNames.AmbientTexture, targetTexture);
    }
}
