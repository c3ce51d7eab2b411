namespace Plimwick.Services;

/// <summary>One language's texts, as stored in its JSON file: categories of keyed items, searched in order.</summary>
[Serializable]
public sealed class LocalizationData
{
    public LocalizationCategory[] categories = { new() };
}

[Serializable]
public sealed class LocalizationCategory
{
    public string name = "";
    public LocalizationItem[] items = { new("", "") };
}

[Serializable]
public sealed class LocalizationItem
{
    public string key;
    /// <summary>The text in this language; may hold rich-text tags and the sentence and question markers.</summary>
    public string value;

    public LocalizationItem(string key, string value)
    {
        this.key = key;
        this.value = value;
    }
}
