using LunchDash.Cloud;

namespace LunchDash.Server;

/// <summary>The cloud settings the app runs with, and the embedded server behind them when it started one.</summary>
public sealed class CloudConnection : IAsyncDisposable
{
    internal CloudConnection(CloudSettings settings, RunningServer? embedded)
    {
        Settings = settings;
        Embedded = embedded;
    }

    /// <summary>Settings with a server address, ready for <see cref="CloudServices.Create"/>.</summary>
    public CloudSettings Settings { get; }

    /// <summary>The server started in this process, or null when the settings named one.</summary>
    public RunningServer? Embedded { get; }

    public async ValueTask DisposeAsync()
    {
        if (Embedded is not null) await Embedded.DisposeAsync();
    }
}
