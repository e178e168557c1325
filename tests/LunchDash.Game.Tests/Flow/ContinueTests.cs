/*
 * Plays the game scene up to a crash and checks the ways out of the loss screen: a continue, an
 * ending by button and an ending by timeout. StartRun opens the scene and presses play,
 * RunIntoTheNextObstacle waits for the hit, and LossButton waits for the screen and returns its
 * button. An ended run brings a new GameManager, so the tests recognise it by game.GameManager no
 * longer being the manager they started with.
 */
using LunchDash.Game.Flow;
using LunchDash.Game.Menu;
using LunchDash.Game.Runner;
using LunchDash.Game.Scenes;

namespace LunchDash.Game.Tests.Flow;

/// <summary>Runs in the real game scene: the character never swipes, so it runs into the obstacles in its lane.</summary>
[Collection(GameStaticsCollection.Name)]
public sealed class ContinueTests : IDisposable
{
    private const float STEP = 1f / 30f;

    private readonly GameTestWorld game = new();

    public void Dispose() => game.Dispose();

    /// <summary>
    /// Looked up on each use, so it follows the current main camera when the scene is replaced.
    /// </summary>
    private static CameraMovement Rig => Camera.Main!.GetComponent<CameraMovement>()!;

    private GameManager StartRun()
    {
        GameManager manager = game.OpenGameScene();
        game.Frame();
        game.Click(game.Find(MenuBuilder.PLAY_BUTTON));
        game.RunUntil(() => Rig.started, maxSeconds: 3f);
        return manager;
    }

    private void RunIntoTheNextObstacle(GameManager manager) =>
        game.RunUntil(() => manager.lost, maxSeconds: 60f, dt: STEP);

    // The loss screen opens after the hit moment.
    private SceneObject LossButton(GameManager manager)
    {
        SceneObject screen = manager.tobekMesh!.GetComponent<CollisionDetector>()!.lostGameUI!;
        game.RunUntil(() => screen.ActiveSelf, maxSeconds: 1f);
        return screen.GetComponentInChildren<Button>()!.SceneObject;
    }

    [Fact]
    public void AContinueAtOneTryLeftResumesTheRunAndTheNextLossEndsIt()
    {
        GameManager manager = StartRun();
        RunIntoTheNextObstacle(manager);
        Assert.False(Rig.started);
        // Set after the hit, so the click below spends the last try.
        manager.triesLeft = 1;
        int scoreAtHit = manager.CurrentScore;

        game.Click(LossButton(manager));

        Assert.Equal(0, manager.triesLeft);
        Assert.False(manager.lost);
        Assert.True(Rig.started);
        Assert.False(manager.RunEnded);
        game.RunFor(0.5f, STEP);
        Assert.True(manager.CurrentScore > scoreAtHit);

        RunIntoTheNextObstacle(manager);
        // With no tries left, the same button ends the run, and the new manager starts with three.
        game.Click(LossButton(manager));

        Assert.NotSame(manager, game.GameManager);
        Assert.Equal(3, game.GameManager.triesLeft);
    }

    [Fact]
    public void OfflineTheContinueButtonEndsTheRunWithTriesLeft()
    {
        DataHolderBetweenScenes.IsInOfflineMode = true;
        GameManager manager = StartRun();
        RunIntoTheNextObstacle(manager);

        game.Click(LossButton(manager));

        // Read from the old manager: offline, the button has spent no try.
        Assert.Equal(3, manager.triesLeft);
        Assert.NotSame(manager, game.GameManager);
    }

    [Fact]
    public void LeftAloneTheLossScreenEndsTheRunOnceAfterFourSecondsAndKeepsTheFood()
    {
        DataHolderBetweenScenes.Balance = 20;
        GameManager manager = StartRun();
        RunIntoTheNextObstacle(manager);
        int food = manager.SessionBalance;
        int score = manager.CurrentScore;

        // 3.9 s and then 0.2 s more bracket the four-second limit: the same manager is still there
        // at 3.9 and gone by 4.1.
        game.RunFor(3.9f, STEP);
        Assert.Same(manager, game.GameManager);
        game.RunFor(0.2f, STEP);

        GameManager next = game.GameManager;
        Assert.NotSame(manager, next);
        Assert.Equal(20 + food, DataHolderBetweenScenes.Balance);
        Assert.Equal(score, DataHolderBetweenScenes.HighScore);
        // Read from the new scene's labels, so the kept values must have reached them; a score of
        // 4210 shows as 0004210.
        Assert.Equal((20 + food).ToString(), GameTestWorld.LabelOf(next.totalBalanceContainer));
        Assert.Equal(score.ToString("0000000"), GameTestWorld.LabelOf(next.highScoreContainer));

        // One more second would reveal a second ending, which could add the food twice or replace
        // the manager again.
        game.RunFor(1f, STEP);
        Assert.Same(next, game.GameManager);
        Assert.Equal(20 + food, DataHolderBetweenScenes.Balance);
    }
}
