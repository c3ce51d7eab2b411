/*
 * Checks how the audio manager turns requests for effects, music and volume changes into calls on
 * an audio device. A silent device records the calls, and the tests read them along with the state
 * of musicPlayback. Run steps the world with a given frame time, which drives the fades between
 * tracks. The bool passed to SetVolume and ToggleVolume selects the channel, true for music and
 * false for sounds, and a volume's sign says whether that channel is on.
 */
using System.Numerics;
using Plimwick.Content;
using Plimwick.Core;
using Plimwick.Engine.Audio;
using Plimwick.Engine.Scene;
using Plimwick.Engine.Storage;
using Plimwick.Services;

namespace Plimwick.Tests.Audio;

public class AudioManagerTests : GameTest
{
    /// <summary>
    /// Its Calls list records what the manager asked for, in order, so a test can also prove that
    /// nothing was asked.
    /// </summary>
    readonly SilentAudioDevice device = new();
    readonly AudioClip menu = new("menu", 8000, new float[8000]);
    readonly AudioClip mode = new("mode", 8000, new float[8000]);
    readonly AudioClip blip = new("blip", 8000, new float[80]);
    readonly AudioManager audio;

    /// <summary>
    /// The order matters: the device is in place before the manager exists, and the menu track is
    /// set before Initialize, which puts it into musicPlayback. Publishing the manager in
    /// GameManager lets the GameSounds shortcuts find it.
    /// </summary>
    public AudioManagerTests()
    {
        World.AudioDevice = device;
        audio = new GameObject("Audio").AddComponent<AudioManager>();
        audio.menuThemeMusic = menu;
        audio.Initialize();
        GameManager.AudioManager = audio;
    }

    /// <summary>
    /// The query is evaluated anew on each use, so it also sees calls made after an earlier read.
    /// </summary>
    IEnumerable<AudioCall> Plays => device.Calls.Where(c => c.Kind == AudioCallKind.Play);

    /// <summary>
    /// The manager is also disabled after Initialize: it needs no frame updates until a fade is
    /// under way.
    /// </summary>
    [Fact]
    public void Initialize_loops_the_menu_track_without_starting_it()
    {
        Assert.Same(menu, audio.musicPlayback.Clip);
        Assert.True(audio.musicPlayback.Loop);
        Assert.False(audio.musicPlayback.IsPlaying);
        Assert.False(audio.Enabled);
    }

    [Fact]
    public void Sound_shortcuts_reach_the_device_through_the_published_service()
    {
        GameSounds.Flap.PlayRandomPitch(0.13f);
        GameSounds.CoinCollect.Play(false);
        GameSounds.FireWorks.PlayPoint(new Vector3(-8, 10, -20));

        Assert.Equal(new[] { GameSounds.Flap, GameSounds.CoinCollect, GameSounds.FireWorks }, Plays.Select(c => c.Clip));
        // The x of the given point is passed on as SourceX.
        Assert.Equal(-8f, Plays.Last().Settings.SourceX);
    }

    [Fact]
    public void With_sounds_off_no_effect_plays_on_any_channel()
    {
        audio.EnableSoundPlayback(false);
        audio.PlaySound(blip, true);
        audio.PlaySound(blip, false);
        audio.PlaySoundRandomPitch(blip, 0.13f);
        audio.PlayPointSound(blip, new Vector3(3, 1, 0));
        Assert.Empty(Plays);

        // Switching sounds on again and hearing the same clip shows that the switch caused the
        // silence, and not the clip or the device.
        audio.EnableSoundPlayback(true);
        audio.PlaySound(blip, true);
        Assert.Single(Plays);
    }

    /// <summary>
    /// The range is 1 - 0.13 to 1 + 0.13, a band 0.26 wide. With 200 even draws a spread of 0.2 or
    /// less is practically impossible, so the second check fails only for a pitch that hardly
    /// varies.
    /// </summary>
    [Fact]
    public void Random_pitch_spreads_within_the_given_range()
    {
        for (int i = 0; i < 200; i++) audio.PlaySoundRandomPitch(blip, 0.13f);
        var pitches = Plays.Select(c => c.Settings.Pitch).ToArray();
        Assert.All(pitches, p => Assert.InRange(p, 0.87f, 1.13f));
        Assert.True(pitches.Max() - pitches.Min() > 0.2f, "pitches should spread over the range");
    }

    /// <summary>
    /// Source and listener are passed as separate positions, 12 and 5, and not as their difference.
    /// </summary>
    [Fact]
    public void Point_sound_plays_once_at_its_x_against_the_listener_at_the_sound_volume()
    {
        var camera = new GameObject("Camera");
        camera.Transform.Position = new Vector3(5, 2, -20);
        audio.listener = camera.Transform;
        audio.SetVolume(false, 0.7f);

        audio.PlayPointSound(blip, new Vector3(12, 8, -20));

        var call = Assert.Single(Plays);
        Assert.Equal(12f, call.Settings.SourceX);
        Assert.Equal(5f, call.ListenerX);
        Assert.Equal(0.7f, call.Settings.Volume);
        Assert.False(call.Settings.Loop);
    }

    [Fact]
    public void Track_change_fades_out_over_half_a_second_of_game_time_then_switches()
    {
        audio.SetVolume(true, 0.8f);
        Assert.True(audio.musicPlayback.IsPlaying);
        audio.PlayNextTrack(mode);

        // Ten frames of 0.1 s are longer than the whole fade, so an unchanged volume shows that
        // the fade counts scaled game time and not real time.
        World.Time.TimeScale = 0;
        Run(10, 0.1f);
        Assert.Equal(0.8f, audio.musicPlayback.Volume); // paused: the fade stands still
        World.Time.TimeScale = 1;

        var volumes = new List<float>();
        // Each frame of 0.125 s is a quarter of the fade and takes 0.2 off the volume of 0.8, so
        // the fourth reaches 0.
        for (int i = 0; i < 4; i++) { Run(1, 0.125f); volumes.Add(audio.musicPlayback.Volume); }
        Assert.Equal(new[] { 0.6f, 0.4f, 0.2f, 0f }, volumes.Select(v => MathF.Round(v, 3)));
        Assert.Same(menu, audio.musicPlayback.Clip); // the switch comes on the frame after silence

        Run(1, 0.125f);
        Assert.Same(mode, audio.musicPlayback.Clip);
        Assert.True(audio.musicPlayback.IsPlaying);
        // The new track starts at the full stored volume. Only the old one is faded.
        Assert.Equal(0.8f, audio.musicPlayback.Volume);
        // The outgoing clip has to be released on the device once it is no longer the current
        // track.
        Assert.Contains(device.Calls, c => c.Kind == AudioCallKind.Release && c.Clip == menu);
        var start = Plays.Last();
        Assert.Same(mode, start.Clip);
        Assert.True(start.Settings.Loop && start.Settings.Stream);

        int calls = device.Calls.Count;
        Run(5, 0.1f);
        Assert.Equal(calls, device.Calls.Count); // idle again: nothing more happens
    }

    /// <summary>
    /// Stands for a device that does play: it hands out voice 1 for each clip and records nothing,
    /// because the test counts synthesised tracks and not calls.
    /// </summary>
    sealed class ListeningDevice : IAudioDevice
    {
        public float ListenerX { get; set; }
        public int Play(AudioClip clip, in VoiceSettings settings) => 1;
        public void SetVolume(int voice, float volume) { }
        public void Stop(int voice) { }
        public bool IsPlaying(int voice) => false;
        public void Release(AudioClip clip) { }
    }

    [Theory]
    [InlineData(false, 0)]
    [InlineData(true, 1)]
    public void The_next_track_is_made_ahead_only_for_a_device_that_plays_it(bool listening, int made)
    {
        int synthesised = 0;
        // This clip gets its samples from a function, so the counter shows whether anything asked
        // for them before playback.
        var track = new AudioClip("made", 8000, () => { synthesised++; return new float[80]; });
        // The device is swapped after Initialize has run, so a choice fixed during Initialize
        // would miss it.
        if (listening) World.AudioDevice = new ListeningDevice();
        audio.TrackScheduler = new InlineScheduler();
        audio.SetVolume(true, 0.8f);
        audio.PlayNextTrack(track);
        Assert.Equal(made, synthesised);
    }

    /// <summary>Runs what is handed to it at once, so "nothing was made" can be asserted without waiting.</summary>
    sealed class InlineScheduler : TaskScheduler
    {
        /// <summary>
        /// The task runs on the calling thread before QueueTask returns, so the synthesis is
        /// finished by the time PlayNextTrack comes back. Nothing is ever queued, hence the empty
        /// list of scheduled tasks.
        /// </summary>
        protected override void QueueTask(Task task) => TryExecuteTask(task);
        protected override bool TryExecuteTaskInline(Task task, bool taskWasPreviouslyQueued) => TryExecuteTask(task);
        protected override IEnumerable<Task> GetScheduledTasks() => [];
    }

    /// <summary>
    /// Setting the volume to 0 leaves the channel running unheard, so the menu track still counts
    /// as playing. The request for another track is dropped and not kept for later.
    /// </summary>
    [Fact]
    public void Next_track_while_music_is_off_does_nothing()
    {
        audio.SetVolume(true, 0.5f);
        audio.SetVolume(true, 0f);
        audio.PlayNextTrack(mode);
        Run(60);
        Assert.Same(menu, audio.musicPlayback.Clip);
        Assert.True(audio.musicPlayback.IsPlaying);
    }

    [Fact]
    public void Menu_music_starts_when_silent_and_is_left_alone_while_it_plays()
    {
        audio.PlayMenuMusic();
        Assert.True(audio.musicPlayback.IsPlaying);
        int calls = device.Calls.Count;

        // The second request must not restart the track, so the number of device calls stays the
        // same.
        audio.PlayMenuMusic();
        Run(60);
        Assert.Equal(calls, device.Calls.Count);
        Assert.Same(menu, audio.musicPlayback.Clip);
    }

    /// <summary>
    /// Two frames of 0.1 s leave the half-second fade unfinished. Asking for the menu track then
    /// cancels the change and brings the volume back to 1, where it was before the fade.
    /// </summary>
    [Fact]
    public void Menu_music_asked_for_while_fading_away_from_it_keeps_playing()
    {
        audio.PlayMenuMusic();
        audio.PlayNextTrack(mode);
        Run(2, 0.1f);
        audio.PlayMenuMusic();
        Run(60);
        Assert.Same(menu, audio.musicPlayback.Clip);
        Assert.True(audio.musicPlayback.IsPlaying);
        Assert.Equal(1f, audio.musicPlayback.Volume);
    }

    [Fact]
    public void Menu_music_fades_in_after_a_mode_track()
    {
        audio.PlayMusic(mode);
        audio.PlayMenuMusic();
        Run(40);
        Assert.Same(menu, audio.musicPlayback.Clip);
        Assert.True(audio.musicPlayback.IsPlaying);
    }

    /// <summary>
    /// The sign holds the on state and the magnitude the volume to return to. Stored 0.6 is on, so
    /// a toggle turns it off and 0 is heard; stored -0.6 is off and comes back at 0.6. Zero has no
    /// volume to return to, so 0.3 is used.
    /// </summary>
    [Theory]
    [InlineData(true, 0f, true, 0.3f)]    // silent channel comes back at 0.3
    [InlineData(true, 0.6f, false, 0f)]   // on: switched off, nothing heard
    [InlineData(true, -0.6f, true, 0.6f)] // off: back on at its volume
    [InlineData(false, 0f, true, 0.3f)]
    [InlineData(false, 0.9f, false, 0f)]
    [InlineData(false, -0.4f, true, 0.4f)]
    public void Toggle_follows_the_signed_volume(bool isMusic, float stored, bool expectOn, float expectHeard)
    {
        audio.SetVolume(isMusic, stored);
        float heard = audio.ToggleVolume(isMusic, out bool hasVolume);
        Assert.Equal(expectOn, hasVolume);
        Assert.Equal(expectHeard, heard, 4);
        Assert.Equal(expectOn, isMusic ? audio.PlaysMusic : audio.PlaysSound);
        if (isMusic) Assert.Equal(expectHeard, audio.musicPlayback.Volume, 4);
    }

    /// <summary>
    /// MusicVolume gives the magnitude, 0.6, even while the channel is off. TryMusicPlayback starts
    /// nothing in that state, so it is the toggle that first starts the track, at the remembered
    /// volume.
    /// </summary>
    [Fact]
    public void Stored_negative_music_volume_starts_silent_and_a_toggle_brings_it_back()
    {
        audio.SetVolume(true, -0.6f);
        audio.TryMusicPlayback();
        Assert.False(audio.PlaysMusic);
        Assert.False(audio.musicPlayback.IsPlaying);
        Assert.Equal(0.6f, audio.MusicVolume);

        audio.ToggleVolume(true, out bool on);
        Assert.True(on);
        Assert.True(audio.musicPlayback.IsPlaying);
        Assert.Equal(0.6f, Plays.Last().Settings.Volume);
    }

    /// <summary>
    /// Switching off only silences the channel, but SetMusicState then stops it. The toggle must
    /// therefore start playback again, since restoring the volume alone would leave a stopped
    /// channel silent.
    /// </summary>
    [Fact]
    public void Music_switched_back_on_after_its_channel_was_stopped_plays_again()
    {
        audio.SetVolume(true, 0.6f);
        audio.ToggleVolume(true, out _);
        audio.SetMusicState(true); // settings closed with music off: the channel stops
        Assert.False(audio.musicPlayback.IsPlaying);

        audio.ToggleVolume(true, out bool on);
        Assert.True(on);
        Assert.True(audio.musicPlayback.IsPlaying);
        Assert.Equal(0.6f, audio.musicPlayback.Volume);
    }

    /// <summary>
    /// Turning music off keeps its 0.6 as -0.6, so the volume survives a restart along with the off
    /// state. The second half swaps the roles, which shows that each channel carries its own sign.
    /// </summary>
    [Fact]
    public void Volumes_are_stored_signed_by_their_on_state()
    {
        audio.SetVolume(true, 0.6f);
        audio.SetVolume(false, 0.8f);
        audio.ToggleVolume(true, out _);
        audio.SetMusicState(true);
        Assert.Equal(-0.6f, Preferences.GetFloat("MusicVolume"));
        Assert.Equal(0.8f, Preferences.GetFloat("SoundVolume"));

        audio.ToggleVolume(true, out _);
        audio.ToggleVolume(false, out _);
        audio.SetMusicState(true);
        Assert.Equal(0.6f, Preferences.GetFloat("MusicVolume"));
        Assert.Equal(-0.8f, Preferences.GetFloat("SoundVolume"));
    }
}
