using System.Numerics;
using Plimwick.Core;
using Plimwick.Engine.Mathematics;
using Plimwick.Engine.Scene;
using Plimwick.Engine.Text;
using Plimwick.Engine.UI;
using Plimwick.Interface;
using Plimwick.Services;

namespace Plimwick.Scenes;

/// <summary>
/// The playable interface until the full menus exist: a start screen with the play button, the top
/// bar with score, coins and stars, the tap indicator, the end-of-run rating panel, the game-over
/// screen with retry and home and the pause screen with resume and home. Texts come from the language
/// files; the English written here stands where a language lacks a text. Canvas units are 1920 by 1080, y up.
/// </summary>
public static class GameInterface
{
    const float ringWidth = 9;
    /// <summary>Ring around numbers and texts drawn straight over the 3D view, so pale obstacles and sky never swallow them.</summary>
    const float overViewOutline = 4;

    internal static readonly Color panel = new(0.08f, 0.12f, 0.2f, 0.72f), gold = new(1f, 0.84f, 0.3f), action = new(0.98f, 0.56f, 0.18f),
        cream = new(1f, 0.98f, 0.9f), homeColor = new(0.35f, 0.55f, 0.85f);

    // Full colour under the pointer and when selected, a shade darker at rest, so both read as "this one".
    static readonly ColorBlock buttonTints = new()
    {
        Normal = new Color(0.88f, 0.88f, 0.88f),
        Highlighted = Color.White,
        Pressed = new Color(0.72f, 0.72f, 0.72f),
        Selected = Color.White,
        Disabled = new Color(0.6f, 0.6f, 0.6f, 0.5f),
    };

    public sealed class Parts
    {
        public required Canvas Canvas;
        public required EventSystem Events;
        public required Button Play, Retry, Home, Resume, PauseHome;
        public required Label LogLabel;
        public required CountDownTimer ResumeCount;
        public required GameObject TapIndicator;
        public required InterfaceTexts Texts;
    }

    public static Parts Build(UIManager ui, UIAnimator animator)
    {
        var root = new GameObject("Interface");
        var canvas = root.AddComponent<Canvas>();
        canvas.ReferenceResolution = new Vector2(1920, 1080);
        var es = new GameObject("EventSystem") { Tag = "EventSystem" };
        var events = es.AddComponent<EventSystem>();
        es.AddComponent<UIInputModule>();
        var t = canvas.Transform;
        var e = ui.UIelements;
        var texts = new List<LocalizedText>();

        // Top bar: score (child 0), coins (child 1), stars (child 2).
        var bar = Rect("TopBar", t, new Vector2(0, 1), new Vector2(1, 1), new Vector2(0, -70), new Vector2(0, 140));
        e.topBar = bar;
        var scoreBox = Rect("Score", bar.Transform, new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(0, -10), new Vector2(360, 120));
        e.scoreLabel = Text("ScoreText", scoreBox.Transform, "0", 96, cream, new Vector2(0, 6), new Vector2(360, 110));
        e.scoreLabel.OutlineWidth = overViewOutline;
        var bestBox = Rect("BestBox", scoreBox.Transform, new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(0, -72), new Vector2(280, 48));
        Fill(bestBox.GameObject, panel, 24);
        e.highScoreLabel = Text("BestText", bestBox.Transform, "", 36, gold, Vector2.Zero, new Vector2(270, 48));
        e.highScoreBox = bestBox.GameObject;
        var coinBox = Rect("Coins", bar.Transform, new Vector2(0, 0.5f), new Vector2(0, 0.5f), new Vector2(230, -10), new Vector2(360, 100));
        Fill(coinBox.GameObject, panel, 40);
        // The run's coins and the total slide past each other inside the panel.
        coinBox.GameObject.AddComponent<RectMask>();
        Coin(coinBox.Transform, new Vector2(-120, 0), 70);
        var total = Rect("CoinsTotal", coinBox.Transform, new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(40, 0), new Vector2(240, 90));
        e.pointsTotalLabel = Text("CoinsTotalText", total.Transform, "0", 60, cream, Vector2.Zero, new Vector2(240, 90));
        e.coinsTotal = total;
        var earned = Rect("CoinsEarned", coinBox.Transform, new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(40, 0), new Vector2(240, 90));
        e.pointsLabel = Text("CoinsEarnedText", earned.Transform, "0", 60, gold, Vector2.Zero, new Vector2(240, 90));
        e.coinsEarned = earned;
        earned.GameObject.SetActive(false);
        var stars = Rect("Stars", bar.Transform, new Vector2(1, 0.5f), new Vector2(1, 0.5f), new Vector2(-250, -10), new Vector2(400, 100));
        Fill(stars.GameObject, panel, 40);
        e.starSprites = Stars(stars.Transform, 4, 76, 88);

        // Start screen. The standing frog takes the lower left, so the help sits in a strip along the bottom.
        var menu = Rect("MainMenu", t, Vector2.Zero, Vector2.One, Vector2.Zero, Vector2.Zero);
        Text("Title", menu.Transform, "Plimwick", 150, cream, new Vector2(0, 250), new Vector2(1400, 190)).OutlineWidth = overViewOutline;
        var subtitle = Rect("SubtitleBox", menu.Transform, new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(0, 135), new Vector2(1040, 80));
        Fill(subtitle.GameObject, panel, 40);
        Localized(texts, TextKeys.Menu.Subtitle, Text("Subtitle", subtitle.Transform, "Fly the frog through the gates", 46, gold, Vector2.Zero, new Vector2(1000, 72)));
        var play = Button("Play", menu.Transform, "Play", TextKeys.Menu.Play, new Vector2(0, -170), new Vector2(460, 150), action, texts,
            static () => LevelManager_Skimbo.Instance?.PreStartGame());
        var help = Rect("HelpBox", menu.Transform, new Vector2(0.5f, 0), new Vector2(0.5f, 0), new Vector2(0, 52), new Vector2(1500, 92));
        Fill(help.GameObject, panel, 30);
        Localized(texts, TextKeys.Help.Mouse, Text("HelpMouse", help.Transform, "Click or tap the right half to flap, the left half to swoop down in a glide", 31, cream,
            new Vector2(0, 21), new Vector2(1460, 42)));
        Localized(texts, TextKeys.Help.Keys, Text("HelpKeys", help.Transform, "Keys: Space flaps, Enter glides, Esc or P pauses", 31, gold,
            new Vector2(0, -21), new Vector2(1460, 42)));

        // Tap indicator shown while the run waits for its first flap: low on the left, clear of the frog and the first gate.
        var tap = Rect("TapIndicator", t, new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(-400, -250), new Vector2(760, 200));
        Fill(tap.GameObject, panel, 60);
        Localized(texts, TextKeys.Menu.TapToStart, Text("TapText", tap.Transform, "Tap to start", 64, cream, new Vector2(0, 44), new Vector2(720, 90)));
        // The hint may take two lines where a language needs them, rather than shrinking out of reading.
        Localized(texts, TextKeys.Help.StartHint, Text("TapHint", tap.Transform, "Right half or Space: flap · Left half or Enter: glide", 30, gold,
            new Vector2(0, -50), new Vector2(720, 84))).WordWrap = true;
        tap.GameObject.SetActive(false);

        // End of run: the rating panel and the show that plays on it, then the game-over screen.
        EndOfRunShow.Build(t, bar, coinBox, e, animator, texts);

        // Retry starts the run at once: it sits in the flap half, so a second click where the pointer rests keeps the frog up.
        var over = Rect("GameOver", t, Vector2.Zero, Vector2.One, Vector2.Zero, Vector2.Zero);
        var retry = Button("Retry", over.Transform, "Retry", TextKeys.Menu.Retry, new Vector2(210, -215), new Vector2(360, 130), action, texts,
            static () => LevelManager_Skimbo.Instance?.RestartGame());
        var home = Button("Home", over.Transform, "Home", TextKeys.Menu.Home, new Vector2(-210, -215), new Vector2(360, 130), homeColor, texts,
            static () => LevelManager_Skimbo.Instance?.Cancel());
        Pair(home, retry);
        e.gameOverCanvas = new GameCanvas(over.GameObject, retry.GameObject);
        over.GameObject.SetActive(false);

        // Pause screen: the course dims behind a panel in the right half, clear of the frog at any height, with
        // home and resume. Resume counts the run back in; it sits in the flap half, as retry does. Home keeps
        // what the run earned.
        var pause = Rect("Pause", t, Vector2.Zero, Vector2.One, Vector2.Zero, Vector2.Zero);
        Fill(pause.GameObject, new Color(0, 0, 0, 0.2f), 0);
        var pausePanel = Rect("PausePanel", pause.Transform, new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(470, 0), new Vector2(820, 380));
        Fill(pausePanel.GameObject, panel, 60);
        Localized(texts, TextKeys.Menu.Paused, Text("PausedTitle", pausePanel.Transform, "Paused", 72, cream, new Vector2(0, 100), new Vector2(760, 100)));
        var pauseHome = Button("PauseHome", pausePanel.Transform, "Home", TextKeys.Menu.Home, new Vector2(-195, -60), new Vector2(340, 130), homeColor, texts,
            static () => LevelManager_Skimbo.Instance?.LeaveRun());
        var resume = Button("Resume", pausePanel.Transform, "Resume", TextKeys.Menu.Resume, new Vector2(195, -60), new Vector2(340, 130), action, texts,
            static () => LevelManager_Skimbo.Instance?.PauzeGame(false));
        Pair(pauseHome, resume);
        e.pauseCanvas = new GameCanvas(pause.GameObject, resume.GameObject);
        pause.GameObject.SetActive(false);

        // The count back into a paused run, in the panel's place, in real time (the game's clock stands until 0).
        var count = Text("ResumeCount", t, "3", 220, cream, new Vector2(470, 0), new Vector2(400, 300));
        count.OutlineWidth = 2 * overViewOutline;
        count.GameObject.SetActive(false);
        var resumeCount = (CountDownTimer)count.GameObject.AddComponent(new CountDownTimer { counterText = count, countSpeed = 2, unscaledTime = true });

        var log = Text("Log", t, "", 44, cream, new Vector2(0, 120), new Vector2(1600, 70), anchor: new Vector2(0.5f, 0));
        log.OutlineWidth = overViewOutline;
        log.GameObject.SetActive(false);

        // Lay the number labels out once at their widest, so their glyph buffers never grow during a run;
        // long numbers shrink to fit their panels.
        foreach (var number in new[] { e.scoreLabel, e.highScoreLabel, e.pointsLabel, e.pointsTotalLabel, e.endScoreLabel!, e.endBestLabel!, e.endPointsLabel! })
        {
            number.AutoSize = true;
            number.FontSizeMin = number.FontSize * 0.4f;
            string text = number.Text;
            number.Text = "Bestenliste 88888";
            number.EnsureLayout();
            number.Text = text;
        }

        ui.canvasses = new[] { new GameCanvas(menu.GameObject, play.GameObject) };
        animator.tapIndicator = tap.GameObject;
        var interfaceTexts = (InterfaceTexts)root.AddComponent(new InterfaceTexts { texts = texts.ToArray(), elements = e });
        return new Parts
        {
            Canvas = canvas, Events = events, Play = play, Retry = retry, Home = home, Resume = resume, PauseHome = pauseHome,
            LogLabel = log, ResumeCount = resumeCount, TapIndicator = tap.GameObject, Texts = interfaceTexts,
        };
    }

    internal static Label Localized(List<LocalizedText> texts, string key, Label label)
    {
        // Translations run longer than the English the boxes were drawn for: they shrink to fit.
        label.AutoSize = true;
        label.FontSizeMin = label.FontSize * 0.55f;
        label.WordWrap = false;
        texts.Add(new LocalizedText(label, key));
        return label;
    }

    static void Pair(Button left, Button right)
    {
        left.Navigation = NavigationMode.Explicit;
        right.Navigation = NavigationMode.Explicit;
        left.SelectOnRight = right;
        right.SelectOnLeft = left;
    }

    internal static RectTransform Rect(string name, Transform parent, Vector2 anchorMin, Vector2 anchorMax, Vector2 position, Vector2 size)
    {
        var rect = RectTransform.Create(name, parent);
        rect.SetAnchors(anchorMin, anchorMax);
        rect.SizeDelta = size;
        rect.AnchoredPosition = position;
        return rect;
    }

    internal static Image Fill(GameObject obj, Color color, float radius)
    {
        var image = obj.AddComponent<Image>();
        image.Color = color;
        image.CornerRadius = radius;
        image.RaycastTarget = false;
        return image;
    }

    internal static Label Text(string name, Transform parent, string text, float size, Color color, Vector2 position, Vector2 box, Vector2? anchor = null)
    {
        var a = anchor ?? new Vector2(0.5f, 0.5f);
        var rect = Rect(name, parent, a, a, position, box);
        var label = rect.GameObject.AddComponent<Label>();
        label.Text = text;
        label.FontSize = size;
        label.Color = color;
        label.HorizontalAlignment = HorizontalAlignment.Center;
        label.VerticalAlignment = VerticalAlignment.Middle;
        return label;
    }

    internal static void Coin(Transform parent, Vector2 at, float size)
    {
        var rect = Rect("CoinIcon", parent, new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), at, new Vector2(size, size));
        var image = rect.GameObject.AddComponent<Image>();
        image.Sprite = new Sprite("coin");
        image.RaycastTarget = false;
    }

    internal static Image[] Stars(Transform parent, int count, float size, float spacing, float y = 0)
    {
        var stars = new Image[count];
        for (int i = 0; i < count; i++)
        {
            var rect = Rect("Star" + i, parent, new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2((i - (count - 1) / 2f) * spacing, y), new Vector2(size, size));
            var image = rect.GameObject.AddComponent<Image>();
            image.Sprite = new Sprite("star");
            image.Color = gold;
            image.RaycastTarget = false;
            stars[i] = image;
        }
        return stars;
    }

    /// <summary>
    /// A pill button: a ring (the clicked and selected object) around a coloured face with the label. The ring
    /// shows, and the button lifts, while the button is selected; the face brightens under the pointer.
    /// </summary>
    static Button Button(string name, Transform parent, string text, string key, Vector2 at, Vector2 size, Color color, List<LocalizedText> texts, Action onClick)
    {
        var rect = Rect(name, parent, new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), at, size + new Vector2(2 * ringWidth, 2 * ringWidth));
        var ring = rect.GameObject.AddComponent<Image>();
        ring.CornerRadius = size.Y / 2 + ringWidth;
        var faceRect = Rect(name + "Face", rect.Transform, new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), Vector2.Zero, size);
        var face = faceRect.GameObject.AddComponent<Image>();
        face.Color = color;
        face.CornerRadius = size.Y / 2;
        face.RaycastTarget = false;
        var button = rect.GameObject.AddComponent<Button>();
        button.TargetGraphic = face;
        button.Colors = buttonTints;
        button.OnClick.AddListener(onClick);
        rect.GameObject.AddComponent(new SelectionMark { control = button, ring = ring, ringColor = cream });
        Localized(texts, key, Text(name + "Text", faceRect.Transform, text, size.Y * 0.42f, cream, Vector2.Zero, size - new Vector2(40, 10)));
        return button;
    }
}
