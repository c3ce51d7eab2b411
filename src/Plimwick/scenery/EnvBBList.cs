using System.Numerics;
using Plimwick.Engine.Scene;

namespace Plimwick.Scenery;

/// <summary>The footprints of a village's houses, so that other scenery keeps off them.</summary>
public sealed class EnvBBList
{
    public float extentX, extentZ;
    Transform[] houses = Array.Empty<Transform>();
    Vector2[] positions = Array.Empty<Vector2>();
    /// <summary>A village pooler has filled the list since the last clear.</summary>
    public bool set;

    /// <summary>No footprints until a village fills the list again; the arrays are kept for it.</summary>
    public void Clear() => set = false;

    public void Initialize(GameObject[] objects, float x, float z)
    {
        set = true;
        extentX = x;
        extentZ = z;
        if (houses.Length != objects.Length)
        {
            houses = new Transform[objects.Length];
            positions = new Vector2[objects.Length];
        }
        for (int i = 0; i < objects.Length; i++)
        {
            houses[i] = objects[i].Transform;
            positions[i] = new Vector2(-100, 0);
        }
    }

    /// <summary>The first house whose footprint, grown by the multiplier, holds the point strictly inside; −1 for none.</summary>
    public int TestPoint(float x, float z, float multiplier)
    {
        if (!set) return -1;
        float ex = extentX * multiplier, ez = extentZ * multiplier;
        for (int i = 0; i < positions.Length; i++)
        {
            var p = positions[i];
            if (x > p.X - ex && x < p.X + ex && z > p.Y - ez && z < p.Y + ez) return i;
        }
        return -1;
    }

    public void Update(int index, float x, float z)
    {
        if (set && (uint)index < (uint)positions.Length) positions[index] = new Vector2(x, z);
    }

    /// <summary>The house recorded at an index, to line a neighbour up with it.</summary>
    public Transform House(int index) => houses[index];
}
