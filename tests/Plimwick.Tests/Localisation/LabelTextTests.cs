/*
 * Checks how localized texts reach their labels, alone through LocalizedText and in groups through
 * AutoTextSetter. The constructor loads a small in-memory record before each test, so the keys
 * used here resolve without any language file. The setter tests either switch an inactive holder
 * on, which makes the setter run by itself, or call SetText directly. Font sizes are compared
 * afterwards, because the setter also evens out the sizes of the leading labels.
 */
using System.Numerics;
using Plimwick.Engine.Scene;
using Plimwick.Engine.UI;
using Plimwick.Services;

namespace Plimwick.Tests.Localisation;

public sealed class LabelTextTests : LocalizationTestBase
{
    public LabelTextTests() => Load(Record(
        ("menu", "play", "Play"), ("menu", "music", "Music"),
        ("settings", "long", "A rather long label text that cannot fit at full size")));

    static Label NewLabel(float fontSize, Vector2 size)
    {
        // The box size goes into SizeDelta, which is what an auto-sized text has to fit into, so a
        // small size with a long text forces a smaller font.
        var label = new GameObject("label").AddComponent<Label>();
        label.FontSize = fontSize;
        label.Rect.SizeDelta = size;
        return label;
    }

    [Fact]
    public void Localized_text_fills_its_label_with_or_without_an_addition()
    {
        var label = NewLabel(36, new Vector2(300, 60));
        var text = new LocalizedText(label, "menu##play");
        text.Set();
        Assert.Equal("Play", label.Text);
        // The flag picks the side of the addition: true puts it before the text, false after it.
        // Each Set starts again from the key, so the "> " of this call is gone from "Play!" below.
        text.Set("> ", true);
        Assert.Equal("> Play", label.Text);
        text.Set("!", false);
        Assert.Equal("Play!", label.Text);

        new LocalizedText().Set();   // no label: nothing to fill, nothing fails
        new LocalizedText(label, "menu##gone").Set();
        Assert.Equal("", label.Text);
    }

    [Fact]
    public void Auto_text_setter_gives_the_first_labels_the_tightest_size_and_leaves_the_rest()
    {
        var wide = NewLabel(40, new Vector2(600, 100));
        var tight = NewLabel(40, new Vector2(160, 40));
        tight.AutoSize = true;
        var other = NewLabel(50, new Vector2(600, 100));
        var holder = new GameObject("screen");
        // The holder is inactive while the component is added and filled. Activating it is what
        // runs the setter, so the fields must be complete before that point.
        holder.SetActive(false);
        var setter = holder.AddComponent<AutoTextSetter>();
        // The index is inclusive: 1 covers wide (0) and tight (1), while other (2) keeps its size
        // of 50.
        setter.matchFontSizeUpToIndex = 1;
        setter.textFields = new[]
        {
            new LocalizedText(wide, "menu##play"), new LocalizedText(tight, "settings##long"), new LocalizedText(other, "menu##music"),
        };

        holder.SetActive(true);

        Assert.Equal(new[] { "Play", "A rather long label text that cannot fit at full size", "Music" }, new[] { wide.Text, tight.Text, other.Text });
        // Any size below the starting 40 proves that the text was shrunk. The setter then copies
        // that size to wide and turns AutoSize off, so that tight stays at the shared size.
        Assert.InRange(tight.FontSize, 10, 39);          // what the long text fitted at
        Assert.Equal(tight.FontSize, wide.FontSize);
        Assert.False(tight.AutoSize);
        Assert.Equal(50, other.FontSize);
        Assert.True(setter.initialized);
    }

    [Theory]
    [InlineData(0, 0)]     // 0 changes no size
    [InlineData(9, 2)]     // beyond the last label: up to the last
    public void Auto_text_setter_index_is_bounded_by_the_labels(byte upTo, byte stored)
    {
        var labels = new[] { NewLabel(40, new Vector2(600, 100)), NewLabel(30, new Vector2(600, 100)), NewLabel(20, new Vector2(600, 100)) };
        // This holder is active from the start and gets its fields afterwards, so the test calls
        // SetText itself.
        var setter = new GameObject("screen").AddComponent<AutoTextSetter>();
        setter.matchFontSizeUpToIndex = upTo;
        setter.textFields = labels.Select(l => new LocalizedText(l, "menu##play")).ToArray();
        setter.SetText();

        Assert.Equal(stored, setter.matchFontSizeUpToIndex);
        // With 9 the index is cut to 2 and all three labels take the smallest size, 20. With 0 the
        // sizes stay 40, 30 and 20, yet every label still gets its text.
        Assert.Equal(upTo == 0 ? new[] { 40f, 30f, 20f } : new[] { 20f, 20f, 20f }, labels.Select(l => l.FontSize));
        Assert.All(labels, l => Assert.Equal("Play", l.Text));
    }

    [Fact]
    public void Auto_text_setter_runs_once_and_can_remove_itself()
    {
        var label = NewLabel(36, new Vector2(300, 60));
        var holder = new GameObject("screen");
        holder.SetActive(false);
        var setter = holder.AddComponent<AutoTextSetter>();
        setter.destroyAfterFirst = true;
        setter.textFields = new[] { new LocalizedText(label, "menu##play") };
        holder.SetActive(true);
        // One frame is stepped before the component is looked up, so a removal carried out during
        // the step has happened by then.
        Run(1);

        Assert.Equal("Play", label.Text);
        Assert.Null(holder.GetComponent<AutoTextSetter>());

        var other = new GameObject("other");
        other.SetActive(false);
        var again = other.AddComponent<AutoTextSetter>();
        again.textFields = new[] { new LocalizedText(label, "menu##music") };
        other.SetActive(true);
        Assert.Equal("Music", label.Text);
        // A marker text shows whether the setter writes again: if enabling it a second time ran
        // it, the label would go back to "Music".
        label.Text = "changed";
        again.Enabled = false;
        again.Enabled = true;
        Assert.Equal("changed", label.Text);
    }
}
