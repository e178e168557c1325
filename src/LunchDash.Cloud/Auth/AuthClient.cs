using System.Globalization;
using System.Net;
using System.Text;
using System.Text.Json;
using System.Text.Json.Nodes;

namespace LunchDash.Cloud.Auth;

/// <summary>
/// The authentication service client: exchanges a games-service server auth code for the user's
/// tokens and keeps the ID token fresh, renewing it a while before it runs out.
/// </summary>
public sealed class AuthClient : IAuthClient
{
    public const string GamesProviderId = "games";

    /// <summary>How long before the ID token runs out it is renewed.</summary>
    public static readonly TimeSpan RefreshMargin = TimeSpan.FromMinutes(5);

    private static IAuthClient? defaultInstance;

    private readonly Uri serverAddress;
    private readonly HttpClient http;
    private readonly IMainThreadDispatcher dispatcher;
    private readonly TimeSpan timeout;
    private readonly TimeProvider time;
    private readonly SemaphoreSlim refreshLock = new(1, 1);
    private volatile AuthSession? session;
    private Func<Task<string>>? freshCode;

    public AuthClient(Uri serverAddress, HttpClient http, IMainThreadDispatcher dispatcher, TimeSpan timeout, TimeProvider? time = null)
    {
        this.serverAddress = serverAddress;
        this.http = http;
        this.dispatcher = dispatcher;
        this.timeout = timeout;
        this.time = time ?? TimeProvider.System;
    }

    /// <summary>The app's client, set by the host at start.</summary>
    public static IAuthClient DefaultInstance
    {
        get => defaultInstance ?? throw new InvalidOperationException("The authentication client has not been set up.");
        set => defaultInstance = value;
    }

    public AuthUser? CurrentUser => session?.User;

    public AuthCredential CredentialFromServerAuthCode(string serverAuthCode) => new(GamesProviderId, serverAuthCode);

    public Task<AuthUser> SignInWithCredentialAsync(AuthCredential credential, CancellationToken cancellationToken = default) =>
        MainThreadCompletion.Deliver(SignInAsync(credential, cancellationToken), dispatcher);

    /// <summary>Signs out at once; the server is told in the background that the session's refresh token is done with.</summary>
    public void SignOut() => _ = SignOutAsync();

    /// <summary>
    /// Signs out at once and tells the server to revoke the session's refresh token, so that a copy
    /// of it left behind (a backup, a stolen file) buys nothing. The task ends when the server has
    /// answered or could not be reached; either way the sign-out on this device has happened.
    /// </summary>
    public async Task SignOutAsync()
    {
        AuthSession? ended = Interlocked.Exchange(ref session, null);
        if (ended is null) return;
        try
        {
            await PostAsync("v1/token:revoke", new FormUrlEncodedContent([new("token", ended.RefreshToken)]), CancellationToken.None).ConfigureAwait(false);
        }
        catch (Exception e) when (e is CloudRequestException or HttpRequestException or TimeoutException)
        {
            // Unreachable or refused: the token still runs out by itself.
        }
    }

    public Task<string?> GetIdTokenAsync(CancellationToken cancellationToken)
    {
        AuthSession? current = session;
        if (current is null) return Task.FromResult<string?>(null);
        if (!RunningOut(current)) return Task.FromResult<string?>(current.IdToken);
        return RenewAsync(RunningOut, cancellationToken);
    }

    /// <summary>
    /// Where a new server auth code comes from when the refresh token is refused (ended by a new sign-in
    /// of the same device, or revoked): the session is then signed in again as the same user.
    /// </summary>
    public void SignInAgainWith(Func<Task<string>> serverAuthCode) => freshCode = serverAuthCode;

    public Task<string?> RenewIdTokenAsync(string refused, CancellationToken cancellationToken) =>
        RenewAsync(current => current.IdToken == refused, cancellationToken);

    private bool RunningOut(AuthSession current) => time.GetUtcNow() >= current.ExpiresAt - RefreshMargin;

    /// <summary>
    /// Spends the refresh token for a new ID token and a new refresh token while <paramref name="due"/>
    /// holds for the session; one renewal at a time, so a token renewed by another request is used as it is.
    /// </summary>
    private async Task<string?> RenewAsync(Func<AuthSession, bool> due, CancellationToken cancellationToken)
    {
        await refreshLock.WaitAsync(cancellationToken).ConfigureAwait(false);
        try
        {
            AuthSession? current = session;
            if (current is null) return null;
            if (!due(current)) return current.IdToken;
            JsonObject answer;
            try
            {
                answer = await PostAsync("v1/token",
                    new FormUrlEncodedContent([new("grant_type", "refresh_token"), new("refresh_token", current.RefreshToken)]), cancellationToken).ConfigureAwait(false);
            }
            catch (CloudRequestException e) when (e.Status == (int)HttpStatusCode.BadRequest && freshCode is not null)
            {
                return await SignInAgainAsync(current, cancellationToken).ConfigureAwait(false);
            }
            AuthSession renewed = current with
            {
                IdToken = Text(answer, "id_token"),
                RefreshToken = Text(answer, "refresh_token"),
                ExpiresAt = ExpiresAt(Text(answer, "expires_in")),
            };
            // A sign-out or a new sign-in while we waited wins over this renewal.
            Interlocked.CompareExchange(ref session, renewed, current);
            return renewed.IdToken;
        }
        finally
        {
            refreshLock.Release();
        }
    }

    // Only as the same user: a code that signs in someone else (another identity file put in place) changes nothing.
    private async Task<string?> SignInAgainAsync(AuthSession current, CancellationToken cancellationToken)
    {
        string code = await freshCode!().WaitAsync(cancellationToken).ConfigureAwait(false);
        AuthSession? again = await ExchangeAsync(CredentialFromServerAuthCode(code), cancellationToken).ConfigureAwait(false);
        if (again.User.UserId != current.User.UserId) return null;
        Interlocked.CompareExchange(ref session, again with { User = current.User }, current);
        return again.IdToken;
    }

    private async Task<AuthUser> SignInAsync(AuthCredential credential, CancellationToken cancellationToken)
    {
        AuthSession signedIn = await ExchangeAsync(credential, cancellationToken).ConfigureAwait(false);
        session = signedIn;
        return signedIn.User;
    }

    private async Task<AuthSession> ExchangeAsync(AuthCredential credential, CancellationToken cancellationToken)
    {
        string postBody = "providerId=" + Uri.EscapeDataString(credential.ProviderId) + "&code=" + Uri.EscapeDataString(credential.ServerAuthCode);
        var request = new JsonObject { ["requestUri"] = "http://localhost", ["postBody"] = postBody, ["returnSecureToken"] = true };
        JsonObject answer = await PostAsync("v1/accounts:signInWithIdp",
            new StringContent(request.ToJsonString(), Encoding.UTF8, "application/json"), cancellationToken).ConfigureAwait(false);
        var user = new AuthUser(Text(answer, "localId"), credential.ProviderId, answer["isNewUser"]?.GetValueKind() == JsonValueKind.True);
        return new AuthSession(user, Text(answer, "idToken"), Text(answer, "refreshToken"), ExpiresAt(Text(answer, "expiresIn")));
    }

    private DateTimeOffset ExpiresAt(string expiresIn) =>
        time.GetUtcNow() + TimeSpan.FromSeconds(int.Parse(expiresIn, NumberStyles.None, CultureInfo.InvariantCulture));

    private async Task<JsonObject> PostAsync(string path, HttpContent content, CancellationToken cancellationToken)
    {
        using var limit = CancellationTokenSource.CreateLinkedTokenSource(cancellationToken);
        limit.CancelAfter(timeout);
        try
        {
            using HttpResponseMessage response = await http.PostAsync(new Uri(serverAddress, path), content, limit.Token).ConfigureAwait(false);
            string body = await response.Content.ReadAsStringAsync(limit.Token).ConfigureAwait(false);
            JsonObject? answer = null;
            try
            {
                answer = JsonNode.Parse(body) as JsonObject;
            }
            catch (JsonException)
            {
            }
            if (response.StatusCode != HttpStatusCode.OK || answer is null)
                throw new CloudRequestException((int)response.StatusCode, ServiceError(answer));
            return answer;
        }
        catch (OperationCanceledException) when (!cancellationToken.IsCancellationRequested)
        {
            throw new TimeoutException($"The authentication service did not answer within {timeout.TotalSeconds:0.#} s.");
        }
    }

    /// <summary>The message of {"error": {"message": "..."}}, the service's error form.</summary>
    internal static string ServiceError(JsonObject? answer) =>
        answer?["error"] is JsonObject error && error["message"] is JsonValue message && message.GetValueKind() == JsonValueKind.String
            ? message.GetValue<string>()
            : "unexpected answer";

    private static string Text(JsonObject answer, string name) =>
        answer[name] is JsonValue value && value.GetValueKind() == JsonValueKind.String
            ? value.GetValue<string>()
            : throw new CloudRequestException(200, "answer lacks " + name);
}
