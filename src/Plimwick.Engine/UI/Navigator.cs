using System.Numerics;

namespace Plimwick.Engine.UI;

/// <summary>Picks the control a key or gamepad move goes to.</summary>
public static class Navigator
{
    /// <summary>
    /// The interactable control that lies most nearly in the direction from this one: the one
    /// with the best ratio of distance along the direction to squared distance, so a near
    /// control slightly off the line beats a far one straight ahead.
    /// </summary>
    public static Selectable? Nearest(Selectable from, MoveDirection direction)
    {
        var dir = direction switch
        {
            MoveDirection.Left => -Vector2.UnitX,
            MoveDirection.Right => Vector2.UnitX,
            MoveDirection.Up => Vector2.UnitY,
            MoveDirection.Down => -Vector2.UnitY,
            _ => Vector2.Zero,
        };
        if (dir == Vector2.Zero) return null;
        var origin = EdgePoint(from.Rect, dir);
        var list = UIRegistry.Of(from.World).Selectables;
        Selectable? best = null;
        float bestScore = float.NegativeInfinity;
        for (int i = 0; i < list.Count; i++)
        {
            var s = list[i];
            if (s == from || s.Navigation == NavigationMode.None || !s.IsInteractable()) continue;
            var v = s.Rect.WorldCenter - origin;
            float along = Vector2.Dot(dir, v);
            if (along <= 0) continue;
            float score = along / v.LengthSquared();
            if (score > bestScore)
            {
                bestScore = score;
                best = s;
            }
        }
        return best;
    }

    // The middle of the side facing the move, so neighbours just across the edge count as ahead.
    static Vector2 EdgePoint(RectTransform rect, Vector2 dir)
    {
        Span<Vector2> c = stackalloc Vector2[4];
        rect.GetWorldCorners(c);
        var center = (c[0] + c[2]) * 0.5f;
        var half = (c[2] - c[0]) * 0.5f;
        return center + new Vector2(dir.X * MathF.Abs(half.X), dir.Y * MathF.Abs(half.Y));
    }
}
