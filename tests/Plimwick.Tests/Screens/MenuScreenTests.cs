using System.Numerics;
using Plimwick.Core;
using Plimwick.Engine.Input;
using Plimwick.Engine.Scene;
using Plimwick.Engine.UI;
using Plimwick.Interface;
using Plimwick.Services;
using Plimwick.Tests.Run;

namespace Plimwick.Tests.Screens;

/// <summary>The menus by keyboard alone and by mouse alone, the messages, and what they refuse.</summary>
public sealed class MenuScreenTests : GameSceneTest
{
    InputState Input => World.Input;
    UIManager UI => Game.UI;
    GameObject? Selected => Game.Interface.Events.CurrentSelected;
    ToggleMenuBar Bar => Game.Interface.MainMenu.MenuBar;
    Button Entry(int i) => Game.Interface.MainMenu.MenuEntries[i];

    void Press(Key key)
    {
        Input.KeyDown(key);
        Run(1);
        Input.KeyUp(key);
        Run(1);
    }

    void Click(Button button)
    {
        Input.MouseMove(Game.Interface.Canvas.CanvasToScreen(button.Rect.WorldCenter));
        Input.MouseDown(MouseButton.Left);
        Run(1);
        Input.MouseUp(MouseButton.Left);
        Run(1);
    }

    /// <summary>Moves the selection by arrow keys until it rests on the button; fails after a few tries.</summary>
    void KeyTo(Button target, Key key)
    {
        for (int i = 0; i < 10 && Selected != target.GameObject; i++) Press(key);
        Assert.Same(target.GameObject, Selected);
    }

    void OpenBarByKeys()
    {
        KeyTo(Game.Interface.MainMenu.MenuButton, Key.Up);
        Press(Key.Enter);
        Run(30);
        Assert.True(Bar.IsOpen);
    }

    [Theory]
    [InlineData(3, ScreenId.Statistics)]
    [InlineData(4, ScreenId.Help)]
    [InlineData(5, ScreenId.Account)]
    public void Every_menu_screen_opens_and_closes_with_the_keyboard_alone(int entry, ScreenId screen)
    {
        OpenBarByKeys();
        KeyTo(Entry(entry), Key.Down);
        Press(Key.Space);
        Assert.True(UI.IsOpen(screen));
        Assert.True(UI.backButton!.ActiveInHierarchy);
        Assert.NotNull(Selected);
        Press(Key.Escape);
        Assert.False(UI.Screens.Get(screen)!.IsActive);
        Assert.True(UI.IsOpen(ScreenId.MainMenu));
        Assert.False(UI.backButton.ActiveInHierarchy);
        Assert.False(Bar.IsOpen);
        Assert.Same(Game.Interface.Play.GameObject, Selected);
    }

    [Fact]
    public void The_menu_screens_open_and_close_with_the_mouse_alone()
    {
        Click(Game.Interface.MainMenu.MenuButton);
        Run(30);
        Click(Entry(3));
        Assert.True(UI.IsOpen(ScreenId.Statistics));
        Click(Game.Interface.Back);
        Assert.True(UI.IsOpen(ScreenId.MainMenu));
        Click(Game.Interface.MainMenu.MenuButton);
        Run(30);
        Click(Entry(4));
        Assert.True(UI.IsOpen(ScreenId.Help));
        Click(Game.Interface.Back);
        Click(Game.Interface.Play);
        Assert.Equal(LevelState.Suspended, State);
    }

    [Fact]
    public void Fly_through_switches_from_the_menu_bar_and_hides_the_score()
    {
        OpenBarByKeys();
        KeyTo(Entry(0), Key.Down);
        Press(Key.Enter);
        Assert.True(Lm.IsFlythroughMode);
        Assert.True(UI.Values.FlyThrough);
        Assert.False(UI.UIElements.topBar!.GameObject.ActiveSelf);
        Assert.Equal(LocalizationStreaming.GetValue(TextKeys.Menu.FlyThrough), UI.gameTypeText!.Text);
        Press(Key.Enter);
        Assert.False(Lm.IsFlythroughMode);
        Assert.True(UI.UIElements.topBar.GameObject.ActiveSelf);
    }

    [Fact]
    public void The_game_type_line_speaks_the_players_language()
    {
        string[] languages = LocalizationStreaming.LanguageCodes();
        LocalizationStreaming.LoadLanguage(Array.IndexOf(languages, "de"), out _);
        Run(1);
        UI.SetModeUI(true, false);
        Assert.Equal("Freiflug", UI.gameTypeText!.Text);
        UI.SetModeUI(false, true);
        Assert.Equal(LocalizationStreaming.GetValue(TextKeys.Menu.HardMode), UI.gameTypeText.Text);
        Assert.NotEqual("hard", UI.gameTypeText.Text);
        LocalizationStreaming.LoadLanguage(Array.IndexOf(languages, "fr"), out _);
        Run(1);
        Assert.Equal(LocalizationStreaming.GetValue(TextKeys.Menu.HardMode), UI.gameTypeText.Text);
    }

    [Fact]
    public void A_second_message_sends_a_borrowed_window_home_first()
    {
        var home = UI.Screens.Get(ScreenId.Help)!.Canvas!.Transform;
        var borrowed = ScreenKit.Box("Borrowed", home, new Vector2(400, 200));
        int place = borrowed.Transform.GetSiblingIndex();
        UI.DisplayMessage(borrowed.GameObject, false, null);
        Assert.Same(UI.messageLayer, borrowed.Transform.Parent);
        Assert.True(borrowed.GameObject.ActiveSelf);

        UI.DisplayMessage("second", null, null);
        Assert.Same(home, borrowed.Transform.Parent);
        Assert.Equal(place, borrowed.Transform.GetSiblingIndex());
        Assert.False(borrowed.GameObject.ActiveSelf);
        Assert.Same(UI.StandardMessage(), UI.MessageWindow);
        Assert.Equal("second", UI.displayMessageText!.Text);
        Assert.True(UI.DisableMessage());
        Assert.False(UI.DisableMessage());
    }

    [Fact]
    public void A_message_holds_the_selection_and_back_only_closes_it()
    {
        UI.Open(ScreenId.Help);
        UI.DisplayMessage("hello", null, null);
        Assert.False(UI.screenLayer!.Interactable);
        Assert.False(Game.Interface.Back.IsInteractable());
        Press(Key.Escape);
        Assert.Null(UI.MessageWindow);
        Assert.True(UI.IsOpen(ScreenId.Help));
        Assert.True(Game.Interface.Back.IsInteractable());

        int ran = 0;
        UI.SetBack(() => ran++);
        UI.DisplayMessage("again", null, null);
        Press(Key.Escape);
        Assert.Equal(1, ran);
        Assert.True(UI.IsOpen(ScreenId.Help));
        Press(Key.Escape);
        Assert.Equal(1, ran);
        Assert.True(UI.IsOpen(ScreenId.MainMenu));
    }

    [Fact]
    public void A_prompt_runs_its_action_only_on_ok()
    {
        int ran = 0;
        UI.PromptMessage("sure?", () => ran++, null);
        Assert.Same(Game.Interface.Ok.GameObject, Selected);
        Run(1);
        Click(Game.Interface.Cancel);
        Assert.Equal(0, ran);
        Assert.Null(UI.MessageWindow);
        UI.PromptMessage("sure?", () => ran++, null);
        Press(Key.Enter);
        Assert.Equal(1, ran);
        Assert.False(Game.Interface.Ok.GameObject.ActiveSelf);
        UI.PromptOK(); // nothing stored: just closes
        Assert.Equal(1, ran);
    }

    [Theory]
    [InlineData(99)]
    [InlineData(-99)]
    [InlineData(short.MaxValue)]
    public void A_screen_index_that_names_no_screen_opens_none_and_offers_the_way_back(int index)
    {
        UI.SwitchCanvas(index);
        Assert.Null(UI.ActiveCanvas);
        Assert.True(UI.backButton!.ActiveInHierarchy);
        Assert.Same(UI.backButton, Selected);
        Assert.Equal(LocalizationStreaming.GetValue(TextKeys.Menu.NoScreen), GameManager.Instance!.logText!.Text);
        Press(Key.Escape);
        Assert.True(UI.IsOpen(ScreenId.MainMenu));
    }

    [Theory]
    [InlineData(-1)]
    [InlineData(1)]
    [InlineData(6)]
    [InlineData(int.MinValue)]
    public void A_mode_that_was_not_bought_is_refused_with_a_message(int modeIndex)
    {
        int before = Game.Progress.CurrentGameModeIndex;
        Lm.SetGameModeAfterUnlock(modeIndex);
        Run(5);
        Assert.Equal(before, Game.Progress.CurrentGameModeIndex);
        Assert.Equal(LocalizationStreaming.GetValue(TextKeys.Menu.ModeNotUnlocked), UI.displayMessageText!.Text);
        Assert.NotNull(UI.MessageWindow);
    }

    [Theory]
    [InlineData(new[] { 2, 4 }, 2)]
    [InlineData(new[] { 4 }, 4)]
    [InlineData(new int[0], 0)]
    public void Back_can_be_pointed_at_the_first_open_screen(int[] open, int expected)
    {
        UI.Open(ScreenId.Help);
        foreach (var i in open) UI.Screens.Get(i)!.Canvas!.SetActive(true);
        UI.Screens.Get(ScreenId.Help)!.Deactivate();
        UI.OverrideBackIndex(-1);
        Assert.Equal(expected, UI.BackIndex);
        UI.Back();
        Assert.Equal(0, UI.BackIndex);
    }

    [Fact]
    public void The_menus_allocate_nothing_while_they_wait()
    {
        Run(120);
        long before = GC.GetAllocatedBytesForCurrentThread();
        Run(120);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        UI.Open(ScreenId.Statistics);
        Run(60);
        before = GC.GetAllocatedBytesForCurrentThread();
        Run(120);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}
