/*
 * Accepts every IAudioDevice call and does nothing, so audio code can call a device without
 * checking for one; it holds no state, so one shared Instance is enough.
 */
namespace LunchDash.Engine.Audio;

/// <summary>The silent device: headless runs and hosts without sound hardware.</summary>
public sealed class NullAudioDevice : IAudioDevice
{
    public static readonly NullAudioDevice Instance = new();

    public void Play(AudioSource source)
    {
    }

    public void Stop(AudioSource source)
    {
    }

    public void SetVolume(AudioSource source, float volume)
    {
    }

    public void SetMute(AudioSource source, bool mute)
    {
    }

    public void Update(AudioSource source)
    {
    }

    public void Release(AudioSource source)
    {
    }
}
