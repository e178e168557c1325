/*
 * Tests GetOneDigit and SetOneDigit of GameManager, which treat a ulong as a row of decimal digits
 * with position 0 as the units. A digit of 1 marks an owned item, so a whole set of items fits in
 * one number. The valid positions are 0 to 19, and the tests cover both ends, the wrap at 64 bits
 * and the two kinds of exception outside the range.
 */
using LunchDash.Game.Flow;

namespace LunchDash.Game.Tests.Flow;

public class OwnershipDigitTests
{
    /// <summary>
    /// Thirteen digits: a 1 at position 12 and zeros at positions 0 to 11.
    /// </summary>
    private const ulong NEW_PLAYER_SET = 1000000000000;

    private readonly GameManager digits = new();

    /// <summary>
    /// A position beyond the number's own digits reads as 0, as with position 4 of 5.
    /// </summary>
    [Theory]
    [InlineData(NEW_PLAYER_SET, 12, 1UL)]
    [InlineData(NEW_PLAYER_SET, 11, 0UL)]
    [InlineData(NEW_PLAYER_SET, 5, 0UL)]
    [InlineData(NEW_PLAYER_SET, 0, 0UL)]
    [InlineData(1000000000001UL, 0, 1UL)]
    [InlineData(1100000000000UL, 11, 1UL)]
    [InlineData(5UL, 4, 0UL)]
    [InlineData(ulong.MaxValue, 19, 1UL)]
    [InlineData(ulong.MaxValue, 0, 5UL)]
    [InlineData(ulong.MaxValue, 12, 4UL)]
    public void GetOneDigitReadsTheDecimalDigit(ulong number, int position, ulong expected)
    {
        Assert.Equal(expected, digits.GetOneDigit(number, position));
    }

    /// <summary>
    /// Replacing a digit with the same digit must return the number unchanged, and a zero can gain
    /// or lose its only digit at position 19.
    /// </summary>
    [Theory]
    [InlineData(NEW_PLAYER_SET, 0, 1, 1000000000001UL)]
    [InlineData(NEW_PLAYER_SET, 3, 1, 1000000001000UL)]
    [InlineData(NEW_PLAYER_SET, 11, 1, 1100000000000UL)]
    [InlineData(NEW_PLAYER_SET, 12, 1, NEW_PLAYER_SET)]
    [InlineData(1000000001000UL, 3, 1, 1000000001000UL)]
    [InlineData(123456789UL, 4, 0, 123406789UL)]
    [InlineData(0UL, 19, 1, 10000000000000000000UL)]
    [InlineData(10000000000000000000UL, 19, 0, 0UL)]
    [InlineData(ulong.MaxValue, 0, 4, 18446744073709551614UL)]
    public void SetOneDigitReplacesOnlyThatDigit(ulong number, int position, int replacement, ulong expected)
    {
        Assert.Equal(expected, digits.SetOneDigit(number, position, replacement));
    }

    [Fact]
    public void SettingAnOwnedItemAgainChangesNothingAndReadsBack()
    {
        ulong once = digits.SetOneDigit(NEW_PLAYER_SET, 3, 1);
        ulong twice = digits.SetOneDigit(once, 3, 1);

        Assert.Equal(1000000001000UL, twice);
        Assert.Equal(1UL, digits.GetOneDigit(twice, 3));
    }

    [Fact]
    public void ALargerReplacementAtTheTopPositionWrapsModulo2To64()
    {
        // 2 × 10^19 does not fit in 64 bits: the result is taken modulo 2^64.
        ulong expected = unchecked(2UL * 10000000000000000000UL);
        // No exception is expected: 2 × 10^19 - 2^64 leaves 1553255926290448384.
        Assert.Equal(expected, digits.SetOneDigit(0, 19, 2));
    }

    [Theory]
    [InlineData(-1)]
    [InlineData(int.MinValue)]
    public void ANegativePositionIsOutOfRange(int position)
    {
        Assert.Throws<ArgumentOutOfRangeException>(() => digits.GetOneDigit(NEW_PLAYER_SET, position));
        Assert.Throws<ArgumentOutOfRangeException>(() => digits.SetOneDigit(NEW_PLAYER_SET, position, 1));
    }

    [Theory]
    [InlineData(20)]
    [InlineData(64)]
    [InlineData(int.MaxValue)]
    public void APositionAbove19Overflows(int position)
    {
        // 10^19 is the largest power of ten below 2^64, so position 20 already overflows.
        Assert.Throws<OverflowException>(() => digits.GetOneDigit(ulong.MaxValue, position));
        Assert.Throws<OverflowException>(() => digits.SetOneDigit(ulong.MaxValue, position, 1));
    }
}
