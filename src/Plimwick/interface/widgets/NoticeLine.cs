using System.Numerics;
using Plimwick.Engine.UI;

namespace Plimwick.Interface.Widgets;

/// <summary>
/// Where the one-line notices stand. On the start screen, between its lower buttons and its hint line; on
/// every other screen at the foot, right of the back button, below the tall panels that reach down to it.
/// </summary>
public sealed class NoticeLine(RectTransform rect, RectTransform hintLine)
{
    // The line spans the window's width less the sizes' (negative) widths, so it narrows with a portrait canvas
    // (1600 units on a landscape one, 1120 at 9:16). Over the hint line it stands this much above the hint
    // line's top (y 116 on a landscape canvas, where the lower buttons begin at 186).
    public const float OverHintGap = 33;
    public static readonly Vector2 OverHintSize = new(-320, 60);
    // The back button takes the lower left up to x 360 when it is selected and lifted; the line keeps the same gap on the right.
    public static readonly Vector2 FootPosition = new(0, 80), FootSize = new(-760, 76);

    public RectTransform Rect => rect;

    public void Place(bool startScreen)
    {
        rect.AnchoredPosition = startScreen ? new Vector2(0, hintLine.AnchoredPosition.Y + hintLine.SizeDelta.Y / 2 + OverHintGap) : FootPosition;
        rect.SizeDelta = startScreen ? OverHintSize : FootSize;
    }
}
