using LunchDash.Engine;
using LunchDash.Game.Art.Sounds;

namespace LunchDash.Desktop.Setup;

/// <summary>
/// Gets the game's sounds ready beside the rest of start-up: read from the user's cache folder when an
/// earlier start made them with the same code, otherwise synthesised (in parallel) and written there.
/// </summary>
public static class SoundWarmUp
{
    private static Task? started;

    /// <summary>Starts once per process; call it before the window and the scene are made.</summary>
    public static void Begin()
    {
        if (started is not null)
            return;
        if (ClipFileCache.DefaultFolder is { } folder)
            GameSounds.KeepIn(new ClipFileCache(folder, GameSounds.CacheKey));
        started = GameSounds.WarmInBackground();
    }

    /// <summary>Waits for the sounds started by <see cref="Begin"/> (at once when they are ready).</summary>
    public static void Wait() => started?.GetAwaiter().GetResult();
}
