namespace LunchDash.Engine.Audio;

/// <summary>
/// What the host implements to make sources audible. The audio model calls it, and only it, so a host
/// without a working device simply keeps the <see cref="NullAudioDevice"/> and the game runs silent.
/// </summary>
public interface IAudioDevice
{
    /// <summary>Starts the source's clip from <see cref="AudioSource.Time"/> (0 after Play).</summary>
    void Play(AudioSource source);

    void Stop(AudioSource source);

    void SetVolume(AudioSource source, float volume);

    void SetMute(AudioSource source, bool mute);

    /// <summary>Called once per frame for each playing source (e.g. to feed a stream or apply Loop).</summary>
    void Update(AudioSource source);

    /// <summary>The source is gone for good (destroyed): free what the device holds for it.</summary>
    void Release(AudioSource source);
}
