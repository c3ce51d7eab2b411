/*
 * Drives three independent animations from one Update: a pop on a single element, the tap
 * indicator's pulse and the end-of-run sequence. InitEndSequence stores the run's results and
 * resets the clock; each frame then advances it, and RunEndSequence derives stars and coins from
 * the elapsed time alone. The sequence ends by itself, through SkipEndSequence or through
 * ClearEndScreen. Initialize has to come first, since without elements the sequence does not
 * start.
 */
using System.Numerics;
using Plimwick.Core;
using Plimwick.Engine.Mathematics;
using Plimwick.Engine.Scene;
using Plimwick.Engine.Timing;
using Plimwick.Engine.UI;

namespace Plimwick.Interface;

/// <summary>
/// The interface's moving parts: the pulsing tap indicator, star and score pops, and the end-of-run
/// sequence (rating panel, stars, score, coins counted into the total, then the game-over screen).
/// Timed on real time, so it plays while the course stands still.
/// </summary>
public sealed class UIAnimator : Component
{
    const float ratingDuration = 0.6f, starInterval = 0.3f, countDuration = 0.8f;

    UIElements? elements;
    public GameObject? tapIndicator;
    public bool endSequenceRunning;
    float endClock;
    int endRating, endRewarded, endTotal;
    RectTransform? pop;
    /// <summary>
    /// Seconds into the current pop; negative means none is running.
    /// </summary>
    float popClock = -1;
    int starsShown;

    public void Initialize(UIElements uiElements) => elements = uiElements;

    public void TapIndicator(bool show) => tapIndicator?.SetActive(show);

    /// <summary>Slides between the coin total (menu) and the run's coins (run).</summary>
    public void SwapScores(bool toRun) => elements?.ShowRunCoins(toRun);

    public void LevelRate(int levelRating) => Pop(elements?.RevealStar(levelRating));

    public void PlayNewHighscore() => Pop(elements?.scoreLabel?.Rect);

    public void CelebrateSmall(float offsetX) => Pop(elements?.topBar);

    void Pop(RectTransform? rect)
    {
        if (rect == null) return;
        // Only one element pops at a time, so one interrupted midway is put back to full size;
        // otherwise it would stay enlarged.
        if (pop != null && pop != rect) pop.Transform.LocalScale = Vector3.One;
        pop = rect;
        popClock = 0;
    }

    public void InitEndSequence(int levelScore, int levelRating, int topRating, int pointsRewarded, int pointsTotal, bool hardMode)
    {
        if (elements == null) return;
        endSequenceRunning = true;
        endClock = 0;
        starsShown = 0;
        endRating = levelRating;
        endRewarded = Math.Max(0, pointsRewarded);
        endTotal = pointsTotal;
        if (elements.endScoreLabel != null) elements.endScoreLabel.Text = NumberText.Of(Math.Max(0, levelScore));
        if (elements.endPointsLabel != null) elements.endPointsLabel.Text = NumberText.Of(endRewarded);
        UIElements.Rate(elements.endStars, 0);
        elements.endGame_rating?.GameObject.SetActive(true);
        Enabled = true;
    }

    public void SkipEndSequence(bool value)
    {
        if (!endSequenceRunning) return;
        // Pushes the clock past the end, so the coin count clamps to 1 and the game-over screen
        // opens within this call.
        endClock = float.MaxValue;
        RunEndSequence();
    }

    public void ClearEndScreen()
    {
        endSequenceRunning = false;
        elements?.endGame_rating?.GameObject.SetActive(false);
    }

    protected override void Update()
    {
        float dt = Time.UnscaledDeltaTime;
        if (popClock >= 0 && pop != null)
        {
            popClock += dt;
            // Half a sine wave: the scale rises from 1 to 1.35 at 0.15 s and is back at 1 by 0.3
            // s.
            float s = popClock < 0.3f ? 1 + 0.35f * MathF.Sin(popClock / 0.3f * MathF.PI) : 1;
            pop.Transform.LocalScale = new Vector3(s, s, 1);
            if (popClock >= 0.3f) popClock = -1;
        }
        if (tapIndicator != null && tapIndicator.ActiveSelf)
        {
            float s = 1 + 0.08f * MathF.Sin((float)Time.RealTimeSinceStartup * 5);
            tapIndicator.Transform.LocalScale = new Vector3(s, s, 1);
        }
        if (endSequenceRunning)
        {
            endClock += dt;
            RunEndSequence();
        }
    }

    void RunEndSequence()
    {
        if (elements == null) return;
        int stars = endClock < ratingDuration ? 0 : Math.Min(endRating, 1 + (int)((endClock - ratingDuration) / starInterval));
        if (stars != starsShown)
        {
            starsShown = stars;
            UIElements.Rate(elements.endStars, stars);
        }
        // Counting waits one interval per earned star. With a rating of 3, stars appear at 0.6,
        // 0.9 and 1.2 s, and coins count from 1.5 to 2.3 s; with 0, counting starts at 0.6 s.
        float countStart = ratingDuration + endRating * starInterval;
        float t = MathUtil.Clamp01((endClock - countStart) / countDuration);
        // endTotal is the total before the reward: 200 with 50 rewarded shows 225 halfway.
        elements.SetPointsTotal(endTotal + (int)(endRewarded * t));
        if (t < 1) return;
        // Cleared before the game-over screen opens, so later frames do not open it again.
        endSequenceRunning = false;
        elements.SetPointsTotal(endTotal + endRewarded);
        elements.ShowRunCoins(false);
        LevelManager_Skimbo.UIManager?.OpenGameOver();
    }
}
