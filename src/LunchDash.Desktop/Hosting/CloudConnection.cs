using LunchDash.Cloud;
using LunchDash.Server;
using Microsoft.Extensions.Logging;

namespace LunchDash.Desktop.Hosting;

/// <summary>
/// The cloud settings the app runs with, and the embedded server behind them when it started one:
/// the app decides between its own server and a standalone or hosted one, so the server knows
/// nothing of the client.
/// </summary>
public sealed class CloudConnection : IAsyncDisposable
{
    private CloudConnection(CloudSettings settings, RunningServer? embedded)
    {
        Settings = settings;
        Embedded = embedded;
    }

    /// <summary>Settings with a server address, ready for <see cref="CloudServices.Create"/>.</summary>
    public CloudSettings Settings { get; }

    /// <summary>The server started in this process, or null when the settings named one.</summary>
    public RunningServer? Embedded { get; }

    /// <summary>
    /// The app's default: when <paramref name="settings"/> name no server, starts the embedded one
    /// on a free loopback port (data in the user's data folder unless <paramref name="serverOptions"/>
    /// say otherwise), speaking for the same games-service ids; otherwise starts nothing.
    /// </summary>
    public static async Task<CloudConnection> UseOrStartAsync(CloudSettings settings, ServerOptions? serverOptions = null, Action<ILoggingBuilder>? configureLogging = null, CancellationToken cancellationToken = default)
    {
        if (!settings.UsesEmbeddedServer) return new CloudConnection(settings, null);
        ServerOptions options = serverOptions ?? new ServerOptions();
        options.GamesApplicationId = settings.GamesApplicationId;
        options.GamesWebClientId = settings.GamesWebClientId;
        // The embedded server serves this device alone: there is nobody to share it with, and a burst
        // of saves must not be refused for coming fast.
        options.PlayerRequestsPerSecond = options.PlayerRequestBurst = int.MaxValue;
        RunningServer server = await EmbeddedServer.StartAsync(options, configureLogging, cancellationToken);
        return new CloudConnection(settings.WithServer(server.BaseUrl, server.DatabaseUrl), server);
    }

    public async ValueTask DisposeAsync()
    {
        if (Embedded is not null) await Embedded.DisposeAsync();
    }
}
