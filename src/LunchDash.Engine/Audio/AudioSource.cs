namespace LunchDash.Engine.Audio;

/// <summary>
/// Plays one clip at a time, in real time (the time scale does not slow it). A muted source keeps
/// playing silently. Every device call goes through the world's <see cref="AudioSystem"/>, whose
/// <see cref="AudioSystem.Device"/> the host replaces when it has a working sound device.
/// </summary>
public sealed class AudioSource : Behaviour
{
    private AudioClip? clip;
    private float volume = 1f;
    private bool mute;
    private bool loop;
    private AudioSystem? system;

    /// <summary>Setting another clip stops the one playing.</summary>
    public AudioClip? Clip
    {
        get => clip;
        set
        {
            if (ReferenceEquals(clip, value))
            {
                return;
            }

            if (IsPlaying)
            {
                Stop();
            }

            clip = value;
            Time = 0f;
        }
    }

    public bool Loop
    {
        get => loop;
        set => loop = value;
    }

    /// <summary>0..1.</summary>
    public float Volume
    {
        get => volume;
        set
        {
            float v = value < 0f ? 0f : value > 1f ? 1f : value;
            if (v == volume)
            {
                return;
            }

            volume = v;
            Device?.SetVolume(this, v);
        }
    }

    public bool Mute
    {
        get => mute;
        set
        {
            if (value == mute)
            {
                return;
            }

            mute = value;
            Device?.SetMute(this, value);
        }
    }

    /// <summary>Play when the object becomes active and enabled.</summary>
    public bool PlayWhenCreated { get; set; } = true;

    public bool IsPlaying { get; private set; }

    /// <summary>Seconds into the clip.</summary>
    public float Time { get; private set; }

    private IAudioDevice? Device => system?.Device;

    /// <summary>Plays the clip from its start, cutting whatever this source was playing. Without a clip nothing happens.</summary>
    public void Play()
    {
        if (clip == null || system == null)
        {
            return;
        }

        if (IsPlaying)
        {
            system.Device.Stop(this);
        }

        Time = 0f;
        IsPlaying = true;
        system.Device.Play(this);
    }

    public void Stop()
    {
        Time = 0f;
        if (!IsPlaying)
        {
            return;
        }

        IsPlaying = false;
        Device?.Stop(this);
    }

    public override void OnActivated()
    {
        if (PlayWhenCreated && clip != null)
        {
            Play();
        }
    }

    public override void OnDeactivated() => Stop();

    /// <summary>Real time has passed: move on, wrap a looping clip, end a one-shot by its length.</summary>
    internal void Advance(float unscaledDt, IAudioDevice device)
    {
        if (!IsPlaying || clip == null)
        {
            return;
        }

        float length = clip.Length;
        float t = Time + unscaledDt;
        if (t >= length)
        {
            if (!loop || length <= 0f)
            {
                Time = 0f;
                IsPlaying = false;
                device.Stop(this);
                return;
            }

            t %= length;
        }

        Time = t;
        device.Update(this);
    }

    internal override void OnAttached()
    {
        system = SceneObject.World.Audio;
        system.Add(this);
    }

    internal override void OnDetached()
    {
        IsPlaying = false;
        system?.Remove(this);
    }
}
