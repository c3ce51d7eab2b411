/*
 * Forwards interface calls to the controller's own fields, camera, spawner and UI; a missing
 * progress, palette, spawner or UI gives 0, null, false or no action. Awake publishes the
 * controller as ICourseRun.Current, and quitting, destruction or a reset of the statics withdraws
 * it again.
 */
using System.Numerics;
using Plimwick.Course;
using Plimwick.Engine.Scene;
using Plimwick.Scenery;

namespace Plimwick.Core;

/// <summary>The run controller as the flight, the course and the scenery reach it.</summary>
public sealed partial class LevelManager_Skimbo : ISceneryRun, IObstacleRun
{
    static LevelManager_Skimbo() => GameStatics.RegisterReset(static () => ICourseRun.Current = null);

    LevelState ICourseRun.State => levelState;
    bool ICourseRun.Paused => pauzed;
    Vector3 ICourseRun.RigPosition => Transform.Position;
    int ICourseRun.ThemeIndex => gameProgress?.CurrentThemeIndex ?? 0;
    Vector2 ICourseRun.SceneryOffscreen(float zDistance) => gameCam.GetWidestOffscreen(zDistance, pos.X, gameplayPosition.Z);
    float ICourseRun.CameraOffscreenX(float zDistance) => gameCam.GetCameraOffscreenXvalue(zDistance);
    ColorPalette? ISceneryRun.SeasonPalette => sceneColorPalette?.ColorPalette;
    EnvBBList? ISceneryRun.Footprints => envBBList;
    Transform ISceneryRun.RigTransform => Transform;
    Skimbo_obstacleSpawner? IObstacleRun.ObstacleSpawner => obstacleSpawner;
    /// <summary>
    /// The overload without an argument depends on the state: on the start screen it presses the
    /// UI's button, otherwise it toggles the pause.
    /// </summary>
    void ICourseRun.PauseGame() => PauzeGame();
    void ICourseRun.Quit() => AskToQuit();
    bool ICourseRun.EndSequenceRunning => UImanager?.UIanimator?.endSequenceRunning ?? false;
    void ICourseRun.SkipEndSequence() => UImanager?.UIanimator?.SkipEndSequence(false);
    void ICourseRun.Secondary() => UImanager?.Secondary();

    /// <summary>Like the singleton's accessor, the run stops answering once the program quits or the controller goes.</summary>
    void LeaveCourseRun()
    {
        // Clears only its own registration, so a controller destroyed after another one's Awake
        // leaves the newer one in place.
        if (ReferenceEquals(ICourseRun.Current, this)) ICourseRun.Current = null;
    }

    protected override void OnDestroy()
    {
        LeaveCourseRun();
        base.OnDestroy();
    }
}
