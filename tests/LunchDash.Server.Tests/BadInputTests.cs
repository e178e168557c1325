/*
 * Sends malformed, mistyped, oversized and oddly escaped requests to a running server, and checks
 * the status, the error and that the stored record keeps its exact text. Each test awaits
 * StartAsync first, which sets the server and player and stores Record, the text
 * AssertRecordUnchangedAsync later expects. StoreKinds.Each puts a store name before each row's
 * own values, so the cases repeat per store. Targets that must arrive exactly as written go
 * through RawHttp, because .NET's Uri would resolve dot segments before sending.
 */
namespace LunchDash.Server.Tests;

/// <summary>Bad input of every kind gets its clear error, the server keeps serving, and the stored record stays as it was.</summary>
public sealed class BadInputTests : OnEachStore
{
    /// <summary>
    /// Replies are compared with this as text, so its spacing and key order matter as much as its
    /// numbers.
    /// </summary>
    private const string Record = """{"currentBalance":150,"highScore":4200,"outfitsOwned":1000000000010,"skiesOwned":1000000000000}""";
    /// <summary>
    /// Set by StartAsync; null until a test has awaited it.
    /// </summary>
    private SignedInPlayer player = null!;

    private async Task StartAsync(string store)
    {
        server = await ServerHarness.StartAsync(store);
        player = await server.SignInAsync();
        await server.PutAsync(player.Record, player.IdToken, Record);
    }

    /// <summary>
    /// Each row holds a path below the record, the body to PUT there and the start of the expected
    /// error. Number rows sit just past a limit where they can: 2147483648 is one more than an int
    /// holds, 18446744073709551616 one more than a ulong, and 1e400 is beyond a double.
    /// </summary>
    public static IEnumerable<object[]> Bodies => StoreKinds.Each(new TheoryData<string, string, string>
    {
        { "", "", "No data supplied." },
        { "", "{\"currentBalance\":", "Invalid data; couldn't parse JSON" },
        { "", "{currentBalance:1}", "Invalid data; couldn't parse JSON" },
        { "", "{\"a\":1} {\"b\":2}", "Invalid data; couldn't parse JSON" },
        { "", "NaN", "Invalid data; couldn't parse JSON" },
        { "", "\"\\ud800\"x", "Invalid data; couldn't parse JSON" },
        { "", "{\"a.b\":1}", "Invalid key in data" },
        { "", "{\"ok\":{\"bad/key\":1}}", "Invalid key in data" },
        { "", string.Concat(Enumerable.Repeat("{\"d\":", 31)) + "1" + new string('}', 31), "Data nested deeper than 32 levels" },
        { "", "{\"currentBalance\":1e400}", "Number out of range" },
        { "/extra", "-1e999", "Number out of range" },
        { "", "{\"currentBalance\":2147483648}", "currentBalance must be an integer" },
        { "/highScore", "123456789012345678901234567890", "highScore must be an integer" },
        { "", "{\"outfitsOwned\":18446744073709551616}", "outfitsOwned must be an integer from 0 to 18446744073709551615" },
        { "", "{\"skiesOwned\":-1}", "skiesOwned must be an integer" },
        { "", "{\"currentBalance\":\"150\"}", "currentBalance must be an integer" },
        { "/highScore", "1.5", "highScore must be an integer" },
        { "/highScore", "true", "highScore must be an integer" },
        { "/outfitsOwned", "{\"x\":1}", "outfitsOwned must be an integer" },
        { "", "[1,2,3]", "A player record must be a JSON object." },
        { "", "42", "A player record must be a JSON object." },
    });

    [SkippableTheory]
    [MemberData(nameof(Bodies))]
    public async Task BadBodiesGet400AndChangeNothing(string store, string below, string body, string error)
    {
        await StartAsync(store);
        Reply reply = await server.PutAsync(player.Record + below, player.IdToken, body);
        Assert.Equal(400, reply.Status);
        // Only the start is compared, so a row may leave out the tail of a longer message, as the
        // shorter integer errors do.
        Assert.StartsWith(error, reply.Error);
        await AssertRecordUnchangedAsync();
    }

    [SkippableTheory]
    [MemberData(nameof(StoreKinds.All), MemberType = typeof(StoreKinds))]
    public async Task TheWidestNumbersTheGameUsesAreKeptDigitForDigit(string store)
    {
        await StartAsync(store);
        // Holds the smallest and largest int and the largest ulong. A server that passed the last
        // through a double would round it to 18446744073709551616, which the text comparison
        // catches.
        const string widest = """{"currentBalance":-2147483648,"highScore":2147483647,"outfitsOwned":18446744073709551615,"skiesOwned":1999999999999}""";
        Assert.Equal(200, (await server.PutAsync(player.Record, player.IdToken, widest)).Status);
        Assert.Equal(widest, (await server.GetAsync(player.Record, player.IdToken)).Body);
        // Read on its own as well, since a single value is a separate answer from the whole
        // record.
        Assert.Equal("18446744073709551615", (await server.GetAsync(player.Record + "/outfitsOwned", player.IdToken)).Body);
    }

    /// <summary>
    /// The flag says whether the request carries a token. %zz is not hex, and %2 and % lack digits;
    /// %C3 opens a two-byte UTF-8 character that never finishes, and FF and FE occur in no UTF-8
    /// text.
    /// </summary>
    public static IEnumerable<object[]> BadEscapes => StoreKinds.Each(new TheoryData<string, bool>
    {
        { "/players/{uid}/a%zzb.json", true },
        { "/players/%zz.json", true },
        { "/%zz.json", false },
        { "/players/{uid}/a%2.json", true },
        { "/players/{uid}/a%.json", false },
        { "/players/{uid}/%C3.json", true },
        { "/players/{uid}/%FF%FE.json", false },
    });

    /// <summary>An escape that spells no byte, or bytes that spell no text, names no key: 400, with or without a token, not 401.</summary>
    [SkippableTheory]
    [MemberData(nameof(BadEscapes))]
    public async Task ABadEscapeInAPathIs400WhoeverAsks(string store, string target, bool withToken)
    {
        await StartAsync(store);
        target = target.Replace("{uid}", player.UserId) + (withToken ? "?auth=" + player.IdToken : "");
        // PUT and DELETE would alter the data if the path were accepted, which is why the record
        // is read again after the loop.
        foreach (string method in new[] { "GET", "PUT", "DELETE" })
        {
            var (status, body) = await RawHttp.SendAsync(server.BaseUrl, method, target, method == "PUT" ? """{"currentBalance":1}""" : null);
            Assert.Equal((400, """{"error":"Invalid path: bad escape"}"""), (status, body));
        }
        await AssertRecordUnchangedAsync();
    }

    /// <summary>
    /// Several of these would resolve to the player's own record: /players/u/../u.json becomes
    /// /players/u.json, which the token opens. A 400 therefore shows that the path was refused as
    /// written, not resolved and then served.
    /// </summary>
    public static IEnumerable<object[]> DotSegments => StoreKinds.Each(new TheoryData<string>
    {
        "/players/{uid}/../{uid}.json",
        "/players/{uid}/%2e%2e/{uid}.json",
        "/players/{uid}/%2E%2E/%2e%2e/players/{uid}.json",
        "/players/%2e%2e/players/{uid}.json",
        "/players/{uid}/./currentBalance.json",
        "/players/{uid}%2F..%2Fother.json",
    });

    [SkippableTheory]
    [MemberData(nameof(DotSegments))]
    public async Task DotSegmentsAreRefusedAsWritten(string store, string target)
    {
        await StartAsync(store);
        target = target.Replace("{uid}", player.UserId) + "?auth=" + player.IdToken;
        var (getStatus, getBody) = await RawHttp.SendAsync(server.BaseUrl, "GET", target);
        Assert.Equal(400, getStatus);
        Assert.Contains("Invalid path", getBody);
        var (putStatus, _) = await RawHttp.SendAsync(server.BaseUrl, "PUT", target, """{"currentBalance":1}""");
        Assert.Equal(400, putStatus);
        await AssertRecordUnchangedAsync();
    }

    /// <summary>
    /// Escapes are decoded once. %252E%252E becomes the plain key %2E%2E and is accepted, where a
    /// second decoding would make it two dots; %2F becomes a slash inside a key and is refused.
    /// </summary>
    public static IEnumerable<object[]> AbsoluteForms => StoreKinds.Each(new TheoryData<string, int>
    {
        { "/players/{uid}%2F..%2Fother.json", 400 },
        { "/players/{uid}/a%2Fb.json", 400 },
        { "/players/{uid}/%252E%252E.json", 200 },
        { "/players/{uid}/%2525.json", 200 },
        { "/players/{uid}/caf%C3%A9.json", 200 },
    });

    [SkippableTheory]
    [MemberData(nameof(AbsoluteForms))]
    public async Task AnAbsoluteFormTargetReadsExactlyLikeThePathAlone(string store, string path, int status)
    {
        await StartAsync(store);
        path = path.Replace("{uid}", player.UserId);
        string query = "?auth=" + player.IdToken;
        var outcomes = new List<(int Status, string Record)>();
        // HTTP allows a request line to name the whole URL instead of just the path; both
        // spellings must reach the same key.
        foreach (string target in new[] { path + query, $"http://{server.BaseUrl.Authority}{path}{query}" })
        {
            // Stored afresh before each PUT, so the second outcome can't contain what the first
            // one wrote.
            Assert.Equal(200, (await server.PutAsync(player.Record, player.IdToken, Record)).Status);
            var (putStatus, _) = await RawHttp.SendAsync(server.BaseUrl, "PUT", target, "\"written\"");
            outcomes.Add((putStatus, (await server.GetAsync(player.Record, player.IdToken)).Body));
        }
        Assert.Equal(status, outcomes[0].Status);
        // Compares status and resulting record together: two 200s that wrote to different keys
        // would still fail.
        Assert.Equal(outcomes[0], outcomes[1]);
    }

    [SkippableTheory]
    [MemberData(nameof(StoreKinds.All), MemberType = typeof(StoreKinds))]
    public async Task A1MiBBodyGets413AndTheServerKeepsServing(string store)
    {
        await StartAsync(store);
        // 1,048,576 letters plus 10 characters of JSON around them, well formed so that only the
        // size can be at fault.
        string huge = "{\"pad\":\"" + new string('x', 1024 * 1024) + "\"}";
        Reply reply = await server.PutAsync(player.Record, player.IdToken, huge);
        Assert.Equal(413, reply.Status);
        Assert.StartsWith("Request body larger than 16384 bytes", reply.Error);
        await AssertRecordUnchangedAsync();

        // Sent without a length up front, the body is cut off by reading, not by the header.
        using var chunked = new HttpRequestMessage(HttpMethod.Put, ServerHarness.DatabasePath(player.Record, player.IdToken))
        {
            Content = new StreamContent(new MemoryStream(System.Text.Encoding.UTF8.GetBytes(huge))),
        };
        // Makes the client send chunks and no Content-Length, which it could otherwise work out
        // from the memory stream.
        chunked.Headers.TransferEncodingChunked = true;
        using HttpResponseMessage response = await server.Http.SendAsync(chunked);
        Assert.Equal(413, (int)response.StatusCode);
        await AssertRecordUnchangedAsync();
    }

    /// <summary>
    /// Reads the record back over HTTP, so it also shows that the server still answers after the
    /// refused request.
    /// </summary>
    private async Task AssertRecordUnchangedAsync()
    {
        Reply now = await server.GetAsync(player.Record, player.IdToken);
        Assert.Equal((200, Record), (now.Status, now.Body));
    }
}
