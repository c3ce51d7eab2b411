namespace Plimwick.Engine.Audio;

/// <summary>How a voice plays its clip.</summary>
/// <param name="Volume">Gain from 0 to 1.</param>
/// <param name="Pitch">Playback rate; 1 is the clip as made.</param>
/// <param name="Loop">Repeat until stopped.</param>
/// <param name="Stream">Feed the clip to the device a piece at a time (music), instead of loading it whole.</param>
/// <param name="SourceX">World x of a positional source; none plays in the centre.</param>
public readonly record struct VoiceSettings(float Volume = 1f, float Pitch = 1f, bool Loop = false, bool Stream = false, float? SourceX = null)
{
    /// <summary>Full volume at the clip's own pitch (not the all-zero default of the type).</summary>
    public VoiceSettings() : this(1f) { }
}
