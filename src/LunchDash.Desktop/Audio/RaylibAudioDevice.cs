using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Raylib_cs;

namespace LunchDash.Desktop.Audio;

/// <summary>
/// Makes the engine's audio sources heard through Raylib: each clip in memory becomes one sound, each
/// source plays an alias of it; a clip played from its file (the music) is streamed to each source that
/// plays it, a stretch read per half of its buffer. Only made when the sound device opened (see
/// <see cref="TryOpen"/>), so no Raylib audio call ever runs without a device.
/// </summary>
public sealed unsafe class RaylibAudioDevice : IAudioDevice, IDisposable
{
    private sealed class ClipSound
    {
        public Sound Sound;
    }

    private sealed class Voice
    {
        public AudioClip? Clip;
        public Sound Alias;
        public bool HasAlias;
        public AudioStream Stream;
        public bool HasStream;
        public int HalfFrames;
        public long NextFrame;
        public float Volume = 1f;
        public bool Mute;
        public bool StartPending;
    }

    /// <summary>
    /// Seconds of sound in each half of a stream's buffer. The frame refills a half once it was played, so
    /// a frame (or a scene load) may take this long before the music runs dry.
    /// </summary>
    private const float StreamHalfSeconds = 1f;

    private readonly ConditionalWeakTable<AudioClip, ClipSound> clips = new();
    private readonly List<ClipSound> allClips = new();
    private readonly Dictionary<AudioSource, Voice> voices = new();
    private float* feed;
    private int feedFloats;
    private bool open;

    private RaylibAudioDevice() => open = true;

    /// <summary>Opens the default sound device; null (and silence) when there is none.</summary>
    public static RaylibAudioDevice? TryOpen()
    {
        try
        {
            Raylib.InitAudioDevice();
        }
        catch (DllNotFoundException)
        {
            return null;
        }
        if (!Raylib.IsAudioDeviceReady())
        {
            Raylib.CloseAudioDevice();
            return null;
        }
        return new RaylibAudioDevice();
    }

    public void Play(AudioSource source)
    {
        if (!open || source.Clip is not { } clip)
            return;
        Voice v = VoiceFor(source);
        if (!ReferenceEquals(v.Clip, clip))
        {
            Unload(v);
            v.Clip = clip;
            if (clip.SampleFile is not null)
                OpenStream(v, clip);
            else if (SoundFor(clip) is { } sound)
            {
                v.Alias = Raylib.LoadSoundAlias(sound);
                v.HasAlias = true;
            }
        }
        if (v.HasStream)
        {
            Raylib.StopAudioStream(v.Stream);
            v.NextFrame = 0;
        }
        else if (v.HasAlias)
            Raylib.StopSound(v.Alias);
        else
            return;
        // The voice starts at the next audio step, once the frame's game code has run: a source that
        // is played and then muted in the same frame (the stored sound setting applied on creation)
        // must never be heard.
        v.StartPending = true;
    }

    public void Stop(AudioSource source)
    {
        if (!open || !voices.TryGetValue(source, out Voice? v))
            return;
        v.StartPending = false;
        if (v.HasStream)
            Raylib.StopAudioStream(v.Stream);
        else if (v.HasAlias)
            Raylib.StopSound(v.Alias);
    }

    public void SetVolume(AudioSource source, float volume)
    {
        if (!open)
            return;
        Voice v = VoiceFor(source);
        v.Volume = volume;
        ApplyVolume(v);
    }

    public void SetMute(AudioSource source, bool mute)
    {
        if (!open)
            return;
        Voice v = VoiceFor(source);
        v.Mute = mute;
        ApplyVolume(v);
    }

    public void Update(AudioSource source)
    {
        if (!open || !voices.TryGetValue(source, out Voice? v))
            return;
        if (v.HasStream)
        {
            UpdateStream(v, source.Loop);
            return;
        }
        if (!v.HasAlias)
            return;
        if (v.StartPending)
        {
            v.StartPending = false;
            ApplyVolume(v);
            Raylib.PlaySound(v.Alias);
        }
        // A looping source whose sound ran out starts over; the model has already wrapped its time.
        else if (source.Loop && !Raylib.IsSoundPlaying(v.Alias))
            Raylib.PlaySound(v.Alias);
    }

    public void Release(AudioSource source)
    {
        if (!voices.Remove(source, out Voice? v))
            return;
        if (open)
            Unload(v);
    }

    private Voice VoiceFor(AudioSource source)
    {
        if (!voices.TryGetValue(source, out Voice? v))
        {
            v = new Voice { Volume = source.Volume, Mute = source.Mute };
            voices.Add(source, v);
        }
        return v;
    }

    private static void ApplyVolume(Voice v)
    {
        float volume = v.Mute ? 0f : v.Volume * (v.Clip?.MixGain ?? 1f);
        if (v.HasStream)
            Raylib.SetAudioStreamVolume(v.Stream, volume);
        else if (v.HasAlias)
            Raylib.SetSoundVolume(v.Alias, volume);
    }

    private static void Unload(Voice v)
    {
        if (v.HasAlias)
        {
            Raylib.StopSound(v.Alias);
            Raylib.UnloadSoundAlias(v.Alias);
            v.HasAlias = false;
        }
        if (v.HasStream)
        {
            Raylib.StopAudioStream(v.Stream);
            Raylib.UnloadAudioStream(v.Stream);
            v.HasStream = false;
        }
    }

    private void OpenStream(Voice v, AudioClip clip)
    {
        if (clip.FrameCount == 0)
            return;
        int half = Math.Max(1, (int)(clip.Frequency * StreamHalfSeconds));
        // Raylib sizes each stream's halves from this default when the stream is made; none other is made.
        Raylib.SetAudioStreamBufferSizeDefault(half);
        AudioStream stream = Raylib.LoadAudioStream((uint)clip.Frequency, 32, (uint)clip.Channels);
        Raylib.SetAudioStreamBufferSizeDefault(0);
        if (!Raylib.IsAudioStreamValid(stream))
            return;
        if (half * clip.Channels > feedFloats)
        {
            NativeMemory.Free(feed);
            feedFloats = half * clip.Channels;
            feed = (float*)NativeMemory.Alloc((nuint)feedFloats, sizeof(float));
        }
        v.Stream = stream;
        v.HasStream = true;
        v.HalfFrames = half;
    }

    private void UpdateStream(Voice v, bool loop)
    {
        if (v.StartPending)
        {
            v.StartPending = false;
            ApplyVolume(v);
            // Stopped, both halves are empty; filled just after it starts (so that starting cannot empty them
            // again), the device plays silence for at most the moment until the first half is in.
            Raylib.PlayAudioStream(v.Stream);
        }
        // Each half played is filled again with what comes next, so the buffer always holds between one
        // and two halves of sound ahead of the speakers.
        for (int i = 0; i < 2 && Raylib.IsAudioStreamProcessed(v.Stream); i++)
            FillHalf(v, loop);
    }

    private void FillHalf(Voice v, bool loop)
    {
        AudioClip clip = v.Clip!;
        int channels = clip.Channels;
        var buffer = new Span<float>(feed, v.HalfFrames * channels);
        int filled = 0;
        while (filled < v.HalfFrames)
        {
            if (v.NextFrame >= clip.FrameCount)
            {
                // A looping clip goes on from its start within the same half: no gap at the loop point.
                if (!loop)
                    break;
                v.NextFrame = 0;
            }
            int read;
            try
            {
                read = clip.ReadFrames(v.NextFrame, buffer[(filled * channels)..]);
            }
            catch (IOException)
            {
                // The file failed under us: silence rather than a crash; the source keeps its time.
                read = 0;
            }
            if (read <= 0)
                break;
            filled += read;
            v.NextFrame += read;
        }
        buffer[(filled * channels)..].Clear();
        Raylib.UpdateAudioStream(v.Stream, feed, v.HalfFrames);
    }

    private Sound? SoundFor(AudioClip clip)
    {
        if (clips.TryGetValue(clip, out ClipSound? cs))
            return cs.Sound;
        if (clip.FrameCount == 0 || !clip.HasSamples)
            return null;
        Sound sound;
        fixed (float* data = clip.Samples)
        {
            var wave = new Wave
            {
                SampleCount = (uint)clip.FrameCount, // frames, despite the name (raylib's frameCount)
                SampleRate = (uint)clip.Frequency,
                SampleSize = 32, // 32-bit float samples
                Channels = (uint)clip.Channels,
                Data = data,
            };
            sound = Raylib.LoadSoundFromWave(wave); // copies and converts to the device's format
        }
        // The device's converted copy is the one played from now on.
        if (Raylib.IsSoundValid(sound))
            clip.ReleaseSamples();
        cs = new ClipSound { Sound = sound };
        clips.Add(clip, cs);
        allClips.Add(cs);
        return sound;
    }

    public void Dispose()
    {
        if (!open)
            return;
        foreach (Voice v in voices.Values)
            Unload(v);
        voices.Clear();
        NativeMemory.Free(feed);
        feed = null;
        feedFloats = 0;
        foreach (ClipSound cs in allClips)
            Raylib.UnloadSound(cs.Sound);
        allClips.Clear();
        Raylib.CloseAudioDevice();
        open = false;
    }
}
