using LunchDash.Cloud.Auth;
using LunchDash.Cloud.Database;
using LunchDash.Cloud.Games;
using LunchDash.Cloud.Saves;
using LunchDash.Engine;
using LunchDash.Game.Flow;

namespace LunchDash.Game.Account;

/// <summary>
/// The cloud services the host wires in at start: the games-service sign-in, the authentication
/// client, the realtime database client and the database base URL from the settings. They stay
/// empty where the host has none (tests, a host whose services failed to start), and the game then
/// plays without signing in or saving.
/// </summary>
public static class GameServices
{
    private static volatile bool starting;

    public static IGamesSignIn? GamesSignIn { get; private set; }
    public static IAuthClient? Auth { get; private set; }
    public static ICloudDatabase? Database { get; private set; }

    /// <summary>Where the records not yet acknowledged are kept, on disk; null without services.</summary>
    public static SaveJournal? Journal { get; private set; }

    /// <summary>The signed-in player's saver (made at the start's read), or null: offline, or before the sign-in.</summary>
    public static ProgressSaver? Saver { get; private set; }

    /// <summary>
    /// Told on the main thread when a save was merged with what another copy of the game had stored: the
    /// progress store has taken the other copy's purchases, runs and spending.
    /// </summary>
    public static event Action? ProgressMerged;

    /// <summary>The database base URL of the settings: the records root, ending in a slash ("" without services).</summary>
    public static string DatabaseUrl { get; private set; } = "";

    /// <summary>
    /// True from <see cref="BeginStarting"/> until the services are connected or have failed to start:
    /// the sign-in waits for them instead of failing at once.
    /// </summary>
    public static bool IsStarting => starting;

    /// <summary>The id of the signed-in player, or null when nobody is signed in.</summary>
    public static string? CurrentUserId => Auth?.CurrentUser?.UserId is { Length: > 0 } id ? id : null;

    /// <summary>The host is starting the services (on another thread); called before the first frame.</summary>
    public static void BeginStarting() => starting = true;

    /// <summary>The services could not be started: the sign-in fails and offers offline mode.</summary>
    public static void StartFailed() => starting = false;

    public static void Connect(IGamesSignIn gamesSignIn, IAuthClient auth, ICloudDatabase database, string databaseUrl, SaveJournal journal)
    {
        ArgumentNullException.ThrowIfNull(journal);
        ArgumentNullException.ThrowIfNull(gamesSignIn);
        ArgumentNullException.ThrowIfNull(auth);
        ArgumentNullException.ThrowIfNull(database);
        ArgumentException.ThrowIfNullOrWhiteSpace(databaseUrl);
        GamesSignIn = gamesSignIn;
        Auth = auth;
        Database = database;
        DatabaseUrl = databaseUrl;
        Journal = journal;
        Saver = null;
        starting = false;
    }

    /// <summary>
    /// The saver of <paramref name="userId"/>'s records, made on first use (its answers are taken on
    /// <paramref name="mainThread"/>); null without services.
    /// </summary>
    public static ProgressSaver? SaverFor(string userId, MainThreadQueue mainThread)
    {
        if (Saver?.UserId == userId)
        {
            return Saver;
        }

        if (Database == null || Journal == null || string.IsNullOrEmpty(DatabaseUrl))
        {
            return null;
        }

        Saver = new ProgressSaver(Database, Journal, DatabaseUrl, userId, mainThread);
        Saver.Merged += TakeMerge;
        return Saver;
    }

    // The store may have moved on since the merged record was built (a purchase waits a frame for its
    // save): it takes the merge's additions rather than its values.
    private static void TakeMerge(User before, User after)
    {
        long balance = (long)DataHolderBetweenScenes.Balance + after.currentBalance - before.currentBalance;
        DataHolderBetweenScenes.Balance = (int)Math.Clamp(balance, 0, int.MaxValue);
        DataHolderBetweenScenes.HighScore = Math.Max(DataHolderBetweenScenes.HighScore, after.highScore);
        DataHolderBetweenScenes.CurrentOutfitsOwned = ProgressMerge.Owned(DataHolderBetweenScenes.CurrentOutfitsOwned, after.outfitsOwned);
        DataHolderBetweenScenes.CurrentSkiesOwned = ProgressMerge.Owned(DataHolderBetweenScenes.CurrentSkiesOwned, after.skiesOwned);
        ProgressMerged?.Invoke();
    }

    public static void Disconnect()
    {
        GamesSignIn = null;
        Auth = null;
        Database = null;
        DatabaseUrl = "";
        Journal = null;
        Saver = null;
        starting = false;
    }

    /// <summary>
    /// Points the database client at <paramref name="databaseUrl"/> and returns its root, or null
    /// without a client or an address (the caller then reads and writes nothing).
    /// </summary>
    public static IDatabaseLocation? SetDatabaseAddress(string databaseUrl)
    {
        ICloudDatabase? database = Database;
        if (database == null || string.IsNullOrEmpty(databaseUrl))
        {
            return null;
        }

        database.SetAddress(databaseUrl);
        return database.Root;
    }
}
