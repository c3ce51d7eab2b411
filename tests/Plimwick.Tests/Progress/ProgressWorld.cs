/*
 * Sets up what the progress tests share: a model wired to a store in a temporary folder, a clock
 * moved by hand, and sample records. A test builds a ProgressWorld, calls Started or loads for
 * itself, then acts through Progress and inspects Store or Files. Handing the Folder of one world
 * to a second plays a restart, because the two then have only the disk in common.
 */
using Plimwick.Course;
using Plimwick.Engine.Storage;
using Plimwick.Progress;
using static Plimwick.Progress.Skimbo_GameProgress;

namespace Plimwick.Tests.Progress;

/// <summary>A real temporary data folder with a store and a progress model over it.</summary>
internal sealed class ProgressWorld : IDisposable
{
    public const int Modes = 6, Themes = 4, Characters = 8;
    /// <summary>
    /// Has to match the shipped key and IV, which SaveFileSafetyTests compares with it, and the
    /// encrypted fixtures, which SaveFormTests decodes with it.
    /// </summary>
    public static readonly SaveCipher Cipher = SaveCipher.FromKeyAndIV(
        Convert.FromBase64String("uY0l4dvjz9R/n7E3AM4U3DqajXacRVfZPcJYORwrE8g="), Convert.FromBase64String("JhYSybgFPzR45sJUhTey1Q=="));

    /// <summary>
    /// Without a folder a new one is made. The constructor loads nothing, so a test calls Started
    /// or LoadProgress before it uses the record.
    /// </summary>
    public ProgressWorld(bool useJsonFormat = false, bool encrypt = false, string? folder = null, AtomicFile? writer = null)
    {
        Folder = folder ?? Directory.CreateTempSubdirectory("plimwick-progress-").FullName;
        Store = new LevelProgressionSaveLoad(Folder, Cipher) { encrypt = encrypt, Writer = writer ?? AtomicFile.Direct };
        Progress = new Skimbo_GameProgress(new GameConfig(Modes, Themes), Store, Clock) { useJsonFormat = useJsonFormat };
    }

    public string Folder { get; }
    public FakeClock Clock { get; } = new();
    public LevelProgressionSaveLoad Store { get; }
    public Skimbo_GameProgress Progress { get; }
    public SaveData Data => Progress.GetSkimboSaveData;

    /// <summary>A loaded fresh record whose first-run is complete.</summary>
    public ProgressWorld Started()
    {
        Progress.LoadProgress(false, Characters, null);
        // A new record holds -10 points; setting 0 leaves that starting state, so later sums count
        // from zero.
        Progress.PointsTotal = 0;
        return this;
    }

    public string[] Files() => Directory.GetFiles(Folder).Select(Path.GetFileName).Order(StringComparer.Ordinal).ToArray()!;

    /// <summary>
    /// Deletes Folder even when it was passed in, so disposing a second world over the same folder
    /// takes the files from the first.
    /// </summary>
    public void Dispose()
    {
        try { Directory.Delete(Folder, recursive: true); } catch (IOException) { }
    }
}

internal sealed class FakeClock : IPlayClock
{
    /// <summary>
    /// Stands at 0 until a test moves it, which makes measured times predictable.
    /// </summary>
    public float GameTime { get; set; }
    public float RealtimeSinceStartup { get; set; }
}

internal static class Records
{
    /// <summary>A record with every field set to something other than its default.</summary>
    public static SaveData Played()
    {
        // Some values would expose a wrong type: TimeStamp 4000000000 does not fit a signed 32-bit
        // integer, and AccountIdentifier is negative. The played fixtures are compared with this
        // record byte for byte, so the two have to change together.
        var data = new SaveData(3, 4, 8)
        {
            pointsTotal = 1234,
            randomMode = 1,
            hardMode = 0,
            currentGameMode = 2,
            currentTheme = 3,
            currentCharacter = 7,
            gameIdentifier = 20231224,
            aggrsc = 3590,
            versionCheck = 1.25f,
            AccountIdentifier = -123456789,
            TimeStamp = 4000000000,
        };
        data.modes = [Mode(7, 25, 3, -1, 0), Mode(0, 12, -1, -1, -1), Mode(41, 0, 0, 9, int.MaxValue)];
        data.hardModes = [Mode(1, 5, 0, 0, 0), Mode(0, 0, 0, 0, 0), Mode(2, 3, 4, 0, 0)];
        data.characterUnlockedStates = [true, false, true, true, false, false, false, true];
        return data;
    }

    /// <summary>The record the old formatter wrote as the "fresh" fixture.</summary>
    public static SaveData Fresh()
    {
        var data = new SaveData(1, 4, 3) { gameIdentifier = 20240131 };
        return data;
    }

    public static ModeStatus Mode(int randomScore, params int[] themeScores) => ModeStatus.FromStored(randomScore, themeScores);

    /// <summary>Every field of two records, compared one by one.</summary>
    public static void AssertEqual(SaveData expected, SaveData actual)
    {
        AssertModes(expected.modes, actual.modes);
        // A missing hard table may come back as null or empty, but an expected empty one must come
        // back as an array.
        if (expected.hardModes == null) Assert.True(actual.hardModes == null || actual.hardModes.Length == 0);
        else AssertModes(expected.hardModes, actual.hardModes);
        Assert.Equal(expected.pointsTotal, actual.pointsTotal);
        Assert.Equal(expected.randomMode, actual.randomMode);
        Assert.Equal(expected.hardMode, actual.hardMode);
        Assert.Equal(expected.currentGameMode, actual.currentGameMode);
        Assert.Equal(expected.currentTheme, actual.currentTheme);
        Assert.Equal(expected.characterUnlockedStates, actual.characterUnlockedStates);
        Assert.Equal(expected.currentCharacter, actual.currentCharacter);
        Assert.Equal(expected.gameIdentifier, actual.gameIdentifier);
        Assert.Equal(expected.aggrsc, actual.aggrsc);
        Assert.Equal(expected.versionCheck, actual.versionCheck);
        Assert.Equal(expected.AccountIdentifier, actual.AccountIdentifier);
        Assert.Equal(expected.TimeStamp, actual.TimeStamp);
    }

    static void AssertModes(ModeStatus[] expected, ModeStatus[]? actual)
    {
        Assert.NotNull(actual);
        // Comparing lengths first keeps the loop inside both arrays and catches extra entries,
        // which the loop would pass over.
        Assert.Equal(expected.Length, actual.Length);
        for (int i = 0; i < expected.Length; i++)
        {
            Assert.Equal(expected[i].randomScore, actual[i].randomScore);
            Assert.Equal(expected[i].themeScores, actual[i].themeScores);
        }
    }
}
