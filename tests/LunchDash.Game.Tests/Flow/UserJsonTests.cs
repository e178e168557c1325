/*
 * Pins the text form of a User record in both directions. ToJson is held to an exact string, while
 * FromJson is checked for lookup by name, for members that are missing and for text it must
 * refuse. Each test builds its own record or text, so the tests share no state and can run in any
 * order.
 */
using System.Text;
using System.Text.Json;
using LunchDash.Game.Flow;

namespace LunchDash.Game.Tests.Flow;

public class UserJsonTests
{
    [Fact]
    public void ANewPlayersRecordIsTheExactCompactText()
    {
        var user = new User(0, 0, 1000000000000, 1000000000000);

        string json = user.ToJson();

        Assert.Equal("{\"currentBalance\":0,\"highScore\":0,\"outfitsOwned\":1000000000000,\"skiesOwned\":1000000000000}", json);
        Assert.Equal(
            Encoding.UTF8.GetBytes("{\"currentBalance\":0,\"highScore\":0,\"outfitsOwned\":1000000000000,\"skiesOwned\":1000000000000}"),
            Encoding.UTF8.GetBytes(json));
    }

    [Fact]
    public void ExtremeValuesAreWrittenInFullWithoutQuotes()
    {
        // 18446744073709551615 lies above long.MaxValue and beyond what a double holds exactly, so
        // writing it through either type would change the digits.
        var user = new User(-42, int.MaxValue, ulong.MaxValue, 1000000000101);

        Assert.Equal(
            "{\"currentBalance\":-42,\"highScore\":2147483647,\"outfitsOwned\":18446744073709551615,\"skiesOwned\":1000000000101}",
            user.ToJson());
    }

    [Fact]
    public void TheEmptyConstructorLeavesEveryFieldZero()
    {
        Assert.Equal("{\"currentBalance\":0,\"highScore\":0,\"outfitsOwned\":0,\"skiesOwned\":0}", new User().ToJson());
    }

    [Fact]
    public void ReadingMatchesByNameInAnyOrderAndIgnoresUnknownMembers()
    {
        string json = "{ \"skiesOwned\": 1000000000011, \"nickname\": \"Tobek\", \"extra\": {\"a\": [1, 2.5, null]},"
            + " \"highScore\": 1500, \"currentBalance\": 250, \"outfitsOwned\": 18446744073709551615, \"flag\": true }";

        User user = User.FromJson(json);

        Assert.Equal(250, user.currentBalance);
        Assert.Equal(1500, user.highScore);
        Assert.Equal(ulong.MaxValue, user.outfitsOwned);
        Assert.Equal(1000000000011UL, user.skiesOwned);
    }

    [Fact]
    public void AnAbsentMemberStaysZero()
    {
        // highScore is left out of this text, so its zero can only be the default value.
        User user = User.FromJson("{\"currentBalance\":12,\"outfitsOwned\":1000000000000,\"skiesOwned\":1000000000000}");

        Assert.Equal(12, user.currentBalance);
        Assert.Equal(0, user.highScore);
        Assert.Equal(1000000000000UL, user.outfitsOwned);
    }

    [Fact]
    public void ARecordRoundTrips()
    {
        var user = new User(987, 123456, 1000000000101, 1100000000000);

        User back = User.FromJson(user.ToJson());

        // Comparing the two texts avoids relying on equality between User objects, and the four
        // different values would expose swapped members.
        Assert.Equal(user.ToJson(), back.ToJson());
    }

    /// <summary>
    /// Each row breaks one thing: no text, a null literal, a cut-off object, a quoted number, a
    /// fraction, a negative for an unsigned member, and 2147483648, one above int.MaxValue.
    /// Assert.Throws wants exactly JsonException, so a derived type fails too.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("null")]
    [InlineData("{\"currentBalance\":")]
    [InlineData("{\"currentBalance\":\"12\"}")]
    [InlineData("{\"highScore\":1.5}")]
    [InlineData("{\"outfitsOwned\":-1}")]
    [InlineData("{\"currentBalance\":2147483648}")]
    public void TextThatIsNotARecordIsRejected(string json)
    {
        Assert.Throws<JsonException>(() => User.FromJson(json));
    }
}
