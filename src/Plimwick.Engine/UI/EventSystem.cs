using Plimwick.Engine.Scene;

namespace Plimwick.Engine.UI;

/// <summary>
/// Holds the selected control of a world and tells controls when they gain or lose the
/// selection. Its <see cref="UIInputModule"/> (on the same object) feeds it pointers and
/// navigation. Screens subscribe to <see cref="CancelPressed"/> for the back key.
/// </summary>
public sealed class EventSystem : Component
{
    GameObject? selected;
    bool selecting;

    /// <summary>The enabled event system of the world, if there is one.</summary>
    public static EventSystem? Of(World world) => UIRegistry.Of(world).EventSystem;
    public static EventSystem? Current => World.Current is { } w ? Of(w) : null;

    public GameObject? CurrentSelected => selected is { IsAlive: true } ? selected : null;

    /// <summary>The input module that feeds this system, if present.</summary>
    public UIInputModule? InputModule => GetComponent<UIInputModule>();

    /// <summary>Raised on the back key (escape, gamepad east) after the selected control heard it.</summary>
    public event Action? CancelPressed;

    protected internal override void OnEnable() => UIRegistry.Of(World).EventSystem = this;

    protected internal override void OnDisable()
    {
        var registry = UIRegistry.Of(World);
        if (registry.EventSystem == this) registry.EventSystem = null;
    }

    /// <summary>Selects an object (null clears the selection); the old one hears deselect, the new one select.</summary>
    public void SetSelected(GameObject? go)
    {
        if (selecting) return; // a select handler selecting again would recurse
        if (go == CurrentSelected) return;
        selecting = true;
        try
        {
            UIEvents.FindHandler<IDeselectHandler>(CurrentSelected)?.OnDeselect();
            selected = go;
            UIEvents.FindHandler<ISelectHandler>(go)?.OnSelect();
        }
        finally
        {
            selecting = false;
        }
    }

    /// <summary>Sends the submit key to the selected control.</summary>
    public bool Submit()
    {
        var handler = UIEvents.FindHandler<ISubmitHandler>(CurrentSelected);
        handler?.OnSubmit();
        return handler != null;
    }

    /// <summary>Sends the back key to the selected control and to the subscribers.</summary>
    public void Cancel()
    {
        UIEvents.FindHandler<ICancelHandler>(CurrentSelected)?.OnCancel();
        CancelPressed?.Invoke();
    }

    /// <summary>Moves the selection; a control that uses the move itself (a slider) keeps it.</summary>
    public void Move(MoveDirection direction)
    {
        var current = CurrentSelected;
        if (current == null) return;
        if (UIEvents.FindHandler<IMoveHandler>(current) is { } mover && mover.OnMove(direction)) return;
        var next = current.GetComponent<Selectable>()?.FindSelectable(direction);
        if (next != null) SetSelected(next.GameObject);
    }
}
