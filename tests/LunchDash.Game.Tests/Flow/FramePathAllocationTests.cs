/*
 * Checks that a running game allocates nothing per frame, by comparing the thread's allocated
 * bytes before and after 600 frames in which the score keeps rising.
 */
using LunchDash.Game.Flow;
using LunchDash.Game.Runner;

namespace LunchDash.Game.Tests.Flow;

[Collection(GameStaticsCollection.Name)]
public sealed class FramePathAllocationTests : IDisposable
{
    private readonly GameTestWorld game = new();

    public void Dispose() => game.Dispose();

    [Fact]
    public void ARunningScoreAndTheFrameRateLabelAllocateNothingPerFrame()
    {
        GameManager manager = RunControllerScene.Open(game);
        manager.fpsText = new SceneObject("FrameRate").AddComponent<Text>();
        CameraMovement rig = Camera.Main!.GetComponent<CameraMovement>()!;
        rig.tobekLookAt = new SceneObject("LookAt").Transform;
        rig.started = true;
        // A second of warm-up keeps first-use allocations out of the count.
        game.RunFor(1f);

        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 600; i++)
        {
            // Mixed frame lengths of 20 and about 14.3 ms keep the rate label changing; together
            // the frames make about 9.7 s.
            game.World.RunFrame(i % 3 == 0 ? 1f / 50f : 1f / 70f, game.Input);
        }

        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.True(manager.CurrentScore > 1000);
        Assert.Matches(@"^\d+\.\d FPS$", manager.fpsText.Content);
        Assert.Equal(0, allocated);
    }
}
