using System.Numerics;
using Plimwick.Engine.UI;

namespace Plimwick.Interface.Widgets;

/// <summary>
/// Where the one-line notices stand. On the start screen, between its lower buttons and its hint line; on
/// every other screen at the foot, right of the back button, below the tall panels that reach down to it.
/// </summary>
public sealed class NoticeLine(RectTransform rect)
{
    // The hint line ends at y 116 and the lower buttons begin at 181.
    public static readonly Vector2 OverHintPosition = new(0, 149), OverHintSize = new(1600, 60);
    // The back button takes the lower left up to x 360 when it is selected and lifted; the line keeps the same gap on the right.
    public static readonly Vector2 FootPosition = new(0, 80), FootSize = new(1160, 76);

    public RectTransform Rect => rect;

    public void Place(bool startScreen)
    {
        rect.AnchoredPosition = startScreen ? OverHintPosition : FootPosition;
        rect.SizeDelta = startScreen ? OverHintSize : FootSize;
    }
}
