using LunchDash.Desktop.Hosting;

namespace LunchDash.Desktop.Tests;

public class MemoryHandBackTests
{
    private const long Mb = 1L << 20;

    // Each step: the clock, the megabytes allocated so far in the process, and whether a collection is due.
    // The watch starts at 0 s with nothing allocated, as if a collection had just been made.
    public static TheoryData<string, (double Seconds, double Megabytes, bool Due)[]> Bursts => new()
    {
        { "a burst, then quiet: due at the first quiet look", [(0.5, 40, false), (1.0, 40, true)] },
        { "still allocating: waits until the burst is over", [(0.5, 20, false), (1.0, 30, false), (1.5, 40, false), (2.0, 40.5, true)] },
        { "too little to be worth a pause, however quiet", [(0.5, 15, false), (1.0, 15, false), (5.0, 15.9, false)] },
        { "between two looks nothing is due, whatever was allocated", [(0.5, 40, false), (0.7, 40, false), (0.99, 40, false), (1.0, 40, true)] },
        { "a burst that just reaches the size, then quiet", [(0.5, 15.5, false), (1.0, 16, true)] },
        { "after a collection the count starts again", [(0.5, 40, false), (1.0, 40, true), (1.5, 50, false), (2.0, 50, false), (2.5, 60, false), (3.0, 60, true)] },
    };

    [Theory]
    [MemberData(nameof(Bursts))]
    public void ACollectionIsDueOnceMuchWasAllocatedAndTheProcessWentQuiet(string story, (double Seconds, double Megabytes, bool Due)[] steps)
    {
        var watch = new GarbageWatch(0, 0);
        foreach ((double seconds, double megabytes, bool due) in steps)
        {
            long allocated = (long)(megabytes * Mb);
            Assert.True(due == watch.Due(seconds, allocated), $"{story}: at {seconds} s with {megabytes} MB");
            if (due)
                watch.Collected(seconds, allocated);
        }
    }

    [Fact]
    public void ALongBurstIsCollectedInTheBackgroundEachTimeItDropsMuchMoreAndOnceMoreWhenQuiet()
    {
        var watch = new GarbageWatch(0, 0);
        Assert.False(watch.BackgroundDue(23 * Mb));
        Assert.True(watch.BackgroundDue(24 * Mb));
        // Counted again from there, not from the last full collection.
        Assert.False(watch.BackgroundDue(47 * Mb));
        Assert.True(watch.BackgroundDue(48 * Mb));
        // The quiet collection still comes, and the count starts again from it.
        Assert.False(watch.Due(0.5, 48 * Mb + Mb / 2));
        Assert.True(watch.Due(1.0, 49 * Mb));
        watch.Collected(1.0, 49 * Mb);
        Assert.False(watch.BackgroundDue(72 * Mb));
        Assert.True(watch.BackgroundDue(73 * Mb));
    }

    [Fact]
    public void TheGarbageOfABurstIsCollectedAndNotKeptCommitted()
    {
        MemoryHandBack.Now();
        long heapBefore = GC.GetTotalMemory(false);
        long committedBefore = GC.GetGCMemoryInfo().TotalCommittedBytes;
        // Large arrays, as the painting of the pictures leaves: they go straight to the large object heap.
        var garbage = new List<float[]>();
        for (int i = 0; i < 32; i++)
            garbage.Add(new float[Mb]);
        garbage.Clear();

        MemoryHandBack.Now();
        GCMemoryInfo last = GC.GetGCMemoryInfo();
        Assert.True(GC.GetTotalMemory(false) < heapBefore + 16 * Mb, "the garbage is still in the heap");
        Assert.True(last.Compacted, "the collection did not compact");
        Assert.True(last.TotalCommittedBytes < committedBefore + 16 * Mb,
            $"{committedBefore / Mb} MB committed before the 128 MB burst, {last.TotalCommittedBytes / Mb} MB after it was handed back");
    }
}
