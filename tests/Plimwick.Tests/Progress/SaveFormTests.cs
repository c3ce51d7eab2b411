/*
 * Covers the conversion between a SaveData and its file forms: the binary stream, plain or
 * encrypted, and JSON. Expected pairs each fixture name with a record from Records, so reading and
 * writing are both checked against stored bytes. Later tests make small edits to good input and
 * require null as the answer, not an exception or half a record. DecodeBinary takes plain and
 * encrypted bytes, while BytesToGame is given plain ones.
 */
using System.Text;
using Plimwick.Progress;
using static Plimwick.Progress.Skimbo_GameProgress;
using static Plimwick.Tests.Progress.Records;

namespace Plimwick.Tests.Progress;

public class SaveFormTests
{
    /// <summary>
    /// The stream carries the name of the library that declares the classes, so writing with the
    /// fixtures' own name is what allows a comparison byte for byte.
    /// </summary>
    const string FixtureLibrary = "Plimwick.SaveFixtures, Version=1.0.0.0, Culture=neutral, PublicKeyToken=null";
    static readonly LevelProgressionSaveLoad Store = new(Path.GetTempPath(), ProgressWorld.Cipher);

    static byte[] Fixture(string name) => File.ReadAllBytes(Path.Combine(AppContext.BaseDirectory, "Progress", "fixtures", name));

    public static TheoryData<string> FixtureRecords => new() { "fresh", "played" };

    static SaveData Expected(string name) => name == "fresh" ? Fresh() : Played();

    [Theory]
    [MemberData(nameof(FixtureRecords))]
    public void Files_of_the_old_formatter_load_plain_and_encrypted(string name)
    {
        AssertEqual(Expected(name), BinaryConversion.BytesToGame(Fixture(name + ".plain.dat"))!);
        AssertEqual(Expected(name), Store.DecodeBinary(Fixture(name + ".encrypted.dat"))!);
        AssertEqual(Expected(name), Store.DecodeBinary(Fixture(name + ".plain.dat"))!);
    }

    [Theory]
    [MemberData(nameof(FixtureRecords))]
    public void Our_writer_lays_out_the_stream_byte_for_byte_as_the_old_formatter(string name)
    {
        Assert.Equal(Fixture(name + ".plain.dat"), SaveDataNrbf.Write(Expected(name), FixtureLibrary));
        // With a fixed key and IV the encryption gives the same bytes each time, so the encrypted
        // file can be compared too.
        Assert.Equal(Fixture(name + ".encrypted.dat"),
            CryptoSerialization.Encrypt(SaveDataNrbf.Write(Expected(name), FixtureLibrary), ProgressWorld.Cipher.Key!, ProgressWorld.Cipher.IV!));
    }

    [Fact]
    public void Every_form_round_trips_every_field()
    {
        SaveData record = Played();
        AssertEqual(record, BinaryConversion.BytesToGame(BinaryConversion.GameToBytes(record))!);
        AssertEqual(record, SaveDataJson.Read(SaveDataJson.Write(record))!);
        AssertEqual(record, SaveDataJson.Read(SaveDataJson.Write(record, indented: true))!);
        string folder = Directory.CreateTempSubdirectory("plimwick-forms-").FullName;
        try
        {
            // Encryption runs false, then true, so the last round.dat is encrypted; the check
            // after the loops depends on that order.
            foreach (bool encrypt in new[] { false, true })
            foreach (bool json in new[] { false, true })
            {
                var store = new LevelProgressionSaveLoad(folder, ProgressWorld.Cipher) { encrypt = encrypt };
                Assert.True(store.Save(record, "round", json));
                // Encrypted and plain files read alike, whichever way the switch now stands.
                var reader = new LevelProgressionSaveLoad(folder, ProgressWorld.Cipher) { encrypt = !encrypt };
                AssertEqual(record, reader.Load("round", json)!);
            }
            Assert.NotEqual(BinaryConversion.GameToBytes(record), File.ReadAllBytes(Path.Combine(folder, "round.dat")));
        }
        finally
        {
            Directory.Delete(folder, true);
        }
    }

    [Fact]
    public void Shared_and_missing_parts_keep_the_old_layout()
    {
        SaveData record = Played();
        // Both hard entries and the first normal one now refer to a single themeScores array, and
        // the next line makes modes 1 and 2 share another.
        record.hardModes = [record.modes[0], record.modes[0]];
        record.modes[1].themeScores = record.modes[2].themeScores;
        SaveData back = BinaryConversion.BytesToGame(BinaryConversion.GameToBytes(record))!;
        AssertEqual(record, back);
        // Equal values would pass with two copies; Same requires that the reader restores the
        // sharing.
        Assert.Same(back.hardModes![0].themeScores, back.hardModes[1].themeScores);
    }

    [Fact]
    public void Json_form_is_compact_and_in_field_order()
    {
        string text = Encoding.UTF8.GetString(SaveDataJson.Write(Fresh()));
        // Pins the starting values as well, such as -10 points and -2 for randomMode and hardMode,
        // so a changed default fails here too.
        Assert.Equal("{\"modes\":[{\"randomScore\":0,\"themeScores\":[0,-1,-1,-1]}],\"hardModes\":null,\"pointsTotal\":-10,\"randomMode\":-2," +
            "\"hardMode\":-2,\"currentGameMode\":0,\"currentTheme\":0,\"characterUnlockedStates\":[true,false,false],\"currentCharacter\":0," +
            "\"gameIdentifier\":20240131,\"aggrsc\":0,\"versionCheck\":0,\"accountIdentifier\":0,\"timeStamp\":0}", text);
    }

    /// <summary>
    /// Unlike our own output, this has no hardModes, writes versionCheck as 0.0 and ends with an
    /// unknown nested member. The refusal test searches it for exact pieces, so a change of spacing
    /// here breaks that test.
    /// </summary>
    const string OtherWriter = "{\"modes\":[{\"randomScore\":3,\"themeScores\":[5,-1,-1,-1]}],\"pointsTotal\":40,\"randomMode\":-2,\"hardMode\":-2," +
        "\"currentGameMode\":0,\"currentTheme\":0,\"characterUnlockedStates\":[true],\"currentCharacter\":0,\"gameIdentifier\":20240101," +
        "\"aggrsc\":0,\"versionCheck\":0.0,\"accountIdentifier\":0,\"timeStamp\":9,\"futureMember\":{\"x\":[1,2]}}";

    [Theory]
    [InlineData(OtherWriter)]
    [InlineData("\uFEFF" + OtherWriter)]
    [InlineData("  \n" + OtherWriter + "\n")]
    public void Json_reader_takes_a_mark_unknown_members_and_no_hard_table(string text)
    {
        SaveData data = SaveDataJson.Read(Encoding.UTF8.GetBytes(text))!;
        Assert.Equal(40, data.pointsTotal);
        Assert.Equal(5, data.modes[0].themeScores[0]);
        Assert.Null(data.hardModes);
        Assert.Equal(9u, data.TimeStamp);
    }

    /// <summary>
    /// The edits spoil type, presence, range, sign, whole numbers or syntax. The last one leaves
    /// "timeStamp":9,, with nothing between the commas.
    /// </summary>
    [Theory]
    [InlineData("\"pointsTotal\":40", "\"pointsTotal\":\"40\"")]
    [InlineData("\"pointsTotal\":40,", "")]
    [InlineData("\"randomMode\":-2", "\"randomMode\":300")]
    [InlineData("\"aggrsc\":0", "\"aggrsc\":-1")]
    [InlineData("\"characterUnlockedStates\":[true]", "\"characterUnlockedStates\":[1]")]
    [InlineData("\"themeScores\":[5,-1,-1,-1]", "\"themeScores\":[5.5]")]
    [InlineData("{\"modes\"", "[{\"modes\"")]
    [InlineData("\"timeStamp\":9", "\"timeStamp\":9,")]
    public void Json_that_is_not_a_save_gives_nothing(string find, string replace)
    {
        Assert.Null(SaveDataJson.Read(Encoding.UTF8.GetBytes(OtherWriter.Replace(find, replace, StringComparison.Ordinal))));
    }

    [Fact]
    public void Damaged_binary_files_give_nothing()
    {
        byte[] plain = Fixture("played.plain.dat");
        byte[] encrypted = Fixture("played.encrypted.dat");
        Assert.Null(Store.DecodeBinary([]));
        // Steps of 7 cut the stream at many places, and length stays below the full size, so no
        // pass gets a complete file.
        for (int length = 0; length < plain.Length; length += 7) Assert.Null(Store.DecodeBinary(plain[..length]));
        // Cuts at multiples of 16 leave whole cipher blocks, so a check of the length alone would
        // not catch them.
        for (int length = 0; length < encrypted.Length; length += 16) Assert.Null(Store.DecodeBinary(encrypted[..length]));
        Assert.Null(Store.DecodeBinary([.. plain, 0]));
        var otherKey = new LevelProgressionSaveLoad(Path.GetTempPath(), SaveCipher.FromKeyAndIV(new byte[32], new byte[16]));
        Assert.Null(otherKey.DecodeBinary(encrypted));
        Assert.NotNull(otherKey.DecodeBinary(plain));
    }

    [Theory]
    // Class names, member names and member types are all checked: each of these edits keeps a valid stream.
    [InlineData("Skimbo_GameProgress+SaveData", "Skimbo_GameProgress+SaveDatb")]
    [InlineData("Skimbo_GameProgress+ModeStatus\u0002", "Skimbo_GameProgress+ModeStatuz\u0002")]
    [InlineData("randomScore", "randomScora")]
    [InlineData("\u000cversionCheck", "\u000cversionCheca")]
    public void Streams_of_other_classes_give_nothing(string find, string replace)
    {
        byte[] plain = Fixture("played.plain.dat");
        // Latin-1 maps each byte to one character and back, so bytes outside the replaced name
        // pass unchanged; UTF-8 would alter some of them.
        string latin = Encoding.Latin1.GetString(plain);
        Assert.Contains(find, latin, StringComparison.Ordinal);
        Assert.Null(BinaryConversion.BytesToGame(Encoding.Latin1.GetBytes(latin.Replace(find, replace, StringComparison.Ordinal))));
    }

    [Fact]
    public void A_member_of_another_type_gives_nothing()
    {
        byte[] plain = Fixture("fresh.plain.dat");
        // The type codes of the root's primitive members start right after the two class-array type names.
        int codes = Encoding.Latin1.GetString(plain).LastIndexOf("ModeStatus[]", StringComparison.Ordinal) + "ModeStatus[]".Length + 4;
        // Guards the computed position: if the layout moved, this fails before a wrong byte is
        // changed. The signed and unsigned types both take four bytes, so the rest of the stream
        // stays aligned and the type is what gets refused.
        Assert.Equal(8, plain[codes]);
        plain[codes] = 15; // pointsTotal as an unsigned integer
        Assert.Null(BinaryConversion.BytesToGame(plain));
    }
}
