/*
 * Exercises the mode and theme shop: what is on offer, what a purchase costs, and where the
 * selection goes. Tests usually set a points total, open the shop, try a mode or theme, and then
 * confirm or leave the price pop-up. A try on something for sale opens the pop-up; Buy then
 * settles it, and a successful purchase closes the shop and runs a ceremony that ends on the start
 * screen. The later tests send real clicks, touches and keys to make sure that the pop-up shields
 * the tiles and the back button behind it. Refused purchases are checked by the message, the total
 * and the unlock count together.
 */
using Plimwick.Core;
using Plimwick.Engine.Input;
using Plimwick.Engine.Scene;
using Plimwick.Engine.UI;
using Plimwick.Interface;
using Plimwick.Services;
using Plimwick.Tests.Run;

namespace Plimwick.Tests.Shop;

public sealed class ModeShopTests : GameSceneTest
{
    InventoryTypeModes Shop => Game.UI.Screens.Get(ScreenId.Shop)!.Canvas!.GetComponent<InventoryTypeModes>()!;
    InventoryScreen List => Shop.inventoryScreen!;
    string Message => Game.Interface.LogLabel.Text;

    /// <summary>
    /// The total is set before opening, so the shop comes up already judging prices against it. The
    /// frame that follows lets the screen settle before a test touches it.
    /// </summary>
    void OpenShop(int total)
    {
        Lm.PointsTotal = total;
        Game.UI.Open(ScreenId.Shop);
        Run(1);
        Assert.True(Game.UI.Screens.Get(ScreenId.Shop)!.IsActive);
    }

    /// <summary>
    /// True when at least part of the padlock overlaps the screen. Corners 0 and 2 are opposite,
    /// bottom left and top right, so two points are enough for the overlap test.
    /// </summary>
    bool PadlockInSight()
    {
        var padlock = Shop.lockModel!;
        if (!padlock.GameObject.ActiveInHierarchy) return false;
        var canvas = Game.Interface.Canvas;
        Span<System.Numerics.Vector2> corners = stackalloc System.Numerics.Vector2[4];
        padlock.GetWorldCorners(corners);
        var low = canvas.CanvasToScreen(corners[0]);
        var high = canvas.CanvasToScreen(corners[2]);
        // Screen y runs down: the top corner has the smaller y.
        return low.X < canvas.ScreenSize.X && high.X > 0 && high.Y < canvas.ScreenSize.Y && low.Y > 0;
    }

    [Fact]
    public void The_next_mode_is_offered_later_ones_wait_and_a_negative_total_pays_nothing()
    {
        OpenShop(-10); // a fresh save's total
        // Mode 0 is owned and mode 1 is the next for sale, so these two tiles respond while modes
        // 2 to 5 wait their turn.
        Assert.Equal(new[] { true, true, false, false, false, false }, Enumerable.Range(0, 6).Select(i => List.GetItem(i)!.button!.Interactable));
        Assert.Equal(0, List.CurrentItem);
        Assert.Same(List.GetItem(0)!.button!.GameObject, Game.Interface.Events.CurrentSelected);

        Shop.TryMode(1);
        var popup = Shop.buyPopup;
        Assert.True(popup.IsShown);
        Assert.Equal(Shop.NextModeCost + UIManager.coinSprite, popup.buttonCost!.Text);
        Assert.Equal(popup.disabledColor, popup.buttonCost.Color);
        // With too few points the selection starts on cancel, so a quick confirm key does not ask
        // for a purchase that would fail.
        Assert.Same(popup.cancelButton, Game.Interface.Events.CurrentSelected);

        // Buying is still called here, to check that the refusal comes from Buy itself and not
        // just from the look of the pop-up.
        Shop.Buy();
        Assert.False(popup.IsShown);
        Assert.Equal(-10, Lm.PointsTotal);
        Assert.Equal(1, Game.Progress.UnlockedModeCount);
        Assert.Equal(LocalizationStreaming.GetValue(TextKeys.Collection.NotEnoughCoins), Message);
    }

    [Fact]
    public void Buying_a_mode_with_exactly_its_price_leaves_nothing_and_ends_on_the_start_screen_in_that_mode()
    {
        OpenShop(0);
        uint price = Shop.NextModeCost;
        // A total equal to the price is the boundary: affordable, with 0 left over.
        Lm.PointsTotal = (int)price;
        Shop.TryMode(1);
        Assert.Same(Shop.buyPopup.buyButton, Game.Interface.Events.CurrentSelected);
        Assert.Equal(Shop.buyPopup.priceColor, Shop.buyPopup.buttonCost!.Color);
        Shop.Buy();
        Assert.Equal(0, Lm.PointsTotal);
        Assert.Equal(2, Game.Progress.UnlockedModeCount);
        Assert.True(Shop.CeremonyRunning);
        Assert.False(Game.UI.Screens.Get(ScreenId.Shop)!.IsActive);

        // Every frame shows something, the padlock in the window until the start screen is back 2.5 s after the purchase.
        var menu = Game.UI.Screens.Get(ScreenId.MainMenu)!;
        int frames = 0;
        // The limit of 600 frames ends the loop if the start screen never returns; the range check
        // after it then fails.
        for (; !menu.IsActive && frames < 600; frames++)
        {
            Assert.True(PadlockInSight(), $"nothing on screen {frames} frames after the purchase");
            Run(1);
        }
        // 144 to 156 frames are 2.4 to 2.6 s at 60 frames a second, a little slack around the 2.5
        // s.
        Assert.InRange(frames, 60 * 2 + 24, 60 * 2 + 36);
        Run(60);
        Assert.False(Shop.CeremonyRunning);
        // Back where the keys can go on at once: play is selected.
        Assert.Same(Game.Interface.MainMenu.Play.GameObject, Game.Interface.Events.CurrentSelected);
        Assert.Equal(1, Game.Progress.CurrentGameModeIndex);
        // Mode 1 was bought without choosing a theme, so it opens in its first.
        Assert.Equal(0, Game.Progress.CurrentThemeIndex);
        Assert.Equal("0", Game.UI.UIElements.pointsTotalLabel!.Text);
    }

    [Fact]
    public void A_locked_theme_is_bought_through_the_pop_up_and_an_unlocked_one_is_switched_to()
    {
        OpenShop(100000);
        uint price = Shop.NextThemeCost;
        Shop.TryTheme(2);
        Assert.True(Shop.buyPopup.IsShown);
        Assert.True(Shop.buyThemeSwatch!.GameObject.ActiveSelf);
        Assert.False(Shop.lockIcon!.ActiveSelf);
        Shop.Buy();
        Assert.Equal(100000 - (int)price, Lm.PointsTotal);
        Assert.Equal(1, Game.Progress.IsThemeUnlocked(0, 2));
        // Five seconds, longer than the ceremony takes, so the theme is read once everything has
        // settled.
        Run(60 * 5);
        Assert.False(Shop.CeremonyRunning);
        Assert.Equal(2, Game.Progress.CurrentThemeIndex);

        Game.UI.Open(ScreenId.Shop);
        Run(1);
        // Theme 0 is already owned, so trying it switches at once, with no pop-up and no charge.
        Shop.TryTheme(0);
        Assert.False(Shop.buyPopup.IsShown);
        Assert.Equal(0, Game.Progress.CurrentThemeIndex);
        Assert.Equal(100000 - (int)price, Lm.PointsTotal);
        // The current mode's tile steps through its unlocked themes.
        Shop.TryMode(0);
        // Themes 0 and 2 are unlocked and 1 is not, so the step from 0 passes over 1 and lands on
        // 2.
        Assert.Equal(2, Shop.ThemeIndex);
    }

    /// <summary>
    /// Valid modes are 0 to 5 and valid themes 0 to 3. A theme of -1 tells the test to call TryMode
    /// alone, so the negative theme case has to be another number, -2. The row with mode 9 and
    /// theme 0 checks that a valid theme does not let a bad mode through.
    /// </summary>
    [Theory]
    [InlineData(-1, -1)]
    [InlineData(6, -1)]
    [InlineData(int.MaxValue, -1)]
    [InlineData(0, 4)]
    [InlineData(0, -1 - 1)]
    [InlineData(9, 0)]
    public void Indices_out_of_range_are_refused_with_a_message_and_charge_nothing(int mode, int theme)
    {
        OpenShop(5000);
        if (theme == -1) Shop.TryMode(mode);
        else Shop.TryModeWithTheme(mode, theme);
        Assert.False(Shop.buyPopup.IsShown);
        // After a refused try there must be nothing left pending for Buy to charge.
        Shop.Buy();
        Assert.Equal(5000, Lm.PointsTotal);
        Assert.Equal(1, Game.Progress.UnlockedModeCount);
        Assert.Equal(LocalizationStreaming.GetValue(TextKeys.Collection.CannotBuy), Message);
    }

    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void The_help_icon_pops_for_a_player_with_a_single_theme(bool ownSecondTheme, bool pops)
    {
        // The second theme has to be unlocked before the shop opens, since the icon is watched
        // from the first frames after that.
        if (ownSecondTheme) Game.Progress.UnlockTheme(0, 1, 0);
        OpenShop(0);
        float peak = 1;
        for (int i = 0; i < 40; i++)
        {
            Run(1);
            // The pop is short, so the largest scale over 40 frames is kept. Starting from 1, the
            // resting size, the peak stays near 1 without a pop and passes 1.1 with one.
            peak = MathF.Max(peak, Shop.helpIcon!.Transform.LocalScale.X);
        }
        Assert.Equal(pops, peak > 1.1f);
    }

    [Fact]
    public void A_mode_beyond_the_next_one_cannot_be_bought()
    {
        OpenShop(100000);
        // Mode 1 is next, so mode 3 is two steps too far. The total is ample, which leaves the
        // order of modes as the reason for the refusal.
        Shop.TryMode(3);
        Assert.False(Shop.buyPopup.IsShown);
        Assert.Equal(LocalizationStreaming.GetValue(TextKeys.Collection.EarlierModeFirst), Message);
        Assert.Equal(100000, Lm.PointsTotal);
    }

    /// <summary>
    /// Finds an object anywhere below the canvas by name. A name that isn't there fails the test
    /// with a null reference.
    /// </summary>
    GameObject Named(string name) => Game.Interface.Canvas.Transform.FindDeep(name)!.GameObject;

    /// <summary>
    /// The total decides which control comes first: with 0 it is cancel, with 100000 it is buy. The
    /// final Enter therefore closes the pop-up without a ceremony in one case and starts one in the
    /// other.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(100000)]
    public void After_a_click_on_the_pop_ups_empty_area_an_arrow_selects_in_the_pop_up_not_behind_it(int total)
    {
        OpenShop(total);
        Shop.TryMode(1);
        var popup = Shop.buyPopup;
        var first = popup.FirstControl!;
        Assert.Same(total == 0 ? popup.cancelButton : popup.buyButton, first);
        Span<System.Numerics.Vector2> corners = stackalloc System.Numerics.Vector2[4];
        popup.PopupPanel!.Transform.GetChild(0).GameObject.GetComponent<RectTransform>()!.GetWorldCorners(corners);
        // 30 units in from the bottom left corner lies inside the panel but clear of its buttons.
        // The click clears the selection, the state from which the arrow key has to recover.
        World.Input.MouseMove(Game.Interface.Canvas.CanvasToScreen(corners[0] + new System.Numerics.Vector2(30, 30)));
        World.Input.MouseDown(MouseButton.Left);
        Run(1);
        World.Input.MouseUp(MouseButton.Left);
        Run(1);
        Assert.True(popup.IsShown);
        Assert.Null(Game.Interface.Events.CurrentSelected);

        PressKey(Key.Right);
        Assert.Same(first, Game.Interface.Events.CurrentSelected);
        PressKey(Key.Enter);
        Assert.False(popup.IsShown);
        Assert.Equal(total != 0, Shop.CeremonyRunning);
    }

    [Fact]
    public void After_a_click_on_the_shops_empty_space_an_arrow_selects_the_current_modes_tile()
    {
        OpenShop(0);
        Run(2);
        Span<System.Numerics.Vector2> corners = stackalloc System.Numerics.Vector2[4];
        Named("Shop").GetComponent<RectTransform>()!.GetWorldCorners(corners);
        // The same trick on the shop's own area: a spot near its corner with no tile under it.
        World.Input.MouseMove(Game.Interface.Canvas.CanvasToScreen(corners[0] + new System.Numerics.Vector2(30, 30)));
        World.Input.MouseDown(MouseButton.Left);
        Run(1);
        World.Input.MouseUp(MouseButton.Left);
        Run(1);
        Assert.Null(Game.Interface.Events.CurrentSelected);

        PressKey(Key.Right);
        Assert.Same(List.GetItem(0)!.button!.GameObject, Game.Interface.Events.CurrentSelected);
    }

    [Fact]
    public void A_click_on_the_pop_up_over_a_tile_behind_it_neither_selects_nor_presses_that_tile()
    {
        OpenShop(100000);
        Shop.TryMode(1);
        Run(1);
        var popup = Shop.buyPopup;
        var behind = List.GetItem(3)!.button!;
        // The click is aimed at tile 3, which the pop-up covers. The pop-up must take it, leaving
        // nothing selected, and the next arrow must start inside the pop-up.
        ClickOn(behind.Rect);
        Assert.True(popup.IsShown);
        Assert.Null(Game.Interface.Events.CurrentSelected);
        PressKey(Key.Right);
        Assert.Same(popup.FirstControl, Game.Interface.Events.CurrentSelected);
    }

    [Fact]
    public void A_finger_landing_on_a_tile_in_the_frame_the_pop_up_opens_stays_on_the_pop_up()
    {
        OpenShop(100000);
        var canvas = Game.Interface.Canvas;
        var next = canvas.CanvasToScreen(List.GetItem(1)!.button!.Rect.WorldCenter);
        var behind = canvas.CanvasToScreen(List.GetItem(3)!.button!.Rect.WorldCenter);
        World.Input.PointerDown(1, next);
        Run(1);
        World.Input.PointerUp(1, next);
        // The first finger's release opens the pop-up, and the second finger lands in that same
        // frame, before a frame has run with the pop-up open. Two pointer ids keep the touches
        // apart.
        World.Input.PointerDown(2, behind);
        Run(1);
        World.Input.PointerUp(2, behind);
        Run(1);
        Assert.True(Shop.buyPopup.IsShown);
        Assert.Null(Game.Interface.Events.CurrentSelected);
    }

    [Fact]
    public void While_the_price_pop_up_is_open_the_back_button_behind_it_is_dimmed_and_takes_no_input()
    {
        OpenShop(100);
        var back = Game.Interface.Back;
        var group = back.GameObject.GetComponent<CanvasGroup>()!;
        Shop.TryMode(1);
        Assert.True(Shop.buyPopup.IsShown);
        Assert.False(back.IsInteractable());
        Assert.True(group.Alpha < 0.5f, $"the back button is drawn at alpha {group.Alpha}");

        Run(1);
        ClickOn(back.Rect);
        Assert.True(Shop.buyPopup.IsShown);
        Assert.Null(Game.Interface.Events.CurrentSelected);
        // Down and left lead towards the back button, so it is checked after each key, not just at
        // the end.
        foreach (var key in new[] { Key.Down, Key.Left, Key.Down, Key.Left })
        {
            PressKey(key);
            Assert.NotSame(back.GameObject, Game.Interface.Events.CurrentSelected);
        }
        // Going back still closes the pop-up first, and brings the button back.
        PressButton(GamepadButton.East);
        Assert.False(Shop.buyPopup.IsShown);
        Assert.True(Game.UI.Screens.Get(ScreenId.Shop)!.IsActive);
        Assert.True(back.IsInteractable());
        Assert.Equal(1, group.Alpha);

        // However the shop is left with the pop-up open, the next screen's back button works.
        Shop.TryMode(1);
        // Opening another screen leaves the pop-up without cancelling it, so the dimming has to be
        // undone on this path too. The back button is shared between screens and would otherwise
        // stay dead on the next one.
        Game.UI.Open(ScreenId.Help);
        Run(1);
        Assert.True(back.IsInteractable());
        Assert.Equal(1, group.Alpha);
    }

    /// <summary>
    /// Both runs visit the same stops: start screen, shop, price pop-up, back to the shop, back to
    /// the start screen. The test opens nothing through code, so a stop that one device cannot
    /// reach fails it.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_shop_is_toured_with_the_keyboard_alone_or_the_mouse_alone(bool mouse)
    {
        Lm.PointsTotal = 100;
        var shop = Game.UI.Screens.Get(ScreenId.Shop)!;
        if (mouse) ClickOn(Named("Modes").GetComponent<RectTransform>()!);
        else
        {
            // Down and then right walks the selection from the start screen's first control to the
            // modes button.
            PressKey(Key.Down);
            PressKey(Key.Right);
            Assert.Same(Named("Modes"), Game.Interface.Events.CurrentSelected);
            PressKey(Key.Enter);
        }
        Assert.True(shop.IsActive);
        if (mouse) ClickOn(List.GetItem(1)!.button!.Rect);
        else
        {
            PressKey(Key.Right);
            PressKey(Key.Enter);
        }
        Assert.True(Shop.buyPopup.IsShown);
        if (mouse) ClickOn(Shop.buyPopup.cancelButton!.GetComponent<RectTransform>()!);
        else PressKey(Key.Escape);
        Assert.False(Shop.buyPopup.IsShown);
        Assert.True(shop.IsActive);
        Assert.Equal(100, Lm.PointsTotal);
        if (mouse) ClickOn(Game.Interface.Back.Rect);
        else PressKey(Key.Escape);
        Assert.False(shop.IsActive);
        Assert.True(Game.UI.Screens.Get(ScreenId.MainMenu)!.IsActive);
    }

    /// <summary>
    /// The rows sit where a careless cast would go wrong. As an unsigned number -10 becomes
    /// 4294967286 and would cover a price of 300; as a signed one uint.MaxValue becomes -1 and
    /// would look cheaper than any positive total. A negative total can't take even a price of 0,
    /// while a total of 0 can.
    /// </summary>
    [Theory]
    [InlineData(-10, 300u, false)]
    [InlineData(299, 300u, false)]
    [InlineData(300, 300u, true)]
    [InlineData(int.MaxValue, uint.MaxValue, false)]
    [InlineData(int.MinValue, 0u, false)]
    [InlineData(0, 0u, true)]
    public void Affordability_compares_signed_totals(int total, uint price, bool affordable) =>
        Assert.Equal(affordable, BuyPopup.Affordable(total, price));
}
