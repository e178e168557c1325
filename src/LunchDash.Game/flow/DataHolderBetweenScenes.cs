namespace LunchDash.Game.Flow;

/// <summary>
/// The player's progress for the life of the process. It survives every scene load and is never
/// saved on the device: the cloud database layer fills it at start and builds the record from it.
/// </summary>
public static class DataHolderBetweenScenes
{
    private static int balance;
    private static int highScore;
    private static ulong currentOutfitsOwned;
    private static ulong currentSkiesOwned;
    private static bool isInOfflineMode;
    private static bool canPlayCeauSound;

    public static int Balance
    {
        get => balance;
        set => balance = value;
    }

    public static int HighScore
    {
        get => highScore;
        set => highScore = value;
    }

    public static ulong CurrentOutfitsOwned
    {
        get => currentOutfitsOwned;
        set => currentOutfitsOwned = value;
    }

    public static ulong CurrentSkiesOwned
    {
        get => currentSkiesOwned;
        set => currentSkiesOwned = value;
    }

    public static bool IsInOfflineMode
    {
        get => isInOfflineMode;
        set => isInOfflineMode = value;
    }

    public static bool CanPlayCeauSound
    {
        get => canPlayCeauSound;
        set => canPlayCeauSound = value;
    }
}
