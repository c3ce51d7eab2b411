namespace Plimwick.Services;

/// <summary>A data asset holding one text key.</summary>
public sealed class TextObject
{
    public string key = "";
}
