/*
 * Checks that a clip played through NoSoundDevice gives up its sample memory yet ends on time.
 * World.RunFrame moves the clock in fixed steps, so no real time passes.
 */
using LunchDash.Desktop.Audio;

namespace LunchDash.Desktop.Tests;

public class NoSoundDeviceTests
{
    [Fact]
    public void WithoutADeviceAPlayedClipLetsItsSamplesGoAndStillKeepsTime()
    {
        using var world = new World(new WorldOptions { Seed = 1, PreferencesPath = null });
        world.MakeCurrent();
        world.Audio.Device = new NoSoundDevice();
        // 2000 floats over 2 channels make 1000 frames, which last 1 s at 1000 Hz.
        var played = new AudioClip("music", new float[2 * 1000], 2, 1000);
        var waiting = new AudioClip("win", new float[500], 1, 1000);
        var go = new SceneObject("speaker");
        // Kept inactive during set-up, so PlayWhenCreated is already false when the object is
        // activated and only Play starts the clip.
        go.SetActive(false);
        var source = go.AddComponent<AudioSource>();
        source.PlayWhenCreated = false;
        source.Clip = played;
        go.SetActive(true);
        var input = new InputState();

        source.Play();
        for (int i = 0; i < 9; i++)
            world.RunFrame(0.1f, input);

        Assert.False(played.HasSamples);
        Assert.Throws<InvalidOperationException>(() => played.Samples);
        Assert.Equal((1000, 1f), (played.FrameCount, played.Length));
        Assert.True(source.IsPlaying, "a one-second clip ended after 0.9 s");
        world.RunFrame(0.1f, input);
        Assert.False(source.IsPlaying, "a one-second clip still played after 1 s");
        Assert.True(waiting.HasSamples, "a clip never played lost its samples");
    }
}
