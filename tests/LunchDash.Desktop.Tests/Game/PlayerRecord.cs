using LunchDash.Cloud;
using LunchDash.Cloud.Auth;
using LunchDash.Cloud.Games;
using LunchDash.Server;

namespace LunchDash.Desktop.Tests.Game;

/// <summary>
/// The record of the player of a profile, as the server keeps it, while the app is closed: the server is
/// started on the profile's data folder and the device's own identity signs in, as the app would, so what
/// is read or written is exactly what the app finds next time.
/// </summary>
public static class PlayerRecord
{
    public static string? Read(string profile) => With(profile, (services, url) =>
        services.Database.LocationFromAddress(url).ReadOnceAsync().ContinueWith(t => t.Result.RawJson));

    public static void Write(string profile, string json) => With(profile, async (services, url) =>
    {
        await services.Database.LocationFromAddress(url).SetRawJsonAsync(json);
        return json;
    });

    private static string? With(string profile, Func<CloudServices, string, Task<string?>> use)
    {
        return Run().GetAwaiter().GetResult();

        async Task<string?> Run()
        {
            await using RunningServer server = await EmbeddedServer.StartAsync(
                new ServerOptions { Port = 0, DataDirectory = Path.Combine(profile, "data") });
            var settings = new CloudSettings { IdentityDirectory = Path.Combine(profile, "identity") }.WithServer(server.BaseUrl);
            using CloudServices services = CloudServices.Create(settings, new InlineDispatcher());
            AuthUser user = await SignInAsync(services);
            return await use(services, server.DatabaseUrl + user.UserId).WaitAsync(TimeSpan.FromSeconds(15));
        }
    }

    private static async Task<AuthUser> SignInAsync(CloudServices services)
    {
        DesktopGamesSignIn games = services.GamesSignIn;
        games.Initialize(new GamesSignInConfiguration(RequestServerAuthCode: true, ForceRefresh: false));
        games.Activate();
        var authenticated = new TaskCompletionSource<bool>(TaskCreationOptions.RunContinuationsAsynchronously);
        games.AuthenticateLocalPlayer(success => authenticated.SetResult(success));
        Assert.True(await authenticated.Task.WaitAsync(TimeSpan.FromSeconds(15)), "the device's identity did not authenticate");
        AuthCredential credential = services.Auth.CredentialFromServerAuthCode(games.GetServerAuthCode());
        AuthUser user = await services.Auth.SignInWithCredentialAsync(credential).WaitAsync(TimeSpan.FromSeconds(15));
        Assert.False(user.IsNewUser, "the profile's player was not known to the server");
        return user;
    }

    private sealed class InlineDispatcher : IMainThreadDispatcher
    {
        public void Post(Action action) => action();
    }
}
