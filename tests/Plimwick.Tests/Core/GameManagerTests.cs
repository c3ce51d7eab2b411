/*
 * Checks the manager's on-screen notices, its single-instance rule and its switching of the event
 * system. MakeManager builds a manager with a label of its own, and the tests then advance the
 * world by frames, 60 to the second, and read the label's text, alpha and active state. Notices go
 * through static calls, so they reach whichever manager is the current instance.
 */
using Plimwick.Core;
using Plimwick.Engine.Diagnostics;
using Plimwick.Engine.Scene;
using Plimwick.Engine.UI;

namespace Plimwick.Tests.Core;

public sealed class GameManagerTests : GameTest
{
    (GameManager, Label) MakeManager()
    {
        var label = new GameObject("log").AddComponent<Label>();
        var obj = new GameObject("GameManager");
        // The object stays inactive until logText is set, so the manager already has its label
        // when it wakes.
        obj.SetActive(false);
        var gm = obj.AddComponent<GameManager>();
        gm.logText = label;
        obj.SetActive(true);
        return (gm, label);
    }

    [Fact]
    public void A_notice_holds_in_real_time_while_paused_and_fades_only_in_game_time()
    {
        var (_, label) = MakeManager();
        Assert.False(label.GameObject.ActiveSelf);
        World.Time.TimeScale = 0;
        GameManager.Log("x", 2);
        Assert.Equal("x", label.Text);

        Run(119); // just under 2 s of real time
        Assert.True(label.GameObject.ActiveSelf);
        Assert.Equal(1f, label.Color.A);

        // 239 frames, almost 4 s, have now passed in real time, twice the hold; a fade on real
        // time would have finished.
        Run(120); // paused: the hold is over but the fade does not move
        Assert.True(label.GameObject.ActiveSelf);
        Assert.Equal(1f, label.Color.A, 3);

        World.Time.TimeScale = 1;
        Run(15);
        Assert.InRange(label.Color.A, 0.4f, 0.6f); // half of the 0.5 s fade
        // 35 frames of game time outlast the 30 frames of the fade, after which the label is
        // switched off.
        Run(20);
        Assert.False(label.GameObject.ActiveSelf);
    }

    [Fact]
    public void A_faded_in_notice_starts_invisible_and_stays()
    {
        var (_, label) = MakeManager();
        GameManager.LogFade("hello", true, 1, -2, label);
        // The alphas checked here fit a wait of 1 s and a fade of 2 s: 0 at frame 59, about half
        // at frame 120, full by frame 190.
        Run(59);
        Assert.Equal(0f, label.Color.A);
        Run(61);
        Assert.InRange(label.Color.A, 0.45f, 0.55f);
        Run(70);
        Assert.Equal(1f, label.Color.A, 3);
        Assert.True(label.GameObject.ActiveSelf);
    }

    [Fact]
    public void A_second_manager_removes_itself_and_the_first_keeps_serving()
    {
        var (first, _) = MakeManager();
        var second = new GameObject("GameManager 2").AddComponent<GameManager>();
        Run(1);
        Assert.False(second.IsAlive);
        Assert.Same(first, GameManager.Instance);
    }

    [Fact]
    public void After_quit_the_accessor_answers_none_with_the_type_name()
    {
        MakeManager();
        World.Quit();
        Assert.Null(GameManager.Instance);
        Assert.True(LogLines.Contains(LogLevel.Warning, "[Singleton] Instance 'Plimwick.Core.GameManager' already destroyed. Returning null."));
    }

    [Fact]
    public void The_manager_switches_the_event_system_by_tag_or_name()
    {
        var byName = new GameObject("EventSystem");
        // Set before the manager is made, because it applies this static switch to the event
        // system as it starts up.
        GameManager.useMouseAndTouch = false;
        MakeManager();
        // The object was given a name and no tag, so this is the lookup by name.
        Assert.Same(byName, GameManager.eventSystem);
        Assert.False(byName.ActiveSelf);
    }
}
