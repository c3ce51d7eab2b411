using System.Numerics;
using Plimwick.Engine.Physics2D;
using Plimwick.Engine.Randomness;
using Plimwick.Engine.Scene;

namespace Plimwick.Course;

/// <summary>
/// A gate: a lower part at its root and an upper part (the root's first child) lifted by the gap height,
/// optionally with a middle part (the root's second child) in the gap. The spawner places it and fits the gap.
/// </summary>
public class SkimboObstacle : Component
{
    /// <summary>Decorative parts turned to a random yaw on every placement; also the anchors of obstacle foliage.</summary>
    public Transform[] transforms = [];
    bool bypassPositioning;

    /// <summary>The gate is placed as authored: no gap fitting, no random height.</summary>
    public bool BypassPositioning { get => bypassPositioning; set => bypassPositioning = value; }

    public void ConfigurePositionAndDifficulty(float spawnPositionX, float additionalVertical, SkimboGameMode mode)
    {
        if (bypassPositioning)
        {
            SetPosition(new Vector3(spawnPositionX, 0, 0));
            return;
        }
        Transform root = mode.rootIsNested ? Transform.GetChild(0) : Transform;
        float gap = mode.MinVertical + additionalVertical;
        bool hasMiddle = mode.fetchCollider && FitColliders(root, ref gap);
        float y = mode.rootIsNested ? -additionalVertical * 0.5f : (10.05f - gap) * Rand.GetRandom();

        var upper = root.GetChild(0);
        var p = upper.LocalPosition;
        upper.LocalPosition = new Vector3(p.X, gap, p.Z);
        if (hasMiddle)
        {
            var middle = root.GetChild(1);
            p = middle.LocalPosition;
            middle.LocalPosition = new Vector3(p.X, gap * 0.5f, p.Z);
        }
        SetPosition(new Vector3(spawnPositionX, y, 0));
    }

    /// <summary>
    /// Moves the root's colliders with the gap: the first rides on top of it; with three or more, the second
    /// is centred in it, and a box there widens the gap by its own height. Answers whether there is a middle.
    /// </summary>
    static bool FitColliders(Transform root, ref float gap)
    {
        var components = root.GameObject.Components;
        Collider2D? first = null, second = null;
        int count = 0;
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is not Collider2D collider) continue;
            if (count == 0) first = collider;
            else if (count == 1) second = collider;
            count++;
        }
        if (first == null) return false;
        float ox = first.Offset.X;
        bool hasMiddle = count >= 3;
        if (hasMiddle)
        {
            if (second is BoxCollider2D box) gap += box.Size.Y;
            SetOffset(second!, new Vector2(ox, gap * 0.5f + 0.1f));
        }
        SetOffset(first, new Vector2(ox, gap + 5));
        return hasMiddle;
    }

    // Refitting a collider rebuilds its shape, so leave it alone when the gap has not changed.
    static void SetOffset(Collider2D collider, Vector2 offset)
    {
        if (collider.Offset != offset) collider.Offset = offset;
    }

    public void SetPosition(Vector3 position) => Transform.LocalPosition = position;

    /// <summary>Gives every decorative part a fresh yaw, drawn from the free generator so the course draws stay put.</summary>
    public void Randomize()
    {
        for (int i = 0; i < transforms.Length; i++)
            transforms[i].Rotate(new Vector3(0, FreeRandom.Range(0f, 360f), 0));
    }
}
