using System.Numerics;
using Plimwick.Engine.Randomness;
using Plimwick.Engine.Rendering;
using Plimwick.Engine.Scene;

namespace Plimwick.Scenery;

/// <summary>
/// The general scenery pooler: a fixed pool of objects of one depth band, placed ahead of the view in
/// stretches of a common density, and shown until the run controller finds them behind the view.
/// </summary>
public partial class EnvPooler : EnvPoolerBase
{
    /// <summary>Nearest depth behind the course plane.</summary>
    public float zMin;
    /// <summary>Farthest depth; on initialisation it becomes the depth range (farthest minus nearest).</summary>
    public float zMax;
    /// <summary>Half an object's width at scale 1: objects are placed this far beyond the edge and hidden this far past the other.</summary>
    public float offsetX;
    /// <summary>Extra distance beyond the right edge for objects placed while scrolling.</summary>
    public float shadowOffsetX = 50;
    public bool randomize;
    int nextInOrder;
    public bool rotate;
    /// <summary>Objects at the far depth are scaled up to this factor, linearly in depth.</summary>
    public float distanceScaleFactor = 1;
    public float scaleMin, scaleMax;
    public bool randomFlip;
    /// <summary>(min, max) spacing at the sparse and at the dense end.</summary>
    public Vector2 distancesLow, distancesDense;
    /// <summary>The kinds of the pool; the pool cycles through them.</summary>
    public Template[] templates = Array.Empty<Template>();
    /// <summary>The pool's size; 0 sizes it to cover the widest view at the highest density.</summary>
    public int poolSize;
    GameObject[] pooledObjects = Array.Empty<GameObject>();
    float distanceMin, distanceMax;
    float nextSpawnPosition;
    int spawnWithCurrentDensity = 1;
    public bool prespawnAuto;
    /// <summary>The run it places for, taken when it initialises.</summary>
    public ISceneryRun? run;
    /// <summary>Particles scattered on each placed object, or none.</summary>
    public PopulateMesh? populateMesh;
    public SubPooler? subPooler;
    bool initialized;
    /// <summary>Places houses in clusters and publishes their footprints.</summary>
    public bool village;
    /// <summary>Pieces placed between two clustered houses (fences, wells), or none.</summary>
    public Template[]? setPieceTemplates;
    GameObject[]? setPieces;
    public bool useBBlist;
    const float groundSink = 0.15f;
    // How far the objects' meshes reach from their origin across (x) and away from the viewer (z), turned as they may be.
    float reachX, reachZ;

    public IReadOnlyList<GameObject> PooledObjects => pooledObjects;
    public IReadOnlyList<GameObject>? SetPieces => setPieces;
    public float NextSpawnPosition => nextSpawnPosition;
    public int SpawnWithCurrentDensity => spawnWithCurrentDensity;
    public (float Min, float Max) Spacing => (distanceMin, distanceMax);

    public override int ShownCapacity => pooledObjects.Length + (setPieces?.Length ?? 0) + (subPooler?.pooler?.ShownCapacity ?? 0);

    public override void InitializeEnvPooler()
    {
        if (initialized) return;
        initialized = true;
        run = ISceneryRun.Current;
        zMax -= zMin;
        // One of each kind first: the pool is sized by how far their meshes reach.
        pooledObjects = new GameObject[templates.Length];
        for (int i = 0; i < templates.Length; i++) pooledObjects[i] = templates[i].Instantiate(Transform, active: false);
        MeasureReach();
        int count = poolSize > 0 ? poolSize : CoveringPoolSize();
        Array.Resize(ref pooledObjects, Math.Max(count, templates.Length));
        for (int i = templates.Length; i < pooledObjects.Length; i++) pooledObjects[i] = templates[i % templates.Length].Instantiate(Transform, active: false);
        if (setPieceTemplates is { Length: > 0 })
        {
            setPieces = new GameObject[setPieceTemplates.Length];
            for (int i = 0; i < setPieces.Length; i++) setPieces[i] = setPieceTemplates[i].Instantiate(Transform, active: false);
        }
        subPooler?.InitializeSubPool();
    }

    void MeasureReach()
    {
        var renderers = new List<MeshRenderer>();
        for (int i = 0; i < pooledObjects.Length; i++)
        {
            var root = pooledObjects[i].Transform;
            renderers.Clear();
            pooledObjects[i].GetComponentsInChildren(renderers, includeInactive: true);
            for (int k = 0; k < renderers.Count; k++)
            {
                if (renderers[k].Mesh == null) continue;
                var b = renderers[k].WorldBounds;
                var o = root.Position;
                float x = MathF.Max(MathF.Abs(b.Min.X - o.X), MathF.Abs(b.Max.X - o.X));
                float z = MathF.Max(MathF.Abs(b.Min.Z - o.Z), MathF.Abs(b.Max.Z - o.Z));
                if (rotate) x = z = MathF.Sqrt(x * x + z * z);
                reachX = MathF.Max(reachX, x);
                reachZ = MathF.Max(reachZ, z);
            }
        }
    }

    /// <summary>
    /// How far beyond the view's edge at its depth an object of this scale must stand to be out of sight:
    /// its half width, and the view's widening over the depth its far side reaches.
    /// </summary>
    float Reach(float scale, float z, float halfWidth)
    {
        float across = MathF.Max(offsetX, reachX) * scale;
        return across + ISceneryRun.ViewEdge(z + reachZ * scale).Y - halfWidth;
    }

    /// <summary>
    /// Enough objects to cover the stretch from the left edge of the widest view at the far depth to
    /// beyond its right edge, at the closest spacing the highest density gives, and a few more for the
    /// objects still in the check of the run controller.
    /// </summary>
    int CoveringPoolSize()
    {
        float halfWidth = ISceneryRun.ViewEdge(zMin + zMax).Y;
        float span = 2 * halfWidth + 3 * MathF.Max(offsetX, reachX) * MathF.Max(1, MathF.Max(scaleMax, distanceScaleFactor)) + shadowOffsetX + 12;
        float spacing = MathF.Max(0.5f, MathF.Min(distancesLow.X, distancesDense.X));
        return Math.Max(templates.Length, (int)MathF.Ceiling(span / spacing) + 4);
    }

    public override void ResetPool()
    {
        subPooler?.ClearPool();
        populateMesh?.CleanAll();
        nextInOrder = 0;
        if (randomize) pooledObjects.Shuffle();
        setPieces?.Shuffle();
        if (prespawnAuto) ClearPoolAndPrespawnEnvironment();
        GetComponent<PoolColorizer>()?.SetColors(this);
    }

    public override void UnloadEnvPooler()
    {
        RemovePool();
        GameObject.Destroy(GameObject);
    }

    void RemovePool()
    {
        subPooler?.RemovePool();
        for (int i = 0; i < pooledObjects.Length; i++) GameObject.Destroy(pooledObjects[i]);
        pooledObjects = Array.Empty<GameObject>();
        if (setPieces != null)
            for (int i = 0; i < setPieces.Length; i++) GameObject.Destroy(setPieces[i]);
        setPieces = null;
    }

    /// <summary>The scrolling step: a new object beyond the right edge whenever the scroll passes the next spawn position.</summary>
    public override void GameLoop_Update(float posX)
    {
        if (posX > nextSpawnPosition)
        {
            nextSpawnPosition = posX + FreeRandom.Range(distanceMin, distanceMax);
            // A placement whose pool entry is still shown is skipped and does not count against the stretch.
            if (SpawnPooledObject(null, false) > -1000) spawnWithCurrentDensity--;
        }
        if (spawnWithCurrentDensity <= 0) SetDensity();
    }

    /// <summary>
    /// Places the next pool entry. With a position and on screen, its y carries the depth value (a
    /// prespawn); with a position and not on screen, its y is the height (a sub-pool object). Returns
    /// −1000 when the entry is still shown, else how far the object lies left of the view's right half.
    /// </summary>
    public float SpawnPooledObject(Vector3? pos, bool onscreen)
    {
        if (pooledObjects.Length == 0) return -1000;
        var obj = pooledObjects[nextInOrder];
        if (obj.ActiveSelf) return -1000;
        var t = obj.Transform;
        float x = 0, z, d, height = 0;
        if (pos is { } p)
        {
            x = p.X;
            z = p.Z;
            if (onscreen) d = p.Y;
            else { d = 1; height = p.Y; }
        }
        else
        {
            d = FreeRandom.Value;
            z = zMin + d * zMax;
        }

        var footprints = useBBlist ? run?.Footprints : null;
        float s, o;
        Vector2 view;
        // The footprint test needs the final x, which depends on the depth drawn: redraw both, at most ten times.
        for (int attempt = 0; ; attempt++)
        {
            s = 1;
            if (!ScaleObject(t, d, ref s) && populateMesh != null) s = t.LocalScale.Z;
            view = ISceneryRun.ViewEdge(z);
            o = Reach(s, z, view.Y);
            if (pos == null) x = onscreen ? o + view.X - FreeRandom.Range(0, o + 2 * view.Y) : o + view.X + shadowOffsetX;
            if (footprints == null || attempt == 10 || footprints.TestPoint(x, z, 1) < 0) break;
            d = FreeRandom.Value;
            z = zMin + d * zMax;
        }

        // Placed on the ground, a little into it so that a flat base on a slope does not float.
        if (pos == null || onscreen) height = (run?.GroundHeight(x, z) ?? 0) - groundSink;
        var position = new Vector3(x, height, z);
        t.LocalPosition = position;
        populateMesh?.Populate(position, s);
        if (rotate) Rotate(t, x, z);
        subPooler?.SpawnObjects(position, s);
        ActivateNextInOrderAndIncrement(x + view.Y + o, position);
        return view.Y - x + o;
    }

    void Rotate(Transform t, float x, float z)
    {
        int house = village && run?.Footprints is { } bb ? bb.TestPoint(x, z, 2) : -1;
        if (house >= 0) t.LocalRotation = run!.Footprints!.House(house).LocalRotation;
        else t.LocalEulerAngles = new Vector3(0, FreeRandom.Range(-180f, 180f), 0);
        // Children keep their orientation in the world (a shadow blob, particles).
        var inverse = Quaternion.Inverse(t.LocalRotation);
        for (int i = 0; i < t.ChildCount; i++) t.GetChild(i).LocalRotation = inverse;
    }

    void ActivateNextInOrderAndIncrement(float outOfSightDistance, Vector3 position)
    {
        var obj = pooledObjects[nextInOrder];
        if (village) run?.Footprints?.Update(nextInOrder, position.X, position.Z);
        run?.TrackPooledObject(obj, outOfSightDistance);
        obj.SetActive(true);
        nextInOrder = (nextInOrder + 1) % pooledObjects.Length;
    }

    /// <summary>A stretch of one to six objects with a common spacing, scaled by the density knob.</summary>
    void SetDensity()
    {
        float t = FreeRandom.Value;
        float density = SceneryDensity.Factor;
        distanceMin = Lerp(distancesLow.X, distancesDense.X, t) / density;
        distanceMax = Lerp(distancesLow.Y, distancesDense.Y, t) / density;
        spawnWithCurrentDensity = FreeRandom.Range(1, 7);
    }

    static float Lerp(float a, float b, float t) => a + (b - a) * t;

    /// <summary>A random scale, grown with depth; false (and the authored scale kept) when neither is asked for.</summary>
    bool ScaleObject(Transform t, float distanceValue, ref float scaleValue)
    {
        if (scaleMin == scaleMax && distanceScaleFactor <= 1) return false;
        if (scaleMin != scaleMax) scaleValue = FreeRandom.Range(scaleMin, scaleMax);
        if (distanceScaleFactor > 1) scaleValue *= 1 + (distanceScaleFactor - 1) * distanceValue;
        float sx = randomFlip && FreeRandom.Value > 0.5f ? -scaleValue : scaleValue;
        t.LocalScale = new Vector3(sx, scaleValue, scaleValue);
        return true;
    }

    void DeActivateAll()
    {
        for (int i = 0; i < pooledObjects.Length; i++) pooledObjects[i].SetActive(false);
        if (setPieces != null)
            for (int i = 0; i < setPieces.Length; i++) setPieces[i].SetActive(false);
    }
}
