using Plimwick.Engine.UI;

namespace Plimwick.Services;

/// <summary>A label and the text key that fills it.</summary>
[Serializable]
public sealed class LocalizedText
{
    public Label? textComponent;
    public LocalizedTextfield localizedText = new();

    public LocalizedText() { }

    public LocalizedText(Label textComponent, string key)
    {
        this.textComponent = textComponent;
        localizedText = new LocalizedTextfield(key);
    }

    public void Set()
    {
        if (textComponent != null && textComponent.IsAlive) textComponent.Text = localizedText.GetText();
    }

    /// <summary>The text with <paramref name="addition"/> put before or after it.</summary>
    public void Set(string addition, bool before)
    {
        if (textComponent == null || !textComponent.IsAlive) return;
        string text = localizedText.GetText();
        textComponent.Text = before ? addition + text : text + addition;
    }
}
