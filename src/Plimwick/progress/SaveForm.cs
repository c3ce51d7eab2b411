using System.Text.Json;
using Plimwick.Engine.Diagnostics;
using Plimwick.Engine.Storage;

namespace Plimwick.Progress;

/// <summary>
/// Which of the three file forms the game writes its progress in: the serialised record encrypted,
/// the serialised record plain, or readable JSON. Read from "save-form.json" in the data folder if
/// there is one, else from the copy shipped beside the program. Every form is read back whatever this says.
/// </summary>
public sealed class SaveForm
{
    public const string FileName = "save-form.json";
    public static readonly SaveForm Encrypted = new(encrypt: true, useJsonFormat: false);

    SaveForm(bool encrypt, bool useJsonFormat)
    {
        Encrypt = encrypt;
        UseJsonFormat = useJsonFormat;
    }

    public bool Encrypt { get; }
    public bool UseJsonFormat { get; }

    public static SaveForm Load(AppFolders folders)
    {
        string path = SettingsFile.Choose(SettingsFile.OverridePath(folders, FileName), SettingsFile.ShippedPath(FileName));
        string? form = null;
        try
        {
            using JsonDocument document = JsonTexts.Parse(RegularFile.ReadAllBytes(path, SettingsFile.MaxBytes));
            if (document.RootElement.ValueKind == JsonValueKind.Object && document.RootElement.TryGetProperty("form", out JsonElement value) && value.ValueKind == JsonValueKind.String)
                form = value.GetString();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException || JsonTexts.IsBadText(e))
        {
            Log.Warning($"Save form settings {path} could not be read ({e.Message}); saving encrypted.");
            return Encrypted;
        }
        switch (form)
        {
            case "encrypted": return Encrypted;
            case "plain": return new SaveForm(encrypt: false, useJsonFormat: false);
            case "json": return new SaveForm(encrypt: false, useJsonFormat: true);
            default:
                string found = form == null ? "there is no \"form\" text" : $"\"form\" is \"{form}\"";
                Log.Warning($"Save form settings {path}: {found}, where \"encrypted\", \"plain\" or \"json\" was expected; saving encrypted.");
                return Encrypted;
        }
    }
}
