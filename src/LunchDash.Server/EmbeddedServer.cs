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
}
