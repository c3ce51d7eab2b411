using System.Numerics;
using Plimwick.Engine.Rendering;
using Plimwick.Engine.Scene;

namespace Plimwick.Scenery;

/// <summary>
/// The shared effect emitters, addressed by index (0 burst, 1 dirt, 2 grass, 3 feathers, 4 single
/// feather, 5 leaves, 6 sparkles). Game code moves an emitter to a place and lets it emit there.
/// </summary>
public sealed class ParticleModule : Component
{
    public ParticleSystem[] particleSystems = Array.Empty<ParticleSystem>();

    /// <summary>The emitter used for ground particles: 2 on grass, 1 on sand.</summary>
    public int GroundIndex { get; set; } = 2;

    /// <summary>Emits count particles of emitter index at a world position; a missing emitter is skipped.</summary>
    public void SpawnParticle(Vector3 position, int index, int count, bool cameraSpace)
    {
        if ((uint)index >= (uint)particleSystems.Length) return;
        var system = particleSystems[index];
        // Camera-space effects are placed by the caller in front of the camera already.
        system.Transform.Position = position;
        system.Emit(count);
    }

    public void SpawnGroundParticles(Vector3 position, int count) => SpawnParticle(position, GroundIndex, count, false);

    public void Clear()
    {
        for (int i = 0; i < particleSystems.Length; i++) particleSystems[i].Clear();
    }
}
