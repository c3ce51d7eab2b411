using System.Numerics;
using Plimwick.Engine.Mathematics;
using Plimwick.Engine.Scene;
using Plimwick.Engine.Text;
using Plimwick.Engine.UI;
using Plimwick.Services;

namespace Plimwick.Interface;

/// <summary>
/// What screen builders build with: panels, labels, pill buttons, rows and columns in the style's look.
/// Every text made with a key is listed, so the interface refills it when the language changes; the
/// English given with it stands where a language lacks the key. Canvas units, y up.
/// </summary>
public sealed class ScreenKit
{
    static readonly Vector2 middle = new(0.5f, 0.5f);

    public ScreenKit(UIStyle style) => Style = style;

    /// <summary>The tallest menu panel: it ends above the back button in the lower left corner.</summary>
    public const float MaxPanelHeight = 720;

    public UIStyle Style { get; }
    public List<LocalizedText> Texts { get; } = new();

    public static RectTransform Rect(string name, Transform parent, Vector2 anchorMin, Vector2 anchorMax, Vector2 position, Vector2 size)
    {
        var rect = RectTransform.Create(name, parent);
        rect.SetAnchors(anchorMin, anchorMax);
        rect.SizeDelta = size;
        rect.AnchoredPosition = position;
        return rect;
    }

    /// <summary>A rectangle centred in its parent (or placed by the parent's layout group).</summary>
    public static RectTransform Box(string name, Transform parent, Vector2 size, Vector2 position = default) =>
        Rect(name, parent, middle, middle, position, size);

    /// <summary>A rectangle covering its parent.</summary>
    public static RectTransform Stretch(string name, Transform parent) => Rect(name, parent, Vector2.Zero, Vector2.One, Vector2.Zero, Vector2.Zero);

    public static Image Fill(GameObject obj, Color color, float radius)
    {
        var image = obj.AddComponent<Image>();
        image.Color = color;
        image.CornerRadius = radius;
        image.RaycastTarget = false;
        return image;
    }

    public RectTransform Panel(string name, Transform parent, Vector2 size, Vector2 position = default)
    {
        var rect = Box(name, parent, size, position);
        Fill(rect.GameObject, Style.Panel, Style.PanelRadius);
        return rect;
    }

    public static Label Text(string name, Transform parent, string text, float size, Color color, Vector2 box, Vector2 position = default,
        HorizontalAlignment align = HorizontalAlignment.Center)
    {
        var rect = Box(name, parent, box, position);
        var label = rect.GameObject.AddComponent<Label>();
        label.Text = text;
        label.FontSize = size;
        label.Color = color;
        label.HorizontalAlignment = align;
        label.VerticalAlignment = VerticalAlignment.Middle;
        return label;
    }

    /// <summary>A text from the language files; it shrinks to fit where a translation runs longer than the English.</summary>
    public Label Localized(string key, Label label, bool wrap = false)
    {
        label.AutoSize = true;
        label.FontSizeMin = label.FontSize * 0.55f;
        label.WordWrap = wrap;
        string text = LocalizationStreaming.GetValue(key, out bool valid);
        if (valid && text.Length > 0) label.Text = text;
        Texts.Add(new LocalizedText(label, key));
        return label;
    }

    public Label Caption(string name, Transform parent, string key, string english, float size, Color color, Vector2 box, Vector2 position = default,
        HorizontalAlignment align = HorizontalAlignment.Center, bool wrap = false) =>
        Localized(key, Text(name, parent, english, size, color, box, position, align), wrap);

    public static VerticalLayoutGroup Column(RectTransform rect, float spacing, TextAnchor align = TextAnchor.UpperCenter, Padding padding = default) =>
        Group<VerticalLayoutGroup>(rect, spacing, align, padding);

    public static HorizontalLayoutGroup Row(RectTransform rect, float spacing, TextAnchor align = TextAnchor.MiddleCenter, Padding padding = default) =>
        Group<HorizontalLayoutGroup>(rect, spacing, align, padding);

    static T Group<T>(RectTransform rect, float spacing, TextAnchor align, Padding padding) where T : LinearLayoutGroup, new()
    {
        var group = rect.GameObject.AddComponent<T>();
        group.Spacing = spacing;
        group.ChildAlignment = align;
        group.Padding = padding;
        return group;
    }

    public static Image Icon(string sprite, Transform parent, float size, Vector2 position = default, Color? color = null)
    {
        var rect = Box(sprite + "Icon", parent, new Vector2(size, size), position);
        var image = rect.GameObject.AddComponent<Image>();
        image.Sprite = new Sprite(sprite);
        if (color is { } c) image.Color = c;
        image.RaycastTarget = false;
        return image;
    }

    public Image[] Stars(Transform parent, int count, float size, float spacing, float y = 0)
    {
        var stars = new Image[count];
        for (int i = 0; i < count; i++)
        {
            var image = Icon("star", parent, size, new Vector2((i - (count - 1) / 2f) * spacing, y), Style.Accent);
            image.GameObject.Name = "Star" + i;
            stars[i] = image;
        }
        return stars;
    }

    /// <summary>
    /// A pill button: a ring (the clicked and selected object) around a coloured face with the label. The
    /// ring shows, and the button lifts, while it is selected; the face brightens under the pointer.
    /// </summary>
    public Button Button(string name, Transform parent, string key, string english, Vector2 size, Color color, Action? onClick = null, Vector2 position = default)
    {
        var button = Pill(name, parent, size, color, onClick, position);
        Localized(key, PillLabel(button, english, size));
        return button;
    }

    /// <summary>A pill button whose label is set by code (numbers, names).</summary>
    public Button Button(string name, Transform parent, string text, Vector2 size, Color color, Action onClick, Vector2 position = default)
    {
        var button = Pill(name, parent, size, color, onClick, position);
        var label = PillLabel(button, text, size);
        label.AutoSize = true;
        label.FontSizeMin = label.FontSize * 0.5f;
        return button;
    }

    // Light text with a dark outline reads on every face colour, light orange as well as blue.
    Label PillLabel(Button button, string text, Vector2 size)
    {
        var label = Text(button.GameObject.Name + "Text", button.TargetGraphic!.Rect!.Transform, text, size.Y * 0.42f, Style.Text, size - new Vector2(40, 10));
        label.OutlineWidth = Style.LabelOutlineWidth;
        label.OutlineColor = Style.LabelOutline;
        return label;
    }

    Button Pill(string name, Transform parent, Vector2 size, Color color, Action? onClick, Vector2 position)
    {
        var (button, _) = Framed(name, parent, size, size.Y / 2, color, position);
        if (onClick != null) button.OnClick.AddListener(onClick);
        return button;
    }

    /// <summary>A button whose face is a plain rounded box (a pill, a tile, a swatch), with the selection ring around it.</summary>
    public (Button Button, Image Face) Framed(string name, Transform parent, Vector2 size, float radius, Color color, Vector2 position = default)
    {
        float ringWidth = Style.RingWidth;
        var rect = Box(name, parent, size + new Vector2(2 * ringWidth, 2 * ringWidth), position);
        var ring = Ring(rect, radius);
        // A thin dark rim inside the button's size, shown always, keeps the face apart from a 3D view of
        // much its own colour; the selection ring stays outside it.
        float rim = Style.RimWidth;
        var rimBox = Box(name + "Rim", rect.Transform, size);
        Fill(rimBox.GameObject, Style.RingEdge, radius);
        var face = Fill(Box(name + "Face", rimBox.Transform, size - new Vector2(2 * rim, 2 * rim)).GameObject, color, radius - rim);
        var button = rect.GameObject.AddComponent<Button>();
        button.TargetGraphic = face;
        button.Colors = Style.ButtonTints;
        Mark(button, ring);
        return (button, face);
    }

    /// <summary>
    /// The selection ring of a button's box (the box's own image, the clicked object, is its dark edge; a
    /// child is the light band). Made before the face, which covers the middle.
    /// </summary>
    (Image Edge, Image Band) Ring(RectTransform box, float faceRadius)
    {
        float edgeWidth = Style.RingEdgeWidth;
        var edge = box.GameObject.AddComponent<Image>();
        edge.CornerRadius = faceRadius + Style.RingWidth;
        var band = Box(box.GameObject.Name + "Ring", box.Transform, box.SizeDelta - new Vector2(2 * edgeWidth, 2 * edgeWidth)).GameObject.AddComponent<Image>();
        band.CornerRadius = faceRadius + Style.RingWidth - edgeWidth;
        band.RaycastTarget = false;
        return (edge, band);
    }

    /// <summary>Shows the ring made by <see cref="Ring"/> while the button is selected.</summary>
    void Mark(Button button, (Image Edge, Image Band) ring) =>
        button.GameObject.AddComponent(new SelectionMark { control = button, ring = ring.Band, edge = ring.Edge, ringColor = Style.Text, edgeColor = Style.RingEdge });

    /// <summary>The label inside a button made here.</summary>
    public static Label LabelOf(Button button) => button.Transform.FindDeep(button.GameObject.Name + "Text")!.GameObject.GetComponent<Label>()!;

    /// <summary>
    /// A menu screen: the course dims behind a panel with a title; the panel's content column is returned
    /// for the builder to fill. The panel keeps clear of the top bar and of the back button's corner.
    /// </summary>
    public (RectTransform root, RectTransform content) Frame(string name, Transform parent, string titleKey, string titleEnglish, Vector2 panelSize)
    {
        panelSize.Y = MathF.Min(panelSize.Y, MaxPanelHeight);
        var root = Stretch(name, parent);
        Fill(root.GameObject, Style.Dim, 0);
        var panel = Panel(name + "Panel", root.Transform, panelSize, new Vector2(0, -40));
        Caption(name + "Title", panel.Transform, titleKey, titleEnglish, Style.HeadingSize, Style.Accent, new Vector2(panelSize.X - 80, 80),
            new Vector2(0, panelSize.Y / 2 - 60));
        var content = Rect(name + "Content", panel.Transform, Vector2.Zero, Vector2.One, new Vector2(0, -55), new Vector2(-80, -150));
        return (root, content);
    }
}
