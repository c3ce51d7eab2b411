namespace Plimwick.Engine.UI;

/// <summary>
/// An invisible hit area: it takes pointer presses over its rectangle like any graphic but draws
/// nothing, so a whole panel or a stretch of screen can answer a click without a see-through picture.
/// </summary>
public sealed class BlankRaycastTarget : Graphic
{
}
