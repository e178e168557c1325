using System.Net;
using Microsoft.AspNetCore.Server.Kestrel.Core;
using LunchDash.Server.Auth;
using LunchDash.Server.Storage;

namespace LunchDash.Server.Hosting;

/// <summary>Builds the web application shared by the standalone server and the embedded one.</summary>
internal static class ServerApp
{
    public const string DatabaseFileName = "lunchdash.db";

    public static WebApplication Build(ServerOptions options, Action<ILoggingBuilder>? configureLogging)
    {
        options.Validate();
        // On PostgreSQL nothing of the server's is kept on the instance's own disk.
        if (!options.UsesPostgres) OwnerOnlyFiles.EnsureDirectory(options.ResolvedDataDirectory);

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

        var metrics = new ServerMetrics();
        int capacity = RequestLimits.ConnectionLimit(options.MaxConnections);
        var gate = new ConnectionGate(capacity, options.MaxConnectionsPerAddress, options.MaxUnprovenConnectionsPerAddress,
            TimeSpan.FromSeconds(options.NearCapIdleSeconds), metrics);
        metrics.OpenConnections = () => gate.Open;
        builder.Services.AddSingleton(metrics);
        builder.Services.AddSingleton(gate);
        builder.WebHost.ConfigureKestrel(kestrel =>
        {
            kestrel.AddServerHeader = false;
            // Our own reads stop at MaxBodyBytes; this only bounds what Kestrel lets through at all.
            kestrel.Limits.MaxRequestBodySize = Math.Max(options.MaxBodyBytes, 4 * 1024 * 1024);
            // The gate shares the slots out; the web server's own cap only backs it up, with room
            // for the connections the gate holds back and those it is closing to make space.
            kestrel.Limits.MaxConcurrentConnections = capacity + gate.HeldBack + capacity / 4;
            kestrel.Limits.MaxRequestLineSize = RequestLimits.HardLimitBytes;
            kestrel.Limits.MaxRequestHeadersTotalSize = RequestLimits.HardLimitBytes;
            kestrel.Limits.MaxRequestHeaderCount = RequestLimits.MaxHeaderCount * 2;
            Action<ListenOptions> gated = listen => listen.Use(next => connection => gate.OnConnectionAsync(connection, next));
            if (options.Host == "localhost") kestrel.ListenLocalhost(options.Port, gated);
            else kestrel.Listen(IPAddress.Parse(options.Host), options.Port, gated);
            if (options.MetricsPort is int metricsPort)
            {
                Action<ListenOptions> marked = listen => listen.Use(next => connection =>
                {
                    connection.Items[MetricsEndpoint.ConnectionMark] = true;
                    return next(connection);
                });
                if (options.Host == "localhost") kestrel.ListenLocalhost(metricsPort, marked);
                else kestrel.Listen(IPAddress.Parse(options.Host), metricsPort, marked);
            }
        });

        // The container owns what it makes: once the server stops it disposes the store, which
        // finishes what is queued first.
        builder.Services.AddSingleton(options);
        builder.Services.AddSingleton<IServerStore>(_ => options.UsesPostgres
            ? new PostgresStore(options.ConnectionString!)
            : new SqliteStore(Path.Combine(options.ResolvedDataDirectory, DatabaseFileName), options.ReadOnly));
        builder.Services.AddSingleton<AccountService>();
        builder.Services.AddSingleton(services => new AuthCodeService(services.GetRequiredService<IServerStore>(), TimeSpan.FromSeconds(options.AuthCodeLifetimeSeconds)));
        builder.Services.AddSingleton(_ => new TokenService(SigningKeyProvider.Resolve(options), options));
        builder.Services.AddSingleton<PlayerBudget>();
        builder.Services.AddSingleton<DatabaseEndpoint>();
        builder.Services.AddSingleton<AuthEndpoints>();
        builder.Services.AddSingleton<GamesServiceEndpoint>();
        builder.Services.AddSingleton<HealthEndpoint>();
        builder.Services.AddHostedService<StoreHousekeeping>();
        SignInRateLimit.AddTo(builder.Services, options);

        WebApplication app = builder.Build();
        try
        {
            // Made now, not on the first request: a database or key that cannot be used stops the start.
            app.Services.GetRequiredService<TokenService>();
            IServerStore store = app.Services.GetRequiredService<IServerStore>();
            metrics.WriterQueueLength = () => store.QueuedWrites;
        }
        catch
        {
            app.DisposeAsync().AsTask().GetAwaiter().GetResult();
            throw;
        }
        // The metrics port answers the metrics alone, before anything a player could reach.
        if (options.MetricsPort is not null) app.UseWhen(MetricsEndpoint.IsMetricsConnection, metricsOnly => metricsOnly.Run(MetricsEndpoint.AnswerAsync));
        app.UseMiddleware<RequestLogMiddleware>();
        app.UseRateLimiter();
        AuthEndpoints.Map(app);
        GamesServiceEndpoint.Map(app);
        HealthEndpoint.Map(app);
        DatabaseEndpoint.Map(app);
        return app;
    }
}
