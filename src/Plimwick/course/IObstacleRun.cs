namespace Plimwick.Course;

/// <summary>
/// The run as the course's parts and the flight that reads the course see it: the course run plus the
/// obstacle spawner. The run controller implements it, so it is reached through
/// <see cref="ICourseRun.Current"/> and needs no reset of its own.
/// </summary>
public interface IObstacleRun : ICourseRun
{
    static new IObstacleRun? Current => ICourseRun.Current as IObstacleRun;

    Skimbo_obstacleSpawner? ObstacleSpawner { get; }
}
