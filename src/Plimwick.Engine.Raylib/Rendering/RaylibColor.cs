using Plimwick.Engine.Mathematics;

namespace Plimwick.Engine.Raylib.Rendering;

/// <summary>The engine's float colours as raylib's bytes, for the scene's clears and the interface alike.</summary>
static class RaylibColor
{
    /// <summary>Each channel clamped to 0..1 and rounded to the nearest of 0..255.</summary>
    public static Raylib_cs.Color ToRaylib(this Color c) => new(Byte(c.R), Byte(c.G), Byte(c.B), Byte(c.A));

    static byte Byte(float channel) => (byte)(MathUtil.Clamp01(channel) * 255 + 0.5f);
}
