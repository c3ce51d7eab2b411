/*
 * Checks the pictures that the interface makes of each mode in each theme. Asking for a picture
 * builds a small stage in the world, named after mode and theme, whose camera draws into the
 * picture's texture. The stage is removed once drawn, so tests that inspect it look it up before
 * running a frame; later requests return the kept picture. The remaining tests compare the sprites
 * on the start screen, the shop tiles and the price pop-up with these pictures, and check their
 * proportions and their cost per frame.
 */
using System.Numerics;
using Plimwick.Content.Modes;
using Plimwick.Core;
using Plimwick.Course;
using Plimwick.Engine.Physics2D;
using Plimwick.Engine.Rendering;
using Plimwick.Engine.Resources;
using Plimwick.Engine.Scene;
using Plimwick.Engine.UI;
using Plimwick.Interface;
using Plimwick.Tests.Run;

namespace Plimwick.Tests.Shop;

public sealed class ModeThumbnailTests : GameSceneTest
{
    /// <summary>
    /// Valid indices are 0 to 5 and 0 to 3, so the counts themselves are the first values out of
    /// range and are used as such below.
    /// </summary>
    const int Modes = 6, Themes = 4;
    Sprite? Picture(int mode, int theme) => Game.UI.ModeThumbnails!(mode, theme);
    static SkimboGameMode Asset(int mode) => ResourceStore.Load<SkimboGameMode>(GameModes.PathOf(mode))!;
    /// <summary>
    /// Must match the name that the thumbnail code gives its stage, since World.Find looks it up by
    /// that name.
    /// </summary>
    static string StageName(int mode, int theme) => "ModeThumbnail" + mode + "-" + theme;
    InventoryTypeModes Shop => Game.UI.Screens.Get(ScreenId.Shop)!.Canvas!.GetComponent<InventoryTypeModes>()!;

    [Fact]
    public void Every_mode_gets_its_own_picture_staged_from_its_own_models_and_standing_in_nobodys_way()
    {
        var pictures = new Sprite[Modes];
        var meshes = new HashSet<Mesh>[Modes];
        for (int mode = 0; mode < Modes; mode++)
        {
            pictures[mode] = Picture(mode, 0)!;
            Assert.NotNull(pictures[mode]);
            var stage = World.Find(StageName(mode, 0))!;
            var renderers = new List<MeshRenderer>();
            stage.GetComponentsInChildren(renderers);
            // A set counts a repeated model once, so five copies of one tree don't pass for
            // variety, and two modes can be compared whatever the order of their parts.
            meshes[mode] = renderers.Where(r => r.Mesh != null).Select(r => r.Mesh!).ToHashSet();
            // Gates, a ground patch, a tree and a bush at least.
            Assert.True(meshes[mode].Count >= 5, $"mode {mode} shows {meshes[mode].Count} meshes");
            // A piece of the mode's own scenery: of its middle band (trees) and of its near band (bushes, rocks).
            var kit = Asset(mode).theme.poolers;
            for (int band = 0; band < 2; band++)
                Assert.True(stage.Transform.Find(kit[band].Kinds[0].Name)?.GameObject.ActiveInHierarchy, $"mode {mode} lacks its {kit[band].Kinds[0].Name}");
            // Ties the two halves together: the stage's camera draws into the very texture that
            // the picture shows.
            Assert.Same(stage.GetComponentInChildren<Camera>()!.TargetImage, pictures[mode].Texture);
            // Only the drawing is on: the gates' colliders would stand in the frog's way (the course is flat in
            // depth), and the scenery's and creatures' behaviours must not run (a tree drawing a random look).
            var parts = new List<Component>();
            stage.GetComponentsInChildren(parts, includeInactive: true);
            // Without a collider on the stage the next check would prove nothing about colliders,
            // so one has to be found first.
            Assert.Contains(parts, p => p is Collider2D);
            Assert.All(parts.Where(p => p is not RenderComponent), p => Assert.False(p.Enabled, $"{p.GetType().Name} on {p.GameObject.Name} is on"));
        }
        Assert.Equal(Modes, pictures.Select(p => p.Texture).Distinct().Count());
        // With b starting after a, each pair is compared once: 15 pairs for six modes.
        for (int a = 0; a < Modes; a++)
            for (int b = a + 1; b < Modes; b++)
                Assert.False(meshes[a].SetEquals(meshes[b]), $"modes {a} and {b} show the same models");
        Assert.Null(Picture(Modes, 0));
        Assert.Null(Picture(-1, 0));

        // Drawn, the stages are taken down and the pictures kept; asking again makes nothing new.
        Run(5);
        for (int mode = 0; mode < Modes; mode++)
        {
            Assert.Null(World.Find(StageName(mode, 0)));
            Assert.Same(pictures[mode], Picture(mode, 0));
        }
        Assert.Same(pictures[Game.Progress.CurrentGameModeIndex], Game.UI.modeThumbnail!.Sprite);
    }

    [Fact]
    public void Every_lower_gate_part_in_a_picture_reaches_below_its_ground()
    {
        for (int mode = 0; mode < Modes; mode++)
        {
            // Called for its effect, which is to build the stage read on the next line.
            Picture(mode, 0);
            var stage = World.Find(StageName(mode, 0))!;
            var renderers = new List<MeshRenderer>();
            stage.GetComponentsInChildren(renderers, includeInactive: true);
            foreach (var r in renderers.Where(r => r.Mesh?.Name.EndsWith(".lower", StringComparison.Ordinal) == true))
            {
                // The mesh bounds are moved into world space and the stage's own height is taken
                // off, giving a height relative to its ground. With the stage at 100 and a lowest
                // point at 99.2 the result is -0.8, which passes; an end at 99.7 gives -0.3 and
                // fails.
                float bottom = r.Mesh!.Bounds.Transformed(r.Transform.LocalToWorldMatrix).Min.Y - stage.Transform.Position.Y;
                Assert.True(bottom < -0.5f, $"mode {mode}: {r.Mesh.Name} ends at {bottom:0.00}, above the ground");
            }
        }
    }

    [Fact]
    public void Each_theme_has_its_own_picture_in_its_own_seasons_sky_light_and_leaves()
    {
        for (int mode = 0; mode < Modes; mode++)
        {
            var variations = Asset(mode).theme.themeVariations;
            var textures = new HashSet<Texture>();
            for (int theme = 0; theme < Themes; theme++)
            {
                var picture = Picture(mode, theme)!;
                textures.Add(picture.Texture!);
                // No frame runs inside this loop, so the stage has not been taken down and its
                // camera can be read.
                var camera = World.Find(StageName(mode, theme))!.GetComponentInChildren<Camera>()!;
                var season = variations[theme].seasonPallete!;
                // Light and shader values are read from the camera itself, so stages for different
                // seasons can stand at the same time without changing each other.
                Assert.Equal(season.ambientColor, camera.OwnLight!.Ambient);
                var leaves = camera.OwnGlobals!.GetVectorArray(ShaderNames.VegitationColors);
                var first = season.vegitationColors[0].vegitationColorA;
                Assert.Equal(new Vector4(first.R, first.G, first.B, first.A), leaves[0]);
                Assert.Same(picture, Picture(mode, theme));
            }
            Assert.Equal(Themes, textures.Count);
            Assert.Null(Picture(mode, Themes));
            Assert.Null(Picture(mode, -1));
        }
    }

    [Fact]
    public void The_start_screen_shows_the_mode_in_the_theme_chosen_for_it()
    {
        // Theme 1 stays locked, so one step on from theme 0 lands on 2.
        Game.Progress.UnlockTheme(0, 2, 0);
        ((IRunControl)Lm).NextTheme();
        Run(1);
        Assert.Equal(2, Game.Progress.CurrentThemeIndex);
        Assert.Same(Picture(0, 2), Game.UI.modeThumbnail!.Sprite);

        OpenMode(World, Game, 3);
        Assert.Same(Picture(3, 0), Game.UI.modeThumbnail!.Sprite);
    }

    [Fact]
    public void The_shop_shows_the_current_mode_in_its_chosen_theme_and_a_theme_for_sale_as_it_would_look()
    {
        Game.Progress.UnlockTheme(0, 1, 0);
        Lm.PointsTotal = 100000;
        Game.UI.Open(ScreenId.Shop);
        Run(1);
        var list = Shop.inventoryScreen!;
        Sprite? TileShows(int mode) => list.GetItem(mode)!.thumbnail!.Sprite;
        for (int mode = 0; mode < Modes; mode++) Assert.Same(Picture(mode, 0), TileShows(mode));

        // Theme 1 is owned, so trying it changes the tile directly. Theme 3 is not, so its look
        // appears in the pop-up instead.
        Shop.TryTheme(1);
        Assert.Same(Picture(0, 1), TileShows(0));
        Shop.TryTheme(3);
        Assert.True(Shop.buyPopup.IsShown);
        Assert.Same(Picture(0, 3), Shop.buyPicture!.Sprite);
        Shop.CancelBuy();
        // Choosing another mode starts it in its first theme; the old one's tile goes back to its first.
        Game.Progress.UnlockGameMode(1, 0);
        Shop.TryMode(1);
        Assert.Same(Picture(0, 0), TileShows(0));
        Assert.Same(Picture(1, 0), TileShows(1));
        // With mode 1 unlocked, mode 2 becomes the next for sale and its picture goes to the
        // pop-up.
        Shop.TryMode(2);
        Assert.Same(Picture(2, 0), Shop.buyPicture!.Sprite);
    }

    [Theory]
    [InlineData(1280, 720)]
    [InlineData(1920, 1080)]
    [InlineData(1024, 768)]
    [InlineData(640, 360)]
    public void Every_picture_keeps_its_proportions_at_every_window_shape(int width, int height)
    {
        SetWindow(width, height);
        Game.UI.Open(ScreenId.Shop);
        Run(2);
        Shop.TryMode(1);
        var images = new[] { Shop.inventoryScreen!.GetItem(0)!.thumbnail!, Shop.buyPicture!, Game.UI.modeThumbnail! };
        var canvas = Game.Interface.Canvas;
        Span<Vector2> corners = stackalloc Vector2[4];
        foreach (var image in images)
        {
            Assert.True(image.PreserveAspect, image.GameObject.Name);
            var texture = image.Sprite!.Texture!;
            image.Rect.GetWorldCorners(corners);
            // Canvas y runs up and screen y down, so the difference between opposite corners has a
            // negative height until Abs is applied.
            var onScreen = Vector2.Abs(canvas.CanvasToScreen(corners[2]) - canvas.CanvasToScreen(corners[0]));
            // The frame keeps its laid-out shape on screen, and the part of the picture drawn in it has that shape too.
            var laidOut = image.Rect.Size;
            Assert.Equal(laidOut.X / laidOut.Y, onScreen.X / onScreen.Y, 2);
            // The crop must have the frame's shape and lie within the texture; 0.01 of a pixel
            // allows for rounding.
            var (offset, size) = Image.CropToFill(new Vector2(texture.Width, texture.Height), onScreen);
            Assert.Equal(onScreen.X / onScreen.Y, size.X / size.Y, 2);
            Assert.True(offset.X >= 0 && offset.Y >= 0 && offset.X + size.X <= texture.Width + 0.01f && offset.Y + size.Y <= texture.Height + 0.01f);
        }
    }

    [Fact]
    public void Once_made_the_pictures_cost_nothing_per_frame()
    {
        // Makes six pictures, pairing modes 0 to 5 with themes 0, 1, 2, 3, 0 and 1. The loop below
        // asks for exactly the same pairs, so nothing new should be made while measuring.
        for (int mode = 0; mode < Modes; mode++) Picture(mode, mode % Themes);
        // A second of frames lets the stages be drawn and taken down before the count starts.
        Run(60);
        // The counter covers this thread's allocations, and the test demands exactly 0 over 120
        // frames, so one small object anywhere in the frame loop fails it.
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 120; i++)
        {
            Picture(i % Modes, i % Modes % Themes);
            Run(1);
        }
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}
