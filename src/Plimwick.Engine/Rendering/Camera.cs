using System.Numerics;
using Plimwick.Engine.Mathematics;
using Plimwick.Engine.Scene;

namespace Plimwick.Engine.Rendering;

public enum CameraClear { Sky, SolidColor, DepthOnly }

/// <summary>A part of the drawing area as fractions of it, from the top left.</summary>
public readonly record struct Viewport(float X, float Y, float Width, float Height)
{
    public static readonly Viewport Full = new(0, 0, 1, 1);
}

/// <summary>
/// Looks along its transform's forward axis (+z) and draws the layers in <see cref="CullingMask"/>
/// to the window, or into <see cref="TargetImage"/>. Screen points are in pixels of the window
/// (or image) from the top left, y down; their z is the distance ahead of the camera.
/// </summary>
public sealed class Camera : RenderComponent
{
    public const string MainCameraTag = "MainCamera";

    /// <summary>Vertical field of view in degrees.</summary>
    public float FieldOfView { get; set; } = 60f;
    public float NearClip { get; set; } = 0.3f;
    public float FarClip { get; set; } = 1000f;
    public bool Orthographic { get; set; }

    /// <summary>Half the height of the view in world units, for orthographic cameras.</summary>
    public float OrthographicSize { get; set; } = 5f;

    public CameraClear Clear { get; set; } = CameraClear.Sky;
    public Color ClearColor { get; set; } = Color.Black;

    /// <summary>One bit per layer (bit n for layer n); everything by default.</summary>
    public int CullingMask { get; set; } = -1;

    /// <summary>Cameras draw in ascending order of this number, image targets before the window.</summary>
    public int Depth { get; set; }

    public RenderImage? TargetImage { get; set; }

    /// <summary>A light of its own, for a camera picturing a place lit otherwise than the scene (no fog then); none takes the scene's.</summary>
    public CameraLight? OwnLight { get; set; }

    /// <summary>
    /// Values this camera draws with in place of the scene's shared shader inputs of the same names
    /// (<see cref="RenderScene.Globals"/>), for a picture of a place coloured otherwise than the scene; names the
    /// scene does not set are left out. None takes the scene's.
    /// </summary>
    public ShaderProperties? OwnGlobals { get; set; }
    public Viewport Viewport { get; set; } = Viewport.Full;

    /// <summary>
    /// The far edge of opaque ground that fills this camera's view from side to side below it; the sky is
    /// then filled only above the edge as seen (<see cref="SkyFloor"/>). None fills it wherever the scenery
    /// left the view empty.
    /// </summary>
    public GroundEdge? GroundEdge { get; set; }

    /// <summary>Replaces the projection built from the settings above, for cameras that bend it.</summary>
    public Matrix4x4? ProjectionOverride { get; set; }

    public static Camera? Main => RenderScene.Current.MainCamera;

    public bool SeesLayer(int layer) => (CullingMask & (1 << layer)) != 0;

    public int TargetWidth => TargetImage?.Width ?? RenderScene.Of(World).ScreenWidth;
    public int TargetHeight => TargetImage?.Height ?? RenderScene.Of(World).ScreenHeight;
    public float PixelWidth => TargetWidth * Viewport.Width;
    public float PixelHeight => TargetHeight * Viewport.Height;
    public float Aspect => PixelHeight > 0 ? PixelWidth / PixelHeight : 1f;

    /// <summary>
    /// The widest shape the view widens to. A wider window sees no more to the sides: the view keeps this
    /// shape's width and loses some height instead, so scenery placed for this shape is never seen short.
    /// </summary>
    public float MaxAspect { get; set; } = float.PositiveInfinity;

    /// <summary>
    /// The narrowest shape the view narrows to. A narrower window (a tall one) sees no less to the sides:
    /// the view keeps this shape's width and shows more height instead, up to <see cref="MaxFieldOfView"/>.
    /// </summary>
    public float MinAspect { get; set; }

    /// <summary>The widest vertical angle, in degrees, a window narrower than <see cref="MinAspect"/> opens the view to; beyond it the view narrows after all.</summary>
    public float MaxFieldOfView { get; set; } = 180;

    /// <summary>Half the view's width per unit of depth ahead of a perspective camera.</summary>
    public float HalfWidthPerDepth => MathF.Tan(VerticalFieldOfView * 0.5f) * Aspect;

    // The vertical angle that gives the view its width: narrower than the field of view beyond the widest
    // shape, wider below the narrowest.
    float VerticalFieldOfView
    {
        get
        {
            float angle = FieldOfView * MathUtil.Deg2Rad;
            float shown = Math.Clamp(Aspect, MinAspect, MathF.Max(MinAspect, MaxAspect));
            if (shown == Aspect) return angle;
            float kept = 2 * MathF.Atan(MathF.Tan(angle * 0.5f) * shown / Aspect);
            return Aspect < MinAspect ? MathF.Min(kept, MaxFieldOfView * MathUtil.Deg2Rad) : kept;
        }
    }

    /// <summary>World to camera space (the camera's placement without scale, inverted).</summary>
    public Matrix4x4 ViewMatrix
    {
        get
        {
            var world = Matrix4x4.CreateFromQuaternion(Transform.Rotation) * Matrix4x4.CreateTranslation(Transform.Position);
            return Matrix4x4.Invert(world, out var view) ? view : Matrix4x4.Identity;
        }
    }

    /// <summary>Camera space to clip space; depth runs from 0 at the near plane to 1 at the far plane.</summary>
    public Matrix4x4 ProjectionMatrix
    {
        get
        {
            if (ProjectionOverride is { } custom) return custom;
            if (Orthographic)
                return Matrix4x4.CreateOrthographicLeftHanded(OrthographicSize * 2f * Aspect, OrthographicSize * 2f, NearClip, FarClip);
            return Matrix4x4.CreatePerspectiveFieldOfViewLeftHanded(VerticalFieldOfView, Aspect, NearClip, FarClip);
        }
    }

    public Matrix4x4 ViewProjectionMatrix => ViewMatrix * ProjectionMatrix;

    public Frustum Frustum => Frustum.FromViewProjection(ViewProjectionMatrix);

    public Vector3 WorldToScreenPoint(Vector3 world)
    {
        var view = WorldToViewportPoint(world);
        float x = Viewport.X * TargetWidth + view.X * PixelWidth;
        float y = Viewport.Y * TargetHeight + (1 - view.Y) * PixelHeight;
        return new Vector3(x, y, Vector3.Transform(world, ViewMatrix).Z);
    }

    /// <summary>A world point's place in this camera's view: 0 to 1 across from the left and up from the bottom.</summary>
    public Vector2 WorldToViewportPoint(Vector3 world)
    {
        var clip = Vector4.Transform(new Vector4(world, 1), ViewProjectionMatrix);
        float w = MathF.Abs(clip.W) < 1e-9f ? 1e-9f : clip.W;
        return new Vector2((clip.X / w + 1) * 0.5f, (clip.Y / w + 1) * 0.5f);
    }

    /// <summary>The ray from the near plane through a screen point, in world space.</summary>
    public Ray ScreenPointToRay(Vector2 screen)
    {
        float ndcX = (screen.X - Viewport.X * TargetWidth) / PixelWidth * 2f - 1f;
        float ndcY = 1f - (screen.Y - Viewport.Y * TargetHeight) / PixelHeight * 2f;
        Matrix4x4.Invert(ViewProjectionMatrix, out var inverse);
        var near = Unproject(new Vector4(ndcX, ndcY, 0, 1), inverse);
        var far = Unproject(new Vector4(ndcX, ndcY, 1, 1), inverse);
        return new Ray(near, Vector3.Normalize(far - near));
    }

    /// <summary>The world point under a screen point at distance <c>screen.Z</c> ahead of the camera.</summary>
    public Vector3 ScreenToWorldPoint(Vector3 screen)
    {
        var ray = ScreenPointToRay(new Vector2(screen.X, screen.Y));
        var forward = Transform.Forward;
        float startDepth = Vector3.Dot(ray.Origin - Transform.Position, forward);
        float along = Vector3.Dot(ray.Direction, forward);
        return ray.GetPoint(along > 1e-9f ? (screen.Z - startDepth) / along : 0);
    }

    /// <summary>
    /// How far up the view, as a fraction of its height from the bottom, the <see cref="GroundEdge"/> hides
    /// the sky at both sides of the view; 0 when there is no edge or it is not ahead of the camera.
    /// </summary>
    public float SkyFloor()
    {
        if (GroundEdge is not { } edge || Orthographic) return 0;
        var anchor = edge.Anchor.LocalToWorldMatrix;
        var viewProjection = ViewProjectionMatrix;
        var clipFrom = Vector4.Transform(new Vector4(Vector3.Transform(edge.From, anchor), 1), viewProjection);
        var clipTo = Vector4.Transform(new Vector4(Vector3.Transform(edge.To, anchor), 1), viewProjection);
        if (clipFrom.W <= NearClip || clipTo.W <= NearClip) return 0;
        Vector2 from = new Vector2(clipFrom.X, clipFrom.Y) / clipFrom.W, to = new Vector2(clipTo.X, clipTo.Y) / clipTo.W;
        // A straight line in the world is one in the view: its height at the view's left and right sides.
        if (MathF.Abs(to.X - from.X) < 1e-6f || MathF.Min(from.X, to.X) > -1 || MathF.Max(from.X, to.X) < 1) return 0;
        float slope = (to.Y - from.Y) / (to.X - from.X);
        float left = from.Y + (-1 - from.X) * slope, right = from.Y + (1 - from.X) * slope;
        return Math.Clamp((MathF.Min(left, right) + 1) * 0.5f, 0, 1);
    }

    static Vector3 Unproject(Vector4 ndc, Matrix4x4 inverse)
    {
        var p = Vector4.Transform(ndc, inverse);
        return new Vector3(p.X, p.Y, p.Z) / p.W;
    }

    protected internal override void OnEnable() => RenderScene.Of(World).Cameras.Add(this);
    protected internal override void OnDisable() => RenderScene.Of(World).Cameras.Remove(this);
}

/// <summary>
/// A straight far edge of ground, through two points in the local space of the transform it moves with;
/// the ground must reach past both sides of the view along it.
/// </summary>
public sealed record GroundEdge(Transform Anchor, Vector3 From, Vector3 To);

/// <summary>A sun (direction it shines along, and colour times intensity) and an ambient colour.</summary>
public sealed record CameraLight(Vector3 SunDirection, Color SunColor, Color Ambient);

/// <summary>The six planes of a camera's view volume, normals pointing inwards.</summary>
public readonly struct Frustum
{
    readonly Plane left, right, bottom, top, near, far;

    Frustum(Plane l, Plane r, Plane b, Plane t, Plane n, Plane f) { left = l; right = r; bottom = b; top = t; near = n; far = f; }

    /// <summary>For a row-vector view-projection with depth from 0 to 1.</summary>
    public static Frustum FromViewProjection(Matrix4x4 m)
    {
        var c1 = new Vector4(m.M11, m.M21, m.M31, m.M41);
        var c2 = new Vector4(m.M12, m.M22, m.M32, m.M42);
        var c3 = new Vector4(m.M13, m.M23, m.M33, m.M43);
        var c4 = new Vector4(m.M14, m.M24, m.M34, m.M44);
        return new Frustum(P(c4 + c1), P(c4 - c1), P(c4 + c2), P(c4 - c2), P(c3), P(c4 - c3));
    }

    static Plane P(Vector4 v) => Plane.Normalize(new Plane(v.X, v.Y, v.Z, v.W));

    /// <summary>False only when the box lies wholly outside one plane.</summary>
    public bool Intersects(Bounds box) =>
        Inside(left, box) && Inside(right, box) && Inside(bottom, box) && Inside(top, box) && Inside(near, box) && Inside(far, box);

    /// <summary>False only when the ball lies wholly outside one plane.</summary>
    public bool Intersects(Vector3 centre, float radius) =>
        Inside(left, centre, radius) && Inside(right, centre, radius) && Inside(bottom, centre, radius) && Inside(top, centre, radius)
        && Inside(near, centre, radius) && Inside(far, centre, radius);

    static bool Inside(Plane p, Vector3 centre, float radius) => Vector3.Dot(p.Normal, centre) + p.D >= -radius;

    static bool Inside(Plane p, Bounds b)
    {
        // The corner furthest along the plane's normal.
        var corner = new Vector3(p.Normal.X >= 0 ? b.Max.X : b.Min.X, p.Normal.Y >= 0 ? b.Max.Y : b.Min.Y, p.Normal.Z >= 0 ? b.Max.Z : b.Min.Z);
        return Vector3.Dot(p.Normal, corner) + p.D >= 0;
    }
}
