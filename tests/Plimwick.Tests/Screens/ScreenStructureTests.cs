/*
 * Checks screen navigation, change notification and score text on plain objects, with null passed
 * where a canvas or setter would take its other parts. Each test builds its own router, bindable
 * or setter, so no state carries over between tests. Within a test the order of calls matters,
 * because each expected value depends on the calls before it.
 */
using Plimwick.Interface;

namespace Plimwick.Tests.Screens;

/// <summary>The router's back stack and the observable values, without a scene.</summary>
public sealed class ScreenStructureTests
{
    static ScreenRouter Router(int count)
    {
        var router = new ScreenRouter();
        // Indices run from 0 to count - 1, so with six screens 6 is the first index that names
        // none.
        for (int i = 0; i < count; i++) router.Register(i, new GameCanvas(null, null));
        return router;
    }

    [Fact]
    public void Back_returns_along_the_way_the_screens_were_opened_and_the_main_menu_clears_it()
    {
        var r = Router(6);
        // The arguments are the screen opened and the one left; -1 stands for no screen before it.
        r.Opened(0, -1);
        r.Opened(2, 0);
        Assert.Equal(0, r.BackTarget);
        r.Opened(5, 2);
        Assert.Equal(2, r.BackTarget);
        r.Opened(2, 5); // back to 2
        Assert.Equal(0, r.BackTarget);
        r.Opened(5, 2);
        // Going to 0 from 5 must not make 5 the back target, as an ordinary forward step would.
        r.Opened(0, 5);
        Assert.Equal(0, r.BackTarget);
        r.Opened(3, 0);
        r.OverrideBack(4);
        Assert.Equal(4, r.BackTarget);
    }

    [Theory]
    [InlineData(-1)]
    [InlineData(6)]
    [InlineData(int.MaxValue)]
    public void An_index_that_names_no_screen_gives_none(int index) => Assert.Null(Router(6).Get(index));

    [Fact]
    public void A_bindable_tells_only_real_changes_and_can_start_with_the_current_value()
    {
        var value = new Bindable<int>(3);
        var heard = new List<(int, int)>();
        // The immediate run reports the current value as both old and new, which gives (3, 3);
        // assigning 3 again then adds nothing.
        value.BindValueChanged(e => heard.Add((e.OldValue, e.NewValue)), runOnceImmediately: true);
        value.Value = 3;
        value.Value = 5;
        value.Value = 5;
        value.Value = -1;
        Assert.Equal(new[] { (3, 3), (3, 5), (5, -1) }, heard);
    }

    [Fact]
    public void The_combined_score_shows_the_high_score_in_the_score_colour_until_it_is_reached()
    {
        var setter = new TextAndScoreSetter(new Engine.UI.Label(), null, null);
        setter.SetColors(new ColorRGB32(0x33, 0x66, 0x99));
        setter.SetCombinedScore(5, 12);
        Assert.Equal("5<size=60%><color=#336699>/12<size=100%><sprite=2 tint=1>", setter.ScoreCounter!.Text);
        setter.SetCombinedScore(12, 12);
        Assert.Equal("12<sprite=2 tint=1>", setter.ScoreCounter.Text);
        setter.SetMode(UIManager.flagHard);
        setter.SetCombinedScore(0, 12);
        // The colour set earlier outlasts the mode change, and a score of 0 is still written out.
        Assert.Equal("0<size=60%><color=#336699>/12<size=100%><sprite=3 tint=1>", setter.ScoreCounter.Text);
    }

    [Theory]
    [InlineData(4999, 5000)]
    [InlineData(7, int.MaxValue)]
    [InlineData(2147483646, int.MaxValue)]
    public void A_high_score_beyond_the_prebuilt_texts_is_shown_without_a_table_of_its_size(int score, int highScore)
    {
        // A save from elsewhere can hold any high score: the label must not reserve a text per point up to it.
        var setter = new TextAndScoreSetter(new Engine.UI.Label(), null, null);
        // Each score is below its high score, so the coloured "/highScore" part has to appear.
        setter.SetColors(new ColorRGB32(0x33, 0x66, 0x99));
        setter.SetCombinedScore(score, highScore);
        Assert.Equal($"{score}<size=60%><color=#336699>/{highScore}<size=100%><sprite=2 tint=1>", setter.ScoreCounter!.Text);
    }
}
