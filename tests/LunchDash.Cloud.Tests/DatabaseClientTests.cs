/*
 * Drives CloudDatabase, mostly through a signed-in player's record on a server started for each
 * test. A RecordingHandler under the client shows what really went over the wire, so order,
 * overlap and waiting are checked there and not only by the results. The timeout test replaces the
 * server with a socket that never answers, and the address test sends nothing at all.
 */
using System.Diagnostics;
using System.Net;
using System.Net.Sockets;
using LunchDash.Cloud.Auth;
using LunchDash.Cloud.Database;

namespace LunchDash.Cloud.Tests;

/// <summary>The database client's order, timeouts, cancellation and addresses.</summary>
public sealed class DatabaseClientTests : IAsyncLifetime
{
    private CloudHarness harness = null!;

    public async Task InitializeAsync() => harness = await CloudHarness.StartAsync();

    public async Task DisposeAsync() => await harness.DisposeAsync();

    [Fact]
    public async Task AThousandWritesMadeBackToBackGoOutOneAtATimeInOrderAndAReadThenReturnsTheLast()
    {
        var wire = new RecordingHandler();
        using CloudServices services = harness.Services(wire);
        AuthUser user = await CloudHarness.SignInAsync(services);
        IDatabaseLocation record = services.Database.Root.Child(user.UserId);

        Task[] writes = new Task[1000];
        // Nothing is awaited in the loop, so the calls pile up in the client. The read made after
        // them has to wait its turn behind all the writes, which is why it must return i = 999.
        for (int i = 0; i < writes.Length; i++)
            writes[i] = record.SetRawJsonAsync($$"""{"currentBalance":{{i}},"highScore":{{i}}}""");
        DatabaseSnapshot read = await record.ReadOnceAsync();
        await Task.WhenAll(writes);

        Assert.Equal("""{"currentBalance":999,"highScore":999}""", read.RawJson);
        // The handler also saw the sign-in and the read, so a peak of 1 means that none of these
        // requests overlapped.
        Assert.Equal(1, wire.MostInFlight);
        // Comparing the bodies with the full range 0 to 999 shows that no write was dropped,
        // merged with a later one, repeated or sent out of order.
        string[] puts = wire.Sent.Where(s => s.Method == "PUT").Select(s => s.Body!).ToArray();
        Assert.Equal(Enumerable.Range(0, 1000).Select(i => $$"""{"currentBalance":{{i}},"highScore":{{i}}}"""), puts);
    }

    [Fact]
    public async Task ARequestThatGetsNoAnswerFailsAfterTheTimeoutAndTheNextOneStillGoesOut()
    {
        // Port 0 lets the system pick a free port. Connections are accepted but never answered, so
        // a request hangs instead of failing at once as it would on a closed port.
        using var silent = new TcpListener(IPAddress.Loopback, 0);
        silent.Start();
        // Keeps the accepted connections referenced and open until the end. A closed one would end
        // its request early with a different error.
        var held = new List<TcpClient>();
        _ = Task.Run(async () =>
        {
            while (true) held.Add(await silent.AcceptTcpClientAsync());
        });
        var address = $"http://127.0.0.1:{((IPEndPoint)silent.LocalEndpoint).Port}/players/";
        // The HttpClient's own timeout is off, so the 300 ms given to CloudDatabase is what ends
        // the requests.
        using var http = new HttpClient { Timeout = Timeout.InfiniteTimeSpan };
        var database = new CloudDatabase(address, http, harness.MainThread, null, TimeSpan.FromMilliseconds(300));

        var clock = Stopwatch.StartNew();
        Task<DatabaseSnapshot> read = database.Root.Child("someone").ReadOnceAsync();
        Task write = database.Root.Child("someone").SetRawJsonAsync("1");
        await Assert.ThrowsAsync<TimeoutException>(() => read);
        await Assert.ThrowsAsync<TimeoutException>(() => write);
        // The write goes out only after the read has given up, and each has its own 300 ms, so
        // both take about 600 ms. Two requests side by side would be done near 300 ms and fall
        // below the lower bound.
        Assert.InRange(clock.Elapsed, TimeSpan.FromMilliseconds(550), TimeSpan.FromSeconds(5));
        foreach (TcpClient client in held) client.Dispose();
    }

    [Fact]
    public async Task ACancelledRequestReportsCancelled()
    {
        using CloudServices services = harness.Services();
        AuthUser user = await CloudHarness.SignInAsync(services);
        using var cancel = new CancellationTokenSource();
        // Cancelled before the read is made, so the token is already set when the client first
        // sees it.
        cancel.Cancel();
        Task<DatabaseSnapshot> read = services.Database.Root.Child(user.UserId).ReadOnceAsync(cancel.Token);
        await Assert.ThrowsAnyAsync<OperationCanceledException>(() => read);
        Assert.True(read.IsCanceled);
        // A second read of the same location shows that the cancelled one does not hold up the
        // queue. Nothing was written, so nothing exists.
        Assert.False((await services.Database.Root.Child(user.UserId).ReadOnceAsync()).Exists);
    }

    [Fact]
    public async Task TheServerRefusingBadJsonIsAFailureWithItsMessage()
    {
        using CloudServices services = harness.Services();
        AuthUser user = await CloudHarness.SignInAsync(services);
        var refused = await Assert.ThrowsAsync<CloudRequestException>(() => services.Database.Root.Child(user.UserId).SetRawJsonAsync("{\"currentBalance\":"));
        Assert.Equal(400, refused.Status);
        Assert.StartsWith("Invalid data", refused.ServiceMessage);
    }

    [Fact]
    public void LocationsAreBuiltFromTheAddressAndStayInsideTheDatabase()
    {
        using var http = new HttpClient();
        var database = new CloudDatabase("http://127.0.0.1:5080/players/", http, harness.MainThread, null, TimeSpan.FromSeconds(1));
        Assert.Equal("http://127.0.0.1:5080/players/", database.Address);
        Assert.Equal("http://127.0.0.1:5080/players/u1/currentBalance", database.Root.Child("u1").Child("currentBalance").Address);
        // A slash inside the child path goes down one level, the same as two calls of Child.
        Assert.Equal("http://127.0.0.1:5080/players/u1/currentBalance", database.Root.Child("u1/currentBalance").Address);
        Assert.Equal("highScore", database.LocationFromAddress("http://127.0.0.1:5080/players/u1/highScore").Key);
        // An address above the base path is still accepted as long as host and port match; with no
        // segment left, its key is empty.
        Assert.Equal("", database.LocationFromAddress("http://127.0.0.1:5080/").Key);

        Assert.Throws<ArgumentException>(() => database.LocationFromAddress("http://127.0.0.1:5081/players/u1"));
        Assert.Throws<ArgumentException>(() => database.LocationFromAddress("http://elsewhere.example/players/u1"));
        Assert.Throws<ArgumentException>(() => database.Root.Child("a.b"));
        Assert.Throws<ArgumentException>(() => database.Root.Child("a#b"));
        Assert.Throws<ArgumentException>(() => database.Root.Child(""));
        Assert.Throws<ArgumentException>(() => database.SetAddress("not an address"));

        // Root is asked for again after the change, and the location made from it uses the new
        // base.
        database.SetAddress("http://127.0.0.1:6000/other/");
        Assert.Equal("http://127.0.0.1:6000/other/x", database.Root.Child("x").Address);
    }

    // A budget of one request at once and one every two seconds: the second write in a row is over it.
    [Fact]
    public async Task AClientOverItsBudgetSendsNothingBeforeRetryAfterAndItsWriteIsStoredOnceTheBudgetAllows()
    {
        await using CloudHarness limited = await CloudHarness.StartAsync(budget: (0.5, 1));
        var wire = new RecordingHandler();
        using CloudServices services = limited.Services(wire);
        AuthUser user = await CloudHarness.SignInAsync(services);
        IDatabaseLocation record = services.Database.Root.Child(user.UserId);

        await record.SetRawJsonAsync("""{"highScore":1}""");
        CloudRequestException refused = await Assert.ThrowsAsync<CloudRequestException>(() => record.SetRawJsonAsync("""{"highScore":2}"""));
        Assert.Equal(429, refused.Status);
        Assert.NotNull(refused.RetryAfter);
        TimeSpan wait = refused.RetryAfter.Value;
        // At 0.5 requests a second, an empty budget needs 1 / 0.5 = 2 s to allow one more, so the
        // wait asked for is at most 2 s.
        Assert.InRange(wait, TimeSpan.FromSeconds(1), TimeSpan.FromSeconds(2));

        // Made at once, sent once the wait is over: not refused again, and stored.
        await record.SetRawJsonAsync("""{"highScore":3}""");

        var puts = wire.Answers.Where(a => a.Method == "PUT").ToArray();
        Assert.Equal([200, 429, 200], puts.Select(a => a.Status));
        // Measured from the arrival of the 429 to the sending of the third PUT, so it is the
        // client that must hold the request back.
        Assert.True(Stopwatch.GetElapsedTime(puts[1].AnsweredAt, puts[2].SentAt) >= wait,
            $"sent again {Stopwatch.GetElapsedTime(puts[1].AnsweredAt, puts[2].SentAt).TotalSeconds:0.000} s after a Retry-After of {wait.TotalSeconds} s");
        Assert.Equal("""{"highScore":3}""", wire.Sent.Last(s => s.Method == "PUT").Body);

        // The server's own word that the last write is the one it holds, read once its budget allows again.
        await Task.Delay(TimeSpan.FromSeconds(2.1));
        Assert.Equal("""{"highScore":3}""", (await record.ReadOnceAsync()).RawJson);
    }
}
