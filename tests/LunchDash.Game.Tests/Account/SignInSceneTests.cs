/*
 * Installs the whole game in a test world and checks the sign-in scene that its own builder makes,
 * rather than a hand-made one. The first test checks the wiring before any frame has run; the
 * second runs one frame, which is enough for the sign-in to fail, and then presses the offline
 * button. Objects are looked up by the builder's name constants, so a renamed object stays found.
 */
using LunchDash.Game.Account;
using LunchDash.Game.Art.Sounds;
using LunchDash.Game.Flow;
using LunchDash.Game.Presentation;
using LunchDash.Game.Scenes;

namespace LunchDash.Game.Tests.Account;

/// <summary>The real sign-in scene as the app opens it, here without any cloud: the sign-in fails at once.</summary>
[Collection(GameStaticsCollection.Name)]
public sealed class SignInSceneTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test case, so each gets its own world, and
    /// Dispose ends it.
    /// </summary>
    private readonly GameTestWorld game = new();

    public void Dispose() => game.Dispose();

    [Fact]
    public void TheAppOpensTheSignInSceneWiredAsItsBehavioursExpect()
    {
        GameSetup.Install(game.World);

        Assert.Equal(SceneIndex.SIGN_IN, game.World.Scenes.ActiveScene.BuildIndex);
        SceneObject signInObject = game.Find(SignInSceneBuilder.SIGN_IN);
        SignIn signIn = signInObject.GetComponent<SignIn>()!;
        Assert.NotNull(signInObject.GetComponent<CheckIfFirstTimeUser>()!.loadingGame);
        Assert.Same(GameSounds.Welcome, signIn.openingAudioSource!.Clip);
        Assert.False(signIn.openingAudioSource.PlayWhenCreated);
        Assert.False(signIn.signInFailWindow!.ActiveSelf);

        Transform bar = game.Find(SignInSceneBuilder.LOADING_GAME).Transform;
        Assert.Equal(FillMethod.Horizontal, bar.GetChild(0).SceneObject.GetComponent<Image>()!.FillMethod);
        Assert.Equal("00%", bar.GetChild(1).SceneObject.GetComponent<Text>()!.Content);
        Assert.False(DataHolderBetweenScenes.CanPlayCeauSound);
    }

    // A click, Enter, or a gamepad's A: the fail window's one button has the focus from the first key.
    [Theory]
    [InlineData(KeyCode.None)]
    [InlineData(KeyCode.Return)]
    [InlineData(KeyCode.GamepadA)]
    public void APressOnTheOfflineButtonEntersTheGameAtOnceWhereverTheBarStands(KeyCode key)
    {
        GameSetup.Install(game.World);
        game.Frame();
        SceneObject window = game.Find(SignInSceneBuilder.FAIL_WINDOW);
        Assert.True(window.ActiveSelf);
        Assert.Equal(GameTexts.PlayOffline.En, GameTestWorld.LabelOf(game.Find(SignInSceneBuilder.OFFLINE_BUTTON)));
        float bar = game.Find(SignInSceneBuilder.LOADING_GAME).GetComponent<LoadingGame>()!.LoadedPercent;
        // The bar has hardly moved, so entering the game below cannot be the result of a finished
        // load.
        Assert.InRange(bar, 0f, 0.1f);

        // None stands for the mouse click; the other cases press a key without first choosing the
        // button, so they also test its focus.
        if (key == KeyCode.None)
        {
            game.Click(game.Find(SignInSceneBuilder.OFFLINE_BUTTON));
        }
        else
        {
            game.PressKey(key);
        }

        Assert.Equal(SceneIndex.GAME, game.World.Scenes.ActiveScene.BuildIndex);
        Assert.True(DataHolderBetweenScenes.IsInOfflineMode);
        Assert.NotNull(game.GameManager);
    }
}
