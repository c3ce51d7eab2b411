using Plimwick.Engine.Scene;
using Plimwick.Services;

namespace Plimwick.Interface;

/// <summary>
/// Fills the interface's labels from the loaded language, and again whenever another language is loaded.
/// A key the language lacks keeps the label's built-in English text.
/// </summary>
public sealed class InterfaceTexts : Component
{
    public LocalizedText[] texts = Array.Empty<LocalizedText>();
    LocalizationData? applied;
    bool hasApplied;

    protected override void Start() => Apply();

    // Comparing the loaded record is all a frame costs; the texts are set only when it changed.
    protected override void Update()
    {
        if (!hasApplied || !ReferenceEquals(applied, LocalizationStreaming.LocalizationDataInstance)) Apply();
    }

    /// <summary>Raised after the texts were filled from a newly loaded language, for texts that code composes.</summary>
    public event Action? Applied;

    public void Apply()
    {
        applied = LocalizationStreaming.LocalizationDataInstance;
        hasApplied = true;
        for (int i = 0; i < texts.Length; i++)
        {
            var label = texts[i].textComponent;
            if (label == null || !label.IsAlive) continue;
            string text = LocalizationStreaming.GetValue(texts[i].localizedText.key, out bool valid);
            if (valid && text.Length > 0) label.Text = text;
        }
        Applied?.Invoke();
    }
}
