/*
 * Paints the interface's small named pictures from raylib circles, triangles and boxes, so they
 * need no texture. RaylibUIDrawer passes Draw either the name of an image's sprite or, for a
 * sprite glyph inside a label, the name NameOfInline finds for its index. Draw works out a centre
 * and radius from the target rectangle, then picks the picture by name; parts painted later cover
 * earlier ones. Mul tints the fixed colours, and nothing is kept between calls.
 */
using System.Numerics;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Plimwick.Engine.Raylib.UI;

/// <summary>
/// The interface's small pictures, drawn as shapes: the quality icon (inline sprite 0), the coin
/// (1), the normal and hard-mode flags (2, 3) and the rating star. Unknown names draw a plain box.
/// </summary>
public static class SpriteShapes
{
    static readonly string[] inlineNames = ["quality", "coin", "flag", "flag_hard"];

    /// <summary>
    /// The cast turns a negative index into a huge number, so one comparison rejects both ends: 3
    /// gives "flag_hard", while -1 and 4 find no name and end up as Draw's plain box.
    /// </summary>
    public static string NameOfInline(int index) => (uint)index < inlineNames.Length ? inlineNames[index] : "";

    /// <summary>Draws a picture into a screen rectangle; tint multiplies its own colours.</summary>
    public static void Draw(string name, Rectangle r, Color tint)
    {
        var center = new Vector2(r.X + r.Width * 0.5f, r.Y + r.Height * 0.5f);
        // Half the shorter side keeps round parts inside a box that is not square: 40 by 20 gives
        // 10.
        float radius = MathF.Min(r.Width, r.Height) * 0.5f;
        switch (name)
        {
            case "coin":
                RL.DrawCircleV(center, radius, Mul(new Color(214, 150, 20, 255), tint));
                RL.DrawCircleV(center, radius * 0.78f, Mul(new Color(255, 206, 60, 255), tint));
                // The bar's offset is half its size (0.12 of 0.24, 0.45 of 0.9), which centres it
                // on the coin.
                RL.DrawRectangleV(center - new Vector2(radius * 0.12f, radius * 0.45f), new Vector2(radius * 0.24f, radius * 0.9f), Mul(new Color(214, 150, 20, 255), tint));
                break;
            case "flag":
            case "flag_hard":
                var pole = Mul(new Color(90, 70, 50, 255), tint);
                var cloth = Mul(name == "flag" ? Color.White : new Color(235, 70, 60, 255), tint);
                float x = center.X - radius * 0.6f;
                RL.DrawRectangleV(new Vector2(x, r.Y + r.Height * 0.05f), new Vector2(MathF.Max(1, radius * 0.14f), r.Height * 0.9f), pole);
                // raylib shows only triangles whose corners run counter-clockwise on screen, here
                // top, bottom, tip; another winding would make the cloth vanish.
                RL.DrawTriangle(new Vector2(x, r.Y + r.Height * 0.1f), new Vector2(x, r.Y + r.Height * 0.55f), new Vector2(x + radius * 1.5f, r.Y + r.Height * 0.32f), cloth);
                break;
            case "star":
                DrawStar(center, radius, Mul(new Color(255, 214, 60, 255), tint));
                break;
            case "quality":
                var gem = Mul(new Color(120, 200, 255, 255), tint);
                RL.DrawTriangle(center + new Vector2(0, -radius), center + new Vector2(-radius * 0.8f, 0), center + new Vector2(radius * 0.8f, 0), gem);
                RL.DrawTriangle(center + new Vector2(-radius * 0.8f, 0), center + new Vector2(0, radius), center + new Vector2(radius * 0.8f, 0), gem);
                break;
            case "lock":
                // The padlock's body, lower part of the box, with a keyhole; its shackle is a picture of its own.
                var body = new Rectangle(r.X, r.Y + r.Height * 0.4f, r.Width, r.Height * 0.6f);
                RL.DrawRectangleRounded(body, 0.3f, 6, Mul(new Color(230, 170, 40, 255), tint));
                RL.DrawCircleV(new Vector2(center.X, body.Y + body.Height * 0.42f), radius * 0.14f, Mul(new Color(90, 60, 20, 255), tint));
                RL.DrawRectangleV(new Vector2(center.X - radius * 0.06f, body.Y + body.Height * 0.42f), new Vector2(radius * 0.12f, body.Height * 0.3f), Mul(new Color(90, 60, 20, 255), tint));
                break;
            case "shackle":
                // Angles run clockwise from the right because y points down, so 180 to 360 is the
                // upper half of the ring. The legs below are 0.18 wide, the ring's 0.6 less 0.42,
                // and so continue its ends.
                RL.DrawRing(new Vector2(center.X, r.Y + r.Height * 0.62f), radius * 0.42f, radius * 0.6f, 180, 360, 16, Mul(new Color(190, 190, 200, 255), tint));
                RL.DrawRectangleV(new Vector2(center.X - radius * 0.6f, r.Y + r.Height * 0.62f), new Vector2(radius * 0.18f, r.Height * 0.2f), Mul(new Color(190, 190, 200, 255), tint));
                RL.DrawRectangleV(new Vector2(center.X + radius * 0.42f, r.Y + r.Height * 0.62f), new Vector2(radius * 0.18f, r.Height * 0.2f), Mul(new Color(190, 190, 200, 255), tint));
                break;
            default:
                RL.DrawRectangleRec(r, tint);
                break;
        }
    }

    static void DrawStar(Vector2 c, float radius, Color color)
    {
        // Five triangles from the centre to each outer point, plus the inner pentagon.
        for (int i = 0; i < 5; i++)
        {
            // The first tip points straight up and the others follow 72 degrees apart; the inner
            // corners lie 36 degrees to either side, so neighbouring points share them.
            float a = -MathF.PI / 2 + i * MathF.Tau / 5;
            var tip = c + radius * new Vector2(MathF.Cos(a), MathF.Sin(a));
            var left = c + radius * 0.4f * new Vector2(MathF.Cos(a - MathF.PI / 5), MathF.Sin(a - MathF.PI / 5));
            var right = c + radius * 0.4f * new Vector2(MathF.Cos(a + MathF.PI / 5), MathF.Sin(a + MathF.PI / 5));
            RL.DrawTriangle(tip, left, right, color);
            RL.DrawTriangle(c, right, left, color);
        }
    }

    /// <summary>
    /// Bytes multiply as ints, so nothing overflows before the division: 214 with a tint of 128
    /// gives 107, and a tint of 255 leaves a channel as it was.
    /// </summary>
    static Color Mul(Color a, Color b) => new((byte)(a.R * b.R / 255), (byte)(a.G * b.G / 255), (byte)(a.B * b.B / 255), (byte)(a.A * b.A / 255));
}
