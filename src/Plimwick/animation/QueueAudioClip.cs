using Plimwick.Engine.Audio;

namespace Plimwick.Animation;

/// <summary>A sound as an instantaneous step of a sequence, usually added direct so it starts with the member before it.</summary>
public sealed class QueueAudioClip : InstantUpdateable
{
    const float PitchSpread = 0.13f;

    public AudioClip audioClip;
    public bool randomPitch;

    public QueueAudioClip(AudioClip clip, bool randomPitch)
    {
        audioClip = clip;
        this.randomPitch = randomPitch;
    }

    protected override void Act()
    {
        if (randomPitch) audioClip.PlayRandomPitch(PitchSpread);
        else audioClip.Play(true);
    }
}
