using System.Numerics;
using Plimwick.Animation;
using Plimwick.Engine.Audio;
using Plimwick.Engine.Curves;
using Plimwick.Engine.Randomness;
using Plimwick.Engine.Rendering;
using Plimwick.Engine.Scene;
using Plimwick.Engine.Timing;
using Plimwick.Engine.UI;
using Plimwick.Scenery;

namespace Plimwick.Interface;

/// <summary>
/// The interface's celebrations: the end-of-run show (rating panel, star reveal, score reveal, coins
/// counted into the total, the game-over screen sliding up), the pops of a star or of the score during
/// a run, fireworks, the tap indicator and the slides of the coin panels and the top bar. Everything
/// runs on the animation updater, so it stands still while the game is paused; what a frame plays is
/// made when the show opens, so playing it allocates nothing.
/// </summary>
public sealed class UIAnimator : Component
{
    public const float endSequenceDelay = 0.42f;
    const int fireworkShows = 6;

    public Curve scoreScale = new(new Keyframe(0, 1), new Keyframe(0.35f, 1.25f), new Keyframe(1, 1));
    public Curve endScreenLower = EasingCurves.From0to1Sharp.animationCurve;
    public Curve from0to1 = EasingCurves.From0to1.animationCurve;
    public ParticleSystem? fireWorks, fireWorks2;
    public StarRevealObject? starRevealObject;
    public ScoreRevealObject? scoreRevealObject;
    public PointsAdd? pointsAddObject;
    public CoinBurst? coinBurst;
    public GameObject? tapIndicator;
    public Canvas? canvas;
    public AudioClip? fireWorksSound, coinCollectSound, scoreRevealSound, celebrateSmallSound, celebrateBigSound;
    public bool endSequenceRunning;

    UIElements? elements;
    readonly List<RectSlide> slides = new();
    float tapShownFor;
    readonly List<AnimationUpdateableSingleVector> pops = new();
    readonly FireworkShow[] shows = new FireworkShow[fireworkShows];
    GameObject? selectAfterSkip;
    int endRating;

    struct FireworkShow
    {
        public float remaining, interval, wait, waitLength;
        public Vector3 origin;
        public bool active;
    }

    public PointsAdd? PointsAddObject => pointsAddObject;
    public AudioClip? CoinCollectSound => coinCollectSound;
    public AudioClip? CelebrateSmallSound => celebrateSmallSound;
    public AudioClip? CelebrateBigSound => celebrateBigSound;

    public void Initialize(UIElements uiElements)
    {
        elements = uiElements;
        // Homes are taken once, before anything has moved, and the slides made for good.
        Slide(uiElements.topBar);
        Slide(uiElements.coinsTotal);
        Slide(uiElements.coinsEarned);
        Slide(uiElements.endGame_rating);
        Slide(uiElements.gameOverCanvas.GetRect());
        PopOf(uiElements.scoreLabel?.Rect);
        for (int i = 0; i < uiElements.starSprites.Length; i++) PopOf(uiElements.starSprites[i].Rect);
        pointsAddObject?.SetStartPosition();
        starRevealObject?.Deactivate();
    }

    // ---- end of a run ----

    /// <param name="pointsRewarded">the run's coins, 0, or -1 for a run that earns nothing (fly-through)</param>
    /// <param name="pointsTotal">the coin total before the run's coins are added</param>
    public void InitEndSequence(int levelScore, int levelRating, int topRating, int pointsRewarded, int pointsTotal, bool hardMode)
    {
        if (elements == null) return;
        endRating = levelRating;
        if (elements.endPointsLabel != null) elements.endPointsLabel.Text = NumberText.Of(Math.Max(0, pointsRewarded));
        var sequence = new AnimationUpdateableSequence(AnimationUpdateable.SetWait(endSequenceDelay));
        var rating = elements.endGame_rating;
        // Every run that counts shows its panel, also without a star, so its score and coins can be read.
        if (rating != null && pointsRewarded >= 0)
        {
            SetOffScreen(rating, 600);
            sequence.Add(AnimateRect(rating, endScreenLower, 600, 0, 2, false), false);
            if (levelRating > 0 && starRevealObject != null)
            {
                sequence.Add(AnimationUpdateable.SetWait(0.2f), true);
                sequence.Add(new DelegateCallback(elements.HideStars), false);
                sequence.Add(AnimationUpdateable.SetWait(0.4f), false);
                sequence.Add(starRevealObject.Reveal(levelRating), false);
                sequence.Add(AnimationUpdateable.SetWait(0.72f), false);
                sequence.Add(AnimateRect(rating, from0to1, 0, 40, 1, false), false);
            }
            else starRevealObject?.Deactivate();
        }
        var score = scoreRevealObject;
        if (score != null && pointsRewarded >= 0)
        {
            score.SetScore(levelScore, hardMode);
            // Nothing to fly in: the score stands at once.
            if (pointsRewarded == 0) score.textAnimateObject.AnimateText(1);
        }
        if (pointsRewarded > 0) AddReward(sequence, levelRating, pointsRewarded, pointsTotal);
        else if (pointsRewarded == 0) AddNoReward(sequence);

        var over = elements.gameOverCanvas.GetRect();
        if (over != null)
        {
            SetOffScreen(over, -600);
            sequence.Add(AnimateRect(over, endScreenLower, -600, 0, 4, false), false);
        }
        sequence.Add(new DelegateCallback(OnEndSequenceEnded), false);
        sequence.Start();
        endSequenceRunning = true;
    }

    void AddReward(AnimationUpdateableSequence sequence, int levelRating, int pointsRewarded, int pointsTotal)
    {
        var e = elements!;
        // The total slides in as it was before the run, and counts up from there.
        e.HoldTotal(pointsTotal);
        if (levelRating > 0) sequence.Add(AnimationUpdateable.SetWait(0.24f), false);
        if (scoreRevealObject != null)
        {
            sequence.Add(scoreRevealObject, false);
            if (scoreRevealSound != null) sequence.Add(new QueueAudioClip(scoreRevealSound, false), true);
        }
        sequence.Add(AnimationUpdateable.SetWait(0.24f), false);
        if (e.coinsTotal != null) sequence.Add(AnimateRect(e.coinsTotal, endScreenLower, 50, 0, 5, false), false);
        if (e.coinsEarned != null)
        {
            var earned = Slide(e.coinsEarned)!;
            sequence.Add(new RectSlide(earned.rect, earned.home, endScreenLower).Set(Vector2.Zero, new Vector2(22, -34.2f), endScreenLower, 5), true);
        }
        sequence.Add(AnimationUpdateable.SetWait(0.34f), false);
        if (e.pointsTotalLabel != null) sequence.Add(new UpdateCounter(e.pointsTotalLabel, pointsTotal, pointsRewarded) { counted = e.ReleaseTotal }, false);
        sequence.Add(new DelegateCallback(() =>
        {
            pointsAddObject?.AddPoints(pointsRewarded, 0.7f);
            coinBurst?.Burst(pointsRewarded);
        }), true);
        if (coinCollectSound != null) sequence.Add(new QueueAudioClip(coinCollectSound, false), true);
        sequence.Add(new DelegateCallback(HideRunCoins), true);
        sequence.Add(AnimationUpdateable.SetWait(0.5f), true);
    }

    void AddNoReward(AnimationUpdateableSequence sequence)
    {
        var e = elements!;
        if (e.coinsTotal != null) sequence.Add(AnimateRect(e.coinsTotal, endScreenLower, 50, 0, 5, false), false);
        if (e.coinsEarned != null) sequence.Add(AnimateRect(e.coinsEarned, from0to1, 0, 50, 5, false), true);
        sequence.Add(new DelegateCallback(HideRunCoins), true);
    }

    void HideRunCoins() => elements?.coinsEarned?.GameObject.SetActive(false);

    void OnEndSequenceEnded()
    {
        endSequenceRunning = false;
        EndGameButtonsShow();
    }

    /// <summary>Jumps to the end of a running show; unless <paramref name="onReset"/>, opens the game-over screen.</summary>
    public void SkipEndSequence(bool onReset)
    {
        if (!endSequenceRunning || elements == null) return;
        endSequenceRunning = false;
        IRunControl.Current?.AnimUpdater?.Purge();
        PlaceAtHome(elements.topBar);
        var rating = elements.endGame_rating;
        if (rating != null && rating.GameObject.ActiveSelf)
        {
            SetOffScreen(rating, endRating > 0 ? 40 : 0);
            if (endRating > 0)
            {
                elements.HideStars();
                starRevealObject?.SkipReveal(endRating);
            }
        }
        PlaceAtHome(elements.coinsTotal);
        elements.coinsTotal?.GameObject.SetActive(true);
        elements.ReleaseTotal();
        HideRunCoins();
        var points = pointsAddObject;
        if (points != null && points.CurveTime > 0 && points.IsRunning) points.CurveTime = MathF.Max(points.CurveTime, 0.5f);
        if (onReset) return;
        EndGameButtonsShow();
        // The press that skipped must not also press the button it brings up: select it after this frame's input.
        var first = elements.gameOverCanvas.firstButton;
        if (first == null) return;
        IRunControl.Current?.UI?.ClearSelected();
        selectAfterSkip = first;
    }

    public void EndGameButtonsShow()
    {
        if (elements == null) return;
        PlaceAtHome(elements.gameOverCanvas.GetRect());
        IRunControl.Current?.UI?.OpenGameOver();
    }

    /// <summary>Removes what the show left: fireworks, the top bar's offset, the score and the stars.</summary>
    public void ClearEndScreen()
    {
        endSequenceRunning = false;
        selectAfterSkip = null;
        for (int i = 0; i < shows.Length; i++) shows[i].active = false;
        fireWorks?.Clear();
        fireWorks2?.Clear();
        if (elements != null) PlaceAtHome(elements.topBar);
        scoreRevealObject?.EndScoreDisplay();
        starRevealObject?.Deactivate();
        pointsAddObject?.Stop();
    }

    // ---- coin panels and top bar ----

    /// <summary>Slides the run's coins in and the total out (true), or back.</summary>
    public void SwapScores(bool toGameScore)
    {
        if (elements?.coinsEarned == null || elements.coinsTotal == null) return;
        var incoming = toGameScore ? elements.coinsEarned : elements.coinsTotal;
        var outgoing = toGameScore ? elements.coinsTotal : elements.coinsEarned;
        incoming.GameObject.SetActive(true);
        outgoing.GameObject.SetActive(true);
        Restart(Slide(incoming)!.Set(new Vector2(0, 150), Vector2.Zero, from0to1, 5));
        Restart(Slide(outgoing)!.Set(Vector2.Zero, new Vector2(0, 150), from0to1, 5));
    }

    /// <summary>The coin total at its place and the run's coins away, at once (the menus).</summary>
    public void ShowTotalCoins()
    {
        if (elements == null) return;
        StopSlide(elements.coinsTotal);
        StopSlide(elements.coinsEarned);
        PlaceAtHome(elements.coinsTotal);
        elements.ShowRunCoins(false);
    }

    public void TopbarToggleAnimated(bool show)
    {
        var slide = Slide(elements?.topBar);
        if (slide == null) return;
        Restart(show ? slide.Set(new Vector2(0, 50), Vector2.Zero, from0to1, 5) : slide.Set(Vector2.Zero, new Vector2(0, 50), from0to1, 5));
    }

    /// <summary>
    /// Shows or hides the "flap to start" panel. It waits, then fades in: it sits where the frog stood
    /// on the start screen, and the frog needs a moment to take off from there.
    /// </summary>
    public void TapIndicator(bool value)
    {
        if (tapIndicator == null) return;
        tapShownFor = 0;
        tapIndicator.SetActive(value);
        if (TapGroup is { } group) group.Alpha = TapIndicatorAlpha(0);
    }

    // Looked up once: the fade reads it every frame the panel shows.
    CanvasGroup? tapGroup;
    CanvasGroup? TapGroup => tapGroup ??= tapIndicator?.GetComponent<CanvasGroup>();

    public const float tapIndicatorDelay = 0.4f, tapIndicatorFade = 0.3f;

    public static float TapIndicatorAlpha(float shownFor) => Math.Clamp((shownFor - tapIndicatorDelay) / tapIndicatorFade, 0, 1);

    // ---- pops and celebrations ----

    /// <summary>A star of the top bar earned in a run: it shows and pops in its own place, with a sparkle.</summary>
    public void LevelRate(int index)
    {
        var star = elements?.RevealStar(index);
        if (star == null) return;
        Pop(star, 6);
        Sparkle(star, 4);
    }

    public void PlayNewHighscore()
    {
        var label = elements?.scoreLabel;
        if (label != null) Pop(label.Rect, 6);
    }

    /// <summary>Scales a rectangle about its own pivot along the pop curve.</summary>
    public void Pop(RectTransform rect, float speed)
    {
        var pop = PopOf(rect)!;
        pop.curveTime = 0;
        pop.playbackSpeed = speed;
        Restart(pop);
    }

    /// <summary>Draws the eye to a help icon with a slow pop.</summary>
    public void PopTheQuestion(RectTransform targetTransform) => Pop(targetTransform, 2);

    public void CelebrateSmall(float offsetX)
    {
        celebrateSmallSound?.Play(true);
        FireWorksStart(1, offsetX);
    }

    public void FireWorksStart(float duration, float offsetX, bool bigChear)
    {
        (bigChear ? celebrateBigSound : celebrateSmallSound)?.Play(true);
        FireWorksStart(duration, offsetX);
    }

    public void FireWorksStart(float duration, float offsetX)
    {
        var origin = (ICourseRun.Current?.RigPosition ?? Vector3.Zero) + new Vector3(offsetX, 0, 0);
        float interval = FireworkInterval(duration);
        for (int i = 0; i < shows.Length; i++)
        {
            if (shows[i].active) continue;
            float wait = NextWait(interval);
            shows[i] = new FireworkShow { remaining = duration, interval = interval, wait = wait, waitLength = wait, origin = origin, active = true };
            return;
        }
    }

    /// <summary>Rockets come faster the longer the show; a show of 23 s would give no gap at all, so it gets 0.1 s.</summary>
    public static float FireworkInterval(float duration)
    {
        float interval = MathF.Abs(0.23f - 0.01f * duration);
        // Float rounding leaves 23 s a hair off zero; a gap that small would be a rocket every frame.
        return interval < 0.001f ? 0.1f : interval;
    }

    static float NextWait(float interval) => interval + interval * FreeRandom.Value * 0.999f;

    public int FireworksRunning
    {
        get
        {
            int count = 0;
            for (int i = 0; i < shows.Length; i++) if (shows[i].active) count++;
            return count;
        }
    }

    void AdvanceFireworks(float dt)
    {
        for (int i = 0; i < shows.Length; i++)
        {
            ref var show = ref shows[i];
            if (!show.active) continue;
            show.wait -= dt;
            if (show.wait > 0) continue;
            // The wait is done: it counts against the show, and one rocket goes up.
            show.remaining -= show.waitLength;
            Rocket(show.origin);
            show.waitLength = NextWait(show.interval);
            show.wait += show.waitLength;
            if (show.remaining <= 0) show.active = false;
        }
    }

    void Rocket(Vector3 origin)
    {
        float r1 = FreeRandom.Range(-11f, 11f), r2 = FreeRandom.Range(3f, 20f), r3 = FreeRandom.Range(6f, 26f);
        var emitter = FreeRandom.Value > 0.5f ? fireWorks : fireWorks2;
        if (emitter != null)
        {
            emitter.Transform.Position = new Vector3(origin.X + r1, origin.Y + r2, r3);
            emitter.Emit(16);
        }
        fireWorksSound?.PlayPoint(new Vector3(origin.X + r1, origin.Y + r2, -20));
    }

    /// <summary>Sparkles where a label rests, seen through the interface.</summary>
    public void ScoreBling(RectTransform rect) => Sparkle(rect, 8);

    public void Sparkle(RectTransform rect, int count) => ParticleModule.Current?.SpawnParticle(BehindInterface(rect, 10), 6, count, true);

    /// <summary>The world point a given distance in front of the camera, under a rectangle's centre.</summary>
    public Vector3 BehindInterface(RectTransform rect, float distance)
    {
        var camera = Camera.Main;
        if (camera == null || canvas == null) return Vector3.Zero;
        return camera.ScreenPointToRay(canvas.CanvasToScreen(rect.WorldCenter)).GetPoint(distance);
    }

    // ---- slide helpers ----

    public void SetOffScreen(RectTransform rect, float offset)
    {
        var slide = Slide(rect)!;
        StopSlide(rect);
        rect.AnchoredPosition = slide.home + new Vector2(0, offset);
        rect.GameObject.SetActive(true);
    }

    /// <summary>An unstarted slide from one height to another above the home place.</summary>
    public AnimationUpdateable AnimateRect(RectTransform rect, Curve curve, float fromYvalue, float toYvalue, float playbackSpeed, bool deQueue)
    {
        var home = Slide(rect)!.home;
        var slide = new RectSlide(rect, home, curve).Set(new Vector2(0, fromYvalue), new Vector2(0, toYvalue), curve, playbackSpeed);
        slide.autoDequeue = deQueue;
        return slide;
    }

    /// <summary>An unstarted slide from the place at construction by offset × curve.</summary>
    public AnimationUpdateable AnimateRect(RectTransform rect, Vector2 offset, Curve curve, float playbackSpeed) =>
        new RectSlide(rect, rect.AnchoredPosition, curve).Set(Vector2.Zero, offset, curve, playbackSpeed);

    public AnimationUpdateable LowerRectAnim(RectTransform rect, float fromYvalue, float playBackSpeed)
    {
        SetOffScreen(rect, fromYvalue);
        return AnimateRect(rect, endScreenLower, fromYvalue, 0, playBackSpeed, false);
    }

    void PlaceAtHome(RectTransform? rect)
    {
        var slide = Slide(rect);
        if (slide == null) return;
        StopSlide(rect);
        slide.rect.AnchoredPosition = slide.home;
    }

    void StopSlide(RectTransform? rect)
    {
        var slide = Slide(rect);
        if (slide != null) AnimUpdater.Instance?.Remove(slide);
    }

    // The one reusable slide of a panel, made (and its home taken) the first time it is asked for.
    RectSlide? Slide(RectTransform? rect)
    {
        if (rect == null) return null;
        for (int i = 0; i < slides.Count; i++) if (slides[i].rect == rect) return slides[i];
        var slide = new RectSlide(rect, rect.AnchoredPosition, from0to1);
        slides.Add(slide);
        return slide;
    }

    AnimationUpdateableSingleVector? PopOf(RectTransform? rect)
    {
        if (rect == null) return null;
        for (int i = 0; i < pops.Count; i++) if (pops[i].transform == rect.Transform) return pops[i];
        var pop = new AnimationUpdateableSingleVector(rect.Transform, scoreScale, Vector3.Zero, Vector3.One, 2, true);
        pops.Add(pop);
        return pop;
    }

    // Starts an effect that may still be listed from before without listing it twice.
    static void Restart(AnimationUpdateable updateable)
    {
        AnimUpdater.Instance?.Remove(updateable);
        updateable.StartAnim(true);
    }

    protected override void Update()
    {
        if (selectAfterSkip != null)
        {
            var ui = IRunControl.Current?.UI;
            if (ui != null && ui.ActiveCanvas == elements?.gameOverCanvas && selectAfterSkip.ActiveInHierarchy)
                EventSystem.Of(World)?.SetSelected(selectAfterSkip);
            selectAfterSkip = null;
        }
        AdvanceFireworks(Time.DeltaTime);
        if (tapIndicator != null && tapIndicator.ActiveSelf)
        {
            float s = 1 + 0.08f * MathF.Sin((float)Time.RealTimeSinceStartup * 5);
            tapIndicator.Transform.LocalScale = new Vector3(s, s, 1);
            tapShownFor += Time.UnscaledDeltaTime;
            if (TapGroup is { } group) group.Alpha = TapIndicatorAlpha(tapShownFor);
        }
    }
}
