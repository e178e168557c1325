/*
 * Checks who may reach a record, by sending requests with another player's token, none, an expired
 * one or a forged one. StartAsync signs in players a and b and stores a known record for b; most
 * tests then try to reach that record and finally read it as b to prove it unchanged. The error
 * text matters as much as the status, since every refusal is a 401 and only the text tells a
 * denied path from an expired or unreadable token. Forge builds the bad tokens out of a's real
 * one, so it needs both players signed in.
 */
using System.Security.Cryptography;
using System.Text;
using LunchDash.Server.Auth;
using Microsoft.AspNetCore.WebUtilities;

namespace LunchDash.Server.Tests;

/// <summary>The rules: a player reaches only their own record, and only with a token the server signed and that still runs.</summary>
public sealed class PlayerIsolationTests : OnEachStore
{
    /// <summary>
    /// Reads are compared with this as text, so spacing and member order must be what the server
    /// returns.
    /// </summary>
    private const string BRecord = """{"currentBalance":7,"highScore":70,"outfitsOwned":1000000000000,"skiesOwned":1000000000000}""";
    /// <summary>
    /// Filled in by the running test; xUnit makes a new instance for each test, so players are not
    /// shared between them.
    /// </summary>
    private SignedInPlayer a = null!;
    private SignedInPlayer b = null!;

    private async Task StartAsync(string store)
    {
        server = await ServerHarness.StartAsync(store);
        a = await server.SignInAsync();
        b = await server.SignInAsync();
        Assert.Equal(200, (await server.PutAsync(b.Record, b.IdToken, BRecord)).Status);
    }

    [SkippableTheory]
    [MemberData(nameof(StoreKinds.All), MemberType = typeof(StoreKinds))]
    public async Task ACannotReadOrWriteB(string store)
    {
        await StartAsync(store);
        // The record and a value inside it are both tried, since the rule has to hold below the
        // record's own path too.
        foreach (string path in new[] { b.Record, b.Record + "/currentBalance" })
        {
            Assert.Equal((401, "Permission denied"), Outcome(await server.GetAsync(path, a.IdToken)));
            Assert.Equal((401, "Permission denied"), Outcome(await server.PutAsync(path, a.IdToken, "1")));
            Assert.Equal((401, "Permission denied"), Outcome(await server.SendAsync(HttpMethod.Delete, path, a.IdToken)));
        }
        // Read with b's own token, this shows that the refused PUT and DELETE changed nothing.
        Assert.Equal(BRecord, (await server.GetAsync(b.Record, b.IdToken)).Body);
    }

    public static IEnumerable<object[]> Outside => StoreKinds.Each(new TheoryData<string> { "", "players", "elsewhere/{a}" });

    [SkippableTheory]
    [MemberData(nameof(Outside))]
    public async Task EverythingOutsideOnesOwnRecordIsDenied(string store, string path)
    {
        await StartAsync(store);
        // User ids exist only after sign-in, so the test data carries a placeholder. With an id of
        // "u1", "elsewhere/{a}" becomes "elsewhere/u1": the player's own id under the wrong
        // parent.
        path = path.Replace("{a}", a.UserId);
        Assert.Equal((401, "Permission denied"), Outcome(await server.GetAsync(path, a.IdToken)));
        Assert.Equal((401, "Permission denied"), Outcome(await server.PutAsync(path, a.IdToken, "{}")));
    }

    [SkippableTheory]
    [MemberData(nameof(StoreKinds.All), MemberType = typeof(StoreKinds))]
    public async Task WithoutATokenNothingIsAllowed(string store)
    {
        await StartAsync(store);
        Assert.Equal((401, "Permission denied"), Outcome(await server.GetAsync(b.Record, null)));
        Assert.Equal((401, "Permission denied"), Outcome(await server.PutAsync(b.Record, null, "1")));
        Assert.Equal(BRecord, (await server.GetAsync(b.Record, b.IdToken)).Body);
    }

    [SkippableTheory]
    [MemberData(nameof(StoreKinds.All), MemberType = typeof(StoreKinds))]
    public async Task AnExpiredTokenIsRefused(string store)
    {
        await StartAsync(store);
        // The token names b and is used on b's own record, so its age is the only ground for
        // refusal.
        string expired = server.MintToken(b.UserId, DateTime.UtcNow.AddHours(-2));
        Assert.Equal((401, "Auth token is expired"), Outcome(await server.GetAsync(b.Record, expired)));
        Assert.Equal((401, "Auth token is expired"), Outcome(await server.PutAsync(b.Record, expired, "{}")));
        Assert.Equal(BRecord, (await server.GetAsync(b.Record, b.IdToken)).Body);
    }

    // The skew setting, when the token was issued (seconds from now, by another clock), whether it is taken.
    public static TheoryData<int, int, bool> Skews => new()
    {
        { ServerOptions.DefaultClockSkewSeconds, 4 * 60, true },
        { ServerOptions.DefaultClockSkewSeconds, 6 * 60, false },
        { ServerOptions.DefaultClockSkewSeconds, -3600 - 4 * 60, true },
        { ServerOptions.DefaultClockSkewSeconds, -3600 - 6 * 60, false },
        { 0, 60, false },
        { 3 * 3600, 2 * 3600, true },
    };

    [Theory]
    [MemberData(nameof(Skews))]
    public async Task ATokenFromAClockThatIsOffIsTakenWithinTheSkewSetting(int skewSeconds, int issuedInSeconds, bool taken)
    {
        // The skew must be set before the server starts, so the StartAsync above is not used and b
        // stays null in this test.
        server = await ServerHarness.StartAsync(options => options.ClockSkewSeconds = skewSeconds);
        a = await server.SignInAsync();
        // With a skew of 0, a token issued 60 seconds ahead is refused; with 10800, one issued
        // 7200 seconds ahead is taken.
        string token = server.MintToken(a.UserId, DateTime.UtcNow.AddSeconds(issuedInSeconds));
        Assert.Equal(taken ? 200 : 401, (await server.GetAsync(a.Record, token)).Status);
    }

    /// <summary>
    /// These names must match the cases in Forge, where an unknown name falls through to the
    /// default, as "garbage" does.
    /// </summary>
    public static IEnumerable<object[]> Forgeries => StoreKinds.Each(new TheoryData<string> { "payload swapped", "signature changed", "other key", "unsigned", "garbage" });

    [SkippableTheory]
    [MemberData(nameof(Forgeries))]
    public async Task ATamperedOrForeignTokenIsRefused(string store, string forgery)
    {
        await StartAsync(store);
        string token = Forge(forgery);
        Reply reply = await server.PutAsync(b.Record, token, """{"currentBalance":999999}""");
        Assert.Equal(401, reply.Status);
        // The status alone would prove little: a's valid token also gets 401 on b's record. This
        // text shows that the token itself was rejected.
        Assert.Equal("Could not parse auth token.", reply.Error);
        Assert.Equal(BRecord, (await server.GetAsync(b.Record, b.IdToken)).Body);
    }

    private string Forge(string forgery)
    {
        // A signed token is three Base64url parts joined by dots: header, payload, signature.
        string[] parts = a.IdToken.Split('.');
        string Payload(string json) => WebEncoders.Base64UrlEncode(Encoding.UTF8.GetBytes(json));
        string bPayload = Encoding.UTF8.GetString(WebEncoders.Base64UrlDecode(parts[1])).Replace(a.UserId, b.UserId);
        switch (forgery)
        {
            case "payload swapped":
                return parts[0] + "." + Payload(bPayload) + "." + parts[2];
            case "signature changed":
                // This is the second to last character. The final one can hold bits that decoding
                // ignores, so changing it might leave the signature as it was. Swapping 'A' for
                // 'B', and anything else for 'A', guarantees a change.
                char last = parts[2][^2];
                return parts[0] + "." + parts[1] + "." + parts[2][..^2] + (last == 'A' ? 'B' : 'A') + parts[2][^1];
            case "other key":
                // Issuer and audience match the server's, which leaves the random key as the
                // reason for refusal.
                var options = new ServerOptions { Issuer = server.Options.Issuer, Audience = server.Options.Audience };
                return new TokenService(RandomNumberGenerator.GetBytes(32), options).Issue(b.UserId);
            case "unsigned":
                // The header declares no algorithm, and nothing follows the last dot where the
                // signature belongs.
                return Payload("""{"alg":"none","typ":"JWT"}""") + "." + Payload(bPayload) + ".";
            default:
                return "not-a-token";
        }
    }

    private static (int, string?) Outcome(Reply reply) => (reply.Status, reply.Error);
}
