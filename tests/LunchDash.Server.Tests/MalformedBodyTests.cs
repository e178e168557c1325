/*
 * Sends JSON that is malformed in structure or encoding to five body-reading endpoints and checks
 * that each one refuses it without side effects. The nested fixture starts one server for the
 * whole class, signs in one player and captures the log, so all cases share the player, the record
 * and the log. A case first stores a known record, then posts or puts the bad bytes. It then
 * checks the status, the error body, the log lines added since and the record read back.
 */
using System.Net.Http.Headers;
using System.Text;
using Microsoft.Extensions.Logging;

namespace LunchDash.Server.Tests;

/// <summary>
/// Bodies that are not well-formed JSON in UTF-8 (repeated names, lone surrogate escapes, broken
/// byte sequences) get 400 at every endpoint that reads a body, leave nothing in the error log,
/// and leave the stored record as it was.
/// </summary>
public sealed class MalformedBodyTests(MalformedBodyTests.Server fixture) : IClassFixture<MalformedBodyTests.Server>
{
    private const string Record = """{"currentBalance":150,"highScore":4200,"outfitsOwned":1000000000010,"skiesOwned":1000000000000}""";

    public static TheoryData<string, string> Cases()
    {
        // Crosses 9 bodies with 5 endpoints, giving 45 cases. Only the dictionary key travels as
        // test data, and the test looks the bytes up again by that key.
        var cases = new TheoryData<string, string>();
        foreach (string body in Bodies.Keys)
        {
            foreach (string endpoint in new[] { "record", "record child", "games code", "sign-in", "token refresh" })
                cases.Add(body, endpoint);
        }
        return cases;
    }

    private static readonly Dictionary<string, byte[]> Bodies = new()
    {
        ["repeated name"] = Encoding.UTF8.GetBytes("""{"currentBalance":1,"currentBalance":2}"""),
        ["repeated name, nested"] = Encoding.UTF8.GetBytes("""{"extra":{"k":1,"k":2}}"""),
        ["lone high surrogate"] = Encoding.UTF8.GetBytes("""{"playerId":"\ud800","postBody":"\ud800"}"""),
        ["lone low surrogate"] = Encoding.UTF8.GetBytes("""{"playerId":"\udc00x","postBody":"\udc00x"}"""),
        ["surrogate in a name"] = Encoding.UTF8.GetBytes("""{"\ud800":1}"""),
        ["bytes that are not UTF-8"] = [.. "{\"a\":\""u8, 0xFF, 0xFE, .. "\"}"u8],
        ["cut-off sequence"] = [.. "{\"a\":\""u8, 0xC3, .. "\"}"u8],
        ["overlong slash"] = [.. "{\"a\":\""u8, 0xC0, 0xAF, .. "\"}"u8],
        ["encoded surrogate"] = [.. "{\"a\":\""u8, 0xED, 0xA0, 0x80, .. "\"}"u8],
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public async Task MalformedBodiesGet400EverywhereAndChangeNothing(string body, string endpoint)
    {
        SignedInPlayer player = fixture.Player;
        // Each case starts from the same record, whatever an earlier case did to it.
        Assert.Equal(200, (await fixture.Harness.PutAsync(player.Record, player.IdToken, Record)).Status);
        string target = endpoint switch
        {
            "record" => ServerHarness.DatabasePath(player.Record, player.IdToken),
            "record child" => ServerHarness.DatabasePath(player.Record + "/extra", player.IdToken),
            "games code" => "games/v1/serverAuthCode",
            "sign-in" => "v1/accounts:signInWithIdp",
            _ => "v1/token",
        };
        // The prefix test covers both "record" and "record child", which are written with PUT; the
        // three sign-in endpoints take POST.
        using var request = new HttpRequestMessage(endpoint.StartsWith("record") ? HttpMethod.Put : HttpMethod.Post, target)
        {
            Content = new ByteArrayContent(Bodies[body]),
        };
        request.Content.Headers.ContentType = new MediaTypeHeaderValue(endpoint == "token refresh" ? "application/x-www-form-urlencoded" : "application/json");
        // The log is shared by all cases, so its length is noted before the request and only later
        // lines are checked.
        int logged = fixture.Log.Lines.Count;
        using HttpResponseMessage response = await fixture.Harness.Http.SendAsync(request);

        Assert.Equal(400, (int)response.StatusCode);
        Assert.Contains("\"error\"", await response.Content.ReadAsStringAsync());
        Assert.DoesNotContain(fixture.Log.Lines.Skip(logged), line => line.StartsWith("Error", StringComparison.Ordinal));
        Reply now = await fixture.Harness.GetAsync(player.Record, player.IdToken);
        // The comparison is on the exact text, so even a partial merge of the bad body or a
        // reordered member would fail.
        Assert.Equal((200, Record), (now.Status, now.Body));
    }

    /// <summary>
    /// xUnit builds this once for the class, runs InitializeAsync before the first test and
    /// DisposeAsync after the last. Harness and Player are null until then, while Log exists from
    /// construction because it is handed to the server at startup.
    /// </summary>
    public sealed class Server : IAsyncLifetime
    {
        public CapturingLoggerProvider Log { get; } = new();
        public ServerHarness Harness { get; private set; } = null!;
        public SignedInPlayer Player { get; private set; } = null!;

        public async Task InitializeAsync()
        {
            Harness = await ServerHarness.StartAsync(logging: builder => builder.AddProvider(Log));
            Player = await Harness.SignInAsync();
        }

        public async Task DisposeAsync() => await Harness.DisposeAsync();
    }
}
