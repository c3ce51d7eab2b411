using Plimwick.Engine.Mathematics;

namespace Plimwick.Engine.Rendering;

/// <summary>Draws a mesh with a material at its object's placement, on its object's layer.</summary>
public sealed class MeshRenderer : RenderComponent
{
    public Mesh? Mesh { get; set; }
    public Material? Material { get; set; }
    public bool CastShadows { get; set; } = true;

    /// <summary>A per-object tint multiplied with the material's colour; objects that differ only by it still draw together.</summary>
    public Color InstanceColor { get; set; } = Color.White;

    public int Layer => GameObject.Layer;

    /// <summary>The mesh's bounds in world space (empty at the object's position without a mesh).</summary>
    public Bounds WorldBounds => Mesh == null ? new Bounds(Transform.Position, Transform.Position) : Mesh.Bounds.Transformed(Transform.LocalToWorldMatrix);

    protected internal override void OnEnable() => RenderScene.Of(World).Renderers.Add(this);
    protected internal override void OnDisable() => RenderScene.Of(World).Renderers.Remove(this);
}
