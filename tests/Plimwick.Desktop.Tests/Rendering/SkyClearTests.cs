using System.Numerics;
using Plimwick.Desktop.Tests.Program;
using Plimwick.Engine.Mathematics;
using Plimwick.Engine.Raylib.Rendering;
using Plimwick.Engine.Rendering;
using Plimwick.Engine.Scene;
using Rl = Raylib_cs;

namespace Plimwick.Desktop.Tests.Rendering;

/// <summary>A camera that clears to the sky clears depth alone and leaves the colour to the sky.</summary>
[Collection(WindowCollection.Name)]
public class SkyClearTests(VirtualScreen screen)
{
    const int Size = 48;

    // Were last frame's depth kept, or did the sky leave a pixel unfilled, last frame's box or sky would show.
    [WindowFact]
    public void The_sky_covers_every_pixel_of_an_earlier_frame() => HiddenWindow.Run(screen, Size, Size, () =>
    {
        var world = new World();
        var scene = RenderScene.Of(world);
        scene.ScreenWidth = Size;
        scene.ScreenHeight = Size;
        var camera = new GameObject("eye").AddComponent<Camera>();
        camera.Transform.Position = new Vector3(0, 0, -10);
        var b = new MeshBuilder();
        b.AddBox(Vector3.Zero, new Vector3(3, 3, 1), Color.White);
        var box = new GameObject("box").AddComponent<MeshRenderer>();
        box.Mesh = b.Build("box");
        box.Material = new Material("box", Material.UnlitShader) { Color = new Color(0, 1, 0) };
        using var resources = new GpuResources();
        using var renderer = new SceneRenderer(resources, new DrawFigures());

        SkyOf(scene.Environment, new Color(1, 0, 0));
        // Twice, so both of the window's buffers hold the box before an empty red sky.
        Frame(renderer, scene);
        var boxFrame = Frame(renderer, scene);
        Assert.Equal(new Rl.Color(0, 255, 0, 255), boxFrame[Size / 2 * Size + Size / 2]);
        Assert.Contains(new Rl.Color(255, 0, 0, 255), boxFrame);

        box.GameObject.SetActive(false);
        SkyOf(scene.Environment, new Color(0, 0, 1));
        var skyFrame = Frame(renderer, scene);
        Assert.All(skyFrame, c => Assert.Equal(new Rl.Color(0, 0, 255, 255), c));
    });

    // The sky left out below the ground's far edge: were the rows cut too high, last frame's box would show there.
    [WindowTheory]
    [InlineData(0, 0)]
    [InlineData(12, 0)]
    [InlineData(6, 10)]
    public void Below_the_ground_s_edge_only_the_ground_covers_an_earlier_frame(float pitch, float roll) => HiddenWindow.Run(screen, Size, Size, () =>
    {
        var world = new World();
        var scene = RenderScene.Of(world);
        scene.ScreenWidth = Size;
        scene.ScreenHeight = Size;
        var camera = new GameObject("eye").AddComponent<Camera>();
        camera.Transform.Position = new Vector3(0, 2, 0);
        camera.Transform.EulerAngles = new Vector3(pitch, 0, roll);
        var b = new MeshBuilder();
        Vector3 farLeft = new(-400, 0, 120), farRight = new(400, 0, 120);
        b.AddQuadFacing(new Vector3(-400, 0, 1), farLeft, farRight, new Vector3(400, 0, 1), Vector3.UnitY, Color.White);
        var ground = new GameObject("ground").AddComponent<MeshRenderer>();
        ground.Mesh = b.Build("ground");
        ground.Material = new Material("ground", Material.UnlitShader) { Color = new Color(1, 1, 1) };
        camera.GroundEdge = new GroundEdge(ground.Transform, farLeft, farRight);
        var wall = new MeshBuilder();
        wall.AddBox(Vector3.Zero, new Vector3(50, 50, 1), Color.White);
        var box = new GameObject("box").AddComponent<MeshRenderer>();
        box.Transform.SetParent(camera.Transform, false);
        box.Transform.LocalPosition = new Vector3(0, 0, 1);
        box.Mesh = wall.Build("box");
        box.Material = new Material("box", Material.UnlitShader) { Color = new Color(0, 1, 0) };
        using var resources = new GpuResources();
        using var renderer = new SceneRenderer(resources, new DrawFigures());
        // Fog worked out at the far corners of one large quad would tint the whole ground.
        scene.Environment.FogEnabled = false;
        SkyOf(scene.Environment, new Color(1, 0, 0));
        Frame(renderer, scene);
        Assert.All(Frame(renderer, scene), c => Assert.True(Near(c, 0, 255, 0), $"{c}"));

        box.GameObject.SetActive(false);
        SkyOf(scene.Environment, new Color(0, 0, 1));
        var frame = Frame(renderer, scene);
        // Sky or ground everywhere, and both to be seen.
        Assert.All(frame, c => Assert.True(Near(c, 0, 0, 255) || Near(c, 255, 255, 255), $"{c}"));
        Assert.Contains(frame, c => Near(c, 0, 0, 255));
        Assert.Contains(frame, c => Near(c, 255, 255, 255));
    });

    static bool Near(Rl.Color c, int r, int g, int b) => Math.Abs(c.R - r) < 40 && Math.Abs(c.G - g) < 40 && Math.Abs(c.B - b) < 40;

    static void SkyOf(RenderEnvironment env, Color c)
    {
        env.SkyTop = c;
        env.SkyHorizon = c;
        env.SkyBottom = c;
    }

    static Rl.Color[] Frame(SceneRenderer renderer, RenderScene scene)
    {
        Rl.Raylib.BeginDrawing();
        renderer.Render(scene);
        var image = Rl.Raylib.LoadImageFromScreen();
        Rl.Raylib.EndDrawing();
        try
        {
            var pixels = new Rl.Color[Size * Size];
            for (int y = 0; y < Size; y++)
                for (int x = 0; x < Size; x++) pixels[y * Size + x] = Rl.Raylib.GetImageColor(image, x, y);
            return pixels;
        }
        finally
        {
            Rl.Raylib.UnloadImage(image);
        }
    }
}
