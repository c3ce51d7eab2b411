using System.Numerics;
using Plimwick.Engine.Rendering;
using Plimwick.Engine.Scene;

namespace Plimwick.Scenery;

/// <summary>A scenery pooler: places its objects ahead of the view for a scroll position and recycles those behind.</summary>
public abstract class EnvPoolerBase : Component
{
    /// <summary>Tells poolers apart when themes are switched.</summary>
    public byte identifier;

    public virtual void InitializeEnvPooler() { }
    public virtual void UnloadEnvPooler() => GameObject.Destroy(GameObject);
    public virtual void ResetPool() { }
    public abstract void GameLoop_Update(float posX);
}

/// <summary>Bounding boxes of placed scenery, so new objects do not overlap old ones.</summary>
public sealed class EnvBBList
{
    readonly List<Bounds> boxes = new();
    public int Count => boxes.Count;
    public void Add(Bounds box) => boxes.Add(box);
    public void Clear() => boxes.Clear();

    public bool Overlaps(Bounds box)
    {
        for (int i = 0; i < boxes.Count; i++) if (boxes[i].Intersects(box)) return true;
        return false;
    }
}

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
