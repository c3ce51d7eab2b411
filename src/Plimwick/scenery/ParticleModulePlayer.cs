using System.Numerics;
using Plimwick.Animation;
using Plimwick.Engine.Randomness;
using Plimwick.Engine.Scene;

namespace Plimwick.Scenery;

/// <summary>
/// Feeds an emitter of the shared particle module: a steady player emits <see cref="count"/> particles
/// over its duration (or for ever at that rate while looping), a burst player all of them at once.
/// </summary>
public sealed class ParticleModulePlayer : AnimationUpdateable
{
    public ParticleModule? pm;
    public bool burst;
    public Transform? transform;
    public Vector3 position;
    /// <summary>Emit at the transform's position instead of <see cref="position"/>.</summary>
    public bool useTransform;
    /// <summary>Half the particles are moved this far along x.</summary>
    public float offset;
    public int count;
    /// <summary>The emitter; −1 is the particle module's current ground emitter.</summary>
    public int index;

    public ParticleModulePlayer(Vector3 position, float duration, int index, int count, bool burst, float offset) =>
        Reset(position, duration, index, count, burst, offset);

    /// <summary>Sets the player up again, so an owner that starts it often keeps one.</summary>
    public void Reset(Vector3 position, float duration, int index, int count, bool burst, float offset)
    {
        this.position = position;
        this.index = index;
        this.count = count;
        this.burst = burst;
        this.offset = offset;
        SetRest(duration);
    }

    void SetRest(float duration)
    {
        if (!burst)
        {
            playbackSpeed = duration > 0 ? count / duration : 0;
            curveTime = -9;
        }
        else
        {
            playbackSpeed = duration;
            if (!loop) curveTime = -10;
        }
        pm = ParticleModule.Current;
    }

    protected override void ApplyAnimation(float curveTime)
    {
        if (pm == null) return;
        var at = useTransform && transform != null ? transform.Position : position;
        int emitter = index < 0 ? pm.GroundIndex : index;
        if (burst)
        {
            pm.SpawnParticle(at, emitter, count, false);
            if (loop) this.curveTime = -10;
            else count = 0;
            EndAnimation(false);
            return;
        }
        if (curveTime < -9 || count <= 0) return;
        // Back by one period, keeping what the frame overshot: at 60 frames a second a reset to −10
        // would stretch every period to whole frames (12 a second instead of 13).
        this.curveTime = curveTime - 1;
        if (offset != 0 && FreeRandom.Value > 0.5f) at.X += offset;
        pm.SpawnParticle(at, emitter, 1, false);
        if (!loop) count--;
        if (count == 0) EndAnimation(false);
    }
}
