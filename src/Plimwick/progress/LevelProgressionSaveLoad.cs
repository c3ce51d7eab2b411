using Plimwick.Engine.Storage;
using static Plimwick.Progress.Skimbo_GameProgress;

namespace Plimwick.Progress;

/// <summary>
/// The save files in the data folder: "NAME.jDat" for the readable form, "NAME.dat" for the serialised
/// form, plain or encrypted. Every form present is read whatever the game writes, and the record with the
/// most play time wins, so changing the form (or an import that wrote both) never brings back an older record.
/// </summary>
public sealed class LevelProgressionSaveLoad
{
    public const string JsonExtension = ".jDat", BinaryExtension = ".dat";

    readonly SaveCipher cipher;

    public LevelProgressionSaveLoad(string savePath, SaveCipher cipher)
    {
        this.savePath = savePath;
        this.cipher = cipher;
    }

    public string savePath { get; }

    /// <summary>How files are replaced; tests pass one that fails at a chosen step.</summary>
    public AtomicFile Writer { get; init; } = AtomicFile.Direct;

    /// <summary>Whether the serialised form is written encrypted (the run controller's setting).</summary>
    public bool encrypt { get; set; }

    public string PathOf(string filename, bool useJsonFormat) =>
        Path.Combine(savePath, filename + (useJsonFormat ? JsonExtension : BinaryExtension));

    /// <summary>Writes the record in the chosen form; false (and logged) when the disk would not take it.</summary>
    public bool Save(SaveData saveData, string filename, bool useJsonFormat)
    {
        byte[] bytes = useJsonFormat ? SaveDataJson.Write(saveData) : EncodeBinary(saveData);
        return ProtectedFile.Write(Writer, PathOf(filename, useJsonFormat), bytes, old => Decode(old, useJsonFormat) != null);
    }

    /// <summary>
    /// The newest record of every form present (each from its file or backup), the preferred form on a tie;
    /// null when none can be read. Unreadable files are set aside and their new names added to <paramref name="setAside"/>.
    /// </summary>
    public SaveData? Load(string filename, bool preferJson, List<string> setAside) => Newest(filename, preferJson, setAside, out _);

    public SaveData? Load(string filename, bool preferJson) => Load(filename, preferJson, new List<string>());

    /// <summary>As <see cref="Load"/>, but touching nothing on disk; tells which file the record came from.</summary>
    public SaveData? Peek(string filename, bool preferJson, out string? readFrom) => Newest(filename, preferJson, null, out readFrom);

    /// <summary>The record of one form only, touching nothing on disk.</summary>
    public SaveData? PeekForm(string filename, bool useJsonFormat) =>
        ProtectedFile.Read(PathOf(filename, useJsonFormat), bytes => Decode(bytes, useJsonFormat), null, out _);

    SaveData? Newest(string filename, bool preferJson, List<string>? setAside, out string? readFrom)
    {
        SaveData? best = null;
        readFrom = null;
        foreach (bool json in (ReadOnlySpan<bool>)[preferJson, !preferJson])
        {
            SaveData? record = ProtectedFile.Read(PathOf(filename, json), bytes => Decode(bytes, json), setAside, out string? from);
            if (record == null || (best != null && record.TimeStamp <= best.TimeStamp)) continue;
            best = record;
            readFrom = from;
        }
        return best;
    }

    byte[] EncodeBinary(SaveData data)
    {
        byte[] plain = BinaryConversion.GameToBytes(data);
        if (!encrypt) return plain;
        // Without a usable key (already reported when the settings were read) the save goes out plain rather than not at all.
        if (cipher.Key == null || cipher.IV == null) return plain;
        return CryptoSerialization.Encrypt(plain, cipher.Key, cipher.IV);
    }

    public SaveData? Decode(byte[] bytes, bool useJsonFormat) => useJsonFormat ? SaveDataJson.Read(bytes) : DecodeBinary(bytes);

    /// <summary>Encrypted first; anything that does not decrypt to a record is tried as the plain form.</summary>
    public SaveData? DecodeBinary(byte[] bytes)
    {
        if (cipher.Key != null && cipher.IV != null && CryptoSerialization.Decrypt(bytes, cipher.Key, cipher.IV) is { } plain
            && BinaryConversion.BytesToGame(plain) is { } record)
            return record;
        return BinaryConversion.BytesToGame(bytes);
    }

    /// <summary>A record in any of the three forms, whatever the file is called.</summary>
    public SaveData? DecodeAnyForm(byte[] bytes) => DecodeBinary(bytes) ?? SaveDataJson.Read(bytes);
}
