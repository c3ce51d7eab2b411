/*
 * Defines the desert course's four looks as constant-like data, assembled once on first use of the
 * class. Mood comes from a few values moving together, namely sun colour and angle, ambient light
 * and fog range, so adjusting one alone can leave sky and ground looking mismatched.
 */
using static Plimwick.Content.Models.CoursePaint;

namespace Plimwick.Content.Palettes;

/// <summary>Open sand: blazing noon, red sunset, violet night, pale morning haze.</summary>
public static class DunesSeasons
{
    /// <summary>
    /// Noon comes first, then sunset, night and haze; inserting an entry shifts the positions of
    /// those after it. The array is shared and its elements stay replaceable despite readonly, so
    /// readers should treat it as fixed.
    /// </summary>
    public static readonly Season[] All =
    [
        new()
        {
            // Obstacle greens here are close to the first Vegetation pair but not equal: 0x5E9A3C
            // becomes 0x6E9A3C. Sunset shifts its pair in a similar way, while night and haze
            // repeat theirs exactly, so don't merge the two lists. Fog tightens through the later
            // entries, from 40 to 260 at sunset to 20 to 180 in the haze, and each keeps near
            // below far. Noon sets no fog and takes Season's defaults.
            Name = "dunes noon", Swatch = Hex(0xEBCB8B), Decoration = Decoration.Sand,
            SkyTop = Hex(0x4A9BE0), Horizon = Hex(0xEAE6D6), Sun = Hex(0xFFF4D8), SunIntensity = 1.1f, SunAngles = new(65, -20), Ambient = Hex(0x8C8680),
            GroundNear = Hex(0xEBCB8B), GroundFar = Hex(0xD9B06A), GroundLightBoost = 0.1f,
            Vegetation = [(Hex(0x5E9A3C), Hex(0x8DBB4A)), (Hex(0x9A9A4A), Hex(0xC2B86A)), (Hex(0xE26A3A), Hex(0xF2D25A))],
            GrassA = Hex(0xC8B870), GrassB = Hex(0xD9C98A),
            GroundFoliage = [Hex(0xC2B86A), Hex(0x8DAA4A), Hex(0xE26A3A)],
            ObstacleFoliage = [Hex(0x6E9A3C), Hex(0x9DBB4A)],
            Dust = Hex(0xE8D2A0), SandFx = Hex(0xE0C080),
        },
        new()
        {
            Name = "dunes sunset", Swatch = Hex(0xE08A4A), Decoration = Decoration.Sand,
            SkyTop = Hex(0x5B6FA8), Horizon = Hex(0xF2A865), FogNear = 40, FogFar = 260,
            Sun = Hex(0xFFB070), SunIntensity = 1.0f, SunAngles = new(14, 30), Ambient = Hex(0x8A6F7A),
            GroundNear = Hex(0xE8A86A), GroundFar = Hex(0xC7825A),
            Vegetation = [(Hex(0x6E7A3C), Hex(0xA58A3E)), (Hex(0xA86A3C), Hex(0xD9924A)), (Hex(0xF25A3A), Hex(0xFFC25A))],
            GrassA = Hex(0xD9A060), GrassB = Hex(0xE8B870),
            GroundFoliage = [Hex(0xD9924A), Hex(0xF25A3A), Hex(0xFFC25A)],
            ObstacleFoliage = [Hex(0x7A7A3C), Hex(0xB58A3E)],
            Dust = Hex(0xE8B07A), SandFx = Hex(0xE0A070),
        },
        new()
        {
            Name = "dunes night", Swatch = Hex(0x8C6BB1), Decoration = Decoration.Fireflies,
            SkyTop = Hex(0x1C2050), Horizon = Hex(0x6A5A9A), FogNear = 30, FogFar = 220,
            Sun = Hex(0xB8C4F0), SunIntensity = 0.55f, SunAngles = new(40, 20), Ambient = Hex(0x4A4C78),
            GroundNear = Hex(0x8A7AA6), GroundFar = Hex(0x6A5C8A),
            Vegetation = [(Hex(0x3A5A5A), Hex(0x5A7A6A)), (Hex(0x5A5A7A), Hex(0x7A7A9A)), (Hex(0xC8B8F0), Hex(0x8AE0C8))],
            GrassA = Hex(0x8A8AAA), GrassB = Hex(0xA8A0C8),
            GroundFoliage = [Hex(0xA8A0C8), Hex(0x8AE0C8), Hex(0xF0E8A8)],
            ObstacleFoliage = [Hex(0x3A5A5A), Hex(0x5A7A6A)],
            Dust = Hex(0xA898C8), SandFx = Hex(0x9A88B8),
        },
        new()
        {
            Name = "dunes haze", Swatch = Hex(0xF4E7C5), Decoration = Decoration.Sand,
            SkyTop = Hex(0x9FC2DD), Horizon = Hex(0xF4EBD6), FogNear = 20, FogFar = 180,
            Sun = Hex(0xFFF0DA), SunIntensity = 0.9f, SunAngles = new(25, -50), Ambient = Hex(0x9A968E),
            GroundNear = Hex(0xF2DEB0), GroundFar = Hex(0xE2CFA0), GroundLightBoost = 0,
            Vegetation = [(Hex(0x7AA05A), Hex(0xA8C27A)), (Hex(0xB8B07A), Hex(0xD8CFA0)), (Hex(0xF2A0A0), Hex(0xFFFFFF))],
            GrassA = Hex(0xE0D4A0), GrassB = Hex(0xEEE2B8),
            GroundFoliage = [Hex(0xD8CFA0), Hex(0xF2A0A0), Hex(0xFFFFFF)],
            ObstacleFoliage = [Hex(0x7AA05A), Hex(0xA8C27A)],
            Dust = Hex(0xF0E2C0), SandFx = Hex(0xE8D8B0),
        },
    ];
}
