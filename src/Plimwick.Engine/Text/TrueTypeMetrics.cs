/*
 * Turns the bytes of a font file into the width and height fractions that TextLayout multiplies by
 * the font size. Parse runs ParseTables, which locates the tables, scales the measures and has
 * ReadCharacterMap fill the codepoint-to-glyph map before the object is handed out. After that a
 * lookup goes from codepoint to glyph number to advance, without the file. The number readers
 * throw when an offset leaves the data, and Parse turns that into the FormatException that
 * FontLocator.TryLoad catches.
 */
using System.Buffers.Binary;

namespace Plimwick.Engine.Text;

/// <summary>
/// Reads the measures layout needs from a TrueType or OpenType font file: vertical metrics
/// (hhea), advance widths (hmtx) and the character map (cmap formats 4 and 12). Glyph shapes
/// are left to the drawing side.
/// </summary>
public sealed class TrueTypeMetrics : IFontMetrics
{
    /// <summary>
    /// Codepoints mapped to glyph 0, the missing glyph, are left out, so an entry here means the
    /// font really covers the character.
    /// </summary>
    readonly Dictionary<int, ushort> glyphOf = new();
    readonly float[] advances;

    TrueTypeMetrics(float ascent, float descent, float lineGap, float[] advances)
    {
        Ascent = ascent;
        Descent = descent;
        LineGap = lineGap;
        this.advances = advances;
    }

    public float Ascent { get; }
    public float Descent { get; }
    public float LineGap { get; }
    public int GlyphCount => advances.Length;

    public bool HasGlyph(int codepoint) => glyphOf.ContainsKey(codepoint);

    public float Advance(int codepoint)
    {
        if (!glyphOf.TryGetValue(codepoint, out ushort glyph)) glyph = 0;
        // An unmapped codepoint gets the width of glyph 0. The map may name a glyph beyond the
        // advance table, hence the clamp to the last entry.
        return advances[Math.Min(glyph, advances.Length - 1)];
    }

    /// <summary>Parses a font file; a damaged or unsupported file gives a <see cref="FormatException"/>.</summary>
    public static TrueTypeMetrics Parse(ReadOnlySpan<byte> font)
    {
        try
        {
            return ParseTables(font);
        }
        catch (Exception e) when (e is ArgumentOutOfRangeException or OverflowException)
        {
            throw new FormatException("Font file is truncated or damaged.", e);
        }
    }

    static TrueTypeMetrics ParseTables(ReadOnlySpan<byte> font)
    {
        uint version = U32(font, 0);
        if (version != 0x00010000 && version != 0x4F54544F && version != 0x74727565)
            throw new FormatException("Not a TrueType or OpenType font.");
        int head = Table(font, "head"), hhea = Table(font, "hhea"), hmtx = Table(font, "hmtx"), cmap = Table(font, "cmap"), maxp = Table(font, "maxp");
        int ascender = S16(font, hhea + 4), descender = S16(font, hhea + 6), lineGap = S16(font, hhea + 8);
        int metricCount = U16(font, hhea + 34);
        int glyphCount = U16(font, maxp + 4);
        // The units per em are only tested for zero; the scaling divides by the height below
        // instead.
        if (U16(font, head + 18) == 0 || metricCount == 0) throw new FormatException("Font has no usable metrics.");
        // The descender is normally negative: 800 and -200 give a height of 1000, so Ascent is
        // 0.8, Descent 0.2 and their sum 1, as IFontMetrics requires.
        float height = ascender - descender;
        if (height <= 0) throw new FormatException("Font has no usable metrics.");

        var advances = new float[Math.Max(glyphCount, metricCount)];
        // Each full hmtx entry is 4 bytes, advance first, and glyphs past the last entry share its
        // advance: with 3 entries, glyph 10 reads the one at hmtx + 8.
        for (int g = 0; g < advances.Length; g++)
            advances[g] = U16(font, hmtx + 4 * Math.Min(g, metricCount - 1)) / height;
        var metrics = new TrueTypeMetrics(ascender / height, -descender / height, lineGap / height, advances);
        metrics.ReadCharacterMap(font, cmap);
        return metrics;
    }

    void ReadCharacterMap(ReadOnlySpan<byte> font, int cmap)
    {
        int count = U16(font, cmap + 2);
        int best = -1, bestFormat = 0;
        for (int i = 0; i < count; i++)
        {
            int platform = U16(font, cmap + 4 + i * 8), encoding = U16(font, cmap + 6 + i * 8);
            int offset = cmap + (int)U32(font, cmap + 8 + i * 8);
            bool unicode = platform == 0 || (platform == 3 && (encoding == 1 || encoding == 10));
            int format = U16(font, offset);
            if (!unicode || (format != 4 && format != 12)) continue;
            // Format 12 wins over 4 because it also reaches codepoints above 0xFFFF; between equal
            // formats the first one stays.
            if (format > bestFormat) { best = offset; bestFormat = format; }
        }
        if (best < 0) throw new FormatException("Font has no Unicode character map.");
        if (bestFormat == 12) ReadFormat12(font, best);
        else ReadFormat4(font, best);
    }

    void ReadFormat4(ReadOnlySpan<byte> font, int table)
    {
        int segments = U16(font, table + 6) / 2;
        // Four parallel arrays of 16-bit values; the extra 2 skips the padding word after the end
        // codes.
        int ends = table + 14, starts = ends + segments * 2 + 2, deltas = starts + segments * 2, ranges = deltas + segments * 2;
        for (int s = 0; s < segments; s++)
        {
            int end = U16(font, ends + s * 2), start = U16(font, starts + s * 2);
            int delta = S16(font, deltas + s * 2), rangeOffset = U16(font, ranges + s * 2);
            for (int c = start; c <= end && c != 0xFFFF; c++)
            {
                // With no range offset the glyph is the code plus delta, modulo 65536: code 65
                // with delta -29 gives 36. Otherwise the offset counts in bytes from the position
                // of its own word, and delta is added only to a nonzero result.
                int glyph = rangeOffset == 0
                    ? (c + delta) & 0xFFFF
                    : U16(font, ranges + s * 2 + rangeOffset + (c - start) * 2);
                if (glyph != 0 && rangeOffset != 0) glyph = (glyph + delta) & 0xFFFF;
                if (glyph != 0) glyphOf[c] = (ushort)glyph;
            }
        }
    }

    void ReadFormat12(ReadOnlySpan<byte> font, int table)
    {
        uint groups = U32(font, table + 12);
        for (uint g = 0; g < groups; g++)
        {
            int at = table + 16 + (int)g * 12;
            uint start = U32(font, at), end = U32(font, at + 4), glyph = U32(font, at + 8);
            // Refuses a group wider than all of Unicode before the loop starts filling the map.
            if (end < start || end - start > 0x10FFFF) throw new FormatException("Font character map is damaged.");
            // Codes in a group take consecutive glyphs; numbers too large for the map's ushort are
            // skipped, not cut down.
            for (uint c = start; c <= end; c++, glyph++)
                if (glyph != 0 && glyph <= ushort.MaxValue) glyphOf[(int)c] = (ushort)glyph;
        }
    }

    static int Table(ReadOnlySpan<byte> font, string tag)
    {
        int count = U16(font, 4);
        for (int i = 0; i < count; i++)
        {
            int record = 12 + i * 16;
            // Directory records are 16 bytes after a 12-byte header, with the offset at byte 8. An
            // offset beyond int overflows here and reaches the caller of Parse as a
            // FormatException.
            if (font[record] == tag[0] && font[record + 1] == tag[1] && font[record + 2] == tag[2] && font[record + 3] == tag[3])
                return checked((int)U32(font, record + 8));
        }
        throw new FormatException($"Font has no '{tag}' table.");
    }

    /// <summary>
    /// Font numbers are big-endian. Slice throws ArgumentOutOfRangeException outside the data,
    /// which Parse relies on to detect truncation.
    /// </summary>
    static int U16(ReadOnlySpan<byte> b, int at) => BinaryPrimitives.ReadUInt16BigEndian(b.Slice(at, 2));
    static int S16(ReadOnlySpan<byte> b, int at) => BinaryPrimitives.ReadInt16BigEndian(b.Slice(at, 2));
    static uint U32(ReadOnlySpan<byte> b, int at) => BinaryPrimitives.ReadUInt32BigEndian(b.Slice(at, 4));
}
