using Plimwick.Engine.Mathematics;
using Plimwick.Engine.UI;

namespace Plimwick.Interface;

/// <summary>An opaque colour of three bytes.</summary>
public readonly record struct ColorRGB32(byte r, byte g, byte b)
{
    public Color ToColor() => new(r / 255f, g / 255f, b / 255f, 1);

    /// <summary>Six upper-case hexadecimal digits, RRGGBB.</summary>
    public string Hex => string.Create(6, this, static (span, c) =>
    {
        c.r.TryFormat(span[..2], out _, "X2", System.Globalization.CultureInfo.InvariantCulture);
        c.g.TryFormat(span[2..4], out _, "X2", System.Globalization.CultureInfo.InvariantCulture);
        c.b.TryFormat(span[4..], out _, "X2", System.Globalization.CultureInfo.InvariantCulture);
    });

    public static implicit operator Color(ColorRGB32 c) => c.ToColor();
}

/// <summary>The colours of the score display and the shop's prices.</summary>
public sealed record UIColorScheme(ColorRGB32 defaultScoreColor, ColorRGB32 newHighScoreColor, Color disabledColor, Color priceColor)
{
    public static readonly UIColorScheme Default = new(new ColorRGB32(0xFF, 0xD6, 0x4D), new ColorRGB32(0xFF, 0x8A, 0x3D),
        new Color(1, 1, 1, 0.25f), new Color(1f, 0.84f, 0.3f));

    public ColorRGB32 DefaultScoreColor => defaultScoreColor;
    public ColorRGB32 NewHighscoreColor => newHighScoreColor;
    public Color DisabledColor => disabledColor;
    public Color PriceColor => priceColor;
}

/// <summary>
/// The look every screen is built with: colours, text sizes, spacing and the button tints. Builders take
/// their numbers from here, so the screens agree and one change restyles them all.
/// </summary>
public sealed record UIStyle
{
    public static readonly UIStyle Default = new();

    public UIColorScheme Scheme { get; init; } = UIColorScheme.Default;
    /// <summary>Panels over the 3D view: dark and nearly opaque, so text on them stays readable over anything.</summary>
    public Color Panel { get; init; } = new(0.08f, 0.12f, 0.2f, 0.9f);
    public Color PanelLight { get; init; } = new(0.16f, 0.22f, 0.34f, 0.95f);
    public Color Dim { get; init; } = new(0, 0, 0, 0.45f);
    public Color Text { get; init; } = new(1f, 0.98f, 0.9f);
    public Color Accent { get; init; } = new(1f, 0.84f, 0.3f);
    public Color Action { get; init; } = new(0.98f, 0.56f, 0.18f);
    public Color Secondary { get; init; } = new(0.35f, 0.55f, 0.85f);
    public Color Neutral { get; init; } = new(0.3f, 0.36f, 0.48f);
    public Color Danger { get; init; } = new(0.85f, 0.3f, 0.28f);
    public Color RandomTint { get; init; } = new(1f, 0.85f, 0.5f);

    public float TitleSize { get; init; } = 84;
    public float HeadingSize { get; init; } = 56;
    public float BodySize { get; init; } = 38;
    public float SmallSize { get; init; } = 36;
    public float Gap { get; init; } = 24;
    public float PanelRadius { get; init; } = 40;
    public float RingWidth { get; init; } = 9;
    /// <summary>The dark outer part of the selection ring's width.</summary>
    public float RingEdgeWidth { get; init; } = 3;
    public Color RingEdge { get; init; } = new(0.05f, 0.07f, 0.12f, 0.9f);
    /// <summary>The dark rim every framed button's face has, selected or not.</summary>
    public float RimWidth { get; init; } = 4;
    /// <summary>The outline of a button's label.</summary>
    public float LabelOutlineWidth { get; init; } = 2.5f;
    public Color LabelOutline { get; init; } = new(0.1f, 0.08f, 0.06f, 0.75f);
    public float ButtonHeight { get; init; } = 110;

    /// <summary>Full colour under the pointer and when selected, a shade darker at rest, so both read as "this one".</summary>
    public ColorBlock ButtonTints { get; init; } = new()
    {
        Normal = new Color(0.88f, 0.88f, 0.88f),
        Highlighted = Color.White,
        Pressed = new Color(0.72f, 0.72f, 0.72f),
        Selected = Color.White,
        Disabled = new Color(0.6f, 0.6f, 0.6f, 0.5f),
    };
}
