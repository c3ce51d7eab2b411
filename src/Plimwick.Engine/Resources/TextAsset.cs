namespace Plimwick.Engine.Resources;

/// <summary>A text file shipped with the game, by name (without extension) and content.</summary>
public sealed class TextAsset
{
    public TextAsset(string name, string text)
    {
        Name = name;
        Text = text;
    }

    public string Name { get; }
    public string Text { get; }

    public override string ToString() => Name;
}
