/*
 * Builds three text screens from a ScreenKit and registers them with the UIManager. Each builder
 * gets a titled frame from the kit, turns its content into a column, fills that with paragraphs
 * and passes the frame's root to Register, which wraps it in a GameCanvas, files it under its
 * ScreenId and leaves it inactive. No state is kept here: the result lives in the scene and in
 * ui.Screens.
 */
using System.Numerics;
using Plimwick.Engine.Scene;
using Plimwick.Engine.UI;
using Plimwick.Services;

namespace Plimwick.Interface.Screens;

/// <summary>The screens that only say something: how to play, the end of the first run, where progress is kept.</summary>
public static class InfoScreens
{
    public static GameCanvas Help(ScreenKit kit, Transform parent, UIManager ui)
    {
        var s = kit.Style;
        var (root, content) = kit.Frame("Help", parent, TextKeys.Help.Title, "How to play", new Vector2(1400, ScreenKit.MaxPanelHeight));
        // Five paragraphs at the default height of 90 with four gaps of 18 ask for 5 * 90 + 4 * 18
        // = 522 units, so a further paragraph costs 108.
        ScreenKit.Column(content, 18);
        Paragraph(kit, content, "HelpFlap", TextKeys.Help.Flap, "Click the right half of the window, or press Space, to flap.", s.Text);
        Paragraph(kit, content, "HelpGlide", TextKeys.Help.Glide, "Click the left half of the window, or press Enter, to swoop down in a glide.", s.Text);
        Paragraph(kit, content, "HelpCoins", TextKeys.Help.Coins, "Collect coins to unlock new modes, themes and characters.", s.Accent);
        Paragraph(kit, content, "HelpGamepad", TextKeys.Help.Gamepad, "Gamepad: A flaps, X glides, Start pauses, B goes back", s.Text);
        Paragraph(kit, content, "HelpMenus", TextKeys.Help.Menus, "Menus: arrows or d-pad choose, Enter, Space or A press, Esc or B go back", s.Text);
        return Register(ui, ScreenId.Help, root, null);
    }

    /// <summary>Closes the first-run flow; its first child (the flow's last step) is hidden when it opens.</summary>
    public static GameCanvas FirstRunEnd(ScreenKit kit, Transform parent, UIManager ui)
    {
        var s = kit.Style;
        var (root, content) = kit.Frame("FirstRunEnd", parent, TextKeys.FirstRun.ReadyTitle, "Ready to fly!", new Vector2(1200, 560));
        ScreenKit.Column(content, 30);
        Paragraph(kit, content, "ReadyText", TextKeys.FirstRun.ReadyText,
            "Fly through the gates, collect coins and spend them on new game modes and themes.", s.Text, 150);
        // The button is kept in a variable because Register needs its object as the canvas's first
        // one; the other two screens pass null there.
        var go = kit.Button("LetsGo", content.Transform, TextKeys.FirstRun.LetsGo, "Let's go", new Vector2(400, s.ButtonHeight), s.Action, () => ui.SwitchCanvas(0));
        return Register(ui, ScreenId.FirstRunEnd, root, go.GameObject);
    }

    public static GameCanvas Account(ScreenKit kit, Transform parent, UIManager ui)
    {
        var s = kit.Style;
        var (root, content) = kit.Frame("Account", parent, TextKeys.Social.LocalTitle, "Your progress", new Vector2(1300, 560));
        ScreenKit.Column(content, 30);
        Paragraph(kit, content, "LocalText", TextKeys.Social.LocalText, "Your coins, modes and scores are saved on this computer after every run.", s.Text, 300);
        return Register(ui, ScreenId.Account, root, null);
    }

    /// <summary>
    /// The width is read from the content once, at the call, so the frame must already have its
    /// size; longer text wraps within the given height.
    /// </summary>
    static void Paragraph(ScreenKit kit, RectTransform content, string name, string key, string english, Engine.Mathematics.Color color, float height = 90)
    {
        kit.Caption(name, content.Transform, key, english, kit.Style.BodySize, color, new Vector2(content.Size.X, height), wrap: true);
    }

    static GameCanvas Register(UIManager ui, ScreenId id, RectTransform root, GameObject? first)
    {
        var canvas = new GameCanvas(root.GameObject, first);
        ui.Screens.Register(id, canvas);
        // Hidden from the start, so building a screen does not show it.
        root.GameObject.SetActive(false);
        return canvas;
    }
}
