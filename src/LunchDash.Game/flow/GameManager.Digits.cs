namespace LunchDash.Game.Flow;

// The ownership digit set: an unsigned 64-bit number whose decimal digit at position i is 1 when
// item i is owned. These two read and change no member state.
public partial class GameManager
{
    /// <summary>The decimal digit of <paramref name="number"/> at <paramref name="position"/> (0 = units).</summary>
    /// <exception cref="ArgumentOutOfRangeException">The position is negative.</exception>
    /// <exception cref="OverflowException">The position is above 19: 10 to that power has no 64-bit value.</exception>
    public ulong GetOneDigit(ulong number, int position)
    {
        ulong p = PowerOfTen(position);
        ulong q = number / p;
        return q % 10;
    }

    /// <summary>
    /// <paramref name="number"/> with the digit at <paramref name="position"/> replaced by
    /// <paramref name="replacement"/>; the result wraps modulo 2^64. The caller stores it.
    /// </summary>
    /// <exception cref="ArgumentOutOfRangeException">The position is negative.</exception>
    /// <exception cref="OverflowException">The position is above 19.</exception>
    public ulong SetOneDigit(ulong number, int position, int replacement)
    {
        ulong p = PowerOfTen(position);
        ulong q = number / p;
        return unchecked((number % p) + p * (q - (q % 10) + (ulong)(long)replacement));
    }

    private static ulong PowerOfTen(int position)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(position);
        ulong p = 1;
        for (int i = 0; i < position; i++)
        {
            p = checked(p * 10);
        }

        return p;
    }
}
