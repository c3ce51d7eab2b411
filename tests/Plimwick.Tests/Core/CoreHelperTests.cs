/*
 * Checks the random draws, the stored toggles and the small array and vector helpers. Rand keeps
 * its mode and its generator in static state, so each random test sets UseSeed, and a seed where
 * it needs one, before its first draw. The other tests go from a known input to an exact result.
 */
using Plimwick.Core;
using Plimwick.Engine.Randomness;
using Plimwick.Engine.Storage;

namespace Plimwick.Tests.Core;

public class CoreHelperTests : GameTest
{
    [Theory]
    [InlineData(true, 3, 5)]
    [InlineData(false, 3, 5)]
    [InlineData(true, 0, 2)]
    public void Integer_draws_include_both_ends_and_never_pass_them(bool seeded, int min, int max)
    {
        Rand.UseSeed = seeded;
        if (seeded) Rand.Seed(1234);
        var seen = new HashSet<int>();
        for (int i = 0; i < 5000; i++)
        {
            // A min of 0 goes through the one-argument overload, so the row (true, 0, 2) shows
            // that GetRandom(2) answers 0, 1 and 2.
            int v = min == 0 ? Rand.GetRandom(max) : Rand.GetRandom(min, max);
            Assert.InRange(v, min, max);
            seen.Add(v);
        }
        // From 3 to 5 there are 5 - 3 + 1 = 3 values; in 5000 draws a reachable one is practically
        // certain to turn up.
        Assert.Equal(max - min + 1, seen.Count);
    }

    [Fact]
    public void Free_draws_stay_at_or_below_0_9999_and_seeded_draws_repeat()
    {
        Rand.UseSeed = false;
        for (int i = 0; i < 10000; i++) Assert.True(Rand.GetRandom() <= 0.9999f);

        Rand.UseSeed = true;
        Rand.Seed(7);
        var first = Enumerable.Range(0, 20).Select(_ => Rand.GetRandom(0, 100)).ToArray();
        // ToArray has already made the first 20 draws; left lazy, they would run after this
        // reseed.
        Rand.Seed(7);
        Assert.Equal(first, Enumerable.Range(0, 20).Select(_ => Rand.GetRandom(0, 100)));
    }

    [Fact]
    public void Seeded_mode_without_a_seed_is_a_clear_error_and_switching_off_drops_the_generator()
    {
        Rand.UseSeed = true;
        Rand.Seed(1);
        // Switching the mode off discards the generator seeded above, so switching it on again
        // leaves nothing to draw from.
        Rand.UseSeed = false;
        Rand.UseSeed = true;
        Assert.Throws<InvalidOperationException>(() => Rand.GetRandom());
    }

    [Fact]
    public void Toggles_in_the_preference_store()
    {
        // The absent key counts as 0 and each call answers the new value: 1, 2, then past the
        // maximum of 2 back to 0.
        Assert.Equal(new[] { 1, 2, 0, 1 }, Enumerable.Range(0, 4).Select(_ => PlayerPrefsExt.ToggleInt("k", 2)));
        Assert.True(PlayerPrefsExt.GetBoolValue("absent", true));
        Preferences.SetInt("two", 2);
        // The default serves only an absent key: a stored 2 is neither absent nor true, so the
        // answer is false.
        Assert.False(PlayerPrefsExt.GetBoolValue("two", true));
        Assert.True(PlayerPrefsExt.Toggle("t"));
        Assert.False(PlayerPrefsExt.Toggle("t"));
        PlayerPrefsExt.SetBoolValue("b", true);
        Assert.Equal(1, Preferences.GetInt("b"));
    }

    [Fact]
    public void Array_and_vector_helpers()
    {
        Assert.Equal(2, CommonHelpers.UnlockedCountGeneric(new[] { true, false, true }, true));
        Assert.Equal(1, CommonHelpers.UnlockedCountGeneric(new[] { true, false, true }, false));
        Assert.Equal(0, CommonHelpers.UnlockedCountGeneric(null, true));

        var ordered = new int[6].InitializeOrderedIntArray();
        Assert.Equal(new[] { 0, 1, 2, 3, 4, 5 }, ordered);
        Assert.Equal(new[] { 5, 4, 3, 2, 1, 0 }, ordered.Reverse());
        FreeRandom.Seed(3);
        var shuffled = new int[6].InitializeOrderedIntArray().Shuffle();
        // Sorting undoes the shuffle, so this proves that no value was lost or doubled and says
        // nothing about the order.
        Assert.Equal(ordered, shuffled.OrderBy(x => x));

        var turned = new System.Numerics.Vector2(1, 0).Rotate(90);
        Assert.Equal(0, turned.X, 5);
        Assert.Equal(1, turned.Y, 5);
    }
}
