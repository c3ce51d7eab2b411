using System.Text;

namespace Plimwick.Progress;

public sealed partial class Skimbo_GameProgress
{
    /// <summary>
    /// The persisted progress record. The field order is the order of every file and cloud form;
    /// do not reorder, rename or retype a field.
    /// </summary>
    public sealed class SaveData
    {
        public ModeStatus[] modes;
        public ModeStatus[]? hardModes;
        public int pointsTotal;
        public sbyte randomMode;
        public sbyte hardMode;
        public int currentGameMode;
        public int currentTheme;
        public bool[] characterUnlockedStates;
        public int currentCharacter;
        public int gameIdentifier;
        public uint aggrsc;
        public float versionCheck;
        int accountIdentifier;
        uint timeStamp;

        public SaveData(int gameModeCount, int themeCount, int characterCount)
        {
            modes = new ModeStatus[gameModeCount];
            for (int i = 0; i < gameModeCount; i++) modes[i] = new ModeStatus(themeCount, -1);
            pointsTotal = -10;
            randomMode = -2;
            hardMode = -2;
            characterUnlockedStates = new bool[Math.Max(1, characterCount)];
            characterUnlockedStates[0] = true;
            gameIdentifier = DateIdentifier(DateTime.UtcNow);
        }

        SaveData()
        {
            modes = [];
            characterUnlockedStates = [];
        }

        /// <summary>An empty record for a reader to fill field by field.</summary>
        internal static SaveData ForReading() => new();

        /// <summary>The creation date of a game in universal time, as yyyymmdd.</summary>
        internal static int DateIdentifier(DateTime utc) => utc.Year * 10000 + utc.Month * 100 + utc.Day;

        public bool HardModeEnabled => hardMode >= 0;

        /// <summary>Play time in whole seconds; the larger of two records is the newer one.</summary>
        public uint TimeStamp { get => timeStamp; set => timeStamp = value; }

        /// <summary>Hash of the online account the record belongs to; 0 while unbound.</summary>
        internal int AccountIdentifier { get => accountIdentifier; set => accountIdentifier = value; }

        /// <summary>
        /// The best score of the current mode, theme and variant. A current theme that points at a
        /// locked or missing slot reads as the first theme, as the theme selection does; a missing
        /// table reads 0 and ignores writes.
        /// </summary>
        public int HighScore
        {
            get
            {
                ModeStatus? entry = ScoreEntry();
                if (entry == null) return 0;
                // A hard table from elsewhere may mark themes locked (−1) that are open in the normal one: no score yet.
                if (randomMode == 1) return Math.Max(0, entry.randomScore);
                int theme = ValidTheme(entry);
                return theme < 0 ? 0 : Math.Max(0, entry.themeScores[theme]);
            }
            set
            {
                ModeStatus? entry = ScoreEntry();
                if (entry == null) return;
                if (randomMode == 1) { entry.randomScore = value; return; }
                int theme = ValidTheme(entry);
                if (theme >= 0) entry.themeScores[theme] = value;
            }
        }

        ModeStatus? ScoreEntry()
        {
            ModeStatus[]? table = hardMode == 1 ? hardModes : modes;
            return table != null && (uint)currentGameMode < (uint)table.Length ? table[currentGameMode] : null;
        }

        int ValidTheme(ModeStatus entry)
        {
            int theme = IsSelectableTheme(currentTheme) ? currentTheme : 0;
            return theme < entry.themeScores.Length ? theme : -1;
        }

        /// <summary>Whether a theme index can be current: within the themes and unlocked in the current mode.</summary>
        internal bool IsSelectableTheme(int theme)
        {
            if ((uint)currentGameMode >= (uint)modes.Length) return false;
            return modes[currentGameMode].ThemeUnlocked(theme);
        }

        public int UnlockedCharacterCount
        {
            get
            {
                int count = 0;
                for (int i = 0; i < characterUnlockedStates.Length; i++)
                    if (characterUnlockedStates[i]) count++;
                return count;
            }
        }

        public List<int> LockedCharacterList
        {
            get
            {
                var locked = new List<int>();
                for (int i = 0; i < characterUnlockedStates.Length; i++)
                    if (!characterUnlockedStates[i]) locked.Add(i);
                return locked;
            }
        }

        public int UnlockedThemeCount
        {
            get
            {
                int count = 0;
                for (int i = 0; i < modes.Length; i++) count += modes[i].UnlockedThemeCount;
                return count;
            }
        }

        /// <summary>
        /// Binds the record to an online account: 0 when it already belongs to <paramref name="id"/>,
        /// −1 when it belongs to another account, 1 when it was unbound and now belongs to <paramref name="id"/>.
        /// </summary>
        internal int ValidateAccount(string id)
        {
            int hash = AccountHash(id);
            if (hash == accountIdentifier) return 0;
            if (accountIdentifier != 0) return -1;
            accountIdentifier = hash;
            return 1;
        }

        /// <summary>
        /// FNV-1a over the UTF-8 bytes: the same value in every process, unlike the runtime's string hash.
        /// 0 means "unbound", so a hash of 0 becomes 1.
        /// </summary>
        internal static int AccountHash(string id)
        {
            uint hash = 2166136261;
            foreach (byte b in Encoding.UTF8.GetBytes(id))
            {
                hash ^= b;
                hash *= 16777619;
            }
            return hash == 0 ? 1 : unchecked((int)hash);
        }
    }
}
