using Plimwick.Engine.Text;
using RFont = Raylib_cs.Font;
using RL = Raylib_cs.Raylib;

namespace Plimwick.Engine.Raylib.UI;

/// <summary>
/// Rasterised copies of the interface fonts at a few sizes; a glyph is drawn from the
/// smallest copy at least as large as it is shown, so text stays sharp without an atlas per size.
/// </summary>
public sealed class RaylibFonts : IDisposable
{
    static readonly int[] Sizes = [24, 48, 96];
    static readonly int[] Codepoints = BuildCodepoints();

    readonly Dictionary<Font, RFont[]> loaded = new();

    public RFont Get(Font font, float pixelSize)
    {
        if (font.Data == null) return RL.GetFontDefault();
        if (!loaded.TryGetValue(font, out var copies)) copies = Load(font, font.Data);
        for (int i = 0; i < Sizes.Length; i++)
            if (Sizes[i] >= pixelSize) return copies[i];
        return copies[^1];
    }

    /// <summary>Rasterises a font now rather than at its first text, which would stall that frame.</summary>
    public void Preload(Font font)
    {
        if (font.Data != null && !loaded.ContainsKey(font)) Load(font, font.Data);
    }

    RFont[] Load(Font font, byte[] data)
    {
        var copies = new RFont[Sizes.Length];
        // Accented capitals overhang the cell and raylib warns once per glyph; that is expected here.
        RL.SetTraceLogLevel(Raylib_cs.TraceLogLevel.Error);
        for (int i = 0; i < Sizes.Length; i++)
        {
            copies[i] = RL.LoadFontFromMemory(".ttf", data, Sizes[i], Codepoints, Codepoints.Length);
            RL.SetTextureFilter(copies[i].Texture, Raylib_cs.TextureFilter.Bilinear);
        }
        RL.SetTraceLogLevel(Raylib_cs.TraceLogLevel.Warning);
        loaded[font] = copies;
        return copies;
    }

    public void Dispose()
    {
        foreach (var copies in loaded.Values)
            foreach (var f in copies) RL.UnloadFont(f);
        loaded.Clear();
    }

    // Latin with its extensions, Greek, Cyrillic and common punctuation: what the language files use.
    static int[] BuildCodepoints()
    {
        var list = new List<int>();
        for (int c = 32; c < 0x250; c++) if (c < 0x7F || c >= 0xA0) list.Add(c);
        for (int c = 0x370; c < 0x460; c++) list.Add(c);
        for (int c = 0x2010; c < 0x2030; c++) list.Add(c);
        list.Add(0x20AC);
        list.Add(0x2122);
        return list.ToArray();
    }
}
