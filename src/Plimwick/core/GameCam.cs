using System.Numerics;
using Plimwick.Animation;
using Plimwick.Engine.Curves;
using Plimwick.Engine.Rendering;
using Plimwick.Engine.Scene;

namespace Plimwick.Core;

/// <summary>
/// The game camera's wrapper: it remembers the resting pose, moves the camera between poses with a
/// timed animation, and tells how far to the right the edge of the view lies at a given depth.
/// </summary>
public sealed class GameCam
{
    public Camera? cam;
    float camOffscreenZtoXmultiplier = 0.4759624f;
    float zDistance;
    Vector3 translateDefault;
    Vector3 rotateDefault;
    public AnimationUpdateableDoubleVector? moveCam;
    float measuredAspect;
    float measuredFov;

    /// <summary>Half the view width per unit of depth, for the camera's current aspect ratio.</summary>
    public float CamZtoX
    {
        get
        {
            Remeasure();
            return camOffscreenZtoXmultiplier;
        }
    }

    public Transform? transform => cam?.Transform;
    public float ZDistance => zDistance;
    public Vector3 TranslateDefault => translateDefault;
    public Vector3 RotateDefault => rotateDefault;

    public void Initialize()
    {
        if (cam == null) return;
        var t = cam.Transform;
        translateDefault = t.LocalPosition;
        rotateDefault = t.LocalEulerAngles;
        zDistance = translateDefault.Z;
        measuredAspect = 0;
        Remeasure();
        moveCam ??= new AnimationUpdateableDoubleVector(t, Curve.EaseInOut(0, 0, 1, 1), 0, Curve.EaseInOut(0, 0, 1, 1), 1,
            translateDefault, rotateDefault, false, false) { playbackSpeed = 1.4f };
    }

    // The window may be resized at any time: the multiplier follows the aspect ratio it is asked in.
    void Remeasure()
    {
        if (cam == null) return;
        float aspect = cam.Aspect;
        if (aspect == measuredAspect && cam.FieldOfView == measuredFov) return;
        measuredAspect = aspect;
        measuredFov = cam.FieldOfView;
        camOffscreenZtoXmultiplier = cam.HalfWidthPerDepth;
    }

    /// <summary>Sets the multiplier and depth directly, for a camera that is not on screen.</summary>
    public void SetView(float zToXMultiplier, float depth)
    {
        camOffscreenZtoXmultiplier = zToXMultiplier;
        zDistance = depth;
        measuredAspect = cam?.Aspect ?? 0;
        measuredFov = cam?.FieldOfView ?? 0;
    }

    /// <summary>
    /// Moves to a pose. The view edge is answered for the depth of the pose moved to, so placement
    /// during a run sees the gameplay view and not the menu view the camera started in.
    /// </summary>
    public void MoveCam(Vector3 targetTranslate, Vector3 targetRotate)
    {
        zDistance = targetTranslate.Z;
        moveCam?.SetTargetsAndRestart(targetTranslate, 0, targetRotate, 1);
    }

    public void MoveCam(Vector3 targetTranslate) => MoveCam(targetTranslate, rotateDefault);

    public void RestoreCam() => MoveCam(translateDefault, rotateDefault);

    public void ChainAfterCamMove(AnimationUpdateable anim) => moveCam?.ChainUpdateable(anim, false);

    /// <summary>A world position's place in the view, 0 to 1 across and up.</summary>
    public Vector2 ScreenSpace(Vector3 position) => cam?.WorldToViewportPoint(position) ?? Vector2.Zero;

    /// <summary>(x just outside the right edge of the view at that depth, half the view width there).</summary>
    public Vector2 GetCameraOffscreen(float distance, float posX)
    {
        float h = (distance - zDistance) * CamZtoX;
        return new Vector2(posX + 3 + h, h);
    }

    /// <summary>Scenery is placed for windows up to this wide (21:9) and wider ones as they are.</summary>
    public const float WidestAspect = 21f / 9f;

    /// <summary>
    /// Like <see cref="GetCameraOffscreen"/>, for the farther of the current pose and the given one and at
    /// least the widest aspect ratio: scenery placed by it stays out of sight however the view changes.
    /// </summary>
    public Vector2 GetWidestOffscreen(float distance, float posX, float farthestDepth)
    {
        float zToX = CamZtoX;
        if (cam != null && cam.Aspect < WidestAspect) zToX *= WidestAspect / cam.Aspect;
        float h = (distance - MathF.Min(zDistance, farthestDepth) + lookDownDepth) * zToX;
        return new Vector2(posX + 3 + h, h);
    }

    // The camera looks down a little from above, so at the ground the view is as wide as it is this much deeper.
    const float lookDownDepth = 1.5f;

    public float GetCameraOffscreenXvalue(float Zvalue) => (Zvalue - zDistance) * CamZtoX;
}
