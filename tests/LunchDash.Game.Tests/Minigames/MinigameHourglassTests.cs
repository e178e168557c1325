/*
 * Leaves a minigame of the list untouched, for each in turn, and checks that the hourglass alone
 * ends the break as a loss.
 */
using LunchDash.Game.Presentation;

namespace LunchDash.Game.Tests.Minigames;

[Collection(GameStaticsCollection.Name)]
public sealed class MinigameHourglassTests : IDisposable
{
    private readonly MinigameTable table = new();

    public void Dispose() => table.Dispose();

    [Theory]
    [MemberData(nameof(MinigameTable.Every), MemberType = typeof(MinigameTable))]
    public void AMinigameLeftAloneIsLostWhenTheHourglassRunsOut(string minigame)
    {
        table.Open(minigame);
        // The two waits bracket the end: still open after 12.3 seconds, over by 12.6, so a shorter
        // or longer hourglass fails.
        table.Wait(12.3f);
        Assert.True(table.Manager.IsLunchBreakOpen);

        table.Wait(0.3f);
        Assert.True(table.EndedByHourglass);
        Assert.Equal(GameTexts.TimesUp.En, table.Phrase);
        Assert.Same(table.LoseSound, table.EffectPlaying);
        Assert.False(table.Manager.lunchBreakPanel!.ActiveSelf);
    }
}
