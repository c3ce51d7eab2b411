using Plimwick.Engine.Mathematics;
using Plimwick.Engine.Scene;

namespace Plimwick.Engine.UI;

/// <summary>Something the canvas draws in its rectangle, in a colour, optionally catching pointer hits.</summary>
public abstract class Graphic : Component
{
    RectTransform? rect;

    public Color Color { get; set; } = Color.White;

    /// <summary>Tint applied on top of <see cref="Color"/> by a control showing its state.</summary>
    public Color Tint { get; set; } = Color.White;

    /// <summary>Whether pointer hits stop at this graphic.</summary>
    public bool RaycastTarget { get; set; } = true;

    public Color DrawColor => Color * Tint;

    public RectTransform Rect => rect ??= GetComponent<RectTransform>() ?? AddComponent<RectTransform>();

    protected internal override void Awake() => _ = Rect;
}

/// <summary>Fades and blocks a whole branch of the interface.</summary>
public sealed class CanvasGroup : Component
{
    public float Alpha { get; set; } = 1;
    public bool Interactable { get; set; } = true;
    public bool BlocksRaycasts { get; set; } = true;

    /// <summary>False when this object or an ancestor sits in a non-interactable group.</summary>
    public static bool AllowsInteraction(GameObject go)
    {
        for (var t = go.Transform; t != null; t = t.Parent)
        {
            var g = t.GameObject.GetComponent<CanvasGroup>();
            if (g != null && g.Enabled && !g.Interactable) return false;
        }
        return true;
    }
}

/// <summary>Clips the drawing and the pointer hits of its children to its rectangle.</summary>
public sealed class RectMask : Component
{
    RectTransform? rect;
    public RectTransform Rect => rect ??= GetComponent<RectTransform>() ?? AddComponent<RectTransform>();
}
