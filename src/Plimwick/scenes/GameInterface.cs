using System.Numerics;
using Plimwick.Core;
using Plimwick.Engine.Mathematics;
using Plimwick.Engine.Scene;
using Plimwick.Engine.Text;
using Plimwick.Engine.UI;
using Plimwick.Interface;

namespace Plimwick.Scenes;

/// <summary>
/// The playable interface until the full menus exist: a start screen with the play button, the top
/// bar with score, coins and stars, the tap indicator, the end-of-run rating panel and the game-over
/// screen with retry and home. Canvas units are 1920 by 1080, y up.
/// </summary>
public static class GameInterface
{
    static readonly Color panel = new(0.08f, 0.12f, 0.2f, 0.72f), gold = new(1f, 0.84f, 0.3f), action = new(0.98f, 0.56f, 0.18f),
        cream = new(1f, 0.98f, 0.9f);

    public sealed class Parts
    {
        public required Canvas Canvas;
        public required EventSystem Events;
        public required Button Play, Retry, Home;
        public required Label LogLabel;
        public required GameObject TapIndicator;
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

        // Top bar: score (child 0), coins (child 1), stars (child 2).
        var bar = Rect("TopBar", t, new Vector2(0, 1), new Vector2(1, 1), new Vector2(0, -70), new Vector2(0, 140));
        e.topBar = bar;
        var scoreBox = Rect("Score", bar.Transform, new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(0, -10), new Vector2(360, 120));
        e.scoreLabel = Text("ScoreText", scoreBox.Transform, "0", 96, cream, new Vector2(0, 6), new Vector2(360, 110));
        e.highScoreLabel = Text("BestText", scoreBox.Transform, "", 40, gold, new Vector2(0, -62), new Vector2(360, 50));
        var coinBox = Rect("Coins", bar.Transform, new Vector2(0, 0.5f), new Vector2(0, 0.5f), new Vector2(230, -10), new Vector2(360, 100));
        Fill(coinBox.GameObject, panel, 40);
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

        // Start screen.
        var menu = Rect("MainMenu", t, Vector2.Zero, Vector2.One, Vector2.Zero, Vector2.Zero);
        Text("Title", menu.Transform, "Plimwick", 150, cream, new Vector2(0, 250), new Vector2(1400, 190), anchor: new Vector2(0.5f, 0.5f));
        Text("Subtitle", menu.Transform, "fly the frog through the gates", 46, gold, new Vector2(0, 140), new Vector2(1400, 70), anchor: new Vector2(0.5f, 0.5f));
        var play = Button("Play", menu.Transform, "PLAY", new Vector2(0, -170), new Vector2(460, 150), action, ui, static () => LevelManager_Skimbo.Instance?.PreStartGame());
        Text("Help", menu.Transform, "tap the right half to flap, hold the left half to glide   ·   keys: space flaps, enter glides", 30, cream,
            new Vector2(0, 60), new Vector2(1800, 50), anchor: new Vector2(0.5f, 0));

        // Tap indicator shown while the run waits for its first flap.
        var tap = Rect("TapIndicator", t, new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(200, -60), new Vector2(560, 200));
        Fill(tap.GameObject, panel, 60);
        Text("TapText", tap.Transform, "TAP TO START", 64, cream, new Vector2(0, 28), new Vector2(540, 90));
        Text("TapHint", tap.Transform, "tap right to flap, hold left to glide", 30, gold, new Vector2(0, -50), new Vector2(540, 50));
        tap.GameObject.SetActive(false);

        // End of run: the rating panel, then the game-over screen.
        var rating = Rect("Rating", t, new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(0, 110), new Vector2(760, 360));
        Fill(rating.GameObject, panel, 60);
        Text("RatingTitle", rating.Transform, "GAME OVER", 72, cream, new Vector2(0, 120), new Vector2(700, 100));
        e.endStars = Stars(rating.Transform, 4, 110, 130, y: 10);
        e.endScoreLabel = Text("RatingScore", rating.Transform, "0", 64, cream, new Vector2(-150, -110), new Vector2(300, 90));
        Coin(rating.Transform, new Vector2(90, -110), 60);
        e.endPointsLabel = Text("RatingCoins", rating.Transform, "0", 64, gold, new Vector2(210, -110), new Vector2(200, 90));
        e.endGame_rating = rating;
        rating.GameObject.SetActive(false);

        var over = Rect("GameOver", t, Vector2.Zero, Vector2.One, Vector2.Zero, Vector2.Zero);
        var retry = Button("Retry", over.Transform, "RETRY", new Vector2(-200, -200), new Vector2(340, 130), action, ui,
            static () => LevelManager_Skimbo.Instance?.RestartGame());
        var home = Button("Home", over.Transform, "HOME", new Vector2(200, -200), new Vector2(340, 130), new Color(0.35f, 0.55f, 0.85f), ui,
            static () => LevelManager_Skimbo.Instance?.Cancel());
        retry.SelectOnRight = home;
        home.SelectOnLeft = retry;
        e.gameOverCanvas = new GameCanvas(over.GameObject, retry.GameObject);
        over.GameObject.SetActive(false);

        var log = Text("Log", t, "", 44, cream, new Vector2(0, 120), new Vector2(1600, 70), anchor: new Vector2(0.5f, 0));
        log.GameObject.SetActive(false);

        // Lay the number labels out once at their widest, so their glyph buffers never grow during a run.
        foreach (var number in new[] { e.scoreLabel, e.highScoreLabel, e.pointsLabel, e.pointsTotalLabel, e.endScoreLabel, e.endPointsLabel })
        {
            string text = number.Text;
            number.Text = "88888";
            number.EnsureLayout();
            number.Text = text;
        }

        ui.canvasses = new[] { new GameCanvas(menu.GameObject, play.GameObject) };
        animator.tapIndicator = tap.GameObject;
        return new Parts { Canvas = canvas, Events = events, Play = play, Retry = retry, Home = home, LogLabel = log, TapIndicator = tap.GameObject };
    }

    static RectTransform Rect(string name, Transform parent, Vector2 anchorMin, Vector2 anchorMax, Vector2 position, Vector2 size)
    {
        var rect = RectTransform.Create(name, parent);
        rect.SetAnchors(anchorMin, anchorMax);
        rect.SizeDelta = size;
        rect.AnchoredPosition = position;
        return rect;
    }

    static Image Fill(GameObject obj, Color color, float radius)
    {
        var image = obj.AddComponent<Image>();
        image.Color = color;
        image.CornerRadius = radius;
        image.RaycastTarget = false;
        return image;
    }

    static Label Text(string name, Transform parent, string text, float size, Color color, Vector2 position, Vector2 box, Vector2? anchor = null)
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

    static void Coin(Transform parent, Vector2 at, float size)
    {
        var rect = Rect("CoinIcon", parent, new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), at, new Vector2(size, size));
        var image = rect.GameObject.AddComponent<Image>();
        image.Sprite = new Sprite("coin");
        image.RaycastTarget = false;
    }

    static Image[] Stars(Transform parent, int count, float size, float spacing, float y = 0)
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

    static Button Button(string name, Transform parent, string text, Vector2 at, Vector2 size, Color color, UIManager ui, Action onClick)
    {
        var rect = Rect(name, parent, new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), at, size);
        var image = rect.GameObject.AddComponent<Image>();
        image.Color = color;
        image.CornerRadius = size.Y / 2;
        var button = rect.GameObject.AddComponent<Button>();
        button.TargetGraphic = image;
        button.OnClick.AddListener(onClick);
        Text(name + "Text", rect.Transform, text, size.Y * 0.45f, cream, Vector2.Zero, size);
        return button;
    }
}
