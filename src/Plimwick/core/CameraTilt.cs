using System.Numerics;
using Plimwick.Engine.Curves;
using Plimwick.Engine.Diagnostics;
using Plimwick.Engine.Hosting;
using Plimwick.Engine.Input;
using Plimwick.Engine.Mathematics;
using Plimwick.Engine.Rendering;
using Plimwick.Engine.Scene;
using Plimwick.Engine.Timing;

namespace Plimwick.Core;

/// <summary>
/// A small parallax from turning the phone: the gyroscope's rate turns the target and shifts the
/// projection, always pulled back towards the centre. Where there is no gyroscope it removes itself.
/// </summary>
public sealed class CameraTilt : Component
{
    public const float centeringSpeed = 0.2f;

    public CamMatrixDecompose? cmd;
    public Transform? targetTransform;
    public Curve camMoveCurve = Curve.Linear(-1, -1, 1, 1);
    Gyroscope? gyro;
    Vector2 tilt;
    Vector2 dir;
    bool shutdown;
    public bool disableThis;

    public Vector2 Tilt => tilt;

    protected override void Start()
    {
        gyro = World.Input.Gyroscope;
        if (gyro == null || disableThis)
        {
            // Removal waits for the end of the frame; this frame's update must not touch the camera.
            Enabled = false;
            GameObject.Destroy(this);
            return;
        }
        gyro.Enabled = true;
        Application.FocusChanged += OnFocus;
    }

    protected override void OnDestroy() => Application.FocusChanged -= OnFocus;

    void OnFocus(bool focused)
    {
        if (gyro != null) gyro.Enabled = focused;
    }

    public void Enable(bool value)
    {
        if (value)
        {
            shutdown = false;
            Enabled = true;
        }
        else
        {
            shutdown = true;
            dir = Vector2.Zero;
        }
    }

    protected override void Update()
    {
        float dt = Time.DeltaTime;
        if (shutdown)
        {
            if (tilt.LengthSquared() < 1e-10f)
            {
                Enabled = false;
                shutdown = false;
                return;
            }
        }
        else if (gyro != null)
        {
            var rate = gyro.RotationRate;
            dir = new Vector2(-rate.X, -rate.Y);
        }
        if (tilt.X != 0) dir.X += MathUtil.Clamp(-tilt.X, -centeringSpeed, centeringSpeed);
        if (tilt.Y != 0) dir.Y += MathUtil.Clamp(-tilt.Y, -centeringSpeed, centeringSpeed);
        tilt += dt * dir;
        dir *= dt;
        tilt.X = MathUtil.Clamp(tilt.X, -0.4f, 0.7f);
        tilt.Y = MathUtil.Clamp(tilt.Y, -0.5f, 0.5f);
        if (targetTransform != null) targetTransform.LocalEulerAngles = new Vector3(-tilt.X, -2 * tilt.Y, 0);
        if (cmd != null)
        {
            cmd.row1.W = -0.35f * camMoveCurve.Evaluate(tilt.Y);
            cmd.row2.W = 0.35f * camMoveCurve.Evaluate(tilt.X);
            cmd.ApplyMatrix();
        }
    }
}

/// <summary>Holds a custom projection for the camera; the tilt writes the two shift entries.</summary>
public sealed class CamMatrixDecompose : Component
{
    public Camera? cam;
    public bool lockSettings = true;
    public Vector4 row1, row2, row3, row4;

    /// <summary>The rows as a projection, with the entries that depend on the view's shape divided by its aspect ratio.</summary>
    public Matrix4x4 CustomMatrix()
    {
        float aspect = cam?.Aspect ?? 1f;
        // Rows are written for column vectors; the engine multiplies row vectors, so the matrix is transposed.
        var m = new Matrix4x4(
            row1.X / aspect, row1.Y, row1.Z / aspect, row1.W,
            row2.X, row2.Y, row2.Z, row2.W,
            row3.X, row3.Y, row3.Z, row3.W,
            row4.X, row4.Y, row4.Z, row4.W / aspect);
        return Matrix4x4.Transpose(m);
    }

    public void ApplyMatrix()
    {
        if (cam != null) cam.ProjectionOverride = CustomMatrix();
    }

    public void Tilt(Vector2 tiltValues)
    {
        row1.W = tiltValues.X;
        row2.W = tiltValues.Y;
        ApplyMatrix();
    }

    protected override void OnEnable() => ApplyMatrix();

    protected override void OnDisable()
    {
        if (cam != null) cam.ProjectionOverride = null;
        Log.Debug("resetCam");
    }
}
