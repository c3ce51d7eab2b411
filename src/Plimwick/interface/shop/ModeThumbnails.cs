using System.Numerics;
using Plimwick.Course;
using Plimwick.Engine.Mathematics;
using Plimwick.Engine.Rendering;
using Plimwick.Engine.Resources;
using Plimwick.Engine.Scene;
using Plimwick.Engine.UI;
using Plimwick.Scenery;

namespace Plimwick.Interface;

/// <summary>
/// A picture of each game mode in each of its themes, staged from the mode's own models: two of its gates,
/// one of its creatures, a tree (or palm, spire) and a bush (or rock) of its scenery on a patch of its ground,
/// in the season's colours under the season's sky, seen by a camera that draws into an image behind the game
/// camera. A picture is made the first time it is asked for and kept; its stage is drawn for a few frames and
/// then taken down, leaving the picture in the image.
/// </summary>
public sealed class ModeThumbnails : Component
{
    const int Width = 320, Height = 200, FramesDrawn = 3;
    // Behind the game camera, which looks along +z: it never sees the stages, nor they the course.
    static readonly Vector3 stageOrigin = new(0, 0, -3000);
    // Stages drawn at the same time stand further apart than their cameras see.
    const float StageSpacing = 200, ViewDepth = 120;
    static readonly Vector3 groundAt = new(0, 0, 8);

    readonly Dictionary<(int Mode, int Theme), Sprite> made = new();
    readonly List<(GameObject stage, int frames)> drawing = new();

    /// <summary>The picture of a mode in one of its themes; none for a mode or theme that does not exist.</summary>
    public Sprite? Of(int mode, int theme)
    {
        if (made.TryGetValue((mode, theme), out var known)) return known;
        var progress = IRunControl.Current?.Progress;
        if (progress == null || (uint)mode >= (uint)progress.modeCount) return null;
        var gameMode = ResourceStore.Load<SkimboGameMode>(progress.GameModeReference(mode).ResourceReference);
        if (gameMode == null || (uint)theme >= (uint)gameMode.theme.themeVariations.Length) return null;
        var season = gameMode.theme.themeVariations[theme].seasonPallete;
        string name = "ModeThumbnail" + mode + "-" + theme;

        // Built switched off, so nothing of the course's behaviour wakes on the stage.
        var stage = new GameObject(name);
        stage.SetActive(false);
        stage.Transform.Position = stageOrigin - new Vector3(0, 0, (mode * ScrollLevelTheme.VariationCount + theme) * StageSpacing);
        Ground(stage, gameMode.theme.groundMesh, season);
        var gates = gameMode.obstaclePrefabs;
        if (gates.Length > 0)
        {
            // The mode's own gap, a little above the ground as on the course.
            float gap = gameMode.MinVertical + gameMode.MaxVerticalAdditional * 0.5f;
            Gate(stage, gates[0], new Vector3(1.5f, 2.4f, 0), gap);
            Gate(stage, gates[gates.Length - 1], new Vector3(8f, 3.2f, 2f), gap);
        }
        // Kits list their bands from near to far: a piece of the middle band (trees) behind the left gate,
        // one of the near band (bushes, rocks) in front at the right.
        Scenery(stage, gameMode.theme, 1, new Vector2(-1.5f, 3f));
        Scenery(stage, gameMode.theme, 0, new Vector2(10.5f, 1f));
        // One of its creatures between the gates, where the mode has any.
        if (gameMode.genericLevelObject?.Instantiate(stage.Transform, active: false).GetComponent<SandFishSpawner>()?.sandFishPrefab is { } creature)
        {
            var one = Place(creature, stage);
            // Near the eye and larger than life, so it reads in a small picture.
            one.Transform.LocalPosition = new Vector3(4.2f, 6.4f, -4f);
            one.Transform.LocalScale *= 2f;
        }
        // The models come with the course's colliders and behaviours; on the stage they are only a picture,
        // and a collider left on would stand in the frog's way (the course is flat in depth).
        Still(stage);

        var eye = new GameObject("Camera");
        eye.Transform.SetParent(stage.Transform, false);
        eye.Transform.LocalPosition = new Vector3(4.6f, 6f, -12);
        eye.Transform.LocalEulerAngles = new Vector3(4, 0, 0);
        var camera = eye.AddComponent<Camera>();
        camera.FieldOfView = 50;
        camera.FarClip = ViewDepth;
        // The season's sky, light and leaves rather than those of whatever theme is shown now.
        camera.Clear = CameraClear.SolidColor;
        camera.ClearColor = SkyOf(season) ?? progress.GameModeReference(mode).swatchColors[0];
        camera.OwnLight = LightOf(season);
        if (season != null)
        {
            camera.OwnGlobals = new ShaderProperties();
            season.SetVegetationColors(camera.OwnGlobals);
        }
        camera.TargetImage = new RenderImage(name, Width, Height);
        stage.SetActive(true);
        drawing.Add((stage, FramesDrawn));
        Enabled = true;
        var sprite = new Sprite(name, camera.TargetImage);
        made[(mode, theme)] = sprite;
        return sprite;
    }

    /// <summary>An instance on the stage, switched on with it (the stage is still off while it is built).</summary>
    static GameObject Place(Template template, GameObject stage)
    {
        var obj = template.Instantiate(stage.Transform, active: false);
        obj.SetActive(true);
        return obj;
    }

    static void Gate(GameObject stage, Template template, Vector3 at, float gap)
    {
        var gate = Place(template, stage);
        gate.Transform.LocalPosition = at;
        // The root is the gap's lower edge and its child "upper" the upper edge; the course sets the gap.
        var upper = gate.Transform.Find("upper");
        if (upper != null) upper.LocalPosition = new Vector3(0, gap, 0);
    }

    /// <summary>The first kind of a scenery band, standing on the ground patch at a point (x, z) of the stage.</summary>
    static void Scenery(GameObject stage, ScrollLevelTheme theme, int band, Vector2 at)
    {
        if (band >= theme.poolers.Length || theme.poolers[band].Kinds is not { Length: > 0 } kinds) return;
        var piece = Place(kinds[0], stage);
        float height = theme.groundHeight?.Invoke(at.X - groundAt.X, at.Y - groundAt.Z) ?? 0;
        piece.Transform.LocalPosition = new Vector3(at.X, groundAt.Y + height, at.Y);
    }

    // The mode's own ground mesh, lit in the season's near ground colour (the course's terrain shading
    // reads the colours of the theme shown now).
    static void Ground(GameObject stage, Mesh mesh, ColorPalette? season)
    {
        var ground = new GameObject("Ground");
        ground.Transform.SetParent(stage.Transform, false);
        ground.Transform.LocalPosition = groundAt;
        var renderer = ground.AddComponent<MeshRenderer>();
        renderer.Mesh = mesh;
        var colors = season?.terrainSimpleSet.terrainSimpleMatColors;
        renderer.Material = new Material("thumbnailGround") { Color = colors is { Length: > 0 } ? colors[0].ColorA : new Color(0.5f, 0.6f, 0.3f) };
        renderer.CastShadows = false;
    }

    static Color? SkyOf(ColorPalette? season) =>
        season?.LightFogColors.SkyMat is { } sky ? Color.Lerp(sky.GetColor(ShaderNames.SkyTop), sky.GetColor(ShaderNames.SkyHorizon), 0.55f) : null;

    // The season's sun and ambient light, not the light of the theme shown now.
    static CameraLight? LightOf(ColorPalette? season)
    {
        if (season == null) return null;
        var forward = Vector3.Transform(Vector3.UnitZ, MathUtil.Euler(season.lightOrientationDefault));
        var light = season.LightFogColors.LightColor(-forward.Y);
        return new CameraLight(forward, light.WithAlpha(1) * (light.A * 1.4f), season.ambientColor);
    }

    static void Still(GameObject stage)
    {
        var parts = new List<Component>();
        stage.GetComponentsInChildren(parts, includeInactive: true);
        foreach (var part in parts)
            if (part is not RenderComponent) part.Enabled = false;
    }

    protected override void Update()
    {
        for (int i = drawing.Count - 1; i >= 0; i--)
        {
            var (stage, frames) = drawing[i];
            if (frames > 1)
            {
                drawing[i] = (stage, frames - 1);
                continue;
            }
            GameObject.Destroy(stage);
            drawing.RemoveAt(i);
        }
        if (drawing.Count == 0) Enabled = false;
    }
}
