namespace Plimwick.Engine.Audio;

/// <summary>
/// Placement of a positional source for a side-scroller: only the horizontal distance from the
/// listener (the camera) counts. Sources on screen play at full volume and pan gently; farther
/// ones fall off with distance.
/// </summary>
public static class Spatial
{
    /// <summary>Distance within which a source plays at full volume.</summary>
    public const float FullVolumeDistance = 12f;

    /// <summary>Distance at which a source is panned fully to one side.</summary>
    public const float FullPanDistance = 24f;

    /// <summary>Largest pan, so a far sound still reaches both ears a little.</summary>
    public const float MaxPan = 0.75f;

    /// <summary>Pan from −1 (left) to 1 (right).</summary>
    public static float Pan(float sourceX, float listenerX)
    {
        float p = (sourceX - listenerX) / FullPanDistance;
        if (p > 1) p = 1; else if (p < -1) p = -1;
        return p * MaxPan;
    }

    /// <summary>Gain factor from 0 to 1.</summary>
    public static float Gain(float sourceX, float listenerX)
    {
        float d = MathF.Abs(sourceX - listenerX);
        return d <= FullVolumeDistance ? 1f : FullVolumeDistance / d;
    }
}
