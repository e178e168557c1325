/*
 * Checks writes that carry the tag of the value they are meant to replace. xUnit makes a new
 * instance for each test, so InitializeAsync gives each one its own server, signed-in player and
 * record location. The tests pass the tag from one answer into the next request, then compare what
 * the server reported with a fresh read.
 */
using LunchDash.Cloud.Auth;
using LunchDash.Cloud.Database;

namespace LunchDash.Cloud.Tests;

/// <summary>Writes that land only on the value they were made from, against the real server.</summary>
public sealed class ConditionalWriteTests : IAsyncLifetime
{
    private CloudHarness harness = null!;
    private CloudServices services = null!;
    private IDatabaseLocation record = null!;

    public async Task InitializeAsync()
    {
        harness = await CloudHarness.StartAsync();
        services = harness.Services();
        AuthUser user = await CloudHarness.SignInAsync(services);
        record = services.Database.Root.Child(user.UserId);
    }

    public async Task DisposeAsync()
    {
        services.Dispose();
        await harness.DisposeAsync();
    }

    [Fact]
    public async Task AWriteOnTheTagReadLandsAndOneOnAnOlderTagIsRefusedWithWhatIsStoredNow()
    {
        DatabaseSnapshot nothing = await record.ReadOnceAsync();
        Assert.Equal(ConditionalWrite.NothingThere, nothing.ETag);

        // The tag of an empty location serves as the condition for creating it, so this write
        // lands only while nothing is stored.
        ConditionalWrite first = await record.SetRawJsonIfMatchAsync("""{"highScore":1}""", nothing.ETag!);
        Assert.True(first.Written);
        DatabaseSnapshot read = await record.ReadOnceAsync();
        Assert.Equal(first.ETag, read.ETag);

        ConditionalWrite second = await record.SetRawJsonIfMatchAsync("""{"highScore":2}""", read.ETag!);
        Assert.True(second.Written);
        Assert.NotEqual(first.ETag, second.ETag);

        // The second write made first.ETag out of date, so 3 is refused, and the answer carries
        // the tag and JSON of 2.
        ConditionalWrite stale = await record.SetRawJsonIfMatchAsync("""{"highScore":3}""", first.ETag);
        Assert.Equal((false, second.ETag, """{"highScore":2}"""), (stale.Written, stale.ETag, stale.CurrentJson));
        ConditionalWrite notNew = await record.SetRawJsonIfMatchAsync("""{"highScore":4}""", ConditionalWrite.NothingThere);
        Assert.Equal((false, """{"highScore":2}"""), (notNew.Written, notNew.CurrentJson));
        Assert.Equal("""{"highScore":2}""", (await record.ReadOnceAsync()).RawJson);
    }

    [Fact]
    public async Task AWriteForANewRecordIsRefusedOnceARecordExistsAndOtherFailuresStayFailures()
    {
        await record.SetRawJsonAsync("""{"highScore":9}""");
        ConditionalWrite refused = await record.SetRawJsonIfMatchAsync("""{"highScore":0}""", ConditionalWrite.NothingThere);
        Assert.False(refused.Written);

        // The tag is the current one, taken from the refusal, so the 400 comes from the cut-off
        // JSON and surfaces as an exception, not as Written being false.
        var bad = await Assert.ThrowsAsync<CloudRequestException>(() => record.SetRawJsonIfMatchAsync("{\"highScore\":", refused.ETag));
        Assert.Equal(400, bad.Status);
        Assert.Equal("""{"highScore":9}""", (await record.ReadOnceAsync()).RawJson);
    }
}
