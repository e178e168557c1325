
namespace LunchDash.Desktop.Audio;

/// <summary>
/// The window's sound when it has no device (muted, or none found): nothing is ever heard, so a clip's
/// samples are let go as it is first played; the sources still keep time by the clip's length.
/// </summary>
public sealed class NoSoundDevice : IAudioDevice
{
    public void Play(AudioSource source) => source.Clip?.ReleaseSamples();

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
