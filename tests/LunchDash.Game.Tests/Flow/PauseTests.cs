/*
 * Tests how a run is paused and resumed by the Esc key, the on-screen buttons and a loss of focus.
 * The constructor opens the game scene and looks up the PauseController; a test then calls
 * StartRun to get a moving runner, pauses, and compares score and position across simulated time.
 * Resuming passes through a count during which IsPaused stays true, so IsCounting is what tells
 * the count from the pause screen. Esc or a focus loss turns a running count back into the pause
 * screen.
 */
using LunchDash.Game.Flow;
using LunchDash.Game.Runner;

namespace LunchDash.Game.Tests.Flow;

[Collection(GameStaticsCollection.Name)]
public sealed class PauseTests : IDisposable
{
    private readonly GameTestWorld game = new();
    private readonly GameManager manager;
    private readonly PauseController pause;

    public PauseTests()
    {
        manager = game.OpenGameScene();
        game.Frames(2);
        pause = SceneObject.Find("Pause")!.GetComponent<PauseController>()!;
    }

    public void Dispose() => game.Dispose();

    private static CameraMovement Rig => Camera.Main!.GetComponent<CameraMovement>()!;

    private static PlayerMovement Runner => Rig.tobek!.GetComponent<PlayerMovement>()!;

    /// <summary>
    /// Leaves the runner moving for a second after the camera has arrived, so the score and
    /// position checks start from a run in progress. Invincibility is set before that second so
    /// that a collision does not cut the run short.
    /// </summary>
    private void StartRun()
    {
        manager.Play();
        game.RunUntil(() => Rig.started, 5f);
        Runner.collisionDetector!.isInvincible = true;
        game.RunFor(1f);
    }

    [Fact]
    public void EscPausesTheRunWithoutTouchingTheTimeScaleAndEscResumesIt()
    {
        game.PressKey(KeyCode.Escape);
        Assert.False(pause.IsPaused, "nothing to pause in the menu");

        StartRun();
        SceneObject button = SceneObject.Find(PauseScreenBuilder.PAUSE_BUTTON)!;
        Assert.True(button.ActiveInHierarchy);
        Clock.Scale = 0.25f; // as in a lunch break's slow motion
        game.PressKey(KeyCode.Escape);
        Assert.True(pause.IsPaused);
        Assert.True(SceneObject.Find(PauseScreenBuilder.PAUSE_SCREEN)!.ActiveInHierarchy);
        Assert.False(button.ActiveInHierarchy);

        int score = manager.CurrentScore;
        float z = Runner.Transform.Position.Z, speed = Runner.addedSpeed;
        game.RunFor(3f);
        Assert.Equal((score, z, speed), (manager.CurrentScore, Runner.Transform.Position.Z, Runner.addedSpeed));
        Assert.Equal(0.25f, Clock.Scale);

        game.PressKey(KeyCode.Escape);
        // The count has to run on real time to pass here: at a time scale of 0.25, a count on
        // scaled time would need four times as long.
        game.RunFor(PauseController.RESUME_COUNT_SECONDS);
        Assert.False(pause.IsPaused);
        Assert.Equal(0.25f, Clock.Scale);
        // Back to normal speed, so that one second is enough to cover the 10 units checked below.
        Clock.Scale = 1f;
        game.RunFor(1f);
        Assert.True(manager.CurrentScore > score && Runner.Transform.Position.Z > z + 10f);
    }

    [Fact]
    public void LosingFocusPausesAndOnlyThePlayerResumesWithThePauseScreensButton()
    {
        StartRun();
        // Focus is lost for one frame and regained for another; the pause must outlast the
        // regained focus.
        game.World.SetPaused(true);
        game.Frame();
        game.World.SetPaused(false);
        game.Frame();
        Assert.True(pause.IsPaused);

        float z = Runner.Transform.Position.Z;
        game.RunFor(1f);
        Assert.Equal(z, Runner.Transform.Position.Z);

        game.Click(SceneObject.Find(PauseScreenBuilder.RESUME_BUTTON)!);
        game.RunFor(PauseController.RESUME_COUNT_SECONDS);
        Assert.False(pause.IsPaused);
        // A screen that the lookup does not find counts as hidden.
        Assert.False(SceneObject.Find(PauseScreenBuilder.PAUSE_SCREEN)?.ActiveInHierarchy ?? false);
        game.Click(SceneObject.Find(PauseScreenBuilder.PAUSE_BUTTON)!);
        Assert.True(pause.IsPaused);
    }

    [Fact]
    public void ResumeCountsThreeTwoOneBeforeTheRunMovesAgain()
    {
        StartRun();
        game.PressKey(KeyCode.Escape);
        Text count = game.Find(PauseScreenBuilder.RESUME_COUNT).GetComponent<Text>()!;
        float z = Runner.Transform.Position.Z;
        int score = manager.CurrentScore;

        game.Click(SceneObject.Find(PauseScreenBuilder.RESUME_BUTTON)!);
        Assert.False(game.Find(PauseScreenBuilder.PAUSE_SCREEN).ActiveInHierarchy);
        var seen = new List<string>();
        long countBytes = 0;
        while (pause.IsPaused)
        {
            Assert.True(count.SceneObject.ActiveInHierarchy);
            // Stores a text only when it differs from the last one, so many frames of "3", "2" and
            // "1" leave three entries. The limit of three entries and the clock check below also
            // end the loop if the count never finishes.
            if (seen.Count == 0 || seen[^1] != count.Content)
            {
                seen.Add(count.Content);
            }

            Assert.Equal((z, score), (Runner.Transform.Position.Z, manager.CurrentScore));
            Assert.True(seen.Count <= 3 && Clock.RealTime < 1000f);
            // Only the engine's frame lies between the two readings, so the list and the
            // assertions of this test do not add to the total. The count must allocate nothing on
            // this thread.
            long before = GC.GetAllocatedBytesForCurrentThread();
            game.World.RunFrame(GameTestWorld.FRAME, game.Input);
            countBytes += GC.GetAllocatedBytesForCurrentThread() - before;
        }

        Assert.Equal(["3", "2", "1"], seen);
        Assert.Equal(0, countBytes);
        Assert.False(count.SceneObject.ActiveInHierarchy);
        game.RunFor(0.5f);
        Assert.True(Runner.Transform.Position.Z > z);
    }

    [Fact]
    public void EscOrAFocusLossDuringTheCountBringsThePauseScreenBack()
    {
        StartRun();
        game.PressKey(KeyCode.Escape);
        game.Click(SceneObject.Find(PauseScreenBuilder.RESUME_BUTTON)!);
        game.RunFor(1f);
        game.PressKey(KeyCode.Escape);
        Assert.True(pause.IsPaused);
        Assert.False(pause.IsCounting);
        Assert.True(game.Find(PauseScreenBuilder.PAUSE_SCREEN).ActiveInHierarchy);
        // A cancelled count must not go on in the background and resume the run during these four
        // seconds.
        game.RunFor(4f);
        Assert.True(pause.IsPaused);

        game.PressKey(KeyCode.Escape);
        Assert.True(pause.IsCounting);
        game.World.SetPaused(true);
        game.Frame();
        game.World.SetPaused(false);
        game.Frame();
        Assert.False(pause.IsCounting);
        Assert.True(game.Find(PauseScreenBuilder.PAUSE_SCREEN).ActiveInHierarchy);
    }
}
