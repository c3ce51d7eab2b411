using Plimwick.Engine.Rendering;
using Plimwick.Engine.Scene;

namespace Plimwick.Scenery;

/// <summary>An emitter of long-lived particles along the course, killed once they fall behind the view.</summary>
public abstract class EnvParticleBase : Component
{
    public ParticleSystem? ps;
    public float xDistanceMax = 12;
    protected EmitParams em;

    public void Clear() => ps?.Clear();

    /// <summary>Kills every particle left of <paramref name="localX"/> + <paramref name="outOfSightX"/>.</summary>
    public void Cleanup(float localX, float outOfSightX) => ps?.KillLeftOf(localX + outOfSightX);
}
