/*
 * Checks the state that drawing relies on: materials and shader globals, the scene's renderer
 * list, camera projection, bounds, mesh strips, fog, particles and trails. Tests with GameObjects
 * create a World first, because a new World becomes the current one and later objects join it.
 * MakeCamera builds on that order and gives the scene a 1280 by 720 screen, from which the
 * expected pixels follow. An unturned camera looks along +z with x to the right. The remaining
 * tests work on plain objects and need no world.
 */
using System.Numerics;
using Plimwick.Engine.Mathematics;
using Plimwick.Engine.Rendering;
using Plimwick.Engine.Scene;

namespace Plimwick.Engine.Tests.Rendering;

public class RenderModelTests
{
    [Fact]
    public void Material_properties_are_named_values_and_copies_are_independent()
    {
        var m = new Material("leaf");
        Assert.Equal(Color.White, m.GetColor("_BaseColor"));
        m.SetColor("_BaseColor", new Color(0, 1, 0));
        m.SetFloat("_Swipe", -3);
        // Setting a name again replaces its value, so the float count stays at one.
        m.SetFloat("_Swipe", 17);
        Assert.Equal(17, m.GetFloat("_Swipe"));
        Assert.Equal(1, m.Properties.FloatCount);
        // A missing float reads as 0 and does not throw, so only HasProperty can tell it from a
        // stored 0.
        Assert.Equal(0, m.GetFloat("_Missing"));
        Assert.False(m.HasProperty("_Missing"));

        var copy = new Material(m);
        copy.SetFloat("_Swipe", 1);
        // Color and the "_BaseColor" property are one value under two names: it is written here
        // through one and read below through the other.
        copy.Color = Color.Black;
        Assert.Equal(17, m.GetFloat("_Swipe"));
        Assert.Equal(new Color(0, 1, 0), m.Color);
        Assert.Equal(Color.Black, copy.GetColor("_BaseColor"));
    }

    [Fact]
    public void Globals_belong_to_the_current_world_and_arrays_are_copied()
    {
        var a = new World();
        ShaderGlobals.SetFloat("_TerrainPaintOffset", 1234);
        var values = new[] { Vector4.One, Vector4.Zero };
        ShaderGlobals.SetVectorArray("_VegitationColors", values);
        // Overwriting the caller's array shows that the globals hold a copy of their own.
        values[0] = Vector4.Zero;
        Assert.Equal(Vector4.One, ShaderGlobals.GetVectorArray("_VegitationColors")[0]);

        // The new world becomes current and starts without the first world's globals. They return
        // once that world is made current again.
        var b = new World();
        Assert.Equal(0, ShaderGlobals.GetFloat("_TerrainPaintOffset"));
        a.MakeCurrent();
        Assert.Equal(1234, ShaderGlobals.GetFloat("_TerrainPaintOffset"));
        Assert.NotSame(RenderScene.Of(a), RenderScene.Of(b));
    }

    [Fact]
    public void Scene_lists_exactly_the_active_and_enabled_renderers()
    {
        var world = new World();
        var scene = RenderScene.Of(world);
        var parent = new GameObject("parent");
        var r1 = new GameObject("one").AddComponent<MeshRenderer>();
        var r2 = new GameObject("two").AddComponent<MeshRenderer>();
        var r3 = new GameObject("three").AddComponent<MeshRenderer>();
        // This renderer stays enabled itself, so only its inactive parent can take it off the
        // list.
        r2.Transform.SetParent(parent.Transform);
        Assert.Equal(3, scene.Renderers.Count);

        parent.SetActive(false);
        r1.Enabled = false;
        Assert.Equal(1, scene.Renderers.Count);
        Assert.Same(r3, scene.Renderers[0]);

        parent.SetActive(true);
        GameObject.Destroy(r3.GameObject);
        // The list is read after a step that follows Destroy. The first renderer is still
        // disabled, so only the second, back with its parent, remains.
        world.Step(1 / 60f);
        Assert.Equal(1, scene.Renderers.Count);
        Assert.Same(r2, scene.Renderers[0]);
    }

    /// <summary>
    /// The given world must be the current one: the camera's GameObject joins the current world,
    /// while the screen size is set on the scene of the world passed in. The tag lets Camera.Main
    /// find the camera.
    /// </summary>
    static Camera MakeCamera(World world, Vector3 position)
    {
        var cam = new GameObject("cam") { Tag = Camera.MainCameraTag }.AddComponent<Camera>();
        cam.Transform.Position = position;
        RenderScene.Of(world).ScreenWidth = 1280;
        RenderScene.Of(world).ScreenHeight = 720;
        return cam;
    }

    [Fact]
    public void Camera_maps_world_to_screen_with_x_right_y_down_and_back()
    {
        var world = new World();
        var cam = MakeCamera(world, new Vector3(0, 0, -10));
        Assert.Same(cam, Camera.Main);

        // The origin lies straight ahead, so it falls on the middle of the screen, and Z carries
        // its depth of 10 from the camera.
        var centre = cam.WorldToScreenPoint(Vector3.Zero);
        Assert.Equal(640, centre.X, 2);
        Assert.Equal(360, centre.Y, 2);
        Assert.Equal(10, centre.Z, 3);
        var upRight = cam.WorldToScreenPoint(new Vector3(1, 1, 0));
        Assert.True(upRight.X > 640 && upRight.Y < 360);

        var point = new Vector3(3, -2, 5);
        var screen = cam.WorldToScreenPoint(point);
        // The depth kept in screen.Z, here 15, is what lets a pixel be turned back into a single
        // point.
        var back = cam.ScreenToWorldPoint(screen);
        Assert.Equal(point.X, back.X, 3);
        Assert.Equal(point.Y, back.Y, 3);
        Assert.Equal(point.Z, back.Z, 3);

        // A ray is built from the pixel alone, so the depth has to come from meeting the plane z =
        // 5 on which the point lies.
        var ray = cam.ScreenPointToRay(new Vector2(screen.X, screen.Y));
        Assert.True(ray.IntersectPlaneZ(5, out var hit));
        Assert.Equal(point.X, hit.X, 3);
        Assert.Equal(point.Y, hit.Y, 3);
    }

    // Viewport points are fractions of the camera's own part of the window, y up; screen points are window pixels, y down.
    [Theory]
    [InlineData(0, 0, 1, 1)]
    [InlineData(0.5f, 0.25f, 0.5f, 0.75f)]
    public void A_viewport_point_is_where_the_screen_point_lies_in_the_camera_s_part_of_the_window(float x, float y, float w, float h)
    {
        var world = new World();
        var cam = MakeCamera(world, new Vector3(0, 0, -10));
        // The rectangle is given as fractions of the window, with y counted from the top. The
        // second case covers pixels 640 to 1280 across and 180 to 720 down, so its centre is pixel
        // (960, 450).
        cam.Viewport = new Viewport(x, y, w, h);
        var centre = cam.WorldToViewportPoint(Vector3.Zero);
        Assert.Equal(0.5f, centre.X, 4);
        Assert.Equal(0.5f, centre.Y, 4);
        var upRight = cam.WorldToViewportPoint(new Vector3(1, 1, 0));
        Assert.True(upRight.X > 0.5f && upRight.Y > 0.5f, $"{upRight}");
        foreach (var point in new[] { new Vector3(3, -2, 5), new Vector3(-6, 4, 0), new Vector3(40, 0, 30) })
        {
            var screen = cam.WorldToScreenPoint(point);
            var view = cam.WorldToViewportPoint(point);
            // Taking off the part's offset and dividing by its size turns window pixels into
            // fractions of the part. The y fraction is then flipped, as the two run in opposite
            // directions.
            Assert.Equal((screen.X - x * 1280) / (w * 1280), view.X, 4);
            Assert.Equal(1 - (screen.Y - y * 720) / (h * 720), view.Y, 4);
        }
    }

    [Theory]
    [InlineData(0, 0, 0, true)]
    [InlineData(0, 0, -20, false)]     // behind the camera
    [InlineData(100, 0, 0, false)]     // far off to the right
    [InlineData(0, 0, 2000, false)]    // beyond the far plane
    [InlineData(6.5f, 0, 0, true)]     // straddles the right edge
    public void Frustum_keeps_what_the_camera_sees(float x, float y, float z, bool visible)
    {
        var world = new World();
        var cam = MakeCamera(world, new Vector3(0, 0, -10));
        // The box reaches 1 to each side of its centre, so at x = 6.5 it spans 5.5 to 7.5. Being
        // partly in view is enough to be kept.
        var box = Bounds.FromCenterSize(new Vector3(x, y, z), Vector3.One * 2);
        Assert.Equal(visible, cam.Frustum.Intersects(box));
    }

    // A 60-degree camera: the half-width per depth it shows, as a multiple of tan 30, and its vertical angle.
    [Theory]
    [InlineData(1280, 720, 0, 1e9f, 180, 16f / 9, 60)]      // within the limits: the field of view as set
    [InlineData(4000, 500, 0, 32f / 9, 180, 32f / 9, 28.8f)] // wider than the widest shape: its width, less height
    [InlineData(720, 1280, 0, 1e9f, 180, 0.5625f, 60)]      // no narrowest shape: a tall window sees less to the sides
    [InlineData(720, 1280, 4f / 3, 1e9f, 180, 4f / 3, 107.7f)] // narrower than the narrowest: its width, more height
    [InlineData(400, 1600, 4f / 3, 1e9f, 100, 0.516f, 100)]   // ... up to the widest vertical angle, then narrower
    public void A_camera_keeps_the_width_of_its_widest_and_narrowest_shapes(int width, int height, float min, float max, float maxFov, float widthFactor, float vertical)
    {
        var world = new World();
        var cam = MakeCamera(world, Vector3.Zero);
        RenderScene.Of(world).ScreenWidth = width;
        RenderScene.Of(world).ScreenHeight = height;
        cam.FieldOfView = 60;
        (cam.MinAspect, cam.MaxAspect, cam.MaxFieldOfView) = (min, max, maxFov);
        // The width factor is the window's aspect held between the two limits. At 4000 by 500 the
        // aspect of 8 is held to 32/9. At 400 by 1600 a factor of 4/3 would need a vertical angle
        // of about 144 degrees, so the limit of 100 applies and the factor drops to tan 50 × 0.25
        // / tan 30, about 0.516.
        Assert.Equal(MathF.Tan(MathF.PI / 6) * widthFactor, cam.HalfWidthPerDepth, 3);
        // M22 of a perspective matrix is one over the tangent of half the vertical angle, so this
        // recovers the full angle in degrees.
        Assert.Equal(vertical, 2 * MathF.Atan(1 / cam.ProjectionMatrix.M22) * 180 / MathF.PI, 1);
        // The picture's right edge at one unit of depth is where the half-width says.
        Assert.Equal(1, cam.WorldToViewportPoint(new Vector3(cam.HalfWidthPerDepth, 0, 1)).X, 3);
    }

    [Fact]
    public void Orthographic_camera_spans_twice_its_size_in_height()
    {
        var world = new World();
        var cam = MakeCamera(world, new Vector3(0, 0, -10));
        cam.Orthographic = true;
        cam.OrthographicSize = 5;
        // The size is half the visible height, so y = 5 is the top row and y = -5 the bottom one.
        // The second point's greater depth makes no difference, as there is no perspective.
        Assert.Equal(0, cam.WorldToScreenPoint(new Vector3(0, 5, 0)).Y, 2);
        Assert.Equal(720, cam.WorldToScreenPoint(new Vector3(0, -5, 30)).Y, 2);
        // The image takes the window's place for both pixels and aspect. At 200 by 100 the
        // half-width is 5 × 2 = 10, so x = 10 falls on the right edge.
        cam.TargetImage = new RenderImage("portrait", 200, 100);
        Assert.Equal(200, cam.WorldToScreenPoint(new Vector3(10, 0, 0)).X, 2);
    }

    [Fact]
    public void Bounds_transform_covers_the_rotated_box()
    {
        var b = new Bounds(new Vector3(-1, -1, -1), new Vector3(1, 1, 1));
        // System.Numerics applies the left matrix first, so the box turns about its own centre and
        // then moves. Its corners at (±1, ±1) swing out to √2 along x, while its height is
        // unchanged.
        var t = b.Transformed(Matrix4x4.CreateRotationY(MathF.PI / 4) * Matrix4x4.CreateTranslation(10, 0, 0));
        Assert.Equal(10 + MathF.Sqrt(2), t.Max.X, 4);
        Assert.Equal(1, t.Max.Y, 4);
    }

    // The parts are drawn in the mesh's place, so a change to the mesh must reach what is drawn.
    [Fact]
    public void A_mesh_cut_in_strips_shows_its_later_changes()
    {
        var b = new MeshBuilder();
        for (int i = 0; i < 4; i++) b.AddBox(new Vector3(3 * i, 0, 0), Vector3.One, Color.White);
        var row = b.Build("row");
        row.DrawInStrips(3, -10);
        Assert.Equal(4, row.Parts.Length);

        var red = new Color(1, 0, 0);
        // A change made through the mesh's own method is passed on to its parts, which stay in
        // use.
        row.SetColor(red);
        Assert.All(row.Parts, p => Assert.All(p.Colors, c => Assert.Equal(red, c)));

        // An edit in place cannot be followed into the parts: the mesh is drawn whole again.
        for (int i = 0; i < row.VertexCount; i++) row.Positions[i].Y += 5;
        row.MarkChanged();
        Assert.Empty(row.Parts);
        // The boxes' undersides were at -0.5 and rose by 5, so the bounds must have been worked
        // out anew.
        Assert.Equal(4.5f, row.Bounds.Min.Y, 4);
    }

    [Theory]
    [InlineData(FogMode.Linear, 10, 0)]
    [InlineData(FogMode.Linear, 90, 0.5)]
    [InlineData(FogMode.Linear, 500, 1)]
    [InlineData(FogMode.Exponential, 100, 0.632)]
    public void Fog_factor_grows_with_distance(FogMode mode, float distance, double expected)
    {
        // Linear fog runs from 0 at 30 to 1 at 150 and is held there outside that range: at 90 it
        // is 60 / 120 = 0.5. Exponential fog uses the density alone: 1 - e^(-0.01 × 100) is about
        // 0.632.
        var env = new RenderEnvironment { FogMode = mode, FogStart = 30, FogEnd = 150, FogDensity = 0.01f };
        Assert.Equal(expected, env.FogFactor(distance), 3);
        env.FogEnabled = false;
        Assert.Equal(0, env.FogFactor(distance));
    }

    [Fact]
    public void Particles_fall_age_and_die_in_game_time()
    {
        var world = new World();
        var ps = new GameObject("sparks").AddComponent<ParticleSystem>();
        ps.MaxParticles = 5;
        ps.StartLifetime = 0.5f;
        ps.GravityModifier = 1;
        ps.StartSpeed = 0;
        ps.Emit(8);
        // Of the eight asked for, those beyond MaxParticles are dropped.
        Assert.Equal(5, ps.Count);
        // Writing through Particles changes the stored particle itself, and the step below must
        // not reset its colour.
        ps.Particles[0].Color = Color.Black;

        world.Step(0.1f);
        Assert.Equal(Color.Black, ps.Particles[0].Color);
        Assert.True(ps.Particles[0].Velocity.Y < 0);
        // Age01 is the share of life used up: 0.1 of 0.5.
        Assert.Equal(0.2f, ps.Particles[1].Age01, 3);

        world.Time.TimeScale = 0;
        // These steps add up to twice the lifetime, but at a time scale of 0 no particle ages.
        for (int i = 0; i < 10; i++) world.Step(0.1f);
        Assert.Equal(5, ps.Count);
        world.Time.TimeScale = 1;
        // With the earlier step this makes 0.6 of game time, past the lifetime of 0.5.
        for (int i = 0; i < 5; i++) world.Step(0.1f);
        Assert.Equal(0, ps.Count);

        ps.EmissionRate = 30;
        ps.Play();
        world.Step(0.1f);
        // A rate of 30 a second over 0.1 seconds gives three.
        Assert.Equal(3, ps.Count);
    }

    [Fact]
    public void Trail_lays_points_as_it_moves_and_forgets_old_ones()
    {
        // Advance takes a position and an absolute time in seconds. A point is laid once it is
        // MinVertexDistance from the last, is forgotten when older than Time, and the oldest gives
        // way when MaxPoints is reached.
        var trail = new TrailRenderer { MaxPoints = 4, Time = 1, MinVertexDistance = 0.5f };
        trail.Advance(new Vector3(0, 0, 0), 0);
        trail.Advance(new Vector3(0.1f, 0, 0), 0.1);   // too close: not laid
        trail.Advance(new Vector3(1, 0, 0), 0.2);
        Assert.Equal(2, trail.PointCount);
        for (int i = 2; i < 6; i++) trail.Advance(new Vector3(i, 0, 0), 0.2 + i * 0.01);
        Assert.Equal(4, trail.PointCount);            // capacity keeps the newest
        // Six points have been laid by now, at x = 0 to 5. The newest four remain, and index 0 is
        // the oldest of them.
        Assert.Equal(2, trail.GetPoint(0).Position.X);
        // The newest earlier point dates from 0.25, which is 1.25 ago, so all of them expire and
        // only this one is left.
        trail.Advance(new Vector3(9, 0, 0), 1.5);
        Assert.Equal(1, trail.PointCount);
        Assert.Equal(9, trail.GetPoint(0).Position.X);
    }

    // The edge's height in the view found independently: where along it the view's left and right sides fall.
    [Theory]
    [InlineData(0, 0)]
    [InlineData(15, 0)]
    [InlineData(-5, 0)]
    [InlineData(10, 8)]
    [InlineData(20, -12)]
    public void The_sky_floor_is_the_lower_of_the_ground_edge_s_heights_at_the_view_s_sides(float pitch, float roll)
    {
        var world = new World();
        var cam = MakeCamera(world, new Vector3(3, 2, 0));
        cam.Transform.EulerAngles = new Vector3(pitch, 0, roll);
        var anchor = new GameObject("plain").Transform;
        anchor.Position = new Vector3(40, 0, 0);
        // The edge's ends are relative to the anchor, so with it at x = 40 they lie at -860 and
        // 940 in the world, the ends that Side starts from.
        cam.GroundEdge = new GroundEdge(anchor, new Vector3(-900, 0, 100), new Vector3(900, 0, 100));

        // Finds the height at which the edge crosses a given x of the view by halving the stretch
        // that holds the crossing. This relies on view x growing from one end to the other. Sixty
        // halvings bring 1800 units down to the limit of float precision.
        float Side(float viewX)
        {
            Vector3 from = new(-860, 0, 100), to = new(940, 0, 100);
            for (int i = 0; i < 60; i++)
            {
                var mid = (from + to) / 2;
                if (cam.WorldToViewportPoint(mid).X < viewX) from = mid; else to = mid;
            }
            return cam.WorldToViewportPoint(from).Y;
        }

        // When the camera rolls, the edge slants across the view and its two sides differ, so the
        // lower one counts.
        float expected = MathF.Min(Side(0), Side(1));
        // Keeps the cases meaningful: the edge must cross inside the view, away from the values 0
        // and 1 that SkyFloor gives when there is no usable edge or the ground fills the view.
        Assert.InRange(expected, 0.01f, 0.99f);
        Assert.Equal(expected, cam.SkyFloor(), 3);
    }

    [Fact]
    public void There_is_no_sky_floor_without_an_edge_ahead_reaching_across_the_view()
    {
        var world = new World();
        var cam = MakeCamera(world, new Vector3(0, 2, 0));
        var anchor = new GameObject("plain").Transform;
        Assert.Equal(0, cam.SkyFloor());
        // This edge is wide enough but lies behind the camera, so it gives no floor.
        cam.GroundEdge = new GroundEdge(anchor, new Vector3(-900, 0, -100), new Vector3(900, 0, -100));
        Assert.Equal(0, cam.SkyFloor());
        // This one is ahead but only 10 wide at a distance of 100, so it ends before reaching the
        // sides of the view.
        cam.GroundEdge = new GroundEdge(anchor, new Vector3(-5, 0, 100), new Vector3(5, 0, 100));
        Assert.Equal(0, cam.SkyFloor());
        cam.GroundEdge = new GroundEdge(anchor, new Vector3(-900, 0, 100), new Vector3(900, 0, 100));
        // Seen level from a height of 2, an edge 100 away lies just below the horizon at mid-view,
        // hence a little under 0.5.
        Assert.True(cam.SkyFloor() > 0.4f);
        // Looking down at ground that fills the view, the floor is the top of the view.
        cam.Transform.EulerAngles = new Vector3(80, 0, 0);
        Assert.Equal(1, cam.SkyFloor());
    }
}
