/*
 * Drives the silent audio device and reads back its recorded calls and the state of its voices.
 * Play returns a voice number that SetVolume and Stop take, while Release takes the clip and ends
 * the voices playing it.
 */
using Plimwick.Engine.Audio;

namespace Plimwick.Engine.Tests.Audio;

public class SilentAudioDeviceTests
{
    [Fact]
    public void Records_every_call_with_the_listener_position()
    {
        var device = new SilentAudioDevice { ListenerX = 4 };
        var clip = new AudioClip("pop", 8000, new float[10]);

        // Source and listener stand at different places, 9 and 4, so a record that mixed them up
        // would fail below.
        int voice = device.Play(clip, new VoiceSettings(0.8f, SourceX: 9));
        device.SetVolume(voice, 0.1f);
        device.Stop(voice);
        device.Release(clip);

        Assert.Equal(new[] { AudioCallKind.Play, AudioCallKind.SetVolume, AudioCallKind.Stop, AudioCallKind.Release },
            device.Calls.Select(c => c.Kind));
        Assert.Equal(9f, device.Calls[0].Settings.SourceX);
        Assert.Equal(4f, device.Calls[0].ListenerX);
        Assert.NotEqual(0, voice);
    }

    [Fact]
    public void Release_ends_every_looping_voice_of_the_clip_only()
    {
        var device = new SilentAudioDevice();
        var a = new AudioClip("a", 8000, new float[10]);
        var b = new AudioClip("b", 8000, new float[10]);
        // The voices loop so that none of them can simply run out before Release is called.
        int a1 = device.Play(a, new VoiceSettings(Loop: true));
        int a2 = device.Play(a, new VoiceSettings(Loop: true));
        int b1 = device.Play(b, new VoiceSettings(Loop: true));

        device.Release(a);

        Assert.False(device.IsPlaying(a1));
        Assert.False(device.IsPlaying(a2));
        Assert.True(device.IsPlaying(b1));
    }

    [Fact]
    public void Long_runs_keep_a_bounded_record_of_the_latest_calls()
    {
        var device = new SilentAudioDevice();
        var clip = new AudioClip("tick", 8000, new float[10]);
        int last = 0;
        // Three times the limit forces old records out; the last voice number then shows that the
        // newest calls were the ones kept.
        for (int i = 0; i < SilentAudioDevice.MaxRecorded * 3; i++) last = device.Play(clip, new VoiceSettings());

        Assert.True(device.Calls.Count <= SilentAudioDevice.MaxRecorded);
        Assert.Equal(last, device.Calls[^1].Voice);
    }
}
