using System.Numerics;
using Plimwick.Engine.Scene;
using Plimwick.Interface.Widgets;
using Plimwick.Services;

namespace Plimwick.Interface.Screens;

/// <summary>
/// The title over the live start scene: the game's name with its line beneath, and the invitation to press
/// something along the bottom, clear of the standing frog. The invitation starts unseen; the first-run flow fades it in.
/// </summary>
public static class TitleScreen
{
    const float outline = 6;

    public static TitleOverlay Build(ScreenKit kit, Transform parent, UIManager ui)
    {
        var s = kit.Style;
        var root = ScreenKit.Stretch("Title", parent);
        ScreenKit.Text("TitleName", root.Transform, "Plimwick", 260, s.Text, new Vector2(1600, 300), new Vector2(0, 170)).OutlineWidth = outline;
        var line = kit.Caption("TitleLine", root.Transform, TextKeys.Menu.Subtitle, "Fly the frog through the gates", 64, s.Accent, new Vector2(1500, 90), new Vector2(0, -10));
        line.OutlineWidth = outline / 2;
        var tap = kit.Caption("TitleTap", root.Transform, TextKeys.FirstRun.Tap, "Click, or press any key or gamepad button", 56, s.Text,
            new Vector2(-160, 120), wrap: true);
        // Along the bottom of the window, under the notices' line (an unreadable save is announced at launch).
        tap.Rect!.SetAnchors(Vector2.Zero, Vector2.UnitX);
        tap.Rect.AnchoredPosition = new Vector2(0, 70);
        tap.OutlineWidth = outline / 2;
        tap.Color = tap.Color.WithAlpha(0);
        return (TitleOverlay)root.GameObject.AddComponent(new TitleOverlay { ui = ui, tapText = tap });
    }
}
