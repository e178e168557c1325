/*
 * Writes one record to a database on a small scratch disk, makes the disk read-only, and starts a
 * server with ReadOnly set on the same data. It does so twice, once after a clean shutdown and
 * once after a kill that leaves the write-ahead log unmerged. In both rounds the record must read
 * back whole and a write must get 503.
 */
using System.Security.Cryptography;

namespace LunchDash.Server.Tests;

/// <summary>A database on a disk that turned read-only can still be read for recovery, with or without a log to replay.</summary>
public sealed class ReadOnlyDiskTests
{
    private const string Kept = """{"currentBalance":7,"highScore":70}""";

    [ScratchDiskFact]
    public async Task ADatabaseOnAReadOnlyDiskIsReadWithReadOnlyWhetherItsLogWasCheckpointedOrNot()
    {
        foreach (bool killed in new[] { false, true })
        {
            using var disk = new ScratchDisk(16 * 1024 * 1024);
            string data = Path.Combine(disk.Path, "data");
            // All servers of a round share this key, so a token minted by one is accepted by the
            // next.
            string key = Convert.ToBase64String(RandomNumberGenerator.GetBytes(32));
            SignedInPlayer player;
            if (killed)
            {
                // Killed outright: the last writes are still in the write-ahead log beside the file.
                using StandaloneServer standalone = await StandaloneServer.StartAsync(data, new() { ["LUNCHDASH_Server__SigningKey"] = key });
                // This server only mints the player and token; the record is written to the
                // standalone process.
                await using ServerHarness minting = await ServerHarness.StartAsync(o => o.SigningKey = key);
                player = minting.MintPlayer();
                using var http = new HttpClient { BaseAddress = standalone.BaseUrl };
                using (HttpResponseMessage put = await http.PutAsync(ServerHarness.DatabasePath(player.Record, player.IdToken), new StringContent(Kept)))
                    Assert.True(put.IsSuccessStatusCode);
                standalone.Kill();
                // Guards the premise: with an empty log, this round would repeat the clean case.
                Assert.True(new FileInfo(Path.Combine(data, "lunchdash.db-wal")).Length > 0, "the log was checkpointed after all");
            }
            else
            {
                // Disposed at the end of this block, so the database is closed before the disk
                // turns read-only.
                await using ServerHarness first = await ServerHarness.StartAsync(o => o.SigningKey = key, dataDirectory: data);
                player = first.MintPlayer();
                Assert.Equal(200, (await first.PutAsync(player.Record, player.IdToken, Kept)).Status);
            }
            disk.MakeReadOnly();

            await using ServerHarness recovery = await ServerHarness.StartAsync(o => { o.SigningKey = key; o.ReadOnly = true; }, dataDirectory: data);
            Reply read = await recovery.GetAsync(player.Record, player.IdToken);
            Assert.Equal((200, Kept), (read.Status, read.Body));
            Reply write = await recovery.PutAsync(player.Record + "/highScore", player.IdToken, "71");
            Assert.Equal(503, write.Status);
        }
    }
}
