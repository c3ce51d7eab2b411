using Plimwick.Content.Models;
using Plimwick.Content.Palettes;
using Plimwick.Course;
using Plimwick.Engine.Mathematics;
using Plimwick.Engine.Resources;
using Plimwick.Scenery;

namespace Plimwick.Content.Modes;

/// <summary>
/// The six courses and the configuration that lists them, registered in the resource store so the game
/// loads them by path. Modes unlock in this order.
/// </summary>
public static class GameModes
{
    public const string ConfigPath = "GameConfig";
    public const string Folder = "Modes";

    static readonly (string Name, Func<SkimboGameMode> Build, Season[] Seasons)[] modes =
    [
        ("Meadow", MeadowMode.Build, MeadowSeasons.All),
        ("Dunes", DunesMode.Build, DunesSeasons.All),
        ("Marsh", MarshMode.Build, MarshSeasons.All),
        ("Canyon", CanyonMode.Build, CanyonSeasons.All),
        ("Bay", BayMode.Build, BaySeasons.All),
        ("Peaks", PeaksMode.Build, PeaksSeasons.All),
    ];

    public static int Count => modes.Length;
    public static string NameOf(int modeIndex) => modes[modeIndex].Name;
    /// <summary>The seasons of a mode, one per theme variation.</summary>
    public static Season[] SeasonsOf(int modeIndex) => modes[modeIndex].Seasons;

    public static string PathOf(int modeIndex) => Folder + "/" + modes[modeIndex].Name;

    /// <summary>The configuration: the mode references in unlock order and the default prices.</summary>
    public static GameConfig BuildConfig()
    {
        var references = new SkimboGameModeReference[modes.Length];
        for (int i = 0; i < modes.Length; i++)
            references[i] = new SkimboGameModeReference("modes##" + modes[i].Name.ToLowerInvariant(), PathOf(i), Swatches(modes[i].Seasons));
        return new GameConfig(references, ScrollLevelTheme.VariationCount);
    }

    /// <summary>
    /// Registers the configuration and every mode. A mode is built and checked on its first load and then
    /// stays one asset, so loading the mode in use again finds the same asset.
    /// </summary>
    public static void Register()
    {
        ResourceStore.Register(ConfigPath, static () => BuildConfig());
        for (int i = 0; i < modes.Length; i++)
        {
            var (name, build, _) = modes[i];
            var music = GameSounds.ModeTrack(i);
            SkimboGameMode? built = null;
            ResourceStore.Register(PathOf(i), () =>
            {
                if (built != null) return built;
                var mode = build();
                mode.themeMusic = music;
                mode.Validate(name);
                return built = mode;
            });
        }
    }

    static Color[] Swatches(Season[] seasons)
    {
        var swatches = new Color[seasons.Length];
        for (int i = 0; i < seasons.Length; i++) swatches[i] = seasons[i].Swatch;
        return swatches;
    }

    /// <summary>
    /// A mode's landscape over a soil, which gives the whole ground patch, its halves and its heights alike,
    /// with one variation per season.
    /// </summary>
    internal static ScrollLevelTheme Theme(GroundModels.Soil soil, bool groundIsGrass, Season[] seasons,
        EnvPoolerTemplate[] poolers, ParticleDefinitionSet groundGrowth, float grassDensity) => new()
    {
        poolers = poolers,
        pds_groundGrowth = groundGrowth,
        themeVariations = Variations(groundIsGrass, seasons),
        groundMesh = GroundModels.Patch(soil),
        groundHalves = GroundModels.Halves(soil),
        groundHeight = (x, z) => GroundModels.HeightAt(soil, x, z),
        grassDensity = grassDensity,
    };

    /// <summary>One variation per season, with the same ground kind.</summary>
    static ScrollLevelTheme.ThemeVariation[] Variations(bool groundIsGrass, Season[] seasons)
    {
        var variations = new ScrollLevelTheme.ThemeVariation[seasons.Length];
        for (int i = 0; i < variations.Length; i++)
            variations[i] = new ScrollLevelTheme.ThemeVariation { groundIsGrass = groundIsGrass, seasonPallete = seasons[i].Build(), themeObject = Particles.Decorations.For(seasons[i]) };
        return variations;
    }
}
