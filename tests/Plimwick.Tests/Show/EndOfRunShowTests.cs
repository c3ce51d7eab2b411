/*
 * Follows the show after a crash: the results panel slides in, stars appear, coins count into the
 * total, and the buttons arrive. Some tests play a real run to its end and let the show start by
 * itself; others clear that show and start one with chosen figures, so that exact positions and
 * counts can be checked. Time is measured in frames at 60 a second. The last tests leave the show
 * and look at the star pop during a run, the clipping and fit of the coin numbers, and the light
 * flash.
 */
using System.Numerics;
using Plimwick.Content;
using Plimwick.Core;
using Plimwick.Engine.Audio;
using Plimwick.Engine.Input;
using Plimwick.Engine.Rendering;
using Plimwick.Engine.UI;
using Plimwick.Interface;
using Plimwick.Tests.Run;

namespace Plimwick.Tests.Show;

public sealed class EndOfRunShowTests : GameSceneTest
{
    UIAnimator Show => Game.UI.UIanimator!;
    UIElements E => Game.UI.UIElements;
    EventSystem Events => Game.Interface.Events;
    /// <summary>
    /// Evaluated anew on each use, so a count taken earlier can serve as a starting point for
    /// sounds played since.
    /// </summary>
    static IEnumerable<AudioCall> Plays => ((SilentAudioDevice)AudioSystem.Device).Calls.Where(c => c.Kind == AudioCallKind.Play);

    int ActiveEndStars => E.endStars.Count(s => s.GameObject.ActiveSelf);

    /// <summary>A real run that earns the given stars, crashed and left lying until the show plays.</summary>
    void EndRunWithStars(int stars)
    {
        // Points are added one at a time until the rating is reached, so the run doesn't overshoot
        // into the next star.
        StartRun();
        while (Lm.LevelRating < stars) Lm.AddScore(1);
        Assert.True(RunUntil(LevelState.GameOver));
        Assert.True(Show.endSequenceRunning);
    }

    /// <summary>From a finished run with its show skipped and cleared, so a show with chosen figures can be played.</summary>
    void ReadyForShow()
    {
        StartRun();
        Assert.True(RunUntil(LevelState.GameOver));
        // The real show is skipped first, so that it has stopped before the screen is cleared for
        // the next one.
        Show.SkipEndSequence(true);
        Game.UI.ClearEndScreen();
    }

    [Fact]
    public void Two_stars_and_thirty_coins_play_in_order_and_the_total_counts_up_one_by_one()
    {
        ReadyForShow();
        // The run in ReadyForShow made sounds of its own; those before this count are left out of
        // the check below.
        var startCalls = Plays.Count();
        Game.UI.Values.Currency.Value = 130; // as the end of a real run banks it
        // Two stars and 30 coins on top of an old total of 100, which gives the 130 banked on the
        // line above.
        Show.InitEndSequence(12, 2, 0, 30, 100, false);
        var rating = E.endGame_rating!;
        float above = rating.AnchoredPosition.Y;
        Assert.True(rating.GameObject.ActiveSelf);

        Run(24); // 0.4 s: still waiting above the screen
        Assert.Equal(above, rating.AnchoredPosition.Y);
        // Frame 28 is at 0.47 s, so the slide begins between 0.4 s and there.
        Run(4);
        Assert.True(rating.AnchoredPosition.Y < above);
        Assert.True(E.starSprites[0].GameObject.ActiveSelf);
        Run(14); // 0.7 s: the top bar's stars make way, with their panel
        Assert.False(E.starSprites[0].GameObject.ActiveSelf);
        Assert.False(E.StarPanel!.ActiveSelf);

        // The two middle slots of the four-star layout; the second star shows first.
        Assert.Equal(new[] { -55f, 55f }, E.endStars.Take(2).Select(s => s.Transform.LocalPosition.X));
        // A value of -1 means not seen yet. The second slot is expected to light up before the
        // first, so the frame of each first appearance is recorded.
        int firstSeen = -1, secondSeen = -1;
        var totals = new List<string>();
        for (int frame = 0; frame < 600 && Show.endSequenceRunning; frame++)
        {
            Run(1);
            if (secondSeen < 0 && E.endStars[1].GameObject.ActiveSelf) secondSeen = frame;
            if (firstSeen < 0 && E.endStars[0].GameObject.ActiveSelf) firstSeen = frame;
            // The text is added when it differs from the last one kept, so a skipped or repeated
            // number shows up in the list.
            if (totals.Count == 0 || totals[^1] != E.pointsTotalLabel!.Text) totals.Add(E.pointsTotalLabel!.Text);
        }
        Assert.False(Show.endSequenceRunning);
        // Slid 600 down into place, then risen by 40 to make room for the buttons.
        Assert.Equal(above - 560, rating.AnchoredPosition.Y, 1);
        Assert.True(secondSeen >= 0 && firstSeen > secondSeen, $"second {secondSeen}, first {firstSeen}");
        Assert.Equal(2, ActiveEndStars);
        Assert.Equal(1, Show.FireworksRunning);
        Assert.Contains(GameSounds.CelebrateBig, Plays.Skip(startCalls).Select(c => c.Clip));
        Assert.True(E.gameOverCanvas.IsActive);
        Assert.Same(Game.Interface.Retry.GameObject, Events.CurrentSelected);

        // The counter goes on after the screen opened, one coin a frame.
        for (int i = 0; i < 60; i++) { Run(1); if (totals[^1] != E.pointsTotalLabel!.Text) totals.Add(E.pointsTotalLabel!.Text); }
        // Numbers below 100 are dropped, and what remains must be 100 to 130, which is 31 values
        // with no gap.
        var counted = totals.Select(int.Parse).SkipWhile(v => v < 100).ToArray();
        Assert.Equal(Enumerable.Range(100, 31), counted);
        Assert.False(E.coinsEarned!.GameObject.ActiveSelf);
    }

    [Fact]
    public void The_coin_total_counts_up_to_the_observable_total_and_follows_it_after_the_show()
    {
        // The inner assignment sets the saved total and passes the same 50 on to the label.
        Game.UI.SetPointsTotal(Lm.PointsTotal = 50);
        var label = E.pointsTotalLabel!;
        Assert.Equal("50", label.Text);
        StartRun();
        for (int i = 0; i < 5; i++) Lm.CollectCoin();
        Assert.True(RunUntil(LevelState.GameOver));
        int banked = Lm.PointsTotal;
        // Five coins on 50 give at least 55; the run may bring in more by itself.
        Assert.InRange(banked, 55, 99);
        Assert.Equal(banked, Game.UI.Values.Currency.Value);
        // The label stays on the total before the run and counts up coin by coin, never jumping to the new total.
        var shown = new List<int> { int.Parse(label.Text) };
        for (int i = 0; i < 900 && shown[^1] != banked; i++)
        {
            Run(1);
            if (int.Parse(label.Text) != shown[^1]) shown.Add(int.Parse(label.Text));
        }
        // Counts from 50 up to the banked total with both ends included: for 55 that is 55 - 49 =
        // 6 numbers.
        Assert.Equal(Enumerable.Range(50, banked - 49), shown);
        Game.UI.Values.Currency.Value = 20; // a price paid in the shop
        // No frame runs in between, so outside the show the label follows the total at once
        // instead of counting.
        Assert.Equal("20", label.Text);
    }

    [Fact]
    public void A_fly_through_run_shows_no_panel_and_brings_the_buttons_after_the_delay()
    {
        ReadyForShow();
        // With -1 for the figures there are no results to present, and the panel stays off.
        Show.InitEndSequence(-1, 0, 0, -1, 100, false);
        Assert.False(E.endGame_rating!.GameObject.ActiveSelf);
        // 26 frames are 0.43 s, before the delay is over. The next 16 bring it to 0.7 s, past the
        // 0.67 s at which the buttons are due.
        Run(26);
        Assert.True(Show.endSequenceRunning);
        Run(16); // 0.42 + 0.25 s
        Assert.False(Show.endSequenceRunning);
        Assert.False(E.endGame_rating.GameObject.ActiveSelf);
        Assert.True(E.gameOverCanvas.IsActive);
    }

    [Theory]
    [InlineData(10)]  // before the stars
    [InlineData(150)] // during the score and the counting
    public void A_skip_shows_the_stars_earned_and_the_saved_total(int framesBeforeSkip)
    {
        EndRunWithStars(3);
        Run(framesBeforeSkip);
        PressKey(Key.Escape);
        Assert.False(Show.endSequenceRunning);
        Assert.Equal(3, ActiveEndStars);
        Assert.False(E.StarPanel!.ActiveSelf); // the stars are in the results, not in an empty panel up in the bar
        Assert.Equal(Lm.PointsTotal.ToString(System.Globalization.CultureInfo.InvariantCulture), E.pointsTotalLabel!.Text);
        Assert.False(E.coinsEarned!.GameObject.ActiveSelf);
        Assert.True(E.coinsTotal!.GameObject.ActiveSelf);
        Assert.StartsWith(Lm.LevelScore.ToString(System.Globalization.CultureInfo.InvariantCulture), E.endScoreLabel!.Text);
        Assert.True(E.gameOverCanvas.IsActive);
        // Five more seconds would reveal a step of the skipped show that still fires late and
        // changes the stars.
        Run(300);
        Assert.Equal(3, ActiveEndStars);
    }

    [Theory]
    [InlineData(Key.Space)]
    [InlineData(Key.Enter)]
    [InlineData(null)] // the gamepad's south button
    public void One_press_during_the_show_only_skips_it_and_the_next_press_retries(Key? key)
    {
        EndRunWithStars(1);
        Run(30);
        // The null row stands for the gamepad, so the pattern match picks the device here and
        // again for the second press.
        if (key is { } k) PressKey(k); else PressButton(GamepadButton.South);
        Assert.Equal(LevelState.GameOver, State);
        Assert.False(Show.endSequenceRunning);
        Assert.True(E.gameOverCanvas.IsActive);
        Assert.Same(Game.Interface.Retry.GameObject, Events.CurrentSelected);
        if (key is { } again) PressKey(again); else PressButton(GamepadButton.South);
        Assert.Equal(LevelState.Running, State);
        Assert.True(E.StarPanel!.ActiveSelf);
    }

    [Fact]
    public void The_coin_numbers_sliding_past_each_other_are_cut_at_their_panel()
    {
        StartRun();
        // Both coin labels must be drawn with exactly this clip in each frame where they appear.
        var panel = UIClip.Of(E.coinsTotal!.ParentRect!);
        var labels = new Graphic[] { E.pointsTotalLabel!, E.pointsLabel! };
        bool overflowed = false;
        for (int frame = 0; frame < 400; frame++)
        {
            Run(1);
            foreach (var item in Game.Interface.Canvas.DrawList)
            {
                if (Array.IndexOf(labels, item.Graphic) < 0) continue;
                Assert.Equal(panel, item.Clip);
                var label = (Label)item.Graphic;
                for (int i = 0; i < label.Layout.Count; i++)
                {
                    // Takes the upper left corner of each glyph into canvas space, where y runs
                    // up, so a value over the panel's top means that the glyph sticks out above
                    // it.
                    var top = Vector3.Transform(new Vector3(label.Layout.Glyphs[i].Min.X, label.Layout.Glyphs[i].Max.Y, 0), item.ToCanvas);
                    overflowed |= top.Y > panel.Max.Y;
                }
            }
        }
        // The total came in from above the panel, where only the cut keeps it from showing.
        Assert.Equal(LevelState.GameOver, State);
        // Without an overflow at some point the clip would have had nothing to cut, and the checks
        // in the loop would prove little.
        Assert.True(overflowed);
    }

    [Fact]
    public void A_star_earned_in_a_run_pops_alone_inside_its_panel()
    {
        StartRun();
        var bar = E.topBar!;
        var star = E.starSprites[0];
        var panel = star.Rect.ParentRect!;
        Lm.AddScore(1);
        while (Lm.LevelRating < 1) Lm.AddScore(1);
        float peak = 1;
        Span<Vector2> corners = stackalloc Vector2[4];
        Span<Vector2> panelCorners = stackalloc Vector2[4];
        for (int i = 0; i < 30; i++)
        {
            Run(1);
            // The bar keeps its size while the star grows, which shows that the pop is applied to
            // the star alone.
            Assert.Equal(Vector3.One, bar.Transform.LocalScale);
            peak = MathF.Max(peak, star.Transform.LocalScale.X);
            star.Rect.GetWorldCorners(corners);
            panel.GetWorldCorners(panelCorners);
            // One unit of slack on each side; a star that grew past its panel would fail here.
            Assert.True(corners[0].X >= panelCorners[0].X - 1 && corners[0].Y >= panelCorners[0].Y - 1
                && corners[2].X <= panelCorners[2].X + 1 && corners[2].Y <= panelCorners[2].Y + 1);
        }
        Assert.True(peak > 1.1f, $"peak {peak}");
        Assert.Equal(1, star.Transform.LocalScale.X, 3);
    }

    [Fact]
    public void Long_totals_fit_their_panels_and_the_panels_over_the_course_are_readable()
    {
        Game.UI.Values.Currency.Value = 123456789;
        var label = E.pointsTotalLabel!;
        // One line and a width within the label: nine digits must neither wrap nor spill over.
        Assert.Equal(1, label.Layout.LineCount);
        Assert.True(label.Layout.TextSize.X <= label.Rect.Size.X, $"{label.Layout.TextSize.X} in {label.Rect.Size.X}");
        Assert.True(E.endGame_rating!.GameObject.GetComponent<Image>()!.Color.A >= 0.9f);
    }

    [Fact]
    public void Overlapping_light_flashes_leave_the_sun_as_it_was()
    {
        var sun = RenderScene.Of(World).Environment.Sun!;
        float normal = sun.Intensity;
        // The flashes start 10 and 5 frames apart. If a later flash took the brightened sun as its
        // normal level, the sun would stay too bright after the last one ended, so the final value
        // has to equal the first exactly.
        Lm.LightFlash(1);
        Run(10);
        Lm.LightFlash(1);
        Run(5);
        Lm.LightFlash(1);
        Run(120);
        Assert.Equal(normal, sun.Intensity);
    }
}
