using LunchDash.Cloud.Auth;
using LunchDash.Cloud.Database;
using LunchDash.Cloud.Games;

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

    public static void Connect(IGamesSignIn gamesSignIn, IAuthClient auth, ICloudDatabase database, string databaseUrl)
    {
        ArgumentNullException.ThrowIfNull(gamesSignIn);
        ArgumentNullException.ThrowIfNull(auth);
        ArgumentNullException.ThrowIfNull(database);
        ArgumentException.ThrowIfNullOrWhiteSpace(databaseUrl);
        GamesSignIn = gamesSignIn;
        Auth = auth;
        Database = database;
        DatabaseUrl = databaseUrl;
        starting = false;
    }

    public static void Disconnect()
    {
        GamesSignIn = null;
        Auth = null;
        Database = null;
        DatabaseUrl = "";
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
