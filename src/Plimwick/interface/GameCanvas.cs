using Plimwick.Engine.Scene;
using Plimwick.Engine.UI;

namespace Plimwick.Interface;

/// <summary>A screen: its root panel and the control that takes the selection when it opens.</summary>
public sealed class GameCanvas
{
    GameObject? canvas;
    public GameObject? firstButton;
    /// <summary>The screen's modal pop-up: while it is shown, it holds the keyboard's selection.</summary>
    public BuyPopup? popup;

    public GameCanvas(GameObject? canvas, GameObject? firstButton)
    {
        this.canvas = canvas;
        this.firstButton = firstButton;
    }

    public GameObject? Canvas => canvas;
    public bool IsActive => canvas != null && canvas.ActiveSelf;
    public RectTransform? GetRect() => canvas?.GetComponent<RectTransform>();

    /// <summary>Shows the panel and selects its first control; false when nothing was selected.</summary>
    public bool Activate(EventSystem? eventSystem)
    {
        if (canvas == null) return false;
        canvas.SetActive(true);
        if (firstButton == null) return false;
        if (firstButton.ActiveInHierarchy && firstButton.GetComponent<Button>() is { } b && b.IsInteractable())
        {
            eventSystem?.SetSelected(firstButton);
            return true;
        }
        var children = canvas.Transform.Children;
        if (children.Count > 0 && children[0].GameObject.GetComponent<Button>() is { } first && first.IsInteractable())
        {
            eventSystem?.SetSelected(first.GameObject);
            return true;
        }
        return false;
    }

    public void Deactivate() => canvas?.SetActive(false);
}
