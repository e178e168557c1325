/*
 * Runs the server with its data on a small scratch disk, fills that disk, and checks that writes
 * are refused in a way a client can retry while reads still work. The steps depend on each other:
 * a record is saved while there is room, the disk is filled, writes are sent until one fails, and
 * the filler file is deleted. The same server must then accept writes again without a restart.
 */
using System.Net;
using System.Net.Http.Json;
using System.Text.Json.Nodes;

namespace LunchDash.Server.Tests;

/// <summary>A disk that fills up makes writes answer 503 (try again later); reads go on, and writes come back with the space.</summary>
public sealed class FullDiskTests
{
    [ScratchDiskFact]
    public async Task WritesOnAFullDiskGet503AndSucceedAgainOnceThereIsRoom()
    {
        using var disk = new ScratchDisk(2 * 1024 * 1024);
        await using ServerHarness server = await ServerHarness.StartAsync(dataDirectory: disk.Path);
        SignedInPlayer player = await server.SignInAsync();
        const string saved = """{"currentBalance":1,"highScore":10}""";
        Assert.Equal(200, (await server.PutAsync(player.Record, player.IdToken, saved)).Status);

        disk.Fill();
        var statuses = new List<int>();
        Reply? refused = null;
        // The first few writes may still find room in space the database already holds, so the
        // loop goes on until one is refused. The cap of 200 ends it if none is, and the null check
        // below then fails.
        for (int i = 0; i < 200 && refused is null; i++)
        {
            Reply reply = await server.PutAsync(player.Record + "/pad" + i, player.IdToken, "\"" + new string('p', 8000) + "\"");
            statuses.Add(reply.Status);
            if (reply.Status != 200) refused = reply;
        }
        Assert.NotNull(refused);
        Assert.Equal(503, refused.Status);
        Assert.Equal("The server's disk is full; try again later", refused.Error);
        Assert.All(statuses, s => Assert.Contains(s, new[] { 200, 503 }));

        // Reads are still served, and a new device's registration is refused the same way.
        Assert.Equal(200, (await server.GetAsync(player.Record + "/highScore", player.IdToken)).Status);
        using HttpResponseMessage newcomer = await server.RequestCodeAsync(ServerHarness.NewId(), ServerHarness.NewId() + ServerHarness.NewId());
        Assert.Equal(HttpStatusCode.ServiceUnavailable, newcomer.StatusCode);
        // The sign-in side has its own error format, and its 503 also carries a Retry-After
        // header.
        Assert.NotNull(newcomer.Headers.RetryAfter);
        Assert.Equal("SERVICE_UNAVAILABLE", (string?)(await newcomer.Content.ReadFromJsonAsync<JsonObject>())!["error"]!["message"]);

        // Deleting the filler frees the space. The next write goes to the server that refused
        // before, so it must not have stayed in a failed state.
        File.Delete(Path.Combine(disk.Path, "filler"));
        Assert.Equal(200, (await server.PutAsync(player.Record + "/highScore", player.IdToken, "11")).Status);
        Assert.Equal("11", (await server.GetAsync(player.Record + "/highScore", player.IdToken)).Body);
    }
}
