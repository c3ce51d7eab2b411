using System.Numerics;
using Plimwick.Engine.Rendering;
using Plimwick.Engine.Scene;
using Plimwick.Engine.UI;

namespace Plimwick.Interface.Widgets;

/// <summary>
/// Anchors a rectangle where a 3D object shows on screen (a window beside the posing character), once
/// everything has moved for the frame. While the object is still off to the left of the view it keeps
/// trying every frame; once placed it removes itself, unless told to keep following.
/// </summary>
public sealed class UIPositionToTransform : Component
{
    public Transform? targetTransform;
    public bool destroyAfterInitialize = true;
    public RectTransform? rect;
    /// <summary>The view the object is seen in; the main camera when none is set.</summary>
    public Camera? camera;

    // After the game's late updates have moved the camera and the object, before the canvas lays out.
    public override int UpdateOrder => 9_900;

    protected override void LateUpdate()
    {
        var view = camera ?? Camera.Main;
        if (targetTransform == null || rect == null || view == null) return;
        Vector2 at = view.WorldToViewportPoint(targetTransform.Position);
        if (at.X < 0) return;
        rect.SetAnchors(at, at);
        if (destroyAfterInitialize) GameObject.Destroy(this);
    }
}
