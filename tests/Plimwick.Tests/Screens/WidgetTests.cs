/*
 * Tests three helper components by attaching them to objects in a full game scene and stepping
 * frames. The two rectangle helpers are run with and without their destroy flag: the first result
 * must be the same, and a later change of the target shows whether the helper is still at work.
 * The pointer aid is tested with a mouse press on the play button, which must both be described in
 * the log notice and start the button's action.
 */
using System.Numerics;
using Plimwick.Core;
using Plimwick.Engine.Input;
using Plimwick.Engine.Rendering;
using Plimwick.Engine.Scene;
using Plimwick.Engine.UI;
using Plimwick.Interface.Widgets;
using Plimwick.Tests.Run;

namespace Plimwick.Tests.Screens;

/// <summary>The small interface helpers, on the game's own canvas and camera.</summary>
public sealed class WidgetTests : GameSceneTest
{
    RectTransform Box(string name, Vector2 size)
    {
        var rect = RectTransform.Create(name, Game.Interface.Canvas.Transform);
        rect.SizeDelta = size;
        return rect;
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_rectangle_waits_while_its_object_is_off_to_the_left_then_takes_its_place_in_the_view(bool destroyAfterInitialize)
    {
        var camera = Camera.Main!.Transform;
        var target = new GameObject("Target");
        // Ten units ahead but two hundred to the left: in front of the camera, yet outside its
        // view.
        target.Transform.Position = camera.Position + camera.Forward * 10 - camera.Right * 200;
        var rect = Box("Window", new Vector2(200, 100));
        var before = rect.AnchorMin;
        rect.GameObject.AddComponent(new UIPositionToTransform { targetTransform = target.Transform, rect = rect, destroyAfterInitialize = destroyAfterInitialize });
        Run(3);
        // Unchanged anchors and a component still present show that it keeps waiting, even when it
        // is due to be destroyed after placing.
        Assert.Equal(before, rect.AnchorMin);
        Assert.NotNull(rect.GetComponent<UIPositionToTransform>());

        target.Transform.Position = camera.Position + camera.Forward * 10;
        Run(1);
        // Viewport coordinates and anchors both run from 0 to 1 across the view, so the two can be
        // compared directly.
        var seen = Camera.Main.WorldToViewportPoint(target.Transform.Position);
        Assert.InRange(seen.X, 0.3f, 0.7f);
        Assert.Equal(seen, rect.AnchorMin);
        Assert.Equal(seen, rect.AnchorMax);
        Assert.Equal(destroyAfterInitialize, rect.GetComponent<UIPositionToTransform>() == null);

        target.Transform.Position += camera.Right * 2;
        Run(1);
        var moved = Camera.Main.WorldToViewportPoint(target.Transform.Position);
        // A destroyed helper leaves the rectangle at the first point, while a kept one follows the
        // target within a frame.
        Assert.Equal(destroyAfterInitialize ? seen : moved, rect.AnchorMin);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_rectangle_takes_the_size_of_its_target_when_switched_on(bool destroyAfterIinit)
    {
        var target = Box("Target", new Vector2(300, 120));
        var copy = Box("Copy", new Vector2(10, 10));
        copy.GameObject.AddComponent(new MatchRect { target = target, destroyAfterIinit = destroyAfterIinit });
        // Checked before a frame runs: adding the component is enough to copy the size.
        Assert.Equal(new Vector2(300, 120), copy.Size);
        Run(1);

        target.SizeDelta = new Vector2(50, 60);
        // Switching off and on is what triggers a new copy. The helper that destroyed itself
        // during the frame above can't react, so its rectangle keeps 300 by 120.
        copy.GameObject.SetActive(false);
        copy.GameObject.SetActive(true);
        Run(1);
        Assert.Equal(destroyAfterIinit ? new Vector2(300, 120) : new Vector2(50, 60), copy.Size);
    }

    [Fact]
    public void The_pointer_aid_lists_what_a_press_lands_on_and_the_interface_still_takes_it()
    {
        World.MakeCurrent();
        var aid = new GameObject("PointerHandler").AddComponent<PointerHandler>();
        var play = Game.Interface.Canvas.Transform.FindDeep("Play")!.GameObject.GetComponent<RectTransform>()!;
        // A quarter of the width right of the centre is 0.5 + 0.25 = 0.75 of the way across, the
        // figure expected in the notice below.
        var at = play.WorldCenter + new Vector2(play.Size.X / 4, 0);
        Assert.Null(aid.Describe(new Vector2(-50, -50)));

        World.Input.MouseMove(Game.Interface.Canvas.CanvasToScreen(at));
        World.Input.MouseDown(MouseButton.Left);
        Run(1);
        var notice = GameManager.Instance!.logText!;
        Assert.True(notice.GameObject.ActiveSelf);
        Assert.StartsWith("elements: Play at 0.75", notice.Text, StringComparison.Ordinal);
        World.Input.MouseUp(MouseButton.Left);
        Run(1);
        Assert.NotEqual(LevelState.StartScreen, State); // the press still reached the button
    }
}
