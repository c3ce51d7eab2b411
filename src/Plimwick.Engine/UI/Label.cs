using System.Numerics;
using Plimwick.Engine.Mathematics;
using Plimwick.Engine.Text;

namespace Plimwick.Engine.UI;

/// <summary>
/// Text in a rectangle, with rich-text tags. The glyph boxes are laid out again only when
/// something that shapes them changes (text, font, size, alignment, wrapping, margins,
/// rectangle); in between, code may move and recolour them (text animation) and the drawing
/// side shows that.
/// </summary>
public sealed class Label : Graphic
{
    readonly TextLayout layout = new();
    string text = "";
    Font? font;
    float fontSize = 36;
    bool richText = true, wordWrap = true, autoSize;
    float fontSizeMin = 10, fittedFontSize;
    HorizontalAlignment horizontal = HorizontalAlignment.Center;
    VerticalAlignment vertical = VerticalAlignment.Middle;
    Vector4 margin;
    Vector2 laidOutSize = new(float.NaN);
    Color laidOutColor;
    Font? laidOutFont;

    public Label() => RaycastTarget = false;

    public string Text { get => text; set => Set(ref text, value ?? ""); }
    /// <summary>The label's own font, or the interface font chosen at start-up.</summary>
    public Font Font { get => font ?? Font.Default; set => font = value; }
    public float FontSize { get => fontSize; set => Set(ref fontSize, value); }
    public bool RichText { get => richText; set => Set(ref richText, value); }

    /// <summary>Shrinks the text below <see cref="FontSize"/>, down to <see cref="FontSizeMin"/>, until it fits the rectangle.</summary>
    public bool AutoSize { get => autoSize; set => Set(ref autoSize, value); }
    public float FontSizeMin { get => fontSizeMin; set => Set(ref fontSizeMin, value); }

    /// <summary>The size the text is laid out at: the font size, or with auto sizing the size that fits.</summary>
    public float FittedFontSize { get { EnsureLayout(); return fittedFontSize; } }
    public bool WordWrap { get => wordWrap; set => Set(ref wordWrap, value); }
    public HorizontalAlignment HorizontalAlignment { get => horizontal; set => Set(ref horizontal, value); }
    public VerticalAlignment VerticalAlignment { get => vertical; set => Set(ref vertical, value); }

    /// <summary>
    /// Width of a ring drawn around every character, in the label's units; 0 draws none. Keeps a text
    /// readable over any background. The ring takes the glyph's alpha, so it fades with the text.
    /// </summary>
    public float OutlineWidth { get; set; }
    public Color OutlineColor { get; set; } = new(0, 0, 0, 0.85f);

    /// <summary>Inner margins: left, top, right, bottom.</summary>
    public Vector4 Margin { get => margin; set => Set(ref margin, value); }

    /// <summary>True when the glyphs must be laid out again before they are read or drawn.</summary>
    public bool Dirty { get; private set; } = true;

    /// <summary>How many times the text was laid out; lets tests and tools see wasted work.</summary>
    public int LayoutCount { get; private set; }

    /// <summary>The laid-out glyphs, brought up to date first.</summary>
    public TextLayout Layout { get { EnsureLayout(); return layout; } }

    /// <summary>The height the text needs at the current width, margins included.</summary>
    public float PreferredHeight => Layout.TextSize.Y + margin.Y + margin.W;
    public float PreferredWidth => Layout.TextSize.X + margin.X + margin.Z;

    /// <summary>
    /// Lays the text out now if anything that shapes it changed; a new colour alone (a fade, a
    /// state tint) only recolours the glyphs, keeping where code has moved them.
    /// </summary>
    public void EnsureLayout()
    {
        var rect = Rect;
        var size = rect.Size;
        var color = DrawColor;
        var font = Font;
        if (!Dirty && size == laidOutSize && font == laidOutFont)
        {
            if (color != laidOutColor) layout.Recolor(color);
            laidOutColor = color;
            return;
        }
        var min = rect.RectMin + new Vector2(margin.X, margin.W);
        var max = rect.RectMax - new Vector2(margin.Z, margin.Y);
        float fitted = fontSize;
        layout.Build(text, richText, font, fitted, color, min, max, horizontal, vertical, wordWrap);
        var room = max - min;
        while (autoSize && fitted > fontSizeMin && (layout.TextSize.X > room.X || layout.TextSize.Y > room.Y))
        {
            fitted = MathF.Max(fontSizeMin, fitted - 1);
            layout.Build(text, richText, font, fitted, color, min, max, horizontal, vertical, wordWrap);
        }
        fittedFontSize = fitted;
        laidOutSize = size;
        laidOutColor = color;
        laidOutFont = font;
        Dirty = false;
        LayoutCount++;
    }

    /// <summary>Lays out again even though nothing changed, undoing edits made to the glyphs.</summary>
    public void ForceLayout()
    {
        Dirty = true;
        EnsureLayout();
    }

    void Set<T>(ref T field, T value)
    {
        if (EqualityComparer<T>.Default.Equals(field, value)) return;
        field = value;
        Dirty = true;
    }
}
