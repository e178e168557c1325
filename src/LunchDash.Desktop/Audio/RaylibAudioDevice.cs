using System.Runtime.CompilerServices;
using Raylib_cs;

namespace LunchDash.Desktop.Audio;

/// <summary>
/// Makes the engine's audio sources heard through Raylib: each clip becomes one sound in memory, each
/// source plays an alias of it. Only made when the sound device opened (see <see cref="TryOpen"/>), so no
/// Raylib audio call ever runs without a device.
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
        public float Volume = 1f;
        public bool Mute;
        public bool StartPending;
    }

    private readonly ConditionalWeakTable<AudioClip, ClipSound> clips = new();
    private readonly List<ClipSound> allClips = new();
    private readonly Dictionary<AudioSource, Voice> voices = new();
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
            if (v.HasAlias)
                Raylib.UnloadSoundAlias(v.Alias);
            v.HasAlias = false;
            v.Clip = clip;
            Sound? sound = SoundFor(clip);
            if (sound is null)
                return;
            v.Alias = Raylib.LoadSoundAlias(sound.Value);
            v.HasAlias = true;
        }
        if (!v.HasAlias)
            return;
        Raylib.StopSound(v.Alias);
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
        if (v.HasAlias)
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
        if (!open || !voices.TryGetValue(source, out Voice? v) || !v.HasAlias)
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
        if (open && v.HasAlias)
        {
            Raylib.StopSound(v.Alias);
            Raylib.UnloadSoundAlias(v.Alias);
        }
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

    private void ApplyVolume(Voice v)
    {
        if (v.HasAlias)
            Raylib.SetSoundVolume(v.Alias, v.Mute ? 0f : v.Volume * (v.Clip?.MixGain ?? 1f));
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
            if (v.HasAlias)
            {
                Raylib.StopSound(v.Alias);
                Raylib.UnloadSoundAlias(v.Alias);
            }
        voices.Clear();
        foreach (ClipSound cs in allClips)
            Raylib.UnloadSound(cs.Sound);
        allClips.Clear();
        Raylib.CloseAudioDevice();
        open = false;
    }
}
