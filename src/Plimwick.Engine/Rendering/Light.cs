using System.Numerics;
using Plimwick.Engine.Mathematics;

namespace Plimwick.Engine.Rendering;

/// <summary>A directional light (the sun): it shines along its transform's forward axis.</summary>
public sealed class Light : RenderComponent
{
    public Color Color { get; set; } = Color.White;
    public float Intensity { get; set; } = 1f;

    /// <summary>The direction the light travels in, in world space.</summary>
    public Vector3 Direction => Vector3.Normalize(Transform.Forward);

    protected internal override void OnEnable() => RenderScene.Of(World).Lights.Add(this);
    protected internal override void OnDisable() => RenderScene.Of(World).Lights.Remove(this);
}
