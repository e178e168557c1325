using System.Globalization;
using System.Text.Json;
using System.Text.Json.Nodes;
using LunchDash.Server.Auth;
using LunchDash.Server.Storage;

namespace LunchDash.Server.Hosting;

/// <summary>
/// The desktop games service: a device proves its local player identity with the secret it made
/// for it and gets a single-use server auth code for our application's web client.
/// </summary>
internal sealed class GamesServiceEndpoint(AuthCodeService codes, AccountService accounts, ServerMetrics metrics, ServerOptions options)
{
    /// <summary>New players for all clients together: a flood of sign-ups from many addresses cannot crowd out the players already known.</summary>
    private static readonly TimeSpan RefusalPause = TimeSpan.FromSeconds(1);

    private readonly TokenBucket registrations = new(options.RegistrationsPerMinute / 60.0, Math.Max(1, options.RegistrationsPerMinute / 6));

    /// <summary>The service's route, under "/games/v1".</summary>
    public static void Map(IEndpointRouteBuilder routes) =>
        routes.MapGroup("/games/v1").RequireRateLimiting(SignInRateLimit.PolicyName).MapPost("/serverAuthCode", (HttpContext context, GamesServiceEndpoint games) => games.HandleAsync(context));

    public async Task HandleAsync(HttpContext context)
    {
        JsonObject? request = await AuthEndpoints.ReadJsonObjectAsync(context);
        string? applicationId = StringMember(request, "applicationId");
        string? clientId = StringMember(request, "clientId");
        string? playerId = StringMember(request, "playerId");
        string? secret = StringMember(request, "playerSecret");
        if (!SecretTokens.IsWellFormed(playerId, 16, 128) || !SecretTokens.IsWellFormed(secret, 32, 256))
        {
            await HttpIo.WriteAuthErrorAsync(context.Response, 400, "INVALID_REQUEST_BODY");
            return;
        }
        if (applicationId != options.GamesApplicationId || clientId != options.GamesWebClientId)
        {
            await HttpIo.WriteAuthErrorAsync(context.Response, 400, "INVALID_CLIENT");
            return;
        }
        TimeSpan wait = TimeSpan.Zero;
        PlayerCheck check = await accounts.VerifyOrRegisterPlayerAsync(playerId!, secret!, () => (wait = registrations.TryTake() ?? TimeSpan.Zero) == TimeSpan.Zero, context.RequestAborted);
        if (check == PlayerCheck.RegistrationRefused)
        {
            metrics.RateLimited(ServerMetrics.RateLimitRegistration);
            // As for a player over budget: a flood that ignores Retry-After waits, rather than spinning on refusals.
            await Task.Delay(RefusalPause, context.RequestAborted);
            context.Response.Headers.RetryAfter = Math.Max(1, (int)Math.Ceiling(wait.TotalSeconds)).ToString(CultureInfo.InvariantCulture);
            await HttpIo.WriteAuthErrorAsync(context.Response, 429, SignInRateLimit.RejectionMessage);
            return;
        }
        if (check != PlayerCheck.Verified)
        {
            await HttpIo.WriteAuthErrorAsync(context.Response, 401, "INVALID_PLAYER_CREDENTIALS");
            return;
        }
        string code = await codes.IssueAsync(playerId!, context.RequestAborted);
        await HttpIo.WriteJsonAsync(context.Response, 200, new JsonObject
        {
            ["serverAuthCode"] = code,
            ["expiresIn"] = ((int)codes.Lifetime.TotalSeconds).ToString(CultureInfo.InvariantCulture),
        }.ToJsonString());
    }

    private static string? StringMember(JsonObject? obj, string name) =>
        obj?[name] is JsonValue value && value.GetValueKind() == JsonValueKind.String ? value.GetValue<string>() : null;
}
