using System.Numerics;
using Plimwick.Engine.Rendering;
using Plimwick.Engine.Scene;

namespace Plimwick.Scenery;

/// <summary>
/// The shared effect emitters, addressed by index (0 dust, 1 sand, 2 grass, 3 feathers, 4 flap,
/// 5 rating, 6 pickup and celebration). Game code emits a few particles of one of them at a point.
/// </summary>
public sealed class ParticleModule : Component
{
    /// <summary>The scene's module, published by the scene's builder.</summary>
    public static ParticleModule? Current { get; set; }

    static ParticleModule() => GameStatics.RegisterReset(static () => Current = null);

    /// <summary>How far effects are pulled toward the viewer, so they are not hidden in what emitted them.</summary>
    public const float TowardViewer = 0.05f;

    public ParticleSystem[] particleSystems = Array.Empty<ParticleSystem>();
    EmitParams ep;

    /// <summary>The emitter used for ground particles: 2 on grass, 1 otherwise.</summary>
    public int GroundIndex { get; set; } = 2;

    /// <summary>
    /// Emits count particles of emitter index at a position, spread by the emitter's shape. With
    /// cameraSpace the position is relative to the run controller, which follows the scroll.
    /// </summary>
    public void SpawnParticle(Vector3 position, int index, int count, bool cameraSpace)
    {
        if ((uint)index >= (uint)particleSystems.Length) return;
        ep = default;
        ep.SetPosition(Place(position, cameraSpace), applyShape: true);
        particleSystems[index].Emit(ep, count);
    }

    /// <summary>As <see cref="SpawnParticle"/>, spread over a rectangle, or along the edges of a thin box.</summary>
    public void SpawnParticleRect(Vector3 position, Vector2 dimensionXY, int index, int count, bool fromEdge)
    {
        if ((uint)index >= (uint)particleSystems.Length) return;
        var system = particleSystems[index];
        bool enabled = system.ShapeEnabled;
        var shape = system.Shape;
        var scale = system.ShapeScale;
        system.ShapeEnabled = true;
        system.Shape = fromEdge ? ParticleShape.BoxEdge : ParticleShape.Rectangle;
        system.ShapeScale = new Vector3(dimensionXY.X, dimensionXY.Y, 0.3f);
        ep = default;
        ep.SetPosition(Place(position, false), applyShape: true);
        system.Emit(ep, count);
        system.ShapeEnabled = enabled;
        system.Shape = shape;
        system.ShapeScale = scale;
    }

    public void SpawnGroundParticles(Vector3 position, int count) => SpawnParticle(position, GroundIndex, count, false);

    public void Clear()
    {
        for (int i = 0; i < particleSystems.Length; i++) particleSystems[i].Clear();
    }

    /// <summary>Dust, sand and grass effects take the palette's colours (the grass one the first grass colour).</summary>
    public void SetColors(ColorPalette colorPalette, bool useAlternativeBaseColor)
    {
        if (particleSystems.Length > 0)
            particleSystems[0].StartColor = (useAlternativeBaseColor ? colorPalette.dustColorAlternative : colorPalette.dustColor).WithAlpha(1);
        if (particleSystems.Length > 1) particleSystems[1].StartColor = colorPalette.sandFxColor.WithAlpha(1);
        // The renderer works in display colours, so no conversion to linear.
        if (particleSystems.Length > 2) particleSystems[2].StartColor = colorPalette.GrassParticleA;
    }

    static Vector3 Place(Vector3 position, bool cameraSpace)
    {
        if (cameraSpace && ICourseRun.Current is { } run) position += run.RigPosition;
        position.Z -= TowardViewer;
        return position;
    }
}
