/*
 * Pins the prices GameConfig asks for the next mode, theme or character, given how many are
 * already owned. Mode and theme prices drop to 0 once the catalogue is used up, while character
 * prices level off at a ceiling.
 */
using Plimwick.Course;

namespace Plimwick.Tests.Progress;

public class PriceTests
{
    static readonly GameConfig Config = new(6, 4);

    [Fact]
    public void Default_prices_follow_the_published_tables()
    {
        Assert.Equal(new uint[] { 300, 480, 770, 1230, 1970 }, Enumerable.Range(1, 5).Select(Config.NextModeCost));
        Assert.Equal(new uint[] { 100, 160, 260, 410, 660, 1050 }, Enumerable.Range(0, 6).Select(Config.NextThemeCost));
        // The expected tables fit a factor of 1.6 applied to the unrounded base: 260 × 1.6³ =
        // 1064.96 gives 1060, while growing the rounded 670 would give 1070.
        Assert.Equal(new uint[] { 260, 420, 670, 1060, 1700, 2000, 2000, 2000 }, Enumerable.Range(1, 8).Select(Config.NextCharacterCost));
    }

    [Theory]
    [InlineData(4, 3, 770u)]
    [InlineData(4, 4, 0u)]
    [InlineData(4, 9, 0u)]
    [InlineData(6, 6, 0u)]
    public void Nothing_is_left_to_buy_once_every_mode_is_owned(int catalogueModes, int unlocked, uint expected) =>
        Assert.Equal(expected, new GameConfig(catalogueModes, 4).NextModeCost(unlocked));

    [Theory]
    [InlineData(11, true)]
    [InlineData(12, false)]
    [InlineData(40, false)]
    public void Themes_run_out_after_three_per_catalogue_mode(int bought, bool priced) =>
        Assert.Equal(priced, new GameConfig(4, 4).NextThemeCost(bought) > 0);

    [Theory]
    // Below two owned the base price stands as it is, even when it is not a whole ten.
    [InlineData(1225, 1f, 0, 1225)]
    [InlineData(1225, 1f, 1, 1225)]
    // A tenth ending exactly in .5 goes to the even ten.
    [InlineData(1225, 1f, 2, 1220)]
    [InlineData(1235, 1f, 2, 1240)]
    public void Price_rule_rounds_to_even_tens(int baseCost, float multiplier, int count, uint expected)
    {
        // A multiplier of 1 leaves the base untouched, so only the rounding shows: 1225 is 122.5
        // tens and goes to 122, 1235 is 123.5 and goes to 124.
        var config = new GameConfig(10, 4) { gameModeCostBase = baseCost, gameModeMultiplier = multiplier };
        Assert.Equal(expected, config.NextModeCost(count));
    }

    [Fact]
    public void Character_price_never_exceeds_the_ceiling_even_for_huge_counts()
    {
        // Growth for int.MaxValue passes the range of uint, so the ceiling has to apply before the
        // result is narrowed.
        foreach (int count in new[] { 7, 50, 500, int.MaxValue })
            Assert.Equal((uint)Config.characterCostMax, Config.NextCharacterCost(count));
    }
}
