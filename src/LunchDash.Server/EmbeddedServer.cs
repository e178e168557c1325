using LunchDash.Cloud;
using LunchDash.Server.Hosting;
using Microsoft.AspNetCore.Hosting.Server;
using Microsoft.AspNetCore.Hosting.Server.Features;

namespace LunchDash.Server;

/// <summary>Starts the database and authentication server inside the calling process.</summary>
public static class EmbeddedServer
{
    /// <summary>
    /// Starts the server and returns once it is listening. Port 0 in <paramref name="options"/>
    /// picks a free port; the bound address is in the result. Logging is off unless configured.
    /// </summary>
    /// <exception cref="ServerStartException">A setting, the data folder, the database or the address is unusable.</exception>
    public static async Task<RunningServer> StartAsync(ServerOptions options, Action<ILoggingBuilder>? configureLogging = null, CancellationToken cancellationToken = default)
    {
        WebApplication app;
        try
        {
            app = ServerApp.Build(options, configureLogging);
        }
        catch (Exception e) when (e is not OperationCanceledException)
        {
            throw ServerStartException.From(e, options);
        }
        try
        {
            await app.StartAsync(cancellationToken);
        }
        catch (Exception e) when (e is not OperationCanceledException)
        {
            await app.DisposeAsync();
            throw ServerStartException.From(e, options);
        }
        string address = app.Services.GetRequiredService<IServer>().Features.Get<IServerAddressesFeature>()!.Addresses.First();
        var baseUrl = new Uri(address.EndsWith('/') ? address : address + "/");
        return new RunningServer(app, baseUrl, options.RecordsRoot);
    }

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
        RunningServer server = await StartAsync(options, configureLogging, cancellationToken);
        return new CloudConnection(settings.WithServer(server.BaseUrl, server.DatabaseUrl), server);
    }
}
