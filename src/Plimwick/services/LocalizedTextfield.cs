namespace Plimwick.Services;

/// <summary>A stored text key, "category##key", as screens, game modes and characters keep it.</summary>
[Serializable]
public sealed class LocalizedTextfield
{
    public string key = "";

    public LocalizedTextfield() { }

    public LocalizedTextfield(string key) => this.key = key;

    /// <summary>The text in the current language; an unmatched key shows as empty text.</summary>
    public string GetText() => LocalizationStreaming.GetValue(key);

    /// <summary>The key without its category (a character's identifier).</summary>
    public string GetKeyWithoutCategory()
    {
        LocalizationStreaming.SplitLocalizationField(key, out _, out string entry);
        return entry;
    }
}
