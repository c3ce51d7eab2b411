/*
 * Lists four self-contained looks for the wetland course, built once and read as shared data. The
 * entries deliberately differ in which properties they set, and whatever one omits comes from
 * Season's defaults, so a new default there would change some of these looks and not others.
 */
using static Plimwick.Content.Models.CoursePaint;

namespace Plimwick.Content.Palettes;

/// <summary>Wetland: lush summer, teal mist, brown autumn reeds, a night of fireflies.</summary>
public static class MarshSeasons
{
    /// <summary>
    /// Summer, mist, autumn and night keep this order for any code that selects by position.
    /// Replacing an element is possible even though the field is readonly, and the change would be
    /// seen by all readers.
    /// </summary>
    public static readonly Season[] All =
    [
        new()
        {
            // Summer gives no SunAngles and no fog range, so both come from Season. Mist names no
            // Decoration, has the closest fog at 15 to 150 and is the only entry with its own
            // Shadow. GroundFoliage holds four colours here and three in the others, so its length
            // must not be assumed. ObstacleFoliage repeats the first Vegetation pair throughout
            // and needs the same edit when that pair changes.
            Name = "marsh summer", Swatch = Hex(0x5E8F3E), Decoration = Decoration.Petals,
            SkyTop = Hex(0x6E9FC8), Horizon = Hex(0xD2DEC8), Sun = Hex(0xFFF2D0), SunIntensity = 0.9f, Ambient = Hex(0x6E7A7E),
            GroundNear = Hex(0x6E9A44), GroundFar = Hex(0x4F7A3C),
            Vegetation = [(Hex(0x4E7F3A), Hex(0x7EA84A)), (Hex(0x8A9A4A), Hex(0xB8B86A)), (Hex(0xF2F2D8), Hex(0xE8A0C0))],
            GrassA = Hex(0x7EA050), GrassB = Hex(0xA0B860),
            GroundFoliage = [Hex(0xB8B86A), Hex(0xF2F2D8), Hex(0xE8A0C0), Hex(0x7A5A3A)],
            ObstacleFoliage = [Hex(0x4E7F3A), Hex(0x7EA84A)],
            Dust = Hex(0xB8B08A),
        },
        new()
        {
            Name = "marsh mist", Swatch = Hex(0x3F7F7A),
            SkyTop = Hex(0x7E9A9E), Horizon = Hex(0xB8C8C2), FogNear = 15, FogFar = 150,
            Sun = Hex(0xE8F0E8), SunIntensity = 0.6f, SunAngles = new(55, -30), Ambient = Hex(0x7A8A8A),
            GroundNear = Hex(0x4F7F6A), GroundFar = Hex(0x5A7F78),
            Vegetation = [(Hex(0x3F6F5E), Hex(0x5F8F78)), (Hex(0x6A8A7A), Hex(0x8AA898)), (Hex(0xC8E0D8), Hex(0x8AB8A8))],
            GrassA = Hex(0x6A9080), GrassB = Hex(0x88A898),
            GroundFoliage = [Hex(0x8AA898), Hex(0xC8E0D8), Hex(0x5A7A6A)],
            ObstacleFoliage = [Hex(0x3F6F5E), Hex(0x5F8F78)],
            Dust = Hex(0xA8B8B0), Shadow = new(0.2f, 0.4f, 0.45f, 0.8f),
        },
        new()
        {
            Name = "marsh autumn", Swatch = Hex(0xB0803A), Decoration = Decoration.Leaves,
            SkyTop = Hex(0x8A9AB8), Horizon = Hex(0xE0CCA8), Sun = Hex(0xFFD8A0), SunIntensity = 0.85f, SunAngles = new(30, -35), Ambient = Hex(0x7E7468),
            GroundNear = Hex(0xA08A40), GroundFar = Hex(0x806A38),
            Vegetation = [(Hex(0xB0703A), Hex(0xD8A048)), (Hex(0xA8884A), Hex(0xD0B870)), (Hex(0x8A3A2A), Hex(0xE8C070))],
            GrassA = Hex(0xB89858), GrassB = Hex(0xD0B070),
            GroundFoliage = [Hex(0xD0B870), Hex(0x8A5A3A), Hex(0xE8C070)],
            ObstacleFoliage = [Hex(0xB0703A), Hex(0xD8A048)],
            Dust = Hex(0xC8A878),
        },
        new()
        {
            Name = "marsh night", Swatch = Hex(0x4B4A6E), Decoration = Decoration.Fireflies,
            SkyTop = Hex(0x151A3A), Horizon = Hex(0x3E4A6A), FogNear = 25, FogFar = 200,
            Sun = Hex(0x9AA8E0), SunIntensity = 0.5f, SunAngles = new(45, 25), Ambient = Hex(0x3A4262),
            GroundNear = Hex(0x3E5A4A), GroundFar = Hex(0x34484A),
            Vegetation = [(Hex(0x2E4A40), Hex(0x4A6A5A)), (Hex(0x3E5040), Hex(0x5A6E5A)), (Hex(0xE8F080), Hex(0x9AB8E0))],
            GrassA = Hex(0x4A6A58), GrassB = Hex(0x5E7E6A),
            GroundFoliage = [Hex(0x5A6E5A), Hex(0xE8F080), Hex(0x9AB8E0)],
            ObstacleFoliage = [Hex(0x2E4A40), Hex(0x4A6A5A)],
            Dust = Hex(0x6A7080),
        },
    ];
}
