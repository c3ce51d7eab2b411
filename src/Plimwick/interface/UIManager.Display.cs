/*
 * Keeps the score, coins, mode texts and top bar in step with the run and the saved progress.
 * ReadValues copies the run's figures into Values, most labels are written through UIelements, and
 * effects go to UIanimator, which may be null. SetGameUnlockStatus refreshes the unlock state
 * first and then the mode through SetModeUI, which ends in SetMenuScores outside fly-through.
 * During a run SetGameScore depends on a flag that ResetScore clears, so ResetScore has to come
 * before the first score. AnimateCanvas, AnimateRect and AnimateTopbar return animations the
 * caller must start, while the back button and character button animations start themselves.
 */
using System.Numerics;
using Plimwick.Animation;
using Plimwick.Course;
using Plimwick.Engine.Curves;
using Plimwick.Engine.Mathematics;
using Plimwick.Engine.Scene;
using Plimwick.Engine.UI;
using Plimwick.Progress;
using Plimwick.Services;

namespace Plimwick.Interface;

// The head-up display and the main menu's mode indicators, as the run controller and the switching update them.
public sealed partial class UIManager
{
    public UnlockableSelectables modeSelectors = new();
    public Image? modeThumbnail;
    public Label? modeTitle;
    public Label? gameTypeText;
    public LocalizedTextfield flyThroughText = new(TextKeys.Menu.FlyThrough), hardModeText = new(TextKeys.Menu.HardMode),
        randomToggleText = new(TextKeys.Menu.RandomUnlocked), hardmodeToggleText = new(TextKeys.Menu.HardModeUnlocked),
        levelDetaultText = new(TextKeys.Menu.LevelDefault), levelRandomText = new(TextKeys.Menu.LevelRandom);
    public Button? swatchSelector;
    public Button? charSelect;
    /// <summary>
    /// Overshoots to 1.1 at a quarter of its length, dips to 0.95 at 0.6 and settles at exactly 1,
    /// which gives the character button its bounce.
    /// </summary>
    public Curve selectBounce = new(new Keyframe(0, 0, 0, 0), new Keyframe(0.25f, 1.1f, 0, 0), new Keyframe(0.6f, 0.95f, 0, 0), new Keyframe(1, 1, 0, 0));
    /// <summary>A picture of each mode in each of its themes, by mode and theme index (the shop renders them).</summary>
    public Func<int, int, Sprite?>? ModeThumbnails;
    /// <summary>
    /// Set by SetGameScore when the record falls and cleared by ResetScore; SetEndResults still
    /// reads it after the run to decide on the high-score note.
    /// </summary>
    bool hasNewHighScore;
    /// <summary>
    /// The last mode given to SetModeUI, kept so that LanguageChanged knows which text the
    /// game-type line holds.
    /// </summary>
    bool flyThrough;

    public bool HasNewHighScore => hasNewHighScore;

    int HighScoreNow => Run?.HighScore ?? 0;

    void ReadValues() => Values.Read(Run?.Progress, HighScoreNow, Run?.Rating ?? 0);

    // ---- score and coins ----

    public void SetMenuScores()
    {
        // Values must be fresh before the next line hands them to the labels. That call also ends
        // an end-of-run hold on the coin total.
        ReadValues();
        UIelements.SetMenuScores(Values.HighScore, Values.Currency, Values.Rating);
        UIanimator?.ShowTotalCoins();
    }

    public void ResetScore()
    {
        // Cleared before the score is set, so that SetGameScore(0) shows the high score beside the
        // zero again.
        hasNewHighScore = false;
        UIelements.highScoreBox?.SetActive(false);
        SetGameScore(0);
        SetPoints(0, 0);
    }

    /// <summary>Shows the run's score; true once, when it first passes the high score.</summary>
    public bool SetGameScore(int score)
    {
        int high = HighScoreNow;
        bool result = false;
        // With a high score of 50, a score of 50 changes nothing, 51 sets the flag and returns
        // true, and 52 returns false because the flag is already set. With no run the high score
        // is 0, so the first point counts as a record.
        if (score > high && !hasNewHighScore)
        {
            hasNewHighScore = true;
            UIanimator?.PlayNewHighscore();
            result = true;
        }
        // Once the record is passed the score stands alone, since the old high score beside it
        // would be out of date.
        if (hasNewHighScore) UIelements.scoreSetter.SetScore(score);
        else UIelements.scoreSetter.SetCombinedScore(score, high);
        return result;
    }

    public void SetPoints(int points, int added)
    {
        UIelements.SetPoints(points);
        UIanimator?.PointsAddObject?.AddPoints(added, 1.3f);
    }

    /// <summary>The coin total as the progress holds it (after a price was paid).</summary>
    public void SetPointsTotal() => SetPointsTotal(Run?.PointsTotal ?? 0);

    /// <summary>
    /// Only the observable value is written; the label follows through FollowCurrency, and keeps
    /// its own number while the end-of-run show holds it. A negative total becomes 0.
    /// </summary>
    public void SetPointsTotal(int points) => Values.Currency.Value = Math.Max(0, points);

    public void SetPointsTotal(int points, int added)
    {
        SetPointsTotal(points);
        UIanimator?.PointsAddObject?.AddPoints(added, 0.7f);
    }

    /// <summary>The coin total (true) or the run's coins (false) in the top bar.</summary>
    public void DisplayScoreType(bool total) => UIelements.ShowRunCoins(!total);

    public void LevelRateUp(int levelRating) => UIanimator?.LevelRate(levelRating);

    public void CelebrateSmall(float offsetX) => UIanimator?.CelebrateSmall(offsetX);

    // ---- mode display ----

    public void SetModeUI(bool tutorialMode, bool hardMode)
    {
        flyThrough = tutorialMode;
        Values.FlyThrough.Value = tutorialMode;
        UIelements.scoreSetter.SetMode(hardMode ? flagHard : flagNormal);
        burgerMenu?.ModeIndicator(hardMode);
        burgerMenu?.FlyThroughToggle(!tutorialMode);
        // Fly-through leaves here, so the menu scores and Values.HardMode keep what they held
        // before.
        if (tutorialMode)
        {
            SetGameTypeText(flyThroughText.GetText());
            return;
        }
        SetMenuScores();
        Values.HardMode.Value = hardMode;
        if (hardMode) SetGameTypeText(hardModeText.GetText());
        else gameTypeText?.GameObject.SetActive(false);
    }

    public void SetGameTypeText(string type)
    {
        if (gameTypeText == null) return;
        gameTypeText.Text = type;
        gameTypeText.GameObject.SetActive(true);
    }

    public void RefreshMode(Skimbo_GameProgress progress)
    {
        if (!progress.HasSaveData) return;
        var mode = progress.CurrentModeReference();
        if (modeTitle != null) modeTitle.Text = mode.LocalizedName;
        ShowModePicture();
        ReadValues();
    }

    /// <summary>The picture beside the mode's name: the mode in the theme chosen for it.</summary>
    public void ShowModePicture()
    {
        // Without save data there is no current mode to look up, and when no picture comes back
        // the old one stays.
        if (modeThumbnail == null || Run?.Progress is not { HasSaveData: true } progress) return;
        if (ModeThumbnails?.Invoke(progress.CurrentGameModeIndex, progress.CurrentThemeIndex) is { } picture) modeThumbnail.Sprite = picture;
    }

    public void SetSwatch(SkimboGameModeReference mode, int themeIndex)
    {
        if (swatchSelector == null) return;
        // A mode with three swatch colours accepts indices 0 to 2; any other index hides the
        // button instead of reading outside the array.
        if (themeIndex < 0 || themeIndex >= mode.swatchColors.Length) swatchSelector.GameObject.SetActive(false);
        else
        {
            swatchSelector.GameObject.SetActive(true);
            if (swatchSelector.TargetGraphic is { } face) face.Color = mode.swatchColors[themeIndex];
        }
        SetMenuScores();
    }

    public void DisableSwatch() => swatchSelector?.GameObject.SetActive(false);

    /// <summary>The texts that code puts together follow a new language: the mode's name and the game-type line.</summary>
    public void LanguageChanged()
    {
        var progress = Run?.Progress;
        if (progress is not { HasSaveData: true }) return;
        RefreshMode(progress);
        // SetGameTypeText also makes the line visible, so a hidden line must be left alone or
        // normal mode would gain a caption.
        if (gameTypeText != null && gameTypeText.GameObject.ActiveSelf)
            SetGameTypeText((flyThrough ? flyThroughText : hardModeText).GetText());
    }

    // ---- unlock status ----

    public void SetGameUnlockStatus(Skimbo_GameProgress gameProgress)
    {
        SetUnlockableStatus(gameProgress);
        bool hardEnabled = gameProgress.HardModeEnabled, randomEnabled = gameProgress.RandomEnabled;
        SetOptionals(hardEnabled, randomEnabled);
        // A saved hard-mode choice counts only while hard mode is enabled.
        SetModeUI(false, hardEnabled && gameProgress.IsHardmode);
    }

    public void SetUnlockableStatus(Skimbo_GameProgress progress)
    {
        modeSelectors.SetAvailability(progress.UnlockedModeCount > 1);
        ReadValues();
    }

    public void SetOptionals(bool hardModeEnabled, bool randomEnabled)
    {
        // With either option enabled both are set, so the other is switched off explicitly; with
        // neither, both stay as they were. The indices match those CheckUnlockHints uses: 1 for
        // hard mode, 2 for random.
        if (hardModeEnabled || randomEnabled)
        {
            burgerMenu?.SetOptional(2, randomEnabled);
            burgerMenu?.SetOptional(1, hardModeEnabled);
        }
        burgerMenu?.RebuildMenuLayout();
    }

    public void SetRandomToggleState(bool random, bool manualToggle)
    {
        UIelements.scoreSetter.UseRandom(random);
        // Turning random on is announced however it happened, turning it off only when done by
        // hand.
        if (random || manualToggle) INotices.Current?.Show((random ? levelRandomText : levelDetaultText).GetText(), 3);
        burgerMenu?.ToggleRandom(random);
        Values.RandomCourse.Value = random;
    }

    // ---- top bar ----

    public void TopBarToggle(bool show, bool enableElements)
    {
        if (show && enableElements) TopbarConfig(true, true, true);
        // Fly-through scores nothing: its top bar stays away, whoever asks for it.
        UIelements.TopBarToggle(show && Run is not { IsFlythroughMode: true });
    }

    /// <summary>The coin total alone (the character collection, where only money matters).</summary>
    public void TopbarCoinsOnly()
    {
        TopbarConfig(true, false, false);
        UIelements.TopBarToggle(true);
    }

    public void TopbarConfig(bool coins, bool starpanel, bool score) => UIelements.TopbarConfig(coins, starpanel, score);

    // ---- slides ----

    /// <summary>Slides a screen down into its place and opens it (with sound); not started.</summary>
    public AnimationUpdateableSequence AnimateCanvas(int index)
    {
        // The sign of the index matters only to SwitchCanvas, so it is dropped for the lookup. A
        // missing screen gets a wait of zero, which leaves the sequence something to start with.
        var rect = Screens.Get(Math.Abs(index))?.GetRect();
        var slide = rect != null ? AnimateRect(rect, 3) : AnimationUpdateable.SetWait(0);
        slide.blockPurge = true;
        var sequence = new AnimationUpdateableSequence(slide);
        sequence.Add(new DelegateCallback(() => SwitchCanvas(index)), true);
        return sequence;
    }

    /// <summary>A slide of <paramref name="rect"/> from 600 units above its place down to it; not started.</summary>
    public AnimationUpdateable AnimateRect(RectTransform rect, float playbackspeed)
    {
        // The current position is taken as the resting place, so the rect must not be in the
        // middle of another slide. It is moved up and shown at once, before the animation is
        // started.
        var home = rect.AnchoredPosition;
        rect.AnchoredPosition = home + new Vector2(0, 600);
        rect.GameObject.SetActive(true);
        var curve = EasingCurves.From1to0Sharp.animationCurve;
        // The curve falls from 1 to 0: at 1 the rect is 600 above home, at 0.5 it is 300 above, at
        // 0 it is home. The check covers a rect destroyed during the slide.
        return new DelegateValueAnim(v => { if (rect.IsAlive) rect.AnchoredPosition = home + new Vector2(0, 600 * v); }, curve) { playbackSpeed = playbackspeed };
    }

    public AnimationUpdateable? AnimateTopbar(float playbackspeed) => UIelements.topBar is { } bar ? AnimateRect(bar, playbackspeed) : null;

    /// <summary>The back button rises into its place.</summary>
    public void AnimateBackButton()
    {
        if (backButton?.GetComponent<RectTransform>() is not { } rect) return;
        var home = rect.AnchoredPosition;
        backButton.SetActive(true);
        // At 0 the button sits 100 below its place, at 0.25 it is 75 below, and at 1 it has
        // arrived.
        new DelegateValueAnim(v => { if (rect.IsAlive) rect.AnchoredPosition = home + new Vector2(0, -100 * (1 - v)); }, EasingCurves.From0to1Sharp.animationCurve)
        {
            playbackSpeed = 6,
        }.StartAnim(true);
    }

    // ---- character button pulse ----

    void AnimateCharSelect()
    {
        if (charSelect == null) return;
        var rect = charSelect.Rect;
        CharSelectColorSetAlph(1);
        var size = rect.SizeDelta;
        var grow = new AnimationUpdateableRect(rect, size * 1.5f, false) { curve = selectBounce, playbackSpeed = 1 };
        var fade = new DelegateValueAnim(CharSelectColorSetAlph, 1, 0) { playbackSpeed = 2 };
        var sequence = new AnimationUpdateableSequence(grow);
        sequence.Add(fade, false);
        sequence.Start();
    }

    void CharSelectColorSetAlph(float alpha)
    {
        if (charSelect == null) return;
        var colors = charSelect.Colors;
        // The input is squeezed into a narrow range: 1 gives full alpha and 0 gives 0.88, so the
        // pulse's fade only dims the button slightly and leaves it readable.
        colors.Normal = colors.Normal.WithAlpha(MathUtil.Clamp01(0.88f + 0.12f * alpha));
        charSelect.Colors = colors;
    }
}
