using System.Numerics;
using Plimwick.Engine.Curves;
using Plimwick.Engine.Text;
using Plimwick.Engine.UI;

namespace Plimwick.Interface;

/// <summary>
/// Flies a label's characters in one after the other: each starts hidden and moves from its place
/// + <see cref="to"/> × curve(0) to its place + <see cref="to"/> × curve(1), lagging its predecessor by
/// <see cref="offset"/> of one character's time, optionally fading in. Works on the glyph boxes the label
/// has laid out, so a frame moves boxes and lays nothing out again.
/// </summary>
public sealed class TextAnimateObject
{
    // Far outside any canvas: a hidden character keeps its box but draws nowhere in view.
    static readonly Vector2 hidden = new(-100000, -100000);

    public Label textObject;
    public float offset;
    public Curve curve;
    public Vector2 to;
    float scaledPlaybackSpeed = 1;
    int first;
    int characterCount;
    Vector2[] startMin = [];
    Vector2[] startMax = [];
    float[] startAlpha = [];
    float alphaPoint, alphaPointInverse;

    public TextAnimateObject(Label label, Curve curve, Vector2 to, float offset)
    {
        textObject = label;
        this.curve = curve;
        this.to = to;
        this.offset = offset;
    }

    /// <summary>Fraction of a character's time over which it fades in; 0 or less: no fading.</summary>
    public float AlphaPoint
    {
        set
        {
            alphaPoint = value;
            if (value > 0) alphaPointInverse = 1 / value;
        }
    }

    /// <summary>How many character times the whole animation spans.</summary>
    public float ScaledPlaybackSpeed => scaledPlaybackSpeed;

    public int CharacterCount => characterCount;

    public void SetText(string text)
    {
        textObject.Text = text;
        UpdateText();
    }

    /// <summary>Lays the text out now, keeps where every box belongs, and hides every character.</summary>
    void UpdateText()
    {
        textObject.GameObject.SetActive(true);
        textObject.ForceLayout();
        var layout = textObject.Layout;
        characterCount = Math.Min(layout.Count, 255);
        first = 0;
        scaledPlaybackSpeed = offset * Math.Max(0, characterCount - 1) + 1;
        if (characterCount == 0) return;
        if (startMin.Length < characterCount)
        {
            startMin = new Vector2[characterCount];
            startMax = new Vector2[characterCount];
            startAlpha = new float[characterCount];
        }
        var glyphs = layout.Glyphs;
        for (int i = 0; i < characterCount; i++)
        {
            ref var g = ref glyphs[i];
            startMin[i] = g.Min;
            startMax[i] = g.Max;
            startAlpha[i] = g.Color.A;
            if (!g.Visible) continue;
            var size = g.Max - g.Min;
            g.Min = hidden;
            g.Max = hidden + size;
        }
    }

    /// <summary>Places every character for the overall time (0 to 1).</summary>
    public void AnimateText(float curveTime)
    {
        if (characterCount == 0 || textObject.Dirty) return;
        var glyphs = textObject.Layout.Glyphs;
        for (int i = first; i < characterCount; i++)
        {
            ref var g = ref glyphs[i];
            if (!g.Visible) continue;
            float t = scaledPlaybackSpeed * curveTime - offset * i;
            if (t < 0) break;
            if (t >= 1)
            {
                t = 1;
                first = i + 1;
            }
            var shift = to * curve.Evaluate(t);
            g.Min = startMin[i] + shift;
            g.Max = startMax[i] + shift;
            if (alphaPoint > 0) g.Color = g.Color.WithAlpha(startAlpha[i] * MathF.Min(1, alphaPointInverse * t));
        }
    }

    /// <summary>Forgets the laid-out boxes (the label keeps its text).</summary>
    public void Clear()
    {
        characterCount = 0;
        first = 0;
    }
}
