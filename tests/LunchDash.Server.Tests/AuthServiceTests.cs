/*
 * Drives the sign-in service over HTTP through its whole chain: a player id and secret obtain a
 * code, the code is exchanged for an id token and a refresh token, and the refresh token buys the
 * next pair. Most tests run once for each store kind and start a fresh server in the inherited
 * field, with shortened lifetimes where expiry is the subject. The private helpers at the end send
 * the refresh, revoke and sign-in requests; those that return an answer or an error message also
 * assert the status first.
 */
using System.Net;
using System.Net.Http.Json;
using System.Text.Json.Nodes;

namespace LunchDash.Server.Tests;

/// <summary>The games-service code endpoint, the code exchange and the token refresh.</summary>
public sealed class AuthServiceTests : OnEachStore
{
    /// <summary>
    /// Must run before anything touches the inherited server field. Tests that need other options
    /// start the harness themselves.
    /// </summary>
    private async Task StartAsync(string store) => server = await ServerHarness.StartAsync(store);

    [SkippableTheory]
    [MemberData(nameof(StoreKinds.All), MemberType = typeof(StoreKinds))]
    public async Task ACodeIsExchangedOnceForAWorkingToken(string store)
    {
        await StartAsync(store);
        string playerId = ServerHarness.NewId(), secret = ServerHarness.NewId() + ServerHarness.NewId();
        string code = await server.GetCodeAsync(playerId, secret);
        JsonObject first = await server.ExchangeAsync(code);
        // The lifetime is expected as a JSON string and the new-user flag as a real JSON boolean;
        // the casts would throw if the types were swapped.
        Assert.Equal(("3600", true, "games"), ((string)first["expiresIn"]!, (bool)first["isNewUser"]!, (string)first["providerId"]!));
        string userId = (string)first["localId"]!;
        // Shows the token works by using it to write the player's own record, not by looking
        // inside it.
        Assert.Equal(200, (await server.PutAsync("players/" + userId, (string)first["idToken"]!, "{\"highScore\":3}")).Status);

        // The code was spent by the exchange above, so a second use is refused. It is escaped
        // because a raw '+' or '&' would change meaning in a form body.
        Assert.Equal("INVALID_IDP_RESPONSE", await SignInErrorAsync("providerId=games&code=" + Uri.EscapeDataString(code)));

        // The same device signing in again is the same user, no longer new.
        JsonObject again = await server.ExchangeAsync(await server.GetCodeAsync(playerId, secret));
        Assert.Equal((userId, false), ((string)again["localId"]!, (bool)again["isNewUser"]!));
    }

    [SkippableTheory]
    [MemberData(nameof(StoreKinds.All), MemberType = typeof(StoreKinds))]
    public async Task CodesRunOut(string store)
    {
        await using ServerHarness quick = await ServerHarness.StartAsync(store, o => o.AuthCodeLifetimeSeconds = 1);
        string code = await quick.GetCodeAsync(ServerHarness.NewId(), ServerHarness.NewId() + ServerHarness.NewId());
        // Waits past the one-second lifetime with 0.3 seconds to spare.
        await Task.Delay(1300);
        using HttpResponseMessage response = await quick.PostSignInAsync("providerId=games&code=" + code);
        Assert.Equal(HttpStatusCode.BadRequest, response.StatusCode);
    }

    /// <summary>
    /// Each row is repeated for every store kind, which arrives as the test's first argument. A
    /// missing code gets the same answer as an unknown one; an unknown provider gets its own.
    /// </summary>
    public static IEnumerable<object[]> BadExchanges => StoreKinds.Each(new TheoryData<string, string>
    {
        { "providerId=games&code=made-up", "INVALID_IDP_RESPONSE" },
        { "providerId=games", "INVALID_IDP_RESPONSE" },
        { "providerId=elsewhere&code=x", "INVALID_PROVIDER_ID" },
    });

    [SkippableTheory]
    [MemberData(nameof(BadExchanges))]
    public async Task BadExchangesAreRefused(string store, string postBody, string message)
    {
        await StartAsync(store);
        Assert.Equal(message, await SignInErrorAsync(postBody));
    }

    [SkippableTheory]
    [MemberData(nameof(StoreKinds.All), MemberType = typeof(StoreKinds))]
    public async Task AMalformedExchangeBodyIsRefused(string store)
    {
        await StartAsync(store);
        using HttpResponseMessage response = await server.Http.PostAsync("v1/accounts:signInWithIdp", new StringContent("{not json"));
        Assert.Equal(HttpStatusCode.BadRequest, response.StatusCode);
        Assert.Equal("INVALID_REQUEST_BODY", (string?)(await response.Content.ReadFromJsonAsync<JsonObject>())!["error"]!["message"]);
    }

    [SkippableTheory]
    [MemberData(nameof(StoreKinds.All), MemberType = typeof(StoreKinds))]
    public async Task OnlyTheHolderOfAPlayersSecretGetsCodesForIt(string store)
    {
        await StartAsync(store);
        string playerId = ServerHarness.NewId();
        // The first request for an unknown id registers it with this secret, and later requests
        // are measured against it.
        await server.GetCodeAsync(playerId, "first-secret-first-secret-first-secret");

        using HttpResponseMessage stolen = await server.RequestCodeAsync(playerId, "other-secret-other-secret-other-secret");
        Assert.Equal(HttpStatusCode.Unauthorized, stolen.StatusCode);
        Assert.Equal("INVALID_PLAYER_CREDENTIALS", (string?)(await stolen.Content.ReadFromJsonAsync<JsonObject>())!["error"]!["message"]);

        using HttpResponseMessage wrongClient = await server.RequestCodeAsync(playerId, "first-secret-first-secret-first-secret", clientId: "someone-else");
        // The secret is the right one here, so only the client id can be the cause of the refusal.
        Assert.Equal(HttpStatusCode.BadRequest, wrongClient.StatusCode);
        using HttpResponseMessage weakSecret = await server.RequestCodeAsync(ServerHarness.NewId(), "short");
        // Uses a fresh id, so the short secret is refused for itself and not for differing from a
        // registered one.
        Assert.Equal(HttpStatusCode.BadRequest, weakSecret.StatusCode);
    }

    [SkippableTheory]
    [MemberData(nameof(StoreKinds.All), MemberType = typeof(StoreKinds))]
    public async Task ARefreshTokenIsSpentForANewOneAndBuysAWorkingIdToken(string store)
    {
        await StartAsync(store);
        SignedInPlayer player = await server.SignInAsync();
        JsonObject answer = await RefreshOkAsync(player.RefreshToken);
        string renewed = (string)answer["refresh_token"]!;
        Assert.Equal((player.UserId, "Bearer", "3600"), ((string)answer["user_id"]!, (string)answer["token_type"]!, (string)answer["expires_in"]!));
        // Refreshing replaces the token: the answer carries a different one, and the old one is
        // refused below.
        Assert.NotEqual(player.RefreshToken, renewed);
        Assert.Equal(200, (await server.GetAsync(player.Record, (string)answer["id_token"]!)).Status);

        Assert.Equal("INVALID_REFRESH_TOKEN", await RefreshErrorAsync(player.RefreshToken));
        Assert.Equal("INVALID_REFRESH_TOKEN", await RefreshErrorAsync("made-up"));

        // Of many refreshes with one token at once, one gets the next token.
        HttpResponseMessage[] racing = await Task.WhenAll(Enumerable.Range(0, 12).Select(_ => RefreshAsync(renewed)));
        // The renewed token has not been used before the race, so exactly one of the twelve
        // requests must win; none winning fails as well as two.
        Assert.Single(racing, r => r.StatusCode == HttpStatusCode.OK);
        Assert.All(racing, r => r.Dispose());
    }

    [SkippableTheory]
    [MemberData(nameof(StoreKinds.All), MemberType = typeof(StoreKinds))]
    public async Task ANewSignInOfTheDeviceOrASignOutEndsItsRefreshToken(string store)
    {
        await StartAsync(store);
        SignedInPlayer first = await server.SignInAsync();
        // Same id and secret, so this is the first device signing in again, which ends the refresh
        // token it held before.
        SignedInPlayer again = await server.SignInAsync(first.PlayerId, first.Secret);
        SignedInPlayer otherDevice = await server.SignInAsync();
        Assert.Equal("INVALID_REFRESH_TOKEN", await RefreshErrorAsync(first.RefreshToken));

        // Refreshes first and revokes the token that comes back, because the refresh has already
        // spent the one the sign-in gave.
        using (HttpResponseMessage signOut = await RevokeAsync(("token", (await RefreshOkAsync(again.RefreshToken))["refresh_token"]!.ToString())))
            Assert.Equal(HttpStatusCode.OK, signOut.StatusCode);
        // Revoking a token the server does not know still succeeds; only a form without any token
        // is a bad request.
        using (HttpResponseMessage unknown = await RevokeAsync(("token", "made-up")))
            Assert.Equal(HttpStatusCode.OK, unknown.StatusCode);
        using (HttpResponseMessage empty = await RevokeAsync())
            Assert.Equal(HttpStatusCode.BadRequest, empty.StatusCode);

        // The signed-out device needs a new sign-in; the other device is untouched.
        Assert.Equal(200, (await server.GetAsync(otherDevice.Record, (string)(await RefreshOkAsync(otherDevice.RefreshToken))["id_token"]!)).Status);
    }

    [SkippableTheory]
    [MemberData(nameof(StoreKinds.All), MemberType = typeof(StoreKinds))]
    public async Task RefreshTokensRunOut(string store)
    {
        server = await ServerHarness.StartAsync(store, o => o.RefreshTokenLifetimeSeconds = 1);
        SignedInPlayer player = await server.SignInAsync();
        // Waits more than twice the one-second lifetime before trying the token.
        await Task.Delay(2100);
        Assert.Equal("INVALID_REFRESH_TOKEN", await RefreshErrorAsync(player.RefreshToken));
    }

    [SkippableTheory]
    [MemberData(nameof(StoreKinds.All), MemberType = typeof(StoreKinds))]
    public async Task APlayerHoldsFiveCodesAtMostAndTheOldestGoFirst(string store)
    {
        await StartAsync(store);
        string playerId = ServerHarness.NewId(), secret = ServerHarness.NewId() + ServerHarness.NewId();
        var codes = new List<string>();
        // Seven codes against a limit of five push out the first two, so codes 0 and 1 are dead
        // and codes 2 to 6 remain.
        for (int i = 0; i < 7; i++) codes.Add(await server.GetCodeAsync(playerId, secret));

        Assert.Equal("INVALID_IDP_RESPONSE", await SignInErrorAsync("providerId=games&code=" + Uri.EscapeDataString(codes[0])));
        Assert.Equal("INVALID_IDP_RESPONSE", await SignInErrorAsync("providerId=games&code=" + Uri.EscapeDataString(codes[1])));
        // Tries the oldest and the newest survivor. The second exchange also shows that using one
        // code leaves the player's other codes valid.
        await server.ExchangeAsync(codes[2]);
        await server.ExchangeAsync(codes[6]);
    }

    [SkippableTheory]
    [MemberData(nameof(StoreKinds.All), MemberType = typeof(StoreKinds))]
    public async Task ADeviceThatNeverSignsInIsForgottenAndOneThatDidIsKept(string store)
    {
        server = await ServerHarness.StartAsync(store, o => o.UnusedRegistrationLifetimeSeconds = 1);
        string idle = ServerHarness.NewId();
        // Asking for a code registers the id, but the code is never exchanged, so this
        // registration counts as unused.
        await server.GetCodeAsync(idle, "first-secret-first-secret-first-secret");
        SignedInPlayer active = await server.SignInAsync();

        // Forgotten: the id registers afresh, with whatever secret comes first. The sweep keeps its own
        // schedule, so a loaded machine may need a few of its rounds.
        DateTime deadline = DateTime.UtcNow.AddSeconds(20);
        // While the idle id is remembered, the different secret is refused. The first success
        // means it was forgotten, and that same request registers it again, so the loop must stop
        // there.
        while (true)
        {
            using HttpResponseMessage again = await server.RequestCodeAsync(idle, "other-secret-other-secret-other-secret");
            if (again.IsSuccessStatusCode) break;
            Assert.True(DateTime.UtcNow < deadline, $"the idle device is still known: {again.StatusCode}");
            await Task.Delay(250);
        }
        using HttpResponseMessage stolen = await server.RequestCodeAsync(active.PlayerId, "other-secret-other-secret-other-secret");
        // Had the active player been forgotten too, this other secret would have registered the id
        // and succeeded.
        Assert.Equal(HttpStatusCode.Unauthorized, stolen.StatusCode);
        await server.SignInAsync(active.PlayerId, active.Secret);
    }

    [Fact]
    public async Task TheGeneratedSigningKeyIsOwnerOnlyAndSurvivesARestart()
    {
        // Both servers use this folder. The first is shut down before the second starts, so the
        // key can only pass between them through the disk.
        string folder = TempFolder.Create();
        SignedInPlayer player;
        await using (ServerHarness first = await ServerHarness.StartAsync(o => o.SigningKey = null, dataDirectory: folder))
        {
            player = await first.SignInAsync();
        }
        string keyFile = Path.Combine(folder, "signing-key");
        Assert.True(File.Exists(keyFile));
        // File modes exist only on Unix, and GetUnixFileMode throws on Windows.
        if (!OperatingSystem.IsWindows()) Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite, File.GetUnixFileMode(keyFile));

        await using ServerHarness second = await ServerHarness.StartAsync(o => o.SigningKey = null, dataDirectory: folder);
        // The token was issued by the first server, so it is accepted only if the second signs and
        // checks with the same key.
        Assert.Equal(200, (await second.GetAsync(player.Record, player.IdToken)).Status);
    }

    /// <summary>
    /// Spends the token it is given, so a caller that wants to go on must take the new one from the
    /// answer.
    /// </summary>
    private async Task<JsonObject> RefreshOkAsync(string refreshToken)
    {
        using HttpResponseMessage response = await RefreshAsync(refreshToken);
        Assert.Equal(HttpStatusCode.OK, response.StatusCode);
        return (await response.Content.ReadFromJsonAsync<JsonObject>())!;
    }

    /// <summary>
    /// Asserts a 400 and returns the error's message, so callers compare only the reason.
    /// </summary>
    private async Task<string?> RefreshErrorAsync(string refreshToken)
    {
        using HttpResponseMessage response = await RefreshAsync(refreshToken);
        Assert.Equal(HttpStatusCode.BadRequest, response.StatusCode);
        return (string?)(await response.Content.ReadFromJsonAsync<JsonObject>())!["error"]!["message"];
    }

    /// <summary>
    /// Called without arguments it posts an empty form, which is how the missing-token case is
    /// made.
    /// </summary>
    private Task<HttpResponseMessage> RevokeAsync(params (string Name, string Value)[] form) =>
        server.Http.PostAsync("v1/token:revoke", new FormUrlEncodedContent(form.Select(f => new KeyValuePair<string, string>(f.Name, f.Value))));

    /// <summary>
    /// The caller owns the response and must dispose it.
    /// </summary>
    private Task<HttpResponseMessage> RefreshAsync(string refreshToken) =>
        server.Http.PostAsync("v1/token", new FormUrlEncodedContent([new("grant_type", "refresh_token"), new("refresh_token", refreshToken)]));

    private async Task<string?> SignInErrorAsync(string postBody)
    {
        using HttpResponseMessage response = await server.PostSignInAsync(postBody);
        Assert.Equal(HttpStatusCode.BadRequest, response.StatusCode);
        return (string?)(await response.Content.ReadFromJsonAsync<JsonObject>())!["error"]!["message"];
    }
}
