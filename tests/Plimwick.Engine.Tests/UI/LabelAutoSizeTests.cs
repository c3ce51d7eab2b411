/*
 * Checks the font size a label settles on when its text may shrink to fit its box. The labels live
 * in a bare World with no canvas and no stepped frames, so FittedFontSize has to be up to date
 * whenever it is read, including right after a change to the text's box or limits.
 */
using System.Numerics;
using Plimwick.Engine.Scene;
using Plimwick.Engine.UI;

namespace Plimwick.Engine.Tests.UI;

public sealed class LabelAutoSizeTests
{
    static Label NewLabel(string text, Vector2 size)
    {
        var world = new World();
        var label = new GameObject("label", world).AddComponent<Label>();
        label.Text = text;
        label.FontSize = 40;
        label.Rect.SizeDelta = size;
        return label;
    }

    [Fact]
    public void Auto_size_shrinks_text_that_does_not_fit_down_to_the_minimum_and_leaves_text_that_fits()
    {
        var fits = NewLabel("OK", new Vector2(400, 100));
        fits.AutoSize = true;
        Assert.Equal(40, fits.FittedFontSize);

        var tight = NewLabel("A much longer text than the box can hold at forty", new Vector2(200, 60));
        Assert.Equal(40, tight.FittedFontSize);
        tight.AutoSize = true;
        Assert.InRange(tight.FittedFontSize, 10, 39);
        // Shrinking stops at the minimum even when the text is still too tall, so either outcome
        // is accepted. FontSize keeps the requested 40 throughout.
        Assert.True(tight.Layout.TextSize.Y <= 60 || tight.FittedFontSize == tight.FontSizeMin);
        Assert.Equal(40, tight.FontSize);

        // Nothing fits a box of 20 by 10 at this size, so the result is exactly the minimum.
        tight.FontSizeMin = 30;
        tight.Rect.SizeDelta = new Vector2(20, 10);
        Assert.Equal(30, tight.FittedFontSize);
    }
}
