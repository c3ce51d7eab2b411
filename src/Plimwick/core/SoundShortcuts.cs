using System.Numerics;
using Plimwick.Engine.Audio;

namespace Plimwick.Core;

/// <summary>
/// Every part of the game plays through the one audio service. Before the scene publishes it (or
/// after it is gone) there is nothing to play on, and that is not an error.
/// </summary>
public static class SoundShortcuts
{
    public static void Play(this AudioClip clip, bool oneShot) => GameManager.AudioManager?.PlaySound(clip, oneShot);
    public static void PlayRandomPitch(this AudioClip clip, float randomPitch) => GameManager.AudioManager?.PlaySoundRandomPitch(clip, randomPitch);
    public static void PlayPoint(this AudioClip clip, Vector3 pos) => GameManager.AudioManager?.PlayPointSound(clip, pos);
}
