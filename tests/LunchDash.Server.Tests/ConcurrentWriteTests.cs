/*
 * Fires many PUTs at one player's record in parallel, then reads the record back to see which of
 * them took effect. StartAsync has to run first in a test, because it starts the server on the
 * given store, signs the player in and saves the starting record. One test mixes valid and refused
 * writes to different children of the record, and the other races whole-record writes that carry
 * the same tag.
 */
namespace LunchDash.Server.Tests;

/// <summary>Many writes to one record at once: each applies whole or not at all, and If-Match lets exactly one win.</summary>
public sealed class ConcurrentWriteTests : OnEachStore
{
    private const string Record = """{"currentBalance":150,"highScore":4200}""";
    private SignedInPlayer player = null!;

    private async Task StartAsync(string store)
    {
        server = await ServerHarness.StartAsync(store);
        player = await server.SignInAsync();
        await server.PutAsync(player.Record, player.IdToken, Record);
    }

    [SkippableTheory]
    [MemberData(nameof(StoreKinds.All), MemberType = typeof(StoreKinds))]
    public async Task RefusedWritesAmongAcceptedOnesLeaveNoTrace(string store)
    {
        await StartAsync(store);
        // Even i writes a number to its own key under extra and odd i tries to put a string in
        // currentBalance, so i = 4 stores k4 and i = 5 sends "x5".
        Reply[] replies = await Task.WhenAll(Enumerable.Range(0, 60).Select(i => i % 2 == 0
            ? server.PutAsync(player.Record + "/extra/k" + i, player.IdToken, i.ToString())
            : server.PutAsync(player.Record + "/currentBalance", player.IdToken, "\"x" + i + "\"")));

        Assert.All(replies.Where((_, i) => i % 2 == 0), r => Assert.Equal(200, r.Status));
        Assert.All(replies.Where((_, i) => i % 2 == 1), r => Assert.Equal(400, r.Status));
        Assert.Equal("150", (await server.GetAsync(player.Record + "/currentBalance", player.IdToken)).Body);
        string extra = (await server.GetAsync(player.Record + "/extra", player.IdToken)).Body;
        // The even indexes run from 0 to 58, so i = 29 looks for "k58":58. A missing key would
        // mean that one parallel write had overwritten another's change to the same record.
        Assert.All(Enumerable.Range(0, 30), i => Assert.Contains($"\"k{i * 2}\":{i * 2}", extra));
    }

    [SkippableTheory]
    [MemberData(nameof(StoreKinds.All), MemberType = typeof(StoreKinds))]
    public async Task OfManyWritesNamingTheSameTagExactlyOneWins(string store)
    {
        await StartAsync(store);
        // The tag is read once, before the race, so the first write to land makes it out of date
        // for the other 39.
        string tag = (await server.GetAsync(player.Record, player.IdToken)).ETag!;
        Reply[] replies = await Task.WhenAll(Enumerable.Range(0, 40).Select(i =>
            server.PutAsync(player.Record, player.IdToken, $$"""{"currentBalance":{{i}}}""", ifMatch: tag)));

        Reply winner = Assert.Single(replies, r => r.Status == 200);
        Assert.All(replies.Where(r => r != winner), r => Assert.Equal(412, r.Status));
        // The 200 reply echoes the winner's own body, so equality here shows that no refused write
        // replaced it afterwards.
        Assert.Equal(winner.Body, (await server.GetAsync(player.Record, player.IdToken)).Body);
    }
}
