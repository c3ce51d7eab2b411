using Plimwick.Engine.Scene;
using Plimwick.Scenery;

namespace Plimwick.Course;

/// <summary>A creature launched at the player and driven by a timed motion; tumbles away when hit.</summary>
public abstract class SkimboObstacle_pattern : Component
{
    public abstract void SetParticleModuleAndScreenWidth(ParticleModule? pm, float halfscreenwidth);
    /// <summary>Launches from <paramref name="horizontalPos"/> on the course with the given speed factors.</summary>
    public abstract void Activate(float horizontalSpeed, float verticalSpeed, float horizontalPos);
    public abstract void Deactivate();
    public abstract void Hit();
}
