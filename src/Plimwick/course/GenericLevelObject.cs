using Plimwick.Engine.Scene;

namespace Plimwick.Course;

/// <summary>An extra course element of a game mode with its own spawning, driven by the obstacle spawner.</summary>
public abstract class GenericLevelObject : Component
{
    public abstract void Initialize();
    public abstract void Reset();
    public abstract void UpdateDistance(Skimbo_obstacleSpawner spawner, float currentX);
    /// <summary>Destroys the element and everything it made.</summary>
    public abstract void Unload();
}
