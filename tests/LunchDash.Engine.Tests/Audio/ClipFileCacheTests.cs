/*
 * Checks a cache that keeps generated audio clips as files, named by clip and key, and makes a
 * clip again when its file is missing, stale or damaged. Each test works in its own temporary
 * folder and passes Make to the cache; the count of Make calls tells a file that was reused from a
 * clip made anew. Clips at or above LongClipSeconds are read from their file as they play, shorter
 * ones are held in memory, and the Frames helper reads both kinds the same way.
 */
namespace LunchDash.Engine.Tests.Audio;

public sealed class ClipFileCacheTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("lunchdash-clips-").FullName;
    /// <summary>
    /// Goes up on each call of Make, also when a test calls it directly for reference samples.
    /// </summary>
    private int made;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    private AudioClip Make()
    {
        made++;
        // 500 frames of two channels, 1000 floats. The values depend only on the index, so each
        // call gives equal samples and a remade clip can be compared with the first.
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
        // A second cache object shares only the folder and the key with the first, so the clip has
        // to come from the file.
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
        // The stale file goes once a cache with another key has handled the same clip name.
        current.GetOrMake("Tone", Make);

        Assert.Equal(2, made);
        Assert.False(File.Exists(old.PathOf("Tone")));
        Assert.True(File.Exists(current.PathOf("Tone")));
    }

    [Theory]
    [InlineData("truncated", 20f)]
    [InlineData("garbage", 20f)]
    [InlineData("empty", 20f)]
    [InlineData("truncated", 0.01f)]
    [InlineData("empty", 0.01f)]
    public void ADamagedFileIsMadeAgainAndReplaced(string damage, float longClipSeconds)
    {
        // The tone lasts about 0.023 s: a limit of 20 s keeps it in memory, a limit of 0.01 s
        // plays it from its file. Damage has to be noticed on both routes.
        var cache = new ClipFileCache(folder, "k1") { LongClipSeconds = longClipSeconds };
        // Read out in full before the damage, since a clip played from its file has no samples in
        // memory to compare later.
        List<float> good = Frames(cache.GetOrMake("Tone", Make));
        string path = cache.PathOf("Tone");
        byte[] bytes = File.ReadAllBytes(path);
        // "truncated" loses the last 7 bytes. "garbage" keeps the length, so a check of the size
        // alone would not notice it.
        File.WriteAllBytes(path, damage switch
        {
            "truncated" => bytes[..^7],
            "garbage" => [.. Enumerable.Repeat((byte)0x5A, bytes.Length)],
            _ => [],
        });

        AudioClip again = cache.GetOrMake("Tone", Make);

        Assert.Equal(2, made);
        Assert.Equal(good, Frames(again));
        Assert.Equal(bytes, File.ReadAllBytes(path));
    }

    [Theory]
    [InlineData("made")]
    [InlineData("read back")]
    public void ALongClipIsPlayedFromItsFileWithTheSameSamples(string how)
    {
        // The tone is 500 frames (23 ms): long for a cache that plays clips of 10 ms and more from their file.
        var cache = new ClipFileCache(folder, "k1") { LongClipSeconds = 0.01f };
        if (how == "read back")
        {
            cache.GetOrMake("Tone", Make);
        }

        AudioClip clip = cache.GetOrMake("Tone", Make);
        // Made directly, past the cache, as a reference that owes nothing to the file.
        float[] expected = Make().Samples;

        Assert.NotNull(clip.SampleFile);
        Assert.False(clip.HasSamples);
        Assert.Equal((2, 22050, 500), (clip.Channels, clip.Frequency, clip.FrameCount));
        Assert.Equal(expected, Frames(clip));
        // A clip played from its file refuses to hand out a sample array; ReadFrames is the way to
        // its data.
        Assert.Throws<InvalidOperationException>(() => clip.Samples);
    }

    [Fact]
    public void ALongClipStillPlaysOnceAnotherBuildReplacedItsFile()
    {
        var old = new ClipFileCache(folder, "old") { LongClipSeconds = 0.01f };
        AudioClip playing = old.GetOrMake("Tone", Make);
        // The other build's tone is all zeros, so samples read from its file by mistake would not
        // match below.
        new ClipFileCache(folder, "new").GetOrMake("Tone", () => new AudioClip("Tone", new float[2 * 500], 2, 22050));

        Assert.False(File.Exists(old.PathOf("Tone")));
        var frames = new float[2 * 500];
        // The old path is gone by now, yet the clip opened earlier still yields all 500 frames.
        Assert.Equal(500, playing.ReadFrames(0, frames));
        Assert.Equal(Make().Samples, frames);
    }

    [Fact]
    public void ReadingALongClipAllocatesNothing()
    {
        AudioClip clip = new ClipFileCache(folder, "k1") { LongClipSeconds = 0.01f }.GetOrMake("Tone", Make);
        var stretch = new float[2 * 100];
        // A first read outside the measurement, so one-time costs are not counted. The loop then
        // makes five reads of 100 frames.
        clip.ReadFrames(0, stretch);

        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int frame = 0; frame < 500; frame += 100)
        {
            clip.ReadFrames(frame, stretch);
        }

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    [Fact]
    public void AFolderThatCannotBeWrittenOnlyCostsTheMaking()
    {
        // A plain file stands where the cache needs a parent folder, so "sounds" cannot be created
        // beneath it.
        string blocked = Path.Combine(folder, "file-in-the-way");
        File.WriteAllText(blocked, "not a folder");
        // Long or not, a clip that has no file stays in memory.
        var cache = new ClipFileCache(Path.Combine(blocked, "sounds"), "k1") { LongClipSeconds = 0.01f };

        AudioClip clip = cache.GetOrMake("Tone", Make);
        // Nothing could be stored, so this call makes the clip again and the count reaches 2.
        cache.GetOrMake("Tone", Make);

        Assert.Null(clip.SampleFile);
        Assert.Equal(1000, clip.Samples.Length);
        Assert.Equal(2, made);
    }

    // Read in stretches that do not divide the clip: the last one comes up short, then nothing.
    private static List<float> Frames(AudioClip clip)
    {
        var all = new List<float>();
        // Room for 173 frames: the 500-frame tone comes as 173, 173 and 154, then 0 ends the loop.
        var stretch = new float[clip.Channels * 173];
        for (long frame = 0; ;)
        {
            int frames = clip.ReadFrames(frame, stretch);
            if (frames == 0)
            {
                return all;
            }

            // Copies only the part just filled; after a short read the rest of the buffer still
            // holds older samples.
            all.AddRange(stretch.AsSpan(0, clip.Channels * frames).ToArray());
            frame += frames;
        }
    }
}
