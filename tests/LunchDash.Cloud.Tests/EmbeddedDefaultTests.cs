/*
 * Checks how the choice between a started and a configured server turns out. The first test gives
 * no address, gets an embedded server, and then signs in and stores a record through it; the
 * second gives an address and expects its settings back with no server started.
 */
using LunchDash.Cloud.Auth;
using LunchDash.Server;

namespace LunchDash.Cloud.Tests;

public sealed class EmbeddedDefaultTests
{
    [Fact]
    public async Task WithNoServerConfiguredTheAppGetsAWorkingEmbeddedOne()
    {
        var settings = new CloudSettings { IdentityDirectory = TempFolder.Create(), GamesWebClientId = "own-client" };
        await using CloudConnection connection = await EmbeddedServer.UseOrStartAsync(settings, new ServerOptions { DataDirectory = TempFolder.Create() });
        Assert.NotNull(connection.Embedded);
        Assert.True(connection.Embedded.BaseUrl.IsLoopback);
        // The returned settings must point at the started server, so the services below are built
        // from connection.Settings and not from the settings passed in.
        Assert.Equal(connection.Embedded.DatabaseUrl, connection.Settings.ResolvedDatabaseUrl);

        // Disposal runs in reverse order: services first, then this loop, then the server they
        // talk to.
        using var main = new MainThreadLoop();
        using CloudServices services = CloudServices.Create(connection.Settings, main);
        AuthUser user = await CloudHarness.SignInAsync(services);
        await services.Database.Root.Child(user.UserId).SetRawJsonAsync("""{"highScore":1}""");
        Assert.Equal("""{"highScore":1}""", (await services.Database.Root.Child(user.UserId).ReadOnceAsync()).RawJson);
    }

    [Fact]
    public async Task AConfiguredServerStartsNothingHere()
    {
        var settings = new CloudSettings { ServerAddress = "https://game.example/" };
        await using CloudConnection connection = await EmbeddedServer.UseOrStartAsync(settings);
        Assert.Null(connection.Embedded);
        // Same compares references, so a copy with equal values would fail here.
        Assert.Same(settings, connection.Settings);
    }
}
