/*
 * Tests how a text animation moves and fades the glyphs of a label one after the other. Each test
 * first records the laid-out glyph positions with Places, then hands the same text to the animator
 * with SetText and sets its progress directly with AnimateText, so no frames are run. Offsets from
 * the recorded positions show how far each glyph has come.
 */
using System.Numerics;
using Plimwick.Engine.Curves;
using Plimwick.Engine.UI;
using Plimwick.Interface;
using Plimwick.Tests.Animation;

namespace Plimwick.Tests.Show;

public sealed class TextAnimationTests : AnimationTestBase
{
    static readonly Vector2 lift = new(0, 100);

    static Label NewLabel()
    {
        var rect = RectTransform.Create("label");
        rect.SizeDelta = new Vector2(600, 100);
        return rect.GameObject.AddComponent<Label>();
    }

    /// <summary>How far each visible character sits above its laid-out place; null while hidden.</summary>
    static float?[] Lifts(Label label, Vector2[] places)
    {
        var glyphs = label.Layout.Glyphs;
        var lifts = new float?[places.Length];
        for (int i = 0; i < places.Length; i++)
        {
            // Places must have been taken from the same text, since glyphs are matched by index.
            // An offset beyond 1000 counts as hidden, so a test's lift has to stay well below
            // that.
            float dy = glyphs[i].Min.Y - places[i].Y;
            lifts[i] = MathF.Abs(dy) > 1000 ? null : dy;
        }
        return lifts;
    }

    /// <summary>
    /// Call this before SetText on the animator, which moves the glyphs away. ToArray keeps the
    /// positions as they are now.
    /// </summary>
    static Vector2[] Places(Label label, string text)
    {
        label.Text = text;
        label.ForceLayout();
        return label.Layout.Glyphs.Take(label.Layout.Count).Select(g => g.Min).ToArray();
    }

    [Fact]
    public void Characters_start_one_after_the_other_with_the_lag_and_all_finish_at_one()
    {
        var label = NewLabel();
        var places = Places(label, "ABCD");
        // The curve falls from 1 to 0: a character drops from the lift into its place.
        var text = new TextAnimateObject(label, Curve.Linear(0, 1, 1, 0), lift, 0.5f) { AlphaPoint = 0.5f };
        text.SetText("ABCD");
        // Four characters with lag 0.5 need 1 + 3 * 0.5 = 2.5 character lengths in all.
        Assert.Equal(2.5f, text.ScaledPlaybackSpeed);
        Assert.All(Lifts(label, places), l => Assert.Null(l));

        // Progress 0.4 * 2.5 = 1, and each character starts 0.5 after the one before, so they
        // stand at 1, 0.5, 0 and -0.5. The falling curve turns the first three into lifts of 0, 50
        // and 100.
        text.AnimateText(0.4f);
        var lifts = Lifts(label, places);
        Assert.Equal(0, lifts[0]!.Value, 3);      // finished
        Assert.Equal(50, lifts[1]!.Value, 3);     // half way
        Assert.Equal(100, lifts[2]!.Value, 3);    // just started
        Assert.Null(lifts[3]);                    // not yet
        Assert.Equal(1, label.Layout.Glyphs[0].Color.A, 3);
        Assert.Equal(0, label.Layout.Glyphs[2].Color.A, 3);

        text.AnimateText(1);
        Assert.All(Lifts(label, places), l => Assert.Equal(0, l!.Value, 3));
        Assert.All(label.Layout.Glyphs.Take(4), g => Assert.Equal(1, g.Color.A, 3));
    }

    [Theory]
    [InlineData("", 0)]
    [InlineData("42<sprite=2 tint=1>", 3)]
    [InlineData("4 2", 3)]
    public void Sprites_move_like_characters_and_blanks_and_empty_texts_are_left_alone(string source, int count)
    {
        var label = NewLabel();
        var places = Places(label, source);
        var text = new TextAnimateObject(label, Curve.Linear(0, 1, 1, 0), lift, 0);
        text.SetText(source);
        // The sprite tag counts as one character, and so does the blank.
        Assert.Equal(count, text.CharacterCount);
        // Without lag all characters run together, so the speed stays 1 for any count, zero
        // included.
        Assert.Equal(1, text.ScaledPlaybackSpeed);
        text.AnimateText(0.25f);
        var glyphs = label.Layout.Glyphs;
        // At 0.25 the curve gives 0.75, so visible glyphs sit 75 up, while the blank keeps its
        // place.
        for (int i = 0; i < count; i++)
            Assert.Equal(glyphs[i].Visible ? 75 : 0, glyphs[i].Min.Y - places[i].Y, 3);
    }
}
