using Plimwick.Content.Modes;
using Plimwick.Course;
using Plimwick.Engine.Physics2D;
using Plimwick.Engine.Rendering;
using Plimwick.Engine.Resources;
using Plimwick.Engine.Scene;
using Plimwick.Engine.UI;
using Plimwick.Tests.Run;

namespace Plimwick.Tests.Shop;

public sealed class ModeThumbnailTests : GameSceneTest
{
    const int Modes = 6;
    Sprite? Picture(int mode) => Game.UI.ModeThumbnails!(mode);

    [Fact]
    public void Every_mode_gets_its_own_picture_staged_from_its_own_models_and_standing_in_nobodys_way()
    {
        var pictures = new Sprite[Modes];
        var meshes = new HashSet<Mesh>[Modes];
        var stages = new GameObject[Modes];
        for (int mode = 0; mode < Modes; mode++)
        {
            pictures[mode] = Picture(mode)!;
            Assert.NotNull(pictures[mode]);
            stages[mode] = World.Find("ModeThumbnail" + mode)!;
            var renderers = new List<MeshRenderer>();
            stages[mode].GetComponentsInChildren(renderers);
            meshes[mode] = renderers.Where(r => r.Mesh != null).Select(r => r.Mesh!).ToHashSet();
            // Gates and a ground patch at least.
            Assert.True(meshes[mode].Count >= 3, $"mode {mode} shows {meshes[mode].Count} meshes");
            var camera = stages[mode].GetComponentInChildren<Camera>()!;
            Assert.Same(camera.TargetImage, pictures[mode].Texture);
            // Lit by the mode's own first season, whatever theme the scene shows.
            var season = ResourceStore.Load<SkimboGameMode>(GameModes.PathOf(mode))!.theme.themeVariations[0].seasonPallete!;
            Assert.Equal(season.ambientColor, camera.OwnLight!.Ambient);
            // The gates' colliders are off: a frog could hit them, the course being flat in depth.
            var colliders = new List<Collider2D>();
            stages[mode].GetComponentsInChildren(colliders);
            Assert.NotEmpty(colliders);
            Assert.All(colliders, c => Assert.False(c.Enabled));
        }
        Assert.Equal(Modes, pictures.Select(p => p.Texture).Distinct().Count());
        for (int a = 0; a < Modes; a++)
            for (int b = a + 1; b < Modes; b++)
                Assert.False(meshes[a].SetEquals(meshes[b]), $"modes {a} and {b} show the same models");
        Assert.Null(Picture(Modes));
        Assert.Null(Picture(-1));

        // Drawn, the stages are put away and the pictures kept; asking again makes nothing new.
        Run(5);
        Assert.All(stages, s => Assert.False(s.ActiveSelf));
        for (int mode = 0; mode < Modes; mode++) Assert.Same(pictures[mode], Picture(mode));
        Assert.Same(pictures[Game.Progress.CurrentGameModeIndex], Game.UI.modeThumbnail!.Sprite);
    }

    [Fact]
    public void Once_made_the_pictures_cost_nothing_per_frame()
    {
        for (int mode = 0; mode < Modes; mode++) Picture(mode);
        Run(60);
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 120; i++)
        {
            Picture(i % Modes);
            Run(1);
        }
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}
