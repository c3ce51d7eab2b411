/*
 * Covers the path from raw input to controls: which graphic a pointer hits, when a press becomes a
 * click, and how keys move the selection. Tests place controls in canvas units and step a frame,
 * because hits are tested against what has been laid out and drawn. They then queue input in
 * screen coordinates and step again, since queued input acts only when a frame runs. Click
 * counters and the event system's CurrentSelected show the outcome.
 */
using System.Numerics;
using Plimwick.Engine.Input;
using Plimwick.Engine.UI;

namespace Plimwick.Engine.Tests.UI;

public class EventTests
{
    [Fact]
    public void A_tap_clicks_the_top_most_raycast_target_only()
    {
        var ui = new UIFixture();
        int back = 0, front = 0;
        // The buttons span x 200 to 400 and 250 to 450, so they overlap at 350 but not at 220. The
        // one added later lies on top.
        var lower = ui.Button("lower", new Vector2(300, 250), new Vector2(200, 200), () => back++);
        var upper = ui.Button("upper", new Vector2(350, 250), new Vector2(200, 200), () => front++);
        ui.Step(); // draw lists are built at the end of a frame
        ui.Tap(new Vector2(350, 250));
        Assert.Equal((0, 1), (back, front));
        ui.Tap(new Vector2(220, 250)); // only the lower one there
        Assert.Equal((1, 1), (back, front));
        Assert.Same(lower.GameObject, ui.Events.CurrentSelected);
    }

    [Fact]
    public void A_blank_target_takes_the_press_for_its_panel_and_a_full_raycast_lists_everything_beneath_top_first()
    {
        var ui = new UIFixture();
        int below = 0, panel = 0;
        var button = ui.Button("button", new Vector2(500, 250), new Vector2(200, 100), () => below++);
        // The area is added after the button and covers x 200 to 800, so it lies on top and takes
        // the press even where the button shows.
        var area = ui.Box<BlankRaycastTarget>("area", new Vector2(500, 250), new Vector2(600, 300));
        var whole = area.AddComponent<Button>();
        whole.TargetGraphic = area;
        whole.OnClick.AddListener(() => panel++);
        ui.Step();
        ui.Tap(new Vector2(500, 250));
        ui.Tap(new Vector2(700, 350)); // beside the button, still on the panel
        Assert.Equal((0, 2), (below, panel));

        var hits = new List<Graphic>();
        // The return value is the number of hits and the list holds them top first. The single
        // Raycast must agree with the first entry.
        Assert.Equal(2, ui.Canvas.RaycastAll(ui.Canvas.CanvasToScreen(new Vector2(500, 250)), hits));
        Assert.Equal(new Graphic[] { area, button.TargetGraphic! }, hits);
        Assert.Same(area, ui.Canvas.Raycast(ui.Canvas.CanvasToScreen(new Vector2(500, 250))));
    }

    [Fact]
    public void Graphics_that_are_not_raycast_targets_let_hits_through_and_groups_can_block_or_lock()
    {
        var ui = new UIFixture();
        int clicks = 0;
        var button = ui.Button("button", new Vector2(500, 250), new Vector2(200, 100), () => clicks++);
        var overlay = ui.Box<Image>("overlay", new Vector2(500, 250), new Vector2(400, 400));
        overlay.RaycastTarget = false;
        // The caption keeps its default settings and lies over the button, so this also checks
        // that a label doesn't catch the tap.
        var label = ui.Box<Label>("caption", new Vector2(500, 250), new Vector2(200, 100));
        label.Text = "Play";
        ui.Step();
        ui.Tap(new Vector2(500, 250));
        Assert.Equal(1, clicks);

        overlay.RaycastTarget = true; // now a blocker, as behind a message window
        ui.Step();
        ui.Tap(new Vector2(500, 250));
        Assert.Equal(1, clicks);

        // The overlay remains a raycast target here, but its group lets hits through again. The
        // click that stays away next is therefore due to the lock on the button alone.
        overlay.AddComponent<CanvasGroup>().BlocksRaycasts = false;
        var lockGroup = button.AddComponent<CanvasGroup>();
        lockGroup.Interactable = false;
        ui.Step();
        ui.Tap(new Vector2(500, 250));
        Assert.Equal(1, clicks);
        Assert.Equal(SelectionState.Disabled, button.State);
        // Unlocking needs no step of its own before the next tap counts.
        lockGroup.Interactable = true;
        ui.Tap(new Vector2(500, 250));
        Assert.Equal(2, clicks);
    }

    [Fact]
    public void Releasing_off_the_button_or_dragging_does_not_click()
    {
        var ui = new UIFixture();
        int clicks = 0;
        var button = ui.Button("button", new Vector2(500, 250), new Vector2(200, 100), () => clicks++);
        ui.Step();
        var input = ui.World.Input;
        input.PointerDown(3, ui.Canvas.CanvasToScreen(new Vector2(500, 250)));
        ui.Step();
        Assert.Equal(SelectionState.Pressed, button.State);
        // The release carries its own position, so no move has to be sent first. The button ends
        // at x 600 and the finger lifts at 900, which ends the press without a click.
        input.PointerUp(3, ui.Canvas.CanvasToScreen(new Vector2(900, 250)));
        ui.Step();
        Assert.Equal(0, clicks);
        Assert.NotEqual(SelectionState.Pressed, button.State);
    }

    [Fact]
    public void A_finger_landing_in_the_frame_a_pop_up_opens_or_closes_hits_what_is_there_now()
    {
        var ui = new UIFixture();
        int tileClicks = 0;
        var tile = ui.Button("tile", new Vector2(500, 250), new Vector2(200, 200), () => tileClicks++);
        // The opener's handler captures this variable before the veil exists. That works because
        // the handler runs only on a click, long after the assignment below.
        Image? veil = null;
        ui.Button("opener", new Vector2(100, 100), new Vector2(100, 100), () => veil!.GameObject.SetActive(true));
        veil = ui.Box<Image>("veil", new Vector2(500, 250), new Vector2(1000, 500));
        // The close button is a child of the veil, so it appears and disappears with it.
        var closer = ui.Box<Button>("close", new Vector2(900, 100), new Vector2(100, 100), veil.Transform);
        closer.TargetGraphic = closer.AddComponent<Image>();
        closer.OnClick.AddListener(() => veil.GameObject.SetActive(false));
        veil.GameObject.SetActive(false);
        ui.Step();
        var input = ui.World.Input;
        Vector2 opener = ui.Canvas.CanvasToScreen(new Vector2(100, 100)), onTile = ui.Canvas.CanvasToScreen(new Vector2(500, 250));
        Vector2 close = ui.Canvas.CanvasToScreen(new Vector2(900, 100));

        // One finger lifts off the opener while another lands on the tile, in the same frame.
        LiftWhileAnotherLandsOnTheTile(1, opener);
        // The veil opens through the first finger's click and must already cover the tile when the
        // second finger's press is tested in that same frame. A hit test against the list drawn at
        // the end of the previous frame would still find the tile.
        Assert.True(veil.GameObject.ActiveSelf);
        Assert.Equal(0, tileClicks);
        Assert.NotSame(tile.GameObject, ui.Events.CurrentSelected);

        // A lift off the close button while a finger lands on the tile: the tile, in sight again, takes it.
        LiftWhileAnotherLandsOnTheTile(3, close);
        Assert.False(veil.GameObject.ActiveSelf);
        Assert.Equal(1, tileClicks);

        // The lift is queued before the new press, and that order matters: the click it causes
        // changes what is on screen before the press is tested. The last two calls release the
        // second finger, so a tile that took the press also gets its click.
        void LiftWhileAnotherLandsOnTheTile(int finger, Vector2 at)
        {
            input.PointerDown(finger, at);
            ui.Step();
            input.PointerUp(finger, at);
            input.PointerDown(finger + 1, onTile);
            ui.Step();
            input.PointerUp(finger + 1, onTile);
            ui.Step();
        }
    }

    [Fact]
    public void Mouse_hover_highlights_and_the_left_button_clicks()
    {
        var ui = new UIFixture();
        int clicks = 0;
        var button = ui.Button("button", new Vector2(500, 250), new Vector2(200, 100), () => clicks++);
        var corner = ui.Button("corner", new Vector2(0, 500), new Vector2(100, 100), () => { });
        ui.Step();
        Assert.Equal(SelectionState.Normal, corner.State); // no mouse yet: nothing under (0, 0) is hovered
        ui.World.Input.MouseMove(ui.Canvas.CanvasToScreen(new Vector2(500, 250)));
        ui.Step();
        Assert.Equal(SelectionState.Highlighted, button.State);
        Assert.Equal(button.Colors.Highlighted, button.TargetGraphic!.Tint);
        // Press and release are queued in the same frame and must still make one click, as a quick
        // click at a low frame rate would.
        ui.World.Input.MouseDown(MouseButton.Left);
        ui.World.Input.MouseUp(MouseButton.Left);
        ui.Step();
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void Keys_navigate_to_the_nearest_control_submit_presses_and_escape_cancels()
    {
        var ui = new UIFixture();
        // A 3x2 grid of buttons 200 apart, plus one far up and to the right.
        var grid = new Button[3, 2];
        var pressed = new List<string>();
        for (int x = 0; x < 3; x++)
            for (int y = 0; y < 2; y++)
            {
                var b = ui.Box<Button>($"b{x}{y}", new Vector2(200 + 200 * x, 100 + 200 * y), new Vector2(100, 60));
                b.AddComponent<Image>();
                string name = b.Name;
                b.OnClick.AddListener(() => pressed.Add(name));
                grid[x, y] = b;
            }
        // Far sits at (900, 480), away from the grid's rows at y 100 and 300, so it is chosen only
        // when nothing else lies to the right.
        var far = ui.Box<Button>("far", new Vector2(900, 480), new Vector2(50, 30));
        int cancels = 0;
        ui.Events.CancelPressed += () => cancels++;
        ui.Events.SetSelected(grid[0, 0].GameObject);

        ui.Press(Key.Right);
        Assert.Same(grid[1, 0].GameObject, ui.Events.CurrentSelected);
        ui.Press(Key.Up);
        Assert.Same(grid[1, 1].GameObject, ui.Events.CurrentSelected);
        ui.Press(Key.Right);
        Assert.Same(grid[2, 1].GameObject, ui.Events.CurrentSelected);
        ui.Press(Key.Right); // only the far one lies to the right
        Assert.Same(far.GameObject, ui.Events.CurrentSelected);
        ui.Press(Key.Left);
        Assert.Same(grid[2, 1].GameObject, ui.Events.CurrentSelected);
        ui.Press(Key.Enter);
        ui.World.Input.ButtonDown(GamepadButton.South);
        ui.Step();
        // Enter and the gamepad's south button submit the same selected control, once each.
        Assert.Equal(["b21", "b21"], pressed);
        // From (600, 300), b01 at (200, 300) is 400 away while b10 at (400, 100) is only about 283
        // away. The expected choice is still b01, so navigation has to weigh how well a control
        // lines up with the direction and not distance alone.
        grid[1, 1].Interactable = false; // skipped by navigation
        ui.Press(Key.Left);
        Assert.Same(grid[0, 1].GameObject, ui.Events.CurrentSelected);
        ui.Press(Key.Escape);
        ui.World.Input.ButtonDown(GamepadButton.East, 1);
        ui.Step();
        Assert.Equal(2, cancels);
        // Cancelling raises its event but leaves the selection where it was.
        Assert.True(grid[0, 1].IsSelected);
        Assert.False(grid[2, 1].IsSelected);
    }

    [Fact]
    public void A_control_hidden_while_the_selection_moves_shows_the_selection_it_comes_back_to()
    {
        var ui = new UIFixture();
        var shop = ui.Button("shop", new Vector2(200, 100), new Vector2(100, 60), () => { });
        var play = ui.Button("play", new Vector2(600, 100), new Vector2(100, 60), () => { });
        ui.Events.SetSelected(shop.GameObject);
        shop.GameObject.SetActive(false);
        play.GameObject.SetActive(false);
        // Neither button is active to be told of the change, so on coming back they have to take
        // their state from the current selection. Otherwise shop would still show as selected and
        // play as normal.
        ui.Events.SetSelected(play.GameObject); // both hidden: neither hears it
        shop.GameObject.SetActive(true);
        play.GameObject.SetActive(true);
        ui.Step();
        Assert.False(shop.IsSelected);
        Assert.Equal(SelectionState.Normal, shop.State);
        Assert.True(play.IsSelected);
        Assert.Equal(SelectionState.Selected, play.State);
    }

    [Fact]
    public void Explicit_and_no_navigation_follow_their_settings_and_navigation_can_be_switched_off()
    {
        var ui = new UIFixture();
        var a = ui.Box<Button>("a", new Vector2(200, 250), new Vector2(100, 60));
        var b = ui.Box<Button>("b", new Vector2(400, 250), new Vector2(100, 60));
        var c = ui.Box<Button>("c", new Vector2(800, 250), new Vector2(100, 60));
        a.Navigation = NavigationMode.Explicit;
        a.SelectOnRight = c;
        b.Navigation = NavigationMode.None;
        // Explicit mode goes to the control it was given, passing over the nearer b. A direction
        // with nothing assigned gives null and does not fall back to a search.
        Assert.Same(c, a.FindSelectable(MoveDirection.Right));
        Assert.Null(a.FindSelectable(MoveDirection.Left));
        Assert.Null(b.FindSelectable(MoveDirection.Right));
        Assert.Same(a, c.FindSelectable(MoveDirection.Left)); // b takes no part in navigation

        ui.Events.SetSelected(c.GameObject);
        // The search above shows that Left from c would reach a, so the selection staying on c
        // comes from this switch.
        ui.Events.InputModule!.NavigationEnabled = false;
        ui.World.Input.KeyDown(Key.Left);
        ui.Step();
        Assert.Same(c.GameObject, ui.Events.CurrentSelected);
    }

    [Fact]
    public void A_canvas_under_a_moved_parent_still_hits_where_it_draws()
    {
        var ui = new UIFixture();
        var holder = new Plimwick.Engine.Scene.GameObject("interface");
        holder.Transform.LocalPosition = new Vector3(300, -40, 0);
        ui.Canvas.Transform.SetParent(holder.Transform, false);
        int clicks = 0;
        ui.Button("button", new Vector2(100, 100), new Vector2(80, 80), () => clicks++);
        ui.Step();
        ui.Tap(new Vector2(100, 100));
        Assert.Equal(1, clicks);
        // After a frame the canvas is back at the world origin despite its parent's offset of
        // (300, -40), which keeps drawing and hit testing in the same place.
        Assert.Equal(Vector3.Zero, ui.Canvas.Transform.Position);
    }
}
