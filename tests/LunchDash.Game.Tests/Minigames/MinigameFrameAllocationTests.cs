/*
 * Measures that an open minigame allocates no managed memory per frame. MinigameTable opens the
 * named game, a first round of presses and a short wait come before the count, and then 180 steps
 * mix plain frames with presses.
 */
using LunchDash.Game.Minigames;

namespace LunchDash.Game.Tests.Minigames;

[Collection(GameStaticsCollection.Name)]
public sealed class MinigameFrameAllocationTests : IDisposable
{
    private readonly MinigameTable table = new();

    public void Dispose() => table.Dispose();

    // Steady frames with the panel open: the slices turn at every press, the food counts go up and are
    // cleared, the board waits for the player.
    [Theory]
    [InlineData(MinigameTable.SLICE_PUZZLE)]
    [InlineData(MinigameTable.TIC_TAC_TOE)]
    [InlineData(MinigameTable.FOOD_ORDER)]
    public void AnOpenMinigameAllocatesNothingPerFrame(string minigame)
    {
        table.Open(minigame);
        SceneObject[] presses = minigame switch
        {
            MinigameTable.SLICE_PUZZLE => [table.Game.Find("Slice1"), table.Game.Find("Slice2")],
            MinigameTable.FOOD_ORDER => [table.Game.Find("Fries"), table.Game.Find("Fries").Transform.Find(FoodOrderBuilder.CANCEL)!.SceneObject],
            _ => [],
        };
        // Each press is made once before counting, so one-time allocations of a first press stay
        // out of the result.
        for (int i = 0; i < presses.Length; i++)
        {
            table.Tap(presses[i]);
        }

        table.Wait(0.3f);

        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 180; i++)
        {
            if (presses.Length > 0 && i % 30 == 0)
            {
                // Presses fall at i = 0, 30, 60, 90, 120 and 150 and alternate between the two
                // controls, so the food order is raised and cancelled three times.
                table.Tap(presses[i / 30 % presses.Length]);
            }
            else
            {
                table.Game.Frame();
            }
        }

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        // Had the break closed midway, the zero above would partly describe frames without a
        // minigame.
        Assert.True(table.Manager.IsLunchBreakOpen);
    }
}
