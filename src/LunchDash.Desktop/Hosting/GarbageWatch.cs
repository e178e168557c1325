namespace LunchDash.Desktop.Hosting;

/// <summary>
/// Decides when a burst of work has left enough behind to hand back. Steady frames allocate nothing, so
/// after start-up the collector would never run on its own: what the background painting of the pictures
/// and the other warm-up work drop (over a hundred megabytes, mostly large arrays) stayed resident for the
/// whole session. Asked every frame, it looks a few times a second: once much was allocated since the
/// last collection and the process has since gone quiet, a collection is due. It runs no collection
/// itself, so the rule is testable on its own.
/// </summary>
public sealed class GarbageWatch
{
    /// <summary>Allocated since the last collection that makes one worth its pause.</summary>
    public const long BurstBytes = 16L << 20;

    /// <summary>At most this much allocated between two looks counts as quiet: the burst is over.</summary>
    public const long QuietBytes = 1L << 20;

    /// <summary>Seconds between two looks.</summary>
    public const double LookSeconds = 0.5;

    /// <summary>
    /// Allocated since the last collection of either kind, with the burst still going on, that makes a
    /// collection in the background worth it: what the burst dropped so far is then used again by what it
    /// allocates next, and the process does not grow by the whole burst before it goes quiet.
    /// </summary>
    public const long LargeBurstBytes = 24L << 20;

    private long atCollection;
    private long atBackground;
    private long atLook;
    private double nextLook;

    /// <summary>Starts watching as if a collection had just been made.</summary>
    public GarbageWatch(double now, long allocated) => Collected(now, allocated);

    /// <summary>True when a collection is due, given the clock and the bytes allocated so far in the process.</summary>
    public bool Due(double now, long allocated)
    {
        if (now < nextLook)
            return false;
        nextLook = now + LookSeconds;
        bool quiet = allocated - atLook <= QuietBytes;
        atLook = allocated;
        return quiet && allocated - atCollection >= BurstBytes;
    }

    /// <summary>True when a collection in the background is due (see <see cref="LargeBurstBytes"/>); asked when <see cref="Due"/> is not.</summary>
    public bool BackgroundDue(long allocated)
    {
        if (allocated - Math.Max(atCollection, atBackground) < LargeBurstBytes)
            return false;
        atBackground = allocated;
        return true;
    }

    /// <summary>A collection was made (by this watch's advice or for another reason).</summary>
    public void Collected(double now, long allocated)
    {
        atCollection = allocated;
        atLook = allocated;
        nextLook = now + LookSeconds;
    }
}
