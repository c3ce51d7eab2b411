using System.Text.Json;
using Plimwick.Engine.Diagnostics;
using Plimwick.Engine.Storage;

namespace Plimwick.Progress;

/// <summary>
/// The key and IV of the encrypted save form, read from the settings file shipped beside the program,
/// or from a copy in the data folder, which wins unless it is unusable. Without a usable key the game saves plain, never not at all.
/// </summary>
public sealed class SaveCipher
{
    public const string FileName = "save-cipher.json";

    /// <summary>The shipped settings, relative to the program's folder.</summary>
    public static string ShippedPath => SettingsFile.ShippedPath(FileName);

    SaveCipher(byte[]? key, byte[]? iv)
    {
        Key = key;
        IV = iv;
    }

    /// <summary>32 bytes, or null when the settings gave no usable key.</summary>
    public byte[]? Key { get; }

    /// <summary>16 bytes, or null when the settings gave no usable IV.</summary>
    public byte[]? IV { get; }

    public bool CanEncrypt => Key != null && IV != null;

    public static SaveCipher FromKeyAndIV(byte[] key, byte[] iv)
    {
        if (key.Length != 32) throw new ArgumentException("The key must be 32 bytes.", nameof(key));
        if (iv.Length != 16) throw new ArgumentException("The IV must be 16 bytes.", nameof(iv));
        return new SaveCipher(key, iv);
    }

    /// <summary>The settings of the data folder if it has them, else the shipped ones. Problems are logged once, here.</summary>
    public static SaveCipher Load(AppFolders folders) => Load(SettingsFile.OverridePath(folders, FileName), ShippedPath);

    internal static SaveCipher Load(string overridePath, string shippedPath)
    {
        string path = SettingsFile.Choose(overridePath, shippedPath);
        var cipher = Read(path, out string? problem);
        if (problem == null) return cipher;
        if (path != shippedPath)
        {
            // Saves made with the shipped key stay readable when a local copy of the settings is broken.
            var shipped = Read(shippedPath, out string? shippedProblem);
            if (shippedProblem == null)
            {
                Log.Warning($"{problem}; the shipped settings {shippedPath} are used instead.");
                return shipped;
            }
        }
        Log.Warning($"{problem}; saves will be written unencrypted.");
        return cipher;
    }

    static SaveCipher Read(string path, out string? problem)
    {
        string? key, iv;
        try
        {
            using JsonDocument document = JsonTexts.Parse(RegularFile.ReadAllBytes(path, SettingsFile.MaxBytes));
            key = Text(document.RootElement, "key");
            iv = Text(document.RootElement, "iv");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException || JsonTexts.IsBadText(e))
        {
            problem = $"Save cipher settings {path} could not be read ({e.Message})";
            return new SaveCipher(null, null);
        }
        byte[]? keyBytes = Decode(key, 32), ivBytes = Decode(iv, 16);
        problem = keyBytes == null ? $"The save key in {path} is not 32 bytes of Base64"
            : ivBytes == null ? $"The save IV in {path} is not 16 bytes of Base64"
            : null;
        return new SaveCipher(keyBytes, ivBytes);
    }

    static string? Text(JsonElement root, string name) =>
        root.ValueKind == JsonValueKind.Object && root.TryGetProperty(name, out JsonElement v) && v.ValueKind == JsonValueKind.String ? v.GetString() : null;

    static byte[]? Decode(string? base64, int length)
    {
        if (base64 == null) return null;
        var bytes = new byte[length + 3];
        return Convert.TryFromBase64String(base64, bytes, out int written) && written == length ? bytes[..length] : null;
    }
}
