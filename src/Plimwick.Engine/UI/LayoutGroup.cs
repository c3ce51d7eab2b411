/*
 * Measures and places the children that Layout.TakesPart accepts, in a row, a column or a grid.
 * PreferredSize and ArrangeChildren are separate passes that both refill the shared Items list, so
 * neither relies on the other having run. An arranging pass gets the padded inner area from
 * BeginArrange, works out sizes and insets in child order, and hands each child to Place.
 * LinearLayoutGroup holds the row and column maths once, in terms of an along and an across axis
 * chosen by Vertical; GridLayoutGroup derives a column count and walks the cells.
 */
using System.Numerics;
using Plimwick.Engine.Scene;

namespace Plimwick.Engine.UI;

/// <summary>Inner space of a layout group, in canvas units.</summary>
public record struct Padding(float Left, float Right, float Top, float Bottom);

/// <summary>
/// Places the active children of its rectangle. Children are anchored to the top-left corner
/// and given positions (and, when the group controls them, sizes) in child order.
/// </summary>
public abstract class LayoutGroup : Component
{
    protected readonly List<RectTransform> Items = new();

    public Padding Padding { get; set; }
    public TextAnchor ChildAlignment { get; set; } = TextAnchor.UpperLeft;

    public RectTransform Rect => GetComponent<RectTransform>() ?? AddComponent<RectTransform>();

    /// <summary>The size the group needs for its children.</summary>
    public abstract Vector2 PreferredSize();

    internal abstract void ArrangeChildren();

    protected void CollectItems()
    {
        Items.Clear();
        var children = Transform.Children;
        for (int i = 0; i < children.Count; i++)
            if (Layout.TakesPart(children[i])) Items.Add(children[i].GameObject.GetComponent<RectTransform>()!);
    }

    /// <summary>Gathers the children; false when there is nothing to place.</summary>
    protected bool BeginArrange(out Padding pad, out Vector2 inner)
    {
        CollectItems();
        pad = Padding;
        var size = Rect.Size;
        inner = new Vector2(size.X - pad.Left - pad.Right, size.Y - pad.Top - pad.Bottom);
        // Callers must stop on false: LinearLayoutGroup divides by Items.Count, and both groups
        // count one gap fewer than there are children or cells.
        return Items.Count > 0;
    }

    /// <summary>Puts a child's top-left corner at an inset from the group's top-left corner.</summary>
    protected static void Place(RectTransform child, float left, float top, Vector2 size)
    {
        var topLeft = new Vector2(0, 1);
        // Both anchors at one point make SizeDelta equal the real size, so this comes before the
        // size is set.
        if (child.AnchorMin != topLeft || child.AnchorMax != topLeft) child.SetAnchors(topLeft, topLeft);
        if (child.SizeDelta != size) child.SizeDelta = size;
        var pivot = child.Pivot;
        // Anchored position locates the pivot and y grows upwards, hence the minus sign. A 100 by
        // 40 child with pivot (0.5, 0.5) at left 10, top 20 gets (60, -40).
        child.AnchoredPosition = new Vector2(left + pivot.X * size.X, -(top + (1 - pivot.Y) * size.Y));
    }
}

/// <summary>Children in one row or one column with spacing between them.</summary>
public abstract class LinearLayoutGroup : LayoutGroup
{
    protected abstract bool Vertical { get; }

    public float Spacing { get; set; }
    public bool ControlChildWidth { get; set; }
    public bool ControlChildHeight { get; set; }
    public bool ChildForceExpandWidth { get; set; }
    public bool ChildForceExpandHeight { get; set; }

    public override Vector2 PreferredSize()
    {
        CollectItems();
        float along = 0, across = 0;
        for (int i = 0; i < Items.Count; i++)
        {
            var p = Layout.PreferredSize(Items[i]);
            along += Vertical ? p.Y : p.X;
            across = MathF.Max(across, Vertical ? p.X : p.Y);
        }
        if (Items.Count > 1) along += Spacing * (Items.Count - 1);
        var pad = Padding;
        return Vertical
            ? new Vector2(across + pad.Left + pad.Right, along + pad.Top + pad.Bottom)
            : new Vector2(along + pad.Left + pad.Right, across + pad.Top + pad.Bottom);
    }

    internal override void ArrangeChildren()
    {
        if (!BeginArrange(out var pad, out var inner)) return;
        bool controlAlong = Vertical ? ControlChildHeight : ControlChildWidth;
        bool controlAcross = Vertical ? ControlChildWidth : ControlChildHeight;
        bool expandAlong = Vertical ? ChildForceExpandHeight : ChildForceExpandWidth;
        bool expandAcross = Vertical ? ChildForceExpandWidth : ChildForceExpandHeight;
        float innerAlong = Vertical ? inner.Y : inner.X, innerAcross = Vertical ? inner.X : inner.Y;

        float used = Spacing * (Items.Count - 1);
        for (int i = 0; i < Items.Count; i++) used += AlongOf(Items[i], controlAlong);
        // Children that overflow are not shrunk: extra stays 0 and they run past the far edge.
        // With 300 inside and three 60-unit children spaced by 10, used is 200 and extra is 100.
        float extra = MathF.Max(0, innerAlong - used);
        // Growing needs both flags: expansion alone changes nothing along the axis when the group
        // does not control that size.
        float share = controlAlong && expandAlong ? extra / Items.Count : 0;
        var offset = Layout.Offset(ChildAlignment);
        float alignAlong = Vertical ? offset.Y : offset.X, alignAcross = Vertical ? offset.X : offset.Y;
        // Shared-out space leaves nothing to align. Otherwise the whole run shifts, so an extra of
        // 100 with an alignment fraction of 0.5 starts at 50.
        float cursor = share > 0 ? 0 : extra * alignAlong;
        for (int i = 0; i < Items.Count; i++)
        {
            var item = Items[i];
            var preferred = Layout.PreferredSize(item);
            float along = AlongOf(item, controlAlong) + share;
            float across = !controlAcross ? (Vertical ? item.Size.X : item.Size.Y)
                : expandAcross ? innerAcross
                : MathF.Min(Vertical ? preferred.X : preferred.Y, innerAcross);
            float acrossPos = (innerAcross - across) * alignAcross;
            if (Vertical) Place(item, pad.Left + acrossPos, pad.Top + cursor, new Vector2(across, along));
            else Place(item, pad.Left + cursor, pad.Top + acrossPos, new Vector2(along, across));
            cursor += along + Spacing;
        }
    }

    float AlongOf(RectTransform item, bool controlled)
    {
        var s = controlled ? Layout.PreferredSize(item) : item.Size;
        return Vertical ? s.Y : s.X;
    }
}

public sealed class HorizontalLayoutGroup : LinearLayoutGroup
{
    protected override bool Vertical => false;
}

public sealed class VerticalLayoutGroup : LinearLayoutGroup
{
    protected override bool Vertical => true;
}

public enum GridConstraint { Flexible, FixedColumnCount, FixedRowCount }

/// <summary>Children in cells of one size, filled row by row.</summary>
public sealed class GridLayoutGroup : LayoutGroup
{
    public Vector2 CellSize { get; set; } = new(100, 100);
    public Vector2 Spacing { get; set; }
    public GridConstraint Constraint { get; set; }
    public int ConstraintCount { get; set; } = 2;

    int Columns(int count, float innerWidth)
    {
        // Math.Clamp throws when its upper limit is below its lower one, so zero children must
        // return before the flexible case.
        if (count == 0) return 1;
        // A row of n cells has n - 1 gaps, so one gap is added to the width before dividing: width
        // 320, cells of 100 and spacing 10 give 330 / 110 = 3 columns. Fixed rows round up, so 7
        // children in 3 rows take 3 columns.
        return Constraint switch
        {
            GridConstraint.FixedColumnCount => Math.Max(1, ConstraintCount),
            GridConstraint.FixedRowCount => Math.Max(1, (count + Math.Max(1, ConstraintCount) - 1) / Math.Max(1, ConstraintCount)),
            _ => Math.Clamp((int)MathF.Floor((innerWidth + Spacing.X) / (CellSize.X + Spacing.X)), 1, count),
        };
    }

    public override Vector2 PreferredSize()
    {
        CollectItems();
        var pad = Padding;
        // A flexible grid measures against its current width, so its preferred height depends on
        // how wide the rectangle is now.
        int columns = Columns(Items.Count, Rect.Size.X - pad.Left - pad.Right);
        int rows = Items.Count == 0 ? 0 : (Items.Count + columns - 1) / columns;
        // Columns left empty are not counted: 3 children with 5 fixed columns measure 3 wide. An
        // empty group still measures one cell wide but no rows high.
        int shownColumns = Math.Min(columns, Math.Max(1, Items.Count));
        return new Vector2(
            pad.Left + pad.Right + shownColumns * CellSize.X + Math.Max(0, shownColumns - 1) * Spacing.X,
            pad.Top + pad.Bottom + rows * CellSize.Y + Math.Max(0, rows - 1) * Spacing.Y);
    }

    internal override void ArrangeChildren()
    {
        if (!BeginArrange(out var pad, out var inner)) return;
        int columns = Columns(Items.Count, inner.X);
        int rows = (Items.Count + columns - 1) / columns;
        int shownColumns = Math.Min(columns, Items.Count);
        var used = new Vector2(shownColumns * CellSize.X + (shownColumns - 1) * Spacing.X, rows * CellSize.Y + (rows - 1) * Spacing.Y);
        var offset = Layout.Offset(ChildAlignment);
        // The block is aligned as a whole, so a short last row starts at the same left edge as the
        // full ones.
        float startX = pad.Left + (inner.X - used.X) * offset.X;
        float startY = pad.Top + (inner.Y - used.Y) * offset.Y;
        for (int i = 0; i < Items.Count; i++)
        {
            int column = i % columns, row = i / columns;
            Place(Items[i], startX + column * (CellSize.X + Spacing.X), startY + row * (CellSize.Y + Spacing.Y), CellSize);
        }
    }
}
