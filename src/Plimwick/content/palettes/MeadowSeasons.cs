/*
 * Holds the four meadow seasons as authored Season records, with no logic beyond turning hex
 * numbers into colours. A caller picks an entry from All and calls Build, which makes its
 * ColorPalette on the first call and returns that same palette afterwards. Decorations reads the
 * same entry to fill the air: petals, leaves and snow for spring, autumn and winter, and nothing
 * for summer, which leaves Decoration at None.
 */
using static Plimwick.Content.Models.CoursePaint;

namespace Plimwick.Content.Palettes;

/// <summary>Rolling grassland: fresh spring with blossom, dry golden summer, autumn foliage, snow.</summary>
public static class MeadowSeasons
{
    /// <summary>
    /// Created once, when the class is first used. Each record keeps its own built palette, so pass
    /// these instances on rather than authoring equal ones. Vegetation needs its three pairs in
    /// order, because scenery vertices pick a pair by index.
    /// </summary>
    public static readonly Season[] All =
    [
        new()
        {
            // Fog and sun angles are left to Season's defaults: fog from 80 to 420, pitch 50, yaw
            // -30. Sunlight on level ground is then 0.95 * sin 50°, about 0.73, before ambient is
            // added and the total held to 1.08.
            Name = "meadow spring", Swatch = Hex(0x6DB543), Decoration = Decoration.Petals,
            SkyTop = Hex(0x5FA8E8), Horizon = Hex(0xCFE8F2), Sun = Hex(0xFFF6E0), SunIntensity = 0.95f, Ambient = Hex(0x7A8298),
            GroundNear = Hex(0x7CC24E), GroundFar = Hex(0x5AA43E),
            Vegetation = [(Hex(0x5DAA3E), Hex(0x9CD25A)), (Hex(0x4E9A3A), Hex(0x7FC24A)), (Hex(0xF2A7C3), Hex(0xFFF1A8))],
            GrassA = Hex(0x7CC850), GrassB = Hex(0xA8DA62),
            GroundFoliage = [Hex(0xF6F0F4), Hex(0xF2A7C3), Hex(0xFFE066), Hex(0xB592E0)],
            ObstacleFoliage = [Hex(0x5AA83C), Hex(0x9CD45A)],
            Dust = Hex(0xE8E0C8),
        },
        new()
        {
            Name = "meadow summer", Swatch = Hex(0xE7B23B),
            SkyTop = Hex(0x3D8FE0), Horizon = Hex(0xE3EEF0), Sun = Hex(0xFFF0C8), SunIntensity = 1.05f, SunAngles = new(60, -25), Ambient = Hex(0x7D8090),
            GroundNear = Hex(0xA5BE48), GroundFar = Hex(0x7E9E36),
            Vegetation = [(Hex(0x3F8A32), Hex(0x6FA83A)), (Hex(0x8FA83A), Hex(0xC6C258)), (Hex(0xFFD23F), Hex(0xE8743A))],
            GrassA = Hex(0xB8C850), GrassB = Hex(0xE0CF6A),
            GroundFoliage = [Hex(0xFFD23F), Hex(0xFF9E3D), Hex(0xFFFFFF), Hex(0xE84A3A)],
            ObstacleFoliage = [Hex(0x4E8F34), Hex(0x8DBB45)],
            Dust = Hex(0xE6D6A8),
        },
        new()
        {
            Name = "meadow autumn", Swatch = Hex(0xD96A3A), Decoration = Decoration.Leaves,
            SkyTop = Hex(0x7FA6C9), Horizon = Hex(0xEBD9C0), FogNear = 40, FogFar = 240,
            Sun = Hex(0xFFD9A8), SunIntensity = 0.85f, SunAngles = new(30, -40), Ambient = Hex(0x857A78),
            GroundNear = Hex(0xA8A24A), GroundFar = Hex(0x8E7F3C),
            Vegetation = [(Hex(0xD9652E), Hex(0xF2B13B)), (Hex(0xB8542C), Hex(0xD9913A)), (Hex(0x8E3B2A), Hex(0xE8C05A))],
            GrassA = Hex(0xC2A45A), GrassB = Hex(0xD6B86A),
            GroundFoliage = [Hex(0xE8743A), Hex(0xC2452D), Hex(0xF2C14E), Hex(0x8E5B3A)],
            ObstacleFoliage = [Hex(0xD9652E), Hex(0xF2B13B)],
            Dust = Hex(0xD2B48C),
        },
        new()
        {
            Name = "meadow winter", Swatch = Hex(0xBFD9E8), Decoration = Decoration.Snow,
            SkyTop = Hex(0x8FB4D6), Horizon = Hex(0xE8EEF3), FogNear = 30, FogFar = 220,
            Sun = Hex(0xFFF4EA), SunIntensity = 0.75f, SunAngles = new(35, -35), Ambient = Hex(0x959CAE),
            GroundNear = Hex(0xE6ECF2), GroundFar = Hex(0xCCD8E6), Shadow = new(0.35f, 0.45f, 0.75f, 0.7f),
            Vegetation = [(Hex(0x3E6B4E), Hex(0x5C8A66)), (Hex(0xA9B8C6), Hex(0xD6E0EA)), (Hex(0xC23B3B), Hex(0xF2F2F2))],
            GrassA = Hex(0xC8D6DE), GrassB = Hex(0xE6EEF4),
            GroundFoliage = [Hex(0xFFFFFF), Hex(0xC23B3B), Hex(0xA9C4D6)],
            ObstacleFoliage = [Hex(0xE6EEF4), Hex(0xA9C4D6)],
            Dust = Hex(0xF4F7FA),
        },
    ];
}
