namespace Plimwick.Engine.Text;

/// <summary>
/// A typeface for labels: its metrics for layout, and the file the drawing side rasterises.
/// A font without a file is the built-in fallback.
/// </summary>
public sealed class Font
{
    public Font(string name, IFontMetrics metrics, string? path = null, byte[]? data = null)
    {
        Name = name;
        Metrics = metrics;
        Path = path;
        Data = data;
    }

    public string Name { get; }
    public IFontMetrics Metrics { get; }
    public string? Path { get; }
    public byte[]? Data { get; }
    public bool IsBuiltIn => Data == null;

    public static readonly Font BuiltIn = new("built-in", MonospaceMetrics.Instance);

    /// <summary>The font labels use unless they name their own; set once at start-up.</summary>
    public static Font Default { get; set; } = BuiltIn;
}
