/*
 * Checks the shrinking message window that GameManager shows through StartNoInternetAnimation: its
 * timing, a second message during the animation and a later showing. Each test opens the game
 * scene in its own GameTestWorld, runs one frame, starts a message and advances simulated time
 * with RunFor, then reads the window's scale, label and active flag. xUnit builds a new instance
 * per test case, so no world is shared, and Dispose resets the game's static state afterwards.
 */
using LunchDash.Game.Flow;

namespace LunchDash.Game.Tests.Flow;

[Collection(GameStaticsCollection.Name)]
public sealed class MessageWindowTests : IDisposable
{
    private readonly GameTestWorld game = new();

    public void Dispose() => game.Dispose();

    [Theory]
    [InlineData(1f)]
    [InlineData(0.25f)]
    public void TheWindowShrinksInAboutHalfARealSecondHoldsItsTextAndVanishesWhateverTheTimeScale(float timeScale)
    {
        GameManager manager = game.OpenGameScene();
        game.Frame();
        Clock.Scale = timeScale;

        manager.StartNoInternetAnimation("Hello");
        SceneObject window = manager.noInternetWindow!;

        // 24 frames of 1/60 s at 0.55 a second bring the scale to 1 - 0.55 × 0.4 = 0.78, at either
        // time scale.
        game.RunFor(0.40f);
        Assert.True(window.ActiveSelf);
        Assert.InRange(window.Transform.LocalScale.X, 0.75f, 0.8f);

        // 0.25 / 0.55 ≈ 0.45 s to shrink, then the text holds for 1.5 s at that size.
        game.RunFor(1.5f);
        Assert.True(window.ActiveSelf);
        Assert.InRange(window.Transform.LocalScale.X, 0.74f, 0.75f);

        // Then a frame to turn and one to vanish.
        game.RunFor(0.15f);
        Assert.False(window.ActiveSelf);
        Assert.Equal(1f, window.Transform.LocalScale.X);
        Assert.False(manager.isScalingUpNoInternet);
        Assert.False(manager.isScalingDownNoInternet);
    }

    [Fact]
    public void ASecondMessageReplacesTheTextButDoesNotRestartTheAnimation()
    {
        GameManager manager = game.OpenGameScene();
        game.Frame();
        SceneObject window = manager.noInternetWindow!;

        manager.StartNoInternetAnimation("First");
        game.RunFor(0.25f);
        float scaleBefore = window.Transform.LocalScale.X;
        manager.StartNoInternetAnimation("Second");

        Assert.Equal("Second", GameTestWorld.LabelOf(window));
        game.Frame();
        Assert.True(window.Transform.LocalScale.X < scaleBefore);

        // About 2.17 s have then passed since the first message, beyond the roughly 1.95 s of
        // shrinking and holding. An animation restarted at 0.25 s would still be showing, since it
        // would end after 2.2 s.
        game.RunFor(1.9f);
        Assert.False(window.ActiveSelf);
    }

    [Fact]
    public void TheWindowCanBeShownAgainAfterItVanished()
    {
        GameManager manager = game.OpenGameScene();
        game.Frame();

        manager.StartNoInternetAnimation("One");
        game.RunFor(2.1f);
        Assert.False(manager.noInternetWindow!.ActiveSelf);
        manager.StartNoInternetAnimation("Two");
        game.RunFor(0.2f);

        Assert.True(manager.noInternetWindow!.ActiveSelf);
        Assert.Equal("Two", GameTestWorld.LabelOf(manager.noInternetWindow));
    }
}
