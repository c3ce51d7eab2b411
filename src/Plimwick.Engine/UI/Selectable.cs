using Plimwick.Engine.Mathematics;
using Plimwick.Engine.Scene;

namespace Plimwick.Engine.UI;

public enum NavigationMode { None, Automatic, Horizontal, Vertical, Explicit }
public enum SelectionState { Normal, Highlighted, Pressed, Selected, Disabled }

/// <summary>The tints a control shows in each of its states.</summary>
public struct ColorBlock
{
    public Color Normal, Highlighted, Pressed, Selected, Disabled;

    public static readonly ColorBlock Default = new()
    {
        Normal = Color.White,
        Highlighted = new Color(0.96f, 0.96f, 0.96f),
        Pressed = new Color(0.78f, 0.78f, 0.78f),
        Selected = new Color(0.96f, 0.96f, 0.96f),
        Disabled = new Color(0.78f, 0.78f, 0.78f, 0.5f),
    };

    public readonly Color For(SelectionState state) => state switch
    {
        SelectionState.Highlighted => Highlighted,
        SelectionState.Pressed => Pressed,
        SelectionState.Selected => Selected,
        SelectionState.Disabled => Disabled,
        _ => Normal,
    };
}

/// <summary>
/// A control that can be selected and navigated to with keys or a gamepad, and that tints its
/// target graphic by state. Navigation is automatic (nearest control in the direction),
/// limited to one axis, explicit (named neighbours) or none.
/// </summary>
public class Selectable : Component, IPointerDownHandler, IPointerUpHandler, IPointerEnterHandler, IPointerExitHandler,
    ISelectHandler, IDeselectHandler
{
    bool interactable = true;
    bool hovered, pressed, selected;

    public bool Interactable { get => interactable; set { interactable = value; ApplyState(); } }
    ColorBlock colors = ColorBlock.Default;
    public ColorBlock Colors { get => colors; set { colors = value; ApplyState(); } }
    public Graphic? TargetGraphic { get; set; }

    public NavigationMode Navigation { get; set; } = NavigationMode.Automatic;
    public Selectable? SelectOnUp { get; set; }
    public Selectable? SelectOnDown { get; set; }
    public Selectable? SelectOnLeft { get; set; }
    public Selectable? SelectOnRight { get; set; }

    public RectTransform Rect => GetComponent<RectTransform>() ?? AddComponent<RectTransform>();

    /// <summary>Interactable itself, enabled and active, and not inside a locked group.</summary>
    public bool IsInteractable() => interactable && IsActiveAndEnabled && CanvasGroup.AllowsInteraction(GameObject);

    public bool IsSelected => selected;
    public bool IsPressed => pressed && hovered;

    public SelectionState State =>
        !IsInteractable() ? SelectionState.Disabled
        : pressed && hovered ? SelectionState.Pressed
        : hovered ? SelectionState.Highlighted
        : selected ? SelectionState.Selected
        : SelectionState.Normal;

    protected internal override void Awake() => TargetGraphic ??= GetComponent<Graphic>();

    protected internal override void OnEnable()
    {
        UIRegistry.Of(World).Add(this);
        // A hidden control hears no select or deselect: coming back, it takes the event system's word,
        // so a screen reopened after the selection moved on does not show two selected buttons.
        selected = EventSystem.Of(World)?.CurrentSelected == GameObject;
        ApplyState();
    }

    protected internal override void OnDisable()
    {
        UIRegistry.Of(World).Remove(this);
        hovered = pressed = false;
        ApplyState();
    }

    // Groups and parents may lock or unlock the control without telling it.
    protected internal override void LateUpdate() => ApplyState();

    /// <summary>Makes this the selected control of the event system.</summary>
    public void Select() => EventSystem.Of(World)?.SetSelected(GameObject);

    /// <summary>The neighbour a move in that direction goes to; null stays here.</summary>
    public virtual Selectable? FindSelectable(MoveDirection direction)
    {
        if (Navigation == NavigationMode.Explicit)
            return direction switch
            {
                MoveDirection.Up => SelectOnUp,
                MoveDirection.Down => SelectOnDown,
                MoveDirection.Left => SelectOnLeft,
                MoveDirection.Right => SelectOnRight,
                _ => null,
            };
        if (Navigation == NavigationMode.None) return null;
        bool horizontalMove = direction is MoveDirection.Left or MoveDirection.Right;
        if (Navigation == NavigationMode.Horizontal && !horizontalMove) return null;
        if (Navigation == NavigationMode.Vertical && horizontalMove) return null;
        return Navigator.Nearest(this, direction);
    }

    public virtual void OnPointerDown(PointerEventData e)
    {
        if (!IsInteractable()) return;
        pressed = true;
        ApplyState();
    }

    public virtual void OnPointerUp(PointerEventData e)
    {
        pressed = false;
        ApplyState();
    }

    public virtual void OnPointerEnter(PointerEventData e)
    {
        hovered = true;
        ApplyState();
    }

    public virtual void OnPointerExit(PointerEventData e)
    {
        hovered = false;
        ApplyState();
    }

    public virtual void OnSelect()
    {
        selected = true;
        ApplyState();
    }

    public virtual void OnDeselect()
    {
        selected = false;
        ApplyState();
    }

    /// <summary>Shows the current state on the target graphic.</summary>
    protected void ApplyState()
    {
        if (TargetGraphic != null) TargetGraphic.Tint = colors.For(State);
    }
}
