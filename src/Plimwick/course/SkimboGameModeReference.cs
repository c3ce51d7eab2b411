using Plimwick.Engine.Mathematics;

namespace Plimwick.Course;

/// <summary>What the menus know of a game mode without loading it: its name, swatches and resource path.</summary>
public sealed class SkimboGameModeReference
{
    readonly string resourceReference;

    public SkimboGameModeReference(string localizedNameKey, string resourceReference, Color[] swatchColors)
    {
        if (swatchColors.Length != ScrollLevelTheme.VariationCount)
            throw new ArgumentException($"A game mode needs {ScrollLevelTheme.VariationCount} swatch colours, one per theme.", nameof(swatchColors));
        LocalizedNameKey = localizedNameKey;
        this.resourceReference = resourceReference;
        this.swatchColors = swatchColors;
    }

    /// <summary>One colour per theme variation; entry t belongs to theme index t.</summary>
    public readonly Color[] swatchColors;

    /// <summary>The text key of the mode's name ("category##key").</summary>
    public string LocalizedNameKey { get; }

    /// <summary>Resource path of the <see cref="SkimboGameMode"/> asset.</summary>
    public string ResourceReference => resourceReference;
}
