using System.Numerics;
using Plimwick.Engine.Mathematics;

namespace Plimwick.Engine.Text;

public enum HorizontalAlignment { Left, Center, Right }
public enum VerticalAlignment { Top, Middle, Bottom }

/// <summary>
/// Lays a parsed text out into glyph boxes inside a rectangle: lines broken at newlines and,
/// with wrapping, between words; each line aligned on its own, the block aligned vertically.
/// The arrays are reused, so laying out the same length again allocates nothing.
/// </summary>
public sealed class TextLayout
{
    // Room for a short text from the start, so a label first given a number or a "+2" mid-run
    // lays it out without allocating.
    const int ShortText = 8;
    readonly List<TextElement> elements = new(ShortText);
    readonly List<float> lineWidths = new(2);
    readonly List<float> lineHeights = new(2);
    readonly List<float> lineScales = new(2); // the largest size on each line sets its height
    GlyphQuad[] glyphs = new GlyphQuad[ShortText];

    public GlyphQuad[] Glyphs => glyphs;
    public int Count { get; private set; }
    public int LineCount => lineWidths.Count;

    /// <summary>The size the text needs: widest line by total line height.</summary>
    public Vector2 TextSize { get; private set; }

    public void Build(string text, bool rich, Font font, float fontSize, Color color, Vector2 rectMin, Vector2 rectMax,
        HorizontalAlignment horizontal, VerticalAlignment vertical, bool wrap)
    {
        RichText.Parse(text, rich, elements);
        if (glyphs.Length < elements.Count) glyphs = new GlyphQuad[Math.Max(elements.Count, glyphs.Length * 2)];
        Count = elements.Count;
        var m = font.Metrics;
        float width = rectMax.X - rectMin.X;
        BreakLines(m, fontSize, wrap ? width : float.PositiveInfinity);

        float total = 0, widest = 0;
        for (int l = 0; l < lineHeights.Count; l++)
        {
            total += lineHeights[l];
            widest = MathF.Max(widest, lineWidths[l]);
        }
        TextSize = new Vector2(widest, total);
        float top = vertical switch
        {
            VerticalAlignment.Top => rectMax.Y,
            VerticalAlignment.Bottom => rectMin.Y + total,
            _ => (rectMin.Y + rectMax.Y + total) * 0.5f,
        };

        int line = -1;
        float x = 0, lineTop = top;
        for (int i = 0; i < Count; i++)
        {
            ref var g = ref glyphs[i];
            if (line != g.Line)
            {
                if (line >= 0) lineTop -= lineHeights[line];
                line = g.Line;
                float free = width - lineWidths[line];
                x = rectMin.X + horizontal switch
                {
                    HorizontalAlignment.Left => 0,
                    HorizontalAlignment.Right => free,
                    _ => free * 0.5f,
                };
            }
            var e = elements[i];
            float size = fontSize * e.SizeScale;
            // Characters of one line share its baseline; a smaller run sits on it, not at the top.
            float baseline = lineTop - m.Ascent * lineScales[line] * fontSize;
            float advance = g.Max.X; // width stored by BreakLines
            g.Min = new Vector2(x, baseline - m.Descent * size);
            g.Max = new Vector2(x + advance, baseline + m.Ascent * size);
            g.Color = ColorOf(e, color);
            x += advance;
        }
    }

    /// <summary>Gives every glyph the colour it has under a new text colour, leaving positions alone.</summary>
    public void Recolor(Color color)
    {
        for (int i = 0; i < Count; i++) glyphs[i].Color = ColorOf(elements[i], color);
    }

    // A colour tag replaces the text colour but keeps its fade; an untinted sprite keeps its own colours.
    static Color ColorOf(in TextElement e, Color color)
    {
        var c = e.HasColor ? new Color(e.Color.R, e.Color.G, e.Color.B, e.Color.A * color.A) : color;
        return e.Sprite >= 0 && !e.Tinted ? Color.White.WithAlpha(c.A) : c;
    }


    void BreakLines(IFontMetrics m, float fontSize, float maxWidth)
    {
        lineWidths.Clear();
        lineHeights.Clear();
        lineScales.Clear();
        int line = 0, lineStart = 0, lastSpace = -1;
        float x = 0, scale = 0;
        for (int i = 0; i < Count; i++)
        {
            var e = elements[i];
            float size = fontSize * e.SizeScale;
            float advance = e.Sprite >= 0 ? size * (m.Ascent + m.Descent)
                : e.Codepoint < ' ' ? 0 // line breaks, carriage returns, tabs take no room
                : (m.HasGlyph(e.Codepoint) || !m.HasGlyph('?') ? m.Advance(e.Codepoint) : m.Advance('?')) * size;
            ref var g = ref glyphs[i];
            g = new GlyphQuad
            {
                Codepoint = e.Codepoint, Sprite = e.Sprite, SourceIndex = e.SourceIndex, Line = line,
                Visible = e.Sprite >= 0 || (e.Codepoint > ' ' && e.Codepoint != 0xA0),
                Max = new Vector2(advance, 0),
            };
            if (e.Codepoint == '\n')
            {
                EndLine(x, scale == 0 ? e.SizeScale : scale, fontSize, m);
                line++;
                lineStart = i + 1;
                lastSpace = -1;
                x = 0;
                scale = 0;
                continue;
            }
            if (e.Codepoint == ' ')
            {
                lastSpace = i;
                x += advance;
                continue;
            }
            if (x + advance > maxWidth && i > lineStart)
            {
                // Move the word after the last blank to a new line (the blank stays, unseen, behind);
                // a word longer than the line is broken where it overflows.
                bool atBlank = lastSpace > lineStart;
                int keptEnd = atBlank ? lastSpace : i;
                float kept = 0, keptScale = 0;
                for (int k = lineStart; k < keptEnd; k++)
                {
                    kept += glyphs[k].Max.X;
                    keptScale = MathF.Max(keptScale, elements[k].SizeScale);
                }
                EndLine(kept, keptScale == 0 ? 1 : keptScale, fontSize, m);
                line++;
                lineStart = atBlank ? lastSpace + 1 : i;
                lastSpace = -1;
                x = 0;
                scale = 0;
                for (int k = lineStart; k <= i; k++)
                {
                    glyphs[k].Line = line;
                    x += glyphs[k].Max.X;
                    scale = MathF.Max(scale, elements[k].SizeScale);
                }
                continue;
            }
            x += advance;
            scale = MathF.Max(scale, e.SizeScale);
        }
        EndLine(x, scale == 0 ? 1 : scale, fontSize, m);
    }

    void EndLine(float width, float scale, float fontSize, IFontMetrics m)
    {
        lineWidths.Add(width);
        lineScales.Add(scale);
        lineHeights.Add((m.Ascent + m.Descent + m.LineGap) * scale * fontSize);
    }
}
