using Plimwick.Engine.Scene;

namespace Plimwick.Services;

/// <summary>
/// Fills a group of labels the first time their screen shows, and can give the first few of them one
/// common font size: the size of the tightest of them after each fitted its own translation.
/// </summary>
public sealed class AutoTextSetter : Component
{
    public bool destroyAfterFirst;
    public bool initialized;
    public LocalizedText[] textFields = Array.Empty<LocalizedText>();
    /// <summary>Labels 0 to this index share one font size; 0 leaves every size alone.</summary>
    public byte matchFontSizeUpToIndex;

    protected override void OnEnable()
    {
        if (initialized) return;
        SetText();
        initialized = true;
        if (destroyAfterFirst) GameObject.Destroy(this);
    }

    public void SetText()
    {
        matchFontSizeUpToIndex = (byte)Math.Min(matchFontSizeUpToIndex, Math.Max(textFields.Length - 1, 0));
        int m = matchFontSizeUpToIndex;
        float smallest = 200;
        for (int i = 0; i < textFields.Length; i++)
        {
            textFields[i].Set();
            var label = textFields[i].textComponent;
            if (i <= m && label != null) smallest = Math.Min(smallest, label.FittedFontSize);
        }
        if (m == 0) return;
        for (int i = 0; i <= m; i++)
        {
            var label = textFields[i].textComponent;
            if (label == null) continue;
            label.AutoSize = false;
            label.FontSize = smallest;
        }
    }
}
