/*
 * Opens the sign-in scene in a GameTestWorld without a cloud and checks what the player sees and
 * hears there. Each test sets any stored preference first, because the scene reads it while
 * opening, then runs frames of a chosen length and compares the bar, texts, sound or active scene.
 * The bar tests rely on exact float steps, so they compare without a tolerance.
 */
using LunchDash.Game.Account;
using LunchDash.Game.Presentation;

namespace LunchDash.Game.Tests.Account;

/// <summary>The loading bar, the fail window's texts and the opening sound, with no cloud at all: the sign-in fails at once.</summary>
[Collection(GameStaticsCollection.Name)]
public sealed class LoadingBarTests : IDisposable
{
    private readonly GameTestWorld game = new();

    public void Dispose() => game.Dispose();

    [Fact]
    public void WithoutTheProgressTheBarStopsAtTheFirstValueOfAtLeastOneHalf()
    {
        SignInScene scene = SignInScene.Open(game);
        // Adds the step frame by frame as the bar does, so both gather the same rounding; a single
        // multiplication could differ in the last bits and fail the exact comparison.
        float expected = 0f;
        while (expected < LoadingGame.HOLD_AT)
        {
            expected += GameTestWorld.FRAME * LoadingGame.FILL_SPEED;
        }

        game.RunFor(3f);

        Assert.Equal(expected, scene.Loading.LoadedPercent);
        Assert.Equal(expected, scene.Fill);
        Assert.Equal("50%", scene.Percent);
        Assert.Equal(0, game.World.Scenes.ActiveScene.BuildIndex);
    }

    [Fact]
    public void AFullBarShowsOneHundredAndTheGameOpensInTheFirstFrameThatBeginsAboveIt()
    {
        // A frame time whose step is exactly one eighth: eight frames fill the bar to exactly 1.
        float dt = 0.125f / LoadingGame.FILL_SPEED;
        // The division may round so that the step misses one eighth; moving to the next float
        // until the product is exact lets eight steps sum to 1 with no error.
        while (dt * LoadingGame.FILL_SPEED != 0.125f)
        {
            dt = MathF.BitIncrement(dt);
        }

        SignInScene scene = SignInScene.Open(game);
        // Set by hand, since without a cloud no load would let the bar pass its holding point.
        scene.Loading.hasLoadedData = true;
        game.Frames(8, dt);
        Assert.Equal(1f, scene.Loading.LoadedPercent);
        Assert.Equal("100%", scene.Percent);

        // This frame begins at exactly 1, which is not above it, so the bar only moves past 1 and
        // the text stays at 100%.
        game.Frame(dt);
        Assert.Equal(0, game.World.Scenes.ActiveScene.BuildIndex);
        Assert.Equal("100%", scene.Percent);
        Assert.Null(game.World.Scenes.PendingLoad);

        // Now the frame begins above 1, so the game scene opens.
        game.Frame(dt);
        Assert.Equal(1, game.World.Scenes.ActiveScene.BuildIndex);
    }

    /// <summary>
    /// With nothing stored the texts are English, and a value that is neither language, such as 5,
    /// leaves the scene's own texts in place.
    /// </summary>
    [Theory]
    [InlineData(null, "en")]
    [InlineData(1, "en")]
    [InlineData(0, "ro")]
    [InlineData(5, "scene")]
    public void TheFailWindowSpeaksTheStoredLanguage(int? language, string shown)
    {
        (string message, string button) = shown switch
        {
            "en" => (GameTexts.SignInFailed.En, GameTexts.PlayOffline.En),
            "ro" => (GameTexts.SignInFailed.Ro, GameTexts.PlayOffline.Ro),
            _ => (SignInScene.SCENE_TEXT, SignInScene.SCENE_TEXT),
        };
        if (language is int stored)
        {
            Preferences.SetInt(LanguageChangeHandler.LANGUAGE_KEY, stored);
        }

        SignInScene scene = SignInScene.Open(game);
        // The window is still hidden after opening; the failed sign-in shows it within one frame.
        Assert.False(scene.SignIn.signInFailWindow!.ActiveSelf);
        game.Frame();

        Assert.True(scene.SignIn.signInFailWindow.ActiveSelf);
        Assert.Equal(message, scene.SignIn.signInFailWindowText!.Content);
        Assert.Equal(button, scene.SignIn.playOfflineModeButtonText!.Content);
    }

    [Theory]
    [InlineData(null, true)]
    [InlineData(1, true)]
    [InlineData(0, false)]
    public void TheOpeningSoundPlaysUnlessTheSoundIsOff(int? hasAudio, bool plays)
    {
        // Null leaves the key unset, which counts as sound on.
        if (hasAudio is int stored)
        {
            Preferences.SetInt(AudioManager.HAS_AUDIO_KEY, stored);
        }

        SignInScene scene = SignInScene.Open(game);

        Assert.Equal(plays, scene.SignIn.openingAudioSource!.IsPlaying);
    }
}
