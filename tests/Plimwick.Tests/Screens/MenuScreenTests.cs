/*
 * Drives the start screen, its menu bar, the other menu screens and the message window by keys,
 * gamepad and mouse, and checks what is open, selected, drawn and stored. The five classes work
 * alike: input or a direct UIManager call, some frames through Run, then assertions on Game.UI,
 * Game.Interface and Game.Progress. Enter and Space act on whatever is selected, so the selection
 * is state that passes from step to step and KeyTo moves it where needed. Sliding parts get about
 * 30 frames to come to rest. Layout checks compare opposite corners, index 0 the lower left and
 * index 2 the upper right.
 */
using System.Numerics;
using Plimwick.Content;
using Plimwick.Core;
using Plimwick.Engine.Audio;
using Plimwick.Engine.Input;
using Plimwick.Engine.Scene;
using Plimwick.Engine.UI;
using Plimwick.Interface;
using Plimwick.Services;
using Plimwick.Tests.Run;

namespace Plimwick.Tests.Screens;

/// <summary>The menus by keyboard alone and by mouse alone, the messages, and what they refuse.</summary>
public sealed class MenuScreenTests : GameSceneTest
{
    InputState Input => World.Input;
    UIManager UI => Game.UI;
    GameObject? Selected => Game.Interface.Events.CurrentSelected;
    ToggleMenuBar Bar => Game.Interface.MainMenu.MenuBar;
    /// <summary>
    /// The plain numbers used with this are places in MenuEntries: 0 fly-through, 3 statistics, 4
    /// help, 5 account, 6 quit. Reordering the entries means changing them in the tests.
    /// </summary>
    Button Entry(int i) => Game.Interface.MainMenu.MenuEntries[i];

    /// <summary>
    /// Aims at the middle of the button, so a button covered there by something else does not get
    /// the click. Press and release take a frame each.
    /// </summary>
    void Click(Button button)
    {
        Input.MouseMove(Game.Interface.Canvas.CanvasToScreen(button.Rect.WorldCenter));
        Input.MouseDown(MouseButton.Left);
        Run(1);
        Input.MouseUp(MouseButton.Left);
        Run(1);
    }

    /// <summary>
    /// Reaches the round button with the arrow keys instead of calling ToggleMenu, so it also
    /// proves that the keyboard gets there. The bar must be folded beforehand, because the button
    /// toggles it.
    /// </summary>
    void OpenBarByKeys()
    {
        KeyTo(Game.Interface.MainMenu.MenuButton, Key.Up);
        PressKey(Key.Enter);
        Run(30);
        Assert.True(Bar.IsOpen);
    }

    [Theory]
    [InlineData(3, ScreenId.Statistics)]
    [InlineData(4, ScreenId.Help)]
    [InlineData(5, ScreenId.Account)]
    public void Every_menu_screen_opens_and_closes_with_the_keyboard_alone(int entry, ScreenId screen)
    {
        OpenBarByKeys();
        KeyTo(Entry(entry), Key.Down);
        PressKey(Key.Space);
        Assert.True(UI.IsOpen(screen));
        Assert.True(UI.backButton!.ActiveInHierarchy);
        Assert.NotNull(Selected);
        // One Escape is enough although the bar stood open when the entry was chosen: the main
        // menu returns with the bar folded, and with Play selected instead of the entry.
        PressKey(Key.Escape);
        Assert.False(UI.Screens.Get(screen)!.IsActive);
        Assert.True(UI.IsOpen(ScreenId.MainMenu));
        Assert.False(UI.backButton.ActiveInHierarchy);
        Assert.False(Bar.IsOpen);
        Assert.Same(Game.Interface.Play.GameObject, Selected);
    }

    [Fact]
    public void The_quit_entry_ends_the_game_from_the_keyboard()
    {
        OpenBarByKeys();
        // Checked before the key as well, so that only the quit entry can account for the request
        // found afterwards.
        Assert.False(World.Application.QuitRequested);
        KeyTo(Entry(6), Key.Down);
        PressKey(Key.Enter);
        Assert.True(World.Application.QuitRequested);
    }

    [Fact]
    public void A_gamepad_alone_opens_the_help_and_goes_back()
    {
        // The limit of ten presses makes an unreachable button fail at the next assertion instead
        // of looping forever.
        for (int i = 0; i < 10 && Selected != Game.Interface.MainMenu.MenuButton.GameObject; i++) PressButton(GamepadButton.DpadUp);
        Assert.Same(Game.Interface.MainMenu.MenuButton.GameObject, Selected);
        PressButton(GamepadButton.South);
        Run(30);
        PressButton(GamepadButton.East); // back folds the bar first
        Run(30);
        Assert.False(Bar.IsOpen);
        Assert.Same(Game.Interface.MainMenu.MenuButton.GameObject, Selected);
        PressButton(GamepadButton.South);
        Run(30);
        // Arriving at the entry is not asserted: South on another one would leave the help closed
        // and fail the check that follows.
        for (int i = 0; i < 10 && Selected != Entry(4).GameObject; i++) PressButton(GamepadButton.DpadDown);
        PressButton(GamepadButton.South);
        Assert.True(UI.IsOpen(ScreenId.Help));
        PressButton(GamepadButton.East);
        Assert.True(UI.IsOpen(ScreenId.MainMenu));
        // Coming back from the help has put the selection on Play, so South starts the game
        // without any further steps.
        PressButton(GamepadButton.South);
        Assert.Equal(LevelState.Suspended, State);
    }

    [Fact]
    public void The_menu_screens_open_and_close_with_the_mouse_alone()
    {
        Click(Game.Interface.MainMenu.MenuButton);
        // An entry is clicked where it is at that moment, so the bar has to finish sliding before
        // its position is read.
        Run(30);
        Click(Entry(3));
        Assert.True(UI.IsOpen(ScreenId.Statistics));
        Click(Game.Interface.Back);
        Assert.True(UI.IsOpen(ScreenId.MainMenu));
        Click(Game.Interface.MainMenu.MenuButton);
        Run(30);
        Click(Entry(4));
        Assert.True(UI.IsOpen(ScreenId.Help));
        Click(Game.Interface.Back);
        Click(Game.Interface.Play);
        Assert.Equal(LevelState.Suspended, State);
    }

    [Fact]
    public void The_opened_bar_lies_in_front_of_the_start_screen()
    {
        Click(Game.Interface.MainMenu.MenuButton);
        Run(30);
        var canvas = Game.Interface.Canvas;
        // The list is in drawing order: a graphic with a lower index lies under one with a higher
        // index.
        var drawn = canvas.DrawList;
        // Gives the place of the first graphic drawn on this very node, not on its children, or -1
        // when the node draws nothing.
        int Drawn(Transform node)
        {
            for (int i = 0; i < drawn.Count; i++)
                if (drawn[i].Graphic.Transform == node) return i;
            return -1;
        }
        Span<Vector2> corners = stackalloc Vector2[4];
        // The bar's parent holds the bar and the parts around it as siblings; these are the parts
        // that could end up on top of an entry.
        var parts = Bar.Transform.Parent!;
        foreach (var entry in Game.Interface.MainMenu.MenuEntries)
        {
            // Entries that are switched off, such as variants not yet unlocked, are not drawn and
            // cannot be hit.
            if (!entry.GameObject.ActiveInHierarchy) continue;
            var face = entry.TargetGraphic!;
            // Each end of the entry, where the hint line and the buttons beside the bar reach under it.
            face.Rect!.GetWorldCorners(corners);
            float y = (corners[0].Y + corners[2].Y) / 2;
            // The points lie 4 units inside each end at half height. A ray may hit a label or
            // image within the entry, so the object that handles the click is compared, not the
            // one hit.
            foreach (float x in new[] { corners[0].X + 4, corners[2].X - 4 })
                Assert.Same(entry.GameObject, UIEvents.HandlerObject<IPointerClickHandler>(canvas.Raycast(canvas.CanvasToScreen(new Vector2(x, y)))?.GameObject));
            for (int i = 0; i < parts.ChildCount; i++)
            {
                var part = parts.GetChild(i);
                if (part == Bar.Transform || !part.GameObject.ActiveSelf || part.GameObject.GetComponent<RectTransform>() is not { } rect) continue;
                int at = Drawn(part);
                // The order matters just for parts that draw something and share some area with
                // the entry; the others cannot hide it.
                if (at >= 0 && Overlaps(rect, face.Rect)) Assert.True(at < Drawn(face.Transform), $"{part.GameObject.Name} is drawn over {entry.GameObject.Name}");
            }
        }
    }

    // The bar opens beside the start screen's buttons, not over them, and each of them stays clear of it lifted
    // by the selection too; a wider window only moves the bar further away.
    [Theory]
    [InlineData(1280, 720)]
    [InlineData(1280, 800)]
    [InlineData(1024, 768)]
    public void The_open_bar_covers_none_of_the_start_screen_s_buttons(int width, int height)
    {
        SetWindow(width, height);
        // Two unlocked modes and themes bring further buttons onto the start screen, and the hard
        // and random entries are switched on by hand, so the bar is measured with both variants in
        // it.
        UI.Values.UnlockedModes.Value = 2;
        UI.Values.UnlockedThemes.Value = 2;
        foreach (int entry in new[] { ToggleMenuBar.hardEntry, ToggleMenuBar.randomEntry }) Entry(entry).GameObject.SetActive(true);
        Run(2);
        Bar.ToggleMenu();
        Run(60);
        Assert.True(Bar.IsOpen);
        // Without a selection no button is lifted, so the corners read below are those at rest and
        // the lift can be added by calculation for each button in turn.
        Game.Interface.Events.SetSelected(null);
        Run(1);
        var buttons = new List<Button>();
        Game.UI.Screens.Get(ScreenId.MainMenu)!.Canvas!.GetComponentsInChildren(buttons);
        Span<Vector2> corners = stackalloc Vector2[4];
        Bar.rectVisual!.GetWorldCorners(corners);
        float barLeft = corners[0].X;
        int beside = 0;
        foreach (var button in buttons)
        {
            // The search also finds the bar's own entries, which naturally lie under the bar's
            // area, and hidden buttons, which cover nothing; both are left out.
            if (button.Transform.IsChildOf(Bar.Transform) || !button.GameObject.ActiveInHierarchy) continue;
            beside++;
            button.Rect.GetWorldCorners(corners);
            // A lifted button grows about its centre. One from 200 to 400 has its centre at 300,
            // so at a scale of 1.1 its right edge would move from 400 to 410.
            float centre = (corners[0].X + corners[2].X) / 2, liftedRight = centre + (corners[2].X - centre) * SelectionMark.liftedScale;
            Assert.True(liftedRight < barLeft, $"{button.GameObject.Name} reaches {liftedRight:0} under the bar from {barLeft:0} at {width}x{height}");
        }
        // Keeps the test from passing on nothing: had the search found few buttons or none, the
        // loop would have had hardly anything to compare.
        Assert.True(beside >= 6, $"only {beside} buttons beside the bar");
    }

    [Fact]
    public void From_play_the_right_arrow_goes_to_the_game_modes_even_with_the_theme_swatch_shown()
    {
        // These two values are what bring the mode button and the theme swatch into play; the
        // swatch is the neighbour that could catch the arrow instead.
        UI.Values.UnlockedModes.Value = 2;
        UI.Values.UnlockedThemes.Value = 2;
        Run(2);
        KeyTo(Game.Interface.MainMenu.Play, Key.Down);
        PressKey(Key.Right);
        Assert.Equal("Modes", Selected?.Name);
        // Left is not simply the way back: from the modes it leads to the character button, not to
        // Play.
        PressKey(Key.Left);
        Assert.Same(Game.Interface.MainMenu.Characters.GameObject, Selected);
    }

    // Over a course of their own colour (the orange play button over the canyon's ground) buttons still stand
    // out: a dark rim round the face whether selected or not, and a dark outline round the light label.
    [Fact]
    public void The_start_screen_s_buttons_keep_a_dark_rim_and_an_outlined_label_selected_or_not()
    {
        var modes = Game.UI.Screens.Get(ScreenId.MainMenu)!.Canvas!.Transform.FindDeep("Modes")!.GameObject.GetComponent<Button>()!;
        var buttons = new[] { Game.Interface.MainMenu.Play, Game.Interface.MainMenu.Characters, modes, Game.Interface.MainMenu.MenuButton };
        Span<Vector2> rim = stackalloc Vector2[4], face = stackalloc Vector2[4];
        // Goes through the buttons twice, with nothing selected and with Play selected, because
        // the selection changes how a button is drawn.
        foreach (var selected in new Button?[] { null, buttons[0] })
        {
            Game.Interface.Events.SetSelected(selected?.GameObject);
            Run(2);
            var drawn = Game.Interface.Canvas.DrawList;
            foreach (var button in buttons)
            {
                var faceImage = button.TargetGraphic!;
                int faceAt = -1, rimAt = -1;
                // The face is known by its graphic and the rim by being drawn on the face's parent
                // node. Where several graphics match, the last one drawn counts.
                for (int i = 0; i < drawn.Count; i++)
                {
                    if (drawn[i].Graphic == faceImage) faceAt = i;
                    else if (drawn[i].Graphic.Transform == faceImage.Transform.Parent) rimAt = i;
                }
                string name = button.GameObject.Name + (selected == button ? " (selected)" : "");
                Assert.True(rimAt >= 0 && rimAt < faceAt, $"{name} has no rim under its face");
                var rimColor = drawn[rimAt].Color;
                // Dark means that even the brightest channel stays below 0.2, and an alpha above
                // 0.8 keeps the course from showing through much.
                Assert.True(rimColor.A > 0.8f && MathF.Max(rimColor.R, MathF.Max(rimColor.G, rimColor.B)) < 0.2f, $"{name}'s rim is drawn {rimColor}");
                drawn[rimAt].Graphic.Rect!.GetWorldCorners(rim);
                faceImage.Rect!.GetWorldCorners(face);
                // The smallest of the four margins decides: with 5 on the left, 4 below, 3 on the
                // right and 6 above, edge is 3 and just passes.
                float edge = MathF.Min(MathF.Min(face[0].X - rim[0].X, face[0].Y - rim[0].Y), MathF.Min(rim[2].X - face[2].X, rim[2].Y - face[2].Y));
                Assert.True(edge >= 3, $"{name}'s rim shows {edge:0.#} units");
                var label = ScreenKit.LabelOf(button);
                Assert.True(label.OutlineWidth >= 2 && label.OutlineColor.A > 0.5f, $"{name}'s label is not outlined");
            }
        }
    }

    // What each screen draws (its panels, tiles and buttons, the start screen's hint line too) and the back
    // button keep clear of the line where notices show, at any window shape.
    [Theory]
    [InlineData(ScreenId.MainMenu)]
    [InlineData(ScreenId.Shop)]
    [InlineData(ScreenId.Statistics)]
    [InlineData(ScreenId.Help)]
    [InlineData(ScreenId.Account)]
    public void Notices_show_clear_of_every_screen_s_panels_and_buttons(ScreenId screen)
    {
        if (screen != ScreenId.MainMenu) UI.Open(screen);
        // One notice serves all four windows, since its three seconds outlast the two frames run
        // for each; the visibility check in the loop tells if it ever went too early.
        Common.INotices.Current!.Show("Not enough coins yet", 3);
        var notice = Game.Interface.LogLabel.Rect!;
        foreach (var (width, height) in new[] { (1280, 720), (1024, 768), (720, 1280), (2560, 1080) })
        {
            SetWindow(width, height);
            Run(2);
            Assert.True(notice.GameObject.ActiveInHierarchy);
            var shown = UI.ActiveCanvas!.Canvas!.Transform;
            foreach (var item in Game.Interface.Canvas.DrawList)
            {
                // Labels are passed over, so only images such as panels, tiles and button faces
                // are compared with the notice.
                if (item.Graphic is not Image image || image.Rect is not { } rect) continue;
                // The draw list covers the whole canvas, the notice included, so it is narrowed to
                // the open screen, whatever lies under it, and the back button.
                bool ours = image.Transform == shown || image.Transform.IsChildOf(shown) || image.GameObject == UI.backButton;
                // Backdrops that dim the whole window lie under everything, the notice too.
                bool backdrop = rect.Size.X >= Game.Interface.Canvas.Rect.Size.X - 20;
                if (ours && !backdrop) Assert.False(Overlaps(notice, rect), $"the notice runs into {image.GameObject.Name} at {width}x{height}: {Corners(notice)} {Corners(rect)}");
            }
        }
    }

    // The hint line keeps a line a text while a narrowed canvas shrinks them by a tenth at most, gives them two
    // lines each once one would shrink more, and goes back to one line on a landscape window.
    [Theory]
    [InlineData("en")]
    [InlineData("de")]
    [InlineData("fr")]
    public void The_hint_line_wraps_its_texts_only_where_one_line_would_shrink_them(string language)
    {
        LocalizationStreaming.LoadLanguage(Array.IndexOf(LocalizationStreaming.LanguageCodes(), language), out _);
        var hints = new List<Label>();
        Game.Interface.MainMenu.HintLine.GameObject.GetComponentsInChildren(hints);
        Assert.Equal(2, hints.Count);
        // The last window repeats the first, so the labels have to drop the wrapping that the
        // narrow one before it gave them.
        foreach (var (width, height, wrapped) in new[] { (1280, 720, false), (900, 1280, false), (720, 1280, true), (1280, 720, false) })
        {
            SetWindow(width, height);
            Run(3);
            foreach (var hint in hints)
            {
                string where = $"'{hint.Text}' at {width}x{height}";
                Assert.True(hint.WordWrap == wrapped, $"{where}: wrapped {hint.WordWrap}");
                // At a font size of 20, for example, the fitted size may go down to 18; below that
                // the text should have been wrapped instead.
                Assert.True(hint.FittedFontSize >= 0.9f * hint.FontSize, $"{where}: shrunk to {hint.FittedFontSize}");
                Assert.InRange(hint.Layout.LineCount, 1, wrapped ? 2 : 1);
            }
        }
    }

    /// <summary>
    /// Serves failure messages only: the lower left and the upper right corner are enough to see
    /// where a rectangle lies.
    /// </summary>
    static string Corners(RectTransform rect)
    {
        var c = new Vector2[4];
        rect.GetWorldCorners(c);
        return c[0] + "-" + c[2];
    }

    /// <summary>
    /// Two rectangles overlap when each begins before the other ends, on both axes. The comparisons
    /// are strict, so 0 to 10 and 10 to 20 only touch and do not count. Reading two opposite
    /// corners is enough as long as neither rectangle is rotated.
    /// </summary>
    static bool Overlaps(RectTransform a, RectTransform b)
    {
        Span<Vector2> p = stackalloc Vector2[4], q = stackalloc Vector2[4];
        a.GetWorldCorners(p);
        b.GetWorldCorners(q);
        return p[0].X < q[2].X && q[0].X < p[2].X && p[0].Y < q[2].Y && q[0].Y < p[2].Y;
    }

    [Theory]
    [InlineData(1280, 720)]
    [InlineData(1024, 768)]
    [InlineData(800, 1200)]
    [InlineData(2560, 1080)]
    public void The_menu_bar_button_and_its_badge_keep_clear_of_the_stars_panel(int width, int height)
    {
        SetWindow(width, height);
        Run(2);
        // The stars panel is reached as the parent of the first star, so the stars have to stay
        // direct children of the panel being measured.
        var stars = UI.UIElements.starSprites[0].Transform.Parent!.GameObject.GetComponent<RectTransform>()!;
        var button = Game.Interface.MainMenu.MenuButton.Rect;
        Assert.False(Overlaps(button, stars), "the menu bar button runs into the stars panel");
        // The badge is checked apart from its button, because it may stick out beyond the button's
        // own rectangle.
        var badge = button.Transform.FindDeep("starIcon")!.GameObject.GetComponent<RectTransform>()!;
        Assert.False(Overlaps(badge, stars), "the menu bar badge runs into the stars panel");
    }

    [Theory]
    [InlineData("en")]
    [InlineData("de")]
    [InlineData("fr")]
    public void The_hard_and_random_entries_show_their_mark_beside_the_label(string language)
    {
        string[] languages = LocalizationStreaming.LanguageCodes();
        LocalizationStreaming.LoadLanguage(Array.IndexOf(languages, language), out _);
        Run(1);
        Span<Vector2> corners = stackalloc Vector2[4];
        Span<Vector2> mark = stackalloc Vector2[4];
        foreach (var (entry, icon) in new[] { (ToggleMenuBar.hardEntry, Bar.modeIcon!.Rect), (ToggleMenuBar.randomEntry, Bar.randomMarker!.GetComponent<RectTransform>()!) })
        {
            // The mark sits on a dark disc, so the red hard flag shows on the red entry.
            var disc = icon.Transform.Parent!.FindDeep("MarkDisc")!.GameObject.GetComponent<Image>()!;
            // Siblings are drawn in order, so the disc needs the lower index to lie behind its
            // mark.
            Assert.True(disc.Transform.GetSiblingIndex() < icon.Transform.GetSiblingIndex(), "the disc is drawn over its mark");
            Assert.True(MathF.Max(disc.Color.R, MathF.Max(disc.Color.G, disc.Color.B)) < 0.25f && disc.Color.A > 0.8f, $"the disc is {disc.Color}");
            disc.Rect!.GetWorldCorners(corners);
            icon.GetWorldCorners(mark);
            Assert.True(corners[0].X <= mark[0].X && corners[0].Y <= mark[0].Y && corners[2].X >= mark[2].X && corners[2].Y >= mark[2].Y, "the mark reaches past its disc");
            var label = ScreenKit.LabelOf(Entry(entry));
            // The width of the laid-out text is used and not the label's rectangle, which can be
            // wider. A text 80 wide centred at 200 runs from 160 to 240.
            float half = label.Layout.TextSize.X / 2, centre = label.Rect.WorldCenter.X;
            Assert.True(centre - half > corners[2].X, $"'{label.Text}' runs under its mark");
            // The buffer held the disc until now and is filled again with the entry's face, so the
            // comparison with the disc has to come before this.
            Entry(entry).TargetGraphic!.Rect!.GetWorldCorners(corners);
            Assert.True(centre + half < corners[2].X, $"'{label.Text}' runs past its entry");
        }
    }

    [Fact]
    public void Fly_through_switches_from_the_menu_bar_and_hides_the_score()
    {
        OpenBarByKeys();
        KeyTo(Entry(0), Key.Down);
        PressKey(Key.Enter);
        Assert.True(Lm.IsFlythroughMode);
        Assert.True(UI.Values.FlyThrough);
        // Flying through keeps no score, so the top bar that shows it goes away and comes back
        // when the mode is switched off.
        Assert.False(UI.UIElements.topBar!.GameObject.ActiveSelf);
        Assert.Equal(LocalizationStreaming.GetValue(TextKeys.Menu.FlyThrough), UI.gameTypeText!.Text);
        // No KeyTo is needed: the bar stays open and the entry keeps the selection, so the same
        // key switches the mode off again.
        PressKey(Key.Enter);
        Assert.False(Lm.IsFlythroughMode);
        Assert.True(UI.UIElements.topBar.GameObject.ActiveSelf);
    }

    [Fact]
    public void The_game_type_line_speaks_the_players_language()
    {
        string[] languages = LocalizationStreaming.LanguageCodes();
        LocalizationStreaming.LoadLanguage(Array.IndexOf(languages, "de"), out _);
        Run(1);
        // The first argument stands for fly-through and the second for hard mode, as the two texts
        // that follow show.
        UI.SetModeUI(true, false);
        Assert.Equal("Freiflug", UI.gameTypeText!.Text);
        UI.SetModeUI(false, true);
        Assert.Equal(LocalizationStreaming.GetValue(TextKeys.Menu.HardMode), UI.gameTypeText.Text);
        // The comparison with GetValue alone would not notice if the plain word "hard" came
        // through, so that is ruled out separately.
        Assert.NotEqual("hard", UI.gameTypeText.Text);
        LocalizationStreaming.LoadLanguage(Array.IndexOf(languages, "fr"), out _);
        // SetModeUI is not called again here: the line has to remember which mode it shows and
        // translate itself when the language changes.
        Run(1);
        Assert.Equal(LocalizationStreaming.GetValue(TextKeys.Menu.HardMode), UI.gameTypeText.Text);
    }

    [Fact]
    public void A_second_message_sends_a_borrowed_window_home_first()
    {
        var home = UI.Screens.Get(ScreenId.Help)!.Canvas!.Transform;
        var borrowed = ScreenKit.Box("Borrowed", home, new Vector2(400, 200));
        // The place among its siblings is stored, because going home means the same parent, the
        // same position there and being switched off again.
        int place = borrowed.Transform.GetSiblingIndex();
        UI.DisplayMessage(borrowed.GameObject, false, null);
        Assert.Same(UI.messageLayer, borrowed.Transform.Parent);
        Assert.True(borrowed.GameObject.ActiveSelf);

        // The first message is deliberately still open. Showing another one over it has to return
        // the borrowed box before the standard window takes over.
        UI.DisplayMessage("second", null, null);
        Assert.Same(home, borrowed.Transform.Parent);
        Assert.Equal(place, borrowed.Transform.GetSiblingIndex());
        Assert.False(borrowed.GameObject.ActiveSelf);
        Assert.Same(UI.StandardMessage(), UI.MessageWindow);
        Assert.Equal("second", UI.displayMessageText!.Text);
        // The answer tells whether there was a message to close, so the second call in a row gives
        // false.
        Assert.True(UI.DisableMessage());
        Assert.False(UI.DisableMessage());
    }

    [Fact]
    public void A_message_holds_the_selection_and_back_only_closes_it()
    {
        UI.Open(ScreenId.Help);
        UI.DisplayMessage("hello", null, null);
        // While a message is up the whole screen layer is locked, which also takes the back button
        // away even though its screen stays open behind.
        Assert.False(UI.screenLayer!.Interactable);
        Assert.False(Game.Interface.Back.IsInteractable());
        PressKey(Key.Escape);
        Assert.Null(UI.MessageWindow);
        Assert.True(UI.IsOpen(ScreenId.Help));
        Assert.True(Game.Interface.Back.IsInteractable());

        int ran = 0;
        // The action given to SetBack lasts for one use. The first Escape closes the message and
        // runs it, leaving the help open; the second finds it spent and goes to the main menu.
        UI.SetBack(() => ran++);
        UI.DisplayMessage("again", null, null);
        PressKey(Key.Escape);
        Assert.Equal(1, ran);
        Assert.True(UI.IsOpen(ScreenId.Help));
        PressKey(Key.Escape);
        Assert.Equal(1, ran);
        Assert.True(UI.IsOpen(ScreenId.MainMenu));
    }

    [Fact]
    public void Folding_the_bar_from_an_entry_hands_the_selection_back_to_the_round_button()
    {
        OpenBarByKeys();
        // From the round button, Down steps into the open bar at its first entry, so the selection
        // sits inside the part that is about to fold.
        PressKey(Key.Down);
        Assert.Same(Entry(0).GameObject, Selected);
        PressKey(Key.Escape);
        Run(30);
        Assert.False(Bar.IsOpen);
        // A folded bar's entries can no longer be used, so leaving the selection on one would
        // strand the keyboard.
        Assert.Same(Game.Interface.MainMenu.MenuButton.GameObject, Selected);
    }

    [Fact]
    public void A_closed_message_gives_the_selection_back_to_the_button_that_led_to_it_while_that_can_be_pressed()
    {
        var characters = Game.Interface.MainMenu.Characters;
        KeyTo(characters, Key.Down);
        PressKey(Key.Enter);
        Assert.NotNull(UI.MessageWindow);
        // Enter is pressed without moving first, so it closes the message only because the message
        // took the selection when it opened.
        PressKey(Key.Enter);
        Assert.Null(UI.MessageWindow);
        Assert.Same(characters.GameObject, Selected);

        // Puts the selection on the character button before the message appears, since that is the
        // button the message will try to go back to.
        KeyTo(characters, Key.Down);
        UI.DisplayMessage("hello", null, null);
        characters.GameObject.SetActive(false); // gone while the message was up: the screen's first button instead
        PressKey(Key.Escape);
        Assert.Same(Game.Interface.MainMenu.Play.GameObject, Selected);
    }

    [Fact]
    public void A_prompt_runs_its_action_only_on_ok()
    {
        int ran = 0;
        UI.PromptMessage("sure?", () => ran++, null);
        Assert.Same(Game.Interface.Ok.GameObject, Selected);
        // Click reads the button's position before it runs a frame of its own, so a window that
        // has only just been shown gets one first.
        Run(1);
        Click(Game.Interface.Cancel);
        Assert.Equal(0, ran);
        Assert.Null(UI.MessageWindow);
        // Cancelling must also have dropped the first action: the same counter is used again, and
        // one left over would push it past 1.
        UI.PromptMessage("sure?", () => ran++, null);
        PressKey(Key.Enter);
        Assert.Equal(1, ran);
        Assert.False(Game.Interface.Ok.GameObject.ActiveSelf);
        UI.PromptOK(); // nothing stored: just closes
        Assert.Equal(1, ran);
    }

    [Theory]
    [InlineData(99)]
    [InlineData(-99)]
    [InlineData(short.MaxValue)]
    public void A_screen_index_that_names_no_screen_opens_none_and_offers_the_way_back(int index)
    {
        UI.SwitchCanvas(index);
        // Neither sign may find a screen for 99, although a negative index can be valid: -2 opens
        // the statistics in ScreenSwitchTests.
        Assert.Null(UI.ActiveCanvas);
        Assert.True(UI.backButton!.ActiveInHierarchy);
        // With no screen there is no first control to select, so the back button takes the
        // selection and Escape still leads home.
        Assert.Same(UI.backButton, Selected);
        Assert.Equal(LocalizationStreaming.GetValue(TextKeys.Menu.NoScreen), GameManager.Instance!.logText!.Text);
        PressKey(Key.Escape);
        Assert.True(UI.IsOpen(ScreenId.MainMenu));
    }

    [Theory]
    [InlineData(-1)]
    [InlineData(1)]
    [InlineData(6)]
    [InlineData(int.MinValue)]
    public void A_mode_that_was_not_bought_is_refused_with_a_message(int modeIndex)
    {
        // The current mode is stored before the request, since a refusal has to leave it as it
        // was. int.MinValue among the inputs has no positive counterpart, so negating it or taking
        // Math.Abs of it goes wrong.
        int before = Game.Progress.CurrentGameModeIndex;
        Lm.SetGameModeAfterUnlock(modeIndex);
        Run(5);
        Assert.Equal(before, Game.Progress.CurrentGameModeIndex);
        Assert.Equal(LocalizationStreaming.GetValue(TextKeys.Menu.ModeNotUnlocked), UI.displayMessageText!.Text);
        Assert.NotNull(UI.MessageWindow);
    }

    [Theory]
    [InlineData(-1)]
    [InlineData(4)]
    [InlineData(int.MaxValue)]
    public void A_theme_or_star_index_out_of_range_hides_the_swatch_and_changes_no_star(int index)
    {
        // A valid index comes first so that the swatch is known to be showing; otherwise finding
        // it hidden afterwards would prove nothing.
        UI.SetSwatch(Game.Progress.CurrentModeReference(), 1);
        Assert.True(UI.swatchSelector!.GameObject.ActiveSelf);
        UI.SetSwatch(Game.Progress.CurrentModeReference(), index);
        Assert.False(UI.swatchSelector.GameObject.ActiveSelf);
        // Starts from a rating of 0 with the stars unlit, so any star that LevelRateUp touches
        // would differ from the disabled colour.
        UI.UIElements.StarRating(0);
        UI.LevelRateUp(index);
        foreach (var star in UI.UIElements.starSprites) Assert.Equal(UI.UIColorScheme.DisabledColor, star.Tint);
    }

    [Theory]
    [InlineData(new[] { 2, 4 }, 2)]
    [InlineData(new[] { 4 }, 4)]
    [InlineData(new int[0], 0)]
    public void Back_can_be_pointed_at_the_first_open_screen(int[] open, int expected)
    {
        UI.Open(ScreenId.Help);
        // The canvases are switched on directly, since UI.Open shows one screen in place of
        // another and could not leave two open together.
        foreach (var i in open) UI.Screens.Get(i)!.Canvas!.SetActive(true);
        UI.Screens.Get(ScreenId.Help)!.Deactivate();
        // -1 asks for a search among the open screens: with 2 and 4 open it settles on 2, with
        // only 4 open on 4, and with none on 0, the main menu.
        UI.OverrideBackIndex(-1);
        Assert.Equal(expected, UI.BackIndex);
        UI.Back();
        // Going back uses the override up, so the next way back leads to the main menu again.
        Assert.Equal(0, UI.BackIndex);
    }

    [Fact]
    public void The_menus_allocate_nothing_while_they_wait()
    {
        // The first frames may still allocate while things are set up and settle, so they are run
        // before the counter is read.
        Run(120);
        // The counter covers the current thread alone, so the measurement holds for work done on
        // the thread that steps the frames.
        long before = GC.GetAllocatedBytesForCurrentThread();
        Run(120);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        UI.Open(ScreenId.Statistics);
        // Opening a screen may allocate; only the waiting afterwards has to be free of it, so the
        // counter is read anew after these frames.
        Run(60);
        before = GC.GetAllocatedBytesForCurrentThread();
        Run(120);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}

/// <summary>The menu bar's variants: announced once they can be unlocked, then switched from the bar.</summary>
public sealed class MenuBarTests : GameSceneTest
{
    UIManager UI => Game.UI;
    ToggleMenuBar Bar => Game.Interface.MainMenu.MenuBar;
    Button Entry(int i) => Game.Interface.MainMenu.MenuEntries[i];

    /// <summary>
    /// Presses the button directly, without pointer or selection, and gives the bar 30 frames to
    /// slide. The result depends on the state: it opens the bar, shows a waiting announcement or
    /// folds the bar.
    /// </summary>
    void PressMenuButton()
    {
        Game.Interface.MainMenu.MenuButton.Press();
        Run(30);
    }

    /// <summary>Three modes bought and a score of 25: both the random course and hard mode may be unlocked.</summary>
    void MakeBothUnlockable()
    {
        var data = Game.Progress.GetSkimboSaveData;
        var modes = new Plimwick.Progress.Skimbo_GameProgress.ModeStatus[3];
        // Only the first mode carries the score of 25; the other two are there because the number
        // of modes bought counts as well.
        for (int i = 0; i < modes.Length; i++) modes[i] = new Plimwick.Progress.Skimbo_GameProgress.ModeStatus(4, i == 0 ? 25 : 0);
        data.modes = modes;
        // The save was changed behind the interface's back, so the main menu is opened again for
        // the bar to take notice.
        UI.SwitchCanvas(0);
        Run(1);
    }

    [Fact]
    public void With_both_variants_unlockable_the_random_course_is_announced_first_then_hard_mode()
    {
        MakeBothUnlockable();
        // messageIndex tells what waits to be announced: 2 while the random course does, then
        // hardEntry, then -1 when nothing is left.
        Assert.Equal(2, Bar.messageIndex);
        Assert.True(Bar.messageIndicator!.ActiveSelf);
        // An entry appears only with its announcement; until then the indicator on the button is
        // the only hint.
        Assert.False(Entry(ToggleMenuBar.randomEntry).GameObject.ActiveSelf);

        PressMenuButton();
        Assert.Equal(LocalizationStreaming.GetValue(TextKeys.Menu.RandomUnlocked), UI.displayMessageText!.Text);
        Assert.True(Game.Progress.RandomEnabled);
        Assert.False(Game.Progress.HardModeEnabled);
        Assert.True(Entry(ToggleMenuBar.randomEntry).GameObject.ActiveSelf);
        Assert.Equal(ToggleMenuBar.hardEntry, Bar.messageIndex);
        Assert.True(Bar.IsOpen);

        UI.DisableMessage();
        // The bar is open already, yet this press does not fold it, because a waiting announcement
        // goes first.
        PressMenuButton();
        Assert.Equal(LocalizationStreaming.GetValue(TextKeys.Menu.HardModeUnlocked), UI.displayMessageText.Text);
        Assert.True(Game.Progress.HardModeEnabled);
        Assert.True(Entry(ToggleMenuBar.hardEntry).GameObject.ActiveSelf);
        Assert.True(Bar.IsOpen);
        Assert.Equal(-1, Bar.messageIndex);
        Assert.False(Bar.messageIndicator.ActiveSelf);
        // Both variants are in now, so the bar is as long as seven entries: seven steps of
        // itemWidth, less 12.
        Assert.Equal(7 * ToggleMenuBar.itemWidth - 12, Bar.menuWidth);

        UI.DisableMessage();
        // With nothing left to announce, the button does its ordinary work again and folds the
        // bar.
        PressMenuButton();
        Assert.False(Bar.IsOpen);
        Assert.Equal(0, Bar.messageIndex);
    }

    [Fact]
    public void Hard_mode_and_the_random_course_switch_from_the_bar_and_show_on_the_score()
    {
        Game.Progress.EnableHard();
        Game.Progress.EnableRandom();
        // Enabling the variants changes the progress alone; this call carries the news over to
        // UI.Values, from which the menu works.
        UI.SetGameUnlockStatus(Game.Progress);
        Run(1);
        Assert.True(UI.Values.HardUnlocked);
        PressMenuButton();
        Assert.True(Entry(ToggleMenuBar.hardEntry).GameObject.ActiveSelf);

        // The checks follow without a frame in between, so progress, score flag and game type line
        // all have to change within the press itself.
        Entry(ToggleMenuBar.hardEntry).Press();
        Assert.True(Game.Progress.IsHardmode);
        Assert.True(UI.Values.HardMode);
        Assert.EndsWith(UIManager.flagHard, UI.UIElements.scoreLabel!.Text, StringComparison.Ordinal);
        Assert.Equal(LocalizationStreaming.GetValue(TextKeys.Menu.HardMode), UI.gameTypeText!.Text);
        Assert.True(UI.gameTypeText.GameObject.ActiveSelf);

        Entry(ToggleMenuBar.randomEntry).Press();
        Assert.True(Game.Progress.IsRandom);
        Assert.True(UI.Values.RandomCourse);
        Assert.True(Bar.randomMarker!.ActiveSelf);
        // The random course shows by the colour of the score and hard mode by the flag at its end,
        // so both can be seen together.
        Assert.NotEqual(Engine.Mathematics.Color.White, UI.UIElements.scoreLabel.Color);

        // The entries are toggles: a second press on each takes its variant back, and the score
        // has to lose both marks.
        Entry(ToggleMenuBar.hardEntry).Press();
        Entry(ToggleMenuBar.randomEntry).Press();
        Assert.False(Game.Progress.IsHardmode || Game.Progress.IsRandom);
        Assert.False(UI.gameTypeText.GameObject.ActiveSelf);
        Assert.EndsWith(UIManager.flagNormal, UI.UIElements.scoreLabel.Text, StringComparison.Ordinal);
        Assert.Equal(Engine.Mathematics.Color.White, UI.UIElements.scoreLabel.Color);
    }

    /// <summary>
    /// Sorts the two heights, so the result holds whichever corner comes first. The method shares
    /// its name with the Span type, which C# tells apart by the type argument.
    /// </summary>
    static (float bottom, float top) Span(RectTransform rect)
    {
        Span<Vector2> c = stackalloc Vector2[4];
        rect.GetWorldCorners(c);
        return (MathF.Min(c[0].Y, c[2].Y), MathF.Max(c[0].Y, c[2].Y));
    }

    [Theory]
    [InlineData(1280, 720, true)]
    [InlineData(640, 360, true)]
    [InlineData(1024, 768, false)] // a taller canvas has room for all seven
    public void With_every_entry_the_bar_stops_above_the_hint_line_and_the_keys_bring_the_last_entry_into_view(int width, int height, bool scrolls)
    {
        SetWindow(width, height);
        Game.Progress.EnableHard();
        Game.Progress.EnableRandom();
        UI.SetGameUnlockStatus(Game.Progress);
        UI.SwitchCanvas(0);
        Run(2);
        PressMenuButton();
        var view = Bar.rectTarget!;
        var quit = Entry(ToggleMenuBar.entryCount - 1).Rect;
        Assert.Equal(7 * ToggleMenuBar.itemWidth - 12, Bar.menuWidth);
        Assert.True(Span(Bar.rectVisual!).bottom > Span(Bar.floor!).top, "the opened bar reaches the hint line");
        // Before any scrolling, the last entry hangs below the view exactly in those windows where
        // the bar is too short for all of them.
        Assert.Equal(scrolls, Span(quit).bottom < Span(view).bottom);

        Game.Interface.Events.SetSelected(Entry(0).GameObject);
        Run(1);
        // One press fewer than there are entries leads from the first to the last: six for seven.
        // The bar has to scroll along as the selection moves down.
        for (int i = 0; i < ToggleMenuBar.entryCount - 1; i++) PressKey(Key.Down);
        Run(30);
        Assert.Same(quit.GameObject, Game.Interface.Events.CurrentSelected);
        // The hundredth of a unit allows for rounding where the scrolled entry lies right against
        // the edge of the view.
        Assert.InRange(Span(quit).bottom, Span(view).bottom - 0.01f, Span(view).top);
        Assert.InRange(Span(quit).top, Span(view).bottom, Span(view).top + 0.01f);
        // Lifted, its ring keeps inside the view's sides too.
        Span<Vector2> entry = stackalloc Vector2[4], sides = stackalloc Vector2[4];
        quit.GetWorldCorners(entry);
        view.GetWorldCorners(sides);
        Assert.True(entry[0].X >= sides[0].X && entry[2].X <= sides[2].X, $"the lifted entry spans {entry[0].X:0}-{entry[2].X:0}, its view {sides[0].X:0}-{sides[2].X:0}");

        PressKey(Key.Escape); // folds the bar
        Run(30);
        PressMenuButton(); // and it opens on its first entry again
        // Opened again, the list is back at its top: the first entry begins entryMargin below the
        // upper edge, compared to two decimals.
        Assert.Equal(Span(view).top - ToggleMenuBar.entryMargin, Span(Entry(0).Rect).top, 2);
    }

    [Fact]
    public void The_statistics_open_on_the_mode_and_variant_flown_and_page_through_the_others()
    {
        StartRun();
        for (int i = 0; i < 3; i++) Lm.AddScore(1);
        Assert.True(RunUntil(LevelState.GameOver));
        // Leaves the game-over state by code instead of keys, telling both the interface and the
        // level, so the statistics can be opened from the main menu.
        UI.Cancel(false);
        Lm.Cancel();
        Assert.True(UI.IsOpen(ScreenId.MainMenu));
        UI.Open(ScreenId.Statistics);
        var screen = UI.Screens.Get(ScreenId.Statistics)!.Canvas!.GetComponent<Interface.Screens.StatisticsScreen>()!;
        Assert.Equal("1", screen.values[0].Text);
        Assert.Equal("3", screen.values[2].Text);
        int stars = Lm.Rating;
        // From index 3 on, the values count runs by stars earned: a run with no star adds to
        // values[3], one with two stars to values[5].
        Assert.Equal("1", screen.values[3 + stars].Text);
        Assert.Equal(LocalizationStreaming.GetValue(TextKeys.Modes.Meadow), screen.modeLabel!.Text);

        screen.SwitchVariant();
        // The run was flown in the normal variant, so the same mode shows no runs under hard.
        Assert.Equal("0", screen.values[0].Text);
        Assert.Equal(LocalizationStreaming.GetValue(TextKeys.Stats.Hard), screen.variantLabel!.Text);
        // The modes form a ring: a page back from the first, meadow, gives the last, peaks, and a
        // page forward comes round again.
        screen.Page(-1);
        Assert.Equal(LocalizationStreaming.GetValue(TextKeys.Modes.Peaks), screen.modeLabel.Text);
        screen.Page(+1);
        screen.SwitchVariant();
        Assert.Equal("1", screen.values[0].Text);
    }
}

/// <summary>The general screen switch: its sounds, the back button, the inputs and the unlock hints.</summary>
public sealed class ScreenSwitchTests : GameSceneTest
{
    UIManager UI => Game.UI;
    SilentAudioDevice Device => (SilentAudioDevice)World.AudioDevice;
    /// <summary>
    /// Looks only at calls recorded from the given index on. A mark taken from Calls.Count before
    /// an action therefore keeps earlier sounds out of the answer.
    /// </summary>
    bool Played(Engine.Audio.AudioClip clip, int from) => Device.Calls.Skip(from).Any(c => c.Kind == AudioCallKind.Play && c.Clip == clip);
    bool MenuInput => Game.Interface.Events.InputModule!.Enabled;

    [Fact]
    public void The_main_menu_brings_everything_back_and_a_negative_index_opens_a_screen_without_its_extras()
    {
        UI.Open(ScreenId.Help);
        int mark = Device.Calls.Count;
        // Flight input is switched on and the top bar hidden on purpose, so that finding them the
        // other way round afterwards is the work of SwitchCanvas.
        Game.TouchControl.Enabled = true;
        UI.UIElements.topBar!.GameObject.SetActive(false);
        UI.SwitchCanvas(0);
        Assert.True(Played(GameSounds.MenuClick, mark));
        Assert.False(UI.backButton!.ActiveSelf);
        Assert.True(UI.UIElements.topBar.GameObject.ActiveSelf);
        Assert.False(Game.TouchControl.Enabled);
        Assert.True(MenuInput);

        mark = Device.Calls.Count;
        UI.SwitchCanvas(3);
        Assert.True(Played(GameSounds.MenuClickBack, mark));
        Assert.True(UI.backButton.ActiveSelf);

        UI.UIElements.topBar.GameObject.SetActive(false);
        Game.TouchControl.Enabled = true;
        // -2 opens the statistics and still hands the input from flight to menus, but the top bar
        // hidden just above stays hidden; opening the main menu would have brought it back.
        UI.SwitchCanvas(-2);
        Assert.True(UI.IsOpen(ScreenId.Statistics));
        Assert.True(UI.backButton.ActiveSelf);
        Assert.False(Game.TouchControl.Enabled);
        Assert.True(MenuInput);
        Assert.False(UI.UIElements.topBar.GameObject.ActiveSelf);
    }

    [Theory]
    [InlineData(0, true)]
    [InlineData(-1, false)]
    public void The_character_button_pulses_once_the_next_character_is_affordable(int offset, bool pulses)
    {
        // An offset of 0 gives exactly the price, which has to count as enough; -1 leaves the
        // player one point short.
        Game.Progress.PointsTotal = (int)Game.Progress.skimboGameConfig.NextCharacterCost(1) + offset;
        var normal = UI.charSelect!.Colors.Normal;
        var size = UI.charSelect.Rect.SizeDelta;
        UI.SwitchCanvas(0);
        Run(10);
        // The pulse is seen in the button's size: after ten frames it differs from the stored one
        // if the button pulses and equals it if not.
        Assert.Equal(pulses, UI.charSelect.Rect.SizeDelta != size);
        // The pulse is passing, so size and colour have to be back at their stored values once it
        // has run out.
        Run(120);
        Assert.Equal(size, UI.charSelect.Rect.SizeDelta);
        Assert.Equal(normal.R, UI.charSelect.Colors.Normal.R);
    }

    [Fact]
    public void A_negative_total_never_reads_as_enough_for_a_character()
    {
        // Subtracting a price from the smallest int wraps round in unchecked arithmetic: less 100
        // it becomes 2147483548, which would look like plenty.
        Game.Progress.PointsTotal = int.MinValue;
        var size = UI.charSelect!.Rect.SizeDelta;
        UI.SwitchCanvas(0);
        Run(10);
        Assert.Equal(size, UI.charSelect.Rect.SizeDelta);
    }

    [Fact]
    public void A_delayed_selection_lands_a_frame_later_on_the_screens_first_control()
    {
        UI.Open(ScreenId.Statistics);
        Assert.True(UI.HasFirstSelectableActive());
        UI.ClearSelected();
        Assert.False(UI.HasFirstSelectableActive());
        // With null the screen picks its own first control, and true puts the selection off, which
        // is why nothing is selected on the next line.
        UI.SelectButton(null, true);
        Assert.Null(Game.Interface.Events.CurrentSelected);
        Run(2);
        Assert.True(UI.HasFirstSelectableActive());
        UI.Open(ScreenId.Help); // selects nothing of its own: the back button stands in
        Assert.Same(UI.backButton, Game.Interface.Events.CurrentSelected);
        Assert.True(UI.HasFirstSelectableActive());
    }

    [Fact]
    public void Taking_the_interaction_away_stops_menus_and_flight()
    {
        Game.TouchControl.Enabled = true;
        UI.DisableInteraction();
        // Menus and flight have separate inputs, so both have to be off; with only one stopped,
        // keys would still reach the other.
        Assert.False(Game.Interface.Events.Enabled);
        Assert.False(Game.TouchControl.Enabled);
        Assert.False(UI.TryButton());
    }
}

/// <summary>A rich save toured by the keyboard alone: another mode and theme, hard mode from the bar, a run, its statistics.</summary>
public sealed class RichSaveTourTests : GameSceneTest
{
    InputState Input => World.Input;
    UIManager UI => Game.UI;
    GameObject? Selected => Game.Interface.Events.CurrentSelected;

    [Fact]
    public void Every_part_of_a_rich_save_is_reached_by_keys()
    {
        var data = Game.Progress.GetSkimboSaveData;
        var modes = new Plimwick.Progress.Skimbo_GameProgress.ModeStatus[6];
        // All six modes are marked as bought, so stepping through the modes is not cut short by
        // one that is locked.
        for (int i = 0; i < modes.Length; i++) modes[i] = new Plimwick.Progress.Skimbo_GameProgress.ModeStatus(4, 0);
        data.modes = modes;
        data.pointsTotal = 123_456_789;
        Game.Progress.EnableHard();
        Game.Progress.EnableRandom();
        // Progress was changed directly, so the interface is told about the unlocks and the main
        // menu opened again before anything is read from it.
        UI.SetGameUnlockStatus(Game.Progress);
        UI.SwitchCanvas(0);
        Run(2);
        var main = Game.Interface.MainMenu;
        Assert.True(main.NextMode.GameObject.ActiveSelf);
        Assert.True(main.Swatch.GameObject.ActiveSelf);
        Assert.Equal("123456789", UI.UIElements.pointsTotalLabel!.Text);

        KeyTo(main.NextMode, Key.Up);
        PressKey(Key.Enter);
        Run(10);
        Assert.Equal(1, Game.Progress.CurrentGameModeIndex);
        Assert.Equal(LocalizationStreaming.GetValue(TextKeys.Modes.Dunes), UI.modeTitle!.Text);
        KeyTo(main.PreviousMode, Key.Left);
        // Two presses step back from mode 1 to 0 and then past the beginning to 5, the last, which
        // shows that the modes wrap round.
        PressKey(Key.Enter);
        PressKey(Key.Enter);
        Run(10);
        Assert.Equal(5, Game.Progress.CurrentGameModeIndex);
        KeyTo(main.Swatch, Key.Right);
        PressKey(Key.Enter);
        Assert.Equal(1, Game.Progress.CurrentThemeIndex);
        // The choice has to arrive in both places: the progress that is kept and the value the
        // interface draws from.
        Assert.Equal(1, UI.Values.ThemeIndex);
        var swatchColour = main.Swatch.Transform.FindDeep("SwatchColour")!.GameObject.GetComponent<Image>()!;
        Assert.Equal(Game.Progress.CurrentModeReference().swatchColors[1], swatchColour.Color);

        KeyTo(main.MenuButton, Key.Right);
        PressKey(Key.Enter);
        Run(30);
        KeyTo(main.MenuEntries[ToggleMenuBar.hardEntry], Key.Down);
        PressKey(Key.Enter);
        Assert.True(Game.Progress.IsHardmode);
        PressKey(Key.Escape); // folds the bar
        Run(30);
        Assert.True(UI.IsOpen(ScreenId.MainMenu));

        // Folding the bar leaves the selection on its round button, so it is moved to Play before
        // Enter.
        UI.SelectButton(main.Play.GameObject, false);
        PressKey(Key.Enter);
        Assert.Equal(LevelState.Suspended, State);
        // The game is waiting for the first flap; Space gives it and so starts the run.
        PressKey(Key.Space);
        Assert.Equal(LevelState.Running, State);
        Lm.AddScore(1);
        Assert.True(RunUntil(LevelState.GameOver));
        PressKey(Key.Escape); // skips the show
        PressKey(Key.Escape); // goes home
        Assert.True(UI.IsOpen(ScreenId.MainMenu));

        PressKey(Key.Up);
        KeyTo(main.MenuButton, Key.Right);
        PressKey(Key.Enter);
        Run(30);
        KeyTo(main.MenuEntries[3], Key.Down);
        PressKey(Key.Enter);
        var stats = UI.Screens.Get(ScreenId.Statistics)!.Canvas!.GetComponent<Interface.Screens.StatisticsScreen>()!;
        // The statistics have to open on what was just flown, hard mode in mode 5, and there count
        // this single run.
        Assert.True(stats.Hard);
        Assert.Equal(5, stats.Mode);
        Assert.Equal("1", stats.values[0].Text);
        PressKey(Key.Escape);
        Assert.True(UI.IsOpen(ScreenId.MainMenu));
    }
}

/// <summary>The slides that bring screens in, and the hooks of the character collection.</summary>
public sealed class ScreenSlideTests : GameSceneTest
{
    UIManager UI => Game.UI;

    [Fact]
    public void The_quiet_switch_slides_the_main_menu_and_the_top_bar_down_into_place()
    {
        UI.Open(ScreenId.Help);
        var menu = UI.Screens.Get(ScreenId.MainMenu)!.GetRect()!;
        var bar = UI.UIElements.topBar!;
        // The resting places are stored before the switch, because right after it both parts are
        // already displaced for their slide.
        var menuHome = menu.AnchoredPosition;
        var barHome = bar.AnchoredPosition;
        int mark = ((Engine.Audio.SilentAudioDevice)World.AudioDevice).Calls.Count;
        UI.SwitchCanvasQuiet(true);
        Assert.True(UI.IsOpen(ScreenId.MainMenu));
        Assert.False(UI.backButton!.ActiveSelf);
        Run(3);
        // Three frames in, both parts must still be above their places; being there already would
        // mean that they jumped instead of sliding.
        Assert.True(menu.AnchoredPosition.Y > menuHome.Y + 1);
        Assert.True(bar.AnchoredPosition.Y > barHome.Y + 1);
        Run(40);
        Assert.Equal(menuHome, menu.AnchoredPosition);
        Assert.Equal(barHome, bar.AnchoredPosition);
        // Only sounds since the mark are looked at; the quiet switch may not play the click that
        // SwitchCanvas(0) gives.
        Assert.DoesNotContain(((Engine.Audio.SilentAudioDevice)World.AudioDevice).Calls.Skip(mark), c => c.Clip == GameSounds.MenuClick);
    }

    [Fact]
    public void A_screen_slid_in_opens_when_its_sequence_starts_and_lands_in_its_place()
    {
        var rect = UI.Screens.Get(ScreenId.Statistics)!.GetRect()!;
        var home = rect.AnchoredPosition;
        var sequence = UI.AnimateCanvas((int)ScreenId.Statistics);
        // AnimateCanvas only prepares the slide: the screen stays closed until the sequence is
        // started, so a caller can hold it back or join it to others.
        Assert.False(UI.IsOpen(ScreenId.Statistics));
        sequence.Start();
        Assert.True(UI.IsOpen(ScreenId.Statistics));
        Run(30);
        Assert.Equal(home, rect.AnchoredPosition);
    }

    [Fact]
    public void The_character_button_asks_the_collection_and_its_closing_lets_go_once()
    {
        // Nobody listens to the request event yet, so the button falls back on a message that the
        // characters are still to come.
        UI.CharacterSelectLoad();
        Assert.Equal(LocalizationStreaming.GetValue(TextKeys.Menu.CharactersSoon), UI.displayMessageText!.Text);
        UI.DisableMessage();

        int asked = 0, released = 0;
        UI.CharacterSelectRequested += () => asked++;
        UI.CharacterSelectReleased += () => released++;
        UI.charSelect!.Press();
        Assert.Equal(1, asked);
        // Now that a listener is there it takes over, and the message must not appear as well.
        Assert.Null(UI.MessageWindow);
        UI.CharacterSelectUnLoad();
        // Two closings in the same frame are one release. It is put off, so the counter is still 0
        // here and stands at 1 two frames later.
        UI.CharacterSelectUnLoad();
        Assert.Equal(0, released);
        Run(2);
        Assert.Equal(1, released);
    }
}
