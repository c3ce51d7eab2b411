/*
 * Drives a leaping creature by handing each call to its JumpAnimUpdateable, which must be assigned
 * before the first one; the half screen width goes unused.
 */
using Plimwick.Scenery;

namespace Plimwick.Course;

/// <summary>A creature that leaps out of the ground.</summary>
public sealed class SkimboObstacle_jumper : SkimboObstacle_pattern
{
    public JumpAnimUpdateable jump = null!;

    public override void SetParticleModuleAndScreenWidth(ParticleModule? pm, float halfscreenwidth) => jump.pm = pm;

    public override void Activate(float horizontalSpeed, float verticalSpeed, float horizontalPos)
    {
        // Launch values go in before the start, so a relaunch doesn't begin with the previous
        // ones.
        jump.InitializeValues(horizontalSpeed, verticalSpeed, horizontalPos);
        jump.StartAnim(true);
    }

    public override void Deactivate()
    {
        GameObject.SetActive(false);
        jump.EndAnimation(true);
    }

    public override void Hit() => jump.Tumble();
}
