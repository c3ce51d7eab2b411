using System.Numerics;
using Plimwick.Engine.Mathematics;
using Plimwick.Engine.Rendering;

namespace Plimwick.Engine.Raylib.Rendering;

/// <summary>
/// What a camera pass draws, grouped for instanced draws: every visible mesh renderer, particle
/// and shadow by mesh, material and handedness (a mirrored placement is drawn with the other face
/// culled), opaque and transparent apart, with all instances packed into one array in draw order.
/// Needs no GPU. Groups for meshes first seen mid-run come from spares made here and from groups no
/// longer drawn, so new scenery coming into view allocates nothing.
/// </summary>
sealed class DrawList
{
    const int StaleAfterFrames = 600;
    const int SpareBatches = 256;

    readonly DrawFigures figures;
    readonly Dictionary<(Mesh, Material, bool), Batch> batches = new(SpareBatches);
    readonly Stack<Batch> spareBatches = new(SpareBatches);
    readonly Mesh particleMesh;
    readonly Material particleMaterial = new("particle");
    readonly Material shadowMaterial = new("shadow", Material.UnlitShader) { Transparent = true };
    readonly Mesh shadowDisc = ShadowDisc();
    // A particle system's groups, per mesh and handedness: room for more meshes than any set has, so a set first seen mid-run fits.
    Batch?[] particleBatches = new Batch?[64];
    // What the pass sees, in the order it was found, before it is packed group by group.
    InstanceData[] gathered = new InstanceData[1024];
    Batch?[] gatheredBatch = new Batch?[1024];
    int gatheredCount;
    long frame;
    long pass;

    public DrawList(DrawFigures figures)
    {
        this.figures = figures;
        for (int i = 0; i < SpareBatches; i++) spareBatches.Push(new Batch());
        var b = new MeshBuilder();
        b.AddIcosphere(Vector3.Zero, 0.5f, 0, Color.White);
        particleMesh = b.Build("particle");
    }

    public List<Batch> Opaque { get; } = new(SpareBatches);
    public List<Batch> Transparent { get; } = new(SpareBatches);

    /// <summary>The instances of the last pass; slot 0 is the identity placement in white, for geometry already in world space.</summary>
    public InstanceData[] Instances { get; private set; } = new InstanceData[1024];
    public int InstanceCount { get; private set; }

    /// <summary>Called once a frame: forgets groups not drawn for a while, which would otherwise keep their meshes and materials alive.</summary>
    public void EndFrame()
    {
        frame++;
        if (frame % StaleAfterFrames != 0) return;
        // Removing while walking a dictionary is allowed, and needs no list of the keys.
        foreach (var (key, batch) in batches)
        {
            if (frame - batch.Frame <= StaleAfterFrames) continue;
            batches.Remove(key);
            batch.Release();
            spareBatches.Push(batch);
        }
    }

    /// <summary>A flat disc of radius 1 facing up, opaque at the centre and clear at the rim.</summary>
    static Mesh ShadowDisc()
    {
        const int segments = 20;
        var b = new MeshBuilder();
        var centre = Color.White;
        var rim = Color.White.WithAlpha(0);
        var inner = Color.White.WithAlpha(0.85f);
        for (int i = 0; i < segments; i++)
        {
            float a0 = MathF.Tau * i / segments, a1 = MathF.Tau * (i + 1) / segments;
            Vector3 p0 = new(MathF.Cos(a0), 0, MathF.Sin(a0)), p1 = new(MathF.Cos(a1), 0, MathF.Sin(a1));
            // An inner ring keeps most of the disc dark, the outer ring fades it out.
            Up(b, Vector3.Zero, p0 * 0.6f, p1 * 0.6f, centre, inner, inner);
            Up(b, p0 * 0.6f, p0, p1, inner, rim, rim);
            Up(b, p0 * 0.6f, p1, p1 * 0.6f, inner, rim, inner);
        }
        return b.Build("shadow");
    }

    static void Up(MeshBuilder b, Vector3 p, Vector3 q, Vector3 r, Color cp, Color cq, Color cr)
    {
        if (Vector3.Dot(Vector3.Cross(q - p, r - p), Vector3.UnitY) < 0) { (q, r) = (r, q); (cq, cr) = (cr, cq); }
        b.AddTriangle(p, q, r, cp, cq, cr);
    }

    /// <summary>Groups what the camera sees and packs the groups' instances one after another.</summary>
    public void Gather(RenderScene scene, Camera cam, Frustum frustum)
    {
        pass++;
        Opaque.Clear();
        Transparent.Clear();
        gatheredCount = 0;
        EnsureRoom(scene.Renderers.Count + scene.ShadowCasters.Count);
        var renderers = scene.Renderers;
        for (int i = 0; i < renderers.Count; i++)
        {
            var r = renderers[i];
            if (r.Mesh == null || r.Material == null || !cam.SeesLayer(r.Layer)) continue;
            var model = r.Transform.LocalToWorldMatrix;
            if (!frustum.Intersects(r.Mesh.Bounds.Transformed(model))) continue;
            var c = r.InstanceColor;
            var color = new Vector4(c.R, c.G, c.B, c.A);
            bool mirrored = Mirrors(model);
            var parts = r.Mesh.Parts;
            if (parts.Length == 0) Add(BatchFor(r.Mesh, r.Material, mirrored), model, color);
            for (int k = 0; k < parts.Length; k++)
                if (frustum.Intersects(parts[k].Bounds.Transformed(model))) Add(BatchFor(parts[k], r.Material, mirrored), model, color);
        }
        if (scene.Environment.ShadowsEnabled) GatherShadows(scene, cam, frustum);
        var systems = scene.ParticleSystems;
        for (int i = 0; i < systems.Count; i++)
        {
            var ps = systems[i];
            if (ps.Count == 0 || !cam.SeesLayer(ps.GameObject.Layer)) continue;
            // Room for the whole system at once: long-lived foliage keeps growing well after the start.
            EnsureRoom(ps.MaxParticles);
            var meshes = ps.Meshes;
            var material = ps.Material ?? particleMaterial;
            int kinds = Math.Max(1, meshes.Length);
            // A group per mesh, and per handedness: a negative size mirrors a particle.
            if (particleBatches.Length < 2 * kinds) particleBatches = new Batch?[2 * kinds];
            Array.Clear(particleBatches, 0, 2 * kinds);
            var particles = ps.Particles;
            for (int k = 0; k < particles.Length; k++)
            {
                ref readonly var p = ref particles[k];
                int kind = (uint)p.MeshIndex < (uint)kinds ? p.MeshIndex : 0;
                var mesh = meshes.Length == 0 ? particleMesh : meshes[kind];
                if (!frustum.Intersects(p.Position, MathF.Abs(p.Size) * Reach(mesh.Bounds) + SwayMargin)) continue;
                bool mirrored = p.Size < 0;
                int slot = 2 * kind + (mirrored ? 1 : 0);
                var batch = particleBatches[slot] ??= BatchFor(mesh, material, mirrored);
                var model = Matrix4x4.CreateScale(p.Size) * Matrix4x4.CreateRotationZ(p.Rotation * MathUtil.Deg2Rad);
                if (p.Yaw != 0) model *= Matrix4x4.CreateRotationY(p.Yaw * MathUtil.Deg2Rad);
                model *= Matrix4x4.CreateTranslation(p.Position);
                Add(batch, model, new Vector4(p.Color.R, p.Color.G, p.Color.B, p.Color.A));
            }
        }
        Pack();
    }

    // How far the wind may bend a particle beyond its mesh's reach.
    const float SwayMargin = 0.5f;

    /// <summary>How far a mesh reaches from its origin, however it is turned.</summary>
    static float Reach(Bounds b) => Vector3.Max(Vector3.Abs(b.Min), Vector3.Abs(b.Max)).Length();

    /// <summary>A placement that turns the mesh inside out (an odd number of negative scales) flips its winding.</summary>
    public static bool Mirrors(in Matrix4x4 model) => model.GetDeterminant() < 0;

    void GatherShadows(RenderScene scene, Camera cam, Frustum frustum)
    {
        var casters = scene.ShadowCasters;
        if (casters.Count == 0) return;
        var character = ShadowTint(scene, ShaderNames.CharacterShadowColor);
        var scenery = ShadowTint(scene, ShaderNames.ShadowColor);
        Batch? batch = null;
        for (int i = 0; i < casters.Count; i++)
        {
            var caster = casters[i];
            if (!cam.SeesLayer(caster.GameObject.Layer) || !caster.Footprint(out var centre, out float radius, out float opacity)) continue;
            // Lifted a little off the ground so it never fights with it for depth.
            centre.Y += 0.04f;
            var extent = new Vector3(radius, 0.01f, radius);
            if (!frustum.Intersects(new Bounds(centre - extent, centre + extent))) continue;
            var tint = caster.Kind == ShadowKind.Character ? character : scenery;
            batch ??= BatchFor(shadowDisc, shadowMaterial, mirrored: false);
            Add(batch, Matrix4x4.CreateScale(radius, 1, radius) * Matrix4x4.CreateTranslation(centre), new Vector4(tint, opacity));
        }
    }

    // The palette's shadow colours are tints; the shadow itself is a darker shade of them.
    static Vector3 ShadowTint(RenderScene scene, string name)
    {
        var c = scene.Globals.GetColor(name, new Color(0.1f, 0.15f, 0.8f));
        return new Vector3(c.R, c.G, c.B) * 0.3f;
    }

    void EnsureRoom(int more)
    {
        int needed = gatheredCount + more;
        if (gathered.Length >= needed) return;
        int size = Math.Max(needed, gathered.Length * 2);
        Array.Resize(ref gathered, size);
        Array.Resize(ref gatheredBatch, size);
    }

    void Add(Batch batch, Matrix4x4 model, Vector4 color)
    {
        if (gatheredCount == gathered.Length) EnsureRoom(1);
        gathered[gatheredCount] = new InstanceData { Model = model, Color = color };
        gatheredBatch[gatheredCount++] = batch;
        batch.Count++;
    }

    Batch BatchFor(Mesh mesh, Material material, bool mirrored)
    {
        if (!batches.TryGetValue((mesh, material, mirrored), out var batch))
        {
            batch = spareBatches.Count > 0 ? spareBatches.Pop() : new Batch();
            batch.Use(mesh, material, mirrored, figures.For(mesh.Name));
            batches.Add((mesh, material, mirrored), batch);
        }
        if (batch.Pass != pass)
        {
            // First use in this camera pass.
            batch.Frame = frame;
            batch.Pass = pass;
            batch.Count = 0;
            (material.Transparent ? Transparent : Opaque).Add(batch);
        }
        return batch;
    }

    void Pack()
    {
        int total = 1 + gatheredCount;
        if (Instances.Length < total) Instances = new InstanceData[Math.Max(total, Instances.Length * 2)];
        Instances[0] = new InstanceData { Model = Matrix4x4.Identity, Color = Vector4.One };
        InstanceCount = Place(Transparent, Place(Opaque, 1));
        for (int i = 0; i < gatheredCount; i++)
        {
            var b = gatheredBatch[i]!;
            Instances[b.Start + b.Placed++] = gathered[i];
        }
        // The groups of this pass may be released before the next one; let go of them.
        Array.Clear(gatheredBatch, 0, gatheredCount);
    }

    static int Place(List<Batch> list, int at)
    {
        for (int i = 0; i < list.Count; i++)
        {
            var b = list[i];
            b.Start = at;
            b.Placed = 0;
            at += b.Count;
        }
        return at;
    }

    /// <summary>The instances of one mesh, material and handedness in a pass: where they begin in the packed array and how many.</summary>
    public sealed class Batch
    {
        public Mesh Mesh { get; private set; } = null!;
        public Material Material { get; private set; } = null!;
        /// <summary>Its placements turn the mesh inside out, so the other face is culled.</summary>
        public bool Mirrored { get; private set; }
        public DrawFigures.MeshTotals Totals { get; private set; } = null!;
        public int Count;
        /// <summary>Where its instances begin in the packed array.</summary>
        public int Start;
        internal int Placed;
        internal long Frame = -1;
        internal long Pass = -1;

        internal void Use(Mesh mesh, Material material, bool mirrored, DrawFigures.MeshTotals totals)
        {
            Mesh = mesh;
            Material = material;
            Mirrored = mirrored;
            Totals = totals;
            Count = 0;
            Frame = -1;
            Pass = -1;
        }

        internal void Release()
        {
            Mesh = null!;
            Material = null!;
            Totals = null!;
        }
    }
}
