using System.Net.NetworkInformation;
using LunchDash.Cloud;
using LunchDash.Cloud.Saves;
using LunchDash.Desktop.Hosting;
using LunchDash.Server;

namespace LunchDash.Desktop.Setup;

/// <summary>
/// The game's cloud services for one run of the app: the embedded database and authentication
/// server (unless the settings name a standalone or hosted one) and the clients that speak to it,
/// completing on the world's main thread.
/// </summary>
public sealed class CloudSession : IAsyncDisposable
{
    private CloudSession(CloudConnection connection, CloudServices services, SaveJournal journal)
    {
        Connection = connection;
        Services = services;
        Journal = journal;
    }

    /// <summary>The profile's save journal: the records the database has not acknowledged yet.</summary>
    public SaveJournal Journal { get; }

    public CloudConnection Connection { get; }
    public CloudServices Services { get; }

    /// <summary>Where the player records are: the database base URL.</summary>
    public string DatabaseUrl => Connection.Settings.ResolvedDatabaseUrl;

    public bool IsEmbedded => Connection.Embedded is not null;

    /// <summary>
    /// Reads the cloud settings (appsettings.json beside the app, LUNCHDASH_ environment variables,
    /// then the options the command line passes on), starts the embedded server when no server is
    /// named, and builds the clients.
    /// </summary>
    public static async Task<CloudSession> StartAsync(HostOptions options, MainThreadQueue mainThread, CancellationToken cancellationToken = default)
    {
        CloudSettings settings = CloudSettings.Load(CloudSettings.BuildConfiguration(options.ConfigurationArgs.ToArray()));
        var serverOptions = new ServerOptions { DataDirectory = options.DataDirectory };
        CloudConnection connection = await CloudConnection.UseOrStartAsync(settings, serverOptions, cancellationToken: cancellationToken);
        try
        {
            CloudServices services = CloudServices.Create(connection.Settings, new QueueDispatcher(mainThread));
            return new CloudSession(connection, services, new SaveJournal(options.JournalDirectory));
        }
        catch
        {
            await connection.DisposeAsync();
            throw;
        }
    }

    /// <summary>
    /// What the device reports as its network reachability: the embedded server is always within
    /// reach; a standalone or hosted one only while a network interface is up.
    /// </summary>
    public NetworkReachability Reachability =>
        IsEmbedded || NetworkInterface.GetIsNetworkAvailable()
            ? NetworkReachability.ReachableViaLocalAreaNetwork
            : NetworkReachability.NotReachable;

    public async ValueTask DisposeAsync()
    {
        Services.Dispose();
        await Connection.DisposeAsync();
    }

    private sealed class QueueDispatcher(MainThreadQueue queue) : IMainThreadDispatcher
    {
        public void Post(Action action) => queue.Post(action);
    }
}
