using LunchDash.Game.Flow;

namespace LunchDash.Game.Account;

/// <summary>
/// Joins a copy's record with the one the database holds when another copy has saved meanwhile:
/// the higher high score; every item owned in either; and the database's balance moved by what this
/// copy earned or spent since the record it last read, never below 0. Each copy brings only its own
/// change of the balance, so whatever order two copies' saves arrive in, every purchase is paid once
/// and every run's food counted once.
/// </summary>
public static class ProgressMerge
{
    public static User Merge(User stored, User mine, User? lastRead)
    {
        long earned = (long)mine.currentBalance - (lastRead?.currentBalance ?? 0);
        long balance = Math.Clamp(stored.currentBalance + earned, 0, int.MaxValue);
        return new User((int)balance, Math.Max(stored.highScore, mine.highScore),
            Owned(stored.outfitsOwned, mine.outfitsOwned), Owned(stored.skiesOwned, mine.skiesOwned));
    }

    /// <summary>Each decimal digit the larger of the two: an item owned (1) in either set is owned.</summary>
    public static ulong Owned(ulong a, ulong b)
    {
        UInt128 result = 0, place = 1;
        for (ulong x = a, y = b; x > 0 || y > 0; x /= 10, y /= 10, place *= 10)
        {
            result += place * Math.Max(x % 10, y % 10);
        }

        // Only digits above 1 could overflow, and a set never holds them: keep the stored one then.
        return result > ulong.MaxValue ? a : (ulong)result;
    }
}
