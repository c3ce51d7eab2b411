/*
 * Computes a value over time from keys that the constructor copies and sorts, so later edits to
 * the caller's array have no effect. Evaluate brings a time outside the key range back into it
 * through Wrap, then finds the two keys around it and blends their values and slopes. The search
 * and the range properties rely on the keys being in time order and on at least one existing.
 */
namespace Plimwick.Engine.Curves;

public enum WrapMode { Clamp, Loop, PingPong }

/// <summary>A key of a curve: value at a time, with incoming and outgoing slopes.</summary>
public readonly record struct Keyframe(float Time, float Value, float InTangent = 0, float OutTangent = 0);

/// <summary>A keyframed curve evaluated with cubic Hermite segments.</summary>
public sealed class Curve
{
    readonly Keyframe[] keys;

    public Curve(params Keyframe[] keys)
    {
        if (keys.Length == 0) throw new ArgumentException("A curve needs at least one key.", nameof(keys));
        this.keys = (Keyframe[])keys.Clone();
        Array.Sort(this.keys, static (a, b) => a.Time.CompareTo(b.Time));
    }

    public WrapMode PreWrap { get; init; } = WrapMode.Clamp;
    public WrapMode PostWrap { get; init; } = WrapMode.Clamp;
    public IReadOnlyList<Keyframe> Keys => keys;
    public float StartTime => keys[0].Time;
    public float EndTime => keys[^1].Time;

    /// <summary>A straight line from (t0, v0) to (t1, v1).</summary>
    public static Curve Linear(float t0, float v0, float t1, float v1)
    {
        // Two keys at one time would divide by zero, so the slope is flat then.
        float slope = t1 == t0 ? 0 : (v1 - v0) / (t1 - t0);
        return new Curve(new Keyframe(t0, v0, slope, slope), new Keyframe(t1, v1, slope, slope));
    }

    /// <summary>A smooth step from (t0, v0) to (t1, v1) with flat ends.</summary>
    public static Curve EaseInOut(float t0, float v0, float t1, float v1) =>
        new(new Keyframe(t0, v0), new Keyframe(t1, v1));

    public static Curve Constant(float value) => new(new Keyframe(0, value));

    public float Evaluate(float time)
    {
        if (keys.Length == 1) return keys[0].Value;
        float start = keys[0].Time, end = keys[^1].Time, length = end - start;
        // Only times strictly outside the range wrap, so a looping curve at exactly EndTime is not
        // sent back to its start.
        if (time < start) time = Wrap(time, start, length, PreWrap);
        else if (time > end) time = Wrap(time, start, length, PostWrap);

        int hi = 1;
        while (hi < keys.Length - 1 && keys[hi].Time < time) hi++;
        var a = keys[hi - 1];
        var b = keys[hi];
        float dt = b.Time - a.Time;
        if (dt <= 0) return b.Value;
        float t = (time - a.Time) / dt;
        float t2 = t * t, t3 = t2 * t;
        float h00 = 2 * t3 - 3 * t2 + 1, h10 = t3 - 2 * t2 + t, h01 = -2 * t3 + 3 * t2, h11 = t3 - t2;
        // Slopes are per unit of time, so dt scales them to the segment. Linear(0, 0, 2, 4) at
        // time 1 gives 0.5 + 2 - 0.5 = 2.
        return h00 * a.Value + h10 * dt * a.OutTangent + h01 * b.Value + h11 * dt * b.InTangent;
    }

    static float Wrap(float time, float start, float length, WrapMode mode)
    {
        if (length <= 0 || mode == WrapMode.Clamp) return time < start ? start : start + length;
        float local = time - start;
        if (mode == WrapMode.Loop) return start + Mathematics.MathUtil.Repeat(local, length);
        // One cycle runs forward then back, hence twice the length. With length 2, a remainder of
        // 3 folds to 4 - 3 = 1.
        float pingPong = Mathematics.MathUtil.Repeat(local, length * 2);
        return start + (pingPong > length ? 2 * length - pingPong : pingPong);
    }
}
