/*
 * Follows the sound setting from the settings button to the stored preference, the button's colour
 * and word, and the mute flags of both audio sources. The tests use the game's own scene, opened
 * through the test world, with preferences written before opening because they are applied on
 * creation. The last test checks in this scene that the audio manager outlives a reload while the
 * game manager is replaced.
 */
using LunchDash.Game.Flow;
using LunchDash.Game.Menu;
using LunchDash.Game.Presentation;
using LunchDash.Game.Scenes;

namespace LunchDash.Game.Tests.Presentation;

[Collection(GameStaticsCollection.Name)]
public sealed class SoundToggleTests : IDisposable
{
    private readonly GameTestWorld game = new();

    public void Dispose() => game.Dispose();

    private SceneObject SoundButton => game.Find(MenuBuilder.SOUND_BUTTON);

    /// <summary>
    /// The word is the button's second child, so reordering the children in the menu breaks this
    /// lookup.
    /// </summary>
    private string StateWord => SoundButton.Transform.GetChild(1).SceneObject.GetComponent<Text>()!.Content;

    private Color ButtonColour => SoundButton.GetComponent<Image>()!.Color;

    private void OpenSettings()
    {
        game.Frame();
        game.Click(game.Find(MenuBuilder.SETTINGS_BUTTON));
        // Fails here, at the cause, if the panel didn't open, and not later at a click on the
        // sound button.
        Assert.True(game.Find(MenuBuilder.SETTINGS_PANEL).ActiveInHierarchy);
    }

    [Theory]
    [InlineData(null, "Off", "On")]
    [InlineData(1, "Off", "On")]
    [InlineData(0, "Oprit", "Pornit")]
    public void TheSoundButtonSwitchesBothWaysWithItsColourAndWord(int? language, string offWord, string onWord)
    {
        // With null no language is stored at all, and the words must then be the same as for code
        // 1, since a first start falls back to English.
        if (language is int code)
        {
            game.World.Preferences.SetInt("Language", code);
        }

        game.OpenGameScene();
        OpenSettings();
        AudioManager audio = AudioManager.Instance!;
        Assert.False(audio.ambientalSoundsSource!.Mute);

        game.Click(SoundButton);

        Assert.Equal(0, game.World.Preferences.GetInt("HasAudio", -1));
        Assert.Equal(AudioManager.SoundOffColor, ButtonColour);
        // The comparison with the constant shows that the button uses it; this one pins its value,
        // 200 of 255 in red. The same share in green, 0.78431374, is expected once sound is back
        // on.
        Assert.Equal(new Color(200f / 255f, 0f, 0f, 1f), ButtonColour);
        Assert.Equal(offWord, StateWord);
        Assert.True(audio.ambientalSoundsSource.Mute);
        Assert.True(audio.soundEffectsSource!.Mute);

        game.Click(SoundButton);

        Assert.Equal(1, game.World.Preferences.GetInt("HasAudio", -1));
        Assert.Equal(new Color(0f, 0.78431374f, 0f, 1f), ButtonColour);
        Assert.Equal(onWord, StateWord);
        Assert.False(audio.ambientalSoundsSource.Mute);
        Assert.False(audio.soundEffectsSource.Mute);
    }

    [Theory]
    [InlineData(1, 0f, 0.78431374f)]
    [InlineData(0, 0.78431374f, 0f)]
    [InlineData(5, 0.78431374f, 0f)]
    public void OnCreationAStoredSettingColoursTheButton(int hasAudio, float red, float green)
    {
        // Only 1 means on. The row with 5 shows that any other stored number is treated like 0:
        // red button, "Off" and muted sources.
        game.World.Preferences.SetInt("HasAudio", hasAudio);

        game.OpenGameScene();

        Assert.Equal(new Color(red, green, 0f, 1f), ButtonColour);
        Assert.Equal(hasAudio == 1 ? "On" : "Off", StateWord);
        Assert.Equal(hasAudio != 1, AudioManager.Instance!.ambientalSoundsSource!.Mute);
    }

    [Fact]
    public void WithoutASettingTheSoundIsOnAndTheButtonKeepsTheScenesLook()
    {
        game.OpenGameScene();

        // Opening the scene doesn't write the default, so a missing key keeps meaning that the
        // player has not chosen yet.
        Assert.False(game.World.Preferences.HasKey("HasAudio"));
        Assert.Equal(AudioManager.SoundOnColor, ButtonColour);
        Assert.Equal("On", StateWord);
        Assert.False(AudioManager.Instance!.soundEffectsSource!.Mute);
    }

    [Fact]
    public void TheRealSceneOpensWithTheJingleAndAReloadDoesNotRepeatIt()
    {
        GameManager before = game.OpenGameScene();
        AudioManager audio = AudioManager.Instance!;

        // The flag is already down while the jingle's clip is playing, so opening the scene has
        // consumed it.
        Assert.False(DataHolderBetweenScenes.CanPlayCeauSound);
        Assert.Same(audio.quorbleSound, audio.soundEffectsSource!.Clip);
        Assert.True(audio.soundEffectsSource.IsPlaying);
        Assert.True(audio.ambientalSoundsSource!.IsPlaying);

        // The real jingle's length isn't fixed here, so the test steps in tenths of a second until
        // it stops, for at most 15 seconds. One more frame gives the manager the chance to notice
        // the end and raise the music.
        game.RunUntil(() => !audio.soundEffectsSource.IsPlaying, maxSeconds: 15f, dt: 0.1f);
        game.Frame();
        Assert.Equal(0.2f, audio.ambientalSoundsSource.Volume);

        Engine.Core.Scenes.Load(SceneIndex.GAME);
        game.Frames(2);

        Assert.Equal(1, game.Count<AudioManager>());
        Assert.Same(audio, AudioManager.Instance);
        Assert.False(audio.soundEffectsSource.IsPlaying);
        Assert.True(audio.ambientalSoundsSource.IsPlaying);
        // A different game manager proves that the scene really was reloaded; otherwise the
        // unchanged audio manager would show nothing.
        Assert.NotSame(before, game.GameManager);
    }
}
