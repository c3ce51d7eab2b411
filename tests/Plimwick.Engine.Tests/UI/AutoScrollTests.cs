/*
 * Checks how a scroll view follows the selection and the wheel when its content is a row wider
 * than the view. Row builds the scene and steps it once, so positions are settled before a test
 * selects something and steps further. Progress is read from world corners or from the content's
 * AnchoredPosition.X, which goes negative as the row moves left. The tests read the
 * AutoScrollLayout found on the content but never add one themselves.
 */
using System.Numerics;
using Plimwick.Engine.UI;

namespace Plimwick.Engine.Tests.UI;

public class AutoScrollTests
{
    // A row of ten 100-wide items in a 300-wide view at x 350..650; items sit in slots, as the shop's tiles do.
    static (UIFixture ui, ScrollRect view, RectTransform content, Button[] items, Button outside) Row()
    {
        var ui = new UIFixture();
        var view = ui.Box<ScrollRect>("view", new Vector2(500, 250), new Vector2(300, 120));
        view.AddComponent<Image>();
        view.Vertical = false;
        var content = RectTransform.Create("content", view.Transform);
        // Content is pinned to the view's left edge and stretched to its height, with the pivot on
        // that same edge, so AnchoredPosition.X is 0 at the start of the list. The row is 1000
        // wide against a view of 300, which leaves 700 to scroll.
        content.SetAnchors(new Vector2(0, 0), new Vector2(0, 1));
        content.Pivot = new Vector2(0, 0.5f);
        content.SizeDelta = new Vector2(1000, 0);
        content.GameObject.AddComponent<HorizontalLayoutGroup>();
        view.Content = content;
        var items = new Button[10];
        for (int i = 0; i < items.Length; i++)
        {
            var slot = RectTransform.Create("slot" + i, content.Transform);
            slot.SizeDelta = new Vector2(100, 100);
            var rect = RectTransform.Create("item" + i, slot.Transform);
            rect.SizeDelta = new Vector2(100, 100);
            rect.GameObject.AddComponent<Image>();
            items[i] = rect.GameObject.AddComponent<Button>();
        }
        var outside = ui.Button("outside", new Vector2(100, 100), new Vector2(50, 50), () => { });
        ui.Step();
        return (ui, view, content, items, outside);
    }

    static float Right(Button b)
    {
        // Corners run from bottom left through bottom right and top right to top left, so index 2
        // gives the right edge.
        Span<Vector2> c = stackalloc Vector2[4];
        b.Rect.GetWorldCorners(c);
        return c[2].X;
    }

    [Theory]
    [InlineData(60)]
    [InlineData(30)]
    [InlineData(144)]
    [InlineData(2)] // a stalled frame longer than the whole glide
    public void The_list_glides_to_the_selected_item_and_lands_inside_the_view_at_any_frame_rate(int fps)
    {
        var (ui, _, content, items, _) = Row();
        ui.Events.SetSelected(items[6].GameObject);
        // Item 6 starts with its right edge at 350 + 700 = 1050 and must travel left until it is
        // Margin inside the view's edge at 650.
        float target = 650 - AutoScrollLayout.Margin, last = Right(items[6]);
        int frames = 0;
        do
        {
            ui.World.Step(1f / fps);
            frames++;
            float now = Right(items[6]);
            // The edge may only move left and may not pass the target, so a glide that overshoots
            // and comes back fails here even if it ends in the right place.
            Assert.True(now <= last + 1e-3f && now >= target - 1e-3f, $"frame {frames}: {now} after {last}, aiming at {target}");
            last = now;
        } while (content.GetComponent<AutoScrollLayout>()!.Scrolling);
        Assert.Equal(target, last, 3);
        // At 60 frames a second this allows 20 or 21 frames, at 144 it allows 48 or 49, and at 2
        // just 1 or 2. The spare frame leaves room for rounding in the summed steps.
        Assert.InRange(frames, (int)MathF.Ceiling(fps / 3f), (int)MathF.Ceiling(fps / 3f) + 1); // a third of a second
    }

    [Fact]
    public void A_new_selection_takes_over_mid_glide_and_one_outside_the_list_or_in_view_moves_nothing()
    {
        var (ui, _, content, items, outside) = Row();
        ui.Events.SetSelected(items[9].GameObject);
        ui.Step();
        ui.Step();
        ui.Events.SetSelected(items[5].GameObject); // back towards the start before the end was reached
        // Thirty frames outlast the glide, so the position read next is a settled one.
        for (int i = 0; i < 30; i++) ui.Step();
        Assert.Equal(650 - AutoScrollLayout.Margin, Right(items[5]), 3);

        float at = content.AnchoredPosition.X;
        // Item 4 lies 100 to the left of item 5, so it is still inside the 300-wide view and gives
        // no reason to move.
        ui.Events.SetSelected(items[4].GameObject); // already in view
        ui.Step();
        ui.Events.SetSelected(outside.GameObject);
        for (int i = 0; i < 30; i++) ui.Step();
        Assert.Equal(at, content.AnchoredPosition.X, 3);
    }

    [Fact]
    public void A_list_the_view_no_longer_shows_does_not_scroll_the_one_that_took_its_place()
    {
        var (ui, view, content, items, _) = Row();
        var other = RectTransform.Create("other", view.Transform);
        other.SetAnchors(new Vector2(0, 0), new Vector2(0, 1));
        other.Pivot = new Vector2(0, 0.5f);
        other.SizeDelta = new Vector2(1000, 0);
        view.Content = other;
        // The step lets the view hand over from the old content to the new before the position is
        // noted. Item 8 still sits under the old list, so selecting it must leave the new one
        // alone.
        ui.Step();
        float at = other.AnchoredPosition.X;

        ui.Events.SetSelected(items[8].GameObject);
        for (int i = 0; i < 30; i++) ui.Step();
        Assert.Equal(at, other.AnchoredPosition.X, 3);
        Assert.Null(content.GetComponent<AutoScrollLayout>()!.ScrollView);
        Assert.Same(view, other.GetComponent<AutoScrollLayout>()!.ScrollView);
    }

    [Fact]
    public void The_wheel_scrolls_a_row_sideways_and_a_short_row_stays_centred()
    {
        var (ui, view, content, items, _) = Row();
        // Both inputs are queued and take effect in the one step that follows. With vertical
        // scrolling off, the wheel's movement goes to x, and a scroll of -1 moves the row left.
        ui.World.Input.Scroll(-1);
        ui.World.Input.MouseMove(ui.Canvas.CanvasToScreen(new Vector2(500, 250)));
        ui.Step();
        Assert.Equal(-view.ScrollSensitivity, content.AnchoredPosition.X, 3);

        // The slots are hidden, not the items in them, because the slots are the layout group's
        // own children. The content is then 240 wide in a view of 300, and its centre must rest at
        // the view's centre, 500.
        for (int i = 3; i < items.Length; i++) items[i].Transform.Parent!.GameObject.SetActive(false);
        content.SizeDelta = new Vector2(300 - 60, 0);
        content.Pivot = new Vector2(0.5f, 0.5f);
        ui.Step();
        Assert.Equal(500f, content.WorldCenter.X, 3);
    }
}
