/*
 * Tests how a star reveal places and shows its stars, and which firework interval goes with a
 * given duration. Each star test builds a fresh reveal, calls Reveal with the rating and then
 * StartAnim, and steps time with the inherited Frames. ShownX then reads back which stars are
 * active and where they sit.
 */
using System.Numerics;
using Plimwick.Engine.Curves;
using Plimwick.Engine.UI;
using Plimwick.Interface;
using Plimwick.Tests.Animation;

namespace Plimwick.Tests.Show;

public sealed class StarRevealTests : AnimationTestBase
{
    /// <summary>
    /// The first four entries are the row for rating 4 and the last three the row for rating 3.
    /// Going by the expected positions, ratings 2 and 1 take the middle of those rows: -50 and 50,
    /// and 0. Z falls from left to right in both.
    /// </summary>
    static readonly Vector3[] slots =
    [
        new(-150, 0, 0.8f), new(-50, 0, 0.6f), new(50, 0, 0.4f), new(150, 0, 0.2f),
        new(-100, 0, 0.7f), new(0, 0, 0.45f), new(100, 0, 0.2f),
    ];

    static StarRevealObject NewReveal(float speed)
    {
        var panel = RectTransform.Create("panel");
        var stars = new Image[4];
        for (int i = 0; i < 4; i++) stars[i] = RectTransform.Create("star" + i, panel.Transform).GameObject.AddComponent<Image>();
        return new StarRevealObject(stars, slots, Curve.Linear(0, 0, 1, 0), Curve.Linear(0, 0, 1, 360), speed);
    }

    /// <summary>
    /// Positions come back in array order, not in the order of showing, so the expected values read
    /// left to right.
    /// </summary>
    static float[] ShownX(StarRevealObject reveal) =>
        reveal.stars.Where(s => s.GameObject.ActiveSelf).Select(s => s.Transform.LocalPosition.X).ToArray();

    [Theory]
    [InlineData(1, new[] { 0f })]
    [InlineData(2, new[] { -50f, 50f })]
    [InlineData(3, new[] { -100f, 0f, 100f })]
    [InlineData(4, new[] { -150f, -50f, 50f, 150f })]
    public void Each_rating_uses_its_slots_and_shows_the_last_star_first(int rating, float[] xs)
    {
        var reveal = NewReveal(1);
        reveal.Reveal(rating).StartAnim(true);
        Assert.Empty(ShownX(reveal));
        int shownBefore = 0;
        for (int frame = 0; frame < 70; frame++)
        {
            Frames(1);
            int shown = ShownX(reveal).Length;
            // With rating 3 the first star to show must be stars[2], then stars[1], then stars[0].
            if (shown > shownBefore) Assert.True(reveal.stars[rating - shown].GameObject.ActiveSelf, "the last hidden star shows next");
            shownBefore = shown;
        }
        Assert.Equal(xs, ShownX(reveal));
        Assert.Equal(StarRevealObject.SwipeTo, reveal.Swipe);
    }

    [Fact]
    public void A_frame_that_reaches_the_end_shows_every_star_still_hidden()
    {
        // So fast that the first frame already passes the end.
        var reveal = NewReveal(100);
        reveal.Reveal(4).StartAnim(true);
        Frames(1);
        Assert.Equal(4, ShownX(reveal).Length);
        Assert.Equal(0, reveal.StarsToReveal);
    }

    [Fact]
    public void Skipping_shows_the_stars_at_once_and_deactivating_hides_them()
    {
        var reveal = NewReveal(1);
        reveal.Reveal(3).StartAnim(true);
        // Skipping starts from a reveal already under way, not from a fresh one.
        Frames(4);
        reveal.SkipReveal(3);
        Assert.Equal(new[] { -100f, 0f, 100f }, ShownX(reveal));
        reveal.Deactivate();
        Assert.Empty(ShownX(reveal));
        Assert.Equal(StarRevealObject.SwipeStart, reveal.Swipe);
    }

    /// <summary>
    /// The interval does not fall steadily: 14 gives 0.09 but 23 gives 0.1.
    /// </summary>
    [Theory]
    [InlineData(23, 0.1f)]
    [InlineData(1, 0.22f)]
    [InlineData(14, 0.09f)]
    [InlineData(30, 0.07f)]
    public void Fireworks_come_faster_the_longer_the_show(float duration, float interval) =>
        Assert.Equal(interval, UIAnimator.FireworkInterval(duration), 4);
}
