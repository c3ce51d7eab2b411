using System.Numerics;
using Plimwick.Core;
using Plimwick.Course;
using Plimwick.Engine.Rendering;
using Plimwick.Engine.Resources;
using Plimwick.Engine.Scene;
using Plimwick.Engine.UI;

namespace Plimwick.Interface;

/// <summary>
/// A picture of each game mode, taken from the mode's own models: its first gate on the mode's colour,
/// seen by a camera that draws into an image, behind the game camera. The picture is made the first time it is
/// asked for; its camera draws a few frames and is then switched off, leaving the picture in the image.
/// </summary>
public sealed class ModeThumbnails : Component
{
    const int Width = 320, Height = 200, FramesDrawn = 3;
    // Behind the game camera, which looks along +z: it never sees the stages, nor they the course.
    static readonly Vector3 stageOrigin = new(0, 0, -3000);

    readonly Dictionary<int, Sprite> made = new();
    readonly List<(Camera camera, int frames)> drawing = new();

    public Sprite? Of(int mode)
    {
        if (made.TryGetValue(mode, out var known)) return known;
        var progress = LevelManager_Skimbo.GameProgress;
        if (progress == null || (uint)mode >= (uint)progress.modeCount) return null;
        var gameMode = ResourceStore.Load<SkimboGameMode>(progress.GameModeReference(mode).ResourceReference);
        if (gameMode == null) return null;

        var stage = new GameObject("ModeThumbnail" + mode);
        stage.Transform.Position = stageOrigin - new Vector3(0, 0, mode * 200);
        if (gameMode.obstaclePrefabs.Length > 0)
        {
            var obstacle = gameMode.obstaclePrefabs[0].Instantiate(stage.Transform);
            obstacle.Transform.LocalPosition = new Vector3(3, 3.5f, 0);
            // A gate's gap is the distance between its parts, which the course sets: open it here.
            var upper = obstacle.Transform.Find("upper");
            if (upper != null) upper.LocalPosition = new Vector3(0, 4.5f, 0);
        }
        var eye = new GameObject("Camera");
        eye.Transform.SetParent(stage.Transform, false);
        eye.Transform.LocalPosition = new Vector3(3, 5.6f, -9);
        eye.Transform.LocalEulerAngles = new Vector3(4, 0, 0);
        var camera = eye.AddComponent<Camera>();
        camera.FieldOfView = 50;
        camera.FarClip = 80;
        // The mode's own colour behind its gate, rather than a sky and ground the current theme would paint.
        camera.Clear = CameraClear.SolidColor;
        camera.ClearColor = progress.GameModeReference(mode).swatchColors[0];
        camera.TargetImage = new RenderImage("modeThumbnail" + mode, Width, Height);
        drawing.Add((camera, FramesDrawn));
        Enabled = true;
        var sprite = new Sprite("modeThumbnail" + mode, camera.TargetImage);
        made[mode] = sprite;
        return sprite;
    }

    protected override void Update()
    {
        for (int i = drawing.Count - 1; i >= 0; i--)
        {
            var (camera, frames) = drawing[i];
            if (frames > 1)
            {
                drawing[i] = (camera, frames - 1);
                continue;
            }
            camera.Enabled = false;
            drawing.RemoveAt(i);
        }
        if (drawing.Count == 0) Enabled = false;
    }
}
