using System.Numerics;
using Plimwick.Engine.Mathematics;
using Plimwick.Engine.Randomness;
using Plimwick.Engine.Rendering;
using Plimwick.Engine.Scene;

namespace Plimwick.Scenery;

/// <summary>Puts village houses side by side: each against the wall of the previous one that faces along the course.</summary>
public static class ObjectsComposition
{
    /// <summary>
    /// Where <paramref name="target"/> goes beside <paramref name="source"/>; a set piece, when given, is
    /// placed between the two (scaled like the smaller house, turned along the row) and widens the gap.
    /// </summary>
    public static Vector3 OffsetVector(Transform source, Transform target, float rotationalThresholdOffset, float zMin, Transform? setPiece)
    {
        float sourceOffset = source.LocalPosition.Z - zMin < 15 ? -30 : rotationalThresholdOffset;
        float sourceHalf = GetOffset(source, out bool right, out bool negative, sourceOffset);
        float targetHalf = GetOffset(target, out _, out _, 0);
        var axis = right ? Vector3.UnitX : Vector3.UnitZ;
        if (negative) axis = -axis;
        var direction = Vector3.Transform(axis, source.LocalRotation);
        float sourceReach = 0.98f * sourceHalf * source.LocalScale.Z;
        float distance = sourceReach + 0.98f * targetHalf * target.LocalScale.Z;
        if (setPiece != null)
        {
            float scale = MathF.Min(source.LocalScale.Z, target.LocalScale.Z);
            setPiece.LocalScale = new Vector3(scale, scale, scale);
            float yaw = source.LocalEulerAngles.Y + (right ? 0 : 90) + (FreeRandom.Value > 0.5f ? 180 : 0);
            setPiece.LocalEulerAngles = new Vector3(0, yaw, 0);
            float pieceHalf = HalfSize(setPiece, true) - 2;
            setPiece.LocalPosition = source.LocalPosition + direction * (sourceReach + pieceHalf);
            distance += 2 * pieceHalf;
        }
        return source.LocalPosition + direction * distance;
    }

    /// <summary>The node's local axis that points most nearly along the course, and its mesh's half size along it.</summary>
    public static float GetOffset(Transform t, out bool right, out bool negative, float offset)
    {
        float y = MathUtil.Wrap360(t.LocalEulerAngles.Y);
        if (y >= offset + 315) { right = true; negative = false; }
        else if (y > offset + 225) { right = false; negative = true; }
        else if (y > offset + 135) { right = true; negative = true; }
        else if (y > offset + 45) { right = false; negative = false; }
        else { right = true; negative = false; }
        return HalfSize(t, right);
    }

    static float HalfSize(Transform t, bool alongX)
    {
        var mesh = t.GameObject.GetComponent<MeshRenderer>()?.Mesh;
        if (mesh == null) return 0;
        var e = mesh.Bounds.Extents;
        return alongX ? e.X : e.Z;
    }
}
