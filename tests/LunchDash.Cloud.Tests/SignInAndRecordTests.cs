/*
 * Runs the client services against a server that the harness starts for each test. The usual path
 * is games sign-in, which yields a server auth code, then a credential made from that code, then a
 * user whose id names the record in the database. Around that path the tests check which thread
 * completions arrive on, and what is refused: a reused code, another player's record, a signed-out
 * client and an unreachable server.
 */
using LunchDash.Cloud.Auth;
using LunchDash.Cloud.Database;
using LunchDash.Cloud.Games;

namespace LunchDash.Cloud.Tests;

/// <summary>The game's whole road against a real server: games sign-in, authentication, then its record.</summary>
public sealed class SignInAndRecordTests : IAsyncLifetime
{
    /// <summary>
    /// Compared as text after a round trip, so spacing and key order matter; the keys stand in
    /// alphabetical order. The two large values do not fit in a 32-bit integer.
    /// </summary>
    private const string DefaultRecord = """{"currentBalance":0,"highScore":0,"outfitsOwned":1000000000000,"skiesOwned":1000000000000}""";
    /// <summary>
    /// Set in InitializeAsync, which xUnit awaits before the test body, so tests never see the
    /// null.
    /// </summary>
    private CloudHarness harness = null!;

    /// <summary>
    /// xUnit builds a new instance of the class for each test, so each one gets its own harness and
    /// shares no players or records with the others.
    /// </summary>
    public async Task InitializeAsync() => harness = await CloudHarness.StartAsync();

    public async Task DisposeAsync() => await harness.DisposeAsync();

    [Fact]
    public async Task ANewPlayerSignsInFindsNoRecordWritesTheDefaultAndReadsItBack()
    {
        using CloudServices services = harness.Services();
        AuthUser user = await CloudHarness.SignInAsync(services);
        Assert.True(user.IsNewUser);
        Assert.Equal(user, services.Auth.CurrentUser);

        ICloudDatabase database = services.Database;
        database.SetAddress(harness.Server.DatabaseUrl);
        IDatabaseLocation record = database.Root.Child(user.UserId);
        // Plain concatenation works because DatabaseUrl ends with a slash.
        Assert.Equal(harness.Server.DatabaseUrl + user.UserId, record.Address);

        // Reading a location that was never written is not an error: it gives a snapshot with
        // Exists false and null JSON.
        DatabaseSnapshot missing = await record.ReadOnceAsync();
        Assert.False(missing.Exists);
        Assert.Null(missing.RawJson);

        await record.SetRawJsonAsync(DefaultRecord);
        DatabaseSnapshot stored = await record.ReadOnceAsync();
        Assert.Equal((true, DefaultRecord, user.UserId), (stored.Exists, stored.RawJson, stored.Key));

        // Reaches a single field by its full address; the write must show up when the same field
        // is read through the record's Child below.
        IDatabaseLocation balance = database.LocationFromAddress(harness.Server.DatabaseUrl + user.UserId + "/currentBalance");
        await balance.SetRawJsonAsync("150");
        Assert.Equal(("currentBalance", "150"), ((await balance.ReadOnceAsync()).Key, (await balance.ReadOnceAsync()).RawJson));
        Assert.Equal("150", (await record.Child("currentBalance").ReadOnceAsync()).RawJson);
    }

    [Fact]
    public async Task TheSameDeviceIsTheSamePlayerNextTimeAndItsIdentityIsOwnerOnly()
    {
        string firstUser;
        // The first client is disposed before the second is made, so what carries over is the
        // identity file on disk and the server's memory of the player.
        using (CloudServices first = harness.Services())
            firstUser = (await CloudHarness.SignInAsync(first)).UserId;

        using CloudServices second = harness.Services();
        AuthUser again = await CloudHarness.SignInAsync(second);
        // The same user id with IsNewUser now false: the server recognised the player and did not
        // register a second one.
        Assert.Equal((firstUser, false), (again.UserId, again.IsNewUser));

        string file = Path.Combine(harness.IdentityDirectory, LocalPlayerIdentityStore.FileName);
        if (!OperatingSystem.IsWindows())
            Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite, File.GetUnixFileMode(file));
    }

    [Fact]
    public async Task CompletionsArriveOnTheMainThread()
    {
        using CloudServices services = harness.Services();
        int main = harness.MainThread.ThreadId;
        // A plain list is enough because the steps run one after another, each awaited before the
        // next begins.
        var seen = new List<int>();
        var gamesDone = new TaskCompletionSource();
        services.GamesSignIn.Initialize(new GamesSignInConfiguration(true, false));
        services.GamesSignIn.Activate();
        services.GamesSignIn.AuthenticateLocalPlayer(_ =>
        {
            seen.Add(Environment.CurrentManagedThreadId);
            // Set after the thread id is added, so the list already holds the entry when the wait
            // ends.
            gamesDone.SetResult();
        });
        await gamesDone.Task.WaitAsync(TimeSpan.FromSeconds(10));

        Task<AuthUser> signIn = services.Auth.SignInWithCredentialAsync(services.Auth.CredentialFromServerAuthCode(services.GamesSignIn.GetServerAuthCode()));
        // ExecuteSynchronously asks for the continuation to run on the thread that completes the
        // task, so the recorded id is that of the completing thread and not of some pool thread.
        // Returning t.Result hands the user on to the await.
        Task<AuthUser> afterSignIn = signIn.ContinueWith(t => { seen.Add(Environment.CurrentManagedThreadId); return t.Result; }, TaskContinuationOptions.ExecuteSynchronously);
        AuthUser user = await afterSignIn;

        Task<DatabaseSnapshot> read = services.Database.Root.Child(user.UserId).ReadOnceAsync();
        await read.ContinueWith(_ => seen.Add(Environment.CurrentManagedThreadId), TaskContinuationOptions.ExecuteSynchronously);
        Task write = services.Database.Root.Child(user.UserId).SetRawJsonAsync(DefaultRecord);
        await write.ContinueWith(_ => seen.Add(Environment.CurrentManagedThreadId), TaskContinuationOptions.ExecuteSynchronously);

        // Four entries, in order: the games callback, the sign-in, the read and the write.
        Assert.Equal([main, main, main, main], seen);
    }

    [Fact]
    public async Task ACompletionWaitsForTheMainThreadQueueToRun()
    {
        // Nothing posted here runs until Pump is called, which makes the gap between a finished
        // request and its delivery visible.
        var frames = new ManualDispatcher();
        using CloudServices services = harness.Services(dispatcher: frames);
        services.GamesSignIn.Initialize(new GamesSignInConfiguration(true, false));
        services.GamesSignIn.Activate();
        // Three states: null means the callback has not run, false that it reported failure, true
        // that it succeeded.
        bool? success = null;
        services.GamesSignIn.AuthenticateLocalPlayer(s => success = s);
        // Waits until the result has been queued; if nothing is posted within ten seconds, the
        // wait is cancelled and the test fails.
        await frames.WaitForPostAsync();
        Assert.Null(success);
        frames.Pump();
        Assert.True(success);

        Task<AuthUser> signIn = services.Auth.SignInWithCredentialAsync(services.Auth.CredentialFromServerAuthCode(services.GamesSignIn.GetServerAuthCode()));
        await frames.WaitForPostAsync();
        // The outcome is already queued at this point, yet the task must stay open until the queue
        // runs.
        Assert.False(signIn.IsCompleted);
        frames.Pump();
        // Pump runs the queued action on this thread, so the task is complete by the time it
        // returns and no await is needed.
        Assert.True(signIn.IsCompletedSuccessfully);
    }

    [Fact]
    public async Task ACodeSignsInOnceAndARefusedSignInLeavesNobodySignedIn()
    {
        using CloudServices services = harness.Services();
        string code = await CloudHarness.AuthenticateAsync(services.GamesSignIn);
        AuthCredential credential = services.Auth.CredentialFromServerAuthCode(code);
        await services.Auth.SignInWithCredentialAsync(credential);

        using CloudServices other = harness.Services();
        // The code inside the credential was spent by the first client, so the server answers 400
        // even though another client presents it.
        var refused = await Assert.ThrowsAsync<CloudRequestException>(() => other.Auth.SignInWithCredentialAsync(credential));
        Assert.Equal((400, "INVALID_IDP_RESPONSE"), (refused.Status, refused.ServiceMessage));
        Assert.Null(other.Auth.CurrentUser);
        await Assert.ThrowsAsync<CloudRequestException>(() => other.Auth.SignInWithCredentialAsync(other.Auth.CredentialFromServerAuthCode("")));
    }

    [Fact]
    public async Task ASignedOutClientAndAnotherPlayersRecordAreRefused()
    {
        using CloudServices a = harness.Services();
        using CloudServices b = CloudServices.Create(new CloudSettings { IdentityDirectory = TempFolder.Create() }.WithServer(harness.Server.BaseUrl), harness.MainThread);
        AuthUser userA = await CloudHarness.SignInAsync(a);
        AuthUser userB = await CloudHarness.SignInAsync(b);
        Assert.NotEqual(userA.UserId, userB.UserId);

        // A valid sign-in is not enough: player a may not write under the id of player b.
        var denied = await Assert.ThrowsAsync<CloudRequestException>(() => a.Database.Root.Child(userB.UserId).SetRawJsonAsync(DefaultRecord));
        Assert.Equal((401, "Permission denied"), (denied.Status, denied.ServiceMessage));

        a.Auth.SignOut();
        Assert.Null(a.Auth.CurrentUser);
        // The record is the player's own, so the refusal comes from being signed out and not from
        // whose record it is.
        await Assert.ThrowsAsync<CloudRequestException>(() => a.Database.Root.Child(userA.UserId).ReadOnceAsync());
    }

    [Fact]
    public async Task TheGamesSignInFailsWhenNotActivatedOrWhenTheServerIsAway()
    {
        using CloudServices services = harness.Services();
        // Neither Initialize nor Activate has been called on this client, so authentication
        // reports false through its callback and does not throw.
        Assert.False(await CloudHarness.AuthenticateOnceAsync(services.GamesSignIn));
        Assert.Equal("", services.GamesSignIn.GetServerAuthCode());

        int closedPort;
        // Port 0 lets the system pick a free port; leaving the block closes the listener, so a
        // connection to that port finds nobody there.
        using (var probe = new System.Net.Sockets.TcpListener(System.Net.IPAddress.Loopback, 0))
        {
            probe.Start();
            closedPort = ((System.Net.IPEndPoint)probe.LocalEndpoint).Port;
        }
        using CloudServices away = CloudServices.Create(harness.Settings().WithServer(new Uri($"http://127.0.0.1:{closedPort}/")), harness.MainThread);
        away.GamesSignIn.Initialize(new GamesSignInConfiguration(true, false));
        away.GamesSignIn.Activate();
        Assert.False(await CloudHarness.AuthenticateOnceAsync(away.GamesSignIn));
        Assert.False(away.GamesSignIn.IsAuthenticated);
    }

    [Fact]
    public async Task WithoutAServerAuthCodeRequestedThereIsNoneToGet()
    {
        using CloudServices services = harness.Services();
        // Authentication itself still succeeds without the request for a code; just the code is
        // absent.
        services.GamesSignIn.Initialize(new GamesSignInConfiguration(RequestServerAuthCode: false, ForceRefresh: false));
        services.GamesSignIn.Activate();
        Assert.True(await CloudHarness.AuthenticateOnceAsync(services.GamesSignIn));
        Assert.Equal("", services.GamesSignIn.GetServerAuthCode());
    }
}
