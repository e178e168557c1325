namespace LunchDash.Server.Tests;

/// <summary>
/// A test class whose tests each take a store kind from <see cref="StoreKinds.All"/> and start
/// their server on it; the server goes when the test ends.
/// </summary>
public abstract class OnEachStore : IAsyncLifetime
{
    protected ServerHarness server = null!;

    public Task InitializeAsync() => Task.CompletedTask;

    public async Task DisposeAsync()
    {
        if (server is not null) await server.DisposeAsync();
    }
}
