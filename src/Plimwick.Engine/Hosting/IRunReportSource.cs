using Plimwick.Engine.Scene;

namespace Plimwick.Engine.Hosting;

/// <summary>
/// The game's figures for the end-of-run report (--report). A member left null is written as null,
/// so the report keeps its shape while parts of the game are still missing.
/// </summary>
public interface IRunReportSource
{
    string? State { get; }
    long? Score { get; }
    long? Points { get; }
    long? PointsTotal { get; }
    long? HighScore { get; }

    /// <summary>
    /// A run is being flown, not paused, starting or ending: read before and after every frame, so the
    /// frame figures can tell steady flight, which should allocate nothing, from the rest.
    /// </summary>
    bool InFlight => false;
}

/// <summary>The current world's <see cref="World.RunReport"/>: the game sets it when it builds its scene.</summary>
public static class RunReport
{
    public static IRunReportSource? Current
    {
        get => World.RequireCurrent().RunReport;
        set => World.RequireCurrent().RunReport = value;
    }
}
