using System.Numerics;
using Plimwick.Engine.Scene;

namespace Plimwick.Animation;

/// <summary>
/// A timed effect: its curve time runs from 0 to 1 at <see cref="playbackSpeed"/> per second of game
/// time and the effect is applied for the current time every frame. At 1 it loops, hands its place in
/// the updater's list to its chained successor, or ends. Used as is, it is a pure delay.
/// </summary>
public class AnimationUpdateable
{
    /// <summary>Curve-time units per second; one pass lasts 1 / playbackSpeed seconds.</summary>
    public float playbackSpeed = 1;

    /// <summary>Position on the curve; a negative start delays the visible start.</summary>
    public float curveTime;

    /// <summary>Start together with the predecessor instead of after it.</summary>
    public bool autoDequeue;

    protected bool running;

    /// <summary>Start over at 1 instead of ending; never hands over and is never purged.</summary>
    public bool loop;

    /// <summary>Survives <see cref="AnimUpdater.Purge"/>.</summary>
    public bool blockPurge;

    protected AnimationUpdateable? chainedUpdateable;

    /// <summary>Lets the curve time grow past 1, so the effect never finishes by itself.</summary>
    protected bool keepRunning;

    public bool Running { set => running = value; }

    /// <summary>Starts the effect; the start state shows in the same frame. The curve time is not reset.</summary>
    public virtual void StartAnim(bool addToList)
    {
        running = true;
        if (addToList) AddToUpdater(this);
        ApplyAnimation(curveTime);
        if (chainedUpdateable != null && chainedUpdateable.autoDequeue)
        {
            var direct = chainedUpdateable;
            chainedUpdateable = null;
            direct.StartAnim(true);
        }
    }

    public void StartAnim(float playbackSpeedOverride)
    {
        playbackSpeed = playbackSpeedOverride;
        StartAnim(true);
    }

    /// <summary>Advances the curve time; called by the updater once a frame while listed.</summary>
    public virtual void UpdateAnimation(float deltaTime)
    {
        curveTime += playbackSpeed * deltaTime;
        if (curveTime < 1 || keepRunning)
        {
            ApplyAnimation(curveTime);
            return;
        }
        // The final state is applied at exactly 1, never at the overshooting time.
        ApplyAnimation(1);
        if (loop)
        {
            curveTime = -(playbackSpeed * deltaTime);
            return;
        }
        HandOver(false);
    }

    /// <summary>Finishes: a chained successor takes this one's place, or else it ends with <paramref name="forceExit"/>.</summary>
    protected void HandOver(bool forceExit)
    {
        if (chainedUpdateable != null)
        {
            var next = chainedUpdateable;
            chainedUpdateable = null;
            next.SwapChain(this);
        }
        else EndAnimation(forceExit);
    }

    /// <summary>Called on the successor when <paramref name="from"/> finishes: takes over its list position and starts.</summary>
    public virtual void SwapChain(AnimationUpdateable from)
    {
        from.running = false;
        AnimUpdater.Instance?.Swap(from, this);
        StartAnim(false);
    }

    protected virtual void ApplyAnimation(float curveTime) { }

    public virtual void EndAnimation(bool forceExit)
    {
        if (!loop || forceExit)
        {
            running = false;
            // During scene teardown the updater is already gone; there is nothing left to leave.
            AnimUpdater.Instance?.Remove(this);
        }
        else curveTime = 0;
    }

    /// <summary>Ends at once, with (or, when bypassing, without) the end state, and aborts the waiting chain.</summary>
    internal virtual void Abort(bool bypassUpdate)
    {
        if (chainedUpdateable != null)
        {
            chainedUpdateable.Abort(false);
            chainedUpdateable = null;
        }
        if (!bypassUpdate) ApplyAnimation(1);
        EndAnimation(true);
    }

    public void ClearChain() => chainedUpdateable = null;

    public void ChainUpdateable(AnimationUpdateable link, bool autoDequeue)
    {
        chainedUpdateable = link;
        link.autoDequeue = autoDequeue;
    }

    /// <summary>A pure delay of <paramref name="duration"/> seconds, for use inside sequences.</summary>
    public static AnimationUpdateable SetWait(float duration) => new() { playbackSpeed = 1, curveTime = 1 - duration };

    static void AddToUpdater(AnimationUpdateable updateable)
    {
        var updater = AnimUpdater.Instance;
        if (updater != null) updater.Add(updateable);
        else Engine.Diagnostics.Log.Warning("no animation updater in the scene: the animation does not run");
    }

    /// <summary>Writes a vector to a node: 0 local position, 1 local Euler angles in degrees, other local scale.</summary>
    protected static void UpdateRectWithVector(Transform transform, Vector3 vector, byte type)
    {
        if (type == 0) transform.LocalPosition = vector;
        else if (type == 1) transform.LocalEulerAngles = vector;
        else transform.LocalScale = vector;
    }

    protected static Vector3 BaseValue(Transform transform, byte type) =>
        type == 0 ? transform.LocalPosition : type == 1 ? transform.LocalEulerAngles : transform.LocalScale;

    /// <summary>The change from base to an absolute target; a rotation turns the short way.</summary>
    protected static Vector3 ProcessNotRelativeTarget(Vector3 baseVector, Vector3 targetVector, byte type)
    {
        var difference = targetVector - baseVector;
        if (type == 1) Shortest(ref difference);
        return difference;
    }

    /// <summary>Brings each angle into ±180 degrees by one turn (enough for inputs within ±540).</summary>
    protected static void Shortest(ref Vector3 vector)
    {
        vector.X = ShortestAngle(vector.X);
        vector.Y = ShortestAngle(vector.Y);
        vector.Z = ShortestAngle(vector.Z);
    }

    static float ShortestAngle(float angle) => angle < -180 ? angle + 360 : angle > 180 ? angle - 360 : angle;
}
