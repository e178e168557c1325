/*
 * Runs a sign-in, good and broken record requests and a token refresh against a server whose log
 * lines are captured, then searches the joined log for request lines that must appear and secrets
 * that must not.
 */
using Microsoft.Extensions.Logging;

namespace LunchDash.Server.Tests;

public sealed class RequestLogTests
{
    [Fact]
    public async Task RequestsAreLoggedWithoutTokensCodesOrBodiesEvenAtTheMostVerboseLevel()
    {
        var capture = new CapturingLoggerProvider();
        await using ServerHarness server = await ServerHarness.StartAsync(logging: builder =>
        {
            // The filters name the framework categories explicitly, so that their own request
            // logging is captured at Trace too.
            builder.SetMinimumLevel(LogLevel.Trace);
            builder.AddFilter("Microsoft", LogLevel.Trace);
            builder.AddFilter("Microsoft.AspNetCore.Hosting.Diagnostics", LogLevel.Trace);
            builder.AddProvider(capture);
        });
        SignedInPlayer player = await server.SignInAsync();
        const string body = """{"currentBalance":31337,"highScore":4242}""";
        await server.PutAsync(player.Record, player.IdToken, body);
        await server.GetAsync(player.Record, player.IdToken);
        await server.PutAsync(player.Record, player.IdToken, "{broken");
        await server.Http.PostAsync("v1/token", new FormUrlEncodedContent([new("grant_type", "refresh_token"), new("refresh_token", player.RefreshToken)]));

        string log = string.Join('\n', capture.Lines);
        // These lines prove that the capture works; with an empty log the absence checks below
        // would pass for nothing.
        Assert.Contains($"PUT /players/{player.UserId}.json -> 200", log);
        Assert.Contains($"PUT /players/{player.UserId}.json -> 400", log);
        Assert.Contains("POST /v1/accounts:signInWithIdp -> 200", log);
        // The last part of the ID token is searched for separately, to catch a log that holds only
        // a piece of it, and "auth=" catches a logged query string whatever its token.
        foreach (string secret in new[] { player.IdToken, player.IdToken.Split('.')[2], player.RefreshToken, player.Code, player.Secret, "31337", "broken", "auth=" })
            Assert.DoesNotContain(secret, log);
    }
}
