using LunchDash.Cloud.Auth;
using LunchDash.Cloud.Database;
using LunchDash.Cloud.Games;

namespace LunchDash.Cloud;

/// <summary>The three cloud clients the host wires into the game, sharing one HTTP connection pool.</summary>
public sealed class CloudServices : IDisposable
{
    private readonly HttpClient http;

    private CloudServices(HttpClient http, AuthClient auth, CloudDatabase database, DesktopGamesSignIn gamesSignIn)
    {
        this.http = http;
        Auth = auth;
        Database = database;
        GamesSignIn = gamesSignIn;
    }

    public AuthClient Auth { get; }
    public CloudDatabase Database { get; }
    public DesktopGamesSignIn GamesSignIn { get; }

    /// <summary>
    /// Builds the clients for settings whose server address is known (for the embedded server, use
    /// <see cref="CloudSettings.WithServer"/> first).
    /// </summary>
    public static CloudServices Create(CloudSettings settings, IMainThreadDispatcher dispatcher, HttpMessageHandler? handler = null)
    {
        Uri server = settings.ResolvedServerAddress;
        string databaseUrl = settings.ResolvedDatabaseUrl;
        var http = new HttpClient(handler ?? new SocketsHttpHandler { PooledConnectionLifetime = TimeSpan.FromMinutes(5) }, disposeHandler: true)
        {
            // Every request carries its own timeout from the settings.
            Timeout = Timeout.InfiniteTimeSpan,
        };
        var auth = new AuthClient(server, http, dispatcher, settings.RequestTimeout);
        var database = new CloudDatabase(databaseUrl, http, dispatcher, auth, settings.RequestTimeout);
        var games = new DesktopGamesSignIn(settings, http, dispatcher, new LocalPlayerIdentityStore(settings.ResolvedIdentityDirectory));
        // A refresh token ended elsewhere (the same device signed in from another copy) is replaced by signing in again.
        auth.SignInAgainWith(games.RequestServerAuthCodeAsync);
        return new CloudServices(http, auth, database, games);
    }

    public void Dispose() => http.Dispose();
}
