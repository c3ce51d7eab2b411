using System.Numerics;
using Plimwick.Engine.Scene;
using Plimwick.Engine.UI;

namespace Plimwick.Interface.Widgets;

/// <summary>
/// The start screen's hint line along the foot of the window: a line for each text, and on a canvas narrowed
/// for a portrait window, where there is height to spare, two lines for each once one would shrink a text
/// by more than a tenth. The notice line over it is placed again when its height changes.
/// </summary>
public sealed class HintLineFit : Component
{
    public const float bottom = 16, lineHeight = 46, padding = 4, shrinkAllowed = 0.9f;

    public CanvasFit? fit;
    public Label[] texts = Array.Empty<Label>();
    public UIManager? ui;
    int lines;
    float laidOutFor = -1;

    // After the canvas fit, before the canvas lays itself out.
    public override int UpdateOrder => 9_600;

    protected override void Awake() => Fit();

    protected override void LateUpdate() => Fit();

    void Fit()
    {
        // A new canvas width tries one line first; the texts are laid out at it by the next frame.
        float width = fit?.canvas?.ReferenceResolution.X ?? 0;
        if (width != laidOutFor)
        {
            laidOutFor = width;
            Lay(1);
        }
        else if (lines == 1 && fit is { Narrowed: true } && AnyShrunk()) Lay(2);
    }

    bool AnyShrunk()
    {
        foreach (var text in texts)
            if (text.FittedFontSize < text.FontSize * shrinkAllowed) return true;
        return false;
    }

    void Lay(int count)
    {
        if (count == lines || GetComponent<RectTransform>() is not { } box) return;
        lines = count;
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
