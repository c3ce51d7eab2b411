/*
 * Holds four complete colour and light settings for the beach course as plain data, built once
 * when the class is first used. Nothing is computed between entries: related colours are repeated
 * by hand, so a change to one must be carried to its copies.
 */
using static Plimwick.Content.Models.CoursePaint;

namespace Plimwick.Content.Palettes;

/// <summary>A beach with the sea behind: blue day, bright summer, coral sunset, moonlit night.</summary>
public static class BaySeasons
{
    /// <summary>
    /// The readonly keyword fixes the array reference only; its elements can still be replaced, and
    /// every reader shares them. Entries run day, summer, sunset, night, so code that picks by
    /// position gets a different look if they are reordered.
    /// </summary>
    public static readonly Season[] All =
    [
        new()
        {
            // ObstacleFoliage repeats the first Vegetation pair in all four entries, and here
            // Swatch repeats GroundFar, the sea colour. Fog distances are left out for day and
            // summer, which keeps Season's defaults, while sunset sets 40 to 260 and night draws
            // in to 30 to 220. Leaving GroundLightBoost out is not the same as writing 0 if
            // Season's default is another value, so keep summer's explicit zero.
            Name = "bay day", Swatch = Hex(0x3D8FA8), Decoration = Decoration.Spray,
            SkyTop = Hex(0x3A90D8), Horizon = Hex(0xCDE8F0), Sun = Hex(0xFFF6E4), SunIntensity = 1.0f, SunAngles = new(55, -30), Ambient = Hex(0x7A8A9A),
            GroundNear = Hex(0xEBD8A8), GroundFar = Hex(0x3D8FA8), GroundLightBoost = 0.1f,
            Vegetation = [(Hex(0x4E9A4A), Hex(0x7EC05A)), (Hex(0x9AB060), Hex(0xC8C880)), (Hex(0xF2F2F2), Hex(0xE87A6A))],
            GrassA = Hex(0xA8B870), GrassB = Hex(0xC8C890),
            GroundFoliage = [Hex(0xC8C880), Hex(0xE87A6A), Hex(0xFFFFFF)],
            ObstacleFoliage = [Hex(0x4E9A4A), Hex(0x7EC05A)],
            Dust = Hex(0xF0E4C8), SandFx = Hex(0xE8D4A8),
        },
        new()
        {
            Name = "bay summer", Swatch = Hex(0xF1DDB0), Decoration = Decoration.Spray,
            SkyTop = Hex(0x5AA8E8), Horizon = Hex(0xF0EEE0), Sun = Hex(0xFFF2D0), SunIntensity = 1.1f, SunAngles = new(65, -20), Ambient = Hex(0x8A8A8A),
            GroundNear = Hex(0xF5E4BA), GroundFar = Hex(0x5CC0C4), GroundLightBoost = 0,
            Vegetation = [(Hex(0x5AA84A), Hex(0x8ACC5A)), (Hex(0xB8C070), Hex(0xE0D890)), (Hex(0xFF9A5A), Hex(0xFFD84A))],
            GrassA = Hex(0xC8C880), GrassB = Hex(0xE0D8A0),
            GroundFoliage = [Hex(0xE0D890), Hex(0xFF9A5A), Hex(0xFFD84A)],
            ObstacleFoliage = [Hex(0x5AA84A), Hex(0x8ACC5A)],
            Dust = Hex(0xF4EAD0), SandFx = Hex(0xF0E0B8),
        },
        new()
        {
            Name = "bay sunset", Swatch = Hex(0xE27A5A), Decoration = Decoration.Spray,
            SkyTop = Hex(0x4A5A98), Horizon = Hex(0xF29A70), FogNear = 40, FogFar = 260,
            Sun = Hex(0xFFA070), SunIntensity = 0.95f, SunAngles = new(12, 30), Ambient = Hex(0x8A6A78),
            GroundNear = Hex(0xE8B890), GroundFar = Hex(0x8A6A8A),
            Vegetation = [(Hex(0x5A6A3A), Hex(0x8A7A3A)), (Hex(0xA87A5A), Hex(0xD0A070)), (Hex(0xFF7A5A), Hex(0xFFC070))],
            GrassA = Hex(0xD0A078), GrassB = Hex(0xE0B890),
            GroundFoliage = [Hex(0xD0A070), Hex(0xFF7A5A), Hex(0xFFC070)],
            ObstacleFoliage = [Hex(0x5A6A3A), Hex(0x8A7A3A)],
            Dust = Hex(0xE8C0A0), SandFx = Hex(0xE0B090),
        },
        new()
        {
            Name = "bay night", Swatch = Hex(0x2A3E6E), Decoration = Decoration.Fireflies,
            SkyTop = Hex(0x0E1634), Horizon = Hex(0x34487A), FogNear = 30, FogFar = 220,
            Sun = Hex(0xA8B8F0), SunIntensity = 0.55f, SunAngles = new(40, 20), Ambient = Hex(0x3A4670),
            GroundNear = Hex(0x7A7C94), GroundFar = Hex(0x2A3E6E),
            Vegetation = [(Hex(0x2A4A48), Hex(0x3E6A5A)), (Hex(0x4A5A6A), Hex(0x6A7A8A)), (Hex(0xC8E8FF), Hex(0x8AF0D8))],
            GrassA = Hex(0x5A6A7A), GrassB = Hex(0x7A8A98),
            GroundFoliage = [Hex(0x6A7A8A), Hex(0xC8E8FF), Hex(0x8AF0D8)],
            ObstacleFoliage = [Hex(0x2A4A48), Hex(0x3E6A5A)],
            Dust = Hex(0x8A90A8), SandFx = Hex(0x7A80A0),
        },
    ];
}
