/*
 * Turns a label string into a flat list of styled elements, from which TextLayout builds its glyph
 * boxes. Parse walks the text once and offers the span between a '<' and the next '>' to TryTag,
 * which either consumes it or refuses it; a refused '<' goes out as an ordinary character. The
 * colours and sizes in force sit in two small stacks that Parse owns and TryTag changes by
 * reference, so no style carries over from one call to the next.
 */
using System.Globalization;
using Plimwick.Engine.Mathematics;

namespace Plimwick.Engine.Text;

/// <summary>One character or inline sprite of a parsed text, with the style in force where it stands.</summary>
public struct TextElement
{
    public int Codepoint;
    /// <summary>Inline sprite number, or -1 for a character.</summary>
    public int Sprite;
    /// <summary>A sprite drawn in the text colour ("tint=1") rather than its own.</summary>
    public bool Tinted;
    public bool HasColor;
    /// <summary>
    /// Only a white filler while HasColor is false; the layout then takes the label's own colour.
    /// </summary>
    public Color Color;
    public float SizeScale;
    /// <summary>Index of the character in the source text.</summary>
    public int SourceIndex;
}

/// <summary>
/// Splits a label text into characters and inline sprites, following the tags
/// &lt;sprite=N&gt;, &lt;sprite=N tint=1&gt;, &lt;color=#RRGGBB[AA]&gt;, &lt;/color&gt;,
/// &lt;size=60%&gt; and &lt;/size&gt;. Anything that is not a well-formed tag is shown as written.
/// </summary>
public static class RichText
{
    const int MaxNesting = 16;

    public static void Parse(ReadOnlySpan<char> text, bool rich, List<TextElement> output)
    {
        output.Clear();
        Span<Color> colors = stackalloc Color[MaxNesting];
        Span<float> sizes = stackalloc float[MaxNesting];
        int colorDepth = 0, sizeDepth = 0;
        float size = 1;
        for (int i = 0; i < text.Length; i++)
        {
            if (rich && text[i] == '<')
            {
                int close = text[i..].IndexOf('>');
                if (close > 0 && TryTag(text.Slice(i + 1, close - 1), output, i, colors, ref colorDepth, sizes, ref sizeDepth, ref size))
                {
                    // The loop's own i++ steps past the '>'. For size=60% in its brackets, close
                    // is 9 and the tag text is the 8 characters between.
                    i += close;
                    continue;
                }
            }
            int cp = text[i];
            if (char.IsHighSurrogate(text[i]) && i + 1 < text.Length && char.IsLowSurrogate(text[i + 1]))
            {
                cp = char.ConvertToUtf32(text[i], text[i + 1]);
                i++;
            }
            output.Add(new TextElement
            {
                Codepoint = cp, Sprite = -1, SizeScale = size, SourceIndex = i,
                HasColor = colorDepth > 0, Color = colorDepth > 0 ? colors[colorDepth - 1] : Color.White,
            });
        }
    }

    static bool TryTag(ReadOnlySpan<char> tag, List<TextElement> output, int index,
        Span<Color> colors, ref int colorDepth, Span<float> sizes, ref int sizeDepth, ref float size)
    {
        if (tag.SequenceEqual("/color"))
        {
            if (colorDepth > 0) colorDepth--;
            return true;
        }
        if (tag.SequenceEqual("/size"))
        {
            // Each entry is the size to go back to, whereas the colour stack holds the colours
            // themselves; with nothing open the size returns to 1.
            size = sizeDepth > 0 ? sizes[--sizeDepth] : 1;
            return true;
        }
        if (tag.StartsWith("color="))
        {
            var value = tag[6..].Trim('"');
            if (value.Length == 0 || value[0] != '#' || !Color.TryParseHex(value, out var c)) return false;
            // At the limit the newest colour is overwritten: a 17th open tag takes the 16th slot,
            // which keeps the write inside the buffer.
            if (colorDepth == MaxNesting) colorDepth--;
            colors[colorDepth++] = c;
            return true;
        }
        if (tag.StartsWith("size="))
        {
            var value = tag[5..];
            if (!value.EndsWith("%") || !float.TryParse(value[..^1], NumberStyles.Float, CultureInfo.InvariantCulture, out float percent) || percent <= 0)
                return false;
            // A size replaces the one around it rather than multiplying it: 50% inside 200% gives
            // 0.5. At the limit the new size applies without the old one being saved.
            if (sizeDepth < MaxNesting) sizes[sizeDepth++] = size;
            size = percent / 100f;
            return true;
        }
        if (tag.StartsWith("sprite="))
        {
            var rest = tag[7..];
            int space = rest.IndexOf(' ');
            var number = space < 0 ? rest : rest[..space];
            // NumberStyles.None refuses signs and blanks, so a sprite number is never negative and
            // cannot be mistaken for the -1 that marks a character.
            if (!int.TryParse(number, NumberStyles.None, CultureInfo.InvariantCulture, out int sprite)) return false;
            bool tinted = false;
            if (space >= 0)
            {
                var attribute = rest[(space + 1)..].Trim();
                if (attribute.SequenceEqual("tint=1")) tinted = true;
                else if (!attribute.SequenceEqual("tint=0") && attribute.Length > 0) return false;
            }
            output.Add(new TextElement
            {
                Codepoint = 0, Sprite = sprite, Tinted = tinted, SizeScale = size, SourceIndex = index,
                HasColor = colorDepth > 0, Color = colorDepth > 0 ? colors[colorDepth - 1] : Color.White,
            });
            return true;
        }
        return false;
    }
}
