/*
 * Checks AudioChannel against SilentAudioDevice, which plays no sound but records each call with
 * its voice, clip and settings. The tests drive the channel and read the latest entries of that
 * record, counting from the end, to see what reached the device.
 */
using Plimwick.Engine.Audio;

namespace Plimwick.Engine.Tests.Audio;

public class AudioChannelTests
{
    /// <summary>
    /// The samples are all zero; the tests tell clips apart by name alone.
    /// </summary>
    static AudioClip Clip(string name) => new(name, 8000, new float[800]);

    [Fact]
    public void Looping_clip_plays_until_stopped_and_replaying_replaces_the_voice()
    {
        var device = new SilentAudioDevice();
        var channel = new AudioChannel(device) { Clip = Clip("tune"), Loop = true, Stream = true, Volume = 0.4f };

        channel.Play();
        Assert.True(channel.IsPlaying);
        // Keeps the first voice's number, so that the replay below can be shown to stop that very
        // voice.
        int first = device.Calls[^1].Voice;
        Assert.Equal(new VoiceSettings(0.4f, 1f, Loop: true, Stream: true), device.Calls[^1].Settings);

        channel.Play();
        // Replaying makes two calls, a stop of the old voice and then a new start, so the stop is
        // second from the end.
        Assert.Equal(AudioCallKind.Stop, device.Calls[^2].Kind);
        Assert.Equal(first, device.Calls[^2].Voice);
        Assert.False(device.IsPlaying(first));
        Assert.True(channel.IsPlaying);

        channel.Stop();
        Assert.False(channel.IsPlaying);
    }

    [Fact]
    public void Volume_is_clamped_and_reaches_the_playing_voice()
    {
        var device = new SilentAudioDevice();
        var channel = new AudioChannel(device) { Clip = Clip("tune"), Loop = true };
        channel.Play();

        channel.Volume = 1.7f;
        Assert.Equal(1f, channel.Volume);
        // Set during play, the volume goes to the running voice as a SetVolume call, without a
        // restart.
        channel.Volume = 0.25f;

        var last = device.Calls[^1];
        Assert.Equal(AudioCallKind.SetVolume, last.Kind);
        Assert.Equal(0.25f, last.Settings.Volume);
        Assert.Equal("tune", last.Clip!.Name);
    }

    [Fact]
    public void One_shots_layer_without_touching_the_current_clip()
    {
        var device = new SilentAudioDevice();
        var channel = new AudioChannel(device) { Clip = Clip("loop"), Loop = true, Pitch = 1.1f, Volume = 0.5f };
        channel.Play();
        channel.PlayOneShot(Clip("blip"));

        var shot = device.Calls[^1];
        Assert.Equal("blip", shot.Clip!.Name);
        // The one-shot takes the channel's volume and pitch but not its Loop, which would keep it
        // sounding until stopped.
        Assert.Equal(new VoiceSettings(0.5f, 1.1f), shot.Settings);
        Assert.True(channel.IsPlaying);
        Assert.False(device.IsPlaying(shot.Voice)); // silent one-shots take no time
    }

    [Fact]
    public void Channel_without_a_clip_plays_nothing()
    {
        var device = new SilentAudioDevice();
        var channel = new AudioChannel(device);
        channel.Play();
        Assert.False(channel.IsPlaying);
        // With no clip, Play returns without making any call to the device.
        Assert.Empty(device.Calls);
    }
}
