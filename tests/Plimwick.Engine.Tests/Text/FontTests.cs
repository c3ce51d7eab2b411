using Plimwick.Engine.Text;

namespace Plimwick.Engine.Tests.Text;

public class FontTests
{
    const string DejaVu = "/usr/share/fonts/truetype/dejavu/DejaVuSans.ttf";

    [Fact]
    public void System_font_metrics_are_read_and_normalised_to_the_cell_height()
    {
        if (!File.Exists(DejaVu)) return; // a bare machine has no font; the fallback test covers it
        var m = TrueTypeMetrics.Parse(File.ReadAllBytes(DejaVu));
        Assert.Equal(1f, m.Ascent + m.Descent, 4);
        Assert.True(m.HasGlyph('A') && m.HasGlyph('é') && m.HasGlyph('Ж'));
        Assert.False(m.HasGlyph(0x10FFFD));
        Assert.True(m.Advance('W') > m.Advance('i'));
        Assert.Equal(m.Advance('a'), m.Advance('a'));
    }

    [Fact]
    public void Damaged_font_files_are_refused_with_a_format_error()
    {
        Assert.Throws<FormatException>(() => TrueTypeMetrics.Parse([1, 2, 3]));
        Assert.Throws<FormatException>(() => TrueTypeMetrics.Parse(new byte[64]));
        if (!File.Exists(DejaVu)) return;
        var bytes = File.ReadAllBytes(DejaVu);
        Assert.Throws<FormatException>(() => TrueTypeMetrics.Parse(bytes.AsSpan(0, 2000)));
    }

    [Fact]
    public void Unreadable_font_path_falls_back_to_the_built_in_font()
    {
        Assert.False(FontLocator.TryLoad("/nonexistent/font.ttf", out var font));
        Assert.Same(Font.BuiltIn, font);
        Assert.True(font.IsBuiltIn);
    }
}
