using System.Numerics;

namespace Plimwick.Engine.UI;

/// <summary>Overrides the size a layout group gives a child; negative values leave it to the child.</summary>
public sealed class LayoutElement : Plimwick.Engine.Scene.Component
{
    public float PreferredWidth { get; set; } = -1;
    public float PreferredHeight { get; set; } = -1;

    /// <summary>Left out of its parent's layout group (placed by hand).</summary>
    public bool IgnoreLayout { get; set; }
}

public enum FitMode { Unconstrained, Preferred }

/// <summary>Sizes its rectangle to what its content prefers (a layout group's children, a label's text).</summary>
public sealed class ContentSizeFitter : Plimwick.Engine.Scene.Component
{
    public FitMode Horizontal { get; set; }
    public FitMode Vertical { get; set; }
}

/// <summary>Lays out a canvas tree top-down: keeps anchored positions, fits sizes, arranges groups.</summary>
public static class Layout
{
    public static void Arrange(RectTransform rect)
    {
        rect.Sync();
        var go = rect.GameObject;
        var fitter = go.GetComponent<ContentSizeFitter>();
        if (fitter != null && fitter.Enabled)
        {
            var size = rect.Size;
            if (fitter.Horizontal == FitMode.Preferred) size.X = PreferredSize(rect).X;
            if (fitter.Vertical == FitMode.Preferred) size.Y = PreferredSize(rect).Y;
            if (size != rect.Size) rect.Size = size;
        }
        var group = go.GetComponent<LayoutGroup>();
        if (group != null && group.IsActiveAndEnabled) group.ArrangeChildren();
        var children = rect.Transform.Children;
        for (int i = 0; i < children.Count; i++)
        {
            var child = children[i].GameObject;
            if (!child.ActiveSelf || child.GetComponent<Canvas>() != null) continue;
            var childRect = child.GetComponent<RectTransform>();
            if (childRect != null) Arrange(childRect);
        }
    }

    /// <summary>What a rectangle asks of a layout group: its layout element, group or text, else its size.</summary>
    public static Vector2 PreferredSize(RectTransform rect)
    {
        var go = rect.GameObject;
        var size = rect.Size;
        var group = go.GetComponent<LayoutGroup>();
        if (group != null && group.IsActiveAndEnabled) size = group.PreferredSize();
        else if (go.GetComponent<Label>() is { } label) size = new Vector2(label.WordWrap ? size.X : label.PreferredWidth, label.PreferredHeight);
        var element = go.GetComponent<LayoutElement>();
        if (element != null && element.Enabled)
        {
            if (element.PreferredWidth >= 0) size.X = element.PreferredWidth;
            if (element.PreferredHeight >= 0) size.Y = element.PreferredHeight;
        }
        return size;
    }

    internal static bool TakesPart(Plimwick.Engine.Scene.Transform child)
    {
        var go = child.GameObject;
        if (!go.ActiveSelf || go.GetComponent<RectTransform>() == null) return false;
        var element = go.GetComponent<LayoutElement>();
        return element == null || !element.Enabled || !element.IgnoreLayout;
    }

    internal static TextAnchorOffset Offset(TextAnchor anchor) => new(
        anchor is TextAnchor.UpperLeft or TextAnchor.MiddleLeft or TextAnchor.LowerLeft ? 0
        : anchor is TextAnchor.UpperRight or TextAnchor.MiddleRight or TextAnchor.LowerRight ? 1 : 0.5f,
        anchor is TextAnchor.UpperLeft or TextAnchor.UpperCenter or TextAnchor.UpperRight ? 0
        : anchor is TextAnchor.LowerLeft or TextAnchor.LowerCenter or TextAnchor.LowerRight ? 1 : 0.5f);
}

public enum TextAnchor { UpperLeft, UpperCenter, UpperRight, MiddleLeft, MiddleCenter, MiddleRight, LowerLeft, LowerCenter, LowerRight }

/// <summary>Where leftover space goes: fraction to the left (X) and above (Y) the children.</summary>
internal readonly record struct TextAnchorOffset(float X, float Y);
