using System.Net;
using System.Net.Http.Json;
using System.Text.Json.Nodes;

namespace LunchDash.Server.Tests;

/// <summary>The games-service code endpoint, the code exchange and the token refresh.</summary>
public sealed class AuthServiceTests : IAsyncLifetime
{
    private ServerHarness server = null!;

    public Task InitializeAsync() => Task.CompletedTask;

    private async Task StartAsync(string store) => server = await ServerHarness.StartAsync(store);

    public async Task DisposeAsync()
    {
        if (server is not null) await server.DisposeAsync();
    }

    [SkippableTheory]
    [MemberData(nameof(StoreKinds.All), MemberType = typeof(StoreKinds))]
    public async Task A_code_is_exchanged_once_for_a_working_token(string store)
    {
        await StartAsync(store);
        string playerId = ServerHarness.NewId(), secret = ServerHarness.NewId() + ServerHarness.NewId();
        string code = await server.GetCodeAsync(playerId, secret);
        JsonObject first = await server.ExchangeAsync(code);
        Assert.Equal(("3600", true, "games"), ((string)first["expiresIn"]!, (bool)first["isNewUser"]!, (string)first["providerId"]!));
        string userId = (string)first["localId"]!;
        Assert.Equal(200, (await server.PutAsync("players/" + userId, (string)first["idToken"]!, "{\"highScore\":3}")).Status);

        Assert.Equal("INVALID_IDP_RESPONSE", await SignInErrorAsync("providerId=games&code=" + Uri.EscapeDataString(code)));

        // The same device signing in again is the same user, no longer new.
        JsonObject again = await server.ExchangeAsync(await server.GetCodeAsync(playerId, secret));
        Assert.Equal((userId, false), ((string)again["localId"]!, (bool)again["isNewUser"]!));
    }

    [SkippableTheory]
    [MemberData(nameof(StoreKinds.All), MemberType = typeof(StoreKinds))]
    public async Task Codes_run_out(string store)
    {
        await using ServerHarness quick = await ServerHarness.StartAsync(store, o => o.AuthCodeLifetimeSeconds = 1);
        string code = await quick.GetCodeAsync(ServerHarness.NewId(), ServerHarness.NewId() + ServerHarness.NewId());
        await Task.Delay(1300);
        using HttpResponseMessage response = await quick.PostSignInAsync("providerId=games&code=" + code);
        Assert.Equal(HttpStatusCode.BadRequest, response.StatusCode);
    }

    public static IEnumerable<object[]> BadExchanges => StoreKinds.Each(new TheoryData<string, string>
    {
        { "providerId=games&code=made-up", "INVALID_IDP_RESPONSE" },
        { "providerId=games", "INVALID_IDP_RESPONSE" },
        { "providerId=elsewhere&code=x", "INVALID_PROVIDER_ID" },
    });

    [SkippableTheory]
    [MemberData(nameof(BadExchanges))]
    public async Task Bad_exchanges_are_refused(string store, string postBody, string message)
    {
        await StartAsync(store);
        Assert.Equal(message, await SignInErrorAsync(postBody));
    }

    [SkippableTheory]
    [MemberData(nameof(StoreKinds.All), MemberType = typeof(StoreKinds))]
    public async Task A_malformed_exchange_body_is_refused(string store)
    {
        await StartAsync(store);
        using HttpResponseMessage response = await server.Http.PostAsync("v1/accounts:signInWithIdp", new StringContent("{not json"));
        Assert.Equal(HttpStatusCode.BadRequest, response.StatusCode);
        Assert.Equal("INVALID_REQUEST_BODY", (string?)(await response.Content.ReadFromJsonAsync<JsonObject>())!["error"]!["message"]);
    }

    [SkippableTheory]
    [MemberData(nameof(StoreKinds.All), MemberType = typeof(StoreKinds))]
    public async Task Only_the_holder_of_a_players_secret_gets_codes_for_it(string store)
    {
        await StartAsync(store);
        string playerId = ServerHarness.NewId();
        await server.GetCodeAsync(playerId, "first-secret-first-secret-first-secret");

        using HttpResponseMessage stolen = await server.RequestCodeAsync(playerId, "other-secret-other-secret-other-secret");
        Assert.Equal(HttpStatusCode.Unauthorized, stolen.StatusCode);
        Assert.Equal("INVALID_PLAYER_CREDENTIALS", (string?)(await stolen.Content.ReadFromJsonAsync<JsonObject>())!["error"]!["message"]);

        using HttpResponseMessage wrongClient = await server.RequestCodeAsync(playerId, "first-secret-first-secret-first-secret", clientId: "someone-else");
        Assert.Equal(HttpStatusCode.BadRequest, wrongClient.StatusCode);
        using HttpResponseMessage weakSecret = await server.RequestCodeAsync(ServerHarness.NewId(), "short");
        Assert.Equal(HttpStatusCode.BadRequest, weakSecret.StatusCode);
    }

    [SkippableTheory]
    [MemberData(nameof(StoreKinds.All), MemberType = typeof(StoreKinds))]
    public async Task A_refresh_token_buys_a_new_id_token_for_the_same_user(string store)
    {
        await StartAsync(store);
        SignedInPlayer player = await server.SignInAsync();
        using HttpResponseMessage response = await RefreshAsync(player.RefreshToken);
        Assert.Equal(HttpStatusCode.OK, response.StatusCode);
        JsonObject answer = (await response.Content.ReadFromJsonAsync<JsonObject>())!;
        Assert.Equal((player.UserId, "Bearer", "3600", player.RefreshToken),
            ((string)answer["user_id"]!, (string)answer["token_type"]!, (string)answer["expires_in"]!, (string)answer["refresh_token"]!));
        Assert.Equal(200, (await server.GetAsync(player.Record, (string)answer["id_token"]!)).Status);

        using HttpResponseMessage bad = await RefreshAsync("made-up");
        Assert.Equal(HttpStatusCode.BadRequest, bad.StatusCode);
        Assert.Equal("INVALID_REFRESH_TOKEN", (string?)(await bad.Content.ReadFromJsonAsync<JsonObject>())!["error"]!["message"]);
    }

    [Fact]
    public async Task The_generated_signing_key_is_owner_only_and_survives_a_restart()
    {
        string folder = TempFolder.Create();
        SignedInPlayer player;
        await using (ServerHarness first = await ServerHarness.StartAsync(o => o.SigningKey = null, dataDirectory: folder))
        {
            player = await first.SignInAsync();
        }
        string keyFile = Path.Combine(folder, "signing-key");
        Assert.True(File.Exists(keyFile));
        if (!OperatingSystem.IsWindows()) Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite, File.GetUnixFileMode(keyFile));

        await using ServerHarness second = await ServerHarness.StartAsync(o => o.SigningKey = null, dataDirectory: folder);
        Assert.Equal(200, (await second.GetAsync(player.Record, player.IdToken)).Status);
    }

    private Task<HttpResponseMessage> RefreshAsync(string refreshToken) =>
        server.Http.PostAsync("v1/token", new FormUrlEncodedContent([new("grant_type", "refresh_token"), new("refresh_token", refreshToken)]));

    private async Task<string?> SignInErrorAsync(string postBody)
    {
        using HttpResponseMessage response = await server.PostSignInAsync(postBody);
        Assert.Equal(HttpStatusCode.BadRequest, response.StatusCode);
        return (string?)(await response.Content.ReadFromJsonAsync<JsonObject>())!["error"]!["message"];
    }
}
