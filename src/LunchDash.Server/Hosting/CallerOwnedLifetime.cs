namespace LunchDash.Server.Hosting;

/// <summary>
/// The server's life belongs to whoever started it: the game when embedded, Program.cs when standalone.
/// The framework's default lifetime would take over Ctrl+C and SIGTERM and stop only the server,
/// leaving an embedding app running without its database.
/// </summary>
internal sealed class CallerOwnedLifetime : IHostLifetime
{
    public Task WaitForStartAsync(CancellationToken cancellationToken) => Task.CompletedTask;

    public Task StopAsync(CancellationToken cancellationToken) => Task.CompletedTask;
}
