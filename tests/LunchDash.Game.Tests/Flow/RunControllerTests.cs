/*
 * Tests GameManager from the opening of the game scene to a running game: the labels it fills, the
 * message shown without a network, the start of a run and the counting of score and food. Tests
 * put values into the static DataHolderBetweenScenes, the preferences or the platform before
 * calling OpenGameScene, because the labels are set while the scene is created. They then advance
 * frames and read labels through LabelOf, which takes the text of a container's first child. Some
 * start a run by click or key, while others set Rig.started directly to skip the camera's glide.
 */
using LunchDash.Game.Flow;
using LunchDash.Game.Menu;
using LunchDash.Game.Runner;
using LunchDash.Game.Scenes;

namespace LunchDash.Game.Tests.Flow;

[Collection(GameStaticsCollection.Name)]
public sealed class RunControllerTests : IDisposable
{
    /// <summary>
    /// Not readonly, because the physics step is fixed when a world is built and one test needs a
    /// world with another step.
    /// </summary>
    private GameTestWorld game = new();

    public void Dispose() => game.Dispose();

    private static CameraMovement Rig => Camera.Main!.GetComponent<CameraMovement>()!;

    [Fact]
    public void CreationHidesTheRunLabelsAndFillsTheMenuLabelsFromTheStore()
    {
        DataHolderBetweenScenes.Balance = 250;
        DataHolderBetweenScenes.HighScore = 1500;

        GameManager manager = game.OpenGameScene();

        Assert.False(manager.scoreContainer!.ActiveSelf);
        Assert.False(manager.sessionBalanceContainer!.ActiveSelf);
        Assert.True(manager.totalBalanceContainer!.ActiveSelf);
        Assert.Equal("250", GameTestWorld.LabelOf(manager.totalBalanceContainer));
        Assert.Equal("0001500", GameTestWorld.LabelOf(manager.highScoreContainer));
        Assert.Equal(3, manager.triesLeft);
        Assert.False(manager.noInternetWindow!.ActiveSelf);
    }

    [Fact]
    public void WithoutNetworkTheMenuLabelsKeepTheSceneTextAndTheMessageShows()
    {
        DataHolderBetweenScenes.Balance = 250;
        DataHolderBetweenScenes.HighScore = 1500;
        // Must be set before the scene opens, as the network is already checked by the time
        // OpenGameScene returns.
        game.World.Platform.Reachability = NetworkReachability.NotReachable;

        GameManager manager = game.OpenGameScene();

        Assert.Equal("0", GameTestWorld.LabelOf(manager.totalBalanceContainer));
        Assert.Equal("0000000", GameTestWorld.LabelOf(manager.highScoreContainer));
        Assert.True(manager.noInternetWindow!.ActiveSelf);
        Assert.Equal("No Internet\nconnection...", GameTestWorld.LabelOf(manager.noInternetWindow));
    }

    [Fact]
    public void TheNoNetworkMessageIsRomanianWhenRomanianIsStored()
    {
        game.World.Preferences.SetInt("Language", 0);
        game.World.Platform.Reachability = NetworkReachability.NotReachable;

        GameManager manager = game.OpenGameScene();

        Assert.Equal("Fără conexiune\nla Internet...", GameTestWorld.LabelOf(manager.noInternetWindow));
    }

    /// <summary>
    /// Shorter scores are padded with zeros to seven digits, and the eight digits of 12345678 show
    /// that longer ones are not cut.
    /// </summary>
    [Theory]
    [InlineData(0, "0000000")]
    [InlineData(123, "0000123")]
    [InlineData(1500, "0001500")]
    [InlineData(12345678, "12345678")]
    public void ScoresShowWithAtLeastSevenDigits(int score, string shown)
    {
        GameManager manager = game.OpenGameScene();

        manager.SetCurrentHighScoreAfterLoading(score);

        Assert.Equal(shown, GameTestWorld.LabelOf(manager.highScoreContainer));
        Assert.Equal(score, DataHolderBetweenScenes.HighScore);
    }

    [Theory]
    [InlineData(7, "7")]
    [InlineData(0, "0")]
    [InlineData(-15, "-15")]
    [InlineData(1234567, "1234567")]
    public void BalancesShowAsPlainIntegers(int balance, string shown)
    {
        GameManager manager = game.OpenGameScene();

        manager.SetCurrentBalanceAfterLoading(balance);

        Assert.Equal(shown, GameTestWorld.LabelOf(manager.totalBalanceContainer));
        Assert.Equal(balance, DataHolderBetweenScenes.Balance);
    }

    [Fact]
    public void FoodAddsToTheRunsFoodLabelOnly()
    {
        DataHolderBetweenScenes.Balance = 40;
        GameManager manager = game.OpenGameScene();

        manager.IncreaseSessionBalance(2);
        manager.IncreaseSessionBalance(1);
        manager.IncreaseSessionBalance(2);
        manager.IncreaseSessionBalance(2);

        // 2 + 1 + 2 + 2 = 7, while the stored balance stays at 40 during the run.
        Assert.Equal("7", GameTestWorld.LabelOf(manager.sessionBalanceContainer));
        Assert.Equal(7, manager.SessionBalance);
        Assert.Equal(40, DataHolderBetweenScenes.Balance);
    }

    [Fact]
    public void PlayGlidesTheCameraBehindTheCharacterAndSwapsTheLabels()
    {
        GameManager manager = game.OpenGameScene();
        game.Frame();

        game.Click(game.Find(MenuBuilder.PLAY_BUTTON));

        // The click has already run two frames, so the camera may be gliding or may have arrived.
        Assert.True(Rig.translatingCamera || Rig.started);
        Assert.False(game.Find(MenuBuilder.PLAY_BUTTON).ActiveSelf);
        Assert.True(manager.scoreContainer!.ActiveSelf);
        Assert.True(manager.sessionBalanceContainer!.ActiveSelf);
        Assert.False(manager.settingsButton!.ActiveSelf);
        Assert.False(manager.totalBalanceContainer!.ActiveSelf);
        Assert.False(manager.highScoreContainer!.ActiveSelf);
        Assert.False(manager.shopButton!.ActiveSelf);

        game.RunUntil(() => Rig.started, maxSeconds: 3f);
        Assert.False(Rig.translatingCamera);

        // From the arrival on, the camera follows the running character: same lane, 4.2 up, 5 behind.
        System.Numerics.Vector3 lookAt = Rig.tobekLookAt!.Position;
        // Compared without a tolerance, so the camera must be placed from the same look-at
        // position that is read here, not from that of an earlier frame.
        Assert.Equal(new System.Numerics.Vector3(lookAt.X, 4.2f, lookAt.Z - 5f), Rig.Transform.Position);
        game.RunFor(0.5f);
        Assert.True(manager.CurrentScore > 0);
    }

    [Fact]
    public void NoScoreIsCountedBeforeTheRunStartsNorWhileLostOrOnALunchBreak()
    {
        GameManager manager = game.OpenGameScene();
        game.RunFor(1f);
        Assert.Equal(0, manager.CurrentScore);

        Rig.started = true;
        manager.lost = true;
        game.RunFor(0.5f);
        // Cleared before the lunch break begins, so that each flag has to stop the score by
        // itself. At 2 points per 0.02 s step, half a second of counting would add about 50.
        manager.lost = false;
        manager.isLunchBreak = true;
        game.RunFor(0.5f);

        Assert.Equal(0, manager.CurrentScore);
    }

    /// <summary>
    /// A step of 1/60 s gives 1.67, which is cut to 1 on every step; the lost fractions are not
    /// carried over to the next one.
    /// </summary>
    [Theory]
    [InlineData(0.02f, 2)]
    [InlineData(1f / 60f, 1)]
    [InlineData(0.05f, 5)]
    public void TheScoreRisesByTheStepLengthTimes100TruncatedEveryPhysicsStep(float fixedStep, int perStep)
    {
        // The first world goes before the second is built, because Dispose resets the static state
        // that the new world will use.
        game.Dispose();
        game = new GameTestWorld(fixedDeltaTime: fixedStep);
        GameManager manager = game.OpenGameScene();
        game.Frame();
        Rig.started = true;

        // No frame runs between setting started and creating the counter, so the counter and the
        // score cover the same steps.
        StepCounter counter = StepCounter.Create();
        // Frames of 1/47 s do not line up with any of the step lengths, so the number of steps per
        // frame varies and the score must follow steps, not frames.
        game.RunFor(1.3f, dt: 1f / 47f);
        int steps = counter.Steps;

        Assert.True(steps > 10);
        Assert.Equal(perStep * steps, manager.CurrentScore);
        Assert.Equal(manager.CurrentScore.ToString("0000000"), GameTestWorld.LabelOf(manager.scoreContainer));
    }

    [Fact]
    public void TheSpaceKeyStartsTheRunOnceAndASecondPressKeepsTheRunsFood()
    {
        GameManager manager = game.OpenGameScene();
        game.Frame();

        game.PressKey(KeyCode.Space);
        Assert.True(Rig.translatingCamera || Rig.started);
        game.RunUntil(() => Rig.started, maxSeconds: 3f);

        // Food collected between the two presses would be lost if the second one started the run
        // afresh.
        manager.IncreaseSessionBalance(2);
        game.PressKey(KeyCode.Space);

        Assert.Equal(2, manager.SessionBalance);
        Assert.True(Rig.started);
        Assert.False(game.Find(MenuBuilder.PLAY_BUTTON).ActiveSelf);
        Assert.False(game.Find("Title").ActiveSelf);
    }

    [Fact]
    public void BeforeTheFirstFrameThePlatformFrameRateIsAsked()
    {
        // A value other than the expected -1, so the test passes only if the game sets it.
        game.World.Platform.TargetFrameRate = 30;
        game.OpenGameScene();

        game.Frame();

        Assert.Equal(-1, game.World.Platform.TargetFrameRate);
    }
}
