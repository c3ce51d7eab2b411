using System.Numerics;
using Plimwick.Engine.Rendering;
using Plimwick.Engine.Scene;

namespace Plimwick.Scenery;

/// <summary>Grows foliage along the ground patches and clears it behind the view.</summary>
public sealed class FolliageParticleSpawning : Component
{
    public float grassDensity = 2f;
    public ParticleSystem? growth;
    readonly List<float> grown = new();

    public void Clear()
    {
        grown.Clear();
        growth?.Clear();
    }

    /// <summary>Forgets growth that fell out of sight behind localX.</summary>
    public void Cleanup(float localX, float outOfSightX)
    {
        for (int i = grown.Count - 1; i >= 0; i--)
            if (grown[i] < localX + outOfSightX) grown.RemoveAt(i);
    }

    public void SpawnAtPosition(Vector3 position) => grown.Add(position.X);
}
