/*
 * Tests a cache that keeps generated clips as files, using a real temporary folder. The tests
 * count how often the maker function runs: a usable file saves a call, while a new key, a damaged
 * file or an unwritable folder costs one. The test framework creates the class anew for each test,
 * so the folder and the count start fresh, and Dispose removes the folder.
 */
namespace LunchDash.Engine.Tests.Audio;

public sealed class ClipFileCacheTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("lunchdash-clips-").FullName;
    private int made;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    /// <summary>
    /// Gives the same 500 stereo frames, 1000 samples, on each call, so a clip made again can be
    /// compared with the earlier one.
    /// </summary>
    private AudioClip Make()
    {
        made++;
        var samples = new float[2 * 500];
        for (int i = 0; i < samples.Length; i++)
        {
            samples[i] = MathF.Sin(i * 0.37f) * 0.8f;
        }

        return new AudioClip("Tone", samples, 2, 22050);
    }

    [Fact]
    public void AClipIsMadeOnceAndReadBackWithTheSameSamples()
    {
        AudioClip first = new ClipFileCache(folder, "k1").GetOrMake("Tone", Make);
        // A second cache object shares nothing with the first but folder and key, so the clip has
        // to come from disk.
        AudioClip second = new ClipFileCache(folder, "k1").GetOrMake("Tone", Make);

        Assert.Equal(1, made);
        Assert.NotSame(first, second);
        Assert.Equal(first.Samples, second.Samples);
        Assert.Equal((first.Name, first.Channels, first.Frequency), (second.Name, second.Channels, second.Frequency));
    }

    [Fact]
    public void AnotherKeyMakesTheClipAgainAndRemovesTheStaleFile()
    {
        var old = new ClipFileCache(folder, "old");
        old.GetOrMake("Tone", Make);
        var current = new ClipFileCache(folder, "new");
        current.GetOrMake("Tone", Make);

        Assert.Equal(2, made);
        // The path depends on the key, so the two caches name different files for the same clip.
        Assert.False(File.Exists(old.PathOf("Tone")));
        Assert.True(File.Exists(current.PathOf("Tone")));
    }

    [Theory]
    [InlineData("truncated")]
    [InlineData("garbage")]
    [InlineData("empty")]
    public void ADamagedFileIsMadeAgainAndReplaced(string damage)
    {
        var cache = new ClipFileCache(folder, "k1");
        AudioClip good = cache.GetOrMake("Tone", Make);
        string path = cache.PathOf("Tone");
        byte[] bytes = File.ReadAllBytes(path);
        // The garbage keeps the old length, so a check of the size alone would not notice it.
        File.WriteAllBytes(path, damage switch
        {
            "truncated" => bytes[..^7],
            "garbage" => [.. Enumerable.Repeat((byte)0x5A, bytes.Length)],
            _ => [],
        });

        AudioClip again = cache.GetOrMake("Tone", Make);

        Assert.Equal(2, made);
        Assert.Equal(good.Samples, again.Samples);
        Assert.Equal(bytes, File.ReadAllBytes(path));
    }

    [Fact]
    public void AFolderThatCannotBeWrittenOnlyCostsTheMaking()
    {
        string blocked = Path.Combine(folder, "file-in-the-way");
        File.WriteAllText(blocked, "not a folder");
        // The parent of this folder is a file, so the folder cannot be created. Both calls below
        // must still return a clip, made each time.
        var cache = new ClipFileCache(Path.Combine(blocked, "sounds"), "k1");

        AudioClip clip = cache.GetOrMake("Tone", Make);
        cache.GetOrMake("Tone", Make);

        Assert.Equal(1000, clip.Samples.Length);
        Assert.Equal(2, made);
    }
}
