/*
 * Blends colour and alpha as two separate tracks, each copied and sorted by time in the
 * constructor. Evaluate clamps its input, finds the colour between the keys around it, then passes
 * the result of EvaluateAlpha to WithAlpha. Before its first key and after its last, each track
 * holds its end value.
 */
using Plimwick.Engine.Mathematics;

namespace Plimwick.Engine.Curves;

public readonly record struct ColorKey(float Time, Color Color);
public readonly record struct AlphaKey(float Time, float Alpha);

/// <summary>A colour gradient over [0, 1]: colour keys and alpha keys blended linearly.</summary>
public sealed class Gradient
{
    readonly ColorKey[] colors;
    readonly AlphaKey[] alphas;

    public Gradient(ColorKey[] colors, AlphaKey[]? alphas = null)
    {
        if (colors.Length == 0) throw new ArgumentException("A gradient needs at least one colour key.", nameof(colors));
        this.colors = (ColorKey[])colors.Clone();
        Array.Sort(this.colors, static (a, b) => a.Time.CompareTo(b.Time));
        // Null or empty alphas become one key of alpha 1, so EvaluateAlpha can read alphas[0]
        // unchecked.
        this.alphas = alphas is { Length: > 0 } ? (AlphaKey[])alphas.Clone() : new[] { new AlphaKey(0, 1) };
        Array.Sort(this.alphas, static (a, b) => a.Time.CompareTo(b.Time));
    }

    public static Gradient Between(Color a, Color b) =>
        new(new[] { new ColorKey(0, a), new ColorKey(1, b) }, new[] { new AlphaKey(0, a.A), new AlphaKey(1, b.A) });

    public Color Evaluate(float t)
    {
        t = MathUtil.Clamp01(t);
        Color c = colors[0].Color;
        if (t >= colors[^1].Time) c = colors[^1].Color;
        else
        {
            for (int i = 1; i < colors.Length; i++)
            {
                if (t > colors[i].Time) continue;
                var a = colors[i - 1]; var b = colors[i];
                // True only for the first pair, since later pairs are reached by passing their
                // first key.
                if (t <= a.Time) { c = a.Color; break; }
                // With keys at 0.2 and 0.6, t = 0.3 blends by 0.1 / 0.4 = 0.25.
                c = Color.Lerp(a.Color, b.Color, (t - a.Time) / (b.Time - a.Time));
                break;
            }
        }
        return c.WithAlpha(EvaluateAlpha(t));
    }

    float EvaluateAlpha(float t)
    {
        if (t <= alphas[0].Time) return alphas[0].Alpha;
        for (int i = 1; i < alphas.Length; i++)
        {
            if (t > alphas[i].Time) continue;
            var a = alphas[i - 1]; var b = alphas[i];
            // Here t is past a but not past b, so the divisor is above zero even when keys share a
            // time.
            return MathUtil.LerpUnclamped(a.Alpha, b.Alpha, (t - a.Time) / (b.Time - a.Time));
        }
        return alphas[^1].Alpha;
    }
}
