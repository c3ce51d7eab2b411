/*
 * Checks when a QueueAudioClip chained among animations plays its sound, and that it takes no
 * place in the updater's list. The constructor puts a silent device into the world and registers
 * an initialised AudioManager with GameManager before a test starts a chain; Plays then filters
 * the device's recorded calls for the test clip.
 */
using Plimwick.Animation;
using Plimwick.Core;
using Plimwick.Engine.Audio;
using Plimwick.Engine.Scene;
using Plimwick.Services;

namespace Plimwick.Tests.Animation;

public sealed class QueueAudioClipTests : AnimationTestBase
{
    readonly SilentAudioDevice device = new();
    readonly AudioClip whoosh = new("whoosh", 8000, new float[800]);
    readonly AudioManager audio;

    public QueueAudioClipTests()
    {
        World.AudioDevice = device;
        audio = new GameObject("Audio").AddComponent<AudioManager>();
        audio.Initialize();
        GameManager.AudioManager = audio;
    }

    AudioCall[] Plays => device.Calls.Where(c => c.Kind == AudioCallKind.Play && c.Clip == whoosh).ToArray();

    [Fact]
    public void Direct_sound_plays_with_the_member_before_it_and_never_takes_a_list_position()
    {
        var slide = new Probe { playbackSpeed = 4 };
        var after = new Probe();
        var sequence = new AnimationUpdateableSequence(slide);
        // The true joins the sound to the start of the member before it, whereas false makes a
        // member wait for its predecessor to end.
        sequence.Add(new QueueAudioClip(whoosh, false), true);
        sequence.Add(after, false);

        sequence.Start();
        var play = Assert.Single(Plays);
        Assert.Equal(1f, play.Settings.Pitch);
        // The sound started its waiting successor at once, as a callback does.
        Assert.Equal(new AnimationUpdateable[] { slide, after }, Updater.List);
    }

    [Fact]
    public void Sound_reached_at_the_end_of_a_member_plays_then_and_stays_out_of_the_list()
    {
        // Speed 8 at 1/64 s moves the curve by 1/8 a frame, so after seven frames it is at 0.875,
        // and the eighth ends it and lets the sound play.
        var slide = new Probe { playbackSpeed = 8 };
        var sound = new QueueAudioClip(whoosh, true);
        var sequence = new AnimationUpdateableSequence(slide);
        sequence.Add(sound, false);
        sequence.Start();
        Frames(7);
        Assert.Empty(Plays);
        Frames(1);
        var play = Assert.Single(Plays);
        Assert.InRange(play.Settings.Pitch, 0.87f, 1.13f);
        Assert.Empty(Updater.List);
        Frames(100);
        Assert.Single(Plays);
    }

    [Fact]
    public void Aborted_chain_does_not_play_its_waiting_sound()
    {
        var slide = new Probe();
        slide.ChainUpdateable(new QueueAudioClip(whoosh, false), false);
        slide.StartAnim(true);
        Updater.Purge();
        Assert.Empty(Plays);
    }
}
