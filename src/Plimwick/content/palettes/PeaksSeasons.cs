/*
 * Supplies the four mountain seasons as Season records, data only. Season.Build turns the chosen
 * record into a palette once and keeps it. Three entries ask for snow, so Decorations gives their
 * snowfall the same identifier, 200 + 3, while the thaw switches to petals.
 */
using static Plimwick.Content.Models.CoursePaint;

namespace Plimwick.Content.Palettes;

/// <summary>Mountains: bright snow, green thaw, pink alpenglow, starlit night.</summary>
public static class PeaksSeasons
{
    /// <summary>
    /// Sunlight on level ground is SunIntensity times the sine of the pitch, so the two must be
    /// tuned together. The thaw gets 1.0 * sin 55°, about 0.82; the alpenglow, at pitch 12, gets
    /// 0.85 * sin 12°, about 0.18, and owes most of its light to Ambient.
    /// </summary>
    public static readonly Season[] All =
    [
        new()
        {
            // Shadow replaces the default at strength 0.7 instead of 1, and with no
            // CharacterShadow given, character shadows take it too. The three GroundFoliage stops
            // sit at 0, 0.5 and 1; the flowers of FoliageSets.Peaks draw from 0.3 to 1, so they
            // start between the first two stops and end on the red.
            Name = "peaks snow", Swatch = Hex(0xD6E6F2), Decoration = Decoration.Snow,
            SkyTop = Hex(0x3E7EC8), Horizon = Hex(0xD8E6F0), Sun = Hex(0xFFF8EC), SunIntensity = 0.85f, Ambient = Hex(0x8A98B0),
            GroundNear = Hex(0xE2EAF2), GroundFar = Hex(0xC2D2E4), Shadow = new(0.35f, 0.45f, 0.75f, 0.7f),
            Vegetation = [(Hex(0x2E5A46), Hex(0x4A7A5E)), (Hex(0x8AA0B8), Hex(0xC8D6E4)), (Hex(0xE84A4A), Hex(0xFFFFFF))],
            GrassA = Hex(0xB8C8D8), GrassB = Hex(0xD8E2EC),
            GroundFoliage = [Hex(0xFFFFFF), Hex(0xC8D6E4), Hex(0xE84A4A)],
            ObstacleFoliage = [Hex(0xE8EEF4), Hex(0xB8CCE0)],
            Dust = Hex(0xF0F4F8),
        },
        new()
        {
            Name = "peaks thaw", Swatch = Hex(0x9FD3EA), Decoration = Decoration.Petals,
            SkyTop = Hex(0x4A9AE0), Horizon = Hex(0xD0ECF4), Sun = Hex(0xFFF6E0), SunIntensity = 1.0f, SunAngles = new(55, -25), Ambient = Hex(0x7A8CA0),
            GroundNear = Hex(0x8AB86A), GroundFar = Hex(0xB8D8E8),
            Vegetation = [(Hex(0x3A6A4A), Hex(0x5A8A5A)), (Hex(0x7AAA5A), Hex(0xA8CC7A)), (Hex(0x9A7AE0), Hex(0xFFE066))],
            GrassA = Hex(0x8AC060), GrassB = Hex(0xB0D880),
            GroundFoliage = [Hex(0xA8CC7A), Hex(0x9A7AE0), Hex(0xFFE066), Hex(0xFFFFFF)],
            ObstacleFoliage = [Hex(0x3A6A4A), Hex(0x5A8A5A)],
            Dust = Hex(0xE0E8E0),
        },
        new()
        {
            Name = "peaks alpenglow", Swatch = Hex(0xF2B5C8), Decoration = Decoration.Snow,
            SkyTop = Hex(0x6A78B8), Horizon = Hex(0xF4C0C8), FogNear = 40, FogFar = 260,
            Sun = Hex(0xFFB8A8), SunIntensity = 0.85f, SunAngles = new(12, 35), Ambient = Hex(0x8A7A98),
            GroundNear = Hex(0xF0D0DA), GroundFar = Hex(0xC8A8C8), GroundLightBoost = 0,
            Vegetation = [(Hex(0x3A4A5A), Hex(0x5A6A7A)), (Hex(0xB8A0B8), Hex(0xE0C8D8)), (Hex(0xFF9AB0), Hex(0xFFFFFF))],
            GrassA = Hex(0xD8C0D0), GrassB = Hex(0xF0DAE4),
            GroundFoliage = [Hex(0xE0C8D8), Hex(0xFF9AB0), Hex(0xFFFFFF)],
            ObstacleFoliage = [Hex(0xF0DAE4), Hex(0xC8A8C8)],
            Dust = Hex(0xF4E0E8),
        },
        new()
        {
            Name = "peaks night", Swatch = Hex(0x34406A), Decoration = Decoration.Snow,
            SkyTop = Hex(0x0C1230), Horizon = Hex(0x3A4878), FogNear = 30, FogFar = 220,
            Sun = Hex(0xB0C0F0), SunIntensity = 0.55f, SunAngles = new(45, 20), Ambient = Hex(0x4A5680),
            GroundNear = Hex(0x7A86AC), GroundFar = Hex(0x56628E),
            Vegetation = [(Hex(0x1E3A3A), Hex(0x2E4A4A)), (Hex(0x5A6888), Hex(0x7A88A8)), (Hex(0xC8D8FF), Hex(0xFFE8A0))],
            GrassA = Hex(0x6A78A0), GrassB = Hex(0x8A98B8),
            GroundFoliage = [Hex(0x7A88A8), Hex(0xC8D8FF), Hex(0xFFE8A0)],
            ObstacleFoliage = [Hex(0x8A98C0), Hex(0x5A6898)],
            Dust = Hex(0xA8B4D0),
        },
    ];
}
