/*
 * Exercises SaveJournal on real files, in a new temporary folder for each test. Entries go in
 * through Write and are compared as whole values after Read. Some tests put a file in place by
 * hand at PathFor, to show what Read and Write do with content the journal did not finish or
 * cannot use.
 */
using LunchDash.Cloud.Saves;

namespace LunchDash.Cloud.Tests;

/// <summary>The save journal's files: one entry per player and database, written whole, removed only by its own answer or a newer one's.</summary>
public sealed class SaveJournalTests
{
    private const string Url = "http://127.0.0.1:5080/players/";
    private readonly SaveJournal journal = new(Path.Combine(TempFolder.Create(), "journal"));

    /// <summary>
    /// The sequence is also the balance in the record, so entries with different numbers differ in
    /// content as well.
    /// </summary>
    private static JournalEntry Entry(long sequence, string user = "u1", string url = Url) =>
        new(url, user, sequence, $$"""{"currentBalance":{{sequence}}}""", """{"currentBalance":0}""", "\"tag\"");

    [Fact]
    public void AnEntryIsReadBackAsWrittenAndANewerOneTakesItsPlace()
    {
        Assert.Null(journal.Read("u1"));
        journal.Write(Entry(1));
        journal.Write(Entry(1, user: "u2"));
        // The embedded server is at another port after a restart: still the same player's entry.
        journal.Write(Entry(2, url: "http://127.0.0.1:6000/players/"));

        Assert.Equal(Entry(2, url: "http://127.0.0.1:6000/players/"), journal.Read("u1"));
        Assert.Equal(Entry(1, user: "u2"), journal.Read("u2"));
        // Three writes leave two files: the second entry of u1 replaced its first, and no
        // temporary file stays behind.
        Assert.Equal(2, Directory.GetFiles(journal.Directory).Length);
        if (!OperatingSystem.IsWindows())
        {
            Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute, File.GetUnixFileMode(journal.Directory));
            Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite, File.GetUnixFileMode(journal.PathFor("u1")));
        }
    }

    [Fact]
    public void TheAnswerToAnOlderWriteLeavesTheNewerEntryAndItsOwnAnswerRemovesIt()
    {
        journal.Write(Entry(5));
        Assert.False(journal.Remove("u1", acknowledged: 4));
        Assert.Equal(Entry(5), journal.Read("u1"));
        Assert.True(journal.Remove("u1", acknowledged: 5));
        Assert.Null(journal.Read("u1"));
        // With no entry left, removing it again still reports success.
        Assert.True(journal.Remove("u1", acknowledged: 5));
    }

    /// <summary>
    /// In turn: an empty file, JSON cut off midway, a sequence that is not a number, and a
    /// well-formed entry of u9 lying in the file of u1.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("{\"databaseUrl\":")]
    [InlineData("{\"databaseUrl\":\"http://127.0.0.1:5080/players/\",\"userId\":\"u1\",\"sequence\":\"x\",\"record\":\"{}\"}")]
    [InlineData("{\"databaseUrl\":\"http://elsewhere/\",\"userId\":\"u9\",\"sequence\":1,\"record\":\"{}\"}")]
    public void AnUnreadableEntryIsKeptAsideAndNeverOverwritten(string text)
    {
        Directory.CreateDirectory(journal.Directory);
        File.WriteAllText(journal.PathFor("u1"), text);

        Assert.Null(journal.Read("u1"));
        journal.Write(Entry(1));

        string aside = Assert.Single(Directory.GetFiles(journal.Directory, "*.unreadable-*"));
        Assert.Equal(text, File.ReadAllText(aside));
        Assert.Equal(Entry(1), journal.Read("u1"));
    }

    [Fact]
    public void ATemporaryFileLeftByAKilledWriteIsNotTakenForTheEntry()
    {
        journal.Write(Entry(1));
        // The name begins with the entry's own path, so Read must go by the exact name and not by
        // a prefix.
        File.WriteAllText(journal.PathFor("u1") + ".0123.tmp", "{\"half");
        Assert.Equal(Entry(1), journal.Read("u1"));
    }
}
