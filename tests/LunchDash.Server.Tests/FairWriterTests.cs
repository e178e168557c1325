using System.Collections.Concurrent;
using System.Security.Cryptography;
using System.Text.Json.Nodes;
using LunchDash.Server.Database;
using LunchDash.Server.Storage;

namespace LunchDash.Server.Tests;

/// <summary>SQLite's single writer is fair: one player's queue cannot hold back another player's write, nor a sign-up.</summary>
public sealed class FairWriterTests
{
    [Fact]
    public async Task AFloodOfOnePlayersWritesHoldsAnotherPlayerAndAnAccountWriteBackByABatchAtMost()
    {
        string folder = TempFolder.Create();
        await using var store = new SqliteStore(Path.Combine(folder, "lunchdash.db"));
        var applied = new ConcurrentQueue<string>();
        using var started = new ManualResetEventSlim();
        using var release = new ManualResetEventSlim();
        RecordChange<int> Write(string id, JsonNode? document)
        {
            applied.Enqueue(id);
            return new RecordChange<int>(true, JsonNode.Parse($$"""{"n":{{applied.Count}}}"""), 0);
        }

        // The writer is held inside a change while the queue builds up behind it.
        Task blocker = store.UpdateRecordAsync("blocker", document =>
        {
            started.Set();
            release.Wait();
            return Write("blocker", document);
        }, CancellationToken.None);
        Assert.True(started.Wait(TimeSpan.FromSeconds(10)));
        Task[] flood = Enumerable.Range(0, 1000).Select(_ => store.UpdateRecordAsync("flood", d => Write("flood", d), CancellationToken.None)).ToArray();
        Task quiet = store.UpdateRecordAsync("quiet", d => Write("quiet", d), CancellationToken.None);
        int appliedWhenTokenLanded = -1;
        Task token = store.AddRefreshTokenAsync(RandomNumberGenerator.GetBytes(32), "user", "device", DateTime.UtcNow.AddDays(1), CancellationToken.None)
            .ContinueWith(_ => appliedWhenTokenLanded = applied.Count, TaskScheduler.Default);
        release.Set();
        await Task.WhenAll([blocker, quiet, token, .. flood]);

        string[] order = applied.ToArray();
        int quietAt = Array.IndexOf(order, "quiet");
        Assert.InRange(quietAt, 1, 8);
        // The token was written in the first transaction after the held one; the flood had over 600 changes to go.
        Assert.InRange(appliedWhenTokenLanded, 1, 400);
        Assert.Equal(1000, order.Count(id => id == "flood"));
    }
}
