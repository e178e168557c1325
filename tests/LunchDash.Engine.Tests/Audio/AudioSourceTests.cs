/*
 * Checks how an audio source starts, ends, restarts and mutes, and what it passes on to the output
 * device. Time moves only through the frames a test runs, so each end point is a count of 0.1 s
 * steps set against the clip's length. Most tests read the state of the source itself; one puts a
 * recording device in the world's audio and compares the whole list of calls.
 */
namespace LunchDash.Engine.Tests.Audio;

public class AudioSourceTests : EngineTest
{
    private sealed class RecordingDevice : IAudioDevice
    {
        public List<string> Calls { get; } = new();

        public void Play(AudioSource source) => Calls.Add("Play " + source.Clip!.Name);
        public void Stop(AudioSource source) => Calls.Add("Stop");
        public void SetVolume(AudioSource source, float volume) => Calls.Add($"Volume {volume}");
        public void SetMute(AudioSource source, bool mute) => Calls.Add($"Mute {mute}");
        /// <summary>
        /// Logs nothing, so the expected list holds only changes of state and not updates.
        /// </summary>
        public void Update(AudioSource source) { }
        public void Release(AudioSource source) => Calls.Add("Release");
    }

    /// <summary>
    /// One channel at 1000 samples a second, so a sample is a millisecond: 0.5 s gives 500 samples.
    /// </summary>
    private static AudioClip Clip(string name, float seconds) => new(name, new float[(int)(seconds * 1000)], 1, 1000);

    private AudioSource Source(AudioClip clip, bool loop = false)
    {
        var go = new SceneObject("speaker");
        // The object stays inactive until the source is set up, because activation starts a source
        // whose PlayWhenCreated is still on.
        go.SetActive(false);
        var source = go.AddComponent<AudioSource>();
        source.PlayWhenCreated = false;
        source.Clip = clip;
        source.Loop = loop;
        go.SetActive(true);
        return source;
    }

    // Frames of 0.1 real s: a one-shot of 1 s ends after its length whatever the time scale; a loop goes on.
    [Theory]
    [InlineData(false, 1f, 9, true)]
    [InlineData(false, 1f, 10, false)]
    [InlineData(false, 0.25f, 9, true)]
    [InlineData(false, 0.25f, 10, false)]
    [InlineData(false, 0f, 10, false)]
    [InlineData(true, 0.25f, 35, true)]
    public void PlaybackEndsByLengthInRealTime(bool loop, float timeScale, int frames, bool playing)
    {
        var source = Source(Clip("music", 1f), loop);
        // At a scale of 0.25, ten frames are 1 s of real time but 0.25 s of game time. The source
        // has ended by then, so it follows real time.
        Clock.Scale = timeScale;
        source.Play();
        Frames(frames, 0.1f);
        Assert.Equal(playing, source.IsPlaying);
        if (loop)
        {
            Assert.Equal(0.5f, source.Time, 3); // 3.5 s into a 1 s loop
        }
    }

    [Fact]
    public void AMutedSourceKeepsPlayingSilentlyAndPicksUpWhereItIs()
    {
        var source = Source(Clip("jingle", 2f));
        source.Mute = true;
        source.Play();
        Frames(10, 0.1f);
        Assert.True(source.IsPlaying);
        Assert.Equal(1f, source.Time, 3);
        source.Mute = false;
        Frames(9, 0.1f);
        Assert.True(source.IsPlaying);
        // Ten muted frames, nine audible ones and this one make 2 s, the clip's full length. Time
        // spent muted counts.
        Frames(1, 0.1f);
        Assert.False(source.IsPlaying);
    }

    [Fact]
    public void PlayRestartsAndANewClipStopsTheOldOne()
    {
        var source = Source(Clip("bite", 1f));
        source.Play();
        Frames(5, 0.1f);
        source.Play();
        Assert.Equal(0f, source.Time);
        // Fourteen frames since the first Play are 1.4 s, past the 1 s clip, so it still plays
        // only because the second Play went back to 0.
        Frames(9, 0.1f);
        Assert.True(source.IsPlaying); // 0.9 s since the restart

        source.Clip = Clip("gulp", 1f);
        Assert.False(source.IsPlaying);
        source.Clip = null;
        // Play without a clip is allowed and leaves the source stopped.
        source.Play();
        Assert.False(source.IsPlaying);
    }

    [Fact]
    public void TheDeviceHearsOnlyWhatTheModelDoes()
    {
        var device = new RecordingDevice();
        // Set before the source is made, so the list opens with the starting values, volume 1 and
        // mute off.
        World.Audio.Device = device;
        var source = Source(Clip("win", 0.5f));
        source.Volume = 0.2f;
        source.Mute = true;
        source.Mute = true; // unchanged: no call
        source.Play();
        Frames(5, 0.1f); // ends by its length
        source.Volume = 7f; // clamped
        // Removal gives the second Stop, although the clip had already ended, and then Release.
        SceneObject.Remove(source.SceneObject);
        Frame(0.1f);
        Assert.Equal(["Volume 1", "Mute False", "Volume 0.2", "Mute True", "Play win", "Stop", "Volume 1", "Stop", "Release"], device.Calls);
        Assert.Equal(0, World.Audio.Sources.Count);
    }

    [Fact]
    public void PlayWhenCreatedPlaysWhenActivatedAndDeactivationStops()
    {
        var go = new SceneObject("music");
        go.SetActive(false);
        var source = go.AddComponent<AudioSource>();
        // PlayWhenCreated is left at its default here, and the activation below is what starts the
        // clip.
        source.Clip = Clip("music", 5f);
        go.SetActive(true);
        Assert.True(source.IsPlaying);
        go.SetActive(false);
        Assert.False(source.IsPlaying);
    }
}
