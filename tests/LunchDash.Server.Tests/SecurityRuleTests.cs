using System.Net;
using System.Net.Http.Json;
using System.Text.Json.Nodes;

namespace LunchDash.Server.Tests;

/// <summary>
/// The two rules the server must never bend, checked a second way: another player's record is out
/// of reach below its root too, however the path is spelt, and a refresh token is good for one renewal.
/// </summary>
public sealed class SecurityRuleTests : OnEachStore
{
    private const string BRecord = """{"currentBalance":5,"highScore":50,"shop":{"outfits":{"3":true}}}""";

    public static IEnumerable<object[]> OthersChildren => StoreKinds.Each(new TheoryData<string, string>
    {
        { "GET", "/players/{b}/currentBalance.json?auth={token}" },
        { "GET", "/players/{b}/shop/outfits.json?auth={token}&print=silent" },
        { "PUT", "/players/{b}/currentBalance.json?auth={token}" },
        { "PUT", "/players/{b}/shop/outfits/4.json?auth={token}" },
        { "DELETE", "/players/{b}/shop/outfits/3.json?auth={token}" },
        { "DELETE", "/players/{b}/highScore.json?auth={token}" },
        // The same places with the owner's id spelt with an escape, which must not read as anyone else.
        { "GET", "/players/{b%}/highScore.json?auth={token}" },
        { "PUT", "/players/{b%}/highScore.json?auth={token}" },
        { "DELETE", "/players/{b%}/shop.json?auth={token}" },
    });

    [SkippableTheory]
    [MemberData(nameof(OthersChildren))]
    public async Task ASignedInPlayerReachesNoChildOfAnotherPlayersRecord(string store, string method, string target)
    {
        server = await ServerHarness.StartAsync(store);
        SignedInPlayer a = await server.SignInAsync(), b = await server.SignInAsync();
        Assert.Equal(200, (await server.PutAsync(b.Record, b.IdToken, BRecord)).Status);
        string? tagBefore = (await server.GetAsync(b.Record, b.IdToken)).ETag;
        string encoded = "%" + ((int)b.UserId[0]).ToString("X2", System.Globalization.CultureInfo.InvariantCulture) + b.UserId[1..];
        target = target.Replace("{b%}", encoded).Replace("{b}", b.UserId).Replace("{token}", Uri.EscapeDataString(a.IdToken));

        var (status, body) = await RawHttp.SendAsync(server.BaseUrl, method, target, method == "PUT" ? "99" : null, "If-Match: *\r\n");

        Assert.Equal((401, """{"error":"Permission denied"}"""), (status, body));
        Reply after = await server.GetAsync(b.Record, b.IdToken);
        Assert.Equal((BRecord, tagBefore), (after.Body, after.ETag));
    }

    [SkippableTheory]
    [MemberData(nameof(StoreKinds.All), MemberType = typeof(StoreKinds))]
    public async Task EachRefreshTokenRenewsOnceAndOnlyTheNewestIdTokenLineKeepsTheRecordInReach(string store)
    {
        server = await ServerHarness.StartAsync(store);
        SignedInPlayer player = await server.SignInAsync();
        string refresh = player.RefreshToken;
        for (int step = 0; step < 3; step++)
        {
            JsonObject renewed = await RefreshAsync(refresh, HttpStatusCode.OK);
            string spent = refresh;
            refresh = (string)renewed["refresh_token"]!;
            string idToken = (string)renewed["id_token"]!;

            // The spent token, presented again (three times at once), buys nothing at all.
            JsonObject[] again = await Task.WhenAll(Enumerable.Range(0, 3).Select(_ => RefreshAsync(spent, HttpStatusCode.BadRequest)));
            Assert.All(again, answer =>
            {
                Assert.Equal("INVALID_REFRESH_TOKEN", (string?)answer["error"]!["message"]);
                Assert.Null(answer["id_token"]);
                Assert.Null(answer["refresh_token"]);
            });

            // What the renewal bought works for a child of the player's own record, by every verb.
            string child = $"{player.Record}/progress/step{step}";
            Assert.Equal(200, (await server.PutAsync(child, idToken, step.ToString(System.Globalization.CultureInfo.InvariantCulture))).Status);
            Assert.Equal(step.ToString(System.Globalization.CultureInfo.InvariantCulture), (await server.GetAsync(child, idToken)).Body);
            Assert.Equal(200, (await server.SendAsync(HttpMethod.Delete, child, idToken)).Status);
            Assert.Equal("null", (await server.GetAsync(child, idToken)).Body);
        }
    }

    private async Task<JsonObject> RefreshAsync(string token, HttpStatusCode expected)
    {
        using HttpResponseMessage response = await server.Http.PostAsync("v1/token", new FormUrlEncodedContent([new("grant_type", "refresh_token"), new("refresh_token", token)]));
        Assert.Equal(expected, response.StatusCode);
        return (await response.Content.ReadFromJsonAsync<JsonObject>())!;
    }
}
