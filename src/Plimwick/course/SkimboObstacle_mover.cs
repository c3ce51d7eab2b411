using Plimwick.Animation;
using Plimwick.Core;
using Plimwick.Engine.Scene;

namespace Plimwick.Course;

/// <summary>A moving part of a gate: loops its motion from a random phase, faster as the course gets harder.</summary>
public abstract class MovingGatePart<T> : Component where T : AnimationUpdateable
{
    public float minSpeed = 0.3f, maxSpeed = 0.5f;
    public T movement = null!;

    protected override void OnEnable()
    {
        movement.loop = true;
        LevelManager_Skimbo.ObstacleSpawner?.InitializeAnimationUpdateable(movement, minSpeed, maxSpeed);
        movement.StartAnim(true);
    }

    protected override void OnDisable()
    {
        movement.loop = false;
        movement.EndAnimation(false);
    }
}

/// <summary>One part of a gate moving along a curve.</summary>
public sealed class SkimboObstacle_mover : MovingGatePart<AnimationUpdateableSingleVector> { }

/// <summary>Two parts of a gate moving against each other, such as jaws that open and snap shut.</summary>
public sealed class SkimboObstacle_moverDouble : MovingGatePart<AnimationUpdateableDouble> { }
