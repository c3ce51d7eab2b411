using System.Numerics;
using Plimwick.Content.Models;
using Plimwick.Course;
using Plimwick.Engine.Curves;
using Plimwick.Engine.Physics2D;
using Plimwick.Engine.Rendering;
using Plimwick.Engine.Scene;

namespace Plimwick.Content.Modes;

/// <summary>
/// The creatures and the spawners that launch them. A creature's root is the moving node and carries its
/// collider, so the player's contact finds the creature to knock away.
/// </summary>
static class CreatureTemplates
{
    // A flight surges and eases in turn, so a flyer rises on a steady, readable slope: it crosses the
    // height of a gap quickly rather than lingering in it.
    static readonly Curve climb = new(new Keyframe(0, 3), new Keyframe(0.5f, 1.5f), new Keyframe(1, 3));
    static readonly Curve cruise = Curve.Constant(1.5f);
    static readonly Curve wobble = new(new Keyframe(0, -12), new Keyframe(0.5f, 12), new Keyframe(1, -12));
    static readonly Curve wingBeat = new(new Keyframe(0, -35), new Keyframe(0.25f, 40), new Keyframe(0.5f, -35), new Keyframe(0.75f, 40), new Keyframe(1, -35));
    static readonly Curve tumble = new(new Keyframe(0, 0, 2, 2), new Keyframe(1, 1, 0, 0));
    // A leap pitches the nose with the vertical speed and flicks the tail against it.
    static readonly Curve pitch = new(new Keyframe(-16, -60), new Keyframe(0, 0, 3.5f, 3.5f), new Keyframe(16, 50));
    static readonly Curve tailFlick = new(new Keyframe(-16, 25), new Keyframe(16, -25));
    static readonly Curve finBeat = new(new Keyframe(0, -20), new Keyframe(0.5f, 20), new Keyframe(1, -20));
    static readonly Curve finSway = new(new Keyframe(0, 10), new Keyframe(0.5f, -10), new Keyframe(1, 10));

    public static Template Flyer(string name, CreatureModels.Coat coat) => new(name, () =>
    {
        var root = new GameObject(name);
        root.AddComponent<CircleCollider2D>().Radius = 0.45f;
        root.AddComponent(new ShadowCaster { Radius = 0.5f, FadeHeight = 16 });
        var body = CourseObjects.Shown("body", CreatureModels.BirdBody(coat), root.Transform);
        var left = CourseObjects.Shown("wing_L", CreatureModels.BirdWing(coat, left: true), body.Transform, new Vector3(0, 0.12f, 0.05f));
        var right = CourseObjects.Shown("wing_R", CreatureModels.BirdWing(coat, left: false), body.Transform, new Vector3(0, 0.12f, 0.05f));
        var flyer = root.AddComponent<SkimboObstacle_flyer>();
        flyer.fly = new FlyAnimUpdateable(root.Transform, body.Transform, left.Transform, right.Transform, climb, cruise, wobble, tumble, wingBeat);
        return root;
    });

    public static Template Jumper(string name, CreatureModels.Coat coat) => new(name, () =>
    {
        var root = new GameObject(name);
        // Turned so that the body's nose (−z) points along −x, against the course.
        root.Transform.LocalEulerAngles = new Vector3(0, 90, 0);
        root.AddComponent<CircleCollider2D>().Radius = 0.45f;
        root.AddComponent(new ShadowCaster { Radius = 0.5f, FadeHeight = 16 });
        var body = CourseObjects.Shown("body", CreatureModels.FishBody(coat), root.Transform);
        var tail = CourseObjects.Shown("tail", CreatureModels.FishTail(coat), body.Transform, new Vector3(0, 0, 0.62f));
        var fin = CourseObjects.Shown("fin", CreatureModels.FishFin(coat), body.Transform, new Vector3(0, 0.24f, 0));
        var jumper = root.AddComponent<SkimboObstacle_jumper>();
        jumper.jump = new JumpAnimUpdateable(root.Transform, body.Transform, tail.Transform, fin.Transform, pitch, tailFlick, tumble, finBeat, finSway);
        return root;
    });

    /// <summary>Jumpers thrown up from ahead: fast ones stay low, slow ones leap high.</summary>
    public static Template Leapers(CreatureModels.Coat coat, float minInterval, float maxInterval) => new("leapers", () =>
    {
        var obj = new GameObject("leapers");
        var spawner = new SandFishSpawner
        {
            Interval = (minInterval, maxInterval),
            IntervalScalar = 0.6f,
            SpawnRange = new Vector2(15, 5),
            VerticalSpeedRange = new Vector2(10.5f, 15.5f),
            HorizontalSpeedRange = new Vector2(0.5f, 3f),
            DistributionCurve = new Curve(new Keyframe(0, 0, 0.4f, 0.4f), new Keyframe(1, 1, 1.6f, 1.6f)),
        };
        spawner.sandFishPrefab = Jumper("jumper", coat);
        obj.AddComponent(spawner);
        return obj;
    });

    /// <summary>Flyers launched steeply up from the ground ahead, at intervals that spread out where the draw is reshaped.</summary>
    public static Template Swoopers(CreatureModels.Coat coat, float minInterval, float maxInterval) => new("swoopers", () =>
    {
        var obj = new GameObject("swoopers");
        var spawner = new SandFishSpawner
        {
            Interval = (minInterval, maxInterval),
            IntervalScalar = 0.5f,
            SpawnRange = new Vector2(16, 6),
            VerticalSpeedRange = new Vector2(2.6f, 3.6f),
            HorizontalSpeedRange = new Vector2(0.5f, 2.5f),
            DistributionCurve = new Curve(new Keyframe(0, 0, 2, 2), new Keyframe(1, 1, 0.3f, 0.3f)),
            DistributionForInterval = true,
        };
        spawner.sandFishPrefab = Flyer("flyer", coat);
        obj.AddComponent(spawner);
        return obj;
    });
}
