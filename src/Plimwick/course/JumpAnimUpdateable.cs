/*
 * Steps a jumper's flight and poses its body, tail and fin to match. InitializeValues sets the
 * launch state and shows the object; UpdateAnimation then advances speed, pose and position until
 * the height leaves the range 0 to 15, when it calls HandOver. Tumble can cut in during a leap: it
 * replaces the speeds and sets the flag that makes later updates spin the body instead of posing
 * it.
 */
using System.Numerics;
using Plimwick.Animation;
using Plimwick.Engine.Curves;
using Plimwick.Engine.Randomness;
using Plimwick.Engine.Scene;
using Plimwick.Scenery;

namespace Plimwick.Course;

/// <summary>
/// The leap of a jumper out of the ground: thrown up under gravity, the body pitches with its vertical speed,
/// the tail follows and the fin beats. It dives back in where it lands; hit, it spins away.
/// </summary>
public sealed class JumpAnimUpdateable : AnimationUpdateable
{
    const float ceiling = 15f;

    float verticalSpeed, horizontalSpeed;
    /// <summary>
    /// The master copy of the position: each update writes it over the transform's, so a move made
    /// on the transform alone is lost.
    /// </summary>
    Vector3 localPosition;
    public Transform transform;
    readonly Transform rootTransform;
    public Transform tailTransform, wingTransform;
    readonly Curve bodyOrientCurve, tailCurve, tumbleCurve, wingLoop, wingLoopY;
    public Vector3 rotation;
    public bool tumbling;
    public float tumbleRotation;
    public ParticleModule? pm;

    public JumpAnimUpdateable(Transform transform, Transform rootTransform, Transform tailTransform, Transform wingTransform,
        Curve bodyOrientCurve, Curve tailCurve, Curve tumbleCurve, Curve wingLoop, Curve wingLoopY)
    {
        this.transform = transform;
        this.rootTransform = rootTransform;
        this.tailTransform = tailTransform;
        this.wingTransform = wingTransform;
        this.bodyOrientCurve = bodyOrientCurve;
        this.tailCurve = tailCurve;
        this.tumbleCurve = tumbleCurve;
        this.wingLoop = wingLoop;
        this.wingLoopY = wingLoopY;
    }

    public void InitializeValues(float horizontalSpeed, float verticalSpeed, float horizontalPos)
    {
        this.verticalSpeed = verticalSpeed;
        this.horizontalSpeed = horizontalSpeed;
        // Yaw follows the launch speed, so -4 gives -18 degrees. Yaw and the roll of 25 hold until
        // a hit, while the pitch is replaced at the first update.
        rotation = new Vector3(35, 4.5f * horizontalSpeed, 25);
        curveTime = 0;
        tumbling = false;
        localPosition = new Vector3(horizontalPos, 0, -1.04f);
        transform.LocalPosition = localPosition;
        rootTransform.LocalEulerAngles = rotation;
        pm?.SpawnGroundParticles(transform.Position, 3);
        transform.GameObject.SetActive(true);
        playbackSpeed = 1.3f;
    }

    public override void UpdateAnimation(float deltaTime)
    {
        curveTime += playbackSpeed * deltaTime;
        verticalSpeed -= 16 * deltaTime;
        // Only backward speed is slowed, until it reaches zero or just above: -3 fades out in 1.5
        // seconds.
        if (horizontalSpeed < 0) horizontalSpeed += 2 * deltaTime;
        if (tumbling)
        {
            rotation = new Vector3(0, 0, tumbleCurve.Evaluate(curveTime) * tumbleRotation);
        }
        else
        {
            if (curveTime > 1) curveTime = 0;
            wingTransform.LocalEulerAngles = new Vector3(wingLoop.Evaluate(curveTime), wingLoopY.Evaluate(curveTime), 0);
            // Read by vertical speed rather than time, so tail and pitch turn with the rise and
            // fall however long the leap lasts.
            tailTransform.LocalEulerAngles = new Vector3(tailCurve.Evaluate(verticalSpeed), 0, 0);
            rotation.X = bodyOrientCurve.Evaluate(verticalSpeed);
        }
        localPosition += new Vector3(horizontalSpeed, verticalSpeed, 0) * deltaTime;
        transform.LocalPosition = localPosition;
        rootTransform.LocalEulerAngles = rotation;

        // The leap starts at height 0, so the launch speed must exceed the first step's gravity
        // (16 * deltaTime) or it ends at once.
        if (localPosition.Y < 0 || localPosition.Y > ceiling)
            HandOver(false);
    }

    public override void EndAnimation(bool forceExit)
    {
        if (!forceExit) pm?.SpawnGroundParticles(transform.Position, 3);
        transform.GameObject.SetActive(false);
        base.EndAnimation(true);
    }

    public void Tumble()
    {
        rotation.X = rotation.Y = 0;
        verticalSpeed = 5;
        horizontalSpeed = -3;
        playbackSpeed = 0.3f;
        // The tumble curve is read from its start, and curveTime no longer wraps at 1 while
        // tumbling.
        curveTime = 0;
        wingTransform.LocalRotation = Quaternion.Identity;
        tailTransform.LocalRotation = Quaternion.Identity;
        tumbleRotation = FreeRandom.Range(-600, -360);
        tumbling = true;
    }
}
