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
}

/// <summary>Where the program finds the game's report figures; the game sets <see cref="Current"/> when it starts.</summary>
public static class RunReport
{
    public static IRunReportSource? Current { get; set; }
}
