/*
 * Lays out a landscape from a few procedural meshes and one height function, then leaves a
 * component to move the camera. Valley samples Height at the corners of its grid, and GroundHeight
 * works out the same corners again to find the surface between them, which Build uses to stand
 * trees and rocks on the ground. Each kind of object shares one mesh and material; its variety
 * comes from random transforms, and for trees and rocks also a tint. Build returns the camera,
 * whose DemoCameraPan sets its x from the game time on each update.
 */
using System.Numerics;
using Plimwick.Engine.Mathematics;
using Plimwick.Engine.Randomness;
using Plimwick.Engine.Rendering;
using Plimwick.Engine.Scene;

namespace Plimwick.Scenes;

/// <summary>
/// The scene the program opens on until the run is playable: a lit, fogged low-poly valley with
/// trees, rocks and clouds under a sky gradient, seen by a slowly panning camera. Built from the
/// engine alone, so it proves the way from the runtime through the backend to a screenshot.
/// </summary>
public static class DemoScene
{
    public const int TreeCount = 160;
    public const int RockCount = 40;
    public const int CloudCount = 14;

    public static Camera Build(World world)
    {
        // The objects below are created without naming a world, so this one has to be current
        // first.
        world.MakeCurrent();
        var scene = RenderScene.Of(world);
        var env = scene.Environment;
        env.SkyTop = Hex("#3F7CD1");
        env.SkyHorizon = Hex("#CFE3EE");
        env.SkyBottom = Hex("#B9D3C0");
        // Copies the horizon colour, so it must follow that assignment; distant hills then fade
        // into the sky instead of standing out against it.
        env.FogColor = env.SkyHorizon;
        env.FogMode = FogMode.Linear;
        env.FogStart = 35;
        env.FogEnd = 230;
        env.AmbientColor = new Color(0.42f, 0.45f, 0.52f);

        var sun = new GameObject("Sun").AddComponent<Light>();
        sun.Transform.LocalEulerAngles = new Vector3(48, -35, 0);
        sun.Color = new Color(1f, 0.95f, 0.85f);
        sun.Intensity = 0.85f;

        var camera = new GameObject("Main Camera") { Tag = Camera.MainCameraTag }.AddComponent<Camera>();
        camera.FieldOfView = 50;
        camera.FarClip = 400;
        camera.Transform.Position = new Vector3(0, 3.5f, -15);
        camera.Transform.LocalEulerAngles = new Vector3(3, 0, 0);
        camera.GameObject.AddComponent<DemoCameraPan>();

        var scenery = new Material("scenery");
        Place("Valley", Valley(), scenery, Vector3.Zero);
        Place("Mountains", Mountains(), scenery, Vector3.Zero);

        var pine = Pine();
        var broadleaf = Broadleaf();
        for (int i = 0; i < TreeCount; i++)
        {
            float x = FreeRandom.Range(-90f, 130f), z = FreeRandom.Range(4f, 110f);
            // Every third tree is a broadleaf: 54 of the 160, the rest pines. The 0.1 sinks the
            // trunk a little, as its flat base would otherwise show a gap on the downhill side of
            // a slope.
            var tree = Place("Tree", i % 3 == 0 ? broadleaf : pine, scenery, new Vector3(x, GroundHeight(x, z) - 0.1f, z));
            tree.Transform.LocalScale = Vector3.One * FreeRandom.Range(0.8f, 1.5f);
            tree.Transform.LocalEulerAngles = new Vector3(0, FreeRandom.Range(0f, 360f), 0);
            tree.InstanceColor = Tint(0.85f, 1.1f);
        }

        var rock = Rock();
        for (int i = 0; i < RockCount; i++)
        {
            float x = FreeRandom.Range(-60f, 100f), z = FreeRandom.Range(1f, 60f);
            var r = Place("Rock", rock, scenery, new Vector3(x, GroundHeight(x, z), z));
            r.Transform.LocalScale = new Vector3(FreeRandom.Range(0.5f, 1.6f), FreeRandom.Range(0.4f, 1f), FreeRandom.Range(0.5f, 1.6f));
            r.Transform.LocalEulerAngles = new Vector3(0, FreeRandom.Range(0f, 360f), 0);
            r.InstanceColor = Tint(0.8f, 1.05f);
        }

        var cloudMaterial = new Material("cloud", Material.UnlitShader) { Color = new Color(1f, 1f, 1f) };
        var cloud = Cloud();
        for (int i = 0; i < CloudCount; i++)
        {
            var c = Place("Cloud", cloud, cloudMaterial, new Vector3(FreeRandom.Range(-120f, 160f), FreeRandom.Range(26f, 42f), FreeRandom.Range(60f, 200f)));
            c.Transform.LocalScale = new Vector3(FreeRandom.Range(1.5f, 3f), FreeRandom.Range(0.8f, 1.2f), FreeRandom.Range(1.2f, 2f));
        }
        return camera;
    }

    /// <summary>
    /// Both the mesh and GroundHeight read these, so a change here keeps them in step. The cells
    /// come out at 5 by 5 units: 270 / 54 and 150 / 30.
    /// </summary>
    static readonly Vector3 valleyOrigin = new(-110, 0, -12);
    static readonly Vector2 valleySize = new(270, 150);
    const int ValleyCellsX = 54, ValleyCellsZ = 30;

    /// <summary>The height of the valley mesh itself (its flat triangles), so things stand on it, not in or above it.</summary>
    public static float GroundHeight(float x, float z)
    {
        // Example: (0, 0) gives gx = 22 and gz = 2.4, so cell (22, 2) with fx = 0 and fz = 0.4. As
        // fz > fx, the a-b-c triangle applies and the result is a + 0.4 × (b − a).
        float cw = valleySize.X / ValleyCellsX, cd = valleySize.Y / ValleyCellsZ;
        float gx = (x - valleyOrigin.X) / cw, gz = (z - valleyOrigin.Z) / cd;
        // Outside the valley the index stays on the border cell while fx or fz leaves 0 to 1, so
        // the height continues the slope of that cell's triangle.
        int i = Math.Clamp((int)MathF.Floor(gx), 0, ValleyCellsX - 1), j = Math.Clamp((int)MathF.Floor(gz), 0, ValleyCellsZ - 1);
        float fx = gx - i, fz = gz - j;
        float x0 = valleyOrigin.X + i * cw, z0 = valleyOrigin.Z + j * cd;
        float a = Height(x0, z0), b = Height(x0, z0 + cd), c = Height(x0 + cw, z0 + cd), d = Height(x0 + cw, z0);
        // Each cell is split along its a-c diagonal, as the height field builds it.
        return fz > fx ? a + (c - b) * fx + (b - a) * fz : a + (d - a) * fx + (c - d) * fz;
    }

    /// <summary>Ground height: flat along the course, rising into hills behind it.</summary>
    public static float Height(float x, float z)
    {
        // 0 up to z = 4 and 1 from z = 44 on. It is squared below, so the hills start gently: at z
        // = 24 only a quarter of their height is in. In front of them just the last ripple
        // remains, between −0.8 and −0.2.
        float rise = MathUtil.Clamp01((z - 4f) / 40f);
        float hills = 5f + 4f * MathF.Sin(x * 0.045f + z * 0.02f) + 3f * MathF.Sin(x * 0.11f - z * 0.07f + 1.3f) + 1.5f * MathF.Sin(x * 0.23f + z * 0.19f);
        return -0.5f + rise * rise * hills * 1.4f + 0.3f * MathF.Sin(x * 0.5f + z * 0.3f);
    }

    static MeshRenderer Place(string name, Mesh mesh, Material material, Vector3 position)
    {
        var r = new GameObject(name).AddComponent<MeshRenderer>();
        r.Mesh = mesh;
        r.Material = material;
        r.Transform.Position = position;
        return r;
    }

    static Mesh Valley()
    {
        var b = new MeshBuilder();
        var low = Hex("#6FA64B");
        var high = Hex("#A9C25A");
        // Higher ground shifts towards the second green, with jitter to break up the bands: height
        // 7 with jitter 0.5 gives a blend of 0.5 + 0.125 = 0.625.
        b.AddHeightField(valleyOrigin, valleySize, ValleyCellsX, ValleyCellsZ, Height,
            c => Color.Lerp(low, high, c.Y / 14f + Jitter(c) * 0.25f));
        return b.Build("valley");
    }

    static Mesh Mountains()
    {
        var b = new MeshBuilder();
        var foot = Hex("#7D9A8E");
        var snow = Hex("#EEF2F4");
        static float Peak(float x, float z) =>
            18f + 14f * MathF.Sin(x * 0.02f + 0.7f) + 9f * MathF.Sin(x * 0.055f + z * 0.03f) + 5f * MathF.Sin(x * 0.13f - z * 0.05f);
        // Starts at z = 135, 3 units before the valley ends at 138, so no strip is left open
        // between the two. Above 34 the colour is pure snow; below, jitter mixes in at most 15% of
        // it.
        b.AddHeightField(new Vector3(-160, 0, 135), new Vector2(380, 90), 38, 6, Peak,
            c => c.Y > 34f ? snow : Color.Lerp(foot, snow, Jitter(c) * 0.15f));
        return b.Build("mountains");
    }

    static Mesh Pine()
    {
        var b = new MeshBuilder();
        // The trunk ends at 1.2, inside the first cone, and each further cone starts below the tip
        // of the one before, so the parts join without gaps.
        b.AddCylinder(Vector3.Zero, 0.22f, 0.16f, 1.2f, 5, Hex("#6B4A2E"));
        b.AddCone(new Vector3(0, 0.9f, 0), 1.4f, 2.2f, 7, Hex("#2F6B3A"));
        b.AddCone(new Vector3(0, 2.1f, 0), 1.05f, 1.9f, 7, Hex("#3A7D43"));
        b.AddCone(new Vector3(0, 3.2f, 0), 0.7f, 1.5f, 6, Hex("#479150"));
        return b.Build("pine");
    }

    static Mesh Broadleaf()
    {
        var b = new MeshBuilder();
        b.AddCylinder(Vector3.Zero, 0.28f, 0.2f, 1.6f, 6, Hex("#6B4A2E"));
        b.AddIcosphere(new Vector3(0, 2.6f, 0), 1.5f, 1, Hex("#5E9B3C"));
        // Roughens the crown by up to 0.18 per axis. The limit of 1.4 leaves the trunk's foot in
        // place; its top at 1.6 moves too, but is hidden inside the crown, which begins at about
        // 1.1.
        b.Deform(p => p.Y > 1.4f ? p + 0.18f * new Vector3(MathF.Sin(p.Y * 7f + p.X * 3f), MathF.Sin(p.X * 5f + p.Z * 4f), MathF.Sin(p.Z * 6f + p.Y * 2f)) : p);
        return b.Build("broadleaf");
    }

    static Mesh Rock()
    {
        var b = new MeshBuilder();
        b.AddIcosphere(Vector3.Zero, 0.8f, 1, Hex("#8E8A84"));
        // The shift depends on the position alone, so vertices at the same point move together and
        // the surface stays closed. Raised by only 0.2, the rock still sits partly in the ground.
        b.Deform(p => p * (1f + 0.2f * MathF.Sin(p.X * 4.1f + p.Y * 3.3f + p.Z * 2.7f)) + new Vector3(0, 0.2f, 0));
        return b.Build("rock");
    }

    static Mesh Cloud()
    {
        var b = new MeshBuilder();
        var white = Color.White;
        b.AddIcosphere(Vector3.Zero, 2.2f, 0, white);
        b.AddIcosphere(new Vector3(2.4f, -0.4f, 0.3f), 1.6f, 0, white);
        b.AddIcosphere(new Vector3(-2.3f, -0.5f, -0.2f), 1.5f, 0, white);
        // All three puffs reach below −1, so the cut gives them one common flat underside.
        b.Deform(p => new Vector3(p.X, MathF.Max(p.Y, -1f), p.Z));
        return b.Build("cloud");
    }

    /// <summary>
    /// A repeatable value from 0 to 1 for a place, taken from x and z only, so a rebuilt mesh gets
    /// the same colours.
    /// </summary>
    static float Jitter(Vector3 p) => MathF.Sin(p.X * 12.9898f + p.Z * 78.233f) * 0.5f + 0.5f;

    static Color Tint(float min, float max)
    {
        float t = FreeRandom.Range(min, max);
        return new Color(t, t, t);
    }

    static Color Hex(string hex) => Color.TryParseHex(hex, out var c) ? c : Color.White;
}

/// <summary>Pans the demo camera slowly to and fro along the valley.</summary>
public sealed class DemoCameraPan : Component
{
    public float Range { get; set; } = 25f;
    public float Speed { get; set; } = 0.12f;

    protected override void Update()
    {
        var p = Transform.Position;
        // Swings around x = 0, not around where the camera was placed: 25 units to either side,
        // one cycle in about 52 seconds (2π / 0.12). As the angle is time × Speed, changing Speed
        // while running makes the camera jump.
        Transform.Position = new Vector3(Range * MathF.Sin((float)World.Time.GameTime * Speed), p.Y, p.Z);
    }
}
