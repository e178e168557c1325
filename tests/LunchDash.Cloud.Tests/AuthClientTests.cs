/*
 * Tests AuthClient against a running embedded server: when it renews the id token, what signing
 * out does, and the shared default instance. xUnit makes a new instance of the class for each test
 * and awaits InitializeAsync and DisposeAsync around it, so each test has its own server. The
 * first two tests send through a RecordingHandler to see which requests went out.
 */
using LunchDash.Cloud.Auth;

namespace LunchDash.Cloud.Tests;

public sealed class AuthClientTests : IAsyncLifetime
{
    private CloudHarness harness = null!;

    public async Task InitializeAsync() => harness = await CloudHarness.StartAsync();

    public async Task DisposeAsync() => await harness.DisposeAsync();

    [Fact]
    public async Task TheIdTokenIsRenewedShortlyBeforeItRunsOutAndNotBefore()
    {
        var wire = new RecordingHandler();
        using var http = new HttpClient(wire);
        // Only the AuthClient gets this clock. The server keeps real time, so advancing it tests
        // the client's own decision to renew.
        var clock = new ManualTimeProvider();
        CloudSettings settings = harness.Settings();
        var auth = new AuthClient(settings.ResolvedServerAddress, http, harness.MainThread, settings.RequestTimeout, clock);
        using CloudServices games = harness.Services();
        // The games services only supply the auth code; the sign-in itself runs through the client
        // under test and its recorded connection.
        AuthUser user = await auth.SignInWithCredentialAsync(auth.CredentialFromServerAuthCode(await CloudHarness.AuthenticateAsync(games.GamesSignIn)));
        var database = new Database.CloudDatabase(settings.ResolvedDatabaseUrl, http, harness.MainThread, auth, settings.RequestTimeout);

        string first = (await auth.GetIdTokenAsync(CancellationToken.None))!;
        clock.Advance(TimeSpan.FromMinutes(50));
        Assert.Equal(first, await auth.GetIdTokenAsync(CancellationToken.None));
        Assert.DoesNotContain(wire.Sent, s => s.Path == "/v1/token");

        // 50 + 6 = 56 minutes after sign-in. The renewal is set off by the database write asking
        // for a token, not by a timer.
        clock.Advance(TimeSpan.FromMinutes(6));
        await database.Root.Child(user.UserId).SetRawJsonAsync("""{"highScore":5}""");
        Assert.Single(wire.Sent, s => s.Path == "/v1/token");
        Assert.Equal("""{"highScore":5}""", (await database.Root.Child(user.UserId).ReadOnceAsync()).RawJson);
        // Still one renewal: the read used the new token again.
        Assert.Single(wire.Sent, s => s.Path == "/v1/token");
    }

    [Fact]
    public async Task SigningOutTellsTheServerSoTheRefreshTokenStopsWorking()
    {
        var wire = new RecordingHandler();
        using var http = new HttpClient(wire);
        CloudSettings settings = harness.Settings();
        var auth = new AuthClient(settings.ResolvedServerAddress, http, harness.MainThread, settings.RequestTimeout);
        using CloudServices games = harness.Services();
        await auth.SignInWithCredentialAsync(auth.CredentialFromServerAuthCode(await CloudHarness.AuthenticateAsync(games.GamesSignIn)));

        await auth.SignOutAsync();

        Assert.Null(auth.CurrentUser);
        Assert.Null(await auth.GetIdTokenAsync(CancellationToken.None));
        var (_, _, body) = Assert.Single(wire.Sent, s => s.Method == "POST" && s.Path == "/v1/token:revoke");
        // The form body is "token=" and the escaped token, so cutting the prefix and unescaping
        // gives back the token to try.
        string refreshToken = Uri.UnescapeDataString(body!["token=".Length..]);
        using HttpResponseMessage refresh = await http.PostAsync(new Uri(settings.ResolvedServerAddress, "v1/token"),
            new FormUrlEncodedContent([new("grant_type", "refresh_token"), new("refresh_token", refreshToken)]));
        Assert.Equal(System.Net.HttpStatusCode.BadRequest, refresh.StatusCode);
    }

    [Fact]
    public void TheDefaultInstanceIsTheOneTheHostSet()
    {
        using CloudServices services = harness.Services();
        AuthClient.DefaultInstance = services.Auth;
        Assert.Same(services.Auth, AuthClient.DefaultInstance);
        // Compared by value: the credential must carry the provider name the server store also
        // uses for games players.
        Assert.Equal(new AuthCredential("games", "abc"), AuthClient.DefaultInstance.CredentialFromServerAuthCode("abc"));
    }
}
