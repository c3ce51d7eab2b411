using System.Numerics;
using Plimwick.Engine.Curves;
using Plimwick.Engine.Randomness;
using Plimwick.Engine.Scene;

namespace Plimwick.Scenery;

/// <summary>
/// Scatters small objects of a companion pooler (stones, tufts) around each object its own pooler places:
/// across ±xRange and up to zRange in front, lifted by the product of the two curves.
/// </summary>
public sealed class SubPooler : Component
{
    public Curve xCurve = Curve.Constant(0);
    public Curve zCurve = Curve.Constant(0);
    public float xRange = 1, zRange = 1;
    /// <summary>The companion pooler, set in the scene; it is driven only through this component.</summary>
    public EnvPooler? pooler;
    public int prespawnMin = 1, prespawnMax = 4;

    public void InitializeSubPool() => pooler?.InitializeEnvPooler();

    /// <summary>One to a few companions around a placed object, spread in proportion to its scale.</summary>
    public void SpawnObjects(Vector3 position, float scaleValue)
    {
        if (pooler == null) return;
        int count = FreeRandom.Range(prespawnMin, prespawnMax);
        for (int i = 0; i < count; i++) pooler.SpawnPooledObject(position + GetRandomPos() * scaleValue, false);
    }

    Vector3 GetRandomPos() => GetPos(FreeRandom.Range(-xRange, xRange), -(FreeRandom.Value * zRange));

    Vector3 GetPos(float x, float z) => new(x, xCurve.Evaluate(MathF.Abs(x)) * zCurve.Evaluate(-z), z);

    public void ClearPool()
    {
        if (pooler == null) return;
        var objects = pooler.PooledObjects;
        for (int i = 0; i < objects.Count; i++) objects[i].SetActive(false);
    }

    public void RemovePool()
    {
        if (pooler != null) pooler.UnloadEnvPooler();
        pooler = null;
    }
}
