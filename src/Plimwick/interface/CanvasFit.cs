using Plimwick.Engine.Scene;
using Plimwick.Engine.UI;

namespace Plimwick.Interface;

/// <summary>
/// Keeps the whole reference area on screen whatever the window's shape: a window narrower than the
/// reference matches its width (the extra height goes above and below), a wider one its height.
/// </summary>
public sealed class CanvasFit : Component
{
    public Canvas? canvas;

    // Before the canvas lays itself out in the same frame.
    public override int UpdateOrder => 9_500;

    protected override void Awake() => Fit();

    protected override void LateUpdate() => Fit();

    void Fit()
    {
        if (canvas == null) return;
        var screen = World.Input.ScreenSize;
        var reference = canvas.ReferenceResolution;
        if (screen.X <= 0 || screen.Y <= 0) return;
        canvas.MatchWidthOrHeight = screen.X * reference.Y < screen.Y * reference.X ? 0 : 1;
    }
}
