using System.Numerics;

namespace Plimwick.Engine.Animation;

/// <summary>A joint's local placement.</summary>
public readonly record struct JointPose(Vector3 Position, Quaternion Rotation, Vector3 Scale)
{
    public static JointPose Blend(in JointPose a, in JointPose b, float t) => new(
        Vector3.Lerp(a.Position, b.Position, t),
        Quaternion.Slerp(a.Rotation, b.Rotation, t),
        Vector3.Lerp(a.Scale, b.Scale, t));
}

/// <summary>One key of a joint track. Missing parts of the pose keep the joint's rest placement.</summary>
public readonly record struct JointKey(float Time, Vector3? Position = null, Vector3? EulerDegrees = null, Vector3? Scale = null);

/// <summary>
/// A clip of joint poses over time: for each named joint, keys that are blended linearly between
/// neighbours. Joints the clip does not name stay at their rest placement.
/// </summary>
public sealed class AnimationClip
{
    readonly Dictionary<string, JointKey[]> tracks = new(StringComparer.Ordinal);

    public AnimationClip(string name, float length, bool loop)
    {
        Name = name;
        Length = length > 0 ? length : 1f / 60f;
        Loop = loop;
    }

    public string Name { get; }
    public float Length { get; }
    public bool Loop { get; }
    public IEnumerable<string> Joints => tracks.Keys;

    /// <summary>Adds or replaces the keys of one joint; keys are sorted by time.</summary>
    public AnimationClip Track(string joint, params JointKey[] keys)
    {
        if (keys.Length == 0) throw new ArgumentException("A track needs at least one key.", nameof(keys));
        var sorted = (JointKey[])keys.Clone();
        Array.Sort(sorted, static (a, b) => a.Time.CompareTo(b.Time));
        tracks[joint] = sorted;
        return this;
    }

    internal JointKey[]? TrackOf(string joint) => tracks.TryGetValue(joint, out var keys) ? keys : null;

    /// <summary>The clip time for a state time in seconds: wrapped for a loop, held at the end otherwise.</summary>
    public float ClipTime(float seconds)
    {
        if (Loop) return Mathematics.MathUtil.Repeat(seconds, Length);
        return seconds < 0 ? 0 : seconds > Length ? Length : seconds;
    }

    /// <summary>The pose of one track at a clip time, starting from the joint's rest pose.</summary>
    internal static JointPose Sample(JointKey[] keys, float time, in JointPose rest)
    {
        int hi = 0;
        while (hi < keys.Length && keys[hi].Time < time) hi++;
        if (hi == 0) return Apply(keys[0], rest);
        if (hi == keys.Length) return Apply(keys[^1], rest);
        var a = keys[hi - 1];
        var b = keys[hi];
        float span = b.Time - a.Time;
        float t = span <= 0 ? 1 : (time - a.Time) / span;
        return JointPose.Blend(Apply(a, rest), Apply(b, rest), t);
    }

    static JointPose Apply(in JointKey key, in JointPose rest) => new(
        key.Position ?? rest.Position,
        key.EulerDegrees is { } e ? Mathematics.MathUtil.Euler(e) : rest.Rotation,
        key.Scale ?? rest.Scale);
}
