using System.Net;
using System.Text;
using System.Text.Json;
using System.Text.Json.Nodes;
using LunchDash.Cloud.Auth;

namespace LunchDash.Cloud.Games;

/// <summary>
/// The desktop's games-service sign-in: the device's local player identity (made on first use)
/// proves itself to our server, which hands back a single-use server auth code for our web client.
/// </summary>
public sealed class DesktopGamesSignIn : IGamesSignIn
{
    /// <summary>
    /// Has no leading slash because it is resolved against the server address: a base path ending
    /// in "/" is kept, while a last segment without one would be replaced.
    /// </summary>
    public const string ServerAuthCodePath = "games/v1/serverAuthCode";

    private readonly CloudSettings settings;
    private readonly Uri serverAddress;
    private readonly HttpClient http;
    private readonly IMainThreadDispatcher dispatcher;
    private readonly LocalPlayerIdentityStore identities;
    private GamesSignInConfiguration? configuration;
    private volatile bool active;
    private volatile string serverAuthCode = "";
    private volatile bool authenticated;

    public DesktopGamesSignIn(CloudSettings settings, HttpClient http, IMainThreadDispatcher dispatcher, LocalPlayerIdentityStore identities)
    {
        this.settings = settings;
        serverAddress = settings.ResolvedServerAddress;
        this.http = http;
        this.dispatcher = dispatcher;
        this.identities = identities;
    }

    public bool IsAuthenticated => authenticated;

    public void Initialize(GamesSignInConfiguration configuration) => this.configuration = configuration;

    /// <summary>
    /// Calling this before Initialize leaves the sign-in inactive, and a later Initialize does not
    /// change that until Activate is called again.
    /// </summary>
    public void Activate() => active = configuration is not null;

    public void AuthenticateLocalPlayer(Action<bool> callback)
    {
        ArgumentNullException.ThrowIfNull(callback);
        if (!active)
        {
            // Even this immediate refusal goes through the dispatcher, so the callback reaches the
            // caller by the same route in every case.
            dispatcher.Post(() => callback(false));
            return;
        }
        // Captured before the background work starts, so a later Initialize cannot change what
        // this attempt was asked for.
        GamesSignInConfiguration asked = configuration!;
        // Loading the identity reads or writes files synchronously, so it runs here rather than on
        // the calling thread.
        Task.Run(async () =>
        {
            bool success;
            try
            {
                string code = await RequestCodeAsync().ConfigureAwait(false);
                // Our codes can always be exchanged, so a forced refresh asks for nothing more.
                serverAuthCode = asked.RequestServerAuthCode ? code : "";
                success = true;
            }
            catch (Exception)
            {
                // Whatever went wrong, the game must hear back: a sign-in that never answers would hold the loading bar forever.
                serverAuthCode = "";
                success = false;
            }
            // The code is stored before this flag and both before the post, so the callback can
            // read GetServerAuthCode at once.
            authenticated = success;
            dispatcher.Post(() => callback(success));
        });
    }

    /// <summary>
    /// Gives "" before the first attempt has finished, after a failed one, and when the
    /// configuration did not ask for a code.
    /// </summary>
    public string GetServerAuthCode() => serverAuthCode;

    /// <summary>A fresh single-use server auth code for this device's player, for signing in again without the game's help.</summary>
    internal Task<string> RequestServerAuthCodeAsync() => RequestCodeAsync();

    private async Task<string> RequestCodeAsync()
    {
        LocalPlayerIdentity identity = identities.LoadOrCreate();
        var request = new JsonObject
        {
            ["applicationId"] = settings.GamesApplicationId,
            ["clientId"] = settings.GamesWebClientId,
            ["playerId"] = identity.PlayerId,
            ["playerSecret"] = identity.PlayerSecret,
        };
        // The limit starts after the identity is loaded and covers both the post and the reading
        // of the body.
        using var limit = new CancellationTokenSource(settings.RequestTimeout);
        try
        {
            using HttpResponseMessage response = await http.PostAsync(new Uri(serverAddress, ServerAuthCodePath),
                new StringContent(request.ToJsonString(), Encoding.UTF8, "application/json"), limit.Token).ConfigureAwait(false);
            string body = await response.Content.ReadAsStringAsync(limit.Token).ConfigureAwait(false);
            // A body that is not JSON throws here, before the status is looked at;
            // AuthenticateLocalPlayer turns that into false like other failures. JSON that is not
            // an object becomes null and fails the next check.
            JsonObject? answer = JsonNode.Parse(body) as JsonObject;
            if (response.StatusCode != HttpStatusCode.OK || answer?["serverAuthCode"] is not JsonValue code || code.GetValueKind() != JsonValueKind.String)
                throw new CloudRequestException((int)response.StatusCode, AuthClient.ServiceError(answer));
            return code.GetValue<string>();
        }
        catch (OperationCanceledException)
        {
            // No caller token comes in, so a cancellation here is reported as a timeout.
            throw new TimeoutException($"The games service did not answer within {settings.RequestTimeout.TotalSeconds:0.#} s.");
        }
    }
}
