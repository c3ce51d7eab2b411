namespace Plimwick.Engine.UI;

public enum FillMethod { Horizontal, Vertical, Radial }

/// <summary>
/// A picture: an icon the drawing side paints by name, or a texture (a camera's portrait, a
/// thumbnail, a screenshot) shown in full.
/// </summary>
public sealed record Sprite(string Name, Rendering.Texture? Texture = null);

/// <summary>
/// A filled rectangle: a solid colour, optionally with rounded corners, or a sprite tinted by
/// the colour. <see cref="FillAmount"/> below 1 shows only that part (bars, radial timers).
/// </summary>
public sealed class Image : Graphic
{
    float fillAmount = 1;

    public Sprite? Sprite { get; set; }

    /// <summary>Corner radius in canvas units; 0 for square corners.</summary>
    public float CornerRadius { get; set; }

    public FillMethod FillMethod { get; set; }
    public float FillAmount { get => fillAmount; set => fillAmount = Math.Clamp(value, 0, 1); }
}
