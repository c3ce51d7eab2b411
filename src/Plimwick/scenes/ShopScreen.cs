/*
 * Build makes every object of the shop once, at set-up, and hands the ones that change later to a
 * single InventoryTypeModes component, which the buttons' handlers call back into. The static
 * helpers each make one piece: Tile runs only when that component calls modePrefab, Swatch runs
 * once per theme, and BuildPopup and BuildPadlock write straight into the component's fields.
 * Order matters: the component comes first, and BuildPopup must run before the GameCanvas takes
 * buyPopup from it. The shop root, the pop-up and the ceremony padlock all end up inactive,
 * waiting to be shown.
 */
using System.Numerics;
using Plimwick.Content;
using Plimwick.Engine.Mathematics;
using Plimwick.Engine.Scene;
using Plimwick.Engine.Text;
using Plimwick.Engine.UI;
using Plimwick.Interface;
using Plimwick.Interface.Screens;
using Plimwick.Services;

namespace Plimwick.Scenes;

/// <summary>
/// Builds the shop of game modes and themes: a row of mode tiles, the current mode's four theme swatches,
/// the price pop-up and the padlock of the unlock ceremony; and the start screen's button that opens it.
/// Canvas units, y up.
/// </summary>
public static class ShopScreen
{
    static readonly Color tileColor = new(0.2f, 0.27f, 0.4f), lockShade = new(0, 0, 0, 0.45f), solid = new(0.08f, 0.12f, 0.2f, 1f);
    static readonly Vector2 tileSize = new(176, 220), swatchSize = new(120, 120);

    public static GameCanvas Build(ScreenKit kit, Transform screens, Transform overlays, Transform mainMenu, UIManager ui)
    {
        var s = kit.Style;
        var (root, content) = kit.Frame("Shop", screens, TextKeys.Menu.Modes, "Game modes", new Vector2(1240, 700));

        // The tiles scroll sideways once there are more modes than fit; the view follows the selection.
        var view = ScreenKit.Rect("ModeView", content.Transform, new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(0, 150), new Vector2(1160, 290));
        // The list is as tall as the view through its anchors but starts with no width; the fitter
        // below supplies that from the tiles. With 176-wide tiles and gaps of 18, six take 1146 of
        // the view's 1160 units, and a seventh makes the row scroll.
        var list = ScreenKit.Rect("ModeList", view.Transform, new Vector2(0.5f, 0), new Vector2(0.5f, 1), Vector2.Zero, Vector2.Zero);
        ScreenKit.Row(list, 18);
        list.GameObject.AddComponent<ContentSizeFitter>().Horizontal = FitMode.Preferred;
        view.GameObject.AddComponent(new ScrollRect { Content = list, Vertical = false });
        var inventory = list.GameObject.AddComponent<InventoryScreen>();

        // Only the inventory and the sounds are set here. The other fields are filled further
        // down, so nothing that reads them may run before Build is done.
        var modes = (InventoryTypeModes)root.GameObject.AddComponent(new InventoryTypeModes
        {
            inventoryScreen = inventory,
            unlockGrandSound = GameSounds.UnlockGrand, lockSound = GameSounds.Lock, lockSmallSound = GameSounds.LockSmall,
            unlockSmallSound = GameSounds.UnlockSmall, themeSwitch = GameSounds.ThemeSwitch,
        });
        // A function stands in for a prefab: each call builds a fresh tile under the parent it is
        // given, and it keeps hold of the kit for that.
        modes.modePrefab = parent => Tile(kit, parent);

        modes.modeName = ScreenKit.Text("ModeName", content.Transform, "", 46, s.Accent, new Vector2(1100, 64), new Vector2(0, -30));
        kit.Caption("ThemesCaption", content.Transform, TextKeys.Collection.Themes, "Themes", 36, s.Text, new Vector2(220, 50), new Vector2(-480, -150),
            HorizontalAlignment.Right);
        // Both arrays are indexed by theme and must exist before the loop, which passes their
        // elements as out arguments.
        modes.bigSwatches = new Image[InventoryTypeModes.ThemesPerMode];
        modes.swatchLocks = new GameObject[InventoryTypeModes.ThemesPerMode];
        for (int i = 0; i < InventoryTypeModes.ThemesPerMode; i++)
        {
            // A for loop has one shared variable, so without this copy every swatch would call
            // TryTheme with the loop's final value, ThemesPerMode.
            int theme = i;
            // Swatches stand 170 apart, so four of them sit at -255, -85, 85 and 255, centred on
            // the panel.
            var button = Swatch(kit, content.Transform, i, new Vector2(-255 + i * 170, -150), out modes.bigSwatches[i], out modes.swatchLocks[i]);
            button.OnClick.AddListener(() => modes.TryTheme(theme));
        }

        var help = kit.Button("ShopHelp", content.Transform, "?", new Vector2(90, 90), s.Neutral, modes.ToggleModeHelp, new Vector2(500, -150));
        modes.helpIcon = help.Rect;
        BuildPopup(kit, root.Transform, modes);
        BuildPadlock(overlays, modes);

        // The lambda looks the screen up only when clicked, so this button may be made before
        // Register runs below.
        kit.Button("Modes", mainMenu, TextKeys.Menu.Modes, "Game modes", MainMenuScreen.LowerButtonSize, s.Secondary, () => ui.Open(ScreenId.Shop),
            MainMenuScreen.ModesAt);
        var canvas = new GameCanvas(root.GameObject, null) { popup = modes.buyPopup };
        ui.Screens.Register(ScreenId.Shop, canvas);
        root.GameObject.SetActive(false);
        return canvas;
    }

    /// <summary>A mode tile: a slot in the row holding the button that lifts inside it.</summary>
    static ModeTile Tile(ScreenKit kit, Transform parent)
    {
        var s = kit.Style;
        // The row places the slot, while the button is its child and can move without disturbing
        // the neighbouring tiles.
        var slot = ScreenKit.Box("Tile", parent, tileSize);
        var (button, face) = kit.Framed("TileButton", slot.Transform, tileSize, 30, tileColor);
        var thumb = ScreenKit.Fill(ScreenKit.Box("Thumbnail", face.Transform, new Vector2(148, 104), new Vector2(0, 36)).GameObject, Color.White, 14);
        thumb.PreserveAspect = true;
        var title = ScreenKit.Text("Title", face.Transform, "", 36, s.Text, new Vector2(170, 56), new Vector2(0, -66));
        title.AutoSize = true;
        title.FontSizeMin = 30;
        title.WordWrap = false;
        // The shade hangs on the thumbnail, so a locked mode's title stays undimmed.
        var shade = LockShade(thumb.Transform, new Vector2(56, 70), 14);
        return (ModeTile)slot.GameObject.AddComponent(new ModeTile { title = title, button = button, thumbnail = thumb, lockOverlay = shade });
    }

    static Button Swatch(ScreenKit kit, Transform parent, int index, Vector2 at, out Image swatch, out GameObject locked)
    {
        var (button, face) = kit.Framed("Swatch" + index, parent, swatchSize, 24, Color.White, at);
        swatch = face;
        locked = LockShade(face.Transform, new Vector2(50, 62), 18);
        return button;
    }

    /// <summary>
    /// Shade and padlock share one parent object, so switching the returned object on or off
    /// handles both.
    /// </summary>
    static GameObject LockShade(Transform parent, Vector2 padlockSize, float radius)
    {
        var shade = ScreenKit.Stretch("Locked", parent);
        // The shade covers a button's face, so it must let clicks through to it; Padlock turns
        // raycasts off for the same reason.
        ScreenKit.Fill(shade.GameObject, lockShade, radius).RaycastTarget = false;
        Padlock(shade.Transform, padlockSize);
        return shade.GameObject;
    }

    /// <summary>
    /// The shackle is the body's first child and has the same size, so the two sprites line up.
    /// BuildPadlock finds it by that position, so add any further children after it.
    /// </summary>
    static RectTransform Padlock(Transform parent, Vector2 size)
    {
        var body = ScreenKit.Box("Padlock", parent, size);
        var image = body.GameObject.AddComponent<Image>();
        image.Sprite = new Sprite("lock");
        image.RaycastTarget = false;
        var shackle = ScreenKit.Box("Shackle", body.Transform, size);
        var ring = shackle.GameObject.AddComponent<Image>();
        ring.Sprite = new Sprite("shackle");
        ring.RaycastTarget = false;
        return body;
    }

    static void BuildPopup(ScreenKit kit, Transform root, InventoryTypeModes modes)
    {
        var s = kit.Style;
        var veil = ScreenKit.Stretch("BuyPopup", root);
        // The veil takes the clicks, so nothing behind the pop-up is selected or pressed while it is open.
        ScreenKit.Fill(veil.GameObject, s.Dim, 0).RaycastTarget = true;
        var panel = ScreenKit.Box("BuyPanel", veil.Transform, new Vector2(860, 520));
        ScreenKit.Fill(panel.GameObject, solid, s.PanelRadius);
        var description = ScreenKit.Text("BuyDescription", panel.Transform, "", 44, s.Text, new Vector2(780, 130), new Vector2(0, 175));
        description.AutoSize = true;
        description.FontSizeMin = 24;
        var picture = ScreenKit.Box("BuyPicture", panel.Transform, new Vector2(220, 140), new Vector2(0, 30));
        modes.buyPicture = ScreenKit.Fill(picture.GameObject, Color.White, 16);
        modes.buyPicture.PreserveAspect = true;
        // Centred 150 to the right, the swatch spans 110 to 190 and so begins exactly at the
        // picture's right edge.
        modes.buyThemeSwatch = ScreenKit.Fill(ScreenKit.Box("BuySwatch", picture.Transform, new Vector2(80, 80), new Vector2(150, -40)).GameObject, Color.White, 16);
        modes.lockIcon = Padlock(picture.Transform, new Vector2(70, 88)).GameObject;
        var price = ScreenKit.Text("BuyPrice", panel.Transform, "", 52, s.Accent, new Vector2(600, 70), new Vector2(0, -80));
        price.AutoSize = true;
        price.FontSizeMin = 26;
        var buy = kit.Button("BuyUnlock", panel.Transform, TextKeys.Collection.Unlock, "Unlock", new Vector2(330, 100), s.Action, modes.Buy, new Vector2(-190, -185));
        var cancel = kit.Button("BuyCancel", panel.Transform, TextKeys.Menu.Cancel, "Cancel", new Vector2(330, 100), s.Neutral, modes.CancelBuy, new Vector2(190, -185));
        // With explicit navigation, selection moves only along the links set here, between Buy and
        // Cancel, and cannot wander to the screen behind.
        buy.Navigation = NavigationMode.Explicit;
        cancel.Navigation = NavigationMode.Explicit;
        buy.SelectOnRight = cancel;
        cancel.SelectOnLeft = buy;
        // The veil is given as the panel, so hiding it hides the whole pop-up, click blocker
        // included.
        modes.buyPopup = new BuyPopup
        {
            popupPanel = veil.GameObject, buttonCost = price, descriptionText = description,
            buyButton = buy.GameObject, cancelButton = cancel.GameObject, priceColor = s.Scheme.PriceColor, disabledColor = s.Scheme.DisabledColor,
        };
        veil.GameObject.SetActive(false);
    }

    static void BuildPadlock(Transform overlays, InventoryTypeModes modes)
    {
        // This padlock belongs to the overlays rather than the shop root, so the root's active
        // state does not govern it.
        var padlock = Padlock(overlays, new Vector2(200, 250));
        modes.lockModel = padlock;
        modes.shackle = padlock.Transform.GetChild(0).GameObject.GetComponent<RectTransform>();
        padlock.GameObject.SetActive(false);
    }
}
