using Plimwick.Course;
using Plimwick.Engine.Mathematics;
using Plimwick.Engine.Resources;
using static Plimwick.Content.Models.CoursePaint;

namespace Plimwick.Content.Modes;

/// <summary>
/// The six courses and the configuration that lists them, registered in the resource store so the game
/// loads them by path. Modes unlock in this order.
/// </summary>
public static class GameModes
{
    public const string ConfigPath = "GameConfig";
    public const string Folder = "Modes";

    static readonly (string Name, Func<SkimboGameMode> Build, Color[] Swatches)[] modes =
    [
        ("Meadow", MeadowMode.Build, [Hex(0x6DB543), Hex(0xE7B23B), Hex(0xD96A3A), Hex(0xBFD9E8)]),
        ("Dunes", DunesMode.Build, [Hex(0xEBCB8B), Hex(0xE08A4A), Hex(0x8C6BB1), Hex(0xF4E7C5)]),
        ("Marsh", MarshMode.Build, [Hex(0x5E8F3E), Hex(0x3F7F7A), Hex(0xB0803A), Hex(0x4B4A6E)]),
        ("Canyon", CanyonMode.Build, [Hex(0xC8744C), Hex(0xE3A35E), Hex(0x7A4A6A), Hex(0xD8D0C0)]),
        ("Bay", BayMode.Build, [Hex(0x3D8FA8), Hex(0xF1DDB0), Hex(0xE27A5A), Hex(0x2A3E6E)]),
        ("Peaks", PeaksMode.Build, [Hex(0xD6E6F2), Hex(0x9FD3EA), Hex(0xF2B5C8), Hex(0x34406A)]),
    ];

    public static string PathOf(int modeIndex) => Folder + "/" + modes[modeIndex].Name;

    /// <summary>The configuration: the mode references in unlock order and the default prices.</summary>
    public static GameConfig BuildConfig()
    {
        var references = new SkimboGameModeReference[modes.Length];
        for (int i = 0; i < modes.Length; i++)
            references[i] = new SkimboGameModeReference("modes##" + modes[i].Name.ToLowerInvariant(), PathOf(i), modes[i].Swatches);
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

    /// <summary>Four variations with the same ground kind.</summary>
    internal static ScrollLevelTheme.ThemeVariation[] Variations(bool groundIsGrass)
    {
        var variations = new ScrollLevelTheme.ThemeVariation[ScrollLevelTheme.VariationCount];
        for (int i = 0; i < variations.Length; i++) variations[i] = new ScrollLevelTheme.ThemeVariation { groundIsGrass = groundIsGrass };
        return variations;
    }
}
