namespace LunchDash.Server;

/// <summary>A started server: where it listens, and the means to stop it.</summary>
public sealed class RunningServer : IAsyncDisposable, IDisposable
{
    private readonly WebApplication app;

    internal RunningServer(WebApplication app, Uri baseUrl, string recordsRoot)
    {
        this.app = app;
        BaseUrl = baseUrl;
        DatabaseUrl = new Uri(baseUrl, recordsRoot + "/").ToString();
    }

    /// <summary>The server's address, ending in a slash, e.g. "http://127.0.0.1:5123/".</summary>
    public Uri BaseUrl { get; }

    /// <summary>The database base URL of the game: the records root, ending in a slash.</summary>
    public string DatabaseUrl { get; }

    public async ValueTask DisposeAsync()
    {
        await app.StopAsync();
        await app.DisposeAsync();
    }

    public void Dispose() => DisposeAsync().AsTask().GetAwaiter().GetResult();
}
