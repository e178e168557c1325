using LunchDash.Cloud.Auth;
using LunchDash.Cloud.Database;
using LunchDash.Cloud.Games;

namespace LunchDash.Game.Account;

/// <summary>
/// The cloud services the host wires in at start: the games-service sign-in, the authentication
/// client and the realtime database client. They stay empty where the host has none (tests, a host
/// whose services failed to start), and the game then plays without signing in or saving.
/// </summary>
public static class GameServices
{
    public static IGamesSignIn? GamesSignIn { get; private set; }
    public static IAuthClient? Auth { get; private set; }
    public static ICloudDatabase? Database { get; private set; }

    public static void Connect(IGamesSignIn gamesSignIn, IAuthClient auth, ICloudDatabase database)
    {
        ArgumentNullException.ThrowIfNull(gamesSignIn);
        ArgumentNullException.ThrowIfNull(auth);
        ArgumentNullException.ThrowIfNull(database);
        GamesSignIn = gamesSignIn;
        Auth = auth;
        Database = database;
    }

    public static void Disconnect()
    {
        GamesSignIn = null;
        Auth = null;
        Database = null;
    }
}
