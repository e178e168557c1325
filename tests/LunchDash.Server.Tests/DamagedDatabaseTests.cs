/*
 * Damages a SQLite database on purpose between two runs of the server and checks how far the harm
 * spreads. Each test writes good data through a first harness, lets it shut down, damages the file
 * through Sql or by overwriting bytes, and opens the same folder again. The signing key is carried
 * from the first run to the next, because the players' tokens were issued under it. One test
 * breaks the JSON of a single record, and the other breaks a page of the file itself.
 */
using System.Text;
using Microsoft.Data.Sqlite;

namespace LunchDash.Server.Tests;

/// <summary>A damaged record or page costs only what it holds: healthy records go on, and a damaged file is not served as if whole.</summary>
public sealed class DamagedDatabaseTests
{
    [Fact]
    public async Task ADamagedRecordFailsOnlyItsOwnWrites()
    {
        string data = TempFolder.Create();
        SignedInPlayer[] players;
        SignedInPlayer damaged;
        string key;
        await using (ServerHarness first = await ServerHarness.StartAsync(dataDirectory: data))
        {
            // Kept for the second server: without the same key it would not accept the tokens
            // minted here.
            key = first.Options.SigningKey!;
            players = Enumerable.Range(0, 30).Select(_ => first.MintPlayer()).ToArray();
            damaged = first.MintPlayer();
            foreach (SignedInPlayer player in players.Append(damaged))
                Assert.Equal(200, (await first.PutAsync(player.Record, player.IdToken, """{"highScore":0}""")).Status);
        }
        // The doubled brace is an escape in the interpolated string, so the stored value becomes
        // {"highScore": with nothing after it. SQLite accepts it as text, and the fault shows only
        // when the value is parsed as JSON.
        Sql(data, $"UPDATE records SET value = '{{\"highScore\":' WHERE id = '{damaged.UserId}'");

        await using ServerHarness server = await ServerHarness.StartAsync(o => o.SigningKey = key, dataDirectory: data);
        // Not awaited yet, so the healthy players' 600 writes overlap the 40 to the damaged record
        // that start below.
        Task<Reply[]> healthy = Task.WhenAll(players.Select(async player =>
        {
            var replies = new Reply[20];
            // One player's writes go one after another, from 1 to 20, which is why the final read
            // can expect exactly 20.
            for (int i = 0; i < replies.Length; i++) replies[i] = await server.PutAsync(player.Record + "/highScore", player.IdToken, (i + 1).ToString());
            return replies;
        })).ContinueWith(t => t.Result.SelectMany(r => r).ToArray());
        Reply[] broken = await Task.WhenAll(Enumerable.Range(0, 40).Select(i => server.PutAsync(damaged.Record + "/highScore", damaged.IdToken, i.ToString())));

        Assert.All(await healthy, reply => Assert.Equal(200, reply.Status));
        Assert.All(broken, reply => Assert.Equal((500, "The stored record is damaged"), (reply.Status, reply.Error)));
        foreach (SignedInPlayer player in players) Assert.Equal("20", (await server.GetAsync(player.Record + "/highScore", player.IdToken)).Body);
    }

    [Fact]
    public async Task ADamagedFileStopsTheStartAndCanBeOpenedReadOnlyToRecoverWhatIsLeft()
    {
        string data = TempFolder.Create();
        const string kept = """{"currentBalance":7,"highScore":70}""";
        SignedInPlayer intact, lost;
        string key;
        await using (ServerHarness first = await ServerHarness.StartAsync(dataDirectory: data))
        {
            key = first.Options.SigningKey!;
            intact = first.MintPlayer();
            lost = first.MintPlayer();
            Assert.Equal(200, (await first.PutAsync(intact.Record, intact.IdToken, kept)).Status);
            // At 12,000 characters the value cannot fit in one 4,096-byte page, so SQLite spreads
            // it over overflow pages that hold nothing of the intact player's record.
            Assert.Equal(200, (await first.PutAsync(lost.Record, lost.IdToken, "{\"pad\":\"" + new string('Q', 12_000) + "\"}")).Status);
        }
        // Moves what is in the write-ahead log into the main file and empties the log. Otherwise
        // the bytes searched for below might not be in the main file yet, or the log could cover
        // the damaged page with a good copy.
        Sql(data, "PRAGMA wal_checkpoint(TRUNCATE)");
        // The last page of the long record's overflow chain, overwritten as a failing disk might.
        string file = Path.Combine(data, "lunchdash.db");
        byte[] bytes = File.ReadAllBytes(file);
        // Integer division turns a byte offset into a zero-based page index: a match at offset
        // 20,500 gives page 5, which covers bytes 20,480 to 24,575. The search uses a run of 64
        // letters so that a stray Q elsewhere cannot match.
        int page = LastIndexOf(bytes, Encoding.ASCII.GetBytes(new string('Q', 64))) / 4096;
        Array.Fill(bytes, (byte)0xFF, page * 4096, 4096);
        File.WriteAllBytes(file, bytes);

        // A normal start is run to its end as a separate process, since the exit code and the
        // error text are what an operator would see.
        var (exitCode, _, error) = await StandaloneServer.RunToExitAsync(["--port", "0", "--data", data], new() { ["LUNCHDASH_Server__SigningKey"] = key });
        Assert.Equal(1, exitCode);
        Assert.Contains("is damaged", error);
        Assert.Contains("Server:ReadOnly=true", error);

        // The same folder and key with ReadOnly set: now the server starts despite the damage, and
        // only reading the lost record fails.
        await using ServerHarness recovery = await ServerHarness.StartAsync(o => { o.SigningKey = key; o.ReadOnly = true; }, dataDirectory: data);
        Assert.Equal((200, kept), Outcome(await recovery.GetAsync(intact.Record, intact.IdToken)));
        Assert.Equal(500, (await recovery.GetAsync(lost.Record, lost.IdToken)).Status);
        Reply write = await recovery.PutAsync(intact.Record + "/highScore", intact.IdToken, "71");
        Assert.Equal((503, "The database is read-only for now; try again later"), (write.Status, write.Error));
        // Read once more after the refused write, to show that the 503 left the record as it was.
        Assert.Equal((200, kept), Outcome(await recovery.GetAsync(intact.Record, intact.IdToken)));
    }

    private static (int, string) Outcome(Reply reply) => (reply.Status, reply.Body);

    private static void Sql(string data, string sql)
    {
        // Pooling is off so that disposing the connection really closes the file. A pooled handle
        // would stay open while the test rewrites the file or starts another server on it.
        using var connection = new SqliteConnection($"Data Source={Path.Combine(data, "lunchdash.db")};Pooling=False");
        connection.Open();
        using SqliteCommand command = connection.CreateCommand();
        command.CommandText = sql;
        command.ExecuteNonQuery();
    }

    /// <summary>
    /// Searches from the end, so the first match found is the last one in the file. A needle longer
    /// than the haystack makes the start index negative, the loop is skipped and the method throws.
    /// </summary>
    private static int LastIndexOf(byte[] haystack, byte[] needle)
    {
        for (int i = haystack.Length - needle.Length; i >= 0; i--)
        {
            if (haystack.AsSpan(i, needle.Length).SequenceEqual(needle)) return i;
        }
        throw new InvalidOperationException("pattern not in the file");
    }
}
