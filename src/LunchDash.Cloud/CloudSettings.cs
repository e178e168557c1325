using Microsoft.Extensions.Configuration;

namespace LunchDash.Cloud;

/// <summary>
/// Where the game's cloud services are and who it is to them, bound from the "Cloud" section of
/// appsettings.json, LUNCHDASH_-prefixed environment variables (LUNCHDASH_Cloud__ServerAddress)
/// and command-line options (--Cloud:ServerAddress=...). With no server address the app starts
/// its embedded server and fills the addresses in with <see cref="WithServer"/>.
/// </summary>
public sealed class CloudSettings
{
    public const string SectionName = "Cloud";
    public const string DefaultRecordsRoot = "players";

    /// <summary>The authentication and games service address, e.g. "http://127.0.0.1:5080/"; empty means the embedded server.</summary>
    public string? ServerAddress { get; set; }

    /// <summary>The database base URL: the records root, ending in a slash. Defaults to the server's "players/".</summary>
    public string? DatabaseUrl { get; set; }

    public string GamesApplicationId { get; set; } = "lunchdash-desktop";
    public string GamesWebClientId { get; set; } = "lunchdash-web-client";

    /// <summary>Time one request may take before it counts as failed.</summary>
    public double RequestTimeoutSeconds { get; set; } = 10;

    /// <summary>Folder of the local player identity; the user's configuration folder by default.</summary>
    public string? IdentityDirectory { get; set; }

    /// <summary>Folder of the save journal (records not yet acknowledged by the database); the user's data folder by default.</summary>
    public string? JournalDirectory { get; set; }

    /// <summary>Plain HTTP is accepted for loopback addresses only, unless this is set: tokens would travel in the clear.</summary>
    public bool AllowInsecureHttp { get; set; }

    public bool UsesEmbeddedServer => string.IsNullOrWhiteSpace(ServerAddress);

    public TimeSpan RequestTimeout => TimeSpan.FromSeconds(RequestTimeoutSeconds);

    public static string DefaultIdentityDirectory =>
        Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.ApplicationData, Environment.SpecialFolderOption.Create), "LunchDash");

    /// <summary>The journal's folder in the user's data folder: $XDG_DATA_HOME/LunchDash/journal (~/.local/share/LunchDash/journal) on Linux.</summary>
    public static string DefaultJournalDirectory =>
        Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData, Environment.SpecialFolderOption.Create), "LunchDash", "journal");

    public string ResolvedJournalDirectory => string.IsNullOrWhiteSpace(JournalDirectory) ? DefaultJournalDirectory : JournalDirectory;

    public string ResolvedIdentityDirectory => string.IsNullOrWhiteSpace(IdentityDirectory) ? DefaultIdentityDirectory : IdentityDirectory;

    /// <summary>The app's configuration: appsettings.json beside the app, then environment variables, then the command line.</summary>
    public static IConfiguration BuildConfiguration(string[] args, string? basePath = null) =>
        new ConfigurationBuilder()
            .SetBasePath(basePath ?? AppContext.BaseDirectory)
            .AddJsonFile("appsettings.json", optional: true)
            .AddEnvironmentVariables("LUNCHDASH_")
            .AddCommandLine(args)
            .Build();

    public static CloudSettings Load(IConfiguration configuration) =>
        configuration.GetSection(SectionName).Get<CloudSettings>() ?? new CloudSettings();

    /// <summary>A copy whose services (database included) are all at a running server such as the embedded one.</summary>
    public CloudSettings WithServer(Uri serverAddress, string? databaseUrl = null)
    {
        var copy = (CloudSettings)MemberwiseClone();
        copy.ServerAddress = serverAddress.ToString();
        copy.DatabaseUrl = databaseUrl;
        return copy;
    }

    /// <summary>The server address as a checked absolute URI ending in a slash.</summary>
    public Uri ResolvedServerAddress
    {
        get
        {
            if (UsesEmbeddedServer) throw new InvalidOperationException("No server address: start the embedded server and use WithServer.");
            return CheckedAddress(ServerAddress!, nameof(ServerAddress));
        }
    }

    public string ResolvedDatabaseUrl =>
        string.IsNullOrWhiteSpace(DatabaseUrl)
            ? new Uri(ResolvedServerAddress, DefaultRecordsRoot + "/").ToString()
            : CheckedAddress(DatabaseUrl, nameof(DatabaseUrl)).ToString();

    internal Uri CheckedAddress(string address, string name)
    {
        if (!Uri.TryCreate(address, UriKind.Absolute, out Uri? uri) || (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps))
            throw new InvalidOperationException($"{name} must be an absolute http or https address.");
        if (uri.Scheme == Uri.UriSchemeHttp && !uri.IsLoopback && !AllowInsecureHttp)
            throw new InvalidOperationException($"{name} uses plain http to a host that is not this machine; use https (or set AllowInsecureHttp).");
        return uri.AbsoluteUri.EndsWith('/') ? uri : new Uri(uri.AbsoluteUri + "/");
    }
}
