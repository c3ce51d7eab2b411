using System.Numerics;
using Plimwick.Engine.Scene;
using Plimwick.Engine.UI;

namespace Plimwick.Engine.Tests.UI;

/// <summary>A world with a 1000x500 canvas at scale 1 and an event system, stepped frame by frame.</summary>
sealed class UIFixture
{
    public readonly World World = new();
    public readonly Canvas Canvas;
    public readonly EventSystem Events;

    public UIFixture()
    {
        World.Input.ScreenSize = new Vector2(1000, 500);
        var root = new GameObject("Canvas");
        Canvas = root.AddComponent<Canvas>();
        Canvas.ReferenceResolution = new Vector2(1000, 500);
        var es = new GameObject("EventSystem");
        Events = es.AddComponent<EventSystem>();
        es.AddComponent<UIInputModule>();
        Step();
    }

    public void Step() => World.Step(1 / 60f);

    /// <summary>A box anchored at its centre, placed by its centre in canvas units (y up).</summary>
    public T Box<T>(string name, Vector2 center, Vector2 size, Transform? parent = null) where T : Component, new()
    {
        var rect = RectTransform.Create(name, parent ?? Canvas.Transform);
        rect.SetAnchors(Vector2.Zero, Vector2.Zero);
        rect.SizeDelta = size;
        rect.AnchoredPosition = center;
        return rect.GameObject.AddComponent<T>();
    }

    /// <summary>A button with an image (its raycast target) that runs the given action when clicked.</summary>
    public Button Button(string name, Vector2 center, Vector2 size, Action onClick)
    {
        var button = Box<Button>(name, center, size);
        button.TargetGraphic = button.AddComponent<Image>();
        button.OnClick.AddListener(onClick);
        return button;
    }

    /// <summary>Presses and releases a key within one frame.</summary>
    public void Press(Plimwick.Engine.Input.Key key)
    {
        World.Input.KeyDown(key);
        World.Input.KeyUp(key);
        Step();
    }

    /// <summary>Taps at a canvas point (converted to window pixels, y down) within one frame.</summary>
    public void Tap(Vector2 canvasPoint, int id = 1)
    {
        var screen = Canvas.CanvasToScreen(canvasPoint);
        World.Input.PointerDown(id, screen);
        World.Input.PointerUp(id, screen);
        Step();
    }
}
