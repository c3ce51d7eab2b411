using Plimwick.Course;
using Plimwick.Engine.Diagnostics;

namespace Plimwick.Progress;

// Unlocks, their prices, and the selection of the current mode, theme and character.
public sealed partial class Skimbo_GameProgress
{
    public int UnlockedModeCount => GetSkimboSaveData.modes.Length;
    public int UnlockedModeCountValidated => ValidModeCount(GetSkimboSaveData.modes);
    public bool IsModeUnlocked(int modeIndex) => modeIndex < UnlockedModeCount;

    /// <summary>One flag per game mode of the catalogue, the unlocked ones set.</summary>
    public bool[] ModeUnlockStates
    {
        get
        {
            var states = new bool[modeCount];
            int unlocked = Math.Min(UnlockedModeCount, states.Length);
            for (int i = 0; i < unlocked; i++) states[i] = true;
            return states;
        }
    }

    /// <summary>Unlocked themes of a mode (−1 = the current mode); 0 for a mode not unlocked.</summary>
    public int UnlockedThemeCount(int modeIndex)
    {
        SaveData data = GetSkimboSaveData;
        if (modeIndex == -1) modeIndex = data.currentGameMode;
        return (uint)modeIndex < (uint)data.modes.Length ? data.modes[modeIndex].UnlockedThemeCount : 0;
    }

    /// <summary>Unlocked themes over all modes, without the free first themes when asked.</summary>
    public int UnlockedThemeCountTotal(bool excludeFirstFromBoughtModes) =>
        GetSkimboSaveData.UnlockedThemeCount - (excludeFirstFromBoughtModes ? UnlockedModeCount : 0);

    /// <summary>−1 when the mode is locked, 1 when the theme is unlocked, otherwise 0.</summary>
    public int IsThemeUnlocked(int modeIndex, int themeIndex)
    {
        SaveData data = GetSkimboSaveData;
        if ((uint)modeIndex >= (uint)data.modes.Length) return -1;
        return themeIndex < ThemeCount && data.modes[modeIndex].ThemeUnlocked(themeIndex) ? 1 : 0;
    }

    public int TotalCharacterCount => GetSkimboSaveData.characterUnlockedStates.Length;
    public int UnlockCharacterCount => GetSkimboSaveData.UnlockedCharacterCount;
    public List<int> LockedCharacterList => GetSkimboSaveData.LockedCharacterList;

    /// <summary>The record's own flag array, not a copy.</summary>
    public bool[] UnlockedCharacterStates => GetSkimboSaveData.characterUnlockedStates;

    public bool IsCharacterUnlocked(int index)
    {
        bool[] flags = GetSkimboSaveData.characterUnlockedStates;
        return (uint)index < (uint)flags.Length && flags[index];
    }

    public uint NextModeCost => skimboGameConfig.NextModeCost(UnlockedModeCount);
    public uint NextThemeCost => skimboGameConfig.NextThemeCost(UnlockedThemeCountTotal(true));
    public uint NextCharacterCost => skimboGameConfig.NextCharacterCost(UnlockCharacterCount);

    /// <summary>Every locked character costs the price of the next one; an unlocked one costs nothing.</summary>
    public uint CharacterCost(int index) => IsCharacterUnlocked(index) ? 0 : NextCharacterCost;

    /// <summary>Appends the next game mode, selects it and pays for it.</summary>
    public bool UnlockGameMode(int index, int cost)
    {
        SaveData data = GetSkimboSaveData;
        if (IsModeUnlocked(index)) return false;
        if (index != data.modes.Length) Log.Warning("unlock index doesn't match mode length (which it should)");
        var modes = new ModeStatus[data.modes.Length + 1];
        Array.Copy(data.modes, modes, data.modes.Length);
        modes[^1] = new ModeStatus(ThemeCount, -1);
        data.modes = modes;
        // Modes unlock in catalogue order, so the new one is always the last entry.
        data.currentGameMode = modes.Length - 1;
        data.currentTheme = 0;
        // The hard table follows before the save, so the saved record is complete.
        InitializeHardMode(data);
        Spend(cost);
        return true;
    }

    public bool UnlockTheme(int modeBuyIndex, int themeBuyIndex, int cost)
    {
        SaveData data = GetSkimboSaveData;
        if ((uint)modeBuyIndex >= (uint)data.modes.Length) return false;
        int[] scores = data.modes[modeBuyIndex].themeScores;
        if ((uint)themeBuyIndex >= (uint)scores.Length) return false;
        if (scores[themeBuyIndex] >= 0) return true;
        scores[themeBuyIndex] = 0;
        Spend(cost);
        return true;
    }

    /// <summary>Sets the flag, selects the character and pays; callers pass <see cref="CharacterCost"/>.</summary>
    public bool UnlockCharacter(int index, int cost)
    {
        SaveData data = GetSkimboSaveData;
        if ((uint)index >= (uint)data.characterUnlockedStates.Length) return false;
        data.characterUnlockedStates[index] = true;
        data.currentCharacter = index;
        Spend(cost);
        return true;
    }

    /// <summary>Pays a price and saves at once; the screens check the balance beforehand.</summary>
    void Spend(int cost)
    {
        SaveData data = GetSkimboSaveData;
        data.pointsTotal = SaturatedInt((long)data.pointsTotal - cost);
        data.aggrsc = SaturatedSum(data.aggrsc, (uint)cost);
        SaveProgress(false);
    }

    public int CurrentGameModeIndex => GetSkimboSaveData.currentGameMode;

    /// <summary>The catalogue entry of a mode index; an index outside the catalogue gives the first mode.</summary>
    public SkimboGameModeReference GameModeReference(int i)
    {
        var references = skimboGameConfig.gameModeReferences;
        if (references.Length == 0) throw new InvalidOperationException("The game configuration lists no game modes.");
        return (uint)i < (uint)references.Length ? references[i] : references[0];
    }

    public SkimboGameModeReference CurrentModeReference() => GameModeReference(CurrentGameModeIndex);

    /// <summary>Selects an unlocked mode; any other index keeps the current one. Returns the mode now current.</summary>
    public int SetMode(int index)
    {
        SaveData data = GetSkimboSaveData;
        if ((uint)index < (uint)data.modes.Length) data.currentGameMode = index;
        return data.currentGameMode;
    }

    /// <summary>Steps to the next unlocked mode in the direction's sign, wrapping. Returns the mode now current.</summary>
    public int SwitchMode(int direction)
    {
        SaveData data = GetSkimboSaveData;
        int count = data.modes.Length;
        int current = data.currentGameMode;
        int d = Math.Sign(direction);
        int a = current;
        // At most one lap: a current index outside the table would otherwise never be met again.
        for (int step = 0; step <= count; step++)
        {
            a += d;
            if (a == current) break;
            if (a < 0) a = count - 1;
            else if (a >= count) a = 0;
            if (data.modes[a].ThemeUnlocked(0))
            {
                data.currentGameMode = a;
                break;
            }
        }
        return data.currentGameMode;
    }

    /// <summary>
    /// The selected theme. A stored value that is out of range or locked in the current mode reads
    /// as 0 and is corrected; writing such a value stores 0.
    /// </summary>
    public int CurrentThemeIndex
    {
        get
        {
            SaveData data = GetSkimboSaveData;
            CorrectTheme(data);
            return data.currentTheme;
        }
        set
        {
            SaveData data = GetSkimboSaveData;
            data.currentTheme = IsSelectableTheme(data, value) ? value : 0;
        }
    }

    bool IsSelectableTheme(SaveData data, int theme) => theme < ThemeCount && data.IsSelectableTheme(theme);

    void CorrectTheme(SaveData data)
    {
        if (!IsSelectableTheme(data, data.currentTheme)) data.currentTheme = 0;
    }

    /// <summary>Steps to the next unlocked theme of the current mode; −1 when there is none.</summary>
    public int TryNextTheme()
    {
        SaveData data = GetSkimboSaveData;
        if ((uint)data.currentGameMode >= (uint)data.modes.Length) return -1;
        ModeStatus mode = data.modes[data.currentGameMode];
        int count = Math.Min(ThemeCount, mode.themeScores.Length);
        int current = data.currentTheme;
        if ((uint)current >= (uint)count || mode.UnlockedThemeCount <= 1) return -1;
        for (int i = 1; i < count; i++)
        {
            int theme = (current + i) % count;
            if (mode.themeScores[theme] >= 0)
            {
                data.currentTheme = theme;
                return theme;
            }
        }
        return -1;
    }

    /// <summary>The selected character; a locked one is corrected to character 0.</summary>
    public int CurrentCharacter
    {
        get
        {
            SaveData data = GetSkimboSaveData;
            CorrectCharacter(data);
            return data.currentCharacter;
        }
    }

    void CorrectCharacter(SaveData data)
    {
        if (!IsCharacterUnlocked(data.currentCharacter)) data.currentCharacter = 0;
    }

    /// <summary>Corrects a chosen theme or character that is out of range or locked to the first, as reading them does.</summary>
    public void CorrectChoices()
    {
        SaveData data = GetSkimboSaveData;
        CorrectTheme(data);
        CorrectCharacter(data);
    }

    public bool SetCharacter(int index)
    {
        if (!IsCharacterUnlocked(index)) return false;
        GetSkimboSaveData.currentCharacter = index;
        return true;
    }

    /// <summary>Steps from <paramref name="characterIndex"/> to the next unlocked character in direction <paramref name="dir"/>, wrapping.</summary>
    public int NextCharacter(ref int characterIndex, int dir)
    {
        int n = TotalCharacterCount;
        if (n == 0) return 0;
        int p = characterIndex;
        for (int i = 0; i < n; i++)
        {
            int q = p + dir;
            if (q < 0) q = n - 1;
            p = q < n ? q : 0;
            if (IsCharacterUnlocked(p))
            {
                characterIndex = p;
                return 1;
            }
        }
        return 0;
    }
}
