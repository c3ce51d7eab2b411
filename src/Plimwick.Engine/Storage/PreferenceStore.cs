using System.Globalization;
using System.Text.Json;
using System.Text.Json.Nodes;
using Plimwick.Engine.Diagnostics;

namespace Plimwick.Engine.Storage;

/// <summary>
/// The key-value preference store: typed integers, floats and strings in memory, written as one
/// JSON file when the game asks (<see cref="Save"/>). A file that cannot be read, or holds a value out of
/// its type's range, is set aside with one warning and the store starts from the defaults.
/// </summary>
public sealed class PreferenceStore
{
    readonly Dictionary<string, int> ints = new(StringComparer.Ordinal);
    readonly Dictionary<string, float> floats = new(StringComparer.Ordinal);
    readonly Dictionary<string, string> strings = new(StringComparer.Ordinal);
    const int MaxFileBytes = 1 << 20;

    /// <summary>A store that lives in memory only (tests, the save tool).</summary>
    public PreferenceStore() { }

    public PreferenceStore(string filePath)
    {
        FilePath = filePath;
        Load();
    }

    public string? FilePath { get; }
    public bool IsDirty { get; private set; }

    public bool HasKey(string key) => ints.ContainsKey(key) || floats.ContainsKey(key) || strings.ContainsKey(key);

    public int GetInt(string key, int defaultValue = 0) => ints.TryGetValue(key, out int v) ? v : defaultValue;
    public float GetFloat(string key, float defaultValue = 0) => floats.TryGetValue(key, out float v) ? v : defaultValue;
    public string GetString(string key, string defaultValue = "") => strings.TryGetValue(key, out string? v) ? v : defaultValue;

    public void SetInt(string key, int value) { Remove(key); ints[key] = value; IsDirty = true; }
    public void SetFloat(string key, float value)
    {
        // JSON has no infinity: such a value could never be written back.
        if (!float.IsFinite(value)) throw new ArgumentOutOfRangeException(nameof(value), value, "a preference must be a finite number");
        Remove(key); floats[key] = value; IsDirty = true;
    }
    public void SetString(string key, string value) { Remove(key); strings[key] = value; IsDirty = true; }

    public void DeleteKey(string key) { if (Remove(key)) IsDirty = true; }

    public void DeleteAll()
    {
        ints.Clear(); floats.Clear(); strings.Clear();
        IsDirty = true;
    }

    bool Remove(string key) => ints.Remove(key) | floats.Remove(key) | strings.Remove(key);

    /// <summary>Writes the file if anything changed. A failed write is logged and retried at the next save.</summary>
    public void Save()
    {
        if (FilePath == null || !IsDirty) return;
        var root = new JsonObject
        {
            ["ints"] = ToJson(ints),
            ["floats"] = ToJson(floats),
            ["strings"] = ToJson(strings),
        };
        try
        {
            AtomicFile.Direct.WriteAllText(FilePath, root.ToJsonString(new JsonSerializerOptions { WriteIndented = true }));
            IsDirty = false;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"Could not save preferences to {FilePath}: {e.Message}");
        }
    }

    static JsonObject ToJson<T>(Dictionary<string, T> values)
    {
        var obj = new JsonObject();
        foreach (var kv in values.OrderBy(k => k.Key, StringComparer.Ordinal)) obj[kv.Key] = JsonValue.Create(kv.Value);
        return obj;
    }

    void Load()
    {
        if (FilePath == null) return;
        AtomicFile.RemoveStaleTemporaries(FilePath);
        if (FileKinds.Of(FilePath) == FileKind.Missing) return;
        try
        {
            var root = JsonNode.Parse(RegularFile.ReadAllBytes(FilePath, MaxFileBytes)) as JsonObject ?? throw new InvalidDataException("not a JSON object");
            Read(root["ints"], (k, v) => ints[k] = v.GetValue<int>());
            Read(root["floats"], (k, v) => floats[k] = FiniteFloat(k, v.GetValue<double>()));
            Read(root["strings"], (k, v) => strings[k] = v.GetValue<string>());
        }
        // A name given twice in one object shows up as an ArgumentException when the parsed object is first used.
        catch (Exception e) when (e is JsonException or InvalidDataException or InvalidOperationException or FormatException or ArgumentException
                                      or IOException or UnauthorizedAccessException)
        {
            ints.Clear(); floats.Clear(); strings.Clear();
            string? aside = AsideFile.MoveUnreadable(FilePath);
            Log.Warning($"Preferences file {FilePath} could not be read ({e.Message}); " +
                (aside != null ? $"it was moved to {aside}" : "it is left where it is") + " and defaults are used.");
        }
    }

    /// <summary>A float as stored; a value beyond the float range would read as infinity and could never be written back.</summary>
    static float FiniteFloat(string key, double value)
    {
        float single = (float)value;
        if (!float.IsFinite(single)) throw new InvalidDataException($"\"{key}\" is {value.ToString(CultureInfo.InvariantCulture)}, outside the range of a float");
        return single;
    }

    static void Read(JsonNode? node, Action<string, JsonValue> store)
    {
        if (node is not JsonObject obj) return;
        foreach (var kv in obj)
            if (kv.Value is JsonValue v) store(kv.Key, v);
    }
}
