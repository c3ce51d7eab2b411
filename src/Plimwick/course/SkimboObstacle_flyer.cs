/*
 * Passes a creature's launch, hit and removal on to its FlyAnimUpdateable, which must be assigned
 * before any of these calls.
 */
using Plimwick.Scenery;

namespace Plimwick.Course;

/// <summary>A creature that swoops through the air.</summary>
public sealed class SkimboObstacle_flyer : SkimboObstacle_pattern
{
    public FlyAnimUpdateable fly = null!;

    public override void SetParticleModuleAndScreenWidth(ParticleModule? pm, float halfscreenwidth)
    {
        fly.pm = pm;
        fly.halfScreenWidthToX = halfscreenwidth;
    }

    public override void Activate(float horizontalSpeed, float verticalSpeed, float horizontalPos)
    {
        // Reset first: a reused creature still holds the position, speeds and tumbling flag of its
        // last flight.
        fly.InitializeValues(horizontalSpeed, verticalSpeed, horizontalPos);
        fly.StartAnim(true);
    }

    public override void Deactivate()
    {
        GameObject.SetActive(false);
        // Forced, so the creature is hidden without the landing pose or ground particles.
        fly.EndAnimation(true);
    }

    public override void Hit() => fly.Tumble();
}
