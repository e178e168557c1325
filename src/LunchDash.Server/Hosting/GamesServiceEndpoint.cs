/*
 * Answers one rate-limited POST that turns a player id and its secret into a server auth code,
 * issued by the same AuthCodeService type that the sign-in endpoint redeems from. Checks run in
 * order, first the form of the id and secret, then the application and client ids, then the
 * player's credentials, and the first failure ends the request.
 */
using System.Globalization;
using System.Text.Json;
using System.Text.Json.Nodes;
using LunchDash.Server.Auth;

namespace LunchDash.Server.Hosting;

/// <summary>
/// The desktop games service: a device proves its local player identity with the secret it made
/// for it and gets a single-use server auth code for our application's web client.
/// </summary>
internal sealed class GamesServiceEndpoint(AuthCodeService codes, AccountService accounts, ServerOptions options)
{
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
        // The null-forgiving operators further down rely on this check having refused a missing id
        // or secret.
        if (!SecretTokens.IsWellFormed(playerId, 16, 128) || !SecretTokens.IsWellFormed(secret, 32, 256))
        {
            await HttpIo.WriteAuthErrorAsync(context.Response, 400, "INVALID_REQUEST_BODY");
            return;
        }
        // Compared before the account call, so a request for another client can neither verify nor
        // register a player.
        if (applicationId != options.GamesApplicationId || clientId != options.GamesWebClientId)
        {
            await HttpIo.WriteAuthErrorAsync(context.Response, 400, "INVALID_CLIENT");
            return;
        }
        if (!await accounts.VerifyOrRegisterPlayerAsync(playerId!, secret!, context.RequestAborted))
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

    /// <summary>
    /// Gives null for a null object, an absent name, a JSON null or another kind of value:
    /// {"playerId": 5} yields null, where GetValue&lt;string&gt; alone would throw.
    /// </summary>
    private static string? StringMember(JsonObject? obj, string name) =>
        obj?[name] is JsonValue value && value.GetValueKind() == JsonValueKind.String ? value.GetValue<string>() : null;
}
