/*
 * Checks the game modes as data: points, star rating, pool size, validation, loading and
 * translated names. The first tests work on a small mode made by Mode(), which is valid unless an
 * argument spoils it. The later ones use the six real modes, reached through the config's
 * references, and build every gate template once. Loading is asynchronous, so the world has to
 * advance a frame before a requested mode can be read.
 */
using Plimwick.Content.Modes;
using Plimwick.Course;
using Plimwick.Engine.Resources;
using Plimwick.Engine.Scene;
using Plimwick.Services;

namespace Plimwick.Tests.Course;

public class CatalogueTests : GameTest
{
    /// <summary>
    /// The defaults pass validation, so a test that changes one argument sees the effect of that
    /// argument alone. The two templates match the two counts; a change to one array usually needs
    /// the same change to the other.
    /// </summary>
    static SkimboGameMode Mode(int[]? counts = null, float hardMultiplier = 2f, int threshold = 5, float distMin = 5, float distMax = 10) => new()
    {
        theme = new ScrollLevelTheme { themeVariations = [new(), new(), new(), new()], groundMesh = new Engine.Rendering.Mesh() },
        obstaclePrefabs = [new Template("a", () => new GameObject("a")), new Template("b", () => new GameObject("b"))],
        obstacleCounts = counts ?? [1, 1],
        HardModeMultiplier = hardMultiplier,
        TierThreshold = threshold,
        distMin = distMin,
        distMax = distMax,
    };

    /// <summary>
    /// Tiers run from 0 to 4 and anything outside earns 0, in hard mode too. Tier 1 is worth 3, so
    /// a multiplier of 1.5 gives 4.5, which is cut to 4 and not rounded up.
    /// </summary>
    [Theory]
    [InlineData(0, false, 2f, 2)]
    [InlineData(4, false, 2f, 6)]
    [InlineData(5, false, 2f, 0)]
    [InlineData(-1, false, 2f, 0)]
    [InlineData(1, true, 2f, 6)]
    [InlineData(4, true, 2f, 12)]
    [InlineData(1, true, 1.5f, 4)]
    [InlineData(5, true, 2f, 0)]
    public void Points_per_tier_follow_the_table_and_hard_mode_truncates(int tier, bool hard, float multiplier, int expected) =>
        Assert.Equal(expected, Mode(hardMultiplier: multiplier).GetPointsPerTier(tier, hard));

    /// <summary>
    /// The threshold is 5 gates per star in whole division: 14 / 5 gives 2, 19 / 5 gives 3, 20 / 5
    /// gives 4, and 1000 is held at 4.
    /// </summary>
    [Theory]
    [InlineData(0, 0)]
    [InlineData(4, 0)]
    [InlineData(5, 1)]
    [InlineData(14, 2)]
    [InlineData(19, 3)]
    [InlineData(20, 4)]
    [InlineData(1000, 4)]
    public void Rating_is_one_star_per_tier_and_at_most_four(int score, int stars) =>
        Assert.Equal(stars, Mode().GetRating(score));

    [Fact]
    public void Pool_size_is_the_sum_of_the_counts() => Assert.Equal(7, Mode([3, 4]).Count());

    /// <summary>
    /// Each entry pairs a piece of the expected message with a builder for a mode with that one
    /// fault. The single-template case trims the counts as well, since otherwise the mismatch
    /// between the arrays would be a second fault.
    /// </summary>
    public static TheoryData<string, Func<SkimboGameMode>> BadModes => new()
    {
        { "counts", () => Mode([1, 1, 1]) },
        { "count of 0", () => Mode([0, 2]) },
        { "at least two", () => { var m = Mode([1, 1]); m.obstaclePrefabs = m.obstaclePrefabs[..1]; m.obstacleCounts = [1]; return m; } },
        { "distMin", () => Mode(distMin: 11) },
        { "tier threshold", () => Mode(threshold: 2) },
    };

    [Theory]
    [MemberData(nameof(BadModes))]
    public void Data_the_course_cannot_run_on_is_rejected_with_its_fault_named(string fault, Func<SkimboGameMode> build)
    {
        // The name handed to Validate must come back in quotes in the message, so that a bad mode
        // can be found from the error alone.
        var error = Assert.Throws<InvalidDataException>(() => build().Validate("test"));
        Assert.Contains(fault, error.Message);
        Assert.Contains("'test'", error.Message);
    }

    [Fact]
    public void The_six_modes_load_by_reference_a_frame_later_and_build_their_pools()
    {
        // Emptying the store first makes sure that the loads below start from nothing; Register
        // then has to run before any path can be resolved.
        ResourceStore.Clear();
        GameModes.Register();
        var config = ResourceStore.Load<GameConfig>(GameModes.ConfigPath)!;
        Assert.Equal(6, config.gameModeReferences.Length);
        Assert.Equal(6, config.GameModeCount);
        Assert.Equal(300u, config.NextModeCost(1));
        // With six modes and index 6 there is no further mode to buy, and the cost is 0 instead of
        // an index error. The theme cost below follows the same rule.
        Assert.Equal(0u, config.NextModeCost(6));
        Assert.Equal(0u, config.NextThemeCost(18));

        var requests = new ResourceRequest[6];
        for (int i = 0; i < 6; i++)
        {
            Assert.Equal(4, config.gameModeReferences[i].swatchColors.Length);
            requests[i] = ResourceStore.LoadAsync(config.gameModeReferences[i].ResourceReference);
        }
        // A request must not complete inside the call that makes it, so callers can rely on at
        // least one frame between asking and having.
        Assert.All(requests, r => Assert.False(r.IsDone));
        Run(1);
        var seenNumbers = new HashSet<(float, float, float, bool, bool)>();
        foreach (var request in requests)
        {
            var mode = Assert.IsType<SkimboGameMode>(request.Asset);
            seenNumbers.Add((mode.distMin, mode.distMax, mode.MinVertical, mode.fetchCollider, mode.rootIsNested));
            Assert.True(mode.theme.groundMesh.TriangleCount > 0);
            foreach (var template in mode.obstaclePrefabs)
            {
                // The gate is built inactive, so its parts can be inspected without the gate being
                // switched on in the scene.
                var gate = template.Instantiate(active: false).GetComponent<SkimboObstacle>();
                Assert.NotNull(gate);
                // In a nested mode the parts hang one level deeper, under the gate's first child;
                // counting the gate's own children would find only that holder.
                var root = mode.rootIsNested ? gate.Transform.GetChild(0) : gate.Transform;
                Assert.True(root.ChildCount >= 1, $"{template.Name} has no upper part");
                Assert.NotEmpty(gate.transforms);
            }
        }
        // Each course has its own spacing and gap layout.
        Assert.Equal(6, seenNumbers.Count);
        // Loading a mode again finds the asset already loaded.
        Assert.Same(requests[2].Asset, ResourceStore.Load<SkimboGameMode>(config.gameModeReferences[2].ResourceReference));
    }

    [Fact]
    public void Every_mode_has_a_name_in_each_shipped_language()
    {
        var config = GameModes.BuildConfig();
        foreach (var code in new[] { "en", "de", "fr" })
        {
            Assert.True(LocalizationStreaming.LoadStartupLanguage(code));
            // The names are read in whichever language is loaded at that moment, so ToList fixes
            // them before the loop loads the next one.
            var names = config.gameModeReferences.Select(r => r.LocalizedName).ToList();
            Assert.All(names, n => Assert.False(string.IsNullOrEmpty(n)));
            Assert.Equal(6, names.Distinct().Count());
        }
        // The loop ends on French; English is loaded again for the check below and stays loaded
        // when the test ends.
        LocalizationStreaming.LoadStartupLanguage("en");
        Assert.Equal("Canyon", config.gameModeReferences[3].LocalizedName);
    }
}
