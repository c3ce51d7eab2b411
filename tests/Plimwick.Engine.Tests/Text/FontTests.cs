/*
 * Tests the reading of TrueType metrics with a font built in memory, so no font file is needed and
 * the expected numbers are known. TinyFont lays out the five tables that the tests rely on, and
 * TrueTypeMetrics.Parse turns them into widths and heights relative to the cell height. Damaged
 * copies of the same bytes must raise a FormatException. FontLocator is then tried with paths that
 * cannot be used, with the tiny font saved to disk, and with whatever the system offers.
 */
using System.Buffers.Binary;
using Plimwick.Engine.Text;

namespace Plimwick.Engine.Tests.Text;

public class FontTests
{
    // A font with four glyphs: 0 (missing), 'A' (600 wide), 'B' (700) and 'é' (500, through a
    // glyph-index array), ascender 1600 and descender -400 in 2048 units per em.
    static byte[] TinyFont()
    {
        var head = new byte[54];
        // Units per em sit at offset 18 of head, big-endian like all numbers in the format.
        BinaryPrimitives.WriteUInt16BigEndian(head.AsSpan(18), 2048);
        var hhea = new byte[36];
        // In hhea the ascender is at offset 4, the descender at 6 and the line gap at 8; the
        // descender is negative because it lies below the baseline. Offset 34 holds the number of
        // widths in hmtx.
        BinaryPrimitives.WriteInt16BigEndian(hhea.AsSpan(4), 1600);
        BinaryPrimitives.WriteInt16BigEndian(hhea.AsSpan(6), -400);
        BinaryPrimitives.WriteInt16BigEndian(hhea.AsSpan(8), 100);
        BinaryPrimitives.WriteUInt16BigEndian(hhea.AsSpan(34), 4);
        var maxp = new byte[6];
        BinaryPrimitives.WriteUInt16BigEndian(maxp.AsSpan(4), 4);
        // Four bytes per glyph: the advance width, then a side bearing that stays zero. Hence 4 x
        // 4 = 16 bytes and a step of g * 4.
        var hmtx = new byte[16];
        ushort[] widths = [300, 600, 700, 500];
        for (int g = 0; g < 4; g++) BinaryPrimitives.WriteUInt16BigEndian(hmtx.AsSpan(g * 4), widths[g]);
        // cmap, one format-4 table: 'A'..'B' by delta, 'é' by the glyph array, then the end segment.
        ushort[] sub =
        [
            4, 0, 0, 6, 0, 0, 0,        // format, length, language, 2 x segments, search fields
            0x42, 0xE9, 0xFFFF, 0,      // end codes, pad
            0x41, 0xE9, 0xFFFF,         // start codes
            unchecked((ushort)-0x40), 0, 1, // deltas: 'A' - 0x40 = glyph 1
            0, 4, 0,                    // range offsets: the 'é' segment reads 4 bytes ahead
            3,                          // glyph array: 'é' = glyph 3
        ];
        // A header of 4 bytes and one encoding record of 8 come before the subtable, which
        // therefore starts at 12, the offset written below. Platform 3 with encoding 1 marks it as
        // Windows Unicode.
        var cmap = new byte[4 + 8 + sub.Length * 2];
        BinaryPrimitives.WriteUInt16BigEndian(cmap.AsSpan(2), 1);
        BinaryPrimitives.WriteUInt16BigEndian(cmap.AsSpan(4), 3);
        BinaryPrimitives.WriteUInt16BigEndian(cmap.AsSpan(6), 1);
        BinaryPrimitives.WriteUInt32BigEndian(cmap.AsSpan(8), 12);
        for (int i = 0; i < sub.Length; i++) BinaryPrimitives.WriteUInt16BigEndian(cmap.AsSpan(12 + i * 2), sub[i]);

        (string tag, byte[] data)[] tables = [("cmap", cmap), ("head", head), ("hhea", hhea), ("hmtx", hmtx), ("maxp", maxp)];
        // Room for the 12-byte header and one 16-byte record per table: with five tables that is
        // 92 bytes, so the data of cmap starts at 92.
        var font = new List<byte>(new byte[12 + 16 * tables.Length]);
        BinaryPrimitives.WriteUInt32BigEndian(System.Runtime.InteropServices.CollectionsMarshal.AsSpan(font), 0x00010000);
        BinaryPrimitives.WriteUInt16BigEndian(System.Runtime.InteropServices.CollectionsMarshal.AsSpan(font)[4..], (ushort)tables.Length);
        for (int t = 0; t < tables.Length; t++)
        {
            // The span is taken anew for each table and filled before AddRange, because a growing
            // list may move to another array and leave an older span pointing at the old one.
            var record = System.Runtime.InteropServices.CollectionsMarshal.AsSpan(font).Slice(12 + t * 16, 16);
            for (int c = 0; c < 4; c++) record[c] = (byte)tables[t].tag[c];
            // The list's present length is where this table's data will begin, so it must be read
            // before the data is appended.
            BinaryPrimitives.WriteUInt32BigEndian(record[8..], (uint)font.Count);
            BinaryPrimitives.WriteUInt32BigEndian(record[12..], (uint)tables[t].data.Length);
            font.AddRange(tables[t].data);
        }
        return font.ToArray();
    }

    [Fact]
    public void Metrics_are_read_from_the_tables_and_scaled_to_the_cell_height()
    {
        // The divisor is the cell height, 1600 + 400 = 2000, and not the 2048 units per em. So the
        // ascent is 1600 / 2000 = 0.8 and the line gap 100 / 2000 = 0.05.
        var m = TrueTypeMetrics.Parse(TinyFont());
        Assert.Equal(0.8f, m.Ascent, 5);
        Assert.Equal(0.2f, m.Descent, 5);
        Assert.Equal(0.05f, m.LineGap, 5);
        Assert.Equal(600 / 2000f, m.Advance('A'), 5);
        Assert.Equal(700 / 2000f, m.Advance('B'), 5);
        Assert.Equal(500 / 2000f, m.Advance('é'), 5);
        Assert.False(m.HasGlyph('C'));
        Assert.Equal(300 / 2000f, m.Advance('C'), 5); // the missing-glyph box
    }

    [Fact]
    public void Damaged_font_files_are_refused_with_a_format_error()
    {
        var good = TinyFont();
        Assert.Throws<FormatException>(() => TrueTypeMetrics.Parse([1, 2, 3]));
        Assert.Throws<FormatException>(() => TrueTypeMetrics.Parse(new byte[64]));
        // Cuts off the whole of maxp, 6 bytes at the end, and 4 bytes of hmtx, while the directory
        // still promises them.
        Assert.Throws<FormatException>(() => TrueTypeMetrics.Parse(good.AsSpan(0, good.Length - 10)));
        var noCmap = (byte[])good.Clone();
        // Byte 12 is the first letter of the first table record, so "cmap" becomes "xmap" and the
        // table can no longer be found. The message must name the missing one.
        noCmap[12] = (byte)'x';
        Assert.Contains("'cmap'", Assert.Throws<FormatException>(() => TrueTypeMetrics.Parse(noCmap)).Message);
    }

    [Fact]
    public void An_unusable_font_path_is_refused_and_the_chosen_font_always_has_sound_metrics()
    {
        Assert.False(FontLocator.TryLoad("/nonexistent/font.ttf", out var missing));
        // A failed load still hands out a usable font, so callers need not deal with null.
        Assert.Same(Font.BuiltIn, missing);
        Assert.False(FontLocator.TryLoad("/dev/zero", out _)); // read, it would never end
        Assert.False(FontLocator.TryLoad("/dev/stdin", out _)); // a pipe or terminal would block
        var path = Path.Combine(Path.GetTempPath(), $"plimwick-font-{Guid.NewGuid():N}.ttf");
        File.WriteAllBytes(path, TinyFont());
        try
        {
            Assert.True(FontLocator.TryLoad(path, out var loaded));
            Assert.False(loaded.IsBuiltIn);
        }
        finally
        {
            File.Delete(path);
        }
        var chosen = FontLocator.Locate(); // the system font where there is one, else the built-in one
        // The chosen font depends on the machine, so only what must hold for any of them is
        // checked: heights are scaled to the cell, so ascent and descent add up to 1.
        Assert.Equal(1f, chosen.Metrics.Ascent + chosen.Metrics.Descent, 4);
        Assert.True(chosen.Metrics.Advance('W') > 0);
    }
}
