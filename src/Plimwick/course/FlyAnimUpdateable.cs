using System.Numerics;
using Plimwick.Animation;
using Plimwick.Engine.Curves;
using Plimwick.Engine.Randomness;
using Plimwick.Engine.Scene;
using Plimwick.Scenery;

namespace Plimwick.Course;

/// <summary>
/// The swoop of a flyer: speeds follow two curves over one pass, the body rolls and the wings beat. Hit, it
/// tumbles under gravity. It lands where it meets the ground in view and vanishes when it leaves the view.
/// </summary>
public sealed class FlyAnimUpdateable : AnimationUpdateable
{
    const float ceiling = 15f;

    float verticalSpeed, horizontalSpeed;
    /// <summary>How far behind the scroll position the flyer may fall before it counts as out of view.</summary>
    public float halfScreenWidthToX;
    Vector3 rootOffset = new(0, 0, -2);
    float verticalSpeedMultiplier, horizontalSpeedMultiplier;
    Vector3 localPosition;
    readonly Transform transform, rootTransform, wingTransform_L, wingTransform_R;
    readonly Curve verticalspeedCurve, horizontalSpeedCurve, wobbleCurve, tumbleCurve, wingLoop;
    Vector3 rotation;
    bool tumbling;
    float tumbleRotation;
    public ParticleModule? pm;

    public FlyAnimUpdateable(Transform transform, Transform rootTransform, Transform wingLeft, Transform wingRight,
        Curve verticalspeedCurve, Curve horizontalSpeedCurve, Curve wobbleCurve, Curve tumbleCurve, Curve wingLoop)
    {
        this.transform = transform;
        this.rootTransform = rootTransform;
        wingTransform_L = wingLeft;
        wingTransform_R = wingRight;
        this.verticalspeedCurve = verticalspeedCurve;
        this.horizontalSpeedCurve = horizontalSpeedCurve;
        this.wobbleCurve = wobbleCurve;
        this.tumbleCurve = tumbleCurve;
        this.wingLoop = wingLoop;
    }

    public void InitializeValues(float horizontalSpeed, float verticalSpeed, float horizontalPos)
    {
        verticalSpeedMultiplier = verticalSpeed;
        horizontalSpeedMultiplier = horizontalSpeed;
        curveTime = 0;
        tumbling = false;
        rotation = new Vector3(0, 30 - 6 * horizontalSpeed, 0);
        localPosition = new Vector3(horizontalPos, 0.5f, 0);
        transform.LocalRotation = Quaternion.Identity;
        transform.LocalPosition = localPosition;
        rootTransform.LocalEulerAngles = rotation;
        pm?.SpawnGroundParticles(transform.Position, 6);
        transform.GameObject.SetActive(true);
        playbackSpeed = 1 + 0.3f * FreeRandom.Value;
    }

    public override void UpdateAnimation(float deltaTime)
    {
        curveTime += playbackSpeed * deltaTime;
        if (tumbling)
        {
            verticalSpeed -= 16 * deltaTime;
            if (horizontalSpeed > 0) horizontalSpeed -= 2 * deltaTime;
            localPosition += new Vector3(horizontalSpeed, verticalSpeed, 0) * deltaTime;
        }
        else
        {
            verticalSpeed = verticalspeedCurve.Evaluate(curveTime);
            horizontalSpeed = horizontalSpeedCurve.Evaluate(curveTime);
            localPosition.X += horizontalSpeed * deltaTime * horizontalSpeedMultiplier;
            localPosition.Y += verticalSpeed * deltaTime * verticalSpeedMultiplier;
            // The body sinks a little towards the ground as the flyer climbs, so it seems to lean into the swoop.
            rootOffset.Y = -0.06f * localPosition.Y;
            rootTransform.LocalPosition = rootOffset;
        }
        transform.LocalPosition = localPosition;

        if (tumbling)
        {
            rotation = new Vector3(0, 0, tumbleCurve.Evaluate(curveTime) * tumbleRotation);
        }
        else
        {
            if (curveTime > 1) curveTime = 0;
            float w = wingLoop.Evaluate(curveTime);
            wingTransform_L.LocalEulerAngles = new Vector3(0, 0, w);
            wingTransform_R.LocalEulerAngles = new Vector3(0, 0, -w);
            rotation.Z = wobbleCurve.Evaluate(curveTime);
        }
        rootTransform.LocalEulerAngles = rotation;

        float scrollX = ICourseRun.Current?.RigPosition.X ?? 0;
        bool outOfView = localPosition.Y > ceiling || scrollX + 3 - localPosition.X > halfScreenWidthToX;
        if (localPosition.Y > ceiling || localPosition.Y < 0 || outOfView)
            HandOver(outOfView);
    }

    /// <summary>Out of view the flyer is hidden; otherwise it lands and stays where it lies.</summary>
    public override void EndAnimation(bool forceExit)
    {
        if (forceExit)
        {
            transform.GameObject.SetActive(false);
        }
        else
        {
            pm?.SpawnGroundParticles(transform.Position, 12);
            localPosition.Y = 0;
            transform.LocalPosition = localPosition;
            rootTransform.LocalPosition = new Vector3(0, 0, -2);
            rotation.X = rotation.Z - 70;
            wingTransform_L.LocalEulerAngles = new Vector3(28, -14, -3);
            wingTransform_R.LocalEulerAngles = new Vector3(36, 50, -10);
            rootTransform.LocalEulerAngles = rotation;
        }
        base.EndAnimation(true);
    }

    /// <summary>Hit: wings flung open, knocked up and back, spinning down.</summary>
    public void Tumble()
    {
        rotation.X = rotation.Y = 0;
        verticalSpeed = 5;
        horizontalSpeed = 3;
        playbackSpeed = 0.3f;
        curveTime = 0;
        wingTransform_L.LocalEulerAngles = new Vector3(60, 5, -20);
        wingTransform_R.LocalEulerAngles = new Vector3(60, 5, 20);
        tumbleRotation = FreeRandom.Range(-600, -360);
        rootOffset.Y = 0;
        rootTransform.LocalPosition = rootOffset;
        tumbling = true;
    }
}
