using Plimwick.Engine.Mathematics;
using Plimwick.Engine.Scene;
using Plimwick.Engine.UI;

namespace Plimwick.Interface;

/// <summary>
/// The head-up display: the top bar with the score (child 0), the coins (child 1) and the star panel
/// (child 2), the run's coin count beside the coin total, the end-of-run rating panel, the game-over screen
/// and the pause screen.
/// </summary>
public sealed class UIElements
{
    public const string englishBest = "Best";

    public RectTransform? topBar;
    public RectTransform? coinsTotal;
    public RectTransform? coinsEarned;
    public RectTransform? endGame_rating;
    public GameCanvas gameOverCanvas = new(null, null);
    public GameCanvas pauseCanvas = new(null, null);
    public Image[] starSprites = Array.Empty<Image>();
    public Label? scoreLabel;
    public Label? highScoreLabel;
    public GameObject? highScoreBox;
    public Label? pointsLabel;
    public Label? pointsTotalLabel;
    public Label? endScoreLabel;
    public Label? endPointsLabel;
    public Label? endBestLabel;
    public GameObject? newHighScoreNote;
    public Image[] endStars = Array.Empty<Image>();
    public Color disabledColor = new(1, 1, 1, 0.25f);
    string bestCaption = englishBest;
    // What the line under the score shows, so a run does not build its text again for the same high score.
    int shownHighScore = -1;
    bool captionOnly;

    public RectTransform? TopBar => topBar;
    public RectTransform? CoinsTotal => coinsTotal;
    public RectTransform? CoinsEarned => coinsEarned;

    /// <summary>Every star shown; the first rating ones white, the others dimmed.</summary>
    public void StarRating(int rating) => Rate(starSprites, rating);

    public static void Rate(Image[] stars, int rating)
    {
        for (int i = 0; i < stars.Length; i++)
        {
            stars[i].GameObject.SetActive(true);
            stars[i].Tint = i < rating ? Color.White : new Color(1, 1, 1, 0.25f);
        }
    }

    /// <summary>Takes the top bar's stars away while the rating panel reveals them.</summary>
    public void HideStars()
    {
        for (int i = 0; i < starSprites.Length; i++) starSprites[i].GameObject.SetActive(false);
    }

    public RectTransform? RevealStar(int index)
    {
        if ((uint)index >= (uint)starSprites.Length) return null;
        var star = starSprites[index];
        star.Tint = Color.White;
        star.GameObject.SetActive(true);
        return star.Rect;
    }

    public void TopBarToggle(bool show) => topBar?.GameObject.SetActive(show);

    public void TopbarConfig(bool coins, bool starpanel, bool score)
    {
        if (topBar == null) return;
        var t = topBar.Transform;
        if (t.ChildCount > 0) t.GetChild(0).GameObject.SetActive(score);
        if (t.ChildCount > 1) t.GetChild(1).GameObject.SetActive(coins);
        if (t.ChildCount > 2) t.GetChild(2).GameObject.SetActive(starpanel);
    }

    public void SetScore(int score) { if (scoreLabel != null) scoreLabel.Text = NumberText.Of(score); }

    /// <summary>The line under the score during a run: the caption and the high score to beat, or nothing.</summary>
    public void SetHighScore(int highScore)
    {
        if (highScoreLabel == null || (!captionOnly && highScore == shownHighScore)) return;
        captionOnly = false;
        shownHighScore = highScore;
        highScoreLabel.Text = highScore > 0 ? bestCaption + " " + NumberText.Of(highScore) : "";
        highScoreBox?.SetActive(highScore > 0);
    }

    /// <summary>On the start screen the score label shows the high score, named by the caption under it.</summary>
    public void ShowBestCaption()
    {
        captionOnly = true;
        shownHighScore = -1;
        if (highScoreLabel != null) highScoreLabel.Text = bestCaption;
        highScoreBox?.SetActive(true);
    }

    /// <summary>The word for the high score in the current language.</summary>
    public void SetBestCaption(string caption)
    {
        bestCaption = caption;
        if (captionOnly) ShowBestCaption();
        else if (shownHighScore > 0)
        {
            int high = shownHighScore;
            shownHighScore = -1;
            SetHighScore(high);
        }
    }

    /// <summary>The game-over panel's high score, and the note when this run set it.</summary>
    public void SetEndBest(int highScore, bool newHighScore)
    {
        if (endBestLabel != null) endBestLabel.Text = NumberText.Of(Math.Max(0, highScore));
        newHighScoreNote?.SetActive(newHighScore);
    }

    public void SetPoints(int points) { if (pointsLabel != null) pointsLabel.Text = NumberText.Of(points); }

    public void SetPointsTotal(int points) { if (pointsTotalLabel != null) pointsTotalLabel.Text = NumberText.Of(Math.Max(0, points)); }

    /// <summary>The run's coin count (true) or the player's total (false).</summary>
    public void ShowRunCoins(bool run)
    {
        coinsEarned?.GameObject.SetActive(run);
        coinsTotal?.GameObject.SetActive(!run);
    }

    public static void Show(GameObject? obj, bool value) => obj?.SetActive(value);
}
