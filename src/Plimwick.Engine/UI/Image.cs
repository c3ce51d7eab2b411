using System.Numerics;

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

    /// <summary>A texture keeps its proportions: it fills the rectangle and what overhangs is cut off evenly on both sides.</summary>
    public bool PreserveAspect { get; set; }

    /// <summary>
    /// The part of a texture of the given size that fills a rectangle of the given size without stretching:
    /// the whole height and a centred strip of the width when the texture is the wider, and the reverse.
    /// Offset and size are in texture pixels; an empty rectangle or texture takes the whole texture.
    /// </summary>
    public static (Vector2 Offset, Vector2 Size) CropToFill(Vector2 texture, Vector2 rect)
    {
        if (texture.X <= 0 || texture.Y <= 0 || rect.X <= 0 || rect.Y <= 0) return (Vector2.Zero, texture);
        float scale = MathF.Max(rect.X / texture.X, rect.Y / texture.Y);
        var size = Vector2.Min(texture, rect / scale);
        return ((texture - size) * 0.5f, size);
    }
}
