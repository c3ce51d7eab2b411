using Plimwick.Engine.Mathematics;
using Plimwick.Services;

namespace Plimwick.Course;

/// <summary>What the menus know of a game mode without loading it: its name, swatches and resource path.</summary>
public sealed class SkimboGameModeReference
{
    readonly LocalizedTextfield localizedName;
    readonly string resourceReference;

    /// <param name="localizedNameKey">the text key of the mode's name ("category##key")</param>
    public SkimboGameModeReference(string localizedNameKey, string resourceReference, Color[] swatchColors)
    {
        if (swatchColors.Length != ScrollLevelTheme.VariationCount)
            throw new ArgumentException($"A game mode needs {ScrollLevelTheme.VariationCount} swatch colours, one per theme.", nameof(swatchColors));
        localizedName = new LocalizedTextfield(localizedNameKey);
        this.resourceReference = resourceReference;
        this.swatchColors = swatchColors;
    }

    /// <summary>One colour per theme variation; entry t belongs to theme index t.</summary>
    public readonly Color[] swatchColors;

    /// <summary>The mode's name in the current language.</summary>
    public string LocalizedName => localizedName.GetText();

    /// <summary>Resource path of the <see cref="SkimboGameMode"/> asset.</summary>
    public string ResourceReference => resourceReference;
}
