/*
 * Creates the objects of the end-of-run display once and leaves them hidden or idle, for the
 * animator to play later. Build works from the panel outwards: the labels and stars come first,
 * because the reveal objects made after them take them as arguments. References go two ways, to
 * the UIElements for the values and panels and to the UIAnimator for the effects, while each
 * reveal object also gets the animator back. The number labels start at "0" and skip Localized,
 * which the captions go through with the caller's list of texts.
 */
using System.Numerics;
using Plimwick.Content;
using Plimwick.Engine.Curves;
using Plimwick.Engine.Mathematics;
using Plimwick.Engine.Rendering;
using Plimwick.Engine.Scene;
using Plimwick.Engine.UI;
using Plimwick.Interface;
using Plimwick.Services;
using static Plimwick.Scenes.GameInterface;

namespace Plimwick.Scenes;

/// <summary>
/// Builds what the end-of-run show plays on: the rating panel with its stars, sweep and score reveal,
/// the floating "+" label under the coins, the firework emitters and the coin burst, and hands them to
/// the animator with its sounds and curves.
/// </summary>
public static class EndOfRunShow
{
    // Opaque enough that the course cannot be read through it.
    static readonly Color solidPanel = new(0.08f, 0.12f, 0.2f, 0.94f);

    /// <summary>Star places: four slots of the four-star layout, then three of the three-star one; z is when each shows.</summary>
    static readonly Vector3[] slots =
    [
        new(-165, 65, 0.78f), new(-55, 65, 0.58f), new(55, 65, 0.38f), new(165, 65, 0.18f),
        new(-110, 65, 0.7f), new(0, 65, 0.45f), new(110, 65, 0.2f),
    ];

    /// <summary>
    /// The canvas transform must sit on the object that holds the Canvas component, as the
    /// animator's canvas is looked up there.
    /// </summary>
    public static void Build(Transform canvas, RectTransform topBar, RectTransform coinBox, UIElements e, UIAnimator animator, List<LocalizedText> texts)
    {
        animator.canvas = canvas.GameObject.GetComponent<Canvas>();
        var rating = Rect("Rating", canvas, new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(0, 110), new Vector2(820, 450));
        Fill(rating.GameObject, solidPanel, 60);
        rating.GameObject.AddComponent<RectMask>();
        // Parked at x = 2000, far outside the panel's half width of 410, at the height of the
        // stars. It is also disabled, so it stays unseen until the star reveal uses it.
        var sweepRect = Rect("Sweep", rating.Transform, new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(2000, 65), new Vector2(70, 200));
        var sweep = Fill(sweepRect.GameObject, new Color(1f, 0.86f, 0.4f, 0.5f), 35);
        sweep.Enabled = false;
        Localized(texts, TextKeys.Menu.GameOver, Text("RatingTitle", rating.Transform, "Game over", 72, cream, new Vector2(0, 160), new Vector2(760, 100)));
        // Four stars serve both layouts, and y matches the 65 of the slots.
        e.endStars = Stars(rating.Transform, 4, 100, 120, y: 65);
        Localized(texts, TextKeys.Menu.Score, Text("ScoreCaption", rating.Transform, "Score", 38, cream, new Vector2(-250, -38), new Vector2(240, 48)));
        Localized(texts, TextKeys.Menu.HighScore, Text("BestCaption", rating.Transform, "Best", 38, cream, new Vector2(0, -38), new Vector2(240, 48)));
        Coin(rating.Transform, new Vector2(250, -38), 48);
        e.endScoreLabel = Text("RatingScore", rating.Transform, "0", 64, cream, new Vector2(-250, -100), new Vector2(240, 80));
        e.endBestLabel = Text("RatingBest", rating.Transform, "0", 64, cream, new Vector2(0, -100), new Vector2(240, 80));
        e.endPointsLabel = Text("RatingCoins", rating.Transform, "0", 64, gold, new Vector2(250, -100), new Vector2(240, 80));
        var note = Localized(texts, TextKeys.Menu.NewHighScore, Text("NewHighScore", rating.Transform, "New high score!", 40, gold, new Vector2(0, -172), new Vector2(760, 56)));
        e.newHighScoreNote = note.GameObject;
        // Has its own switch inside the panel: activating the panel alone does not bring the note
        // up.
        note.GameObject.SetActive(false);
        e.endGame_rating = rating;
        rating.GameObject.SetActive(false);

        // The score flies in from above, one character after the other, fading in.
        var fly = new TextAnimateObject(e.endScoreLabel, new Curve(new Keyframe(0, 1, 0, -2.4f), new Keyframe(0.7f, -0.06f), new Keyframe(1, 0)), new Vector2(0, 70), 0.45f)
        {
            AlphaPoint = 0.5f,
        };
        // The curve above scales the offset of 70: characters start 70 units up, dip about 4 below
        // their place (−0.06 × 70) and settle at 0.
        animator.scoreRevealObject = new ScoreRevealObject(fly, 1.6f) { animator = animator };
        // Within each layout the times in z fall from left to right, so the rightmost star comes
        // first: 0.18 at x = 165 against 0.78 at x = −165. The first curve ends at 0 and the
        // second at 360, a full turn if read as degrees, so neither leaves a star displaced.
        animator.starRevealObject = new StarRevealObject(e.endStars, slots,
            new Curve(new Keyframe(0, 0, 0, 300), new Keyframe(0.25f, 40), new Keyframe(0.6f, -6), new Keyframe(1, 0)),
            new Curve(new Keyframe(0, 0, 0, 720), new Keyframe(0.7f, 350, 30, 30), new Keyframe(1, 360)), 0.8f)
        {
            sweep = sweep, animator = animator, starRevealSound = GameSounds.StarReveal,
        };

        // Belongs to the top bar rather than the rating panel, so it can show while the panel is
        // inactive.
        var plus = Text("PointsAdd", topBar.Transform, "+0", 52, gold, new Vector2(230, -115), new Vector2(240, 70), anchor: new Vector2(0, 0.5f));
        plus.GameObject.SetActive(false);
        // The second curve rises to 1 within the first tenth, is still 1 at 0.6 and drops to 0 at
        // the end.
        animator.pointsAddObject = new PointsAdd(plus,
            new Curve(new Keyframe(0, 0, 0, 6), new Keyframe(1, 3, 0.5f, 0)),
            new Curve(new Keyframe(0, 0), new Keyframe(0.1f, 1), new Keyframe(0.6f, 1), new Keyframe(1, 0))) { animator = animator };

        animator.fireWorks = Emitter("FireWorks", new Color(1f, 0.55f, 0.3f), 0.6f, 5);
        animator.fireWorks2 = Emitter("FireWorks2", new Color(0.5f, 0.8f, 1f), 0.6f, 5);
        var burst = new GameObject("CoinBurst");
        // The burst's fields are filled before it is added to its object, so they are already set
        // if adding it runs any start-up code. Its emitter is a separate object.
        animator.coinBurst = (CoinBurst)burst.AddComponent(new CoinBurst { ps = Emitter("CoinBurstCoins", new Color(1f, 0.82f, 0.25f), 0.12f, 2.5f), coinPanel = coinBox, animator = animator });
        animator.fireWorksSound = GameSounds.FireWorks;
        animator.coinCollectSound = GameSounds.CoinCollect;
        animator.scoreRevealSound = GameSounds.ScoreReveal;
        animator.celebrateSmallSound = GameSounds.CelebrateSmall;
        animator.celebrateBigSound = GameSounds.CelebrateBig;
    }

    /// <summary>
    /// The effects differ only in colour, size and speed. With a lifetime of 1, the speed is
    /// roughly the distance a particle travels; the limit of 64 has to grow if a burst should show
    /// more at once.
    /// </summary>
    static ParticleSystem Emitter(string name, Color color, float size, float speed)
    {
        var system = new GameObject(name).AddComponent<ParticleSystem>();
        system.StartColor = color;
        system.StartLifetime = 1f;
        system.StartSize = size;
        system.StartSpeed = speed;
        system.GravityModifier = 0.35f;
        system.MaxParticles = 64;
        return system;
    }
}
