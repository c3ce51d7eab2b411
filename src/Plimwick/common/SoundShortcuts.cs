using System.Numerics;
using Plimwick.Engine.Audio;

namespace Plimwick.Common;

/// <summary>Where the game's sounds are played: the audio service, once the scene has published it.</summary>
public interface ISoundPlayer
{
    static ISoundPlayer? Current { get; set; }

    void PlaySound(AudioClip clip, bool oneShot);
    void PlaySoundRandomPitch(AudioClip clip, float randomPitch);
    void PlayPointSound(AudioClip clip, Vector3 position);
    /// <summary>A positive volume switches the channel on, zero or negative off; the magnitude is the volume.</summary>
    void SetVolume(bool isMusic, float volume);
}

/// <summary>
/// Every part of the game plays through the one audio service. Before the scene publishes it (or
/// after it is gone) there is nothing to play on, and that is not an error.
/// </summary>
public static class SoundShortcuts
{
    public static void Play(this AudioClip clip, bool oneShot) => ISoundPlayer.Current?.PlaySound(clip, oneShot);
    public static void PlayRandomPitch(this AudioClip clip, float randomPitch) => ISoundPlayer.Current?.PlaySoundRandomPitch(clip, randomPitch);
    public static void PlayPoint(this AudioClip clip, Vector3 pos) => ISoundPlayer.Current?.PlayPointSound(clip, pos);
}
