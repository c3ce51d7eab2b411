/*
 * Builds two sample save records and writes each twice, once as a plain BinaryFormatter stream and
 * once through AES, giving four .dat files. The top-level statements settle the output folder,
 * read the key and IV as Base64 from the game's cipher configuration, and call Write for each
 * record from Records. The classes nested in Skimbo_GameProgress are the serialised shape: the
 * formatter stores type and field names in the stream, so renaming a class or field there changes
 * the fixtures.
 */
#pragma warning disable CA1050, CA1707, CA1051, IDE1006 // the record classes keep the names and layout of the old files
using System.Runtime.Serialization.Formatters.Binary;
using System.Security.Cryptography;
using System.Text.Json;

// Writes the save fixtures the tests read: the records below, serialised by the old formatter
// exactly as old saves were, plain and encrypted with the shipped default key.
// Run by hand: dotnet run --project tests/Plimwick.SaveFixtures [output folder]
string root = Path.GetFullPath(Path.Combine(AppContext.BaseDirectory, "../../../../.."));
// The default sits under the root, five levels above the program's output directory; an argument
// replaces it and, if relative, is taken from the current directory.
string output = args.Length > 0 ? args[0] : Path.Combine(root, "tests/Plimwick.Tests/Progress/fixtures");
Directory.CreateDirectory(output);

using var cipherSettings = JsonDocument.Parse(File.ReadAllText(Path.Combine(root, "src/Plimwick/content/config/save-cipher.json")));
byte[] key = Convert.FromBase64String(cipherSettings.RootElement.GetProperty("key").GetString()!);
byte[] iv = Convert.FromBase64String(cipherSettings.RootElement.GetProperty("iv").GetString()!);

Write("fresh", Records.Fresh());
Write("played", Records.Played());

void Write(string name, Skimbo_GameProgress.SaveData record)
{
    // The library name written is this program's own, as the old build wrote its own.
    var formatter = new BinaryFormatter();
    using (var plain = File.Create(Path.Combine(output, name + ".plain.dat")))
        formatter.Serialize(plain, record);

    using var aes = Aes.Create();
    using var file = File.Create(Path.Combine(output, name + ".encrypted.dat"));
    // Declared last, so disposed first when Write ends: that puts the final padded block into the
    // file while the file is still open.
    using var crypto = new CryptoStream(file, aes.CreateEncryptor(key, iv), CryptoStreamMode.Write);
    formatter.Serialize(crypto, record);
    Console.WriteLine("wrote " + name);
}

static class Records
{
    /// <summary>
    /// Covers the null case: hardModes is stored as null, while fields left out here keep their
    /// defaults, such as 0 for currentTheme.
    /// </summary>
    public static Skimbo_GameProgress.SaveData Fresh() => new()
    {
        modes = [new() { randomScore = 0, themeScores = [0, -1, -1, -1] }],
        hardModes = null,
        pointsTotal = -10,
        randomMode = -2,
        hardMode = -2,
        characterUnlockedStates = [true, false, false],
        gameIdentifier = 20240131,
    };

    /// <summary>
    /// Takes values to their edges: 2147483647 is the largest int, and 4000000000 fits uint but not
    /// int. The constructor is needed because an initialiser can't reach the two private fields.
    /// </summary>
    public static Skimbo_GameProgress.SaveData Played() => new(accountIdentifier: -123456789, timeStamp: 4000000000)
    {
        modes =
        [
            new() { randomScore = 7, themeScores = [25, 3, -1, 0] },
            new() { randomScore = 0, themeScores = [12, -1, -1, -1] },
            new() { randomScore = 41, themeScores = [0, 0, 9, 2147483647] },
        ],
        hardModes =
        [
            new() { randomScore = 1, themeScores = [5, 0, 0, 0] },
            new() { randomScore = 0, themeScores = [0, 0, 0, 0] },
            new() { randomScore = 2, themeScores = [3, 4, 0, 0] },
        ],
        pointsTotal = 1234,
        randomMode = 1,
        hardMode = 0,
        currentGameMode = 2,
        currentTheme = 3,
        characterUnlockedStates = [true, false, true, true, false, false, false, true],
        currentCharacter = 7,
        gameIdentifier = 20231224,
        aggrsc = 3590,
        versionCheck = 1.25f,
    };
}

// The classes of the old build, in the global namespace, fields in their declared order.
public class Skimbo_GameProgress
{
    [Serializable]
    public class ModeStatus
    {
        public int randomScore;
        public int[] themeScores = [];
    }

    [Serializable]
    public class SaveData
    {
        public ModeStatus[] modes = [];
        public ModeStatus[]? hardModes;
        public int pointsTotal;
        public sbyte randomMode;
        public sbyte hardMode;
        public int currentGameMode;
        public int currentTheme;
        public bool[] characterUnlockedStates = [];
        public int currentCharacter;
        public int gameIdentifier;
        public uint aggrsc;
        public float versionCheck;
        /// <summary>
        /// BinaryFormatter writes private fields as well, so these two are part of the stored
        /// record.
        /// </summary>
        private int accountIdentifier;
        private uint timeStamp;

        /// <summary>
        /// Fresh relies on this: declaring the other constructor removes the implicit one.
        /// </summary>
        public SaveData() { }

        public SaveData(int accountIdentifier, uint timeStamp)
        {
            this.accountIdentifier = accountIdentifier;
            this.timeStamp = timeStamp;
        }
    }
}
