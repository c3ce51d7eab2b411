using System.Globalization;
using System.Text.Json;
using Plimwick.Engine.Diagnostics;
using Plimwick.Engine.Resources;
using Plimwick.Engine.Storage;

namespace Plimwick.Services;

/// <summary>
/// Holds the loaded language record and answers lookups by combined key ("category##key").
/// Language files ship next to the program as one JSON file per language, named by its language
/// code ("en.json"); English comes first in the list, so it is the fallback for any other system language.
/// </summary>
public static class LocalizationStreaming
{
    public const string playerPrefLanguageIndexKey = "LanguageIndex";
    public const string localizationSeperator = "##";
    /// <summary>Separates the sentences of one text.</summary>
    public const string stringEnding = "/#";
    /// <summary>Ends a sentence that asks a question; the sentences after it are the answers.</summary>
    public const string questionIndicator = "/?";
    public const string DefaultLanguage = "en";
    const int MaxLanguageFileBytes = 1 << 20;

    static readonly JsonSerializerOptions jsonOptions = new() { IncludeFields = true };

    static LocalizationData? localizationData;
    static string? languagePath;
    static bool folderLoadTried;
    // Position in the language list of the language last loaded from the folder, -1 when none was.
    static int loadedIndex = -1;

    static LocalizationStreaming() => GameStatics.RegisterReset(static () =>
    {
        localizationData = null;
        languagePath = null;
        folderLoadTried = false;
        loadedIndex = -1;
    });

    /// <summary>Parses a language file and makes it the loaded record; a malformed file leaves no record.</summary>
    public static void LoadLanguageViaAsset(TextAsset textAsset)
    {
        localizationData = Parse(textAsset.Name, textAsset.Text);
        loadedIndex = -1;
    }

    /// <summary>The loaded record; with none loaded, the language from the folder is tried once.</summary>
    public static LocalizationData? LocalizationDataInstance
    {
        get
        {
            if (localizationData == null && !folderLoadTried)
            {
                folderLoadTried = true;
                LoadLanguage(-1, out _);
            }
            return localizationData;
        }
    }

    /// <summary>The folder of the shipped language files, next to the program.</summary>
    public static string LanguageFolder
    {
        get => languagePath ??= Path.Combine(AppContext.BaseDirectory, "content", "languages");
        internal set => languagePath = value;
    }

    /// <summary>The language files' names ("en.json", ...), English first, then by name; none when the folder is missing.</summary>
    public static string[]? GetFileList()
    {
        if (!Directory.Exists(LanguageFolder)) return null;
        var files = Directory.GetFiles(LanguageFolder, "*.json");
        for (int i = 0; i < files.Length; i++) files[i] = Path.GetFileName(files[i]);
        Array.Sort(files, static (a, b) =>
        {
            bool aDefault = CodeOf(a) == DefaultLanguage, bDefault = CodeOf(b) == DefaultLanguage;
            return aDefault != bDefault ? (aDefault ? -1 : 1) : string.CompareOrdinal(a, b);
        });
        return files;
    }

    /// <summary>The language codes of the shipped files, in list order.</summary>
    public static string[] LanguageCodes()
    {
        var files = GetFileList() ?? Array.Empty<string>();
        var codes = new string[files.Length];
        for (int i = 0; i < files.Length; i++) codes[i] = CodeOf(files[i]);
        return codes;
    }

    /// <summary>The codes of the shipped languages whose files can be read and parsed, in list order.</summary>
    public static string[] ReadableLanguageCodes()
    {
        var codes = new List<string>();
        foreach (string file in GetFileList() ?? Array.Empty<string>())
            if (ReadFile(file) != null) codes.Add(CodeOf(file));
        return codes.ToArray();
    }

    static LocalizationData? ReadFile(string fileName)
    {
        string path = Path.Combine(LanguageFolder, fileName);
        try
        {
            return Parse(fileName, RegularFile.ReadAllText(path, MaxLanguageFileBytes));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning("language file " + path + " could not be read: " + e.Message);
            return null;
        }
    }

    /// <summary>
    /// Loads the language at <paramref name="index"/> of the list. An index outside the list means the
    /// player's language: the stored "LanguageIndex", or else the system language, whose position is then stored.
    /// </summary>
    public static void LoadLanguage(int index, out LocalizationData? data)
    {
        data = null;
        var files = GetFileList();
        if (files == null || files.Length == 0) return;
        if (index < 0 || index >= files.Length)
        {
            index = Preferences.GetInt(playerPrefLanguageIndexKey, -1);
            if (index < 0 || index >= files.Length)
            {
                if (Preferences.HasKey(playerPrefLanguageIndexKey))
                    Log.Warning("preference \"" + playerPrefLanguageIndexKey + "\" is " + index.ToString(CultureInfo.InvariantCulture)
                        + ", which names no language; the system language is used");
                index = IndexOfLanguage(files, SystemLanguageCode());
                if (index < 0) index = 0;
                Preferences.SetInt(playerPrefLanguageIndexKey, index);
                Preferences.Save();
            }
        }
        data = ReadFile(files[index]);
        if (data == null) return;
        localizationData = data;
        loadedIndex = index;
    }

    /// <summary>
    /// The language at start: the one named on the command line, or else the player's (stored or from the
    /// system). False when the code names no shipped language or nothing could be loaded.
    /// </summary>
    public static bool LoadStartupLanguage(string? languageCode)
    {
        int index = -1;
        if (languageCode != null)
        {
            index = IndexOfLanguage(GetFileList() ?? Array.Empty<string>(), NormalizeCode(languageCode));
            if (index < 0) return false;
        }
        LoadLanguage(index, out var data);
        return data != null;
    }

    /// <summary>The position of the language last loaded from the folder, or -1.</summary>
    internal static int LoadedIndex => loadedIndex;

    public static string GetValue(string keyValueCombined) => GetValue(keyValueCombined, out _);

    /// <summary>The text for a combined key in the loaded language, or "" when anything does not match.</summary>
    public static string GetValue(string keyValueCombined, out bool validKey)
    {
        SplitLocalizationField(keyValueCombined, out string category, out string key);
        var data = LocalizationDataInstance;
        if (data == null)
        {
            validKey = false;
            return "";
        }
        GetKeyFromLocalizationData(GetCategoryIndex(data, category), key, out string value, out validKey);
        return value;
    }

    public static void SplitLocalizationField(string keyValueCombined, out string category, out string key)
    {
        var parts = keyValueCombined.Split(localizationSeperator);
        if (parts.Length == 2)
        {
            category = parts[0];
            key = parts[1];
            return;
        }
        Log.Debug(keyValueCombined);
        Log.Debug("invalid key provided");
        category = "";
        key = "";
    }

    public static int GetCategoryIndex(LocalizationData data, string category)
    {
        var categories = data.categories;
        if (categories == null) return -1;
        for (int i = 0; i < categories.Length; i++)
            if (categories[i]?.name == category) return i;
        return -1;
    }

    /// <summary>Finds a key in a category of the loaded record; an index outside the categories finds nothing.</summary>
    public static int GetKeyFromLocalizationData(int categoryIndex, string key, out string keyValue, out bool validKey)
    {
        keyValue = "";
        validKey = false;
        var categories = LocalizationDataInstance?.categories;
        if (categories == null || categoryIndex < 0 || categoryIndex >= categories.Length) return -1;
        var items = categories[categoryIndex]?.items;
        if (items == null) return -1;
        for (int i = 0; i < items.Length; i++)
        {
            if (items[i]?.key != key) continue;
            keyValue = items[i].value ?? "";
            validKey = true;
            return i;
        }
        return -1;
    }

    /// <summary>The sentences of a text, split at every "/#", blanks and empty parts kept.</summary>
    public static string[] SplitTextToStringArray(string fullText) => fullText.Split(stringEnding);

    /// <summary>The sentences of a text, trimmed, first to last.</summary>
    public static Queue<string> SplitTextToSentences(string fullText)
    {
        var parts = SplitTextToStringArray(fullText);
        var sentences = new Queue<string>(parts.Length);
        foreach (var part in parts) sentences.Enqueue(part.Trim());
        return sentences;
    }

    static LocalizationData? Parse(string name, string text)
    {
        try
        {
            var data = JsonSerializer.Deserialize<LocalizationData>(text, jsonOptions);
            if (data == null) Log.Warning("language file " + name + " holds no texts");
            return data;
        }
        catch (JsonException e)
        {
            Log.Warning("language file " + name + " is not valid: " + e.Message);
            return null;
        }
    }

    static string CodeOf(string fileName) => Path.GetFileNameWithoutExtension(fileName).ToLowerInvariant();

    /// <summary>The last file of that language, -1 when there is none.</summary>
    static int IndexOfLanguage(string[] files, string? code)
    {
        if (string.IsNullOrEmpty(code)) return -1;
        for (int i = files.Length - 1; i >= 0; i--)
            if (CodeOf(files[i]) == code) return i;
        return -1;
    }

    /// <summary>"de_DE.UTF-8", "de-DE" or "DE" give "de".</summary>
    internal static string NormalizeCode(string code)
    {
        int end = code.IndexOfAny(['_', '-', '.', '@']);
        return (end < 0 ? code : code[..end]).Trim().ToLowerInvariant();
    }

    /// <summary>The language of the system's messages, from LC_ALL, LC_MESSAGES or LANG in that order; none for "C" or "POSIX".</summary>
    internal static string? SystemLanguageCode()
    {
        foreach (var variable in new[] { "LC_ALL", "LC_MESSAGES", "LANG" })
        {
            var value = Environment.GetEnvironmentVariable(variable);
            if (string.IsNullOrWhiteSpace(value)) continue;
            var code = NormalizeCode(value);
            return code is "c" or "posix" or "" ? null : code;
        }
        return null;
    }
}
