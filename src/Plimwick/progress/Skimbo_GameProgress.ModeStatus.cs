namespace Plimwick.Progress;

public sealed partial class Skimbo_GameProgress
{
    /// <summary>Scores of one game mode: the random variant's best and one slot per theme (−1 = locked).</summary>
    public sealed class ModeStatus
    {
        public int randomScore;
        public int[] themeScores;

        /// <summary>First theme unlocked with score 0, the others at <paramref name="defaultScore"/>.</summary>
        public ModeStatus(int themesCount, int defaultScore)
        {
            themeScores = new int[themesCount];
            for (int i = 1; i < themesCount; i++) themeScores[i] = defaultScore;
        }

        /// <summary>A copy resized to <paramref name="newThemeCount"/>; slots beyond the old ones are locked.</summary>
        public ModeStatus(int newThemeCount, int[]? scoresToCopy, int newRandomScore)
        {
            themeScores = new int[newThemeCount];
            int kept = scoresToCopy == null ? 0 : Math.Min(newThemeCount, scoresToCopy.Length);
            for (int i = 0; i < newThemeCount; i++) themeScores[i] = i < kept ? scoresToCopy![i] : -1;
            randomScore = newRandomScore;
        }

        ModeStatus(int randomScore, int[] themeScores)
        {
            this.randomScore = randomScore;
            this.themeScores = themeScores;
        }

        /// <summary>Exactly what a file held, unrepaired; the repair brings it into shape.</summary>
        internal static ModeStatus FromStored(int randomScore, int[] themeScores) => new(randomScore, themeScores);

        public bool ThemeUnlocked(int index) => (uint)index < (uint)themeScores.Length && themeScores[index] >= 0;

        /// <summary>The first theme always counts; the others when their slot is unlocked.</summary>
        public int UnlockedThemeCount
        {
            get
            {
                int count = 1;
                for (int i = 1; i < themeScores.Length; i++)
                    if (themeScores[i] >= 0) count++;
                return count;
            }
        }
    }
}
