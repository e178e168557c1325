/*
 * Checks that two server instances sharing one PostgreSQL database behave as one: records,
 * accounts, conditional writes and one-time codes all hold across both. Three tests use
 * InstancePair, which runs both servers embedded, and send related requests to A and B in turn.
 * The last test runs two standalone servers instead, so that one can be killed in the middle of
 * writing while the other goes on. Racing tasks keep their own counters or use interlocked and
 * volatile access for shared ones, and results are judged after the tasks have ended.
 */
using System.Net;
using System.Net.Http.Json;
using System.Security.Cryptography;
using System.Text.Json.Nodes;
using Xunit.Abstractions;

namespace LunchDash.Server.Tests;

/// <summary>
/// Two instances on two ports over one PostgreSQL database, as behind a load balancer: whatever
/// one of them does, the other sees, and racing players lose nothing.
/// </summary>
public sealed class MultiInstanceTests(ITestOutputHelper output)
{
    [SkippableFact]
    public async Task WhatOneInstanceWritesTheOtherReads()
    {
        await using var pair = await InstancePair.StartAsync();
        SignedInPlayer player = await pair.A.SignInAsync();
        const string record = """{"currentBalance":150,"highScore":4200,"outfitsOwned":1000000000010,"skiesOwned":1000000000000}""";

        Reply written = await pair.A.PutAsync(player.Record, player.IdToken, record);
        Reply read = await pair.B.GetAsync(player.Record, player.IdToken);
        // The ETag must match as well as the body, since a client may read at one instance and
        // make its conditional write at the other.
        Assert.Equal((200, record, written.ETag), (read.Status, read.Body, read.ETag));

        // This goes the other way round, a write to a single child at B that A must show inside
        // the whole record.
        Assert.Equal(200, (await pair.B.PutAsync(player.Record + "/highScore", player.IdToken, "4300")).Status);
        Assert.Equal(record.Replace("4200", "4300"), (await pair.A.GetAsync(player.Record, player.IdToken)).Body);
        Assert.Equal(200, (await pair.B.SendAsync(HttpMethod.Delete, player.Record, player.IdToken)).Status);
        // A deleted record reads as the JSON literal null with a normal reply, not as an error.
        Assert.Equal("null", (await pair.A.GetAsync(player.Record, player.IdToken)).Body);

        // The accounts are shared too: a refresh token from one buys a token at the other, and the
        // same device signing in at the other is the same user.
        using HttpResponseMessage refreshed = await pair.B.Http.PostAsync("v1/token",
            new FormUrlEncodedContent([new("grant_type", "refresh_token"), new("refresh_token", player.RefreshToken)]));
        Assert.Equal(player.UserId, (string?)(await refreshed.Content.ReadFromJsonAsync<JsonObject>())!["user_id"]);
        // Signing in with the same player id and secret must find the existing user; a new user id
        // here would cut the player off from their record.
        Assert.Equal(player.UserId, (await pair.B.SignInAsync(player.PlayerId, player.Secret)).UserId);
        using HttpResponseMessage stolen = await pair.B.RequestCodeAsync(player.PlayerId, "other-secret-other-secret-other-secret");
        // The player first signed in through A, yet B must also refuse the same player id when it
        // comes with a different secret.
        Assert.Equal(HttpStatusCode.Unauthorized, stolen.StatusCode);
    }

    [SkippableFact]
    public async Task SixteenWritersOverBothInstancesIncrementingWithIfMatchLoseNoUpdate()
    {
        const int writers = 16, incrementsEach = 10;
        await using var pair = await InstancePair.StartAsync();
        SignedInPlayer player = await pair.A.SignInAsync();
        // Starting from 0 makes the expected end value equal the number of successful increments,
        // 16 * 10 = 160.
        Assert.Equal(200, (await pair.A.PutAsync(player.Record, player.IdToken, """{"highScore":0}""")).Status);
        string value = player.Record + "/highScore";

        int conflicts = 0;
        await Task.WhenAll(Enumerable.Range(0, writers).Select(writer => Task.Run(async () =>
        {
            // Only a 200 advances done, while attempt grows on every pass, so a writer keeps
            // retrying until its ten increments have gone through.
            for (int done = 0, attempt = 0; done < incrementsEach; attempt++)
            {
                // Writers switch instance on each attempt: writer 3 starts at B (3 + 0 is odd),
                // then goes to A, then back to B. Conflicts therefore arise between instances and
                // not just within one.
                ServerHarness via = (writer + attempt) % 2 == 0 ? pair.A : pair.B;
                Reply current = await via.GetAsync(value, player.IdToken);
                // The ETag from the read guards the write. If two writers both read 41, one stores
                // 42 and the other gets 412, reads again and stores 43.
                Reply put = await via.PutAsync(value, player.IdToken, (int.Parse(current.Body) + 1).ToString(), ifMatch: current.ETag);
                if (put.Status == 200) done++;
                else if (put.Status == 412) Interlocked.Increment(ref conflicts);
                else Assert.Fail($"write answered {put.Status}: {put.Body}");
            }
        })));

        output.WriteLine($"{writers * incrementsEach} increments, {conflicts} answered 412 and were retried");
        // A single lost update would leave the value below 160.
        Assert.Equal((writers * incrementsEach).ToString(), (await pair.B.GetAsync(value, player.IdToken)).Body);
    }

    [SkippableFact]
    public async Task ACodeIssuedByOneIsExchangedAtTheOtherExactlyOnceAmong30RacingClients()
    {
        await using var pair = await InstancePair.StartAsync();
        string playerId = ServerHarness.NewId(), secret = ServerHarness.NewId() + ServerHarness.NewId();
        string code = await pair.A.GetCodeAsync(playerId, secret);

        // The gate holds all racers until they are released together. Without
        // RunContinuationsAsynchronously, SetResult could run their continuations inline on this
        // thread, one after another, and weaken the race.
        var start = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
        Task<(HttpStatusCode, JsonObject?)>[] racers = Enumerable.Range(0, 30).Select(i => Task.Run(async () =>
        {
            await start.Task;
            // Most go to the other instance; a few to the one that issued it.
            ServerHarness via = i % 3 == 0 ? pair.A : pair.B;
            using HttpResponseMessage response = await via.PostSignInAsync("providerId=games&code=" + Uri.EscapeDataString(code));
            // The body is read here because the response is disposed when the lambda returns.
            return (response.StatusCode, await response.Content.ReadFromJsonAsync<JsonObject>());
        })).ToArray();
        start.SetResult();
        var outcomes = await Task.WhenAll(racers);

        // Exactly one of the 30 may succeed; the other 29 must all get the same 400, whichever
        // instance they asked.
        var winner = Assert.Single(outcomes, o => o.Item1 == HttpStatusCode.OK);
        Assert.All(outcomes.Where(o => o.Item1 != HttpStatusCode.OK), o =>
            Assert.Equal((HttpStatusCode.BadRequest, "INVALID_IDP_RESPONSE"), (o.Item1, (string?)o.Item2!["error"]!["message"])));
        string idToken = (string)winner.Item2!["idToken"]!;
        // The winner may have been served by either instance, and its token must open its own
        // record at A.
        Assert.Equal(200, (await pair.A.GetAsync("players/" + (string)winner.Item2["localId"]!, idToken)).Status);
    }

    [SkippableFact]
    public async Task KillingOneInstanceDuringWritesLosesNoAcknowledgedWriteAndTheOtherKeepsServing()
    {
        StoreKinds.SkipUnlessAvailable(StoreKinds.Postgres);
        // Declared before the servers, so it is disposed after them and the schema outlives both.
        await using PostgresSchema schema = await PostgresSchema.CreateAsync();
        // Both processes get the same signing key, so a token issued by the killed instance still
        // works at the survivor when the records are read back at the end.
        var environment = new Dictionary<string, string>
        {
            ["LUNCHDASH_Server__Store"] = "postgres",
            ["LUNCHDASH_Server__ConnectionString"] = schema.ConnectionString,
            ["LUNCHDASH_Server__SigningKey"] = Convert.ToBase64String(RandomNumberGenerator.GetBytes(32)),
        };
        StandaloneServer[] instances = await Task.WhenAll(
            StandaloneServer.StartAsync(TempFolder.Create(), environment), StandaloneServer.StartAsync(TempFolder.Create(), environment));
        using StandaloneServer killed = instances[0], survivor = instances[1];
        using var toKilled = new HttpClient { BaseAddress = killed.BaseUrl };
        using var toSurvivor = new HttpClient { BaseAddress = survivor.BaseUrl };

        const int players = 8;
        var signedIn = new List<(string UserId, string IdToken)>();
        for (int p = 0; p < players; p++) signedIn.Add(await DurabilityTests.SignInAsync(p % 2 == 0 ? toKilled : toSurvivor));
        // Slot p is written only by the task of player p and read after all tasks have finished,
        // so the arrays need no lock.
        int[] acknowledged = new int[players];
        int[] afterKill = new int[players];
        bool killDone = false;
        using var stop = new CancellationTokenSource();

        // Half the players write through the instance that dies, half through the one that stays.
        Task[] writers = Enumerable.Range(0, players).Select(p => Task.Run(async () =>
        {
            HttpClient via = p % 2 == 0 ? toKilled : toSurvivor;
            for (int n = 1; !stop.IsCancellationRequested; n++)
            {
                HttpResponseMessage put;
                try
                {
                    // The number n goes into the record, so the stored score later tells which
                    // write was the last to land.
                    put = await via.PutAsync(DurabilityTests.Url(signedIn[p], ""), DurabilityTests.Json(DurabilityTests.Record(n, 2000)));
                }
                catch (HttpRequestException) when (via == toKilled)
                {
                    // A broken connection is the expected end for writers on the killed instance,
                    // and n stays unacknowledged. The filter lets the same exception from the
                    // survivor through, which fails the test.
                    return;
                }
                using (put)
                {
                    Assert.Equal(HttpStatusCode.OK, put.StatusCode);
                    acknowledged[p] = n;
                    // Counts writes acknowledged after the kill, the evidence that the survivor
                    // kept serving.
                    if (Volatile.Read(ref killDone)) afterKill[p]++;
                }
            }
        })).ToArray();

        await Task.Delay(700);
        killed.Kill();
        Volatile.Write(ref killDone, true);
        await Task.Delay(500);
        stop.Cancel();
        await Task.WhenAll(writers);

        for (int p = 0; p < players; p++)
        {
            Assert.True(acknowledged[p] > 0, $"player {p} got no write through");
            // Read through the survivor: every acknowledged write is there, the one in flight at the kill at most on top.
            JsonObject stored = JsonNode.Parse(await toSurvivor.GetStringAsync(DurabilityTests.Url(signedIn[p], "")))!.AsObject();
            int score = (int)stored["highScore"]!;
            // If write 37 was acknowledged and 38 was in flight, 38 may have been committed
            // without its answer arriving, so 37 and 38 are both correct. 36 would mean a lost
            // write.
            Assert.InRange(score, acknowledged[p], acknowledged[p] + 1);
            // Comparing the whole record rules out a write that was only partly stored.
            Assert.Equal(DurabilityTests.Record(score, 2000), stored.ToJsonString());
        }
        // Odd-numbered players write through the survivor, so only they can have writes after the
        // kill.
        Assert.All(Enumerable.Range(0, players).Where(p => p % 2 == 1), p => Assert.True(afterKill[p] > 0, $"player {p} was not served after the kill"));
        using HttpResponseMessage health = await toSurvivor.GetAsync("healthz");
        Assert.Equal(HttpStatusCode.OK, health.StatusCode);
        output.WriteLine($"acknowledged before the kill through the killed instance: {string.Join(", ", acknowledged.Where((_, p) => p % 2 == 0))}; " +
            $"after the kill through the survivor: {string.Join(", ", afterKill.Where((_, p) => p % 2 == 1))}");
    }

    /// <summary>Two embedded instances over one fresh schema, with the same signing key.</summary>
    private sealed class InstancePair : IAsyncDisposable
    {
        private InstancePair(ServerHarness a, ServerHarness b)
        {
            A = a;
            B = b;
        }

        public ServerHarness A { get; }
        public ServerHarness B { get; }

        public static async Task<InstancePair> StartAsync()
        {
            // A is started first because the second instance is started from it.
            ServerHarness a = await ServerHarness.StartAsync(StoreKinds.Postgres);
            return new InstancePair(a, await a.StartAnotherInstanceAsync());
        }

        public async ValueTask DisposeAsync()
        {
            // Goes in reverse order of starting: B was started from A, so it stops first.
            await B.DisposeAsync();
            await A.DisposeAsync();
        }
    }
}
