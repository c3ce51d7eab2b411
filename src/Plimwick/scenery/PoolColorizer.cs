using Plimwick.Engine.Rendering;
using Plimwick.Engine.Scene;

namespace Plimwick.Scenery;

/// <summary>
/// Varies the materials of a pool on each reset: the objects, in a fresh random order, take the set's
/// materials in turn. The last material is a rare one: only the first round uses it, so exactly one
/// object in the pool shows it.
/// </summary>
public sealed class PoolColorizer : Component
{
    public Material[] materialSet = Array.Empty<Material>();
    int[] order = Array.Empty<int>();

    public void SetColors(EnvPooler pool)
    {
        if (materialSet.Length == 0) return;
        var objects = pool.PooledObjects;
        if (order.Length != objects.Count) order = new int[objects.Count];
        order.InitializeOrderedIntArray().Shuffle();
        int n = materialSet.Length;
        for (int i = 0; i < order.Length; i++)
        {
            var renderer = objects[order[i]].GetComponent<MeshRenderer>();
            if (renderer == null) continue;
            renderer.Material = i < n ? materialSet[i] : materialSet[n == 1 ? 0 : (i - n) % (n - 1)];
        }
    }
}
