using System.Numerics;
using Plimwick.Animation;
using Plimwick.Content.Models;
using Plimwick.Course;
using Plimwick.Engine.Curves;
using Plimwick.Engine.Physics2D;
using Plimwick.Engine.Rendering;
using Plimwick.Engine.Scene;

namespace Plimwick.Content.Modes;

/// <summary>
/// Builds gate templates from part meshes. A gate's root carries the lower part, its first child the upper
/// part; the visuals hang under their own nodes so their random yaw never turns a collider.
/// </summary>
static class GateTemplates
{
    /// <summary>Colliders reach this far away from the gap, well out of view.</summary>
    const float ColliderLength = 10f;

    /// <summary>A gate whose colliders sit on its two parts and so follow the gap on their own.</summary>
    public static Template Plain(string name, Mesh lower, Mesh upper, float width) => new(name, () =>
    {
        var root = new GameObject(name);
        AddBox(root, width, new Vector2(0, -ColliderLength * 0.5f));
        var upperPart = new GameObject("upper");
        upperPart.Transform.SetParent(root.Transform, false);
        AddBox(upperPart, width, new Vector2(0, ColliderLength * 0.5f));
        Finish(root, upperPart, lower, upper);
        return root;
    });

    /// <summary>A plain gate whose upper part bobs up by <paramref name="rise"/> and back, so its gap breathes.</summary>
    public static Template Bobbing(string name, Mesh lower, Mesh upper, float width, float rise) => new(name, () =>
    {
        var root = new GameObject(name);
        AddBox(root, width, new Vector2(0, -ColliderLength * 0.5f));
        var upperPart = new GameObject("upper");
        upperPart.Transform.SetParent(root.Transform, false);
        var bob = new GameObject("bob");
        bob.Transform.SetParent(upperPart.Transform, false);
        AddBox(bob, width, new Vector2(0, ColliderLength * 0.5f));
        var gate = Finish(root, bob, lower, upper);
        // The motion is set before the component joins the object, which starts it at once.
        bob.AddComponent(new SkimboObstacle_mover
        {
            movement = new AnimationUpdateableSingleVector(bob.Transform, Swell(rise), Vector3.Zero, Vector3.UnitY, 0, targetIsRelative: true),
        });
        return root;
    });

    /// <summary>Moves the jaws of a nested gate apart by <paramref name="opening"/> each and back together.</summary>
    public static Action<GameObject> Snapping(float opening) => gateObject =>
    {
        var root = gateObject.Transform.GetChild(0);
        gateObject.AddComponent(new SkimboObstacle_moverDouble
        {
            minSpeed = 0.35f,
            maxSpeed = 0.6f,
            movement = new AnimationUpdateableDouble(root.GetChild(0).GetChild(0), root.GetChild(1), Swell(opening), Vector3.UnitY, Vector3.Zero, Vector3.Zero)
            {
                OneOrMinusOne = -1,
                offset = 0,
            },
        });
    };

    /// <summary>Out to <paramref name="amount"/> and back over one loop, easing at both ends.</summary>
    static Curve Swell(float amount) => new(new Keyframe(0, 0), new Keyframe(0.5f, amount), new Keyframe(1, 0));

    /// <summary>
    /// A gate whose colliders all sit on its root, in the order the gap fitting expects: top, middle, bottom.
    /// The middle part floats in the gap and widens it by its own height.
    /// </summary>
    public static Template WithMiddle(string name, Mesh lower, Mesh upper, float width, Mesh middle, Vector2 middleSize) => new(name, () =>
    {
        var root = new GameObject(name);
        var upperPart = new GameObject("upper");
        upperPart.Transform.SetParent(root.Transform, false);
        var middlePart = CourseObjects.Shown("middle", middle, root.Transform);
        AddBox(root, width, new Vector2(0, ColliderLength * 0.5f));
        var box = root.AddComponent<BoxCollider2D>();
        box.Size = middleSize;
        AddBox(root, width, new Vector2(0, -ColliderLength * 0.5f));
        var gate = Finish(root, upperPart, lower, upper);
        gate.transforms = [gate.transforms[0], gate.transforms[1], middlePart.Transform];
        return root;
    });

    /// <summary>A gate with its parts under a nested root that keeps its authored height (<paramref name="gapBottom"/>).</summary>
    public static Template Nested(string name, Mesh lower, Mesh upper, float width, float gapBottom, Action<GameObject>? addMotion = null) => new(name, () =>
    {
        var gateObject = new GameObject(name);
        var root = new GameObject("root");
        root.Transform.SetParent(gateObject.Transform, false);
        root.Transform.LocalPosition = new Vector3(0, gapBottom, 0);
        var upperPart = new GameObject("upper");
        upperPart.Transform.SetParent(root.Transform, false);
        var lowerPart = new GameObject("lower");
        lowerPart.Transform.SetParent(root.Transform, false);
        AddBox(lowerPart, width, new Vector2(0, -ColliderLength * 0.5f));
        var upperSlide = new GameObject("slide");
        upperSlide.Transform.SetParent(upperPart.Transform, false);
        AddBox(upperSlide, width, new Vector2(0, ColliderLength * 0.5f));
        var gate = gateObject.AddComponent<SkimboObstacle>();
        var lowerVisual = CourseObjects.Shown("visual", lower, lowerPart.Transform);
        var upperVisual = CourseObjects.Shown("visual", upper, upperSlide.Transform);
        gate.transforms = [lowerVisual.Transform, upperVisual.Transform];
        addMotion?.Invoke(gateObject);
        return gateObject;
    });

    /// <summary>A gate that always stands as authored: a lower part up to <paramref name="lowerTop"/> and an upper part from <paramref name="upperBottom"/>.</summary>
    public static Template Fixed(string name, Mesh lower, Vector2 lowerSize, Mesh upper, float upperWidth, float lowerTop, float upperBottom) => new(name, () =>
    {
        var root = new GameObject(name);
        var upperPart = new GameObject("upper");
        upperPart.Transform.SetParent(root.Transform, false);
        upperPart.Transform.LocalPosition = new Vector3(0, upperBottom, 0);
        AddBox(upperPart, upperWidth, new Vector2(0, ColliderLength * 0.5f));
        var box = root.AddComponent<BoxCollider2D>();
        box.Size = lowerSize;
        box.Offset = new Vector2(0, lowerTop - lowerSize.Y * 0.5f);
        var gate = root.AddComponent<SkimboObstacle>();
        // On the ground at the foot of the lower part, whatever the gap's height, and wider than the part.
        var size = lower.Bounds.Max - lower.Bounds.Min;
        root.AddComponent(new ShadowCaster { Radius = 0.8f * MathF.Max(size.X, size.Z) + 0.3f, FadeHeight = 0, Kind = ShadowKind.Scenery });
        gate.BypassPositioning = true;
        var lowerVisual = CourseObjects.Shown("visual", lower, root.Transform);
        var upperVisual = CourseObjects.Shown("visual", upper, upperPart.Transform);
        gate.transforms = [lowerVisual.Transform, upperVisual.Transform];
        return root;
    });

    static SkimboObstacle Finish(GameObject root, GameObject upperPart, Mesh lower, Mesh upper)
    {
        var gate = root.AddComponent<SkimboObstacle>();
        var lowerVisual = CourseObjects.Shown("visual", lower, root.Transform);
        var upperVisual = CourseObjects.Shown("visual", upper, upperPart.Transform);
        gate.transforms = [lowerVisual.Transform, upperVisual.Transform];
        return gate;
    }

    static void AddBox(GameObject obj, float width, Vector2 offset)
    {
        var box = obj.AddComponent<BoxCollider2D>();
        box.Size = new Vector2(width, ColliderLength);
        box.Offset = offset;
    }
}
