/*
 * Moves the client's and the server's clocks apart or together and counts the requests that
 * follow. SignInAsync builds an AuthClient and a CloudDatabase over one shared HttpClient, whose
 * RecordingHandler shows the renewals and repeated writes. Tests advance a ManualTimeProvider
 * after signing in, then save and read back. xUnit makes a new instance for each case, so the
 * counts start at zero.
 */
using LunchDash.Cloud.Auth;
using LunchDash.Cloud.Database;

namespace LunchDash.Cloud.Tests;

/// <summary>
/// Saves land whatever the clocks do: a token the server refuses although the client took it for valid
/// is renewed and the request sent once more; the refresh token is a new one at every renewal.
/// </summary>
public sealed class TokenClockTests : IAsyncDisposable
{
    private const string Record = """{"currentBalance":3,"highScore":30,"outfitsOwned":1000000000000,"skiesOwned":1000000000000}""";
    /// <summary>
    /// Stays null until a test starts its server, since the clock to start it with differs from
    /// test to test. DisposeAsync checks for that.
    /// </summary>
    private CloudHarness harness = null!;
    private readonly HttpClient http;
    private readonly RecordingHandler wire = new();

    public TokenClockTests() => http = new HttpClient(wire);

    private async Task<(AuthClient Auth, IDatabaseLocation Record)> SignInAsync(TimeProvider clientClock, TimeProvider? serverClock = null)
    {
        harness = await CloudHarness.StartAsync(serverClock);
        CloudSettings settings = harness.Settings();
        // Only this client gets clientClock; the server has its own. The games services below just
        // supply the credential, and their requests do not pass through wire.
        var auth = new AuthClient(settings.ResolvedServerAddress, http, harness.MainThread, settings.RequestTimeout, clientClock);
        using CloudServices games = harness.Services();
        AuthUser user = await auth.SignInWithCredentialAsync(auth.CredentialFromServerAuthCode(await CloudHarness.AuthenticateAsync(games.GamesSignIn)));
        var database = new CloudDatabase(settings.ResolvedDatabaseUrl, http, harness.MainThread, auth, settings.RequestTimeout);
        return (auth, database.Root.Child(user.UserId));
    }

    /// <summary>
    /// Counts requests to the token path whether or not they succeeded.
    /// </summary>
    private int Renewals => wire.Sent.Count(s => s.Path == "/v1/token");

    // The machine's clock moves for the client and the embedded server alike, by hours, either way.
    [Theory]
    [InlineData(-2)]
    [InlineData(2)]
    [InlineData(-25)]
    public async Task WithTheMachinesClockMovedByHoursEverySaveLandsAfterOneRenewal(int hours)
    {
        var clock = new ManualTimeProvider();
        var (_, record) = await SignInAsync(clock, clock);
        await record.SetRawJsonAsync("{}");
        Assert.Equal(0, Renewals);

        clock.Advance(TimeSpan.FromHours(hours));
        await record.SetRawJsonAsync(Record);
        Assert.Equal(1, Renewals);
        Assert.Equal(Record, (await record.ReadOnceAsync()).RawJson);
        // The read used the renewed token, so the count stays at one.
        Assert.Equal(1, Renewals);
    }

    [Theory]
    [InlineData(-2)]
    [InlineData(2)]
    public async Task AServerWhoseClockIsHoursOffRefusesATokenTheClientTakesForValidAndTheWriteStillLands(int hours)
    {
        var serverClock = new ManualTimeProvider();
        // The client stays on the system clock, so to it the token still looks fresh and only the
        // server objects.
        var (_, record) = await SignInAsync(TimeProvider.System, serverClock);
        serverClock.Advance(TimeSpan.FromHours(hours));

        ConditionalWrite first = await record.SetRawJsonIfMatchAsync(Record, ConditionalWrite.NothingThere);

        Assert.True(first.Written);
        Assert.Equal(1, Renewals);
        // One PUT refused and one sent again after the renewal.
        Assert.Equal(2, wire.Sent.Count(s => s.Method == "PUT"));
        Assert.Equal(Record, (await record.ReadOnceAsync()).RawJson);
    }

    [Fact]
    public async Task ARefusalOfTheRulesIsNotTakenForARefusedToken()
    {
        var (auth, record) = await SignInAsync(TimeProvider.System);
        // It shares auth, so the token is good; only the path belongs to someone else.
        IDatabaseLocation someoneElse = new CloudDatabase(harness.Server.DatabaseUrl, http, harness.MainThread, auth, TimeSpan.FromSeconds(10)).Root.Child("someone-else");

        var denied = await Assert.ThrowsAsync<CloudRequestException>(() => someoneElse.SetRawJsonAsync(Record));

        // A 401 alone must not set off a renewal. The message tells the two cases apart, and the
        // single PUT below shows that nothing was sent again.
        Assert.Equal((401, "Permission denied"), (denied.Status, denied.ServiceMessage));
        Assert.Equal(0, Renewals);
        Assert.Single(wire.Sent, s => s.Method == "PUT");
        Assert.False((await record.ReadOnceAsync()).Exists);
    }

    // The same device signed in from another copy ends this copy's refresh token: it signs in again, as the same player.
    [Fact]
    public async Task ARefreshTokenEndedByAnotherSignInOfTheDeviceIsReplacedBySigningInAgain()
    {
        var serverClock = new ManualTimeProvider();
        harness = await CloudHarness.StartAsync(serverClock);
        using CloudServices first = harness.Services(wire), second = harness.Services();
        AuthUser user = await CloudHarness.SignInAsync(first);
        Assert.Equal(user.UserId, (await CloudHarness.SignInAsync(second)).UserId);
        // Two hours on, the first client's token is too old for the server, and its refresh token
        // was already ended by the second sign-in.
        serverClock.Advance(TimeSpan.FromHours(2));

        await first.Database.Root.Child(user.UserId).SetRawJsonAsync(Record);

        Assert.Equal(1, Renewals);
        // The sign-in at the start and the one that replaced the ended refresh token. The second
        // client's own sign-in does not go through wire.
        Assert.Equal(2, wire.Sent.Count(s => s.Path == "/v1/accounts:signInWithIdp"));
        Assert.Equal(user, first.Auth.CurrentUser);
        Assert.Equal(Record, (await second.Database.Root.Child(user.UserId).ReadOnceAsync()).RawJson);
    }

    // Each renewal spends the refresh token: a client that kept the spent one would stop saving at the second.
    [Fact]
    public async Task TheRefreshTokenIsReplacedAtEveryRenewalOverSeveralRenewals()
    {
        var clock = new ManualTimeProvider();
        var (_, record) = await SignInAsync(clock);
        const int renewals = 4;
        for (int i = 1; i <= renewals; i++)
        {
            // The server keeps its own clock, so each renewal comes from the client's view of the
            // token's age.
            clock.Advance(TimeSpan.FromMinutes(56));
            string json = $$"""{"currentBalance":{{i}}}""";
            await record.SetRawJsonAsync(json);
            Assert.Equal(i, Renewals);
            Assert.Equal(json, (await record.ReadOnceAsync()).RawJson);
        }

        // Each body holds the refresh token presented, so four distinct bodies mean four different
        // tokens.
        string[] presented = wire.Sent.Where(s => s.Path == "/v1/token").Select(s => s.Body!).ToArray();
        Assert.Equal(renewals, presented.Distinct().Count());
        foreach (string spent in presented)
        {
            using HttpResponseMessage again = await http.PostAsync(new Uri(harness.Server.BaseUrl, "v1/token"),
                new FormUrlEncodedContent(System.Web.HttpUtility.ParseQueryString(spent).AllKeys.Select(k => new KeyValuePair<string, string>(k!, System.Web.HttpUtility.ParseQueryString(spent)[k]!))));
            // Replaying each body is refused, the last one included, since that token was spent
            // too.
            Assert.Equal(System.Net.HttpStatusCode.BadRequest, again.StatusCode);
        }
    }

    public async ValueTask DisposeAsync()
    {
        http.Dispose();
        if (harness is not null) await harness.DisposeAsync();
    }
}
