using Plimwick.Engine.Hosting;

namespace Plimwick.Core;

/// <summary>The run controller's figures for the end-of-run report, read after the game has quit.</summary>
public sealed class RunReportFigures(LevelManager_Skimbo levelManager) : IRunReportSource
{
    public string? State => levelManager.State.ToString();
    public long? Score => levelManager.LevelScore;
    public long? Points => levelManager.LevelPoints;
    public long? PointsTotal => levelManager.PointsTotal;
    public long? HighScore => levelManager.HighScore;
    public bool InFlight => levelManager.State == LevelState.Running && !levelManager.Pauzed;
}
