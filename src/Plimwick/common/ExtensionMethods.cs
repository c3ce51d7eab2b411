using System.Numerics;
using Plimwick.Engine.Randomness;
using Plimwick.Engine.Scene;

namespace Plimwick.Common;

public static class ExtensionMethods
{
    /// <summary>Turns a 2-vector counter-clockwise by degrees.</summary>
    public static Vector2 Rotate(this Vector2 v, float degrees)
    {
        float radians = degrees * MathF.PI / 180f;
        float cos = MathF.Cos(radians), sin = MathF.Sin(radians);
        return new Vector2(v.X * cos - v.Y * sin, v.X * sin + v.Y * cos);
    }

    public static int[] InitializeOrderedIntArray(this int[] array)
    {
        for (int i = 0; i < array.Length; i++) array[i] = i;
        return array;
    }

    /// <summary>Shuffles in place with the engine's free generator (not the course's seeded source); shorter than two entries, nothing moves.</summary>
    public static T[] Shuffle<T>(this T[] array)
    {
        if (array.Length < 2) return array;
        for (int i = 0; i < array.Length; i++)
        {
            int j = FreeRandom.Range(0, array.Length);
            if (j != i) (array[i], array[j]) = (array[j], array[i]);
        }
        return array;
    }

    public static int[] Reverse(this int[] intArray)
    {
        var reversed = new int[intArray.Length];
        for (int i = 0; i < intArray.Length; i++) reversed[i] = intArray[intArray.Length - 1 - i];
        return reversed;
    }

    /// <summary>Puts the character's root joint back at its origin; returns the joint, or null when the model has none.</summary>
    public static Transform? ResetRootSkimbo(this Component animator)
    {
        var root = animator.Transform.FindDeep("root_jt");
        if (root != null) root.LocalPosition = Vector3.Zero;
        return root;
    }
}
