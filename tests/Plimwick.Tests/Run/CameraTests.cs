/*
 * Checks the camera's view edge, its moves between poses and the tilt by gyroscope. At builds a
 * camera with a GameCam around it for the edge and move tests, while the tilt tests put CameraTilt
 * on a bare camera. Run steps the world, so moves and tilt are judged by where they come to rest.
 */
using System.Numerics;
using Plimwick.Core;
using Plimwick.Engine.Input;
using Plimwick.Engine.Rendering;
using Plimwick.Engine.Scene;

namespace Plimwick.Tests.Run;

public sealed class CameraTests : GameTest
{
    /// <summary>
    /// Pose and field of view are set before Initialize, because RestoreCam later returns to the
    /// pose given here.
    /// </summary>
    static (GameCam Cam, Camera Camera) At(Vector3 local, float fov = 50)
    {
        var camera = new GameObject("cam").AddComponent<Camera>();
        camera.FieldOfView = fov;
        camera.Transform.LocalPosition = local;
        var cam = new GameCam { cam = camera };
        cam.Initialize();
        return (cam, camera);
    }

    [Fact]
    public void The_view_edge_is_answered_for_any_depth()
    {
        var (cam, _) = At(new Vector3(0, 0, -10));
        cam.SetView(0.5f, -10);
        // The half width is 0.5 for each unit of distance: depth 0 lies 10 from the camera and
        // gives 5, depth 20 lies 30 away and gives 15.
        Assert.Equal(5, cam.GetCameraOffscreenXvalue(0), 4);
        Assert.Equal(new Vector2(108, 5), cam.GetCameraOffscreen(0, 100));
        Assert.Equal(15, cam.GetCameraOffscreenXvalue(20), 4);
    }

    [Fact]
    public void The_view_edge_follows_the_window_shape()
    {
        var (cam, camera) = At(new Vector3(0, 0, -10), fov: 60);
        var scene = RenderScene.Of(World);
        scene.ScreenWidth = 1280;
        scene.ScreenHeight = 720;
        float wide = cam.CamZtoX;
        Assert.Equal(MathF.Tan(MathF.PI / 6) * 1280 / 720, wide, 4);
        // Only the width changes, so the factor has to follow the window without a new Initialize:
        // 0.577 * 1280 / 720 = 1.03 before, 0.577 for the square.
        scene.ScreenWidth = 720;
        Assert.Equal(MathF.Tan(MathF.PI / 6), cam.CamZtoX, 4);
        Assert.Equal(10 * MathF.Tan(MathF.PI / 6), cam.GetCameraOffscreenXvalue(0), 3);
        Assert.Equal(1f, camera.Aspect);
    }

    [Fact]
    public void A_move_requested_while_another_runs_ends_at_the_new_target()
    {
        _ = new GameObject("updater").AddComponent<Plimwick.Animation.AnimUpdater>();
        var (cam, camera) = At(new Vector3(1, 2, -8));
        cam.MoveCam(new Vector3(3, 5, -15));
        Run(10);
        cam.MoveCam(new Vector3(-2, 1, -6));
        Run(120);
        Assert.True(Vector3.Distance(new Vector3(-2, 1, -6), camera.Transform.LocalPosition) < 1e-3f);
        cam.RestoreCam();
        Run(120);
        Assert.True(Vector3.Distance(new Vector3(1, 2, -8), camera.Transform.LocalPosition) < 1e-3f);
    }

    [Fact]
    public void Without_a_gyroscope_the_tilt_removes_itself_and_the_projection_stays()
    {
        var camera = new GameObject("cam").AddComponent<Camera>();
        camera.Transform.LocalEulerAngles = new Vector3(5, 0, 0);
        var tilt = camera.GameObject.AddComponent<CameraTilt>();
        tilt.targetTransform = camera.Transform;
        Run(2);
        Assert.False(tilt.IsAlive);
        Assert.Null(camera.ProjectionOverride);
        Assert.True(Vector3.Distance(new Vector3(5, 0, 0), camera.Transform.LocalEulerAngles) < 1e-4f);
    }

    [Fact]
    public void The_tilt_never_passes_its_limits_and_returns_to_the_centre_on_shutdown()
    {
        var gyro = new Gyroscope();
        // The gyroscope must be in place before the first frame, since a tilt that finds none
        // removes itself.
        World.Input.Gyroscope = gyro;
        var camera = new GameObject("cam").AddComponent<Camera>();
        var tilt = camera.GameObject.AddComponent<CameraTilt>();
        tilt.targetTransform = camera.Transform;
        Run(1);
        Assert.True(tilt.IsAlive);
        Assert.True(gyro.Enabled);
        gyro.RotationRate = new Vector3(-50, -50, 0);
        Run(600);
        // The tilt goes against the rotation and is held at uneven limits: -0.4 to 0.7 in x, -0.5
        // to 0.5 in y.
        Assert.Equal(new Vector2(0.7f, 0.5f), tilt.Tilt);
        gyro.RotationRate = new Vector3(50, 50, 0);
        Run(600);
        Assert.Equal(new Vector2(-0.4f, -0.5f), tilt.Tilt);
        tilt.Enable(false);
        // The way back to the centre takes frames, so the result is read only after a long run of
        // them.
        Run(3000);
        Assert.False(tilt.Enabled);
        Assert.True(tilt.Tilt.LengthSquared() < 1e-6f);
    }
}
