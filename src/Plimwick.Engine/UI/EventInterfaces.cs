using System.Numerics;
using Plimwick.Engine.Scene;

namespace Plimwick.Engine.UI;

public enum MoveDirection { None, Left, Up, Right, Down }

/// <summary>A pointer as the interface sees it; one instance per pointer, reused between events.</summary>
public sealed class PointerEventData
{
    public int PointerId;
    /// <summary>Screen pixels, y down.</summary>
    public Vector2 Position, PressPosition, Delta;
    public GameObject? Hovered;
    public GameObject? PressTarget;
    public GameObject? ClickTarget;
    public GameObject? DragTarget;
    public bool Dragging;
    public float ScrollDelta;

    internal void Reset()
    {
        Hovered = PressTarget = ClickTarget = DragTarget = null;
        Dragging = false;
        Delta = default;
        ScrollDelta = 0;
    }
}

public interface IPointerEnterHandler { void OnPointerEnter(PointerEventData e); }
public interface IPointerExitHandler { void OnPointerExit(PointerEventData e); }
public interface IPointerDownHandler { void OnPointerDown(PointerEventData e); }
public interface IPointerUpHandler { void OnPointerUp(PointerEventData e); }
public interface IPointerClickHandler { void OnPointerClick(PointerEventData e); }
public interface IBeginDragHandler { void OnBeginDrag(PointerEventData e); }
public interface IDragHandler { void OnDrag(PointerEventData e); }
public interface IEndDragHandler { void OnEndDrag(PointerEventData e); }
public interface IScrollHandler { void OnScroll(PointerEventData e); }
public interface ISelectHandler { void OnSelect(); }
public interface IDeselectHandler { void OnDeselect(); }
public interface ISubmitHandler { void OnSubmit(); }
public interface ICancelHandler { void OnCancel(); }
/// <summary>Navigation input while selected; returns true when it used the move itself (a slider).</summary>
public interface IMoveHandler { bool OnMove(MoveDirection direction); }

/// <summary>Finds the component that handles an event: on the object itself or its nearest ancestor.</summary>
public static class UIEvents
{
    public static T? FindHandler<T>(GameObject? start) where T : class
    {
        for (var t = start?.Transform; t != null; t = t.Parent)
        {
            var components = t.GameObject.Components;
            for (int i = 0; i < components.Count; i++)
                if (components[i] is T handler && components[i].IsActiveAndEnabled) return handler;
        }
        return null;
    }

    public static GameObject? HandlerObject<T>(GameObject? start) where T : class =>
        (FindHandler<T>(start) as Component)?.GameObject;
}
