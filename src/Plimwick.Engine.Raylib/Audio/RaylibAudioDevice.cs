/*
 * Plays clips as numbered voices along two paths. Play hands out an id and sends looping or
 * streamed clips to StartStream, the others to StartSound, which loads a clip on first use and
 * keeps it in sounds until Release. SetVolume, Stop and IsPlaying look an id up among soundVoices
 * first and streams second; one counter numbers both kinds. Update has to keep running while
 * streams exist, because each has only two pieces queued. soundVoices and the Ids of each
 * LoadedSound mirror each other and must change together. Dispose releases the voices before it
 * closes the device.
 */
using System.Diagnostics.CodeAnalysis;
using Plimwick.Engine.Audio;
using Plimwick.Engine.Diagnostics;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Plimwick.Engine.Raylib.Audio;

/// <summary>
/// The sound card, through raylib. Short clips are loaded whole, with a few aliases each so a
/// sound can overlap itself; looping and streamed clips (music) are fed a piece at a time from
/// <see cref="Update"/>, which the host calls once per frame.
/// </summary>
public sealed unsafe class RaylibAudioDevice : IAudioDevice, IDisposable
{
    /// <summary>Frames per stream piece; two pieces are queued, about 0.7 s of music at 22 kHz.</summary>
    const int StreamFrames = 8192;

    /// <summary>How many copies of one sound may play at once; the oldest is cut off beyond that.</summary>
    const int VoicesPerClip = 6;

    readonly Dictionary<AudioClip, LoadedSound> sounds = new();
    /// <summary>
    /// Maps a voice id to the slot it was given. An entry outlives the sound itself: it goes only
    /// when the voice is stopped, its slot is reused or its clip is released.
    /// </summary>
    readonly Dictionary<int, (LoadedSound Sound, int Slot)> soundVoices = new();
    readonly List<StreamVoice> streams = new();
    readonly List<AudioClip> scratchClips = new();
    /// <summary>
    /// Shared by the streams: Feed fills it and hands it to raylib before returning, so nothing in
    /// it has to survive between calls.
    /// </summary>
    readonly float[] streamScratch = new float[StreamFrames];
    /// <summary>
    /// Incremented before use, so the first id is 1 and 0 is free to mean "no voice" in
    /// LoadedSound.Ids.
    /// </summary>
    int nextVoice;
    long playCounter;
    bool disposed;

    RaylibAudioDevice() { }

    /// <summary>Opens the default sound device; false, with one log line, when there is none.</summary>
    public static bool TryCreate([NotNullWhen(true)] out RaylibAudioDevice? device)
    {
        // Has to come before InitAudioDevice, since opening the device is what sets off the
        // probing.
        AlsaErrorSilencer.Install();
        InitAudioDevice();
        if (!IsAudioDeviceReady())
        {
            Log.Warning("No sound device could be opened; the game plays silently.");
            device = null;
            return false;
        }
        device = new RaylibAudioDevice();
        return true;
    }

    /// <summary>
    /// Read only when a voice starts; moving the listener later does not change the gain or pan of
    /// voices already playing.
    /// </summary>
    public float ListenerX { get; set; }

    public int Play(AudioClip clip, in VoiceSettings settings)
    {
        int id = ++nextVoice;
        // A voice without SourceX keeps these values: full gain, centred.
        float gain = 1f, pan = 0f;
        if (settings.SourceX is float x)
        {
            gain = Spatial.Gain(x, ListenerX);
            pan = Spatial.Pan(x, ListenerX);
        }
        if (settings.Stream || settings.Loop) StartStream(id, clip, settings, gain, pan);
        else StartSound(id, clip, settings, gain, pan);
        return id;
    }

    public void SetVolume(int voice, float volume)
    {
        if (soundVoices.TryGetValue(voice, out var v))
        {
            // The distance gain fixed at the start is applied again, so callers pass the plain
            // volume: 0.5 on a voice with gain 0.8 plays at 0.4.
            SetSoundVolume(v.Sound.Voices[v.Slot], volume * v.Sound.Gain[v.Slot]);
            return;
        }
        var stream = FindStream(voice);
        if (stream != null)
        {
            SetAudioStreamVolume(stream.Stream, volume * stream.Gain);
        }
    }

    public void Stop(int voice)
    {
        if (soundVoices.Remove(voice, out var v))
        {
            StopSound(v.Sound.Voices[v.Slot]);
            // Marks the slot as unowned; the loaded sound or alias stays for the next play.
            v.Sound.Ids[v.Slot] = 0;
            return;
        }
        var stream = FindStream(voice);
        if (stream != null) EndStream(stream);
    }

    public bool IsPlaying(int voice)
    {
        if (soundVoices.TryGetValue(voice, out var v))
            return v.Sound.Ids[v.Slot] == voice && IsSoundPlaying(v.Sound.Voices[v.Slot]);
        var stream = FindStream(voice);
        return stream != null && !stream.Drained;
    }

    public void Release(AudioClip clip)
    {
        // Runs backwards because EndStream removes the entry from the list.
        for (int i = streams.Count - 1; i >= 0; i--)
            if (streams[i].Clip == clip) EndStream(streams[i]);
        if (!sounds.Remove(clip, out var loaded)) return;
        for (int slot = 0; slot < loaded.Count; slot++)
        {
            if (loaded.Ids[slot] != 0) soundVoices.Remove(loaded.Ids[slot]);
            StopSound(loaded.Voices[slot]);
            // Aliases share the sample data of slot 0, so they are unloaded first and the sound
            // that owns the data last.
            if (slot > 0) UnloadSoundAlias(loaded.Voices[slot]);
        }
        UnloadSound(loaded.Voices[0]);
    }

    /// <summary>Feeds the music streams; call once per frame.</summary>
    public void Update()
    {
        for (int i = streams.Count - 1; i >= 0; i--)
        {
            var stream = streams[i];
            // At most both pieces per frame, even if the device never reports one as taken.
            for (int piece = 0; piece < 2 && IsAudioStreamProcessed(stream.Stream); piece++)
            {
                if (stream.Drained) { EndStream(stream); break; }
                Feed(stream);
            }
        }
    }

    public void Dispose()
    {
        if (disposed) return;
        disposed = true;
        scratchClips.Clear();
        // Release removes entries from sounds, so the keys are copied and the copy is walked.
        scratchClips.AddRange(sounds.Keys);
        for (int i = 0; i < scratchClips.Count; i++) Release(scratchClips[i]);
        // Release has already ended the streams of clips that were also loaded as sounds; this
        // ends the rest.
        for (int i = streams.Count - 1; i >= 0; i--) EndStream(streams[i]);
        CloseAudioDevice();
    }

    void StartSound(int id, AudioClip clip, in VoiceSettings settings, float gain, float pan)
    {
        if (!sounds.TryGetValue(clip, out var loaded))
        {
            loaded = new LoadedSound(Load(clip));
            sounds.Add(clip, loaded);
        }
        int slot = loaded.FreeSlot();
        var sound = loaded.Voices[slot];
        // The slot may still carry the id of a finished sound or of the oldest one playing.
        // Dropping that id keeps its holder from stopping or changing the new sound.
        if (loaded.Ids[slot] != 0)
        {
            soundVoices.Remove(loaded.Ids[slot]);
            StopSound(sound);
        }
        loaded.Ids[slot] = id;
        loaded.Started[slot] = ++playCounter;
        loaded.Gain[slot] = gain;
        soundVoices[id] = (loaded, slot);
        SetSoundVolume(sound, settings.Volume * gain);
        SetSoundPitch(sound, settings.Pitch);
        SetSoundPan(sound, RaylibPan(pan));
        PlaySound(sound);
    }

    static Sound Load(AudioClip clip)
    {
        var samples = clip.Samples;
        fixed (float* data = samples)
        {
            // Describes the samples as 32-bit float mono. The array is pinned only inside this
            // block, so the pointer must not be kept beyond it.
            var wave = new Wave { SampleCount = (uint)samples.Length, SampleRate = (uint)clip.SampleRate, SampleSize = 32, Channels = 1, Data = data };
            return LoadSoundFromWave(wave); // copies the samples into the device's own format
        }
    }

    void StartStream(int id, AudioClip clip, in VoiceSettings settings, float gain, float pan)
    {
        // Must precede LoadAudioStream, which sizes its buffers from this default; Feed pushes
        // exactly StreamFrames frames at a time.
        SetAudioStreamBufferSizeDefault(StreamFrames);
        var stream = new StreamVoice
        {
            Id = id, Clip = clip, Loop = settings.Loop, Gain = gain,
            Stream = LoadAudioStream((uint)clip.SampleRate, 32, 1),
        };
        streams.Add(stream);
        SetAudioStreamVolume(stream.Stream, settings.Volume * gain);
        SetAudioStreamPitch(stream.Stream, settings.Pitch);
        SetAudioStreamPan(stream.Stream, RaylibPan(pan));
        // Fills both queued pieces before playback starts. If the clip fits in the first, the
        // second is silence.
        Feed(stream);
        Feed(stream);
        PlayAudioStream(stream.Stream);
    }

    /// <summary>
    /// Builds one full piece from Position onwards, wrapping for loops and padding with silence
    /// otherwise. A looping clip of 10000 samples gives 8192 first; the next piece takes the
    /// remaining 1808, wraps, and takes 6384 from the start.
    /// </summary>
    void Feed(StreamVoice stream)
    {
        var samples = stream.Clip.Samples;
        int written = 0;
        while (written < StreamFrames)
        {
            if (stream.Position >= samples.Length)
            {
                // An empty clip counts as finished even when looping; otherwise each pass would
                // copy nothing and the loop would not end.
                if (!stream.Loop || samples.Length == 0)
                {
                    Array.Clear(streamScratch, written, StreamFrames - written);
                    stream.Drained = true;
                    break;
                }
                stream.Position = 0;
            }
            int count = Math.Min(StreamFrames - written, samples.Length - stream.Position);
            Array.Copy(samples, stream.Position, streamScratch, written, count);
            stream.Position += count;
            written += count;
        }
        fixed (float* data = streamScratch) UpdateAudioStream(stream.Stream, data, StreamFrames);
    }

    void EndStream(StreamVoice stream)
    {
        StopAudioStream(stream.Stream);
        UnloadAudioStream(stream.Stream);
        streams.Remove(stream);
    }

    StreamVoice? FindStream(int voice)
    {
        for (int i = 0; i < streams.Count; i++)
            if (streams[i].Id == voice) return streams[i];
        return null;
    }

    /// <summary>Raylib pans from 1 (left) to 0 (right) with 0.5 in the centre.</summary>
    static float RaylibPan(float pan) => 0.5f - pan * 0.5f;

    /// <summary>
    /// One loaded clip and its copies. The arrays run in parallel by slot, only the first Count
    /// slots hold a sound, and slot 0 is the original the aliases are made from.
    /// </summary>
    sealed class LoadedSound
    {
        public readonly Sound[] Voices = new Sound[VoicesPerClip];
        public readonly int[] Ids = new int[VoicesPerClip];
        /// <summary>
        /// Holds playCounter values, not times; the smallest marks the slot started longest ago.
        /// </summary>
        public readonly long[] Started = new long[VoicesPerClip];
        public readonly float[] Gain = new float[VoicesPerClip];
        public int Count = 1;

        public LoadedSound(Sound sound) { Voices[0] = sound; }

        /// <summary>A copy that is not playing, a new alias while there is room, else the oldest.</summary>
        public int FreeSlot()
        {
            for (int i = 0; i < Count; i++)
                if (!IsSoundPlaying(Voices[i])) return i;
            if (Count < VoicesPerClip)
            {
                Voices[Count] = LoadSoundAlias(Voices[0]);
                return Count++;
            }
            // Reached only with all slots playing. Started values 7, 4, 9 would pick slot 1; the
            // caller stops that sound before reusing it.
            int oldest = 0;
            for (int i = 1; i < Count; i++)
                if (Started[i] < Started[oldest]) oldest = i;
            return oldest;
        }
    }

    sealed class StreamVoice
    {
        public int Id;
        public AudioClip Clip = null!;
        public AudioStream Stream;
        public bool Loop;
        public bool Drained;
        /// <summary>
        /// Index in Clip.Samples of the next sample to queue, which runs ahead of what is being
        /// heard.
        /// </summary>
        public int Position;
        public float Gain;
    }
}
