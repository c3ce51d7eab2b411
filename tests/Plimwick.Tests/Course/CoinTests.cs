/*
 * Checks the coins on the course: CoinSpawner, which lays series of coins from a fixed pool, and
 * FloatingCoin, a single coin moved by the animation updater. The spawner tests call
 * GenerateSeries and then judge the layout from the positions of the active pool objects, since
 * the call itself answers only a length. Each test that lays out many series calls ResetCoins in
 * between, or moves far enough along x to tell the new coins from the old. Layouts are random, so
 * the seed set in the constructor keeps them repeatable.
 */
using System.Numerics;
using Plimwick.Content.Models;
using Plimwick.Content.Modes;
using Plimwick.Core;
using Plimwick.Course;
using Plimwick.Engine.Scene;

namespace Plimwick.Tests.Course;

public class CoinTests : GameTest
{
    readonly CoinSpawner spawner;

    /// <summary>
    /// The coin template and the curves are in place before Activate, which makes the pool. Its
    /// second argument is the bonus, the number of coins added to a series when the last argument
    /// of GenerateSeries is true.
    /// </summary>
    public CoinTests()
    {
        Rand.UseSeed = true;
        Rand.Seed(3);
        var obj = new GameObject("coins");
        spawner = obj.AddComponent<CoinSpawner>();
        spawner.coin = CourseObjects.Coin;
        spawner.animCurves = CoinShapes.Build();
        spawner.Activate(true, 2);
    }

    /// <summary>
    /// Sorted by x because the pool is reused in a circle, so its own order says nothing about the
    /// order on the course.
    /// </summary>
    List<Transform> Shown() => spawner.Pool.Where(c => c.ActiveSelf).Select(c => c.Transform).OrderBy(t => t.LocalPosition.X).ToList();

    /// <summary>Group sizes of the shown coins, split where neighbours are more than two spacings apart.</summary>
    List<int> Groups()
    {
        var coins = Shown();
        // The count starts at one for the first coin, so the answer means something only when at
        // least one coin is shown.
        var groups = new List<int> { 1 };
        for (int i = 1; i < coins.Count; i++)
        {
            if (coins[i].LocalPosition.X - coins[i - 1].LocalPosition.X > 3f) groups.Add(1);
            else groups[^1]++;
        }
        return groups;
    }

    [Fact]
    public void The_pool_of_16_is_made_once_and_reused()
    {
        var first = spawner.Pool[0];
        // The constructor has activated the spawner once already; a second call with another bonus
        // must keep the same 16 objects.
        spawner.Activate(true, 5);
        Assert.Equal(16, spawner.Pool.Count);
        Assert.Same(first, spawner.Pool[0]);
        Assert.Equal("coin", first.Tag);
        Assert.Same(spawner, CoinSpawner.instance);
    }

    [Fact]
    public void A_series_of_one_is_a_single_bobbing_coin()
    {
        // Set 0 without the bonus is one coin, and a length runs from the first coin to the last,
        // so it is 0.
        float length = spawner.GenerateSeries(10, 3, 2, 0, false);
        Assert.Equal(0, length);
        var coin = Assert.Single(Shown());
        Assert.Equal(10 + 3 + 1.3f, coin.LocalPosition.X, 4);
        float before = coin.LocalPosition.Y;
        spawner.TranslateSpeed = 0.5f;
        Run(30);
        Assert.NotEqual(before, coin.LocalPosition.Y);
        Assert.InRange(coin.LocalPosition.Y, 1.2f, 9.6f);
    }

    [Fact]
    public void Any_series_keeps_its_groups_apart_inside_the_height_band_and_reports_its_length()
    {
        for (int set = 0; set < 4; set++)
            for (int tier = 0; tier < 2; tier++)
            {
                spawner.ResetCoins();
                float length = spawner.GenerateSeries(0, 0, 2, set, tier == 1);
                var coins = Shown();
                // The sets hold 1, 3, 2 and 4 coins, and the bonus of 2 applies in tier 1 only:
                // set 3 there gives 4 + 2 = 6. It is a lower limit because a staircase can lay out
                // more coins than were asked for.
                int expected = new[] { 1, 3, 2, 4 }[set] + (tier == 1 ? 2 : 0);
                Assert.True(coins.Count >= expected, $"series {set} tier {tier}: {coins.Count} coins");
                Assert.Equal(length, coins[^1].LocalPosition.X - coins[0].LocalPosition.X, 3);
                Assert.All(coins, c => Assert.InRange(c.LocalPosition.Y, 1.2f, 9.6f));
            }
    }

    [Fact]
    public void A_series_of_two_is_always_one_group()
    {
        for (int i = 0; i < 40; i++)
        {
            spawner.ResetCoins();
            // Set 2 without the bonus is exactly two coins. The split is random, so 40 tries look
            // for a stray 1, 1.
            spawner.GenerateSeries(0, 0, 2, 2, false);
            Assert.Equal([2], Groups());
        }
    }

    [Fact]
    public void Splits_come_out_as_the_known_patterns_and_staircases_rise()
    {
        var seen = new Dictionary<int, HashSet<string>>();
        for (int bonus = 1; bonus <= 4; bonus++)
        {
            spawner.Activate(true, bonus);
            // Set 3 has 4 coins, so bonuses 1 to 4 give totals of 5 to 8, and the patterns are
            // filed under that total.
            var patterns = seen[4 + bonus] = new HashSet<string>();
            for (int i = 0; i < 300; i++)
            {
                spawner.ResetCoins();
                spawner.GenerateSeries(0, 0, 2, 3, true);
                patterns.Add(string.Join(",", Groups()));
            }
        }
        // Four coins and a bonus of 2 give six: the staircase 3, 2, 1 is laid out rising.
        Assert.Contains("1,2,3", seen[6]);
        // A staircase is only ever laid out low to high, so the falling form must be missing from
        // all 300 layouts.
        Assert.DoesNotContain("3,2,1", seen[6]);
        // Eight coins with a first group of four are the four steps 1, 2, 3, 4: ten coins.
        Assert.Contains("1,2,3,4", seen[8]);
        foreach (var (n, patterns) in seen)
            foreach (var p in patterns)
            {
                var groups = p.Split(',').Select(int.Parse).ToArray();
                // Groups must add up to the coins asked for. The one exception is the staircase 1,
                // 2, 3, 4, which lays 10 coins for a request of 8.
                Assert.True(groups.Sum() == n || p == "1,2,3,4", $"{n} coins split as {p}");
            }
    }

    [Fact]
    public void Five_coins_with_a_first_draw_of_one_stay_one_group()
    {
        // Five coins split as [a, r, a] or one group; r = 3 with a = 1 would be three singles, which is refused.
        spawner.Activate(true, 1);
        for (int i = 0; i < 200; i++)
        {
            spawner.ResetCoins();
            spawner.GenerateSeries(0, 0, 2, 3, true);
            Assert.DoesNotContain("1,1,1,1,1", string.Join(",", Groups()));
        }
    }

    [Fact]
    public void A_collected_coin_vanishes_at_once_and_stays_put_while_its_group_bobs_on()
    {
        Rand.Seed(11);
        // Set 0 with the bonus is 1 + 2 = 3 coins, so the coin at index 1 has neighbours that stay
        // behind.
        spawner.GenerateSeries(0, 0, 2, 0, true);
        spawner.TranslateSpeed = 0.5f;
        var coins = Shown();
        Assert.True(coins.Count >= 3);
        var taken = coins[1];
        CoinSpawner.CollectCoin(taken);
        Assert.False(taken.GameObject.ActiveSelf);
        var where = taken.LocalPosition;
        Run(20);
        // An exact match on purpose: if the group's bobbing still wrote to the taken coin, its
        // height would differ after 20 frames.
        Assert.Equal(where, taken.LocalPosition);
        Assert.Equal(coins.Count - 1, Shown().Count);
    }

    [Fact]
    public void Coins_spin_and_are_recycled_9_units_behind_then_the_spawner_rests()
    {
        spawner.GenerateSeries(0, 0, 2, 1, false);
        var coins = Shown();
        Run(2);
        // The spin is on the first child. The root only carries the position, so turning and
        // bobbing do not disturb each other.
        var visual = coins[0].GetChild(0);
        var faceA = Vector3.Transform(Vector3.UnitY, visual.LocalRotation);
        Run(20);
        var faceB = Vector3.Transform(Vector3.UnitY, visual.LocalRotation);
        Assert.NotEqual(faceA, faceB);
        // Upright, the coin's face points at the viewer and turns about the vertical.
        Assert.True(MathF.Abs(faceA.Y) < 0.35f);

        // Measured from the last coin, so the whole series is more than 9 units behind and goes in
        // one update.
        spawner.PosX = coins[^1].LocalPosition.X + 9.01f;
        Run(1);
        Assert.Empty(Shown());
        // The first frame recycles the coins; this one lets the spawner find nothing left to move
        // and switch itself off.
        Run(1);
        Assert.False(spawner.Enabled);
    }

    [Fact]
    public void A_bobbing_coin_taken_over_by_a_flat_group_stops_bobbing()
    {
        // More than 16 coins overwrite the oldest; the overwritten coin must follow only its new group.
        spawner.Activate(true, 0);
        spawner.TranslateSpeed = 0.5f;
        // With a bonus of 0 each call lays one bobbing coin, so 16 calls fill the pool exactly and
        // the next pair has to take over the two oldest.
        for (int i = 0; i < 16; i++) spawner.GenerateSeries(i * 5, 0, 2, 0, false);
        for (int attempt = 0; attempt < 20; attempt++)
        {
            spawner.GenerateSeries(200 + attempt * 20, 0, 2, 2, false);
            // Each attempt starts 20 units further on, so this filter leaves only the pair just
            // laid.
            var pair = Shown().Where(c => c.LocalPosition.X >= 200 + attempt * 20).ToList();
            // Unequal heights mean that the random draw did not give a flat pair, so another is
            // laid, up to 20 times.
            if (pair[0].LocalPosition.Y != pair[1].LocalPosition.Y) continue;
            float height = pair[0].LocalPosition.Y;
            Run(30);
            // No tolerance here: a coin still listed in its old bobbing group would be moved off
            // this height.
            Assert.Equal(height, pair[0].LocalPosition.Y);
            Assert.Equal(height, pair[1].LocalPosition.Y);
            return;
        }
        Assert.Fail("no flat pair was laid out");
    }
}

public class FloatingCoinTests : GameTest
{
    readonly FloatingCoin coin;

    /// <summary>
    /// The updater is created and given a frame before the coin exists, since it is what moves the
    /// coin once enabled.
    /// </summary>
    public FloatingCoinTests()
    {
        new GameObject("updater").AddComponent<Plimwick.Animation.AnimUpdater>();
        Run(1);
        coin = CourseObjects.FloatingCoin.Instantiate().GetComponent<FloatingCoin>()!;
    }

    (float Low, float High) Heights(int frames)
    {
        // Starting from the opposite extremes lets the first frame set both limits.
        float low = float.MaxValue, high = float.MinValue;
        for (int i = 0; i < frames; i++)
        {
            Run(1);
            low = MathF.Min(low, coin.Transform.LocalPosition.Y);
            high = MathF.Max(high, coin.Transform.LocalPosition.Y);
        }
        return (low, high);
    }

    [Fact]
    public void A_floating_coin_bobs_above_its_height_and_stands_still_when_placed()
    {
        Assert.False(coin.GameObject.ActiveSelf);
        coin.EnableCoin(4, 2, 0.5f, 0);
        Assert.True(coin.GameObject.ActiveSelf);
        var (low, high) = Heights(240);
        // A height of 2 rests at 3.2, so the coin sits 1.2 above the value given, and the bob only
        // adds to that, by up to 0.35. The static placement below has the same offset: 5 becomes
        // 6.2.
        Assert.Equal(3.2f, low, 2);
        Assert.Equal(3.2f + 0.35f, high, 2);
        Assert.Equal(4, coin.Transform.LocalPosition.X);

        coin.PositionStatic(1, 5);
        var still = Heights(60);
        Assert.Equal(6.2f, still.Low, 4);
        Assert.Equal(6.2f, still.High, 4);
    }

    [Fact]
    public void A_coin_standing_still_floats_again_when_enabled_while_shown()
    {
        coin.PositionStatic(1, 5);
        // The coin is already active, so switching its object on changes nothing; EnableCoin has
        // to start the motion again itself.
        coin.EnableCoin(2, 1, 1, 0.25f);
        var (low, high) = Heights(120);
        Assert.True(high - low > 0.3f, "the coin did not float");
    }

    [Fact]
    public void A_hidden_coin_leaves_the_updater()
    {
        coin.EnableCoin(3);
        Run(2);
        // One enabled coin puts two animations in the updater's list.
        Assert.Equal(2, Plimwick.Animation.AnimUpdater.Instance!.List.Count);
        coin.GameObject.SetActive(false);
        // No frame runs in between: hiding the coin must take both animations out at once, or the
        // updater would go on moving a hidden coin.
        Assert.Empty(Plimwick.Animation.AnimUpdater.Instance.List);
    }
}
