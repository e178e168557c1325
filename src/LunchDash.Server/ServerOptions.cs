namespace LunchDash.Server;

/// <summary>
/// Settings of the database and authentication server, bound from the "Server" configuration
/// section (appsettings.json, environment variables, command line) or filled in by the desktop app.
/// </summary>
public sealed class ServerOptions
{
    public const string SectionName = "Server";

    /// <summary>Address to bind; loopback unless an operator opens it up on purpose.</summary>
    public string Host { get; set; } = "127.0.0.1";

    /// <summary>Port to bind; 0 picks a free one.</summary>
    public int Port { get; set; }

    /// <summary>
    /// Where records and accounts are kept: "sqlite" (the default: one file in
    /// <see cref="DataDirectory"/>, for a single server) or "postgres" (the database that
    /// <see cref="ConnectionString"/> names, which several instances can share).
    /// </summary>
    public string Store { get; set; } = SqliteStoreName;

    /// <summary>The PostgreSQL connection string (Npgsql's form); used with the "postgres" store only.</summary>
    public string? ConnectionString { get; set; }

    public const string SqliteStoreName = "sqlite";
    public const string PostgresStoreName = "postgres";

    /// <summary>Folder of the database file and the generated signing key; the user's data folder by default.</summary>
    public string? DataDirectory { get; set; }

    /// <summary>The database child under which each player's record lives, keyed by user id.</summary>
    public string RecordsRoot { get; set; } = "players";

    /// <summary>Largest request body accepted, in bytes.</summary>
    public int MaxBodyBytes { get; set; } = 16 * 1024;

    /// <summary>
    /// Largest player record kept, in bytes of its JSON text: a write that would make it larger
    /// gets 413. This bounds what any one write or read of a record costs the others.
    /// </summary>
    public int MaxRecordBytes { get; set; } = 64 * 1024;

    /// <summary>
    /// Connections served at once; 0 (the default) takes half of the open files the process has
    /// left at start, at most 10,000. Connections past it are closed at once instead of exhausting the process.
    /// </summary>
    public int MaxConnections { get; set; }

    /// <summary>
    /// Connections one client address (an IPv6 client by its /64) may hold at once: a household
    /// behind one address never needs this many, and one client cannot take every slot.
    /// </summary>
    public int MaxConnectionsPerAddress { get; set; } = 128;

    /// <summary>
    /// Connections one client address may keep that have been open for over a second without
    /// completing a request (still sending their first request head, or sending nothing): past it
    /// the oldest such are closed, and while it keeps this many its newcomers are turned away as past
    /// <see cref="MaxConnectionsPerAddress"/>. Each of a household's devices, like a client opening
    /// dozens of connections at once, completes its first request within the second.
    /// </summary>
    public int MaxUnprovenConnectionsPerAddress { get; set; } = 32;

    /// <summary>
    /// Near the connection cap (three quarters of it), a connection with no request in flight (idle
    /// between requests, or still sending its request head) is closed after this many seconds.
    /// </summary>
    public int NearCapIdleSeconds { get; set; } = 15;

    /// <summary>Database requests each signed-in player may make per second, sustained; more get 429 with Retry-After.</summary>
    public double PlayerRequestsPerSecond { get; set; } = 20;

    /// <summary>Database requests a player may make at once above the sustained rate.</summary>
    public int PlayerRequestBurst { get; set; } = 60;

    /// <summary>
    /// New games-service players registered per minute, by all clients together (in bursts of a
    /// sixth of it): past it a device never seen gets 429, while known players sign in as usual.
    /// </summary>
    public int RegistrationsPerMinute { get; set; } = 600;

    /// <summary>
    /// An account that never wrote a record is forgotten this long after it was made, with its
    /// refresh tokens (its device signs in as a new player when it comes back).
    /// </summary>
    public int UnusedAccountLifetimeSeconds { get; set; } = 7 * 24 * 3600;

    /// <summary>
    /// The port of the metrics endpoint (GET /metrics, in the format Prometheus scrapes), on the same
    /// host as the server; off when unset. The metrics are served on that port only.
    /// </summary>
    public int? MetricsPort { get; set; }

    /// <summary>
    /// Requests each client address may make per minute to the endpoints that need no ID token
    /// (games-service codes, sign-in, token refresh), in bursts of up to as many; more get 429.
    /// </summary>
    public int AuthRequestsPerMinute { get; set; } = 120;

    /// <summary>
    /// ID token signing key, base64 (at least 32 bytes). When empty, a key is generated once and
    /// kept in <see cref="DataDirectory"/>, readable by the user only.
    /// </summary>
    public string? SigningKey { get; set; }

    public string Issuer { get; set; } = "lunchdash-auth";
    public string Audience { get; set; } = "lunchdash";
    public int IdTokenLifetimeSeconds { get; set; } = 3600;
    public int AuthCodeLifetimeSeconds { get; set; } = 300;

    /// <summary>How long a refresh token runs; each use replaces it with a new one that runs as long again.</summary>
    public int RefreshTokenLifetimeSeconds { get; set; } = DefaultRefreshTokenLifetimeSeconds;

    public const int DefaultRefreshTokenLifetimeSeconds = 30 * 24 * 3600;

    /// <summary>A device registered this long ago that never signed in is forgotten (it registers again when it asks).</summary>
    public int UnusedRegistrationLifetimeSeconds { get; set; } = 24 * 3600;

    /// <summary>
    /// Serve reads only, from the SQLite file, without refusing a damaged one: for recovering what
    /// it still holds. Every write answers 503.
    /// </summary>
    public bool ReadOnly { get; set; }

    /// <summary>
    /// Clock difference allowed when checking an ID token's lifetime: a token issued by an instance
    /// whose clock runs ahead, or checked after the clock was set back a little, still counts.
    /// </summary>
    public int ClockSkewSeconds { get; set; } = DefaultClockSkewSeconds;

    public const int DefaultClockSkewSeconds = 5 * 60;

    /// <summary>The clock tokens are issued and checked by; the system's, unless a test moves it.</summary>
    internal TimeProvider Clock { get; set; } = TimeProvider.System;

    /// <summary>Games-service application id that devices must name when they ask for a server auth code.</summary>
    public string GamesApplicationId { get; set; } = DefaultGamesApplicationId;

    /// <summary>Web client id for which server auth codes are issued.</summary>
    public string GamesWebClientId { get; set; } = DefaultGamesWebClientId;

    public const string DefaultGamesApplicationId = "lunchdash-desktop";
    public const string DefaultGamesWebClientId = "lunchdash-web-client";

    /// <summary>The folder used when <see cref="DataDirectory"/> is not set.</summary>
    public static string DefaultDataDirectory =>
        Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData, Environment.SpecialFolderOption.Create), "LunchDash", "server");

    internal string ResolvedDataDirectory => string.IsNullOrWhiteSpace(DataDirectory) ? DefaultDataDirectory : DataDirectory;

    /// <summary>Where the records are kept, for the operator: never the connection string itself, which may hold a password.</summary>
    internal string StoreDescription
    {
        get
        {
            if (!UsesPostgres) return "SQLite " + Path.Combine(ResolvedDataDirectory, Hosting.ServerApp.DatabaseFileName);
            var where = new Npgsql.NpgsqlConnectionStringBuilder(ConnectionString);
            return $"PostgreSQL {where.Host}:{where.Port}, database \"{where.Database}\"" + (string.IsNullOrEmpty(where.SearchPath) ? "" : $", schema {where.SearchPath}");
        }
    }

    internal bool UsesPostgres => string.Equals(Store, PostgresStoreName, StringComparison.OrdinalIgnoreCase);

    internal void Validate()
    {
        if (!UsesPostgres && !string.Equals(Store, SqliteStoreName, StringComparison.OrdinalIgnoreCase))
            throw Invalid($"Server:Store must be \"{SqliteStoreName}\" or \"{PostgresStoreName}\", not \"{Store}\".");
        if (UsesPostgres && string.IsNullOrWhiteSpace(ConnectionString))
            throw Invalid("Server:Store is \"postgres\" but Server:ConnectionString is not set.");
        if (Port is < 0 or > 65535) throw Invalid($"Server:Port {Port} is out of range (0 to 65535; 0 picks a free port).");
        if (Host != "localhost" && !System.Net.IPAddress.TryParse(Host, out _))
            throw Invalid($"Server:Host '{Host}' is not an IP address (for example 127.0.0.1, 0.0.0.0 or ::) nor localhost.");
        if (MaxBodyBytes < 1) throw Invalid("Server:MaxBodyBytes must be positive.");
        if (MaxRecordBytes < 1) throw Invalid("Server:MaxRecordBytes must be positive.");
        if (AuthRequestsPerMinute < 1) throw Invalid("Server:AuthRequestsPerMinute must be positive.");
        if (MaxConnections < 0) throw Invalid("Server:MaxConnections must be 0 (automatic) or positive.");
        if (MaxConnectionsPerAddress < 1) throw Invalid("Server:MaxConnectionsPerAddress must be positive.");
        if (MaxUnprovenConnectionsPerAddress < 1) throw Invalid("Server:MaxUnprovenConnectionsPerAddress must be positive.");
        if (NearCapIdleSeconds < 1) throw Invalid("Server:NearCapIdleSeconds must be positive.");
        if (!(PlayerRequestsPerSecond > 0) || double.IsInfinity(PlayerRequestsPerSecond)) throw Invalid("Server:PlayerRequestsPerSecond must be positive.");
        if (PlayerRequestBurst < 1) throw Invalid("Server:PlayerRequestBurst must be positive.");
        if (RegistrationsPerMinute < 1) throw Invalid("Server:RegistrationsPerMinute must be positive.");
        if (UnusedAccountLifetimeSeconds < 1) throw Invalid("Server:UnusedAccountLifetimeSeconds must be positive.");
        if (MetricsPort is < 0 or > 65535) throw Invalid($"Server:MetricsPort {MetricsPort} is out of range (0 to 65535; 0 picks a free port).");
        if (MetricsPort is > 0 && MetricsPort == Port) throw Invalid("Server:MetricsPort must differ from Server:Port: the metrics are for the operator, not the players.");
        if (ClockSkewSeconds is < 0 or > 24 * 3600) throw Invalid("Server:ClockSkewSeconds must be from 0 to 86400.");
        if (IdTokenLifetimeSeconds < 60) throw Invalid("Server:IdTokenLifetimeSeconds must be at least 60.");
        if (AuthCodeLifetimeSeconds < 1) throw Invalid("Server:AuthCodeLifetimeSeconds must be positive.");
        if (RefreshTokenLifetimeSeconds < 1) throw Invalid("Server:RefreshTokenLifetimeSeconds must be positive.");
        if (UnusedRegistrationLifetimeSeconds < 1) throw Invalid("Server:UnusedRegistrationLifetimeSeconds must be positive.");
        if (ReadOnly && UsesPostgres) throw Invalid("Server:ReadOnly is for the sqlite store; a PostgreSQL deployment recovers with its own tools.");
        if (string.IsNullOrWhiteSpace(RecordsRoot) || !Database.DatabasePath.IsValidKey(RecordsRoot))
            throw Invalid("Server:RecordsRoot must be a valid database key.");
    }

    private static ServerStartException Invalid(string message) => new(message);
}
