using System.Net;
using LunchDash.Cloud;
using LunchDash.Server.Auth;
using LunchDash.Server.Database;
using LunchDash.Server.Storage;

namespace LunchDash.Server.Hosting;

/// <summary>Builds the web application shared by the standalone server and the embedded one.</summary>
internal static class ServerApp
{
    public const string DatabaseFileName = "lunchdash.db";

    public static WebApplication Build(ServerOptions options, Action<ILoggingBuilder>? configureLogging)
    {
        options.Validate();
        string dataDirectory = options.ResolvedDataDirectory;
        OwnerOnlyFiles.EnsureDirectory(dataDirectory);

        WebApplicationBuilder builder = WebApplication.CreateSlimBuilder(new WebApplicationOptions { ContentRootPath = AppContext.BaseDirectory });
        // Our settings come from the caller only, never from files or variables the host happens to see.
        builder.Configuration.Sources.Clear();
        builder.Logging.ClearProviders();
        configureLogging?.Invoke(builder.Logging);
        // The framework's own request log prints full URLs, and ours carry ID tokens in the query.
        builder.Logging.AddFilter("Microsoft.AspNetCore.Hosting.Diagnostics", LogLevel.Warning);
        builder.Logging.AddFilter("Microsoft.AspNetCore.Routing", LogLevel.Warning);
        // A failed start is reported once, by whoever started the server, not as a stack trace here.
        builder.Logging.AddFilter("Microsoft.Extensions.Hosting.Internal.Host", LogLevel.None);
        builder.Services.AddSingleton<IHostLifetime, CallerOwnedLifetime>();

        builder.WebHost.ConfigureKestrel(kestrel =>
        {
            kestrel.AddServerHeader = false;
            // Our own reads stop at MaxBodyBytes; this only bounds what Kestrel lets through at all.
            kestrel.Limits.MaxRequestBodySize = Math.Max(options.MaxBodyBytes, 4 * 1024 * 1024);
            if (options.Host == "localhost") kestrel.ListenLocalhost(options.Port);
            else kestrel.Listen(IPAddress.Parse(options.Host), options.Port);
        });

        var sqlite = new SqliteStore(Path.Combine(dataDirectory, DatabaseFileName));
        var tokens = new TokenService(SigningKeyProvider.Resolve(options), options);
        var codes = new AuthCodeStore(TimeSpan.FromSeconds(options.AuthCodeLifetimeSeconds));
        var accounts = new AccountStore(sqlite);
        var records = new RecordStore(sqlite);
        var database = new DatabaseEndpoint(records, tokens, options);
        var auth = new AuthEndpoints(codes, accounts, tokens, options);
        var games = new GamesServiceEndpoint(codes, accounts, options);

        WebApplication app = builder.Build();
        // Once no request is left, the writer finishes what is queued and stops.
        app.Lifetime.ApplicationStopped.Register(() => records.DisposeAsync().AsTask().GetAwaiter().GetResult());
        app.UseMiddleware<RequestLogMiddleware>();
        app.MapPost(AuthEndpoints.SignInPath, auth.SignInWithIdpAsync);
        app.MapPost(AuthEndpoints.TokenPath, auth.RefreshAsync);
        app.MapPost(GamesServiceEndpoint.Path, games.HandleAsync);
        app.Map("/{**path}", database.HandleAsync);
        return app;
    }
}
