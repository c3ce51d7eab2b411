using System.Numerics;
using Plimwick.Engine.Audio;
using Plimwick.Engine.Randomness;
using Plimwick.Engine.Scene;
using Plimwick.Engine.Storage;
using Plimwick.Interface;

namespace Plimwick.Services;

/// <summary>
/// The game's one audio service: sound effects on a standard and a random-pitch channel, sounds at
/// a point in the scene, and one music track at a time with a short fade between tracks. Keeps the
/// on/off state and volume of music and sounds for the settings screen.
/// </summary>
public class AudioManager : Component, ISoundPlayer
{
    public AudioChannel audioSourceStandard = new();
    public AudioChannel audioSourcePitchVariation = new();
    public AudioChannel musicPlayback = new() { Stream = true };

    /// <summary>Where the player hears from (the camera); point sounds pan and fade by their distance to it.</summary>
    public Transform? listener;

    public AudioClip? menuThemeMusic;
    AudioClip? nextTrack;
    bool playSound = true;
    bool playMusic = true;
    float musicVol = 1f;
    float fadeTime;

    public bool PlaysSound => playSound;
    public bool PlaysMusic => playMusic;
    public float MusicVolume => musicVol;

    protected override void Awake() => Enabled = false;

    public void Initialize()
    {
        musicPlayback.Clip = menuThemeMusic;
        musicPlayback.Loop = true;
        Enabled = false;
    }

    public void EnableSoundPlayback(bool soundEnabled) => playSound = soundEnabled;

    public void PlaySound(AudioClip clip, bool oneShot)
    {
        if (!playSound) return;
        if (oneShot)
        {
            audioSourceStandard.PlayOneShot(clip);
            return;
        }
        audioSourceStandard.Clip = clip;
        audioSourceStandard.Play();
    }

    public void PlaySoundRandomPitch(AudioClip clip, float randomPitch)
    {
        if (!playSound) return;
        audioSourcePitchVariation.Pitch = 1f + FreeRandom.Range(-randomPitch, randomPitch);
        audioSourcePitchVariation.PlayOneShot(clip);
    }

    public void PlayPointSound(AudioClip clip, Vector3 position)
    {
        if (!playSound) return;
        var device = World.AudioDevice;
        if (listener != null) device.ListenerX = listener.Position.X;
        device.Play(clip, new VoiceSettings(audioSourceStandard.Volume, SourceX: position.X));
    }

    public void PlayMusic(AudioClip track)
    {
        if (!playMusic) return;
        musicPlayback.Volume = musicVol;
        musicPlayback.Clip = track;
        musicPlayback.Play();
    }

    /// <summary>Where the next track is made ahead; tests make it at once, on their own thread.</summary>
    public TaskScheduler TrackScheduler { get; set; } = TaskScheduler.Default;

    public void PlayNextTrack(AudioClip track)
    {
        if (!playMusic) return;
        // Made while the old track fades, so the switch does not stall a frame; without a device that
        // plays it, nothing is made (no worker busy beside headless and muted runs).
        if (World.AudioDevice.ReadsSamples) track.Prepare(TrackScheduler);
        nextTrack = track;
        fadeTime = 1f;
        Enabled = true;
    }

    public void PlayMenuMusic()
    {
        if (menuThemeMusic == null) return;
        if (!musicPlayback.IsPlaying)
        {
            PlayMusic(menuThemeMusic);
        }
        else if (musicPlayback.Clip != menuThemeMusic)
        {
            PlayNextTrack(menuThemeMusic);
        }
        else if (nextTrack != null)
        {
            // Back to the menu while still fading away from it: keep the menu track playing.
            CancelFade();
        }
    }

    public void StopMusic() => musicPlayback.Stop();

    /// <summary>A positive volume switches the channel on, zero or negative off; the magnitude is the volume.</summary>
    public void SetVolume(bool isMusic, float volume)
    {
        float v = MathF.Abs(volume);
        bool on = volume > 0;
        if (isMusic)
        {
            playMusic = on;
            musicVol = v;
            musicPlayback.Volume = v;
            if (on) TryMusicPlayback();
        }
        else
        {
            playSound = on;
            audioSourceStandard.Volume = v;
            audioSourcePitchVariation.Volume = v;
        }
    }

    /// <summary>Flips a channel on or off keeping its volume; a channel at volume 0 comes back at 0.3. Returns the volume now heard.</summary>
    public float ToggleVolume(bool isMusic, out bool hasVolume)
    {
        float current = isMusic ? musicVol : audioSourceStandard.Volume;
        if (current == 0)
        {
            SetVolume(isMusic, 0.3f);
            hasVolume = true;
            return 0.3f;
        }
        if (isMusic)
        {
            playMusic = !playMusic;
            musicPlayback.Volume = playMusic ? current : 0f;
            hasVolume = playMusic;
            // The channel may have been stopped while music was off: bring the track back too.
            if (playMusic) TryMusicPlayback();
        }
        else
        {
            playSound = !playSound;
            hasVolume = playSound;
        }
        return hasVolume ? current : 0f;
    }

    public void TryMusicPlayback()
    {
        if (playMusic && !musicPlayback.IsPlaying && musicPlayback.Clip != null) musicPlayback.Play();
    }

    public void SetMusicState(bool storeVolumeToPlayerprefs)
    {
        if (storeVolumeToPlayerprefs)
        {
            float sound = audioSourceStandard.Volume;
            Preferences.SetFloat(Settings.musicKey, playMusic ? musicVol : -musicVol);
            Preferences.SetFloat(Settings.soundKey, playSound ? sound : -sound);
            Preferences.Save();
        }
        if (!playMusic) musicPlayback.Stop();
    }

    /// <summary>The track-change fade, run only while a fade is under way: half a second of game time.</summary>
    protected override void Update()
    {
        if (fadeTime > 0)
        {
            fadeTime -= 2f * World.Time.DeltaTime;
            if (fadeTime < 0) fadeTime = 0;
            musicPlayback.Volume = musicVol * fadeTime;
            return;
        }
        Enabled = false;
        var old = musicPlayback.Clip;
        musicPlayback.Stop();
        if (old != null && old != nextTrack)
        {
            World.AudioDevice.Release(old);
            old.UnloadData();
        }
        if (nextTrack != null)
        {
            var track = nextTrack;
            nextTrack = null;
            PlayMusic(track);
        }
        musicPlayback.Volume = musicVol;
    }

    void CancelFade()
    {
        nextTrack = null;
        fadeTime = 0;
        Enabled = false;
        musicPlayback.Volume = musicVol;
    }
}
