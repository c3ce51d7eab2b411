/*
 * Supplies the four looks of the red rock course as ready-made Season values, created once and
 * then shared by whoever reads them. Each entry stands alone and inherits nothing from its
 * neighbours, so any property it omits falls back to Season's default and not to the entry before
 * it.
 */
using static Plimwick.Content.Models.CoursePaint;

namespace Plimwick.Content.Palettes;

/// <summary>Red rock: bright day, golden hour, violet dusk, snow-dusted winter.</summary>
public static class CanyonSeasons
{
    /// <summary>
    /// The order is day, golden hour, dusk, winter, and a position stands for a look wherever code
    /// indexes the array. Being readonly does not stop a caller from overwriting an element for
    /// everyone.
    /// </summary>
    public static readonly Season[] All =
    [
        new()
        {
            // Swatch equals GroundNear here, at golden hour and in winter, so those pairs should
            // change together; dusk has its own swatch. ObstacleFoliage copies the first
            // Vegetation pair except in winter, which uses GrassB and a pale Vegetation tone to
            // look snow-dusted. SandFx is set only in the two entries with sand decoration. The
            // first sun angle drops from 55 to 18 and then 12 as the day ends.
            Name = "canyon day", Swatch = Hex(0xC8744C), Decoration = Decoration.Sand,
            SkyTop = Hex(0x3E8AD8), Horizon = Hex(0xE8D8C8), Sun = Hex(0xFFF0D8), SunIntensity = 1.05f, SunAngles = new(55, -30), Ambient = Hex(0x8A7A78),
            GroundNear = Hex(0xC8744C), GroundFar = Hex(0xA85A3C),
            Vegetation = [(Hex(0x7A8A3A), Hex(0xA8A85A)), (Hex(0x8A7A4A), Hex(0xB8A05A)), (Hex(0xE8C040), Hex(0xD84A3A))],
            GrassA = Hex(0xB8A070), GrassB = Hex(0xC8B080),
            GroundFoliage = [Hex(0xB8A05A), Hex(0xE8C040), Hex(0xD84A3A)],
            ObstacleFoliage = [Hex(0x7A8A3A), Hex(0xA8A85A)],
            Dust = Hex(0xD8A078), SandFx = Hex(0xD89060),
        },
        new()
        {
            Name = "canyon golden hour", Swatch = Hex(0xE3A35E), Decoration = Decoration.Sand,
            SkyTop = Hex(0x6A8AC0), Horizon = Hex(0xF2C890), FogNear = 40, FogFar = 260,
            Sun = Hex(0xFFC880), SunIntensity = 1.0f, SunAngles = new(18, 35), Ambient = Hex(0x8A7068),
            GroundNear = Hex(0xE3A35E), GroundFar = Hex(0xC07A48),
            Vegetation = [(Hex(0x8A8A3A), Hex(0xC0A850)), (Hex(0xA8783A), Hex(0xD8A858)), (Hex(0xFFD060), Hex(0xF08040))],
            GrassA = Hex(0xD8A868), GrassB = Hex(0xE8C080),
            GroundFoliage = [Hex(0xD8A858), Hex(0xFFD060), Hex(0xF08040)],
            ObstacleFoliage = [Hex(0x8A8A3A), Hex(0xC0A850)],
            Dust = Hex(0xE8B880), SandFx = Hex(0xE0A868),
        },
        new()
        {
            Name = "canyon dusk", Swatch = Hex(0x7A4A6A), Decoration = Decoration.Fireflies,
            SkyTop = Hex(0x2E2A5A), Horizon = Hex(0xB0708A), FogNear = 30, FogFar = 220,
            Sun = Hex(0xE8A0B0), SunIntensity = 0.65f, SunAngles = new(12, 40), Ambient = Hex(0x5E4A6A),
            GroundNear = Hex(0x8A5A6A), GroundFar = Hex(0x6A4258),
            Vegetation = [(Hex(0x4A5A4A), Hex(0x6A7A5A)), (Hex(0x6A4A5A), Hex(0x8A6A7A)), (Hex(0xF0B0C0), Hex(0xC0A0F0))],
            GrassA = Hex(0x8A6A7A), GrassB = Hex(0xA08090),
            GroundFoliage = [Hex(0x8A6A7A), Hex(0xF0B0C0), Hex(0xC0A0F0)],
            ObstacleFoliage = [Hex(0x4A5A4A), Hex(0x6A7A5A)],
            Dust = Hex(0xA88090),
        },
        new()
        {
            Name = "canyon winter", Swatch = Hex(0xD8D0C0), Decoration = Decoration.Snow,
            SkyTop = Hex(0x9AB0C8), Horizon = Hex(0xE8E4DC), FogNear = 30, FogFar = 220,
            Sun = Hex(0xFFF4E8), SunIntensity = 0.75f, SunAngles = new(30, -30), Ambient = Hex(0x8E8E98),
            GroundNear = Hex(0xD8D0C0), GroundFar = Hex(0xB89888), GroundLightBoost = 0,
            Vegetation = [(Hex(0x5A7A5A), Hex(0x7A9A7A)), (Hex(0xA8A098), Hex(0xD0C8C0)), (Hex(0xB84A3A), Hex(0xF0F0F0))],
            GrassA = Hex(0xC8C0B0), GrassB = Hex(0xE0DAD0),
            GroundFoliage = [Hex(0xD0C8C0), Hex(0xB84A3A), Hex(0xF0F0F0)],
            ObstacleFoliage = [Hex(0xE0DAD0), Hex(0xA8A098)],
            Dust = Hex(0xE8E4DC),
        },
    ];
}
