using Plimwick.Engine.Scene;

namespace Plimwick.Progress;

/// <summary>
/// Achievement progress of the player. Without an online games service the counts stay on the
/// device; the rounds and landings of each run are counted here.
/// </summary>
public sealed class Achievements : Component, IAchievements
{
    public int PerfectLandings { get; private set; }
    public int RoundsSubmitted { get; private set; }
    public int BestScore { get; private set; }

    /// <summary>A run ended on the ground and was banked.</summary>
    public void SubmitPerfectLanding() => PerfectLandings++;

    /// <summary>Forgets what was counted, before another record is applied.</summary>
    public void Reset()
    {
        PerfectLandings = 0;
        RoundsSubmitted = 0;
        BestScore = 0;
    }

    public void ProcessGameData(Skimbo_GameProgress.SaveData gameData, bool submitToAchievementsOnline) { }

    public bool SubmitRound(int modeIndex, bool hardMode, int score)
    {
        RoundsSubmitted++;
        bool best = score > BestScore;
        if (best) BestScore = score;
        return best;
    }
}
