/*
 * Forwards static calls to whichever store is assigned at that moment, so a replacement takes
 * effect from the next call.
 */
namespace Plimwick.Engine.Storage;

/// <summary>The program's one preference store, for game code. The host opens the real file at start.</summary>
public static class Preferences
{
    /// <summary>
    /// Starts memory-only, so Save writes nothing until a store with a file path is assigned;
    /// values set before then are not carried over.
    /// </summary>
    public static PreferenceStore Store { get; set; } = new();

    public static bool HasKey(string key) => Store.HasKey(key);
    public static int GetInt(string key, int defaultValue = 0) => Store.GetInt(key, defaultValue);
    public static float GetFloat(string key, float defaultValue = 0) => Store.GetFloat(key, defaultValue);
    public static string GetString(string key, string defaultValue = "") => Store.GetString(key, defaultValue);
    /// <summary>
    /// A key holds one type: after SetInt("a", 1), an earlier float "a" is gone and GetFloat("a")
    /// gives its default.
    /// </summary>
    public static void SetInt(string key, int value) => Store.SetInt(key, value);
    /// <summary>
    /// Throws ArgumentOutOfRangeException for NaN or infinity, leaving the old value in place.
    /// </summary>
    public static void SetFloat(string key, float value) => Store.SetFloat(key, value);
    public static void SetString(string key, string value) => Store.SetString(key, value);
    public static void DeleteKey(string key) => Store.DeleteKey(key);
    public static void DeleteAll() => Store.DeleteAll();
    public static void Save() => Store.Save();
}
