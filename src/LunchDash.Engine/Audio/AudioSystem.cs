namespace LunchDash.Engine.Audio;

/// <summary>
/// One world's audio model: its sources, advanced in real time at the start of every frame, and the
/// device that makes them heard. The host reads <see cref="Sources"/> and sets <see cref="Device"/>.
/// </summary>
public sealed class AudioSystem : IFrameSystem
{
    private readonly ModelRegistry<AudioSource> sources = new(8);
    private IAudioDevice device = NullAudioDevice.Instance;

    internal AudioSystem()
    {
    }

    public ModelRegistry<AudioSource> Sources => sources;

    /// <summary>
    /// Where sound goes; <see cref="NullAudioDevice"/> until the host has opened a real one. Swapping
    /// devices starts the playing sources on the new one where they are.
    /// </summary>
    public IAudioDevice Device
    {
        get => device;
        set
        {
            IAudioDevice next = value ?? NullAudioDevice.Instance;
            if (ReferenceEquals(next, device))
            {
                return;
            }

            IAudioDevice previous = device;
            device = next;
            foreach (AudioSource source in sources.Items)
            {
                previous.Release(source);
                next.SetVolume(source, source.Volume);
                next.SetMute(source, source.Mute);
                if (source.IsPlaying)
                {
                    next.Play(source);
                }
            }
        }
    }

    internal void Add(AudioSource source)
    {
        sources.Add(source);
        device.SetVolume(source, source.Volume);
        device.SetMute(source, source.Mute);
    }

    internal void Remove(AudioSource source)
    {
        device.Stop(source);
        device.Release(source);
        sources.Remove();
    }

    // At the start of the frame, so a clip played last frame has run for exactly the time between frames.
    void IFrameSystem.AfterTimeAdvance(World world)
    {
        float dt = world.Clock.RealFrameTime;
        foreach (AudioSource source in sources.Items)
        {
            source.Advance(dt, device);
        }
    }
}
