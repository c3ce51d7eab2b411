/*
 * Exercises the placement arithmetic of RectTransform and the scaling of Canvas against
 * coordinates worked out by hand. Each test builds its own UIFixture, whose canvas is 1000x500 at
 * scale 1 until a test changes the screen or reference size. The layout tests read corners or
 * centres straight after setting properties, without a frame between, whereas the scaling test
 * calls Step after each change of screen size before it reads the scale.
 */
using System.Numerics;
using Plimwick.Engine.UI;

namespace Plimwick.Engine.Tests.UI;

public class RectTransformTests
{
    /// <summary>
    /// Size is the anchor span plus sizeDelta, and anchoredPosition places the pivot relative to
    /// the anchor. In the stretched fourth row the 400x200 parent with (-20, -10) gives 380x190,
    /// centred at (400, 200), hence (210, 105) to (590, 295).
    /// </summary>
    public static TheoryData<Vector2, Vector2, Vector2, Vector2, Vector2, Vector2, Vector2> Cases => new()
    {
        // anchorMin, anchorMax, pivot, sizeDelta, anchoredPosition -> expected lower-left and upper-right (canvas units)
        { new(0.5f, 0.5f), new(0.5f, 0.5f), new(0.5f, 0.5f), new(100, 50), Vector2.Zero, new(350, 175), new(450, 225) },
        { new(0, 1), new(0, 1), new(0, 1), new(100, 50), new(10, -20), new(210, 230), new(310, 280) },
        { new(1, 0), new(1, 0), new(1, 0), new(100, 50), Vector2.Zero, new(500, 100), new(600, 150) },
        { Vector2.Zero, Vector2.One, new(0.5f, 0.5f), new(-20, -10), Vector2.Zero, new(210, 105), new(590, 295) },
        { new(0, 0.5f), new(1, 0.5f), new(0.5f, 0), new(0, 40), new(0, 5), new(200, 205), new(600, 245) },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Anchors_pivot_and_size_place_the_corners(Vector2 anchorMin, Vector2 anchorMax, Vector2 pivot, Vector2 sizeDelta,
        Vector2 anchored, Vector2 lowerLeft, Vector2 upperRight)
    {
        var ui = new UIFixture();
        // A 400x200 parent whose lower-left corner is at (200, 100).
        var parent = ui.Box<Image>("parent", new Vector2(400, 200), new Vector2(400, 200)).Rect;
        var child = RectTransform.Create("child", parent.Transform);
        child.SetAnchors(anchorMin, anchorMax);
        child.Pivot = pivot;
        child.SizeDelta = sizeDelta;
        child.AnchoredPosition = anchored;
        Span<Vector2> corners = stackalloc Vector2[4];
        child.GetWorldCorners(corners);
        Assert.Equal(lowerLeft, corners[0]);
        Assert.Equal(upperRight, corners[2]);
    }

    [Fact]
    public void Resizing_the_parent_keeps_anchored_positions_and_local_moves_show_in_them()
    {
        var ui = new UIFixture();
        var parent = ui.Box<Image>("parent", new Vector2(500, 250), new Vector2(400, 200)).Rect;
        var topRight = RectTransform.Create("corner", parent.Transform);
        topRight.SetAnchors(Vector2.One, Vector2.One);
        topRight.Pivot = Vector2.One;
        topRight.SizeDelta = new Vector2(50, 50);
        topRight.AnchoredPosition = new Vector2(-10, -10);
        // The parent grows about its centre (500, 250), so its top-right corner goes from (700,
        // 350) to (800, 400). The child's pivot follows to (790, 390), and its centre lies half
        // its size, 25, further in.
        parent.SizeDelta = new Vector2(600, 300);
        Assert.Equal(new Vector2(765, 365), topRight.WorldCenter); // top-right corner 10 inside the parent's (800, 400)
        Assert.Equal(new Vector2(-10, -10), topRight.AnchoredPosition);
        var p = topRight.Transform.LocalPosition;
        topRight.Transform.LocalPosition = p + new Vector3(0, 600, 0); // a slide animation moves the local position
        Assert.Equal(new Vector2(-10, 590), topRight.AnchoredPosition);
    }

    [Fact]
    public void Canvas_scales_to_the_screen_between_width_and_height()
    {
        var ui = new UIFixture();
        ui.Canvas.ReferenceResolution = new Vector2(1920, 1080);
        ui.World.Input.ScreenSize = new Vector2(960, 540);
        ui.Canvas.MatchWidthOrHeight = 0.5f;
        ui.Step();
        Assert.Equal(0.5f, ui.Canvas.Scale, 5);
        Assert.Equal(new Vector2(1920, 1080), ui.Canvas.Rect.Size);
        // 2000/1920 is about 1.042, so the scale is the square root of 1.042 x 0.5, about 0.72; a
        // plain average would give 0.77.
        ui.World.Input.ScreenSize = new Vector2(2000, 540); // wide: geometric middle of 2000/1920 and 0.5
        ui.Step();
        Assert.Equal(MathF.Sqrt(2000f / 1920 * 0.5f), ui.Canvas.Scale, 4);
        Assert.Equal(new Vector2(100, 0), ui.Canvas.CanvasToScreen(ui.Canvas.ScreenToCanvas(new Vector2(100, 0))));
    }
}
