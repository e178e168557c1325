/*
 * Drives the database's REST interface over HTTP and checks status, body and tag, with the tests
 * repeated for the stores that StoreKinds supplies. Most tests begin with StartAsync, which sets
 * the server and player they use, then write under the player's record and read back to confirm
 * what was stored. Later tests cover conditional writes, malformed paths, and limits on depth, key
 * length and body size, usually with one value at the limit and one just past it.
 */
namespace LunchDash.Server.Tests;

/// <summary>The REST convention of the database: reads, writes, deletes, children of a record, and the error codes.</summary>
public sealed class DatabaseRestTests : OnEachStore
{
    /// <summary>
    /// Compact JSON in a fixed member order, because the tests compare it with the server's answer
    /// as text and not as parsed values.
    /// </summary>
    private const string Record = """{"currentBalance":150,"highScore":4200,"outfitsOwned":1000000000010,"skiesOwned":1000000000000}""";
    private SignedInPlayer player = null!;

    private async Task StartAsync(string store)
    {
        // The small limit of 1,024 bytes applies to the tests that start here, so their bodies
        // must stay under it unless they mean to be refused.
        server = await ServerHarness.StartAsync(store, o => o.MaxBodyBytes = 1024);
        player = await server.SignInAsync();
    }

    [SkippableTheory]
    [MemberData(nameof(StoreKinds.All), MemberType = typeof(StoreKinds))]
    public async Task AMissingValueReadsAsNullAndAWrittenOneReadsBackExactly(string store)
    {
        await StartAsync(store);
        // A value that was never written is not a 404: it reads as JSON null with the fixed tag
        // null_etag, which a client can send back in If-Match to create it.
        Assert.Equal(new Reply(200, "null", "null_etag"), await server.GetAsync(player.Record, player.IdToken));

        Reply put = await server.PutAsync(player.Record, player.IdToken, Record);
        Assert.Equal((200, Record), (put.Status, put.Body));

        Reply get = await server.GetAsync(player.Record, player.IdToken);
        Assert.Equal((200, Record), (get.Status, get.Body));
        // The tag from the PUT must equal the one from a later GET, so a client can make its next
        // conditional write without reading first.
        Assert.Equal(put.ETag, get.ETag);
    }

    [SkippableTheory]
    [MemberData(nameof(StoreKinds.All), MemberType = typeof(StoreKinds))]
    public async Task ChildrenOfARecordReadAndWriteInsideTheRecordDocument(string store)
    {
        await StartAsync(store);
        await server.PutAsync(player.Record, player.IdToken, Record);

        Assert.Equal("4200", (await server.GetAsync(player.Record + "/highScore", player.IdToken)).Body);
        Assert.Equal("null", (await server.GetAsync(player.Record + "/nothing/here", player.IdToken)).Body);

        // A PUT to a child answers with the child's new value only, not with the whole record.
        Reply put = await server.PutAsync(player.Record + "/currentBalance", player.IdToken, "175");
        Assert.Equal((200, "175"), (put.Status, put.Body));
        // The member keeps its place: the record's text stays in the order the game wrote it.
        Assert.Equal(Record.Replace("150", "175"), (await server.GetAsync(player.Record, player.IdToken)).Body);

        // Neither extra nor deep exists yet, so the write has to create the parent object on the
        // way.
        await server.PutAsync(player.Record + "/extra/deep", player.IdToken, "\"kept\"");
        Assert.Equal("""{"deep":"kept"}""", (await server.GetAsync(player.Record + "/extra", player.IdToken)).Body);
    }

    [SkippableTheory]
    [MemberData(nameof(StoreKinds.All), MemberType = typeof(StoreKinds))]
    public async Task DeleteAndNullRemoveValuesAndEmptyParents(string store)
    {
        await StartAsync(store);
        await server.PutAsync(player.Record, player.IdToken, Record);

        Reply deleted = await server.SendAsync(HttpMethod.Delete, player.Record + "/highScore", player.IdToken);
        Assert.Equal((200, "null"), (deleted.Status, deleted.Body));
        Assert.DoesNotContain("highScore", (await server.GetAsync(player.Record, player.IdToken)).Body);

        await server.PutAsync(player.Record, player.IdToken, """{"a":{"b":1}}""");
        // Removing b leaves a empty, so a goes too, and then the record itself is empty. That is
        // why the next read gives null and not {"a":{}} or {}.
        await server.PutAsync(player.Record + "/a/b", player.IdToken, "null");
        Assert.Equal("null", (await server.GetAsync(player.Record, player.IdToken)).Body);

        Assert.Equal((200, "null"), ((await server.SendAsync(HttpMethod.Delete, player.Record, player.IdToken)).Status, "null"));
    }

    [SkippableTheory]
    [MemberData(nameof(StoreKinds.All), MemberType = typeof(StoreKinds))]
    public async Task SilentPrintAnswers204AndOtherQueryParametersAreRefused(string store)
    {
        await StartAsync(store);
        Reply silent = await server.SendAsync(HttpMethod.Put, player.Record, player.IdToken, Record, extraQuery: "print=silent");
        // The 204 carries no body, so the read that follows is what proves the write took place.
        Assert.Equal((204, ""), (silent.Status, silent.Body));
        Assert.Equal(Record, (await server.GetAsync(player.Record, player.IdToken)).Body);

        // An unknown parameter is refused by name and not ignored, so a client cannot take a full
        // answer for a shallow one.
        Reply shallow = await server.SendAsync(HttpMethod.Get, player.Record, player.IdToken, extraQuery: "shallow=true");
        Assert.Equal((400, "Unsupported query parameter: shallow"), (shallow.Status, shallow.Error));
    }

    [SkippableTheory]
    [MemberData(nameof(StoreKinds.All), MemberType = typeof(StoreKinds))]
    public async Task OtherMethodsAndPathsWithoutTheJsonSuffixAreRefused(string store)
    {
        await StartAsync(store);
        Reply patch = await server.SendAsync(HttpMethod.Patch, player.Record, player.IdToken, """{"highScore":1}""");
        Assert.Equal(405, patch.Status);

        using HttpResponseMessage plain = await server.Http.GetAsync(player.Record + "?auth=" + player.IdToken);
        // The harness calls add the .json suffix themselves, so this request goes through the
        // plain HTTP client to leave it out.
        Assert.Equal(404, (int)plain.StatusCode);
    }

    [SkippableTheory]
    [MemberData(nameof(StoreKinds.All), MemberType = typeof(StoreKinds))]
    public async Task IfMatchWritesOnlyOverTheValueItNames(string store)
    {
        await StartAsync(store);
        // With null_etag the write succeeds only while nothing is stored, which makes it a create
        // that cannot overwrite.
        Reply created = await server.PutAsync(player.Record, player.IdToken, Record, ifMatch: "null_etag");
        Assert.Equal(200, created.Status);

        Reply again = await server.PutAsync(player.Record, player.IdToken, """{"highScore":1}""", ifMatch: "null_etag");
        // The 412 hands back the current value and its tag, so the losing client can merge and try
        // again without another read.
        Assert.Equal((412, Record, created.ETag), (again.Status, again.Body, again.ETag));

        Reply stale = await server.PutAsync(player.Record, player.IdToken, """{"highScore":1}""", ifMatch: "\"c3RhbGU\"");
        Assert.Equal((412, Record), (stale.Status, stale.Body));
        // DELETE obeys If-Match as PUT does, so a client with an old tag cannot remove a newer
        // value.
        Reply staleDelete = await server.SendAsync(HttpMethod.Delete, player.Record, player.IdToken, ifMatch: "\"c3RhbGU\"");
        Assert.Equal(412, staleDelete.Status);

        // The tag as sent, and the tag without its quotes, both match.
        string unquoted = created.ETag!.Trim('"');
        Reply updated = await server.PutAsync(player.Record, player.IdToken, """{"highScore":1}""", ifMatch: unquoted);
        Assert.Equal(200, updated.Status);
        // A child has a tag of its own, taken from a read of that child, and the condition is
        // checked against the child and not the whole record.
        Reply child = await server.PutAsync(player.Record + "/highScore", player.IdToken, "2", ifMatch: (await server.GetAsync(player.Record + "/highScore", player.IdToken)).ETag);
        Assert.Equal(200, child.Status);
        Assert.Equal("""{"highScore":2}""", (await server.GetAsync(player.Record, player.IdToken)).Body);
    }

    /// <summary>
    /// Rows of path below the record and reason, combined with the stores to fill the test's three
    /// arguments. Key length is counted in UTF-8 bytes after decoding: 385 times é is only 385
    /// characters but 770 bytes, over the 768 allowed. Depth counts the whole path, so 31 keys
    /// below the record's own two levels make 33.
    /// </summary>
    public static IEnumerable<object[]> BadPaths => StoreKinds.Each(new TheoryData<string, string>
    {
        { "a.b", "dot" },
        { "a$b", "dollar" },
        { "a%23b", "hash" },
        { "a[b", "open bracket" },
        { "a]b", "close bracket" },
        { "a%2Fb", "encoded slash" },
        { "a%01b", "control character" },
        { "a%7Fb", "delete character" },
        { new string('k', 769), "key over 768 bytes" },
        { string.Concat(Enumerable.Repeat("%C3%A9", 385)), "key over 768 bytes in UTF-8" },
        { string.Join('/', Enumerable.Repeat("d", 31)), "33 levels" },
    });

    [SkippableTheory]
    [MemberData(nameof(BadPaths))]
    public async Task BadPathsAreRefusedWith400(string store, string below, string why)
    {
        await StartAsync(store);
        Reply reply = await server.GetAsync(player.Record + "/" + below, player.IdToken);
        // Assert.True is used here because it takes a message, so a failure names the kind of path
        // that got through.
        Assert.True(reply.Status == 400, why);
        Assert.StartsWith("Invalid path", reply.Error);
        // The write is tried as well, with a valid body, so that the path alone can be the cause
        // of the 400.
        Assert.Equal(400, (await server.PutAsync(player.Record + "/" + below, player.IdToken, "1")).Status);
    }

    [SkippableTheory]
    [MemberData(nameof(StoreKinds.All), MemberType = typeof(StoreKinds))]
    public async Task PathsAtTheLimitsAreAccepted(string store)
    {
        await StartAsync(store);
        // Thirty keys below the two levels of the record make 32, one fewer than the refused case
        // in BadPaths.
        string deepest = player.Record + "/" + string.Join('/', Enumerable.Repeat("d", 30));
        Assert.Equal(200, (await server.PutAsync(deepest, player.IdToken, "1")).Status);
        Assert.Equal("1", (await server.GetAsync(deepest, player.IdToken)).Body);
        Assert.Equal(200, (await server.PutAsync(player.Record + "/" + new string('k', 768), player.IdToken, "1")).Status);
        Assert.Equal(200, (await server.PutAsync(player.Record + "/caf%C3%A9%20%2B", player.IdToken, "1")).Status);
        // Percent-escapes name the same key however they are written; a plus in a path is a plus.
        Assert.Equal("1", (await server.GetAsync(player.Record + "/caf%c3%a9 +", player.IdToken)).Body);
        // The last character is a space here and a plus in the stored key, so null shows that the
        // two name different keys.
        Assert.Equal("null", (await server.GetAsync(player.Record + "/caf%C3%A9%20%20", player.IdToken)).Body);
    }

    [SkippableTheory]
    [MemberData(nameof(StoreKinds.All), MemberType = typeof(StoreKinds))]
    public async Task BodiesOverTheLimitGet413AndUpToItAreKept(string store)
    {
        await StartAsync(store);
        // The quotes count towards the limit: 1,022 letters and 2 quotes make exactly 1,024 bytes.
        // The oversized body below has 1,023 letters, 1,025 bytes in all.
        string atLimit = "\"" + new string('x', server.Options.MaxBodyBytes - 2) + "\"";
        Assert.Equal(200, (await server.PutAsync(player.Record + "/pad", player.IdToken, atLimit)).Status);

        Reply over = await server.PutAsync(player.Record + "/pad", player.IdToken, "\"" + new string('y', server.Options.MaxBodyBytes - 1) + "\"");
        Assert.Equal(413, over.Status);
        Assert.Contains("larger than 1024 bytes", over.Error);
        // Still the x value, so the refused body replaced nothing, not even in part.
        Assert.Equal(atLimit, (await server.GetAsync(player.Record + "/pad", player.IdToken)).Body);
    }

    [SkippableTheory]
    [MemberData(nameof(StoreKinds.All), MemberType = typeof(StoreKinds))]
    public async Task TheDefaultBodyLimitIs16KiB(string store)
    {
        // Starts its own server without StartAsync, whose 1,024-byte setting would hide the
        // default.
        await using ServerHarness defaults = await ServerHarness.StartAsync(store);
        SignedInPlayer someone = await defaults.SignInAsync();
        // 16,382 letters and 2 quotes make 16,384 bytes, the largest body accepted. The next line
        // sends one byte more.
        Assert.Equal(200, (await defaults.PutAsync(someone.Record + "/pad", someone.IdToken, "\"" + new string('x', 16 * 1024 - 2) + "\"")).Status);
        Assert.Equal(413, (await defaults.PutAsync(someone.Record + "/pad", someone.IdToken, "\"" + new string('x', 16 * 1024 - 1) + "\"")).Status);
    }
}
