using Plimwick.Engine.Randomness;
using Plimwick.Engine.Rendering;
using Plimwick.Engine.Scene;

namespace Plimwick.Scenery;

/// <summary>The parts a tree is put together from each time it is shown: trunks, crowns, crown materials and how deep it may stand.</summary>
public sealed class TreeConfig
{
    public Mesh[] baseMeshes = Array.Empty<Mesh>();
    public Mesh[] leafMeshes = Array.Empty<Mesh>();
    /// <summary>The largest offset of the trunk (negative sinks the tree into the ground).</summary>
    public float baseMaxDepth;
    /// <summary>The trunk offset that leaves only the crown above the ground: a bush.</summary>
    public float baseBushDepth;
    /// <summary>0 to 1.</summary>
    public float chanceForBush;
    public FolliageMaterialSet[] folliageMaterialSets = Array.Empty<FolliageMaterialSet>();

    /// <summary>Crown materials: a see-through outer layer and a solid core, or one material for both.</summary>
    public readonly record struct FolliageMaterialSet(Material transparent, Material solid);

    /// <summary>
    /// A new random tree: trunk and crown meshes, crown materials, a trunk depth from the authored height
    /// and a half turn half of the time. <paramref name="authoredHeight"/> keeps the depths from adding up.
    /// </summary>
    public void SetRandGeo(MeshRenderer baseMesh, MeshRenderer leafMesh, MeshRenderer leafRenderer, MeshRenderer? solidLayer, float authoredHeight, RandomSource random)
    {
        if (baseMeshes.Length > 0) baseMesh.Mesh = baseMeshes[random.Range(0, baseMeshes.Length)];
        if (leafMeshes.Length > 0) leafMesh.Mesh = leafMeshes[random.Range(0, leafMeshes.Length)];
        if (folliageMaterialSets.Length > 0)
        {
            var set = folliageMaterialSets[random.Range(0, folliageMaterialSets.Length)];
            leafRenderer.Material = set.transparent;
            bool two = set.transparent != set.solid;
            if (solidLayer != null)
            {
                solidLayer.Mesh = leafMesh.Mesh;
                solidLayer.Material = set.solid;
                solidLayer.Enabled = two;
            }
        }
        float u = random.Value;
        float depth = chanceForBush > 0 && u <= chanceForBush ? baseBushDepth : (chanceForBush > 0 ? random.Value : u) * baseMaxDepth;
        var trunk = baseMesh.Transform;
        var p = trunk.LocalPosition;
        trunk.LocalPosition = new(p.X, authoredHeight + depth, p.Z);
        // Mirrored by a half turn: a negative scale would turn the meshes inside out for the back-face culling.
        trunk.LocalEulerAngles = new(0, random.Value < 0.5f ? 180 : 0, 0);
    }
}

/// <summary>Gives a tree a new trunk, crown and height each time a pooler shows it.</summary>
public sealed class TreeRandomizer : Component
{
    public MeshRenderer? baseMesh, leafMesh, leafRenderer;
    /// <summary>The crown's second material slot: a renderer of the same mesh, on only when the set has two materials.</summary>
    public MeshRenderer? solidLayer;
    public TreeConfig? treeConfig;
    float authoredHeight;

    protected override void Awake()
    {
        if (baseMesh != null) authoredHeight = baseMesh.Transform.LocalPosition.Y;
    }

    protected override void OnEnable()
    {
        if (treeConfig == null || baseMesh == null || leafMesh == null) return;
        treeConfig.SetRandGeo(baseMesh, leafMesh, leafRenderer ?? leafMesh, solidLayer, authoredHeight, World.Random);
    }
}

/// <summary>Gives an object a random one of its materials each time it is shown.</summary>
public sealed class MaterialRandomizer : Component
{
    public MeshRenderer? meshRenderer;
    public Material[] materials = Array.Empty<Material>();

    protected override void OnEnable()
    {
        if (meshRenderer != null && materials.Length > 0) meshRenderer.Material = materials[World.Random.Range(0, materials.Length)];
    }
}
