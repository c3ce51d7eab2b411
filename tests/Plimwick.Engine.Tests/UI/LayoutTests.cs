/*
 * Checks where layout puts things: glyphs in a label, children in vertical and grid groups, and
 * content in a scroll view. Changes to a control take effect when the fixture steps a frame, so
 * tests set up, step, and only then read positions. Expected numbers are worked out from a box's
 * centre and size, with y pointing up. World corners run from bottom left through bottom right and
 * top right to top left.
 */
using System.Numerics;
using Plimwick.Engine.Mathematics;
using Plimwick.Engine.UI;

namespace Plimwick.Engine.Tests.UI;

public class LayoutTests
{
    [Fact]
    public void A_label_lays_out_again_only_when_its_text_size_or_rectangle_changes_and_keeps_edits_between()
    {
        var ui = new UIFixture();
        var label = ui.Box<Label>("score", new Vector2(500, 250), new Vector2(300, 60));
        label.Text = "12<sprite=2 tint=1>";
        ui.Step();
        // The counter is noted after the first layout, so later checks count only what the test
        // itself causes.
        int after = label.LayoutCount;
        // The moved digit doubles as a probe: a new layout would put it back level with its
        // neighbour, glyph 1, so the offset of 50 shows whether one has run.
        label.Layout.Glyphs[0].Min.Y += 50; // an animation moving the first digit
        for (int i = 0; i < 5; i++) ui.Step();
        label.Text = "12<sprite=2 tint=1>"; // same text
        ui.Step();
        Assert.Equal(after, label.LayoutCount);
        Assert.Equal(label.Layout.Glyphs[1].Min.Y + 50, label.Layout.Glyphs[0].Min.Y, 3);

        label.Text = "13<sprite=2 tint=1>";
        ui.Step();
        Assert.Equal(after + 1, label.LayoutCount);
        Assert.Equal(label.Layout.Glyphs[1].Min.Y, label.Layout.Glyphs[0].Min.Y, 3);
        // A step follows each of the two changes so that they count as separate layouts, making
        // three with the new text.
        label.FontSize = 20;
        ui.Step();
        label.Rect.SizeDelta = new Vector2(200, 60);
        ui.Step();
        Assert.Equal(after + 3, label.LayoutCount);

        label.Layout.Glyphs[0].Min.Y += 50;
        label.Color = new Color(1, 0, 0, 0.5f); // a fade recolours in place
        ui.Step();
        Assert.Equal(after + 3, label.LayoutCount);
        Assert.Equal(new Color(1, 0, 0, 0.5f), label.Layout.Glyphs[0].Color);
        // Glyph 2 is the sprite, after the digits at 0 and 1. It takes the new colour because of
        // tint=1.
        Assert.Equal(new Color(1, 0, 0, 0.5f), label.Layout.Glyphs[2].Color); // the tinted flag follows the text
        Assert.Equal(label.Layout.Glyphs[1].Min.Y + 50, label.Layout.Glyphs[0].Min.Y, 3);
    }

    [Fact]
    public void Vertical_group_stacks_children_from_the_top_with_padding_and_spacing()
    {
        var ui = new UIFixture();
        var group = ui.Box<VerticalLayoutGroup>("list", new Vector2(500, 250), new Vector2(200, 400));
        // The values are left, right, top and bottom, as the corners below show: 400 + 10 = 410,
        // 600 - 10 = 590 and 450 - 20 = 430.
        group.Padding = new Padding(10, 10, 20, 0);
        group.Spacing = 5;
        group.ControlChildWidth = true;
        group.ChildForceExpandWidth = true;
        var first = RectTransform.Create("first", group.Transform);
        first.SizeDelta = new Vector2(50, 30);
        var hidden = RectTransform.Create("hidden", group.Transform);
        // An inactive child takes neither height nor spacing, so just one gap of 5 separates the
        // two visible ones.
        hidden.GameObject.SetActive(false);
        var second = RectTransform.Create("second", group.Transform);
        second.SizeDelta = new Vector2(50, 40);
        ui.Step();
        Span<Vector2> c = stackalloc Vector2[4];
        first.GetWorldCorners(c);
        Assert.Equal(new Vector2(410, 430), c[3]); // the group's top-left (400, 450) inset by 10 and 20
        Assert.Equal(new Vector2(590, 430 - 30), c[1]);
        second.GetWorldCorners(c);
        Assert.Equal(new Vector2(410, 430 - 30 - 5), c[3]);
        // The child asked for a width of 50 but gets the group's 200 less the padding of 10 on
        // both sides. Its height is not controlled and stays 40.
        Assert.Equal(new Vector2(180, 40), second.Size);
        Assert.Equal(new Vector2(200, 20 + 30 + 5 + 40), group.PreferredSize());
    }

    [Fact]
    public void Grid_fills_rows_and_a_fitter_sizes_the_content_to_it()
    {
        var ui = new UIFixture();
        var grid = ui.Box<GridLayoutGroup>("grid", new Vector2(500, 250), new Vector2(330, 10));
        // With the pivot on the top edge, the fitter makes the grid grow downwards from its
        // starting height of 10.
        grid.Rect.Pivot = new Vector2(0.5f, 1);
        grid.CellSize = new Vector2(100, 50);
        grid.Spacing = new Vector2(10, 10);
        grid.AddComponent<ContentSizeFitter>().Vertical = FitMode.Preferred;
        var cells = new RectTransform[7];
        for (int i = 0; i < cells.Length; i++) cells[i] = RectTransform.Create("cell" + i, grid.Transform);
        ui.Step();
        // Three cells and two gaps take 320 of the 330, and a fourth would need 430. Seven cells
        // therefore make rows of 3, 3 and 1, which come to 170 high.
        Assert.Equal(new Vector2(330, 3 * 50 + 2 * 10), grid.Rect.Size); // three per row fit in 330
        var top = grid.Rect.WorldCenter.Y + grid.Rect.Size.Y / 2;
        Assert.Equal(new Vector2(500 - 165 + 50, top - 25), cells[0].WorldCenter);
        // Cell 4 is in the second row and second column: one cell and gap across is 110, and one
        // down is 60. Cell 6 starts the third row.
        Assert.Equal(new Vector2(500 - 165 + 110 + 50, top - 60 - 25), cells[4].WorldCenter);
        Assert.Equal(new Vector2(500 - 165 + 50, top - 120 - 25), cells[6].WorldCenter);
    }

    [Fact]
    public void Scroll_view_stays_in_bounds_clips_hits_and_scrolls_to_the_selection()
    {
        var ui = new UIFixture();
        var view = ui.Box<ScrollRect>("view", new Vector2(500, 250), new Vector2(200, 200));
        view.AddComponent<Image>();
        var content = RectTransform.Create("content", view.Transform);
        // The content hangs from the view's top edge and takes its width, so AnchoredPosition.Y is
        // 0 at the top and grows as the list scrolls down. With 600 of content in a view of 200 it
        // can reach 400.
        content.SetAnchors(new Vector2(0, 1), new Vector2(1, 1));
        content.Pivot = new Vector2(0.5f, 1);
        content.SizeDelta = new Vector2(0, 600);
        view.Content = content;
        view.Horizontal = false;
        var column = content.GameObject.AddComponent<VerticalLayoutGroup>();
        var items = new Button[6];
        for (int i = 0; i < items.Length; i++)
        {
            var rect = RectTransform.Create("item" + i, content.Transform);
            rect.SizeDelta = new Vector2(200, 100);
            rect.GameObject.AddComponent<Image>();
            items[i] = rect.GameObject.AddComponent<Button>();
        }
        ui.Step();
        Assert.Equal(new Vector2(0, 1), view.NormalizedPosition);

        view.ScrollBy(new Vector2(0, -100)); // past the top: held at the top
        Assert.Equal(0f, content.AnchoredPosition.Y, 3);
        view.ScrollBy(new Vector2(0, 1000)); // past the bottom
        Assert.Equal(400f, content.AnchoredPosition.Y, 3);
        // The normalized position runs the other way from the anchored one: 1 is the top and 0 the
        // bottom.
        Assert.Equal(0f, view.NormalizedPosition.Y, 3);

        view.NormalizedPosition = new Vector2(0, 1);
        ui.Step();
        int clicks = 0;
        items[3].OnClick.AddListener(() => clicks++);
        ui.Tap(new Vector2(500, 250 - 100 - 50)); // where item 3 is, but below the viewport
        Assert.Equal(0, clicks);

        // Item 4 covers 400 to 500 from the top of the content, so its bottom edge starts at 350 -
        // 500 = -150. It has to rise by 300 plus the margin to clear the viewport's bottom at 150.
        ui.Events.SetSelected(items[4].GameObject);
        for (int i = 0; i < 21; i++) ui.Step(); // a third of a second
        Span<Vector2> c = stackalloc Vector2[4];
        items[4].Rect.GetWorldCorners(c);
        Assert.Equal(150f + AutoScrollLayout.Margin, c[0].Y, 3); // its bottom edge now rests just above the viewport's bottom
        ui.World.Input.Scroll(-1); // the wheel scrolls down by the sensitivity
        ui.World.Input.MouseMove(ui.Canvas.CanvasToScreen(new Vector2(500, 250)));
        // Queued input has not acted yet at this point, so this is the position before the wheel
        // moves it.
        float before = content.AnchoredPosition.Y;
        ui.Step();
        Assert.Equal(before + view.ScrollSensitivity, content.AnchoredPosition.Y, 3);
        // Item 4 is still selected but out of view again. Only a change of selection starts a
        // glide, so the list must not jump back to it.
        view.NormalizedPosition = new Vector2(0, 1); // scrolled away from the selection by hand: it stays
        ui.Step();
        Assert.Equal(0f, content.AnchoredPosition.Y, 3);
    }
}
