using System.Numerics;
using Plimwick.Animation;
using Plimwick.Engine.Scene;
using Plimwick.Scenery;

namespace Plimwick.Course;

/// <summary>
/// A moving part of a gate: loops its motion from a random phase, faster as the course gets harder, and
/// raises a steady trickle of dust from the ground under it while it moves.
/// </summary>
public abstract class MovingGatePart<T> : Component where T : AnimationUpdateable
{
    public float minSpeed = 0.3f, maxSpeed = 0.5f;
    public T movement = null!;
    // One player per part, made with it and set up again at every showing: gates are shown all the time,
    // and a gate shown for the first time mid-run then allocates nothing.
    readonly ParticleModulePlayer pp = new(default, 1, -1, 0, false, 0);

    protected override void OnEnable()
    {
        movement.loop = true;
        IObstacleRun.Current?.ObstacleSpawner?.InitializeAnimationUpdateable(movement, minSpeed, maxSpeed);
        movement.StartAnim(true);
        SetUpDust(pp);
        pp.loop = true;
        pp.StartAnim(true);
    }

    /// <summary>Sets the dust player up one unit toward the viewer from the part, on the ground.</summary>
    protected abstract void SetUpDust(ParticleModulePlayer player);

    protected Vector3 DustPoint(float x)
    {
        var p = Transform.Position;
        return new Vector3(x, 0, p.Z - 1);
    }

    protected override void OnDisable()
    {
        movement.loop = false;
        movement.EndAnimation(false);
        pp.loop = false;
        pp.EndAnimation(false);
    }
}

/// <summary>One part of a gate moving along a curve.</summary>
public sealed class SkimboObstacle_mover : MovingGatePart<AnimationUpdateableSingleVector>
{
    protected override void SetUpDust(ParticleModulePlayer player)
    {
        float x = Transform.Position.X + (Transform.ChildCount > 0 ? Transform.GetChild(0).LocalPosition.X : 0);
        player.Reset(DustPoint(x), 1, -1, 13, false, 0);
    }
}

/// <summary>Two parts of a gate moving against each other, such as jaws that open and snap shut.</summary>
public sealed class SkimboObstacle_moverDouble : MovingGatePart<AnimationUpdateableDouble>
{
    /// <summary>Half the dust rises this far along the course, under the other part.</summary>
    public float particleOffset;

    protected override void SetUpDust(ParticleModulePlayer player)
    {
        player.Reset(DustPoint(Transform.Position.X), 1, -1, (int)(movement.playbackSpeed * 70), false, particleOffset);
    }
}
