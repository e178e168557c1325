using LunchDash.Game.Account;
using LunchDash.Game.Flow;

namespace LunchDash.Game.Tests.Account;

public sealed class ProgressMergeTests
{
    // stored (balance, high score, outfits), this copy's, the record it last read (null: none) → merged
    public static TheoryData<int[], int[], int[]?, int[]> Cases => new()
    {
        // Another copy spent 30; this one earned 20 since its read of 100.
        { [70, 500, 0], [120, 600, 0], [100, 500, 0], [90, 600, 0] },
        // This copy spent 50 on outfit 3; the other earned 10 and bought outfit 1.
        { [80, 700, 10], [50, 500, 1000], [100, 500, 0], [30, 700, 1010] },
        // Spending more than the stored balance leaves 0, never less.
        { [10, 0, 0], [0, 0, 0], [100, 0, 0], [0, 0, 0] },
        // Nothing read before (a new player's first write): the copy's own balance is what it earned.
        { [5, 9, 1], [7, 3, 100], null, [12, 9, 101] },
        // The same record on both sides merges to itself.
        { [40, 40, 110], [40, 40, 110], [40, 40, 110], [40, 40, 110] },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void TheHigherScoreEveryOwnedItemAndTheBalanceMovedByThisCopysOwnChange(int[] stored, int[] mine, int[]? lastRead, int[] merged)
    {
        User result = ProgressMerge.Merge(Record(stored), Record(mine), lastRead is null ? null : Record(lastRead));
        Assert.Equal(Record(merged).ToJson(), result.ToJson());
    }

    [Theory]
    [InlineData(1000000000000UL, 1000000000101UL, 1000000000101UL)]
    [InlineData(1100000000001UL, 1011111111110UL, 1111111111111UL)]
    [InlineData(0UL, 1000000000000UL, 1000000000000UL)]
    [InlineData(10000000000000000000UL, 1000000000001UL, 10000001000000000001UL)]
    public void AnItemOwnedInEitherSetIsOwned(ulong a, ulong b, ulong owned)
    {
        Assert.Equal(owned, ProgressMerge.Owned(a, b));
        Assert.Equal(owned, ProgressMerge.Owned(b, a));
    }

    private static User Record(int[] v) => new(v[0], v[1], CheckIfFirstTimeUser.NOTHING_OWNED + (ulong)v[2], CheckIfFirstTimeUser.NOTHING_OWNED);
}
