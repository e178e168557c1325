/*
 * Checks how the audio manager shares two sources between background music and short sounds. A
 * small scene with silent clips of known length is registered as build index 1, and each test
 * loads it, advances game time and reads clip, volume and mute from the sources. Three volumes
 * tell the states apart: 0.5 is what the scene sets, 0.04 applies while the jingle or an effect
 * that cut it is playing, and 0.2 follows once that sound has ended. The jingle flag and the
 * stored sound setting are read at start-up, so tests set them before loading.
 */
using LunchDash.Game.Flow;
using LunchDash.Game.Presentation;
using LunchDash.Game.Scenes;

namespace LunchDash.Game.Tests.Presentation;

/// <summary>
/// AudioManager.Instance and the jingle flag are static, so these tests must not run beside others
/// that use them; the shared collection keeps them in sequence.
/// </summary>
[Collection(GameStaticsCollection.Name)]
public sealed class AudioManagerTests : IDisposable
{
    private readonly GameTestWorld game = new();
    private readonly AudioClip jingle = Silence("Jingle", 0.5f);
    private readonly AudioClip music = Silence("Music", 3f);
    private readonly AudioClip bite = Silence("Bite", 0.2f);
    private readonly AudioClip gulp = Silence("Gulp", 0.3f);
    /// <summary>
    /// Counts runs of the scene builder, so that the reload test can prove that a second manager
    /// really was built.
    /// </summary>
    private int builds;

    public AudioManagerTests()
    {
        game.World.Scenes.Register(1, "Audio", _ => BuildScene());
    }

    public void Dispose() => game.Dispose();

    private static AudioClip Silence(string name, float seconds) =>
        new(name, new float[(int)(seconds * 8000)], 1, 8000);

    // As the game scene does: one object with the music source, the effects source and the manager.
    private void BuildScene()
    {
        builds++;
        var go = new SceneObject("AudioManager");
        AudioSource musicSource = go.AddComponent<AudioSource>();
        musicSource.PlayWhenCreated = false;
        // Differs from both volumes the jingle path sets, so a reading of 0.5 means that the
        // manager left the scene's value alone.
        musicSource.Volume = 0.5f;
        AudioSource effects = go.AddComponent<AudioSource>();
        effects.PlayWhenCreated = false;
        AudioManager manager = go.AddComponent<AudioManager>();
        manager.ambientalSoundsSource = musicSource;
        manager.soundEffectsSource = effects;
        manager.quorbleSound = jingle;
        manager.backgroundMusic = music;
        manager.biteSound = bite;
        manager.gulpSound = gulp;
        // The win and lose clips are made anew on each build, so tests compare against the
        // manager's own fields and not against a shared clip.
        manager.winSound = Silence("Win", 0.4f);
        manager.loseSound = Silence("Lose", 0.4f);
    }

    private static AudioManager Manager => AudioManager.Instance!;

    [Fact]
    public void TheJinglePlaysOverQuietMusicOnceAndThenTheMusicRises()
    {
        DataHolderBetweenScenes.CanPlayCeauSound = true;
        game.World.Scenes.LoadNow(1);

        // Loading uses up the flag, which is what keeps a later load from playing the jingle
        // again.
        Assert.False(DataHolderBetweenScenes.CanPlayCeauSound);
        Assert.Same(jingle, Manager.soundEffectsSource!.Clip);
        Assert.True(Manager.soundEffectsSource.IsPlaying);
        Assert.Same(music, Manager.ambientalSoundsSource!.Clip);
        Assert.True(Manager.ambientalSoundsSource.Loop);
        Assert.True(Manager.ambientalSoundsSource.IsPlaying);
        Assert.Equal(0.04f, Manager.ambientalSoundsSource.Volume);

        // The jingle lasts 0.5 seconds: at 0.4 the music is still quiet, at 0.6 the clip has been
        // cleared and the music raised.
        game.RunFor(0.4f);
        Assert.Equal(0.04f, Manager.ambientalSoundsSource.Volume);
        game.RunFor(0.2f);

        Assert.Null(Manager.soundEffectsSource.Clip);
        Assert.Equal(0.2f, Manager.ambientalSoundsSource.Volume);
    }

    [Fact]
    public void WithoutTheJingleFlagTheMusicPlaysAtTheScenesVolume()
    {
        game.World.Scenes.LoadNow(1);

        Assert.Null(Manager.soundEffectsSource!.Clip);
        Assert.True(Manager.ambientalSoundsSource!.IsPlaying);
        Assert.Equal(0.5f, Manager.ambientalSoundsSource.Volume);
    }

    [Fact]
    public void AReloadLeavesExactlyOneManagerWithTheMusicUninterruptedAndNoSecondJingle()
    {
        DataHolderBetweenScenes.CanPlayCeauSound = true;
        game.World.Scenes.LoadNow(1);
        AudioManager first = Manager;
        // Long enough for the 0.5-second jingle to end, yet well inside the 3-second music clip,
        // so the position can't wrap round to a smaller value before it is compared below.
        game.RunFor(1.2f);
        float musicTime = first.ambientalSoundsSource!.Time;

        Engine.Core.Scenes.Load(SceneIndex.GAME);
        game.Frame();
        game.Frame();

        // Two builds but one manager: the scene was built again and the newer manager gave way to
        // the first, whose music position kept growing.
        Assert.Equal(2, builds);
        Assert.Equal(1, game.Count<AudioManager>());
        Assert.Same(first, AudioManager.Instance);
        Assert.True(first.ambientalSoundsSource.IsPlaying);
        Assert.True(first.ambientalSoundsSource.Time > musicTime);
        Assert.Null(first.soundEffectsSource!.Clip);
        Assert.False(first.soundEffectsSource.IsPlaying);
        Assert.Equal(0.2f, first.ambientalSoundsSource.Volume);
    }

    [Fact]
    public void WithSoundOffAtStartBothSourcesAreMutedAndTheJingleStillRunsSilently()
    {
        game.World.Preferences.SetInt("HasAudio", 0);
        DataHolderBetweenScenes.CanPlayCeauSound = true;
        game.World.Scenes.LoadNow(1);

        Assert.True(Manager.ambientalSoundsSource!.Mute);
        Assert.True(Manager.soundEffectsSource!.Mute);
        Assert.True(Manager.soundEffectsSource.IsPlaying);

        // Muting silences the sources without stopping them, so the jingle still runs its length
        // and triggers the rise in volume.
        game.RunFor(0.6f);
        Assert.Equal(0.2f, Manager.ambientalSoundsSource.Volume);
    }

    [Fact]
    public void AnEffectCutsTheJingleAndTheMusicRisesWhenTheEffectEnds()
    {
        DataHolderBetweenScenes.CanPlayCeauSound = true;
        game.World.Scenes.LoadNow(1);
        game.RunFor(0.1f);

        // The bite takes over the jingle's source from position zero. A tenth of a second later
        // the gulp replaces the bite, which still has 0.1 seconds to run, and the music has to
        // stay quiet through both changes.
        Manager.PlayBiteSound();
        Assert.Same(bite, Manager.soundEffectsSource!.Clip);
        Assert.Equal(0f, Manager.soundEffectsSource.Time);

        game.RunFor(0.1f);
        Manager.PlayGulpSound();
        Assert.Same(gulp, Manager.soundEffectsSource.Clip);
        Assert.Equal(0.04f, Manager.ambientalSoundsSource!.Volume);

        // Outlasts the 0.3-second gulp, the last sound in the chain.
        game.RunFor(0.4f);
        Assert.Equal(0.2f, Manager.ambientalSoundsSource.Volume);
    }

    [Fact]
    public void EachEffectPutsItsOwnClip()
    {
        game.World.Scenes.LoadNow(1);

        // No time passes between the calls, so each effect must replace the previous clip at once
        // instead of waiting for it to end.
        Manager.PlayWinSound();
        Assert.Same(Manager.winSound, Manager.soundEffectsSource!.Clip);
        Manager.PlayLoseSound();
        Assert.Same(Manager.loseSound, Manager.soundEffectsSource.Clip);
        Manager.PlayBiteSound();
        Assert.Same(bite, Manager.soundEffectsSource.Clip);
        Manager.PlayGulpSound();
        Assert.Same(gulp, Manager.soundEffectsSource.Clip);
        Assert.True(Manager.soundEffectsSource.IsPlaying);
    }
}
