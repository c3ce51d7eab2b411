using System.Numerics;
using Plimwick.Engine.Mathematics;

namespace Plimwick.Engine.Rendering;

/// <summary>
/// A shader by name and its property values by name. Renderers that share a material (and a mesh)
/// are drawn together in one instanced call, so give objects their own material only when they
/// really differ; for a per-object colour use <see cref="MeshRenderer.InstanceColor"/>.
/// </summary>
public sealed class Material
{
    public const string LitShader = "Lit";
    public const string UnlitShader = "Unlit";
    /// <summary>Ground: coloured between <see cref="ShaderNames.ColorA"/> and <see cref="ShaderNames.ColorB"/> by depth and paint noise, times the vertex colour.</summary>
    public const string TerrainShader = "Terrain";
    public const string BaseColor = "_BaseColor";
    public const string BaseMap = "_BaseMap";

    public Material(string name = "material", string shader = LitShader)
    {
        Name = name;
        Shader = shader;
        Properties.SetColor(BaseColor, Color.White);
    }

    /// <summary>A copy with its own property values (for an object that animates its material).</summary>
    public Material(Material source)
    {
        Name = source.Name;
        Shader = source.Shader;
        Transparent = source.Transparent;
        Properties.CopyFrom(source.Properties);
    }

    public string Name { get; set; }

    /// <summary>The backend's shader of this name draws the material; unknown names fall back to the lit shader.</summary>
    public string Shader { get; set; }

    /// <summary>Drawn after the opaque objects, blended by alpha, without writing depth.</summary>
    public bool Transparent { get; set; }

    public ShaderProperties Properties { get; } = new();

    public Color Color { get => GetColor(BaseColor); set => SetColor(BaseColor, value); }

    public void SetColor(string name, Color value) => Properties.SetColor(name, value);
    public Color GetColor(string name) => Properties.GetColor(name);
    public void SetFloat(string name, float value) => Properties.SetFloat(name, value);
    public float GetFloat(string name) => Properties.GetFloat(name);
    public void SetVector(string name, Vector4 value) => Properties.SetVector(name, value);
    public Vector4 GetVector(string name) => Properties.GetVector(name);
    public void SetTexture(string name, Texture? value) => Properties.SetTexture(name, value);
    public Texture? GetTexture(string name) => Properties.GetTexture(name);
    public bool HasProperty(string name) =>
        Properties.HasColor(name) || Properties.HasFloat(name) || Properties.HasVector(name) || Properties.HasTexture(name);

    public override string ToString() => $"{Name} ({Shader})";
}
