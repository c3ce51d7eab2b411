using Plimwick.Course;
using Plimwick.Engine.Diagnostics;

namespace Plimwick.Progress;

/// <summary>
/// The progress model: owns the current save record and answers every question about scores,
/// currency, the hard and random variants and the record's account binding.
/// </summary>
public sealed partial class Skimbo_GameProgress
{
    public const string saveName = "skimboProgress";

    public GameConfig skimboGameConfig;
    public bool useJsonFormat;

    readonly LevelProgressionSaveLoad store;
    readonly IPlayClock clock;
    SaveData? skimboSaveData;
    float timeStamp = -1;

    public Skimbo_GameProgress(GameConfig skimboGameConfig, LevelProgressionSaveLoad store, IPlayClock clock)
    {
        this.skimboGameConfig = skimboGameConfig;
        this.store = store;
        this.clock = clock;
    }

    /// <summary>While set, every save is skipped (a scene setting of the run controller).</summary>
    public bool BlockSave { get; set; }

    /// <summary>Receives every loaded record; none until the achievements exist.</summary>
    public IAchievements? Achievements { get; set; }

    /// <summary>The online account that keeps the cloud copy; none until it exists.</summary>
    public ICloudSave? CloudSave { get; set; }

    public int ThemeCount => skimboGameConfig.ThemeCount;
    public int modeCount => skimboGameConfig.GameModeCount;

    /// <summary>
    /// After a load that found save files but could read none of them: the name the unreadable save was
    /// kept under (a new record has started), for the notice that tells the player; otherwise null.
    /// </summary>
    public string? KeptUnreadable { get; private set; }

    public bool HasSaveData => skimboSaveData != null;
    public SaveData GetSkimboSaveData => skimboSaveData ?? throw new InvalidOperationException("No progress record has been loaded yet.");

    public int HighScore { get => GetSkimboSaveData.HighScore; set => GetSkimboSaveData.HighScore = value; }
    public int PointsTotal { get => GetSkimboSaveData.pointsTotal; set => GetSkimboSaveData.pointsTotal = value; }

    /// <summary>Banks a run's coins. The total stops at the top of the range: wrapping would save it negative, and a negative total reads as a new game.</summary>
    public void AddPoints(int points)
    {
        SaveData data = GetSkimboSaveData;
        data.pointsTotal = SaturatedInt((long)data.pointsTotal + points);
    }

    internal static int SaturatedInt(long value) => (int)Math.Clamp(value, int.MinValue, int.MaxValue);

    internal static uint SaturatedSum(uint a, uint b) => (uint)Math.Min((ulong)a + b, uint.MaxValue);

    public bool RandomEnabled => GetSkimboSaveData.randomMode >= 0;
    public bool HardModeEnabled => GetSkimboSaveData.HardModeEnabled;
    public bool IsRandom { get => GetSkimboSaveData.randomMode == 1; set => GetSkimboSaveData.randomMode = (sbyte)(value ? 1 : 0); }
    public bool IsHardmode { get => GetSkimboSaveData.hardMode == 1; set => GetSkimboSaveData.hardMode = (sbyte)(value ? 1 : 0); }

    /// <summary>The random variant becomes available once more than two game modes are unlocked.</summary>
    public bool CanUnlockRandom
    {
        get
        {
            SaveData data = GetSkimboSaveData;
            if (data.randomMode == -2 && data.modes.Length > 2) data.randomMode = -1;
            return data.randomMode == -1;
        }
    }

    /// <summary>The hard variant becomes available once any unlocked theme has a score of 20 or more.</summary>
    public bool CanUnlockHard
    {
        get
        {
            SaveData data = GetSkimboSaveData;
            if (data.hardMode == -2)
            {
                for (int m = 0; m < data.modes.Length; m++)
                {
                    int[] scores = data.modes[m].themeScores;
                    if (scores.Length == 0 || scores[0] == -1) return false;
                    for (int t = 0; t < scores.Length; t++)
                    {
                        if (scores[t] >= 20)
                        {
                            data.hardMode = -1;
                            return true;
                        }
                    }
                }
            }
            return data.hardMode == -1;
        }
    }

    public void EnableRandom() => GetSkimboSaveData.randomMode = 0;

    public void EnableHard()
    {
        GetSkimboSaveData.hardMode = 0;
        InitializeHardMode(GetSkimboSaveData);
    }

    /// <summary>Gives a record a hard table matching its modes while the hard variant is unlocked, and none otherwise.</summary>
    public void InitializeHardMode(SaveData data)
    {
        if (data.hardMode < 0)
        {
            data.hardModes = null;
            return;
        }
        var table = new ModeStatus[data.modes.Length];
        for (int i = 0; i < table.Length; i++)
        {
            ModeStatus? old = data.hardModes != null && i < data.hardModes.Length ? data.hardModes[i] : null;
            table[i] = old != null ? new ModeStatus(ThemeCount, old.themeScores, old.randomScore) : new ModeStatus(ThemeCount, 0);
        }
        data.hardModes = table;
    }

    public void GameToAchievements(IAchievements a, bool pushToOnlineAchievements) => a.ProcessGameData(GetSkimboSaveData, pushToOnlineAchievements);

    /// <summary>Writes the record to the device and, unless bypassed, hands it to the online account.</summary>
    public void SaveProgress(bool bypassCloudsave)
    {
        // Before the first load there is nothing to save (a quit during start-up, say), and nothing to overwrite with.
        if (BlockSave || skimboSaveData is not { } data) return;
        SetTimeStamp();
        store.Save(data, saveName, useJsonFormat);
        if (!bypassCloudsave) CloudSave?.SaveGame(data);
    }

    /// <summary>Adds the play time since the last save (since start-up before the first) to the record's counter.</summary>
    void SetTimeStamp()
    {
        float now = clock.GameTime;
        float elapsed = timeStamp < 0 ? clock.RealtimeSinceStartup : now - timeStamp;
        timeStamp = now;
        if (!(elapsed >= 1)) return;
        SaveData data = GetSkimboSaveData;
        // Saturate: the counter must never run backwards.
        ulong sum = data.TimeStamp + (ulong)Math.Min(elapsed, uint.MaxValue);
        data.TimeStamp = (uint)Math.Min(sum, uint.MaxValue);
    }

    /// <summary>1 when the cloud record should be offered instead of the device record, else 0.</summary>
    public int CompareCloudToLocal(SaveData cloudData)
    {
        SaveData local = GetSkimboSaveData;
        if (cloudData.gameIdentifier != local.gameIdentifier) return cloudData.gameIdentifier < local.gameIdentifier ? 1 : 0;
        uint cloudEarned = EarnedTotal(cloudData);
        uint localEarned = EarnedTotal(local);
        if (cloudEarned == 0 || cloudEarned == localEarned) return 0;
        return localEarned == 0 || unchecked(cloudData.TimeStamp - local.TimeStamp) > 5 ? 1 : 0;
    }

    static uint EarnedTotal(SaveData data) => data.pointsTotal <= 0 ? 0 : SaturatedSum((uint)data.pointsTotal, data.aggrsc);

    /// <summary>
    /// Makes the device record (or, when forced, the given cloud record) current, choosing the one with
    /// more play time when both exist, then repairs it and shows it to the achievements.
    /// </summary>
    public void LoadProgress(bool force, int characterCount, SaveData? cloudData)
    {
        SaveData? record;
        if (force)
        {
            record = cloudData;
            cloudData = null;
        }
        else
        {
            var setAside = new List<string>();
            record = store.Load(saveName, useJsonFormat, setAside);
            KeptUnreadable = record == null && setAside.Count > 0 ? Path.GetFileName(setAside[0]) : null;
            if (KeptUnreadable != null)
                Log.Warning($"No save could be read; kept {string.Join(", ", setAside)} and started a new record. \"plimwick save import FILE\" brings one back.");
        }

        if (record == null)
        {
            if (cloudData == null)
            {
                CreateNewProgressData(characterCount);
                return;
            }
            record = cloudData;
        }
        else if (cloudData != null && cloudData.TimeStamp > record.TimeStamp)
        {
            record = cloudData;
        }

        skimboSaveData = record;
        ValidateSaveData(record, characterCount);
        Achievements?.ProcessGameData(GetSkimboSaveData, false);
    }

    /// <summary>A fresh record for one game mode, saved to the device at once.</summary>
    public void CreateNewProgressData(int characterCount)
    {
        skimboSaveData = new SaveData(1, ThemeCount, characterCount);
        SaveProgress(true);
    }

    /// <summary>The developer resets: a fresh record for the catalogue's characters with the given currency total.</summary>
    public void ResetProgress(int characterCount, int pointsTotal)
    {
        skimboSaveData = new SaveData(1, ThemeCount, characterCount);
        skimboSaveData.pointsTotal = pointsTotal;
        SaveProgress(true);
    }

    /// <summary>
    /// Brings a record into a shape every operation can rely on, keeping what it can.
    /// A <paramref name="characterCount"/> of 0 keeps the current record's character count.
    /// </summary>
    public void ValidateSaveData(SaveData? data, int characterCount)
    {
        if (characterCount <= 0)
            characterCount = skimboSaveData?.characterUnlockedStates.Length ?? data?.characterUnlockedStates.Length ?? 1;
        characterCount = Math.Max(1, characterCount);

        if (data == null)
        {
            // Only a missing current record is replaced; a missing record of anyone else's has nothing to repair.
            if (skimboSaveData == null) CreateNewProgressData(characterCount);
            return;
        }

        int validModes = ValidModeCount(data.modes);
        if (validModes == 0)
        {
            RebuildWithoutModes(data, characterCount);
            return;
        }

        bool[] flags = data.characterUnlockedStates;
        if (flags.Length != characterCount)
        {
            var resized = new bool[characterCount];
            Array.Copy(flags, resized, Math.Min(flags.Length, characterCount));
            data.characterUnlockedStates = flags = resized;
        }
        flags[0] = true;

        var modes = new ModeStatus[validModes];
        for (int i = 0; i < validModes; i++) modes[i] = new ModeStatus(ThemeCount, data.modes[i].themeScores, data.modes[i].randomScore);
        data.modes = modes;

        if ((uint)data.currentGameMode >= (uint)modes.Length) data.currentGameMode = 0;
        InitializeHardMode(data);
        if (data.aggrsc == 0) data.aggrsc = CalculateAggrSc(data);
    }

    /// <summary>Leading modes whose first theme is unlocked; the table is cut after the first that is not.</summary>
    static int ValidModeCount(ModeStatus[] modes)
    {
        int count = 0;
        while (count < modes.Length && modes[count].ThemeUnlocked(0)) count++;
        return count;
    }

    /// <summary>
    /// A record without a usable mode table starts over, keeping its currency. When it is the current
    /// record, a new one takes its place and is saved; any other record (a cloud copy under examination)
    /// is rebuilt where it is, keeping its identity and play time, and the current record is left alone.
    /// </summary>
    void RebuildWithoutModes(SaveData data, int characterCount)
    {
        var fresh = new SaveData(1, ThemeCount, characterCount) { pointsTotal = data.pointsTotal };
        if (skimboSaveData == null || ReferenceEquals(data, skimboSaveData))
        {
            Log.Warning("The progress record had no game modes; starting a new record with its currency total.");
            skimboSaveData = fresh;
            SaveProgress(true);
            return;
        }
        data.modes = fresh.modes;
        data.hardModes = null;
        data.randomMode = fresh.randomMode;
        data.hardMode = fresh.hardMode;
        data.currentGameMode = 0;
        data.currentTheme = 0;
        data.characterUnlockedStates = fresh.characterUnlockedStates;
        data.currentCharacter = 0;
        data.aggrsc = 0;
    }

    /// <summary>The currency a record has spent on unlocks, rebuilt from what it owns with the price rule.</summary>
    public uint CalculateAggrSc(SaveData data)
    {
        GameConfig config = skimboGameConfig;
        uint sum = 0;
        int modes = data.modes.Length;
        for (int count = 1; count < modes; count++) sum = SaturatedSum(sum, config.NextModeCost(count));
        int themesBought = data.UnlockedThemeCount - modes;
        for (int count = 0; count < themesBought; count++) sum = SaturatedSum(sum, config.NextThemeCost(count));
        int characters = data.UnlockedCharacterCount;
        for (int count = 1; count < characters; count++) sum = SaturatedSum(sum, config.NextCharacterCost(count));
        return sum;
    }
}
