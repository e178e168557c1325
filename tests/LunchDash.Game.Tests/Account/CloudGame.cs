using System.Diagnostics;
using LunchDash.Cloud;
using LunchDash.Cloud.Database;
using LunchDash.Cloud.Saves;
using LunchDash.Game.Account;
using LunchDash.Server;
using LunchDash.Server.Tests;

namespace LunchDash.Game.Tests.Account;

/// <summary>
/// A game world whose cloud services speak to the real server, started in this process on a free
/// loopback port, through <see cref="CloudTraffic"/>. Completions reach the world's main-thread queue
/// as they do in the app, so the test runs frames (in real time) until what it waits for has happened.
/// </summary>
public sealed class CloudGame : IDisposable
{
    private readonly bool ownsServer;

    private CloudGame(GameTestWorld game, RunningServer server, bool ownsServer, CloudServices services, CloudTraffic traffic, string identity)
    {
        this.ownsServer = ownsServer;
        Game = game;
        Server = server;
        Services = services;
        Traffic = traffic;
        IdentityDirectory = identity;
    }

    public GameTestWorld Game { get; }
    public RunningServer Server { get; }
    public CloudServices Services { get; }
    public CloudTraffic Traffic { get; }
    public string IdentityDirectory { get; }

    /// <summary>
    /// A new server unless <paramref name="server"/> is given (it then outlives this game), and a new device
    /// (its own player identity) unless <paramref name="identityDirectory"/> names one already used.
    /// </summary>
    public static CloudGame Start(RunningServer? server = null, string? identityDirectory = null, double timeoutSeconds = 10)
    {
        var game = new GameTestWorld();
        bool ownsServer = server is null;
        server ??= StartServer();
        string identity = identityDirectory ?? TempFolder.Create();
        var traffic = new CloudTraffic();
        CloudSettings settings = new CloudSettings { IdentityDirectory = identity, RequestTimeoutSeconds = timeoutSeconds }.WithServer(server.BaseUrl);
        CloudServices services = CloudServices.Create(settings, new WorldDispatcher(game.World.MainThread), traffic);
        GameServices.Connect(services.GamesSignIn, services.Auth, services.Database, server.DatabaseUrl, new SaveJournal(Path.Combine(identity, "journal")));
        return new CloudGame(game, server, ownsServer, services, traffic, identity);
    }

    /// <summary>
    /// The real server on a free loopback port, its data in a temporary folder: as the app's own
    /// embedded one, which serves one device and so has no budget per player.
    /// </summary>
    public static RunningServer StartServer() =>
        EmbeddedServer.StartAsync(new ServerOptions { Port = 0, DataDirectory = TempFolder.Create(), PlayerRequestsPerSecond = int.MaxValue, PlayerRequestBurst = int.MaxValue }).GetAwaiter().GetResult();

    /// <summary>Runs frames until <paramref name="condition"/> holds, giving the server real time to answer.</summary>
    public void RunUntil(Func<bool> condition, double seconds = 15)
    {
        var clock = Stopwatch.StartNew();
        while (!condition())
        {
            if (clock.Elapsed.TotalSeconds > seconds)
            {
                throw new TimeoutException($"The condition did not hold within {seconds} s of real time.");
            }

            Game.Frame();
            if (Game.World.MainThread.PendingCount == 0)
            {
                Thread.Sleep(1);
            }
        }
    }

    /// <summary>Opens the sign-in scene and waits until the record is in the progress store.</summary>
    public SignInScene SignInAndLoad()
    {
        SignInScene scene = SignInScene.Open(Game);
        RunUntil(() => scene.Loading.hasLoadedData);
        return scene;
    }

    public string UserId => GameServices.CurrentUserId ?? throw new InvalidOperationException("Nobody is signed in.");

    /// <summary>The player's record as the server holds it (read through the game's own client, after every write made so far).</summary>
    public string? StoredRecord(string suffix = "")
    {
        Task<DatabaseSnapshot> read = Services.Database.LocationFromAddress(Server.DatabaseUrl + UserId + suffix).ReadOnceAsync();
        RunUntil(() => read.IsCompleted);
        return read.Result.RawJson;
    }

    /// <summary>Puts a record for the signed-in player straight into the database.</summary>
    public void Store(string json, string suffix = "")
    {
        Task write = Services.Database.LocationFromAddress(Server.DatabaseUrl + UserId + suffix).SetRawJsonAsync(json);
        RunUntil(() => write.IsCompleted);
        Assert.True(write.IsCompletedSuccessfully, write.Exception?.ToString());
    }

    public void Dispose()
    {
        Traffic.ReleaseWrites();
        Game.Dispose();
        Services.Dispose();
        if (ownsServer)
        {
            Server.Dispose();
        }
    }

    private sealed class WorldDispatcher(MainThreadQueue queue) : IMainThreadDispatcher
    {
        public void Post(Action action) => queue.Post(action);
    }
}
