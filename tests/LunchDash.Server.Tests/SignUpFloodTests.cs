using System.Net;
using System.Net.Http.Json;
using System.Text.Json.Nodes;

namespace LunchDash.Server.Tests;

/// <summary>
/// New registrations share one budget, so that known players sign in and refresh during a flood
/// of sign-ups; accounts that never wrote a record go after a lifetime, with their tokens.
/// </summary>
public sealed class SignUpFloodTests : OnEachStore
{
    [SkippableTheory]
    [MemberData(nameof(StoreKinds.All), MemberType = typeof(StoreKinds))]
    public async Task PastTheRegistrationBudgetNewDevicesGet429WhileKnownPlayersSignInAndRefresh(string store)
    {
        // Six a minute, in bursts of one: the first new device takes the burst.
        server = await ServerHarness.StartAsync(store, o => o.RegistrationsPerMinute = 6);
        SignedInPlayer known = await server.SignInAsync();

        for (int i = 0; i < 3; i++)
        {
            using HttpResponseMessage refused = await server.RequestCodeAsync(ServerHarness.NewId(), ServerHarness.NewId() + ServerHarness.NewId());
            Assert.Equal(HttpStatusCode.TooManyRequests, refused.StatusCode);
            Assert.True(refused.Headers.RetryAfter?.Delta >= TimeSpan.FromSeconds(1));
            Assert.Equal("TOO_MANY_ATTEMPTS_TRY_LATER", (string?)(await refused.Content.ReadFromJsonAsync<JsonObject>())!["error"]!["message"]);
        }

        // The known device signs in again, and its refresh token buys a new one.
        SignedInPlayer again = await server.SignInAsync(known.PlayerId, known.Secret);
        Assert.Equal(known.UserId, again.UserId);
        using HttpResponseMessage refreshed = await server.Http.PostAsync("v1/token", new FormUrlEncodedContent([new("grant_type", "refresh_token"), new("refresh_token", again.RefreshToken)]));
        Assert.Equal(HttpStatusCode.OK, refreshed.StatusCode);
        // A refused registration left nothing behind: it is refused again, not taken as a player with a wrong secret.
        string refusedId = ServerHarness.NewId();
        using (HttpResponseMessage first = await server.RequestCodeAsync(refusedId, "secret-one-secret-one-secret-one-secret-one")) Assert.Equal(HttpStatusCode.TooManyRequests, first.StatusCode);
        using (HttpResponseMessage second = await server.RequestCodeAsync(refusedId, "secret-two-secret-two-secret-two-secret-two")) Assert.Equal(HttpStatusCode.TooManyRequests, second.StatusCode);
    }

    [SkippableTheory]
    [MemberData(nameof(StoreKinds.All), MemberType = typeof(StoreKinds))]
    public async Task AnAccountThatNeverWroteARecordIsForgottenWithItsTokensAndOneThatDidIsKept(string store)
    {
        server = await ServerHarness.StartAsync(store, o => o.UnusedAccountLifetimeSeconds = 1);
        SignedInPlayer unused = await server.SignInAsync();
        SignedInPlayer playing = await server.SignInAsync();
        Assert.Equal(200, (await server.PutAsync(playing.Record, playing.IdToken, """{"highScore":3}""")).Status);

        // The sweep keeps its own schedule, so a loaded machine may need a few of its rounds.
        DateTime deadline = DateTime.UtcNow.AddSeconds(20);
        while (true)
        {
            using HttpResponseMessage refresh = await RefreshAsync(unused.RefreshToken);
            if (refresh.StatusCode == HttpStatusCode.BadRequest) break;
            Assert.Equal(HttpStatusCode.OK, refresh.StatusCode);
            unused = unused with { RefreshToken = (string)(await refresh.Content.ReadFromJsonAsync<JsonObject>())!["refresh_token"]! };
            Assert.True(DateTime.UtcNow < deadline, "the unused account is still there");
            await Task.Delay(250);
        }
        // Its device is a newcomer again, with any secret; the playing one is kept, record and token.
        SignedInPlayer back = await server.SignInAsync(unused.PlayerId, "another-secret-another-secret-another");
        Assert.NotEqual(unused.UserId, back.UserId);
        using HttpResponseMessage kept = await RefreshAsync(playing.RefreshToken);
        Assert.Equal(HttpStatusCode.OK, kept.StatusCode);
        Assert.Equal("""{"highScore":3}""", (await server.GetAsync(playing.Record, playing.IdToken)).Body);
        SignedInPlayer playingAgain = await server.SignInAsync(playing.PlayerId, playing.Secret);
        Assert.Equal(playing.UserId, playingAgain.UserId);
    }

    private Task<HttpResponseMessage> RefreshAsync(string token) =>
        server.Http.PostAsync("v1/token", new FormUrlEncodedContent([new("grant_type", "refresh_token"), new("refresh_token", token)]));
}
