namespace LunchDash.Game.Flow;

/// <summary>
/// Formats the game's numbers into caller buffers, so labels can be written every step without
/// building strings: scores zero-padded to seven digits, balances as plain decimal integers.
/// </summary>
public static class LabelFormat
{
    public const int SCORE_DIGITS = 7;

    /// <summary>Room for any 32-bit value with its sign, or a tenths value with its point.</summary>
    public const int MAX_LENGTH = 24;

    /// <summary>Writes <paramref name="value"/> with at least <paramref name="minDigits"/> digits; returns the length.</summary>
    public static int Write(long value, int minDigits, Span<char> destination)
    {
        // Digits are produced backwards into a scratch span, then copied in order.
        Span<char> scratch = stackalloc char[MAX_LENGTH];
        int pos = MAX_LENGTH;
        bool negative = value < 0;
        ulong magnitude = negative ? (ulong)(-(value + 1)) + 1 : (ulong)value;
        int digits = 0;
        do
        {
            scratch[--pos] = (char)('0' + (int)(magnitude % 10));
            magnitude /= 10;
            digits++;
        }
        while (magnitude > 0 && pos > 1);

        while (digits < minDigits && pos > 1)
        {
            scratch[--pos] = '0';
            digits++;
        }

        if (negative)
        {
            scratch[--pos] = '-';
        }

        int length = MAX_LENGTH - pos;
        scratch[pos..].CopyTo(destination);
        return length;
    }

    /// <summary>Writes a value given in tenths in the pattern "0.0" (e.g. 598 as "59.8"); returns the length.</summary>
    public static int WriteTenths(long tenths, Span<char> destination)
    {
        bool negative = tenths < 0;
        long magnitude = negative ? -tenths : tenths;
        int length = 0;
        if (negative)
        {
            destination[length++] = '-';
        }

        length += Write(magnitude / 10, 1, destination[length..]);
        destination[length++] = '.';
        destination[length++] = (char)('0' + (int)(magnitude % 10));
        return length;
    }
}
