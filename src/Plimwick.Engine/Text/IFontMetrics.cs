namespace Plimwick.Engine.Text;

/// <summary>
/// Horizontal and vertical measures of a typeface, as fractions of the font size in pixels,
/// where the size is the height from descent to ascent (so Ascent + Descent = 1, as the
/// drawing side rasterises). Ascent is above the baseline, descent below; both positive.
/// </summary>
public interface IFontMetrics
{
    float Ascent { get; }
    float Descent { get; }
    float LineGap { get; }
    bool HasGlyph(int codepoint);
    float Advance(int codepoint);
}

/// <summary>
/// Every character the same width: the layout side of the drawing side's built-in bitmap font,
/// used when no font file is found.
/// </summary>
public sealed class MonospaceMetrics : IFontMetrics
{
    public static readonly MonospaceMetrics Instance = new();

    public float Ascent => 0.8f;
    public float Descent => 0.2f;
    public float LineGap => 0.1f;
    public bool HasGlyph(int codepoint) => codepoint is >= 32 and < 127;
    public float Advance(int codepoint) => 0.6f;
}
