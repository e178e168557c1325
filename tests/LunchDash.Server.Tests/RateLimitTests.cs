/*
 * Spends one client address's allowance on the sign-in endpoints, then checks that each of the
 * three endpoints refuses it, that record writes continue and that a second address is still
 * served. The player count is read straight from the server's SQLite file, to show that a refused
 * request leaves nobody registered. The steps depend on order: the allowance must be used up
 * exactly before the refusals are tried.
 */
using System.Net;
using System.Net.Http.Json;
using System.Net.Sockets;
using System.Text.Json.Nodes;
using Microsoft.Data.Sqlite;

namespace LunchDash.Server.Tests;

/// <summary>The endpoints that need no token are rationed per client address; the database is not.</summary>
public sealed class RateLimitTests
{
    [Fact]
    public async Task PastItsAllowanceAnAddressGets429AndRegistersNobodyWhileOthersGoOn()
    {
        await using ServerHarness server = await ServerHarness.StartAsync(o => o.AuthRequestsPerMinute = 4);
        // Two of the allowance: a code and its exchange.
        SignedInPlayer player = await server.SignInAsync();
        // These two requests use up the remaining allowance. Their fresh ids also register two
        // more players, which the count further down relies on.
        Assert.Equal(HttpStatusCode.OK, (await server.RequestCodeAsync(ServerHarness.NewId(), ServerHarness.NewId() + ServerHarness.NewId())).StatusCode);
        Assert.Equal(HttpStatusCode.OK, (await server.RequestCodeAsync(ServerHarness.NewId(), ServerHarness.NewId() + ServerHarness.NewId())).StatusCode);

        foreach (string endpoint in new[] { "games code", "sign-in", "token refresh" })
        {
            using HttpResponseMessage refused = endpoint switch
            {
                "games code" => await server.RequestCodeAsync(ServerHarness.NewId(), ServerHarness.NewId() + ServerHarness.NewId()),
                "sign-in" => await server.PostSignInAsync("providerId=games&code=made-up"),
                _ => await server.Http.PostAsync("v1/token", new FormUrlEncodedContent([new("grant_type", "refresh_token"), new("refresh_token", player.RefreshToken)])),
            };
            Assert.Equal(HttpStatusCode.TooManyRequests, refused.StatusCode);
            // Comparing a null Delta yields false, so a missing Retry-After header fails here as
            // well as one below a second. The endpoint name is the failure message, telling which
            // of the three rounds broke.
            Assert.True(refused.Headers.RetryAfter?.Delta >= TimeSpan.FromSeconds(1), endpoint);
            Assert.Equal("TOO_MANY_ATTEMPTS_TRY_LATER", (string?)(await refused.Content.ReadFromJsonAsync<JsonObject>())!["error"]!["message"]);
        }
        // One player from the full sign-in and two from the bare code requests make three; the
        // refused code request carried a new id and must not add a fourth.
        Assert.Equal(3, RegisteredPlayers(server));

        // The signed-in player's own record is not rationed.
        for (int i = 0; i < 10; i++) Assert.Equal(200, (await server.PutAsync(player.Record + "/highScore", player.IdToken, i.ToString())).Status);

        // Another address has its own allowance.
        using var elsewhere = new HttpClient(new SocketsHttpHandler { ConnectCallback = FromAddress(IPAddress.Parse("127.0.0.2")) }) { BaseAddress = server.BaseUrl };
        using HttpResponseMessage other = await elsewhere.PostAsJsonAsync("games/v1/serverAuthCode", new JsonObject
        {
            ["applicationId"] = server.Options.GamesApplicationId,
            ["clientId"] = server.Options.GamesWebClientId,
            ["playerId"] = ServerHarness.NewId(),
            ["playerSecret"] = ServerHarness.NewId() + ServerHarness.NewId(),
        });
        Assert.Equal(HttpStatusCode.OK, other.StatusCode);
        // The code request from the second address registers the fourth player.
        Assert.Equal(4, RegisteredPlayers(server));
    }

    /// <summary>
    /// Opens its own connection beside the running server's. Pooling is off so that disposing the
    /// connection really closes the file instead of keeping a handle in the pool.
    /// </summary>
    private static long RegisteredPlayers(ServerHarness server)
    {
        using var connection = new SqliteConnection($"Data Source={Path.Combine(server.DataDirectory, "lunchdash.db")};Pooling=False");
        connection.Open();
        using SqliteCommand count = connection.CreateCommand();
        count.CommandText = "SELECT count(*) FROM game_players";
        return (long)count.ExecuteScalar()!;
    }

    /// <summary>
    /// Makes a connect callback that fixes the client's source address, which is how one machine
    /// can appear to the server as two clients. The address must belong to this machine, or Bind
    /// throws.
    /// </summary>
    private static Func<SocketsHttpConnectionContext, CancellationToken, ValueTask<Stream>> FromAddress(IPAddress local) => async (context, cancellationToken) =>
    {
        var socket = new Socket(AddressFamily.InterNetwork, SocketType.Stream, ProtocolType.Tcp);
        // Binding has to come before connecting, since that is when the source address is settled;
        // port 0 lets the system pick a free one.
        socket.Bind(new IPEndPoint(local, 0));
        await socket.ConnectAsync(context.DnsEndPoint, cancellationToken);
        // The stream owns the socket, so the handler closes both when it drops the connection.
        return new NetworkStream(socket, ownsSocket: true);
    };
}
