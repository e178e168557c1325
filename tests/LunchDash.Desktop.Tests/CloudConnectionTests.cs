/*
 * Checks how a cloud connection picks its server. With no address in the settings, a server is
 * started in-process on loopback, and the first test then runs the whole client path against it:
 * platform sign-in, server auth code, credential, user, database write and read. With an address,
 * the settings pass through and nothing is started.
 */
using LunchDash.Cloud;
using LunchDash.Cloud.Auth;
using LunchDash.Cloud.Games;
using LunchDash.Desktop.Hosting;
using LunchDash.Server;

namespace LunchDash.Desktop.Tests;

/// <summary>The app's choice of server: its own, embedded, unless the settings name one.</summary>
public sealed class CloudConnectionTests
{
    [Fact]
    public async Task WithNoServerConfiguredTheAppGetsAWorkingEmbeddedOne()
    {
        string folder = Path.Combine(Path.GetTempPath(), "lunchdash-tests", Guid.NewGuid().ToString("N"));
        try
        {
            var settings = new CloudSettings { IdentityDirectory = Path.Combine(folder, "identity"), GamesWebClientId = "own-client" };
            await using CloudConnection connection = await CloudConnection.UseOrStartAsync(settings, new ServerOptions { DataDirectory = Path.Combine(folder, "data") });
            Assert.NotNull(connection.Embedded);
            Assert.True(connection.Embedded.BaseUrl.IsLoopback);
            Assert.Equal(connection.Embedded.DatabaseUrl, connection.Settings.ResolvedDatabaseUrl);

            using CloudServices services = CloudServices.Create(connection.Settings, new InlineDispatcher());
            DesktopGamesSignIn games = services.GamesSignIn;
            // The auth code must be requested here, before activation and authentication, because
            // the sign-in further down trades it for a credential.
            games.Initialize(new GamesSignInConfiguration(RequestServerAuthCode: true, ForceRefresh: false));
            games.Activate();
            // Asynchronous continuations keep the rest of the test from running inside the sign-in
            // callback; the 15-second wait turns a callback that never comes into a failure rather
            // than a hang.
            var authenticated = new TaskCompletionSource<bool>(TaskCreationOptions.RunContinuationsAsynchronously);
            games.AuthenticateLocalPlayer(success => authenticated.SetResult(success));
            Assert.True(await authenticated.Task.WaitAsync(TimeSpan.FromSeconds(15)));
            AuthUser user = await services.Auth.SignInWithCredentialAsync(services.Auth.CredentialFromServerAuthCode(games.GetServerAuthCode()));
            await services.Database.Root.Child(user.UserId).SetRawJsonAsync("""{"highScore":1}""");
            Assert.Equal("""{"highScore":1}""", (await services.Database.Root.Child(user.UserId).ReadOnceAsync()).RawJson);
        }
        finally
        {
            // By now the client services and then the connection have been disposed, since both
            // are scoped to the try block. The check matters because deleting a missing folder
            // would throw and hide the test's own failure.
            if (Directory.Exists(folder)) Directory.Delete(folder, recursive: true);
        }
    }

    [Fact]
    public async Task AConfiguredServerStartsNothingHere()
    {
        var settings = new CloudSettings { ServerAddress = "https://game.example/" };
        await using CloudConnection connection = await CloudConnection.UseOrStartAsync(settings);
        Assert.Null(connection.Embedded);
        Assert.Same(settings, connection.Settings);
    }

    private sealed class InlineDispatcher : IMainThreadDispatcher
    {
        /// <summary>
        /// Runs the action on the caller's thread before returning, as the test has no main loop to
        /// drain a queue.
        /// </summary>
        public void Post(Action action) => action();
    }
}
