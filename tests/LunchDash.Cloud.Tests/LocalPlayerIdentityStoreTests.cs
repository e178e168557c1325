/*
 * Exercises the file-backed player identity on a real folder. The tests create an identity, load
 * it again through the same or a second store, and look at the file itself: its permissions, and
 * what becomes of content that cannot be parsed.
 */
using LunchDash.Cloud.Games;

namespace LunchDash.Cloud.Tests;

public sealed class LocalPlayerIdentityStoreTests
{
    [Fact]
    public void TheIdentityIsMadeOnceOwnerOnlyAndThenKept()
    {
        // These nested folders do not exist yet, so the store has to create them, and with the
        // owner-only mode checked below.
        string folder = Path.Combine(TempFolder.Create(), "config", "LunchDash");
        var store = new LocalPlayerIdentityStore(folder);
        LocalPlayerIdentity made = store.LoadOrCreate();
        // A second store shares no memory with the first, so equality shows that the identity came
        // from disk.
        Assert.Equal(made, new LocalPlayerIdentityStore(folder).LoadOrCreate());
        Assert.True(made.PlayerSecret.Length >= 43);
        // Keeps the secret out of any log line or message that prints the identity.
        Assert.DoesNotContain(made.PlayerSecret, made.ToString());
        if (!OperatingSystem.IsWindows())
        {
            Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite, File.GetUnixFileMode(store.FilePath));
            Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute, File.GetUnixFileMode(folder));
        }
    }

    /// <summary>
    /// Four kinds of bad content: nothing at all, JSON cut short, JSON of the wrong shape, and a
    /// number where the id should be text.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("{\"playerId\":")]
    [InlineData("[1,2]")]
    [InlineData("{\"playerId\":5,\"playerSecret\":\"x\"}")]
    public void AnUnreadableIdentityIsKeptAsideAndANewOneMade(string content)
    {
        string folder = TempFolder.Create();
        var store = new LocalPlayerIdentityStore(folder);
        File.WriteAllText(store.FilePath, content);

        LocalPlayerIdentity made = store.LoadOrCreate();
        Assert.Equal(made, store.LoadOrCreate());
        // Single also proves that the second LoadOrCreate accepted the new file and did not set
        // another one aside.
        string aside = Assert.Single(Directory.GetFiles(folder, LocalPlayerIdentityStore.FileName + ".unreadable-*"));
        Assert.Equal(content, File.ReadAllText(aside));
    }

    [Fact]
    public void AFileLeftReadableByOthersIsNarrowedToTheOwner()
    {
        // Unix file modes do not exist on Windows, so the test passes there without checking
        // anything.
        if (OperatingSystem.IsWindows()) return;
        string folder = TempFolder.Create();
        var store = new LocalPlayerIdentityStore(folder);
        store.LoadOrCreate();
        File.SetUnixFileMode(store.FilePath, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.GroupRead | UnixFileMode.OtherRead);
        store.LoadOrCreate();
        Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite, File.GetUnixFileMode(store.FilePath));
    }
}
