using System.Numerics;
using Plimwick.Engine.Scene;

namespace Plimwick.Scenery;

/// <summary>
/// The run as the scenery sees it: the course run plus the season, the houses' footprints and the rig
/// the poolers hang their objects on. The run controller implements it, so it is reached through
/// <see cref="ICourseRun.Current"/> and needs no reset of its own.
/// </summary>
public interface ISceneryRun : ICourseRun
{
    static new ISceneryRun? Current => ICourseRun.Current as ISceneryRun;

    /// <summary>The scenery view's edge at a depth (see <see cref="ICourseRun.SceneryOffscreen"/>); zero with no run.</summary>
    static Vector2 ViewEdge(float zDistance) => ICourseRun.Current?.SceneryOffscreen(zDistance) ?? Vector2.Zero;

    /// <summary>The season palette in force, read by foliage and obstacle growth.</summary>
    ColorPalette? SeasonPalette { get; }

    /// <summary>The footprints of the houses placed so far, which other objects keep clear of.</summary>
    EnvBBList? Footprints { get; }

    /// <summary>The rig's transform, which scenery that moves with the view is parented to.</summary>
    Transform RigTransform { get; }

    /// <summary>Hides the object once it is this far behind the view.</summary>
    void TrackPooledObject(GameObject obj, float outOfSightDistance);
}
