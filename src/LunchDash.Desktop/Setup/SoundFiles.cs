using LunchDash.Game.Art.Sounds;

namespace LunchDash.Desktop.Setup;

/// <summary>
/// The game's sounds are read from the user's cache folder when an earlier start made them with the same
/// code, and written there when they are made; the game's own warm-up decides when each is wanted.
/// </summary>
public static class SoundFiles
{
    /// <summary>Call before anything asks for a sound.</summary>
    public static void Use()
    {
        if (ClipFileCache.DefaultFolder is { } folder)
            GameSounds.KeepIn(new ClipFileCache(folder, GameSounds.CacheKey));
    }
}
