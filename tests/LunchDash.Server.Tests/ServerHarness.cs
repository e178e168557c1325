using System.Net;
using System.Net.Http.Json;
using System.Security.Cryptography;
using System.Text;
using System.Text.Json.Nodes;
using LunchDash.Server;
using LunchDash.Server.Auth;
using Microsoft.AspNetCore.WebUtilities;
using Microsoft.Extensions.Logging;

namespace LunchDash.Server.Tests;

/// <summary>An embedded server on a free loopback port with a fresh data folder, and helpers to talk to it.</summary>
public sealed class ServerHarness : IAsyncDisposable
{
    private PostgresSchema? ownSchema;
    private bool ownFolder;

    /// <summary>
    /// Takes a server that is already running, because with port 0 the base address is known only
    /// after the start.
    /// </summary>
    private ServerHarness(RunningServer server, ServerOptions options, string dataDirectory)
    {
        Server = server;
        Options = options;
        DataDirectory = dataDirectory;
        Http = new HttpClient { BaseAddress = server.BaseUrl };
    }

    /// <summary>A player budget no test meets by accident.</summary>
    public const int UnboundedBudget = 1_000_000;

    public RunningServer Server { get; }
    public ServerOptions Options { get; }
    public string DataDirectory { get; }
    public HttpClient Http { get; }
    public Uri BaseUrl => Server.BaseUrl;

    public static Task<ServerHarness> StartAsync(Action<ServerOptions>? configure = null, Action<ILoggingBuilder>? logging = null, string? dataDirectory = null) =>
        StartAsync(StoreKinds.Sqlite, configure, logging, dataDirectory);

    /// <summary>A server on a store of the given kind: SQLite in a fresh folder, or a fresh PostgreSQL schema.</summary>
    public static async Task<ServerHarness> StartAsync(string store, Action<ServerOptions>? configure = null, Action<ILoggingBuilder>? logging = null, string? dataDirectory = null)
    {
        StoreKinds.SkipUnlessAvailable(store);
        bool ownFolder = dataDirectory is null;
        dataDirectory ??= TempFolder.Create();
        var options = new ServerOptions { Port = 0, DataDirectory = dataDirectory, SigningKey = Convert.ToBase64String(RandomNumberGenerator.GetBytes(32)) };
        // Most tests drive one player harder than a game would; those about the budget set their own.
        options.PlayerRequestsPerSecond = options.PlayerRequestBurst = UnboundedBudget;
        PostgresSchema? schema = null;
        if (store == StoreKinds.Postgres)
        {
            schema = await PostgresSchema.CreateAsync();
            options.Store = ServerOptions.PostgresStoreName;
            options.ConnectionString = schema.ConnectionString;
        }
        configure?.Invoke(options);
        try
        {
            return new ServerHarness(await EmbeddedServer.StartAsync(options, logging), options, dataDirectory) { ownSchema = schema, ownFolder = ownFolder };
        }
        catch
        {
            if (schema is not null) await schema.DisposeAsync();
            throw;
        }
    }

    /// <summary>One more instance over the same store, with the same key and ids, as a second server behind a load balancer would be.</summary>
    public async Task<ServerHarness> StartAnotherInstanceAsync()
    {
        var options = new ServerOptions
        {
            Port = 0,
            DataDirectory = TempFolder.Create(),
            Store = Options.Store,
            ConnectionString = Options.ConnectionString,
            SigningKey = Options.SigningKey,
            GamesApplicationId = Options.GamesApplicationId,
            GamesWebClientId = Options.GamesWebClientId,
            PlayerRequestsPerSecond = Options.PlayerRequestsPerSecond,
            PlayerRequestBurst = Options.PlayerRequestBurst,
        };
        return new ServerHarness(await EmbeddedServer.StartAsync(options), options, options.DataDirectory) { ownFolder = true };
    }

    /// <summary>A token minted with the server's key, as the server would, at a chosen time.</summary>
    public string MintToken(string userId, DateTime issuedAtUtc) =>
        new TokenService(Convert.FromBase64String(Options.SigningKey!), Options).Issue(userId, issuedAtUtc);

    /// <summary>
    /// A player with a valid ID token and no sign-in behind it, for tests about records that need
    /// more players than the sign-in endpoints let one address make in a minute.
    /// </summary>
    public SignedInPlayer MintPlayer()
    {
        // No request is made, so the server has no account or refresh token for this player; the
        // sign-in fields are left blank.
        string userId = SecretTokens.NewUserId();
        return new SignedInPlayer(userId, MintToken(userId, DateTime.UtcNow), "", "", "", "");
    }

    /// <summary>The whole sign-in road of a device: a server auth code for its identity, exchanged for tokens.</summary>
    public async Task<SignedInPlayer> SignInAsync(string? playerId = null, string? secret = null)
    {
        // A caller can pass the PlayerId and Secret of an earlier result to present the same
        // identity again; otherwise both are random.
        playerId ??= NewId();
        secret ??= NewId() + NewId();
        string code = await GetCodeAsync(playerId, secret);
        JsonObject answer = await ExchangeAsync(code);
        return new SignedInPlayer((string)answer["localId"]!, (string)answer["idToken"]!, (string)answer["refreshToken"]!, playerId, secret, code);
    }

    /// <summary>
    /// Asserts success, for tests that merely need a code; those that expect a refusal call
    /// RequestCodeAsync and inspect the response.
    /// </summary>
    public async Task<string> GetCodeAsync(string playerId, string secret)
    {
        using HttpResponseMessage response = await RequestCodeAsync(playerId, secret);
        Assert.Equal(HttpStatusCode.OK, response.StatusCode);
        return (string)(await response.Content.ReadFromJsonAsync<JsonObject>())!["serverAuthCode"]!;
    }

    public Task<HttpResponseMessage> RequestCodeAsync(string playerId, string secret, string? clientId = null) =>
        Http.PostAsJsonAsync("games/v1/serverAuthCode", new JsonObject
        {
            ["applicationId"] = Options.GamesApplicationId,
            ["clientId"] = clientId ?? Options.GamesWebClientId,
            ["playerId"] = playerId,
            ["playerSecret"] = secret,
        });

    /// <summary>
    /// The code is escaped because postBody is itself a form-encoded string carried inside the
    /// JSON.
    /// </summary>
    public async Task<JsonObject> ExchangeAsync(string code)
    {
        using HttpResponseMessage response = await PostSignInAsync("providerId=games&code=" + Uri.EscapeDataString(code));
        Assert.Equal(HttpStatusCode.OK, response.StatusCode);
        return (await response.Content.ReadFromJsonAsync<JsonObject>())!;
    }

    public Task<HttpResponseMessage> PostSignInAsync(string postBody) =>
        Http.PostAsJsonAsync("v1/accounts:signInWithIdp", new JsonObject { ["requestUri"] = "http://localhost", ["postBody"] = postBody, ["returnSecureToken"] = true });

    /// <summary>
    /// 18 random bytes become 24 URL-safe characters with no padding, so an id can stand in a path
    /// or form unescaped.
    /// </summary>
    public static string NewId() => WebEncoders.Base64UrlEncode(RandomNumberGenerator.GetBytes(18));

    /// <summary>
    /// Turns "players/x" with token "t" and extra query "a=1" into "players/x.json?auth=t&amp;a=1".
    /// Without a token the extra query follows "?" instead. The token is escaped here, but path and
    /// extraQuery must arrive already fit for a URL.
    /// </summary>
    public static string DatabasePath(string path, string? token, string? extraQuery = null)
    {
        string query = token is null ? "" : "?auth=" + Uri.EscapeDataString(token);
        if (extraQuery is not null) query += (query.Length == 0 ? "?" : "&") + extraQuery;
        return path + ".json" + query;
    }

    public async Task<Reply> SendAsync(HttpMethod method, string path, string? token, string? body = null, string? ifMatch = null, string? extraQuery = null)
    {
        using var request = new HttpRequestMessage(method, DatabasePath(path, token, extraQuery));
        if (body is not null) request.Content = new StringContent(body, Encoding.UTF8, "application/json");
        // Added without validation because HttpClient would otherwise reject a value that is not a
        // well-formed quoted tag.
        if (ifMatch is not null) request.Headers.TryAddWithoutValidation("If-Match", ifMatch);
        using HttpResponseMessage response = await Http.SendAsync(request);
        // A missing ETag gives null, and more than one makes Single throw.
        return new Reply((int)response.StatusCode, await response.Content.ReadAsStringAsync(),
            response.Headers.TryGetValues("ETag", out var tags) ? tags.Single() : null);
    }

    public Task<Reply> GetAsync(string path, string? token) => SendAsync(HttpMethod.Get, path, token);
    public Task<Reply> PutAsync(string path, string? token, string body, string? ifMatch = null) => SendAsync(HttpMethod.Put, path, token, body, ifMatch);

    public async ValueTask DisposeAsync()
    {
        Http.Dispose();
        await Server.DisposeAsync();
        if (ownSchema is not null) await ownSchema.DisposeAsync();
        // A folder a test handed in may be used again by it (a restart); it goes at the end of the run.
        if (ownFolder) TempFolder.Remove(DataDirectory);
    }
}

public sealed record SignedInPlayer(string UserId, string IdToken, string RefreshToken, string PlayerId, string Secret, string Code)
{
    /// <summary>
    /// Carries no ".json", so tests can append a child such as "/highScore" before DatabasePath
    /// adds the suffix.
    /// </summary>
    public string Record => "players/" + UserId;
}

public sealed record Reply(int Status, string Body, string? ETag)
{
    /// <summary>
    /// Parsed on each read, and only for statuses other than 200 and 204. It expects a JSON object
    /// whose "error" is a plain string; a body that is not JSON makes this throw.
    /// </summary>
    public string? Error => Status == 200 || Status == 204 ? null : (string?)JsonNode.Parse(Body)!["error"];
}
