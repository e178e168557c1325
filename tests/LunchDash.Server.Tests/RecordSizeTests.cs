/*
 * Fills a record to exactly its cap, tries writes that would pass it, and compares the record
 * before and after each refusal. The first test does so with a small cap on each kind of store;
 * the second pins the default cap with larger values. Both rely on ASCII content, so that string
 * lengths equal byte counts.
 */
namespace LunchDash.Server.Tests;

/// <summary>A record cannot grow past the cap, however it is written; what is refused changes nothing.</summary>
public sealed class RecordSizeTests
{
    [SkippableTheory]
    [MemberData(nameof(StoreKinds.All), MemberType = typeof(StoreKinds))]
    public async Task AWriteThatWouldPassTheCapGets413AndChangesNothing(string store)
    {
        await using ServerHarness server = await ServerHarness.StartAsync(store, o => o.MaxRecordBytes = 1024);
        SignedInPlayer player = await server.SignInAsync();
        // {"a":"…","b":"…"} at exactly 1024 bytes.
        string a = new('a', 500), b = new('b', 1024 - 500 - 15);
        // Braces, keys, quotes, colons and the comma take 15 bytes, so 500 + 509 + 15 gives 1024.
        Assert.Equal(200, (await server.PutAsync(player.Record + "/a", player.IdToken, Quote(a))).Status);
        Assert.Equal(200, (await server.PutAsync(player.Record + "/b", player.IdToken, Quote(b))).Status);
        string full = (await server.GetAsync(player.Record, player.IdToken)).Body;
        Assert.Equal(1024, full.Length);

        // Three ways past the cap: a new key (1030 bytes), an existing value grown by one
        // character (1025), and a replacement of the whole record (1108).
        foreach (var (path, body) in new[] { ("/c", "1"), ("/b", Quote(b + "b")), ("", "{\"a\":\"" + new string('x', 1100) + "\"}") })
        {
            Reply refused = await server.PutAsync(player.Record + path, player.IdToken, body);
            Assert.Equal(413, refused.Status);
            Assert.StartsWith("Record would be", refused.Error);
            Assert.Equal(full, (await server.GetAsync(player.Record, player.IdToken)).Body);
        }

        // At the cap, a write that keeps the size or shrinks the record is taken.
        Assert.Equal(200, (await server.PutAsync(player.Record + "/b", player.IdToken, Quote(new string('c', b.Length)))).Status);
        Assert.Equal(200, (await server.SendAsync(HttpMethod.Delete, player.Record + "/a", player.IdToken)).Status);
        // The same write was refused above; it fits now because the deletion before it freed the
        // space.
        Assert.Equal(200, (await server.PutAsync(player.Record + "/c", player.IdToken, "1")).Status);
    }

    [Fact]
    public async Task TheDefaultCapIs64KiB()
    {
        await using ServerHarness server = await ServerHarness.StartAsync();
        SignedInPlayer player = await server.SignInAsync();
        // The two quotes bring each value to exactly 16 KiB of JSON.
        string pad = Quote(new string('p', 16 * 1024 - 2));
        for (int i = 0; i < 3; i++) Assert.Equal(200, (await server.PutAsync(player.Record + "/pad" + i, player.IdToken, pad)).Status);
        // A fourth value would make 65,536 bytes of values alone, so the keys and punctuation
        // carry it over 64 KiB.
        Assert.Equal(413, (await server.PutAsync(player.Record + "/pad3", player.IdToken, pad)).Status);
        // The 25 are two braces, three keys of seven characters with their colons, and two commas.
        Assert.Equal(3 * 16 * 1024 + 25, (await server.GetAsync(player.Record, player.IdToken)).Body.Length);
    }

    private static string Quote(string text) => "\"" + text + "\"";
}
