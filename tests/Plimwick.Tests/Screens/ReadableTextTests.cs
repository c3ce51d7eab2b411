using System.Numerics;
using Plimwick.Core;
using Plimwick.Engine.UI;
using Plimwick.Interface;
using Plimwick.Services;
using Plimwick.Tests.Run;

namespace Plimwick.Tests.Screens;

/// <summary>How small the interface lets its texts get, in every language.</summary>
public sealed class ReadableTextTests : GameSceneTest
{
    readonly List<string> tooSmall = new();
    float smallest;

    void Look(string where)
    {
        var canvas = Game.Interface.Canvas;
        foreach (var item in canvas.DrawList)
        {
            if (item.Graphic is not Label label || label.Text.Length == 0) continue;
            // A label scaled by an animation reads at its drawn size.
            float size = label.FittedFontSize * new Vector2(item.ToCanvas.M21, item.ToCanvas.M22).Length() * canvas.Scale;
            if (size < smallest) tooSmall.Add($"{where}: {label.GameObject.Name} '{label.Text}' at {size:0.#} px");
        }
    }

    // In pixels: 35 canvas units (12 pixels) on a 640x360 window, where the canvas is a third of its reference
    // size; 15 pixels on a portrait window of the same width or a little more.
    [Theory]
    [InlineData("en", 640, 360, 35f / 3)]
    [InlineData("de", 640, 360, 35f / 3)]
    [InlineData("fr", 640, 360, 35f / 3)]
    [InlineData("en", 720, 1280, 15)]
    [InlineData("de", 720, 1280, 15)]
    [InlineData("fr", 720, 1280, 15)]
    public void Every_screen_keeps_its_texts_readable_on_a_small_window(string language, int width, int height, float pixels)
    {
        LocalizationStreaming.LoadLanguage(Array.IndexOf(LocalizationStreaming.LanguageCodes(), language), out _);
        smallest = pixels;
        SetWindow(width, height);
        // Fly-through names itself under the mode.
        Game.UI.SetModeUI(true, false);
        Run(3);
        Look("start screen");
        Game.UI.SetModeUI(false, false);
        // The menu bar with the entries a rich save has.
        foreach (int entry in new[] { ToggleMenuBar.hardEntry, ToggleMenuBar.randomEntry })
            Game.Interface.MainMenu.MenuEntries[entry].GameObject.SetActive(true);
        Game.Interface.MainMenu.MenuBar.ToggleMenu();
        Run(60);
        Look("menu bar");
        Game.Interface.MainMenu.MenuBar.ToggleMenu();
        Run(60);
        foreach (var screen in new[] { ScreenId.Statistics, ScreenId.Help, ScreenId.Account, ScreenId.Shop })
        {
            Game.UI.Open(screen);
            Run(3);
            Look(screen.ToString());
        }
        Game.UI.Screens.Get(ScreenId.Shop)!.Canvas!.GetComponent<InventoryTypeModes>()!.TryMode(1);
        Run(30);
        Look("price pop-up");
        Game.UI.SwitchCanvas(0);
        Run(3);
        Game.UI.PromptMessage(LocalizationStreaming.GetValue(TextKeys.Menu.QuitRun), null, null);
        Run(3);
        Look("question");
        Game.UI.DisableMessage();
        Lm.PreStartGame();
        Run(90);
        Look("waiting for the first flap");
        Game.Player.Flap();
        Run(30);
        Lm.TogglePause();
        Run(30);
        Look("pause");
        Lm.TogglePause();
        Assert.True(RunUntil(LevelState.GameOver));
        Run(400);
        Look("game over");
        Assert.Empty(tooSmall);
    }
}
