using System.Numerics;
using Plimwick.Core;
using Plimwick.Engine.Mathematics;
using Plimwick.Engine.Scene;
using Plimwick.Engine.Text;
using Plimwick.Engine.UI;
using Plimwick.Interface;
using Plimwick.Interface.Screens;
using Plimwick.Interface.Widgets;
using Plimwick.Services;

namespace Plimwick.Scenes;

/// <summary>
/// The interface: the top bar, the menu screens (each from its own builder), the run's overlays (tap
/// indicator, rating panel, game-over and pause screens), the shared back button and the message window.
/// Canvas units are 1920 by 1080, y up; the whole reference area stays on screen at any window shape.
/// Layers, back to front: top bar, screens (locked while a message shows), the run's overlays, the title, messages, notices.
/// </summary>
public static class GameInterface
{
    /// <summary>Ring around numbers and texts drawn straight over the 3D view, so pale obstacles and sky never swallow them.</summary>
    const float overViewOutline = 4;

    public sealed class Parts
    {
        public required Canvas Canvas;
        public required EventSystem Events;
        public required MainMenuScreen.Parts MainMenu;
        public required Button Play, Retry, Home, Resume, PauseHome, Back, Ok, Cancel;
        public required Label LogLabel;
        public required CountDownTimer ResumeCount;
        public required GameObject TapIndicator;
        public required InterfaceTexts Texts;
        public required ScreenKit Kit;
        /// <summary>The layer that menu screens hang in; screens built later go here too.</summary>
        public required Transform ScreenLayer;
        /// <summary>The title shown at launch, when it was asked for.</summary>
        public required TitleOverlay? Title;
    }

    /// <param name="title">whether to build the title that covers the start screen at launch</param>
    public static Parts Build(UIManager ui, UIAnimator animator, UIStyle? style = null, bool title = false)
    {
        var kit = new ScreenKit(style ?? UIStyle.Default);
        var s = kit.Style;
        var root = new GameObject("Interface");
        var canvas = root.AddComponent<Canvas>();
        canvas.ReferenceResolution = new Vector2(1920, 1080);
        var fit = (CanvasFit)root.AddComponent(new CanvasFit { canvas = canvas });
        var es = new GameObject("EventSystem") { Tag = "EventSystem" };
        var events = es.AddComponent<EventSystem>();
        es.AddComponent<UIInputModule>();
        var t = canvas.Transform;
        var e = ui.UIelements;
        e.colorScheme = s.Scheme;

        var coinBox = TopBar(kit, t, e);
        e.FollowCurrency(ui.Values.Currency);

        var screens = ScreenKit.Stretch("Screens", t);
        ui.screenLayer = screens.GameObject.AddComponent<CanvasGroup>();
        var main = MainMenuScreen.Build(kit, screens.Transform, ui, fit);
        InfoScreens.FirstRunEnd(kit, screens.Transform, ui);
        StatisticsScreen.Build(kit, screens.Transform, ui);
        InfoScreens.Help(kit, screens.Transform, ui);
        InfoScreens.Account(kit, screens.Transform, ui);
        var overlays = ScreenKit.Stretch("RunOverlays", t);
        var shop = ShopScreen.Build(kit, screens.Transform, overlays.Transform, main.Canvas.Canvas!.Transform, ui);
        var (retry, home) = GameOver(kit, screens.Transform, ui);
        var (resume, pauseHome) = Pause(kit, screens.Transform, ui);
        var back = kit.Button("Back", screens.Transform, TextKeys.Menu.Back, "Back", new Vector2(300, 100), s.Neutral, ui.Back);
        back.Rect.SetAnchors(Vector2.Zero, Vector2.Zero);
        back.Rect.AnchoredPosition = new Vector2(190, 80);
        ui.backButton = back.GameObject;
        back.GameObject.SetActive(false);
        // The back button is drawn over the shop's price pop-up; while that is open it steps back with the rest.
        if (shop.popup?.PopupPanel is { } popup) DimBehind.Attach(popup, back.GameObject.AddComponent<CanvasGroup>());

        var tap = TapIndicator(kit, overlays.Transform);
        // The rating panel and the show that plays on it, then the game-over screen.
        EndOfRunShow.Build(overlays.Transform, e.topBar!, coinBox, e, animator, kit.Texts);
        var titleOverlay = title ? TitleScreen.Build(kit, t, ui) : null;

        var messages = ScreenKit.Stretch("Messages", t);
        ui.messageLayer = messages.Transform;
        var (ok, cancel) = MessageWindow(kit, messages.Transform, ui);

        // The count back into a paused run, in the pause panel's place, in real time (the game's clock stands until 0).
        var count = ScreenKit.Text("ResumeCount", t, "3", 220, s.Text, new Vector2(400, 300), PausePlace);
        count.Rect.SetAnchors(new Vector2(1, 0.5f), new Vector2(1, 0.5f));
        count.OutlineWidth = 2 * overViewOutline;
        count.GameObject.SetActive(false);
        var resumeCount = (CountDownTimer)count.GameObject.AddComponent(new CountDownTimer { counterText = count, countSpeed = 2, unscaledTime = true });

        // A long message (a file name) shrinks to fit its line instead of spilling over what is around it.
        var log = ScreenKit.Text("Log", t, "", 44, s.Text, NoticeLine.OverHintSize);
        log.AutoSize = true;
        log.FontSizeMin = 20;
        log.OutlineWidth = overViewOutline;
        log.Rect!.SetAnchors(Vector2.Zero, Vector2.UnitX);
        ui.noticeLine = new NoticeLine(log.Rect, main.HintLine);
        ui.noticeLine.Place(true);
        log.GameObject.SetActive(false);

        ui.selectionHighlight.prefab = parent =>
        {
            var frame = ScreenKit.Box("Highlight", parent, new Vector2(100, 100));
            var image = ScreenKit.Fill(frame.GameObject, s.Accent.WithAlpha(0.35f), 50);
            image.RaycastTarget = false;
            return frame.GameObject;
        };

        // Lay the number labels out once at their widest, so their glyph buffers never grow during a run.
        foreach (var number in new[] { e.scoreLabel!, e.pointsLabel!, e.pointsTotalLabel!, e.endScoreLabel!, e.endBestLabel!, e.endPointsLabel! })
        {
            string text = number.Text;
            number.Text = "88888888<size=60%><color=#FFFFFF>/88888888<size=100%>" + UIManager.flagHard;
            number.EnsureLayout();
            number.Text = text;
        }

        animator.tapIndicator = tap;
        var interfaceTexts = (InterfaceTexts)root.AddComponent(new InterfaceTexts { texts = kit.Texts.ToArray() });
        interfaceTexts.Applied += ui.LanguageChanged;
        return new Parts
        {
            Canvas = canvas, Events = events, MainMenu = main, Play = main.Play, Retry = retry, Home = home, Resume = resume, PauseHome = pauseHome,
            Back = back, Ok = ok, Cancel = cancel, LogLabel = log, ResumeCount = resumeCount, TapIndicator = tap, Texts = interfaceTexts, Kit = kit, ScreenLayer = screens.Transform,
            Title = titleOverlay,
        };
    }

    // Score (child 0), coins (child 1), stars (child 2). Each panel is wide enough for an eight-digit number.
    static RectTransform TopBar(ScreenKit kit, Transform t, UIElements e)
    {
        var s = kit.Style;
        var bar = ScreenKit.Rect("TopBar", t, new Vector2(0, 1), new Vector2(1, 1), new Vector2(0, -80), new Vector2(0, 160));
        e.topBar = bar;
        var scoreBox = ScreenKit.Box("Score", bar.Transform, new Vector2(560, 150), new Vector2(0, -14));
        var score = ScreenKit.Text("ScoreText", scoreBox.Transform, "0", 96, Color.White, new Vector2(560, 110), new Vector2(0, 14));
        score.OutlineWidth = overViewOutline;
        score.AutoSize = true;
        score.FontSizeMin = 40;
        var bestBox = kit.Panel("BestBox", scoreBox.Transform, new Vector2(260, 46), new Vector2(0, -58));
        kit.Caption("BestText", bestBox.Transform, TextKeys.Menu.HighScore, "Best", 36, s.Accent, new Vector2(250, 46));
        e.highScoreBox = bestBox.GameObject;

        var coinBox = kit.Panel("Coins", bar.Transform, new Vector2(440, 110), new Vector2(250, -6));
        coinBox.SetAnchors(new Vector2(0, 0.5f), new Vector2(0, 0.5f));
        // The run's coins and the total slide past each other inside the panel.
        coinBox.GameObject.AddComponent<RectMask>();
        ScreenKit.Icon("coin", coinBox.Transform, 70, new Vector2(-160, 0));
        // The numbers keep a gap from the icon even when a long total fills their width.
        var numbers = new Vector2(296, 100);
        var total = ScreenKit.Box("CoinsTotal", coinBox.Transform, numbers, new Vector2(52, 0));
        var totalLabel = ScreenKit.Text("CoinsTotalText", total.Transform, "0", 64, s.Text, numbers);
        var earned = ScreenKit.Box("CoinsEarned", coinBox.Transform, numbers, new Vector2(52, 0));
        var earnedLabel = ScreenKit.Text("CoinsEarnedText", earned.Transform, "0", 64, s.Accent, numbers);
        foreach (var label in new[] { totalLabel, earnedLabel })
        {
            label.AutoSize = true;
            label.FontSizeMin = 30;
        }
        e.coinsTotal = total;
        e.coinsEarned = earned;
        earned.GameObject.SetActive(false);
        e.scoreSetter = new TextAndScoreSetter(score, earnedLabel, totalLabel);

        var stars = kit.Panel("Stars", bar.Transform, new Vector2(400, 110), new Vector2(-250, -6));
        stars.SetAnchors(new Vector2(1, 0.5f), new Vector2(1, 0.5f));
        e.starSprites = kit.Stars(stars.Transform, 4, 76, 88);
        return coinBox;
    }

    // Shown while the run waits for its first flap: low on the left, clear of the frog and the first gate; placed
    // from the left edge, so a portrait canvas keeps it on screen.
    static GameObject TapIndicator(ScreenKit kit, Transform parent)
    {
        var s = kit.Style;
        var tap = kit.Panel("TapIndicator", parent, new Vector2(800, 200), new Vector2(560, -250));
        tap.SetAnchors(new Vector2(0, 0.5f), new Vector2(0, 0.5f));
        tap.GameObject.AddComponent<CanvasGroup>();
        kit.Caption("TapText", tap.Transform, TextKeys.Menu.TapToStart, "Flap to start", 64, s.Text, new Vector2(720, 90), new Vector2(0, 44));
        // The hint may take two lines where a language needs them, rather than shrinking out of reading.
        kit.Caption("TapHint", tap.Transform, TextKeys.Help.StartHint, "Right half, Space or A: flap\nLeft half, Enter or X: glide", 36, s.Accent,
            new Vector2(780, 100), new Vector2(0, -50)).WordWrap = true;
        tap.GameObject.SetActive(false);
        return tap.GameObject;
    }

    // Retry starts the run at once: it sits in the flap half, so a second click where the pointer rests keeps the frog up.
    static (Button retry, Button home) GameOver(ScreenKit kit, Transform parent, UIManager ui)
    {
        var over = ScreenKit.Stretch("GameOver", parent);
        var (home, retry) = Choice(kit, over.Transform, "GameOverButtons", new Vector2(0, -215), ("Home", TextKeys.Menu.Home, "Home", () => ui.Run?.Home()),
            ("Retry", TextKeys.Menu.Retry, "Retry", () => ui.Run?.Retry()));
        ui.UIelements.gameOverCanvas = new GameCanvas(over.GameObject, retry.GameObject);
        over.GameObject.SetActive(false);
        return (retry, home);
    }

    // The pause panel's centre, and the count's, from the right edge: 470 right of the middle of a canvas of the
    // reference width, still inside a portrait one.
    static readonly Vector2 PausePlace = new(-490, 0);

    // The course dims behind a panel in the right half, clear of the frog at any height, with home and resume.
    // Resume counts the run back in; it sits in the flap half, as retry does. Home keeps what the run earned.
    static (Button resume, Button home) Pause(ScreenKit kit, Transform parent, UIManager ui)
    {
        var s = kit.Style;
        var pause = ScreenKit.Stretch("Pause", parent);
        ScreenKit.Fill(pause.GameObject, new Color(0, 0, 0, 0.2f), 0);
        var panel = kit.Panel("PausePanel", pause.Transform, new Vector2(820, 380), PausePlace);
        panel.SetAnchors(new Vector2(1, 0.5f), new Vector2(1, 0.5f));
        kit.Caption("PausedTitle", panel.Transform, TextKeys.Menu.Paused, "Paused", 72, s.Text, new Vector2(760, 100), new Vector2(0, 100));
        var (home, resume) = Choice(kit, panel.Transform, "PauseButtons", new Vector2(0, -60), ("PauseHome", TextKeys.Menu.Home, "Home", () => ui.Run?.LeaveRun()),
            ("Resume", TextKeys.Menu.Resume, "Resume", () => ui.Run?.Resume()));
        ui.UIelements.pauseCanvas = new GameCanvas(pause.GameObject, resume.GameObject);
        ui.UIelements.pausePanel = panel.GameObject;
        pause.GameObject.SetActive(false);
        return (resume, home);
    }

    // Leave (left) or carry on (right, in the action colour, in the flap half).
    static (Button, Button) Choice(ScreenKit kit, Transform parent, string name, Vector2 at, (string name, string key, string english, Action act) leave,
        (string name, string key, string english, Action act) go)
    {
        var row = ScreenKit.Box(name, parent, new Vector2(820, 150), at);
        ScreenKit.Row(row, 50);
        var size = new Vector2(340, 130);
        return (kit.Button(leave.name, row.Transform, leave.key, leave.english, size, kit.Style.Secondary, leave.act),
            kit.Button(go.name, row.Transform, go.key, go.english, size, kit.Style.Action, go.act));
    }

    // A full-screen blocker and the standard window: text, an optional picture, OK and cancel for prompts.
    static (Button ok, Button cancel) MessageWindow(ScreenKit kit, Transform parent, UIManager ui)
    {
        var s = kit.Style;
        var blocker = ScreenKit.Stretch("BackPanel", parent);
        var dim = ScreenKit.Fill(blocker.GameObject, s.Dim, 0);
        dim.RaycastTarget = true;
        // Clicking beside the window closes it, as back does.
        var closer = blocker.GameObject.AddComponent<Button>();
        closer.Navigation = NavigationMode.None;
        closer.Colors = new ColorBlock { Normal = Color.White, Highlighted = Color.White, Pressed = Color.White, Selected = Color.White, Disabled = Color.White };
        closer.OnClick.AddListener(() => ui.DisableMessage());
        ui.backPanel = blocker.GameObject;
        blocker.GameObject.SetActive(false);

        var window = ScreenKit.Box("MessageWindow", parent, new Vector2(1200, 400));
        var face = ScreenKit.Fill(window.GameObject, s.PanelLight, s.PanelRadius);
        face.RaycastTarget = true;
        var text = ScreenKit.Text("MessageText", window.Transform, "", s.BodySize + 4, s.Text, Vector2.Zero);
        text.Rect!.SetAnchors(Vector2.Zero, Vector2.One);
        text.Rect.SizeDelta = new Vector2(-80, 0);
        text.Margin = new Vector4(0, 40, 0, 40);
        text.WordWrap = true;
        text.AutoSize = true;
        text.FontSizeMin = 22;
        text.VerticalAlignment = VerticalAlignment.Top;
        ui.displayMessageText = text;
        var picture = ScreenKit.Icon("quality", window.Transform, 90);
        picture.Rect!.SetAnchors(new Vector2(0.5f, 0), new Vector2(0.5f, 0));
        picture.Rect.AnchoredPosition = new Vector2(0, 85);
        ui.displayMessageImg = picture;
        picture.GameObject.SetActive(false);
        var ok = kit.Button("Ok", window.Transform, TextKeys.Menu.Ok, "OK", new Vector2(300, 100), s.Action, ui.PromptOK);
        ok.Rect.SetAnchors(new Vector2(0.5f, 0), new Vector2(0.5f, 0));
        ok.Rect.AnchoredPosition = new Vector2(-180, 85);
        var cancel = kit.Button("Cancel", window.Transform, TextKeys.Menu.Cancel, "Cancel", new Vector2(300, 100), s.Neutral, () => ui.DisableMessage());
        cancel.Rect.SetAnchors(new Vector2(0.5f, 0), new Vector2(0.5f, 0));
        cancel.Rect.AnchoredPosition = new Vector2(180, 85);
        ok.GameObject.SetActive(false);
        cancel.GameObject.SetActive(false);
        ui.okButton = ok.GameObject;
        ui.cancelButton = cancel.GameObject;
        window.GameObject.SetActive(false);
        return (ok, cancel);
    }

    // ---- the end-of-run show's builder places its parts with these (the kit's, in its argument order) ----

    internal static readonly Color cream = UIStyle.Default.Text, gold = UIStyle.Default.Accent;

    internal static RectTransform Rect(string name, Transform parent, Vector2 anchorMin, Vector2 anchorMax, Vector2 position, Vector2 size) =>
        ScreenKit.Rect(name, parent, anchorMin, anchorMax, position, size);

    internal static Image Fill(GameObject obj, Color color, float radius) => ScreenKit.Fill(obj, color, radius);

    internal static Label Text(string name, Transform parent, string text, float size, Color color, Vector2 position, Vector2 box, Vector2? anchor = null)
    {
        var label = ScreenKit.Text(name, parent, text, size, color, box, position);
        if (anchor is { } a) label.Rect!.SetAnchors(a, a);
        label.Rect!.AnchoredPosition = position;
        return label;
    }

    internal static Label Localized(List<LocalizedText> texts, string key, Label label)
    {
        label.AutoSize = true;
        label.FontSizeMin = label.FontSize * 0.55f;
        label.WordWrap = false;
        texts.Add(new LocalizedText(label, key));
        return label;
    }

    internal static void Coin(Transform parent, Vector2 at, float size) => ScreenKit.Icon("coin", parent, size, at);

    internal static Image[] Stars(Transform parent, int count, float size, float spacing, float y = 0) =>
        new ScreenKit(UIStyle.Default).Stars(parent, count, size, spacing, y);
}
