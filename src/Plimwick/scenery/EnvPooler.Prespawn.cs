using System.Numerics;
using Plimwick.Engine.Randomness;
using Plimwick.Engine.Scene;

namespace Plimwick.Scenery;

// Filling the view at the start of a run, village clusters included.
public partial class EnvPooler
{
    /// <summary>
    /// Walks the pool once from the left edge of the view, placing objects at the pooler's spacing until
    /// the stretch reaches past the right edge (and the band beyond it where scrolling places objects).
    /// A village pooler publishes its footprints first; poolers reset after it keep off them.
    /// </summary>
    void ClearPoolAndPrespawnEnvironment()
    {
        SetDensity();
        subPooler?.ClearPool();
        DeActivateAll();
        var footprints = run?.Footprints;
        if (village) footprints?.Initialize(pooledObjects, offsetX, offsetX);
        else useBBlist = footprints is { set: true };

        float a = float.NaN;
        for (int step = 0; step < pooledObjects.Length; step++)
        {
            float d = FreeRandom.Value;
            float z = zMin + d * zMax;
            if (float.IsNaN(a))
            {
                var view = ISceneryRun.ViewEdge(z);
                a = view.X - 2 * view.Y;
            }
            float r;
            if (!village) r = SpawnPooledObject(new Vector3(a, d, z), true);
            else
            {
                int more = FreeRandom.Range(0, 3);
                if (pooledObjects[nextInOrder].ActiveSelf) continue;
                r = SpawnPooledObject(new Vector3(a, d, z), true);
                var previous = pooledObjects[(nextInOrder + pooledObjects.Length - 1) % pooledObjects.Length].Transform;
                for (int k = 0; k < more; k++)
                {
                    var house = pooledObjects[nextInOrder];
                    if (house.ActiveSelf) break;
                    r = AttachHouse(previous, house.Transform, d);
                    a += house.Transform.LocalPosition.X - previous.LocalPosition.X;
                    previous = house.Transform;
                }
            }
            if (r + shadowOffsetX < -1) break;
            if (--spawnWithCurrentDensity <= 0) SetDensity();
            a += FreeRandom.Range(distanceMin, distanceMax);
        }
        nextSpawnPosition = FreeRandom.Range(distanceMin, distanceMax);
    }

    /// <summary>Places a house against the previous one of its cluster, turned by a quarter step, or in line across a set piece.</summary>
    float AttachHouse(Transform previous, Transform house, float depthValue)
    {
        bool piece = GetSetPiece(out var setPiece);
        float yaw = previous.LocalEulerAngles.Y;
        if (!piece)
        {
            float u = FreeRandom.Value;
            yaw += u > 0.75f ? 90 : u > 0.5f ? 180 : u > 0.25f ? 270 : 0;
            yaw += (FreeRandom.Value - 0.5f) * 20;
        }
        house.LocalEulerAngles = new Vector3(0, yaw, 0);
        float s = 1;
        ScaleObject(house, depthValue, ref s);
        house.LocalPosition = ObjectsComposition.OffsetVector(previous, house, 0, zMin, setPiece?.Transform);
        var p = house.LocalPosition;
        float w = ISceneryRun.ViewEdge(p.Z).Y;
        float outOfSight = p.X + w + Reach(house.LocalScale.Z, p.Z, w);
        if (setPiece != null)
        {
            run?.TrackPooledObject(setPiece, outOfSight);
            setPiece.SetActive(true);
        }
        ActivateNextInOrderAndIncrement(outOfSight, p);
        return w - (p.X - offsetX);
    }

    /// <summary>One time in three, the first set piece not in use.</summary>
    bool GetSetPiece(out GameObject? piece)
    {
        piece = null;
        if (setPieces == null || FreeRandom.Value <= 0.66f) return false;
        for (int i = 0; i < setPieces.Length; i++)
            if (!setPieces[i].ActiveSelf)
            {
                piece = setPieces[i];
                return true;
            }
        return false;
    }
}
