using System.Numerics;
using Plimwick.Engine.Scene;
using Plimwick.Engine.UI;

namespace Plimwick.Interface.Widgets;

/// <summary>
/// The start screen's hint line along the foot of the window: a line for each text on a canvas of the
/// reference width; two lines each on a canvas narrowed for a portrait window, where there is height to
/// spare and one line would shrink the texts small. The notice line over it is placed again when it changes.
/// </summary>
public sealed class HintLineFit : Component
{
    public const float bottom = 16, lineHeight = 46, padding = 4;

    public CanvasFit? fit;
    public Label[] texts = Array.Empty<Label>();
    public UIManager? ui;
    int lines;

    // After the canvas fit, before the canvas lays itself out.
    public override int UpdateOrder => 9_600;

    protected override void Awake() => Fit();

    protected override void LateUpdate() => Fit();

    void Fit()
    {
        int wanted = fit is { Narrowed: true } ? 2 : 1;
        if (wanted == lines || GetComponent<RectTransform>() is not { } box) return;
        lines = wanted;
        float textHeight = lineHeight * lines, height = texts.Length * textHeight + 2 * padding;
        box.SizeDelta = new Vector2(box.SizeDelta.X, height);
        box.AnchoredPosition = new Vector2(box.AnchoredPosition.X, bottom + height / 2);
        for (int i = 0; i < texts.Length; i++)
        {
            texts[i].WordWrap = lines > 1;
            texts[i].Rect.SizeDelta = new Vector2(texts[i].Rect.SizeDelta.X, textHeight);
            texts[i].Rect.AnchoredPosition = new Vector2(0, ((texts.Length - 1) / 2f - i) * textHeight);
        }
        ui?.noticeLine?.Place(true);
    }
}
