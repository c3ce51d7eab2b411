using static Plimwick.Progress.Skimbo_GameProgress;

namespace Plimwick.Progress;

/// <summary>
/// The save files in the data folder: "NAME.jDat" for the readable form, "NAME.dat" for the serialised
/// form, plain or encrypted. Encrypted and plain files are both read whatever <see cref="encrypt"/> says.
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

    /// <summary>Whether the serialised form is written encrypted (the run controller's setting).</summary>
    public bool encrypt { get; set; }

    public string PathOf(string filename, bool useJsonFormat) =>
        Path.Combine(savePath, filename + (useJsonFormat ? JsonExtension : BinaryExtension));

    /// <summary>Writes the record in the chosen form; false (and logged) when the disk would not take it.</summary>
    public bool Save(SaveData saveData, string filename, bool useJsonFormat)
    {
        byte[] bytes = useJsonFormat ? SaveDataJson.Write(saveData) : EncodeBinary(saveData);
        return ProtectedFile.Write(PathOf(filename, useJsonFormat), bytes, old => Decode(old, useJsonFormat) != null);
    }

    /// <summary>The record in the chosen form, from the file or its backup; null when there is none. Unreadable files are set aside.</summary>
    public SaveData? Load(string filename, bool useJsonFormat) =>
        ProtectedFile.Read(PathOf(filename, useJsonFormat), bytes => Decode(bytes, useJsonFormat), setAsideUnreadable: true, out _);

    /// <summary>As <see cref="Load"/>, but touching nothing on disk; tells which file the record came from.</summary>
    public SaveData? Peek(string filename, bool useJsonFormat, out string? readFrom) =>
        ProtectedFile.Read(PathOf(filename, useJsonFormat), bytes => Decode(bytes, useJsonFormat), setAsideUnreadable: false, out readFrom);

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
