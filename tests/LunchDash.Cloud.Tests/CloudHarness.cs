using LunchDash.Cloud.Auth;
using LunchDash.Cloud.Games;
using LunchDash.Server;

namespace LunchDash.Cloud.Tests;

/// <summary>An embedded server on a free loopback port, and the cloud clients of one device pointed at it.</summary>
public sealed class CloudHarness : IAsyncDisposable
{
    private CloudHarness(RunningServer server, string identityDirectory)
    {
        Server = server;
        IdentityDirectory = identityDirectory;
    }

    public RunningServer Server { get; }
    public string IdentityDirectory { get; }
    public MainThreadLoop MainThread { get; } = new();

    /// <summary>The server on a clock of its own when <paramref name="serverClock"/> is given, as on a machine whose clock was moved.</summary>
    public static async Task<CloudHarness> StartAsync(TimeProvider? serverClock = null)
    {
        var options = new ServerOptions { Port = 0, DataDirectory = TempFolder.Create(), Clock = serverClock ?? TimeProvider.System };
        // These tests drive one client far harder than a game would (a thousand writes back to
        // back); the server's budget per player is the server tests' business.
        options.PlayerRequestsPerSecond = options.PlayerRequestBurst = 1_000_000;
        return new CloudHarness(await EmbeddedServer.StartAsync(options), TempFolder.Create());
    }

    public CloudSettings Settings(double timeoutSeconds = 10) =>
        new CloudSettings { IdentityDirectory = IdentityDirectory, RequestTimeoutSeconds = timeoutSeconds }.WithServer(Server.BaseUrl);

    public CloudServices Services(HttpMessageHandler? handler = null, IMainThreadDispatcher? dispatcher = null) =>
        CloudServices.Create(Settings(), dispatcher ?? MainThread, handler);

    /// <summary>The sign-in road of the game: games service, then the authentication service.</summary>
    public static async Task<AuthUser> SignInAsync(CloudServices services)
    {
        string code = await AuthenticateAsync(services.GamesSignIn);
        Assert.NotEqual("", code);
        return await services.Auth.SignInWithCredentialAsync(services.Auth.CredentialFromServerAuthCode(code));
    }

    /// <summary>
    /// The code is fetched only after a successful sign-in, which in turn follows Initialize and
    /// Activate.
    /// </summary>
    public static async Task<string> AuthenticateAsync(IGamesSignIn games)
    {
        games.Initialize(new GamesSignInConfiguration(RequestServerAuthCode: true, ForceRefresh: false));
        games.Activate();
        Assert.True(await AuthenticateOnceAsync(games));
        return games.GetServerAuthCode();
    }

    public static Task<bool> AuthenticateOnceAsync(IGamesSignIn games)
    {
        // Turns the callback into a task. Continuations run asynchronously so that the test does
        // not go on inside the callback, and a second callback would make SetResult throw.
        var result = new TaskCompletionSource<bool>(TaskCreationOptions.RunContinuationsAsynchronously);
        games.AuthenticateLocalPlayer(success => result.SetResult(success));
        // A callback that never comes fails the test with a TimeoutException instead of hanging
        // it.
        return result.Task.WaitAsync(TimeSpan.FromSeconds(15));
    }

    public async ValueTask DisposeAsync()
    {
        MainThread.Dispose();
        await Server.DisposeAsync();
    }
}
