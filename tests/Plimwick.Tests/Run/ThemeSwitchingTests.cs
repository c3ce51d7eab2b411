using System.Numerics;
using Plimwick.Content.Modes;
using Plimwick.Core;
using Plimwick.Course;
using Plimwick.Engine.Resources;
using Plimwick.Engine.Scene;
using Plimwick.Scenery;

namespace Plimwick.Tests.Run;

/// <summary>Changing mode and theme between runs, headless, through the run controller's operations.</summary>
public sealed class ThemeSwitchingTests : GameSceneTest
{
    void UnlockModes(int count)
    {
        for (int i = 1; i < count; i++) Game.Progress.UnlockGameMode(i, 0);
        // Unlocking selects the new mode in the record only; the loaded one is still the first.
        Game.Progress.SetMode(0);
    }

    void UnlockAllThemes(int modes)
    {
        for (int m = 0; m < modes; m++)
            for (int t = 1; t < 4; t++) Game.Progress.UnlockTheme(m, t, 0);
    }

    /// <summary>A mode load completes on a later frame.</summary>
    void Settle()
    {
        for (int i = 0; i < 10 && Lm.Pauzed; i++) Run(1);
        Run(1);
        Assert.False(Lm.Pauzed);
    }

    ColorPalette? PaletteOf(int theme) => Lm.GameMode!.theme.themeVariations[theme].seasonPallete;

    // The theme used to be set before the mode, and checked against the mode still current, so it fell to 0.
    [Fact]
    public void Another_mode_is_shown_in_the_theme_asked_for()
    {
        UnlockModes(3);
        UnlockAllThemes(3);
        Lm.TryModeWithTheme(2, 3);
        Settle();
        Assert.Equal(2, Game.Progress.CurrentGameModeIndex);
        Assert.Equal(3, Game.Progress.CurrentThemeIndex);
        Assert.Same(PaletteOf(3), LevelManager_Skimbo.ActiveSeasonPallette);
    }

    [Fact]
    public void A_locked_theme_of_the_current_mode_is_shown_as_a_preview_and_not_stored()
    {
        Lm.TryModeWithTheme(0, 2);
        Run(1);
        Assert.Same(PaletteOf(2), LevelManager_Skimbo.ActiveSeasonPallette);
        Assert.Equal(0, Game.Progress.CurrentThemeIndex);
    }

    [Fact]
    public void Switch_theme_walks_the_unlocked_themes_and_with_one_changes_nothing()
    {
        var palette = LevelManager_Skimbo.ActiveSeasonPallette;
        Assert.Equal(0, Lm.SwitchTheme());
        Assert.Same(palette, LevelManager_Skimbo.ActiveSeasonPallette);

        Game.Progress.UnlockTheme(0, 1, 0);
        Game.Progress.UnlockTheme(0, 3, 0);
        var shown = new List<int>();
        for (int i = 0; i < 3; i++)
        {
            shown.Add(Lm.SwitchTheme());
            Assert.Same(PaletteOf(shown[^1]), LevelManager_Skimbo.ActiveSeasonPallette);
        }
        Assert.Equal([1, 3, 0], shown);
    }

    static EnvPoolerBase? Find(List<EnvPoolerBase> poolers, byte identifier) => poolers.Find(p => p.identifier == identifier);

    [Fact]
    public void A_mode_switch_keeps_the_poolers_the_new_theme_lists_and_replaces_the_rest()
    {
        UnlockModes(3);
        var before = new List<EnvPoolerBase>(Lm.envPoolers);
        var clouds = Find(before, 1);
        Assert.NotNull(clouds);
        Lm.TryModeWithTheme(2, 0);
        Settle();

        var expected = new List<byte>();
        foreach (var t in Lm.GameMode!.theme.poolers) expected.Add(t.Identifier);
        if (Lm.themeVariationObject?.GetComponent<EnvPoolerBase>() is { } decoration) expected.Add(decoration.identifier);
        var now = Lm.envPoolers.ConvertAll(p => p.identifier);
        now.Sort();
        expected.Sort();
        Assert.Equal(expected, now);
        Assert.Same(clouds, Find(Lm.envPoolers, 1));
        // The decoration stays too when the new theme's has the same name (both modes open with petals in the air).
        var kept = Lm.themeVariationObject?.GetComponent<EnvPoolerBase>();
        Assert.All(before, p => Assert.True(p == clouds || p == kept || !p.IsAlive));
        Assert.True(Lm.TrackedObjectCount > 0, "the new scenery fills the view");
    }

    sealed class DecorationPooler : EnvPooler
    {
        public int Initialized;
        public override void InitializeEnvPooler() => Initialized++;
        public override void ResetPool() { }
        public override void GameLoop_Update(float posX) { }
    }

    static Template Decoration(string name) => new(name, () =>
    {
        var obj = new GameObject(name);
        obj.AddComponent(new DecorationPooler { identifier = 200 });
        return obj;
    });

    // With no theme pooler of its identifier, the decoration's own pooler used to be unloaded by the mode
    // switch, destroying the decoration object while the controller still held it.
    [Fact]
    public void The_decoration_object_stays_while_its_name_does_and_goes_with_it()
    {
        UnlockModes(3);
        Game.Progress.UnlockTheme(0, 1, 0);
        var marsh = ResourceStore.Load<SkimboGameMode>(GameModes.PathOf(2))!;
        var meadow = Lm.GameMode!;
        meadow.theme.themeVariations[1].themeObject = Decoration("Sparks-meadow");
        marsh.theme.themeVariations[0].themeObject = Decoration("Sparks-marsh");
        marsh.theme.themeVariations[1].themeObject = Decoration("Glowworms");
        marsh.theme.themeVariations[2].themeObject = null;

        Lm.TryModeWithTheme(0, 1);
        Run(1);
        var decoration = Lm.themeVariationObject!;
        var pooler = decoration.GetComponent<DecorationPooler>()!;
        Assert.Equal(1, pooler.Initialized);
        Assert.Same(decoration.Transform.Parent, Lm.Transform);

        Lm.TryModeWithTheme(2, 0);
        Settle();
        Assert.Same(decoration, Lm.themeVariationObject);
        Assert.True(decoration.IsAlive);
        Assert.Single(Lm.envPoolers, p => p == pooler);

        Game.Progress.UnlockTheme(2, 1, 0);
        Lm.TryModeWithTheme(2, 1);
        Run(1);
        Assert.False(decoration.IsAlive);
        Assert.Equal("Glowworms", Lm.themeVariationObject!.Name);
        Assert.DoesNotContain(pooler, Lm.envPoolers);

        Lm.TryModeWithTheme(2, 2);
        Run(1);
        Assert.Null(Lm.themeVariationObject);
        Assert.DoesNotContain(Lm.envPoolers, p => p.identifier == 200);
    }

    static int CountObjects(World world)
    {
        int n = 0;
        foreach (var root in world.Roots) n += CountTree(root.Transform);
        return n;
    }

    static int CountTree(Transform t)
    {
        int n = 1;
        for (int i = 0; i < t.ChildCount; i++) n += CountTree(t.GetChild(i));
        return n;
    }

    [Fact]
    public void Two_hundred_switches_leave_the_objects_and_the_memory_where_one_did()
    {
        UnlockModes(6);
        UnlockAllThemes(6);
        // Every mode is built on its first load and then kept: visit each once before measuring.
        for (int m = 5; m >= 0; m--)
        {
            Lm.TryModeWithTheme(m, 1);
            Settle();
        }
        Lm.TryModeWithTheme(0, 0);
        Settle();
        // The start screen's picture of a theme seen for the first time stands on its stage for a few frames.
        Run(5);
        int objects = CountObjects(World);
        long memory = GC.GetTotalMemory(forceFullCollection: true);

        for (int i = 1; i <= 200; i++)
        {
            if (i % 3 == 0) Lm.SwitchTheme();
            else Lm.TryModeWithTheme(i % 6, i % 4);
            Settle();
        }
        Lm.TryModeWithTheme(0, 0);
        Settle();
        Assert.Equal(objects, CountObjects(World));
        long grown = GC.GetTotalMemory(forceFullCollection: true) - memory;
        Assert.True(grown < 512 * 1024, $"{grown} bytes more after 200 switches");
    }
}
