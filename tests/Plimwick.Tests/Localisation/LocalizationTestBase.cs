using Plimwick.Engine.Diagnostics;
using Plimwick.Engine.Resources;
using Plimwick.Services;

namespace Plimwick.Tests.Localisation;

/// <summary>Fresh localisation statics, a scratch language folder and a clean locale environment per test.</summary>
public abstract class LocalizationTestBase : GameTest
{
    static readonly string[] LocaleVariables = { "LC_ALL", "LC_MESSAGES", "LANG" };
    readonly Dictionary<string, string?> savedEnvironment = new();

    protected LocalizationTestBase()
    {
        Folder = Directory.CreateTempSubdirectory("plimwick-lang-").FullName;
        foreach (var v in LocaleVariables)
        {
            savedEnvironment[v] = Environment.GetEnvironmentVariable(v);
            Environment.SetEnvironmentVariable(v, null);
        }
    }

    protected string Folder { get; }

    /// <summary>A language record with one text per (category, key, value).</summary>
    protected static string Record(params (string Category, string Key, string Value)[] items)
    {
        var categories = items.GroupBy(i => i.Category).Select(g =>
            "{\"name\":\"" + g.Key + "\",\"items\":[" + string.Join(",", g.Select(i => "{\"key\":\"" + i.Key + "\",\"value\":\"" + i.Value + "\"}")) + "]}");
        return "{\"categories\":[" + string.Join(",", categories) + "]}";
    }

    protected static void Load(string json) => LocalizationStreaming.LoadLanguageViaAsset(new TextAsset("test", json));

    /// <summary>Writes one file per language code, each with menu##play reading its code, and uses the folder.</summary>
    protected void ShipLanguages(params string[] codes)
    {
        foreach (var code in codes) File.WriteAllText(Path.Combine(Folder, code + ".json"), Record(("menu", "play", code)));
        LocalizationStreaming.LanguageFolder = Folder;
    }

    protected static void SetLocale(string variable, string? value) => Environment.SetEnvironmentVariable(variable, value);

    public override void Dispose()
    {
        foreach (var (v, value) in savedEnvironment) Environment.SetEnvironmentVariable(v, value);
        Directory.Delete(Folder, true);
        base.Dispose();
    }
}
