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
    public RectTransform? topBar;
    public RectTransform? coinsTotal;
    public RectTransform? coinsEarned;
    public RectTransform? endGame_rating;
    public GameCanvas gameOverCanvas = new(null, null);
    public GameCanvas pauseCanvas = new(null, null);
    /// <summary>The pause screen's panel, which a question over the paused run takes the place of.</summary>
    public GameObject? pausePanel;
    public Image[] starSprites = Array.Empty<Image>();
    public TextAndScoreSetter scoreSetter = new(null, null, null);
    public UIColorScheme colorScheme = UIColorScheme.Default;
    /// <summary>The caption under the score on the start screen, naming the number as the high score.</summary>
    public GameObject? highScoreBox;
    public Label? endScoreLabel;
    public Label? endPointsLabel;
    public Label? endBestLabel;
    public GameObject? newHighScoreNote;
    public Image[] endStars = Array.Empty<Image>();

    public RectTransform? TopBar => topBar;
    public RectTransform? CoinsTotal => coinsTotal;
    public RectTransform? CoinsEarned => coinsEarned;
    public UIColorScheme ColorScheme => colorScheme;
    public Label? scoreLabel => scoreSetter.ScoreCounter;
    public Label? pointsLabel => scoreSetter.pointsCounter.textComponent;
    public Label? pointsTotalLabel => scoreSetter.pointsTotal.textComponent;

    /// <summary>Shows the rating in the top bar, bringing back the star panel an end-of-run show put away.</summary>
    public void StarRating(int rating)
    {
        StarPanel?.SetActive(true);
        Rate(starSprites, rating, colorScheme.DisabledColor);
    }

    public static void Rate(Image[] stars, int rating, Color disabled)
    {
        for (int i = 0; i < stars.Length; i++)
        {
            stars[i].GameObject.SetActive(true);
            stars[i].Tint = i < rating ? Color.White : disabled;
        }
    }

    public static void Rate(Image[] stars, int rating) => Rate(stars, rating, UIColorScheme.Default.DisabledColor);

    public RectTransform? RevealStar(int index)
    {
        if ((uint)index >= (uint)starSprites.Length) return null;
        var star = starSprites[index];
        star.Tint = Color.White;
        star.GameObject.SetActive(true);
        return star.Rect;
    }

    /// <summary>The stars make way for the results panel's, and their panel in the top bar goes with them rather than stand empty.</summary>
    public void HideStars()
    {
        for (int i = 0; i < starSprites.Length; i++) starSprites[i].GameObject.SetActive(false);
        StarPanel?.SetActive(false);
    }

    /// <summary>The top bar's star panel (its third child).</summary>
    public GameObject? StarPanel => topBar != null && topBar.Transform.ChildCount > 2 ? topBar.Transform.GetChild(2).GameObject : null;

    public void TopBarToggle(bool show) => topBar?.GameObject.SetActive(show);

    public void TopbarConfig(bool coins, bool starpanel, bool score)
    {
        if (topBar == null) return;
        var t = topBar.Transform;
        if (t.ChildCount > 0) t.GetChild(0).GameObject.SetActive(score);
        if (t.ChildCount > 1) t.GetChild(1).GameObject.SetActive(coins);
        StarPanel?.SetActive(starpanel);
    }

    public void SetColors() => scoreSetter.SetColors(colorScheme.DefaultScoreColor);

    /// <summary>The start screen's display: the high score with its stars and caption, the coin total.</summary>
    public void SetMenuScores(int highScore, int pointsTotal, int rating)
    {
        scoreSetter.Prepare(highScore);
        totalHeld = false;
        scoreSetter.RefreshScore(highScore, pointsTotal);
        highScoreBox?.SetActive(true);
        StarRating(rating);
        ShowRunCoins(false);
    }

    /// <summary>The game-over panel's high score, and the note when this run set it.</summary>
    public void SetEndBest(int highScore, bool newHighScore)
    {
        if (endBestLabel != null) endBestLabel.Text = NumberText.Of(Math.Max(0, highScore));
        newHighScoreNote?.SetActive(newHighScore);
    }

    public void SetPoints(int points) => scoreSetter.SetPoints(points);

    Bindable<int>? currency;
    bool totalHeld;

    /// <summary>The coin total shows the observable value from now on, except while the end-of-run show holds it.</summary>
    public void FollowCurrency(Bindable<int> value)
    {
        currency = value;
        value.BindValueChanged(v =>
        {
            if (!totalHeld) scoreSetter.SetPointsTotal(v.NewValue);
        }, true);
    }

    /// <summary>The end-of-run show takes the coin total over: it shows the total before the run and counts it up.</summary>
    public void HoldTotal(int shown)
    {
        totalHeld = true;
        scoreSetter.SetPointsTotal(shown);
    }

    /// <summary>The coin total follows the observable value again, showing it at once.</summary>
    public void ReleaseTotal()
    {
        totalHeld = false;
        if (currency != null) scoreSetter.SetPointsTotal(currency.Value);
    }

    /// <summary>The run's coin count (true) or the player's total (false).</summary>
    public void ShowRunCoins(bool run)
    {
        coinsEarned?.GameObject.SetActive(run);
        coinsTotal?.GameObject.SetActive(!run);
    }

    public static void Show(GameObject? obj, bool value) => obj?.SetActive(value);
}
