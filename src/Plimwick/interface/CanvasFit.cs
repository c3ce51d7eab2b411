using System.Numerics;
using Plimwick.Engine.Scene;
using Plimwick.Engine.UI;

namespace Plimwick.Interface;

/// <summary>
/// Keeps the whole interface on screen whatever the window's shape: a window wider than the reference
/// matches its height (the extra width goes at the sides), a narrower one its width (the extra height goes
/// above and below). A portrait window would leave a canvas of the reference width tiny, so from 3:4 down
/// the canvas narrows with the window, keeping a height of <see cref="tallHeight"/>, to
/// <see cref="narrowestWidth"/> at 9:16 and narrower windows; every screen fits in that width.
/// </summary>
public sealed class CanvasFit : Component
{
    public const float narrowestWidth = 1440, tallHeight = 2560;

    public Canvas? canvas;
    /// <summary>Whether the canvas is narrower than the reference, for a portrait window.</summary>
    public bool Narrowed { get; private set; }
    // The size the screens are laid out for: the canvas's reference size when this was added.
    Vector2 reference;

    // Before the canvas lays itself out in the same frame.
    public override int UpdateOrder => 9_500;

    protected override void Awake()
    {
        if (canvas != null) reference = canvas.ReferenceResolution;
        Fit();
    }

    protected override void LateUpdate() => Fit();

    void Fit()
    {
        if (canvas == null || reference.X <= 0 || reference.Y <= 0) return;
        var screen = World.Input.ScreenSize;
        if (screen.X <= 0 || screen.Y <= 0) return;
        float aspect = screen.X / screen.Y;
        bool wide = aspect >= reference.X / reference.Y;
        float width = wide ? reference.X : Math.Clamp(tallHeight * aspect, narrowestWidth, reference.X);
        canvas.ReferenceResolution = new Vector2(width, reference.Y);
        Narrowed = width < reference.X;
        canvas.MatchWidthOrHeight = wide ? 1 : 0;
    }
}
