/*
 * Kills a real server process and starts another on the same data folder to see which writes are
 * still there. The first test kills it after its writes have been acknowledged, and the second
 * does so three times while a writer is still busy. Record builds bodies whose content follows
 * from one number, so a read-back can be checked in full from the score it holds. SignInAsync,
 * Json and Url are static and take any HttpClient, because these servers run outside the harness.
 */
using System.Net.Http.Json;
using System.Text;
using System.Text.Json.Nodes;
using Microsoft.Data.Sqlite;

namespace LunchDash.Server.Tests;

/// <summary>What the server acknowledged survives the process being killed, and no record is ever half-written.</summary>
public sealed class DurabilityTests
{
    [Fact]
    public async Task AcknowledgedWritesAreThereAfterTheProcessIsKilled()
    {
        string data = TempFolder.Create();
        var players = new List<(string UserId, string IdToken)>();
        using (StandaloneServer first = await StandaloneServer.StartAsync(data))
        {
            using var http = new HttpClient { BaseAddress = first.BaseUrl };
            for (int p = 0; p < 5; p++) players.Add(await SignInAsync(http));
            // The five players write in parallel, but each waits for one answer before sending the
            // next score, so 20 is the last value for all of them.
            await Task.WhenAll(players.Select(async player =>
            {
                for (int score = 1; score <= 20; score++)
                {
                    using HttpResponseMessage put = await http.PutAsync(Url(player, ""), Json(Record(score, 0)));
                    Assert.Equal(200, (int)put.StatusCode);
                }
            }));
            // Killed inside the using block, before Dispose, so the process gets no chance to
            // write anything out in an orderly shutdown.
            first.Kill();
        }

        using StandaloneServer second = await StandaloneServer.StartAsync(data);
        using var again = new HttpClient { BaseAddress = second.BaseUrl };
        foreach (var player in players)
        {
            // The token from before the restart still holds: the generated key was kept.
            Assert.Equal(Record(20, 0), await again.GetStringAsync(Url(player, "")));
        }
    }

    [Fact]
    public async Task ARecordBeingWrittenWhenTheProcessDiesIsEitherOldOrNewNeverAMix()
    {
        string data = TempFolder.Create();
        (string UserId, string IdToken) player;
        // The fixed seed repeats the same sequence of delays on each run, though the point reached
        // in the writing still varies with the machine.
        var random = new Random(7);
        int lastAcknowledged = 0;
        // This first server only signs the player in. The token and the data folder then carry
        // over to the servers of the later rounds.
        using (StandaloneServer first = await StandaloneServer.StartAsync(data))
        {
            using var http = new HttpClient { BaseAddress = first.BaseUrl };
            player = await SignInAsync(http);
        }
        for (int round = 0; round < 3; round++)
        {
            using StandaloneServer server = await StandaloneServer.StartAsync(data);
            using var http = new HttpClient { BaseAddress = server.BaseUrl };
            // Numbering goes on from the score found in the last round, so a new write can always
            // be told from what was already stored.
            int next = lastAcknowledged;
            using var stop = new CancellationTokenSource();
            Task writer = Task.Run(async () =>
            {
                while (!stop.IsCancellationRequested)
                {
                    int n = ++next;
                    // A record near the body limit, so that a torn write would show.
                    using HttpResponseMessage put = await http.PutAsync(Url(player, ""), Json(Record(n, 12_000)));
                    // Set only on a 200, and with a volatile write because the loop below polls it
                    // from another thread while the writer runs.
                    if ((int)put.StatusCode == 200) Volatile.Write(ref lastAcknowledged, n);
                }
            });
            // Kill at a random moment once writes are going through, however slow a loaded machine
            // makes the first of them.
            int before = lastAcknowledged;
            // The wait ends at the first acknowledged write, after 30 seconds, or when the writer
            // has stopped by itself, so a failing server cannot hang the test.
            var deadline = DateTime.UtcNow.AddSeconds(30);
            while (Volatile.Read(ref lastAcknowledged) == before && DateTime.UtcNow < deadline && !writer.IsCompleted)
                await Task.Delay(10);
            // Waits between 100 and 499 milliseconds more, so the kill falls at a different place
            // in the stream of writes each round.
            await Task.Delay(100 + random.Next(400));
            // The kill comes before the cancel: stopping the writer first could leave no write in
            // progress for the kill to interrupt.
            server.Kill();
            stop.Cancel();
            try
            {
                await writer;
            }
            catch (HttpRequestException)
            {
                // The write in flight when the process died.
            }
            // Without an acknowledged write in this round the checks below would prove nothing, so
            // that counts as a failure.
            Assert.True(lastAcknowledged > before, "no write went through before the kill");

            using StandaloneServer restarted = await StandaloneServer.StartAsync(data);
            using var check = new HttpClient { BaseAddress = restarted.BaseUrl };
            JsonObject stored = JsonNode.Parse(await check.GetStringAsync(Url(player, "")))!.AsObject();
            int score = (int)stored["highScore"]!;
            Assert.True(score >= lastAcknowledged, $"acknowledged {lastAcknowledged}, found {score}");
            // One more than acknowledged is allowed, because a write can be stored just before its
            // answer is lost. If 41 was acknowledged and the kill hit during 42, both 41 and 42
            // are right, but 40 or 43 is not.
            Assert.True(score <= lastAcknowledged + 1, $"acknowledged {lastAcknowledged}, found {score}");
            // Rebuilds the whole record from the score found. Neighbouring numbers have different
            // padding letters, so a mix of two writes would not match.
            Assert.Equal(Record(score, 12_000), stored.ToJsonString());
            // Takes the stored score, which may be one past the acknowledged one, as the start of
            // the next round.
            lastAcknowledged = score;
        }
        using var connection = new SqliteConnection($"Data Source={Path.Combine(data, "lunchdash.db")}");
        connection.Open();
        using SqliteCommand integrity = connection.CreateCommand();
        integrity.CommandText = "PRAGMA integrity_check";
        // SQLite returns the single word ok when it finds no fault in the file's structure, which
        // the record checks above would not reveal.
        Assert.Equal("ok", integrity.ExecuteScalar());
    }

    /// <summary>
    /// The padding letter follows from n: 27 % 26 is 1, which gives b, while 28 gives c. With a
    /// padding of 0 the pad member is left out altogether. The text must stay compact and in this
    /// order, as the tests compare it character by character.
    /// </summary>
    internal static string Record(int n, int padding) =>
        $$"""{"currentBalance":{{n}},"highScore":{{n}},"outfitsOwned":1000000000000,"skiesOwned":1000000000000{{(padding == 0 ? "" : $",\"pad\":\"{new string((char)('a' + n % 26), padding)}\"")}}}""";

    internal static StringContent Json(string text) => new(text, Encoding.UTF8, "application/json");

    internal static string Url((string UserId, string IdToken) player, string below) => $"players/{player.UserId}{below}.json?auth={player.IdToken}";

    /// <summary>A new player's sign-in, through any client of a server.</summary>
    internal static async Task<(string UserId, string IdToken)> SignInAsync(HttpClient http)
    {
        using HttpResponseMessage codeAnswer = await http.PostAsJsonAsync("games/v1/serverAuthCode", new JsonObject
        {
            ["applicationId"] = ServerOptions.DefaultGamesApplicationId,
            ["clientId"] = ServerOptions.DefaultGamesWebClientId,
            ["playerId"] = ServerHarness.NewId(),
            ["playerSecret"] = ServerHarness.NewId() + ServerHarness.NewId(),
        });
        // Sign-in takes two steps: a made-up player ID and secret buy a code, and the code is then
        // exchanged for the user ID and token.
        string code = (string)(await codeAnswer.Content.ReadFromJsonAsync<JsonObject>())!["serverAuthCode"]!;
        using HttpResponseMessage signIn = await http.PostAsJsonAsync("v1/accounts:signInWithIdp",
            new JsonObject { ["requestUri"] = "http://localhost", ["postBody"] = "providerId=games&code=" + code, ["returnSecureToken"] = true });
        JsonObject answer = (await signIn.Content.ReadFromJsonAsync<JsonObject>())!;
        return ((string)answer["localId"]!, (string)answer["idToken"]!);
    }
}
