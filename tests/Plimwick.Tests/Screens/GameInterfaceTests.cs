using System.Numerics;
using Plimwick.Core;
using Plimwick.Engine.Input;
using Plimwick.Engine.UI;
using Plimwick.Tests.Run;

namespace Plimwick.Tests.Screens;

public sealed class GameInterfaceTests : GameSceneTest
{
    InputState Input => World.Input;

    Vector2 ScreenOf(Button button) => Game.Interface.Canvas.CanvasToScreen(button.Rect.WorldCenter);

    void Click(Button button)
    {
        var at = ScreenOf(button);
        Input.MouseMove(at);
        Input.MouseDown(MouseButton.Left);
        Run(1);
        Input.MouseUp(MouseButton.Left);
        Run(1);
    }

    void Press(Key key)
    {
        Input.KeyDown(key);
        Run(1);
        Input.KeyUp(key);
        Run(1);
    }

    void CrashToGameOver()
    {
        StartRun();
        Assert.True(RunUntil(LevelState.GameOver));
        Game.UI.UIanimator!.SkipEndSequence(false);
        Run(1);
        Assert.True(Game.UI.UIElements.gameOverCanvas.IsActive);
    }

    [Fact]
    public void A_click_on_retry_restarts_at_once_without_gliding()
    {
        CrashToGameOver();
        Click(Game.Interface.Retry);
        Assert.Equal(LevelState.Running, State);
        for (int i = 0; i < 20; i++)
        {
            Run(1);
            Assert.False(Game.Player.Diving);
        }
    }

    [Theory]
    [InlineData(Key.Enter)]
    [InlineData(Key.Space)]
    public void Home_by_keyboard_leaves_the_game_over_screen_and_the_same_key_then_plays(Key key)
    {
        CrashToGameOver();
        Press(Key.Right);
        Assert.Same(Game.Interface.Home.GameObject, Game.Interface.Events.CurrentSelected);
        Press(key);
        Assert.Equal(LevelState.StartScreen, State);
        Assert.False(Game.UI.UIElements.gameOverCanvas.IsActive);
        Assert.True(Game.UI.canvasses[0].IsActive);
        Assert.Same(Game.Interface.Play.GameObject, Game.Interface.Events.CurrentSelected);
        Press(key);
        Assert.Equal(LevelState.Suspended, State);
        Assert.False(Game.UI.canvasses[0].IsActive);
    }
}
