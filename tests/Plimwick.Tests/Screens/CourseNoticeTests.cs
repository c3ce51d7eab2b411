/*
 * Steps the game frame by frame, at about 60 a second, to check that a layout switch shows the
 * right localized notice, or none when the fixed layout was not chosen by hand.
 */
using Plimwick.Core;
using Plimwick.Services;
using Plimwick.Tests.Run;

namespace Plimwick.Tests.Screens;

/// <summary>The notice line tells the player when the course switches between its fixed and random layout.</summary>
public sealed class CourseNoticeTests : GameSceneTest
{
    [Theory]
    [InlineData(false, false, null)]
    [InlineData(false, true, TextKeys.Menu.LevelDefault)]
    [InlineData(true, false, TextKeys.Menu.LevelRandom)]
    public void Switching_the_layout_shows_its_notice_for_three_seconds(bool random, bool manualToggle, string? key)
    {
        var label = GameManager.Instance!.logText!;
        Run(240); // any start-up notice is gone
        Assert.False(label.GameObject.ActiveSelf);

        Game.UI.SetRandomToggleState(random, manualToggle);
        Run(1);
        if (key == null)
        {
            Assert.False(label.GameObject.ActiveSelf);
            return;
        }
        Assert.True(label.GameObject.ActiveSelf);
        Assert.Equal(LocalizationStreaming.GetValue(key), label.Text);
        Assert.NotEqual("", label.Text);
        // This makes 171 frames since the switch, just short of the 180 in three seconds, so the
        // notice must still be fully opaque; 60 more take it past its end.
        Run(170);
        Assert.Equal(1f, label.Color.A);
        Run(60);
        Assert.False(label.GameObject.ActiveSelf);
    }
}
