/*
 * Turns a scene into GL draws, one camera pass at a time. Render sorts the cameras, and
 * RenderCamera runs each pass: set the view, clear, gather and upload instances, draw sky, opaque
 * batches, transparent batches and trails, then reset the GL state. ApplyPass only collects the
 * pass's shader values; Use sends them to a lit program when the pass first needs it, and
 * RestorePass undoes what a material changed. These steps share the current program, the pass
 * number and the instance buffer, so their order matters. Construction, drawing and disposal need
 * the GL context current.
 */
using System.Numerics;
using Plimwick.Engine.Mathematics;
using Plimwick.Engine.Rendering;
using Rl = Raylib_cs;

namespace Plimwick.Engine.Raylib.Rendering;

/// <summary>
/// Draws a <see cref="RenderScene"/> through each of its cameras: every visible mesh renderer and
/// particle grouped into instanced draws (see <see cref="DrawList"/>) over the sky gradient, then transparent
/// groups and trails. Call between BeginDrawing and EndDrawing.
/// </summary>
public sealed class SceneRenderer : IDisposable
{
    const int GlFloat = 0x1406;

    readonly GpuResources resources;
    readonly DrawFigures figures;
    readonly DrawFigures.MeshTotals skyTotals, trailTotals;
    readonly MultisampleTarget? multisample;
    readonly PartialFlush flush = PartialFlush.ForCurrentContext();
    readonly BufferClear clear = BufferClear.ForCurrentContext();
    /// <summary>
    /// True from the moment a window camera opens the multisample target until Render resolves it,
    /// so later window cameras of the same frame draw into the same target.
    /// </summary>
    bool multisampling;
    /// <summary>
    /// Indexed by the variant's integer value and filled by Use, so a variant is compiled only once
    /// something needs it.
    /// </summary>
    readonly ShaderProgram?[] litPrograms = new ShaderProgram?[LitVariants.Count];
    /// <summary>
    /// The lit program GL has enabled, or null. Set it to null wherever another shader is enabled
    /// or shaders are disabled, or Use would skip enabling and uniforms would go to the wrong
    /// program.
    /// </summary>
    ShaderProgram? current;
    FogVariant passFog;
    Matrix4x4 passViewProjection;
    ShaderProperties passGlobals = new();
    ShaderProperties? passOwnGlobals;
    readonly ShaderProgram sky;
    readonly GpuMesh skyGrid = new(dynamic: false);
    readonly GpuMesh trailMesh = new(dynamic: true);
    readonly DrawList drawList;
    readonly List<Camera> cameras = new();
    /// <summary>
    /// The scene's values for the pass after overrides, without vector arrays and textures. It is
    /// not cleared between passes: a value lasts until the same name is set again.
    /// </summary>
    readonly ShaderProperties passValues = new();
    readonly Material trailMaterial = new("trail", Material.UnlitShader) { Transparent = true };
    float[] trailScratch = new float[1024];
    uint instanceBuffer;
    /// <summary>
    /// Counted in instances, not bytes.
    /// </summary>
    int instanceCapacity;
    /// <summary>
    /// Goes up by one per camera and is not reset between frames. The first pass is 1 and a new
    /// program's Pass is -1, so a fresh program counts as out of date.
    /// </summary>
    long pass;

    /// <param name="figures">where the counts of what is drawn add up</param>
    /// <param name="multisample">where the window's cameras draw to smooth their edges; none draws straight to the window</param>
    public SceneRenderer(GpuResources resources, DrawFigures figures, MultisampleTarget? multisample = null)
    {
        this.resources = resources;
        this.figures = figures;
        skyTotals = figures.For("sky");
        trailTotals = figures.For("trail");
        this.multisample = multisample;
        sky = new ShaderProgram("sky", Shaders.SkyVertex, Shaders.SkyFragment);
        UploadSkyGrid();
        drawList = new DrawList(figures);
    }

    // Across, the view direction's height changes only by the perspective's gentle bend: two columns follow it
    // to within a few hundredths of the gradient; in height the gradient's curve wants many rows.
    const int SkyColumns = 2, SkyRows = 32;

    /// <summary>
    /// Quads over the view in device coordinates, drawn through indices so each corner is worked out once
    /// for the quads around it.
    /// </summary>
    void UploadSkyGrid()
    {
        // 3 by 33 corners make 99 vertices. Only x and y are filled in; the sky's vertex shader
        // reads nothing else of them.
        var vertices = new float[(SkyColumns + 1) * (SkyRows + 1) * GpuMesh.FloatsPerVertex];
        for (int j = 0; j <= SkyRows; j++)
            for (int i = 0; i <= SkyColumns; i++)
            {
                int o = Corner(i, j) * GpuMesh.FloatsPerVertex;
                // Column 0, 1 and 2 land on -1, 0 and 1, the full width of device coordinates.
                vertices[o] = -1f + 2f * i / SkyColumns;
                vertices[o + 1] = -1f + 2f * j / SkyRows;
            }
        // 2 by 32 quads of 6 indices make 384. The highest corner is 98, well within a ushort.
        var indices = new ushort[SkyColumns * SkyRows * 6];
        int k = 0;
        for (int j = 0; j < SkyRows; j++)
            for (int i = 0; i < SkyColumns; i++)
                foreach (var (di, dj) in (ReadOnlySpan<(int, int)>)[(0, 0), (1, 0), (1, 1), (0, 0), (1, 1), (0, 1)])
                    indices[k++] = (ushort)Corner(i + di, j + dj);
        skyGrid.Upload(vertices, (SkyColumns + 1) * (SkyRows + 1), indices, indices.Length);

        // Row by row from the bottom: corner (1, 2) is 2 * 3 + 1 = 7.
        static int Corner(int i, int j) => j * (SkyColumns + 1) + i;
    }

    public void Render(RenderScene scene)
    {
        CollectCameras(scene);
        // With no camera there is no pass to clear the window, so it is cleared here.
        if (cameras.Count == 0) clear.ColorAndDepth(Horizon(scene.Environment).ToRaylib());
        for (int i = 0; i < cameras.Count; i++) RenderCamera(scene, cameras[i]);
        // Waits for the last camera, since several window cameras may have drawn into the one
        // target.
        if (multisampling) multisample!.Resolve();
        multisampling = false;
        drawList.EndFrame();
        resources.EndFrame();
        figures.EndFrame();
    }

    /// <summary>
    /// An insertion sort into a reused list. DrawsAfter is strict, so equal cameras keep the
    /// scene's order: depths 1, 0, 1 become 0, then the first 1, then the second.
    /// </summary>
    void CollectCameras(RenderScene scene)
    {
        cameras.Clear();
        for (int i = 0; i < scene.Cameras.Count; i++)
        {
            var c = scene.Cameras[i];
            int at = cameras.Count;
            while (at > 0 && DrawsAfter(cameras[at - 1], c)) at--;
            cameras.Insert(at, c);
        }
    }

    // Image targets first (the window may show them), then by depth.
    static bool DrawsAfter(Camera a, Camera b)
    {
        // The target outranks the depth: an image camera at depth 10 still draws before a window
        // camera at depth -5.
        int ta = a.TargetImage == null ? 1 : 0, tb = b.TargetImage == null ? 1 : 0;
        return ta != tb ? ta > tb : a.Depth > b.Depth;
    }

    void RenderCamera(RenderScene scene, Camera cam)
    {
        // Makes the values held by each lit program out of date, so Use sends them again for this
        // camera.
        pass++;
        // Draws what raylib still holds in its batch before the target and state change, or it
        // would come out later under this camera's settings.
        Rl.Rlgl.DrawRenderBatchActive();
        var target = cam.TargetImage;
        // Image cameras come first in the order, so texture mode is not entered while the
        // multisample target is open. If Begin returns false, the camera draws to the window and
        // the next window camera tries again.
        if (target != null) Rl.Raylib.BeginTextureMode(resources.RenderTarget(target));
        else if (!multisampling && multisample != null) multisampling = multisample.Begin(Rl.Raylib.GetRenderWidth(), Rl.Raylib.GetRenderHeight());
        int fullW = target?.Width ?? Rl.Raylib.GetRenderWidth();
        int fullH = target?.Height ?? Rl.Raylib.GetRenderHeight();
        var vp = cam.Viewport;
        int x = (int)(vp.X * fullW), w = (int)(vp.Width * fullW), h = (int)(vp.Height * fullH);
        // The viewport's Y is measured from the top: with 600 rows, Y 0 and height 0.5 give h =
        // 300 and y = 300, the upper half.
        int y = fullH - (int)(vp.Y * fullH) - h; // GL counts rows from the bottom
        Rl.Rlgl.Viewport(x, y, w, h);
        // GL clears are bounded by the scissor, not by the viewport, so it must be set before
        // Clear or a split view would wipe its neighbours.
        Rl.Rlgl.EnableScissorTest();
        Rl.Rlgl.Scissor(x, y, w, h);
        Clear(cam);

        var viewProjection = cam.ViewProjectionMatrix;
        // Fills the instances and both batch lists for this camera, so it comes before the upload
        // and the draws that read them.
        drawList.Gather(scene, cam, Frustum.FromViewProjection(viewProjection));
        UploadInstances();

        Rl.Rlgl.DisableColorBlend();
        if (cam.Clear == CameraClear.Sky) DrawSky(cam, scene.Environment, viewProjection, x, y, w, h);
        Rl.Rlgl.EnableDepthTest();
        // DrawSky turns depth writes off, and GL ignores depth writes while the test is off; the
        // opaque batches need both on.
        Rl.Rlgl.EnableDepthMask();
        Rl.Rlgl.EnableBackfaceCulling();
        Rl.Rlgl.SetCullFace(GameSpace.CullFace);
        ApplyPass(scene, cam, viewProjection);
        var opaque = drawList.Opaque;
        for (int i = 0; i < opaque.Count; i++) DrawBatch(opaque[i]);
        // Transparent surfaces are still tested against the opaque depth, but write none
        // themselves, so one does not cut out another drawn after it.
        Rl.Rlgl.EnableColorBlend();
        Rl.Rlgl.DisableDepthMask();
        var transparent = drawList.Transparent;
        for (int i = 0; i < transparent.Count; i++) DrawBatch(transparent[i]);
        DrawTrails(scene, cam);
        // The pass's last part is filled while the interface is laid over it.
        flush.Now();

        // Leaves the state that drawing after the pass, such as the interface, relies on: no
        // shader of ours, depth writes on, depth test off, back faces culled and no scissor.
        Rl.Rlgl.DisableShader();
        current = null;
        Rl.Rlgl.EnableDepthMask();
        Rl.Rlgl.DisableDepthTest();
        Rl.Rlgl.EnableBackfaceCulling();
        Rl.Rlgl.SetCullFace(1);
        Rl.Rlgl.DisableScissorTest();
        if (target != null) Rl.Raylib.EndTextureMode();
        else Rl.Rlgl.Viewport(0, 0, Rl.Raylib.GetRenderWidth(), Rl.Raylib.GetRenderHeight());
    }

    void Clear(Camera cam)
    {
        // The sky fills every pixel the ground leaves, the scenery drawn over it: clearing its colour first
        // would write the whole view once more for nothing.
        if (cam.Clear == CameraClear.SolidColor) clear.ColorAndDepth(cam.ClearColor.ToRaylib());
        else clear.DepthOnly();
    }

    static Color Horizon(RenderEnvironment env) =>
        env.SkyMaterial?.Properties.GetColor(ShaderNames.SkyHorizon, env.SkyHorizon) ?? env.SkyHorizon;

    // Drawn first, and handed at once to a software renderer's fill threads, which fill it while the scenery
    // is set up; drawn after the scenery, it was the last thing they filled while the frame waited. Rows the
    // ground covers are left out; two rows' margin allows for the rounding of the edge.
    unsafe void DrawSky(Camera cam, RenderEnvironment env, Matrix4x4 viewProjection, int x, int y, int w, int h)
    {
        // Counted in rows from the bottom: a floor of 0.5 in a view 600 high gives 300 - 2 = 298
        // rows left out. A floor within two rows of the bottom gives 0.
        int covered = Math.Max(0, (int)(cam.SkyFloor() * h) - 2);
        // Also catches a view of zero height, where covered and h are both 0.
        if (covered >= h) return;
        Rl.Rlgl.Scissor(x, y + covered, w, h - covered);
        Matrix4x4.Invert(viewProjection, out var inverse);
        // Nothing drawn yet to test against, and nothing of it to keep: the scenery is drawn over it.
        Rl.Rlgl.DisableDepthTest();
        Rl.Rlgl.DisableDepthMask();
        Rl.Rlgl.DisableBackfaceCulling();
        Rl.Rlgl.EnableShader(sky.Id);
        // The sky program was enabled without Use, so the next material has to enable its own
        // again.
        current = null;
        sky.SetMatrix("_InverseViewProjection", GameSpace.AsUniform(inverse));
        var skyMaterial = env.SkyMaterial?.Properties;
        sky.Set(ShaderNames.SkyTop, skyMaterial?.GetColor(ShaderNames.SkyTop, env.SkyTop) ?? env.SkyTop);
        sky.Set(ShaderNames.SkyHorizon, skyMaterial?.GetColor(ShaderNames.SkyHorizon, env.SkyHorizon) ?? env.SkyHorizon);
        sky.Set(ShaderNames.SkyBottom, skyMaterial?.GetColor(ShaderNames.SkyBottom, env.SkyBottom) ?? env.SkyBottom);
        Rl.Rlgl.EnableVertexArray(skyGrid.VertexArray);
        Rl.Rlgl.DrawVertexArrayElements(0, skyGrid.IndexCount, null);
        Rl.Rlgl.DisableVertexArray();
        figures.AddDraw(skyTotals, 1, skyGrid.VertexCount, skyGrid.TriangleCount);
        flush.Now();
        // The scenery needs the whole view back, including the rows the sky skipped.
        Rl.Rlgl.Scissor(x, y, w, h);
    }

    unsafe void UploadInstances()
    {
        int total = drawList.InstanceCount;
        // The buffer is kept across cameras and frames and replaced only when it is missing or too
        // small.
        if (instanceBuffer == 0 || total > instanceCapacity)
        {
            if (instanceBuffer != 0) Rl.Rlgl.UnloadVertexBuffer(instanceBuffer);
            // At least doubling keeps a slowly growing scene from reallocating each time: capacity
            // 100 with 120 needed becomes 200, with 500 needed it becomes 500.
            instanceCapacity = Math.Max(total, instanceCapacity * 2);
            instanceBuffer = Rl.Rlgl.LoadVertexBuffer(null, instanceCapacity * InstanceData.Size, true);
        }
        fixed (InstanceData* ptr = drawList.Instances) Rl.Rlgl.UpdateVertexBuffer(instanceBuffer, ptr, total * InstanceData.Size, 0);
    }

    /// <summary>
    /// Layers the values so that later ones win: environment and sun, then the camera's own light,
    /// then the scene's globals, then the camera's own globals. Nothing reaches GL here; Use sends
    /// the result.
    /// </summary>
    void ApplyPass(RenderScene scene, Camera cam, Matrix4x4 viewProjection)
    {
        var env = scene.Environment;
        var sun = scene.Sun;
        var p = passValues;
        p.SetVector("_CameraPosition", new Vector4(cam.Transform.Position, 1));
        p.SetColor("_AmbientColor", env.AmbientColor);
        // Without a sun the direction is straight down, which keeps the vector valid, and the
        // black colour removes its light.
        p.SetVector("_SunDirection", new Vector4(sun?.Direction ?? -Vector3.UnitY, 0));
        p.SetColor("_SunColor", sun == null ? Color.Black : sun.Color * sun.Intensity);
        p.SetColor("_FogColor", env.FogColor);
        p.SetVector("_FogParams", new Vector4(env.FogStart, env.FogEnd, env.FogDensity, 0));
        passFog = LitVariants.FogOf(env);
        if (cam.OwnLight is { } own)
        {
            p.SetColor("_AmbientColor", own.Ambient);
            p.SetVector("_SunDirection", new Vector4(Vector3.Normalize(own.SunDirection), 0));
            p.SetColor("_SunColor", own.SunColor);
            // Fog is compiled into the program, so switching it off means choosing another variant
            // rather than changing a uniform.
            passFog = FogVariant.Off;
        }
        var g = scene.Globals;
        for (int i = 0; i < g.ColorCount; i++) p.SetColor(g.ColorName(i), g.ColorAt(i));
        for (int i = 0; i < g.FloatCount; i++) p.SetFloat(g.FloatName(i), g.FloatAt(i));
        for (int i = 0; i < g.VectorCount; i++) p.SetVector(g.VectorName(i), g.VectorAt(i));
        var ownGlobals = cam.OwnGlobals;
        if (ownGlobals != null)
        {
            // Only names the scene sets: the next pass puts every one of them back.
            for (int i = 0; i < ownGlobals.ColorCount; i++) if (g.HasColor(ownGlobals.ColorName(i))) p.SetColor(ownGlobals.ColorName(i), ownGlobals.ColorAt(i));
            for (int i = 0; i < ownGlobals.FloatCount; i++) if (g.HasFloat(ownGlobals.FloatName(i))) p.SetFloat(ownGlobals.FloatName(i), ownGlobals.FloatAt(i));
            for (int i = 0; i < ownGlobals.VectorCount; i++) if (g.HasVector(ownGlobals.VectorName(i))) p.SetVector(ownGlobals.VectorName(i), ownGlobals.VectorAt(i));
        }
        passViewProjection = GameSpace.ToGlUniform(viewProjection);
        // Kept by reference because Use reads the vector arrays and textures from it directly;
        // passValues does not carry them.
        passGlobals = g;
        passOwnGlobals = ownGlobals;
    }

    /// <summary>Makes the program current, handing it this pass's values the first time in the pass.</summary>
    ShaderProgram Use(LitVariant variant)
    {
        // Compiled at the first draw that needs the variant, so a shader that fails to compile
        // throws from here, in the middle of a frame.
        var program = litPrograms[(int)variant] ??= new ShaderProgram($"lit ({variant})", Shaders.LitVertex(variant), Shaders.LitFragment(variant));
        if (current != program)
        {
            Rl.Rlgl.EnableShader(program.Id);
            current = program;
        }
        // GL keeps uniforms with their program, so returning to one already served in this pass
        // sends nothing. This holds only because RestorePass puts back what materials override.
        if (program.Pass == pass) return program;
        program.Pass = pass;
        var p = passValues;
        var g = passGlobals;
        program.SetMatrix("_ViewProjection", passViewProjection);
        for (int i = 0; i < p.ColorCount; i++) program.Set(p.ColorName(i), p.ColorAt(i));
        for (int i = 0; i < p.FloatCount; i++) program.Set(p.FloatName(i), p.FloatAt(i));
        for (int i = 0; i < p.VectorCount; i++) program.Set(p.VectorName(i), p.VectorAt(i));
        for (int i = 0; i < g.VectorArrayCount; i++) program.Set(g.VectorArrayName(i), g.VectorArrayAt(i));
        if (passOwnGlobals is { } own)
            for (int i = 0; i < own.VectorArrayCount; i++)
                if (g.HasVectorArray(own.VectorArrayName(i))) program.Set(own.VectorArrayName(i), own.VectorArrayAt(i));
        // Unit 0 is left to the base map. Globals 0 to 6 take units 1 to 7, and any after them
        // share unit 7.
        for (int i = 0; i < g.TextureCount; i++) BindTexture(program, g.TextureName(i), g.TextureAt(i), 1 + Math.Min(i, 6));
        return program;
    }

    /// <summary>
    /// Pairs with RestorePass: the material's values go on top of the pass's and stay in the
    /// program until they are put back. Names the program lacks have no location and are skipped.
    /// </summary>
    void ApplyMaterial(Material m)
    {
        var props = m.Properties;
        var lit = Use(LitVariants.For(m, passFog));
        // Set even when the material has no base colour, or the program would keep the one from
        // the material before.
        lit.Set(Material.BaseColor, props.HasColor(Material.BaseColor) ? m.Color : Color.White);
        // Only the textured programs sample the base map.
        if (props.GetTexture(Material.BaseMap) is { } baseMap)
        {
            BindTexture(lit, Material.BaseMap, baseMap, 0);
            // The shader takes the offset from xy and the scale from zw.
            lit.Set("_BaseMap_ST", baseMap.OffsetScale);
        }
        for (int i = 0; i < props.ColorCount; i++) lit.Set(props.ColorName(i), props.ColorAt(i));
        for (int i = 0; i < props.FloatCount; i++) lit.Set(props.FloatName(i), props.FloatAt(i));
        for (int i = 0; i < props.VectorCount; i++) lit.Set(props.VectorName(i), props.VectorAt(i));
    }

    /// <summary>Puts back the scene's values a material overrode, so the next material sees them.</summary>
    void RestorePass(Material m)
    {
        var props = m.Properties;
        // The program ApplyMaterial made current, so this must run with the same material before
        // another program is used. If a material set its own _SunColor, for example, the pass's
        // _SunColor is written back here.
        var lit = current!;
        for (int i = 0; i < props.ColorCount; i++)
            if (passValues.HasColor(props.ColorName(i))) lit.Set(props.ColorName(i), passValues.GetColor(props.ColorName(i)));
        for (int i = 0; i < props.FloatCount; i++)
            if (passValues.HasFloat(props.FloatName(i))) lit.Set(props.FloatName(i), passValues.GetFloat(props.FloatName(i)));
        for (int i = 0; i < props.VectorCount; i++)
            if (passValues.HasVector(props.VectorName(i))) lit.Set(props.VectorName(i), passValues.GetVector(props.VectorName(i)));
    }

    void BindTexture(ShaderProgram program, string name, Texture? texture, int unit)
    {
        uint id = texture == null ? 0 : resources.TextureId(texture);
        // A missing texture, or one without an id, becomes raylib's default white texel, so
        // multiplying by the sample changes nothing.
        program.SetTexture(name, id == 0 ? Rl.Rlgl.GetTextureIdDefault() : id, unit);
    }

    void DrawBatch(DrawList.Batch batch)
    {
        if (batch.Count == 0) return;
        var gpu = resources.Mesh(batch.Mesh);
        if (gpu.VertexCount == 0) return;
        ApplyMaterial(batch.Material);
        // Mirroring reverses the winding, so the other face is culled: 1 - x swaps 0 and 1. The
        // usual face must be set again afterwards, since later batches rely on it.
        if (batch.Mirrored) Rl.Rlgl.SetCullFace(1 - GameSpace.CullFace);
        DrawInstanced(gpu, batch.Start, batch.Count, batch.Totals);
        if (batch.Mirrored) Rl.Rlgl.SetCullFace(GameSpace.CullFace);
        RestorePass(batch.Material);
    }

    /// <summary>
    /// OpenGL 3.3 draws have no first-instance argument, so the instance attributes are pointed at
    /// the batch's first entry, in bytes, before each draw.
    /// </summary>
    unsafe void DrawInstanced(GpuMesh gpu, int firstInstance, int count, DrawFigures.MeshTotals totals)
    {
        Rl.Rlgl.EnableVertexArray(gpu.VertexArray);
        Rl.Rlgl.EnableVertexBuffer(instanceBuffer);
        int offset = firstInstance * InstanceData.Size;
        // A mat4 attribute takes four locations, one per 16-byte column; the colour follows the 64
        // bytes of the matrix.
        for (uint k = 0; k < 4; k++)
            InstanceAttribute(Shaders.InstanceModelLocation + k, offset + (int)k * 16);
        InstanceAttribute(Shaders.InstanceColorLocation, offset + 64);
        if (gpu.IndexCount > 0) Rl.Rlgl.DrawVertexArrayElementsInstanced(0, gpu.IndexCount, null, count);
        else Rl.Rlgl.DrawVertexArrayInstanced(0, gpu.VertexCount, count);
        Rl.Rlgl.DisableVertexBuffer();
        Rl.Rlgl.DisableVertexArray();
        figures.AddDraw(totals, count, gpu.VertexCount, gpu.TriangleCount);
        // Counts vertices over all instances: 10 copies of a 500-vertex mesh add 5000, which is
        // past the 4000 that trigger a flush.
        flush.Drew(count * gpu.VertexCount);
    }

    /// <summary>
    /// Needs the mesh's vertex array and the instance buffer bound, as GL records both with the
    /// attribute. Divisor 1 moves it on once per instance instead of once per vertex.
    /// </summary>
    static void InstanceAttribute(uint location, int offset)
    {
        Rl.Rlgl.SetVertexAttribute(location, 4, GlFloat, false, InstanceData.Size, offset);
        Rl.Rlgl.EnableVertexAttribute(location);
        Rl.Rlgl.SetVertexAttributeDivisor(location, 1);
    }

    void DrawTrails(RenderScene scene, Camera cam)
    {
        var trails = scene.Trails;
        if (trails.Count == 0) return;
        // A ribbon's winding depends on how it runs across the view, so culling could drop parts
        // of it. RenderCamera turns culling back on after the pass.
        Rl.Rlgl.DisableBackfaceCulling();
        var eye = cam.Transform.Position;
        for (int i = 0; i < trails.Count; i++)
        {
            var trail = trails[i];
            // A single point makes no segment.
            if (trail.PointCount < 2 || !cam.SeesLayer(trail.GameObject.Layer)) continue;
            int vertices = BuildRibbon(trail, eye);
            // One mesh serves all the trails, so each is uploaded and drawn before the next
            // overwrites it.
            trailMesh.Upload(trailScratch, vertices);
            var material = trail.Material ?? trailMaterial;
            if (material.Transparent) Rl.Rlgl.EnableColorBlend(); else Rl.Rlgl.DisableColorBlend();
            ApplyMaterial(material);
            // Reads entry 0 of the instance buffer, so that entry's matrix and colour apply to the
            // ribbon too.
            DrawInstanced(trailMesh, 0, 1, trailTotals);
            RestorePass(material);
        }
        // The last trail may have been opaque and left blending off.
        Rl.Rlgl.EnableColorBlend();
    }

    /// <summary>
    /// Two triangles per segment, from the oldest point (end) to the newest (start). Each point is
    /// widened across the view along the trail's direction there, so neighbouring segments share edges.
    /// </summary>
    int BuildRibbon(TrailRenderer trail, Vector3 eye)
    {
        int n = trail.PointCount;
        // Five points make 4 segments, so 24 vertices.
        int needed = (n - 1) * 6 * GpuMesh.FloatsPerVertex;
        // The old contents are not copied, since the whole ribbon is written anew; doubling leaves
        // room for the trail to grow.
        if (trailScratch.Length < needed) trailScratch = new float[needed * 2];
        int o = 0;
        var a = trail.GetPoint(0).Position;
        var sideA = RibbonSide(trail, 0, eye, out var normalA);
        for (int i = 0; i + 1 < n; i++)
        {
            var b = trail.GetPoint(i + 1).Position;
            var sideB = RibbonSide(trail, i + 1, eye, out var normalB);
            // Runs from 0 at the oldest point to 1 at the newest: with five points, segment 0 goes
            // from 0 to 0.25. Widths are halved because the side is applied both ways from the
            // centre.
            float ta = (float)i / (n - 1), tb = (float)(i + 1) / (n - 1);
            var sa = sideA * (0.5f * MathUtil.LerpUnclamped(trail.EndWidth, trail.StartWidth, ta));
            var sb = sideB * (0.5f * MathUtil.LerpUnclamped(trail.EndWidth, trail.StartWidth, tb));
            var ca = Color.Lerp(trail.EndColor, trail.StartColor, ta);
            var cb = Color.Lerp(trail.EndColor, trail.StartColor, tb);
            o = Vertex(o, a - sa, normalA, ca); o = Vertex(o, a + sa, normalA, ca); o = Vertex(o, b + sb, normalB, cb);
            o = Vertex(o, a - sa, normalA, ca); o = Vertex(o, b + sb, normalB, cb); o = Vertex(o, b - sb, normalB, cb);
            // The far end becomes the next segment's near end, so both use the very same edge and
            // each point's side is worked out once.
            a = b;
            sideA = sideB;
            normalA = normalB;
        }
        return o / GpuMesh.FloatsPerVertex;
    }

    static Vector3 RibbonSide(TrailRenderer trail, int i, Vector3 eye, out Vector3 toEye)
    {
        var p = trail.GetPoint(i).Position;
        // The direction spans both neighbours, which bends the ribbon smoothly; at either end the
        // index is clamped and only the one adjacent segment counts.
        var along = trail.GetPoint(Math.Min(i + 1, trail.PointCount - 1)).Position - trail.GetPoint(Math.Max(i - 1, 0)).Position;
        toEye = eye - p;
        // An eye within about a millionth of a unit of the point gives no usable direction, and
        // normalising zero would give NaN.
        toEye = toEye.LengthSquared() > 1e-12f ? Vector3.Normalize(toEye) : -Vector3.UnitZ;
        var side = Vector3.Cross(along, toEye);
        // The cross product vanishes when the neighbours coincide or the trail runs straight at
        // the eye; a fixed side keeps the vertices finite.
        return side.LengthSquared() > 1e-12f ? Vector3.Normalize(side) : Vector3.UnitY;
    }

    /// <summary>
    /// Returns the offset for the next vertex, which BuildRibbon chains and finally divides back
    /// into a vertex count.
    /// </summary>
    int Vertex(int o, Vector3 p, Vector3 n, Color c)
    {
        new GpuMesh.Vertex(p, Vector2.Zero, n, new Vector4(c.R, c.G, c.B, c.A)).Write(trailScratch, o);
        return o + GpuMesh.FloatsPerVertex;
    }

    /// <summary>
    /// Also disposes the multisample target given to the constructor, which the caller must not use
    /// afterwards; the GpuResources are left alone.
    /// </summary>
    public void Dispose()
    {
        foreach (var program in litPrograms) program?.Dispose();
        sky.Dispose();
        skyGrid.Dispose();
        trailMesh.Dispose();
        multisample?.Dispose();
        if (instanceBuffer != 0) Rl.Rlgl.UnloadVertexBuffer(instanceBuffer);
        // Keeps a second call from unloading the same buffer again.
        instanceBuffer = 0;
    }
}
