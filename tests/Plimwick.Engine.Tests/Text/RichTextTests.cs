/*
 * Checks rich text in two stages: tags parsed into a flat list of elements, then that text placed
 * as glyphs in a rectangle. Parser cases go through Render, which turns the elements back into a
 * short string, or read the element list directly. Layout cases mostly go through Lay, which
 * builds a fresh TextLayout at font size 10 in a rectangle 100 high with y pointing up, so the
 * first line's top is at 100. Expected positions rest on the built-in font's fixed metrics, so a
 * change to those breaks the numbers here.
 */
using System.Numerics;
using Plimwick.Engine.Mathematics;
using Plimwick.Engine.Text;

namespace Plimwick.Engine.Tests.Text;

public class RichTextTests
{
    // Characters as written, with sprites as [N] or [N tinted], so a case reads as one line.
    static string Render(string text)
    {
        var list = new List<TextElement>();
        RichText.Parse(text, true, list);
        var sb = new System.Text.StringBuilder();
        // A Sprite of 0 or more marks a sprite, and 0 is a real index, so the test must be >= 0.
        // Plain characters carry -1 and are printed from their code point.
        foreach (var e in list)
            sb.Append(e.Sprite >= 0 ? $"[{e.Sprite}{(e.Tinted ? " tinted" : "")}]" : char.ConvertFromUtf32(e.Codepoint));
        return sb.ToString();
    }

    /// <summary>
    /// A tag counts only when its whole form is valid. A named colour, five hex digits, a size
    /// without its percent sign, a negative size, a tint other than 0 or 1 and an unclosed tag all
    /// stay as text. A closing tag with nothing open is still swallowed, so
    /// "&lt;/color&gt;&lt;/size&gt;x" gives just "x".
    /// </summary>
    [Theory]
    [InlineData("12<sprite=2 tint=1>", "12[2 tinted]")]
    [InlineData("<sprite=1>40", "[1]40")]
    [InlineData("<sprite=0 tint=0>", "[0]")]
    [InlineData("5<size=60%><color=#336699>/12<size=100%><sprite=2 tint=1>", "5/12[2 tinted]")]
    [InlineData("a<color=#FF000080>b</color>c", "abc")]
    [InlineData("a < b > c", "a < b > c")]
    [InlineData("<sprite=x>", "<sprite=x>")]
    [InlineData("<sprite=1 tint=2>", "<sprite=1 tint=2>")]
    [InlineData("<color=red>x", "<color=red>x")]
    [InlineData("<color=#12345>x", "<color=#12345>x")]
    [InlineData("<size=60>x", "<size=60>x")]
    [InlineData("<size=-5%>x", "<size=-5%>x")]
    [InlineData("<b>bold</b>", "<b>bold</b>")]
    [InlineData("open <sprite=1", "open <sprite=1")]
    [InlineData("</color></size>x", "x")]
    public void Tags_become_styles_and_sprites_and_anything_else_shows_as_written(string text, string expected) =>
        Assert.Equal(expected, Render(text));

    [Fact]
    public void Colour_and_size_apply_to_what_follows_and_an_open_colour_tints_a_later_sprite()
    {
        var list = new List<TextElement>();
        // Tags add no elements, so the list is "5", "/", "1", the sprite and "x" at 0 to 4.
        // Setting the size back to 100% leaves the colour open, which is why the sprite at 3 has
        // scale 1 but still carries the colour.
        RichText.Parse("5<size=60%><color=#336699>/1<size=100%><sprite=2 tint=1></color>x", true, list);
        Assert.Equal(1f, list[0].SizeScale);
        Assert.False(list[0].HasColor);
        Assert.Equal(0.6f, list[1].SizeScale, 5);
        Assert.Equal(Color.FromBytes(0x33, 0x66, 0x99), list[1].Color);
        var sprite = list[3];
        Assert.Equal(2, sprite.Sprite);
        Assert.Equal(1f, sprite.SizeScale);
        Assert.True(sprite.HasColor);
        Assert.Equal(Color.FromBytes(0x33, 0x66, 0x99), sprite.Color);
        Assert.False(list[4].HasColor);
    }

    [Fact]
    public void Plain_labels_show_tags_as_text()
    {
        var list = new List<TextElement>();
        // With the flag false nothing is parsed, so the ten characters of the tag become ten
        // elements instead of one sprite.
        RichText.Parse("<sprite=1>", false, list);
        Assert.Equal(10, list.Count);
    }

    static TextLayout Lay(string text, float width, HorizontalAlignment h = HorizontalAlignment.Left, VerticalAlignment v = VerticalAlignment.Top, bool wrap = true)
    {
        var layout = new TextLayout();
        layout.Build(text, true, Font.BuiltIn, 10, Color.White, Vector2.Zero, new Vector2(width, 100), h, v, wrap);
        return layout;
    }

    [Fact]
    public void A_short_text_laid_out_for_the_first_time_allocates_nothing()
    {
        // A label first given "+2" or a score in the middle of a run.
        var layout = new TextLayout();
        // This runs on a separate layout, so compiling is paid for before the count starts while
        // the layout under test stays unbuilt. Its own construction also comes before the first
        // reading. The counter covers this thread only, so tests running in parallel don't disturb
        // it.
        Lay("warm", 100); // the code itself compiled
        long before = GC.GetAllocatedBytesForCurrentThread();
        layout.Build("+2", true, Font.BuiltIn, 10, Color.White, Vector2.Zero, new Vector2(100, 100), HorizontalAlignment.Center, VerticalAlignment.Middle, false);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.Equal(2, layout.Count);
    }

    [Fact]
    public void Words_wrap_at_blanks_and_newlines_break_lines()
    {
        // Built-in metrics: every character 6 wide at size 10, lines 11 high.
        var layout = Lay("aaa bbb\ncc", 40);
        Assert.Equal(3, layout.LineCount);
        Assert.Equal(0, layout.Glyphs[0].Line);
        Assert.Equal(1, layout.Glyphs[4].Line);
        Assert.Equal(0f, layout.Glyphs[4].Min.X);
        Assert.Equal(2, layout.Glyphs[8].Line);
        Assert.False(layout.Glyphs[3].Visible);
        Assert.Equal(new Vector2(18, 33), layout.TextSize);
        Assert.Equal(100f, layout.Glyphs[0].Max.Y, 3);
        Assert.Equal(100f - 11, layout.Glyphs[4].Max.Y, 3);
    }

    [Theory]
    [InlineData("abcdefghij", 40, 6, 1, 0)] // a word longer than the line breaks where it overflows
    [InlineData("ab\r\ncd", 100, 4, 1, 0)]
    [InlineData("ab\rcd", 100, 3, 0, 12)] // a carriage return or tab takes no room
    [InlineData("ab\tcd", 100, 3, 0, 12)]
    public void Long_words_break_and_control_characters_take_no_room(string text, float width, int index, int line, float x)
    {
        var layout = Lay(text, width);
        Assert.Equal(line, layout.Glyphs[index].Line);
        Assert.Equal(x, layout.Glyphs[index].Min.X, 3);
    }

    /// <summary>
    /// Three characters are 18 wide, which leaves 34 of the 52 free: none, half or all of it goes
    /// to the left of the text.
    /// </summary>
    [Theory]
    [InlineData(HorizontalAlignment.Left, 0)]
    [InlineData(HorizontalAlignment.Center, 17)]
    [InlineData(HorizontalAlignment.Right, 34)]
    public void Lines_align_inside_the_rectangle(HorizontalAlignment alignment, float firstX)
    {
        var layout = Lay("abc", 52, alignment, VerticalAlignment.Middle);
        Assert.Equal(firstX, layout.Glyphs[0].Min.X, 3);
        Assert.Equal(50f + 5.5f, layout.Glyphs[0].Max.Y, 3); // one 11-high line centred on 50
    }

    [Fact]
    public void A_smaller_run_shares_the_baseline_and_a_sprite_is_a_square_cell()
    {
        var layout = Lay("A<size=50%>b<sprite=1>", 200, wrap: false);
        var big = layout.Glyphs[0];
        var small = layout.Glyphs[1];
        var sprite = layout.Glyphs[2];
        // The baseline lies 0.2 of the font size above a glyph's Min.Y, 2 for size 10 and 1 for
        // size 5. The smaller glyph's bottom must therefore sit 1 higher than the big one's.
        Assert.Equal(big.Min.Y + 0.2f * 10, small.Min.Y + 0.2f * 5, 3);
        Assert.Equal(5f, small.Size, 3);
        Assert.Equal(sprite.Size, sprite.Max.X - sprite.Min.X, 3);
        Assert.Equal(-1, big.Sprite);
        Assert.Equal(1, sprite.Sprite);
    }

    [Fact]
    public void Untinted_sprites_keep_their_own_colours_and_tinted_ones_take_the_text_colour()
    {
        var layout = new TextLayout();
        layout.Build("<color=#FF0000>a<sprite=1><sprite=2 tint=1>", true, Font.BuiltIn, 10, new Color(1, 1, 1, 0.5f),
            Vector2.Zero, new Vector2(100, 20), HorizontalAlignment.Left, VerticalAlignment.Top, false);
        // The tag gives red without an alpha, and the text's own 0.5 still applies, so a fade
        // reaches coloured runs. The untinted sprite stays white and takes only that alpha.
        Assert.Equal(new Color(1, 0, 0, 0.5f), layout.Glyphs[0].Color);
        Assert.Equal(new Color(1, 1, 1, 0.5f), layout.Glyphs[1].Color);
        Assert.Equal(new Color(1, 0, 0, 0.5f), layout.Glyphs[2].Color);
    }
}
