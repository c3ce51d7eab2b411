using System.Numerics;
using Plimwick.Engine.Mathematics;
using Plimwick.Engine.Scene;
using Plimwick.Engine.UI;
using Plimwick.Interface.Widgets;
using Plimwick.Services;

namespace Plimwick.Interface.Screens;

/// <summary>
/// The start screen: the title, the mode with its choice arrows, theme swatch and game-type line, the
/// play button, the character button and the folding menu bar. The standing frog takes the lower left,
/// so the controls keep to the middle and the right and the help sits in a strip along the bottom.
/// </summary>
public static class MainMenuScreen
{
    /// <summary>
    /// The character and game-mode buttons under play: narrow enough, and far enough left, that the open menu
    /// bar beside them covers neither, lifted or not, on a 16:9 window or a narrower one; and close enough
    /// under play that the right arrow from play goes to the game modes rather than up to the theme swatch.
    /// </summary>
    public static readonly Vector2 LowerButtonSize = new(330, 100), CharactersAt = new(-15, -295), ModesAt = new(345, -295);

    public sealed class Parts
    {
        public required GameCanvas Canvas;
        public required Button Play, PreviousMode, NextMode, Swatch, Characters, MenuButton;
        public required ToggleMenuBar MenuBar;
        public required Button[] MenuEntries;
        public required RectTransform HintLine;
    }

    public static Parts Build(ScreenKit kit, Transform parent, UIManager ui, CanvasFit fit)
    {
        var s = kit.Style;
        var root = ScreenKit.Stretch("MainMenu", parent);
        ScreenKit.Text("Title", root.Transform, "Plimwick", 150, s.Text, new Vector2(1200, 180), new Vector2(0, 250)).OutlineWidth = 4;

        // Mode line: arrows either side of the mode's name and game type, the theme swatch after them, closer
        // than the usual gap so the swatch keeps clear of the open menu bar.
        var modeRow = ScreenKit.Box("ModeRow", root.Transform, new Vector2(1100, 130), new Vector2(0, 80));
        ScreenKit.Row(modeRow, 16);
        var previous = kit.Button("PreviousMode", modeRow.Transform, "<", new Vector2(110, 110), s.Neutral, () => ui.Run?.PreviousMode());
        var modeBox = kit.Panel("ModeBox", modeRow.Transform, new Vector2(620, 120));
        // The mode's picture at the left of its box, the name and game type beside it.
        ui.modeThumbnail = ScreenKit.Fill(ScreenKit.Box("ModeThumbnail", modeBox.Transform, new Vector2(160, 100), new Vector2(-220, 0)).GameObject, Color.White, 12);
        ui.modeThumbnail.PreserveAspect = true;
        ui.modeTitle = ScreenKit.Text("ModeTitle", modeBox.Transform, "", s.HeadingSize, s.Accent, new Vector2(420, 70), new Vector2(80, 18));
        ui.modeTitle.AutoSize = true;
        ui.modeTitle.FontSizeMin = s.HeadingSize * 0.5f;
        ui.gameTypeText = ScreenKit.Text("GameType", modeBox.Transform, "", s.SmallSize, s.Text, new Vector2(420, 44), new Vector2(80, -34));
        ui.gameTypeText.GameObject.SetActive(false);
        var next = kit.Button("NextMode", modeRow.Transform, ">", new Vector2(110, 110), s.Neutral, () => ui.Run?.NextMode());
        var swatch = kit.Button("Swatch", modeRow.Transform, "", new Vector2(110, 110), s.Neutral, () => ui.Run?.NextTheme());
        // The theme's colour is a disc inside a round of the arrows' colour, so a night theme's swatch still shows over a dark course.
        var swatchColour = ScreenKit.Fill(ScreenKit.Box("SwatchColour", swatch.TargetGraphic!.Rect!.Transform, new Vector2(74, 74)).GameObject, s.Accent, 37);
        swatchColour.RaycastTarget = false;
        ui.swatchSelector = swatch;
        ui.modeSelectors.unlockSelectButtons = new[] { previous, next };
        // A choice of one is no choice: the arrows wait for a second mode, the swatch for a second theme.
        // The swatch shows the colour of the theme shown.
        void Tint(int _)
        {
            if (ui.Run?.Progress is not { HasSaveData: true } progress) return;
            var colors = progress.CurrentModeReference().swatchColors;
            int theme = ui.Values.ThemeIndex;
            if ((uint)theme < (uint)colors.Length) swatchColour.Color = colors[theme];
        }
        ui.Values.ThemeIndex.BindValueChanged(v => Tint(v.NewValue), true);
        ui.Values.ModeIndex.BindValueChanged(v => Tint(v.NewValue));
        // The picture follows the theme too (the mode's own load shows it).
        ui.Values.ThemeIndex.BindValueChanged(_ => ui.ShowModePicture());

        var play = kit.Button("Play", root.Transform, TextKeys.Menu.Play, "Play", new Vector2(460, 150), s.Action, () => ui.Run?.Play(), new Vector2(0, -130));
        var characters = kit.Button("Characters", root.Transform, TextKeys.Menu.Characters, "Characters", LowerButtonSize, s.Secondary,
            ui.CharacterSelectLoad, CharactersAt);
        ui.charSelect = characters;

        var bar = MenuBar(kit, root, ui, out var menuButton, out var entries);

        // Along the mode line left and right keep to the line (the nearest button would often be play, below
        // it); the links skip what is hidden. Everything else finds its neighbour by direction.
        void Relink()
        {
            bool arrows = previous.GameObject.ActiveSelf, themes = swatch.GameObject.ActiveSelf;
            Link(previous, null, next, play);
            Link(next, previous, themes ? swatch : menuButton, play);
            Link(swatch, arrows ? next : null, menuButton, play);
        }
        ui.Values.UnlockedModes.BindValueChanged(v =>
        {
            ui.modeSelectors.SetAvailability(v.NewValue > 1);
            Relink();
        }, true);
        ui.Values.UnlockedThemes.BindValueChanged(v =>
        {
            swatch.GameObject.SetActive(v.NewValue > 1);
            Relink();
        }, true);

        // The hint line spans the window but for a margin; its height follows the canvas (see HintLineFit).
        var help = kit.Panel("HelpBox", root.Transform, new Vector2(-80, 0));
        help.SetAnchors(Vector2.Zero, Vector2.UnitX);
        bar.floor = help;
        var hints = new Label[2];
        foreach (var (i, key, english, color) in new[]
        {
            (0, TextKeys.Help.Mouse, "Click the right half to flap, the left half to swoop down in a glide", s.Text),
            (1, TextKeys.Help.Keys, "Keys and gamepad: Space or A flaps, Enter or X glides, Esc, P or Start pauses", s.Accent),
        })
        {
            hints[i] = kit.Caption(i == 0 ? "HelpMouse" : "HelpKeys", help.Transform, key, english, 36, color, new Vector2(-40, HintLineFit.lineHeight));
            hints[i].Rect.SetAnchors(new Vector2(0, 0.5f), new Vector2(1, 0.5f));
        }
        help.GameObject.AddComponent(new HintLineFit { fit = fit, texts = hints, ui = ui });

        var canvas = new GameCanvas(root.GameObject, play.GameObject);
        ui.Screens.Register(ScreenId.MainMenu, canvas);
        return new Parts
        {
            Canvas = canvas, Play = play, PreviousMode = previous, NextMode = next, Swatch = swatch, Characters = characters,
            MenuButton = menuButton, MenuBar = bar, MenuEntries = entries, HintLine = help,
        };
    }

    static ToggleMenuBar MenuBar(ScreenKit kit, RectTransform root, UIManager ui, out Button menuButton, out Button[] entries)
    {
        var s = kit.Style;
        // The bar hangs from the right edge, clear under the stars panel of the top bar (badge included), and opens downwards.
        var holder = ScreenKit.Rect("MenuBar", root.Transform, new Vector2(1, 1), new Vector2(1, 1), new Vector2(-220, -215), new Vector2(ToggleMenuBar.openWidth, 120));
        var visual = ScreenKit.Rect("MenuBarVisual", holder.Transform, new Vector2(0.5f, 1), new Vector2(0.5f, 1), new Vector2(0, -60), new Vector2(120, 120));
        visual.Pivot = new Vector2(0.5f, 1);
        visual.AnchoredPosition = Vector2.Zero;
        ScreenKit.Fill(visual.GameObject, s.Panel, 60);
        // The entries' view reaches a little past the bar's sides, so a selected entry's lifted ring is not cut off.
        var target = ScreenKit.Rect("MenuBarEntries", holder.Transform, new Vector2(0.5f, 1), new Vector2(0.5f, 1), Vector2.Zero,
            new Vector2(ToggleMenuBar.openWidth + 30, 0));
        target.Pivot = new Vector2(0.5f, 1);
        target.AnchoredPosition = new Vector2(0, -130);
        // The entries stand in a column that scrolls inside the bar where they do not all fit above the hint line.
        var column = ScreenKit.Rect("MenuBarColumn", target.Transform, new Vector2(0, 1), new Vector2(1, 1), Vector2.Zero, Vector2.Zero);
        column.Pivot = new Vector2(0.5f, 1);
        column.AnchoredPosition = Vector2.Zero;
        ScreenKit.Column(column, 12, padding: new Padding(0, 0, ToggleMenuBar.entryMargin, ToggleMenuBar.entryMargin));
        column.GameObject.AddComponent<ContentSizeFitter>().Vertical = FitMode.Preferred;
        target.GameObject.AddComponent(new ScrollRect { Content = column, Horizontal = false });

        var bar = (ToggleMenuBar)holder.GameObject.AddComponent(new ToggleMenuBar { ui = ui, rectTarget = target, rectVisual = visual });
        bar.progressSource = () => ui.Run?.Progress;
        menuButton = kit.Button("MenuButton", holder.Transform, "+", new Vector2(100, 100), s.Neutral, bar.ToggleMenu);
        var menuRect = menuButton.Rect;
        menuRect.SetAnchors(new Vector2(0.5f, 1), new Vector2(0.5f, 1));
        menuRect.AnchoredPosition = new Vector2(0, -60);
        bar.callingButton = menuButton;
        var badge = ScreenKit.Icon("star", menuRect.Transform, 44, new Vector2(44, 44), s.Accent);
        bar.messageIndicator = badge.GameObject;
        badge.GameObject.SetActive(false);

        var size = new Vector2(ToggleMenuBar.openWidth - 20, 86);
        entries = new[]
        {
            kit.Button("FlyThroughEntry", column.Transform, TextKeys.Menu.FlyThrough, "Fly-through", size, s.Secondary, () => ui.Run?.ToggleFlyThrough()),
            kit.Button("HardModeEntry", column.Transform, TextKeys.Menu.HardMode, "Hard mode", size, s.Danger, () => ui.Run?.ToggleHardMode()),
            kit.Button("RandomEntry", column.Transform, TextKeys.Menu.RandomCourse, "Random course", size, s.Secondary, () => ui.Run?.ToggleRandomCourse()),
            kit.Button("StatisticsEntry", column.Transform, TextKeys.Menu.Statistics, "Statistics", size, s.Neutral),
            kit.Button("HelpEntry", column.Transform, TextKeys.Menu.Help, "Help", size, s.Neutral),
            kit.Button("SavesEntry", column.Transform, TextKeys.Social.LocalTitle, "Your progress", size, s.Neutral),
            kit.Button("QuitEntry", column.Transform, TextKeys.Menu.Quit, "Quit", size, s.Neutral),
        };
        ButtonCanvasSwitch.Attach(entries[3], ui, ScreenId.Statistics);
        ButtonCanvasSwitch.Attach(entries[4], ui, ScreenId.Help);
        ButtonCanvasSwitch.Attach(entries[5], ui, ScreenId.Account);
        QuitButtonClick.Attach(entries[6], ui);
        var icons = new RectTransform[entries.Length];
        for (int i = 0; i < entries.Length; i++) icons[i] = entries[i].Rect;
        bar.icons = icons;
        // The hard-mode entry shows which flag is on; the random entry a star while the random course is on.
        // Each mark sits on a dark disc, so the hard flag's red shows on the red entry, and the random entry's
        // disc waits empty while the random course is off.
        var markAt = new Vector2(-size.X / 2 + 42, 0);
        const float disc = 56;
        foreach (int i in new[] { ToggleMenuBar.hardEntry, ToggleMenuBar.randomEntry })
            ScreenKit.Fill(ScreenKit.Box("MarkDisc", entries[i].TargetGraphic!.Rect!.Transform, new Vector2(disc, disc), markAt).GameObject, s.Panel, disc / 2);
        bar.modeIcon = ScreenKit.Icon("flag", entries[ToggleMenuBar.hardEntry].TargetGraphic!.Rect!.Transform, 44, markAt);
        var marker = ScreenKit.Icon("star", entries[ToggleMenuBar.randomEntry].TargetGraphic!.Rect!.Transform, 44, markAt, s.Accent);
        bar.randomMarker = marker.GameObject;
        marker.GameObject.SetActive(false);
        // Their labels take the width right of the discs, 8 units clear of the disc and 10 of the
        // entry's end, shrinking where a language runs long.
        foreach (int i in new[] { ToggleMenuBar.hardEntry, ToggleMenuBar.randomEntry })
        {
            var label = ScreenKit.LabelOf(entries[i]);
            float left = markAt.X + disc / 2 + 8, right = size.X / 2 - 10;
            label.Rect.SizeDelta = new Vector2(right - left, label.Rect.SizeDelta.Y);
            label.Rect.AnchoredPosition = new Vector2((left + right) / 2, label.Rect.AnchoredPosition.Y);
            label.AutoSize = true;
            label.FontSizeMin = label.FontSize * 0.6f;
        }
        entries[ToggleMenuBar.hardEntry].GameObject.SetActive(false);
        entries[ToggleMenuBar.randomEntry].GameObject.SetActive(false);
        for (int i = 0; i < entries.Length; i++) entries[i].Navigation = NavigationMode.Vertical;
        ui.burgerMenu = bar;
        return bar;
    }

    static void Link(Button button, Button? left, Button? right, Button down)
    {
        button.Navigation = NavigationMode.Explicit;
        button.SelectOnLeft = left;
        button.SelectOnRight = right;
        button.SelectOnDown = down;
    }
}
