/*
 * Exposes sign-in over HTTP as three POST routes: one exchanges an auth code for tokens, one
 * trades a refresh token for a new pair, one revokes a refresh token. Each handler reads a bounded
 * body, answers the first check that fails and returns, and calls the code, account and token
 * services only after its input has passed. ReadFormAsync writes its own refusal, so its callers
 * just return on null. ReadJsonObjectAsync writes nothing and leaves the answer to its caller,
 * which may also be the games-service endpoint.
 */
using System.Globalization;
using System.Text;
using System.Text.Json;
using System.Text.Json.Nodes;
using LunchDash.Server.Auth;
using LunchDash.Server.Database;
using Microsoft.AspNetCore.WebUtilities;

namespace LunchDash.Server.Hosting;

/// <summary>
/// The authentication service: a games-service server auth code is exchanged once for a user id,
/// an ID token and a refresh token; the refresh token buys new ID tokens.
/// </summary>
internal sealed class AuthEndpoints(AuthCodeService codes, AccountService accounts, TokenService tokens, ServerOptions options)
{
    public const string GamesProviderId = "games";

    /// <summary>The service's routes, under "/v1".</summary>
    public static void Map(IEndpointRouteBuilder routes)
    {
        // The rate limit hangs on the group, so a route mapped directly on the outer builder would
        // not get it.
        RouteGroupBuilder group = routes.MapGroup("/v1").RequireRateLimiting(SignInRateLimit.PolicyName);
        group.MapPost("/accounts:signInWithIdp", (HttpContext context, AuthEndpoints auth) => auth.SignInWithIdpAsync(context));
        group.MapPost("/token", (HttpContext context, AuthEndpoints auth) => auth.RefreshAsync(context));
        group.MapPost("/token:revoke", (HttpContext context, AuthEndpoints auth) => auth.RevokeAsync(context));
    }

    public async Task SignInWithIdpAsync(HttpContext context)
    {
        JsonObject? request = await ReadJsonObjectAsync(context);
        // An absent member and a JSON null both fail the pattern, and the kind check keeps
        // GetValue<string> below from throwing on a number or an object.
        if (request is null || request["postBody"] is not JsonValue postBodyValue || postBodyValue.GetValueKind() != JsonValueKind.String)
        {
            await HttpIo.WriteAuthErrorAsync(context.Response, 400, "INVALID_REQUEST_BODY");
            return;
        }
        // The JSON member holds form-encoded text of its own: "providerId=games&code=abc" gives
        // two entries. A missing key yields an empty string and a repeated one is joined with
        // commas, so "games,games" is refused as a provider.
        var postBody = QueryHelpers.ParseQuery(postBodyValue.GetValue<string>());
        if (postBody.GetValueOrDefault("providerId").ToString() != GamesProviderId)
        {
            await HttpIo.WriteAuthErrorAsync(context.Response, 400, "INVALID_PROVIDER_ID");
            return;
        }
        string? playerId = await codes.RedeemAsync(postBody.GetValueOrDefault("code").ToString(), context.RequestAborted);
        if (playerId is null)
        {
            await HttpIo.WriteAuthErrorAsync(context.Response, 400, "INVALID_IDP_RESPONSE");
            return;
        }
        (string userId, bool isNew) = await accounts.UserForAsync(GamesProviderId, playerId, context.RequestAborted);
        // Both tokens are made before anything is written, so an exception here does not leave a
        // half-sent 200.
        string refreshToken = await accounts.NewRefreshTokenAsync(userId, playerId, context.RequestAborted);
        await HttpIo.WriteJsonAsync(context.Response, 200, new JsonObject
        {
            ["localId"] = userId,
            ["idToken"] = tokens.Issue(userId),
            ["refreshToken"] = refreshToken,
            ["expiresIn"] = ExpiresIn,
            ["isNewUser"] = isNew,
            ["providerId"] = GamesProviderId,
        }.ToJsonString());
    }

    public async Task RefreshAsync(HttpContext context)
    {
        var form = await ReadFormAsync(context);
        if (form is null) return;
        if (form.GetValueOrDefault("grant_type").ToString() != "refresh_token")
        {
            await HttpIo.WriteAuthErrorAsync(context.Response, 400, "INVALID_GRANT_TYPE");
            return;
        }
        string presented = form.GetValueOrDefault("refresh_token").ToString();
        // An empty or missing token is refused without asking the account service.
        var rotated = presented.Length == 0 ? null : await accounts.RotateRefreshTokenAsync(presented, context.RequestAborted);
        // The pattern fails only on null; since this branch returns, userId and refreshToken are
        // assigned below. The answer carries the token that came out of the rotation, not the one
        // presented.
        if (rotated is not var (userId, refreshToken))
        {
            await HttpIo.WriteAuthErrorAsync(context.Response, 400, "INVALID_REFRESH_TOKEN");
            return;
        }
        // One issued token is sent under two names, access_token and id_token.
        string idToken = tokens.Issue(userId);
        await HttpIo.WriteJsonAsync(context.Response, 200, new JsonObject
        {
            ["access_token"] = idToken,
            ["expires_in"] = ExpiresIn,
            ["token_type"] = "Bearer",
            ["refresh_token"] = refreshToken,
            ["id_token"] = idToken,
            ["user_id"] = userId,
        }.ToJsonString());
    }

    /// <summary>
    /// Sign-out: the refresh token in the form's "token" stops working. Holding the token is the
    /// proof, so an unknown one is answered the same way (no oracle for guessed tokens).
    /// </summary>
    public async Task RevokeAsync(HttpContext context)
    {
        var form = await ReadFormAsync(context);
        if (form is null) return;
        string token = form.GetValueOrDefault("token").ToString();
        if (token.Length == 0)
        {
            await HttpIo.WriteAuthErrorAsync(context.Response, 400, "MISSING_TOKEN");
            return;
        }
        // No result is examined here, which is what keeps the answer the same for known and
        // unknown tokens.
        await accounts.RevokeRefreshTokenAsync(token, context.RequestAborted);
        await HttpIo.WriteJsonAsync(context.Response, 200, "{}");
    }

    /// <summary>A form body of bounded size in UTF-8, or null once the refusal is answered.</summary>
    private async Task<Dictionary<string, Microsoft.Extensions.Primitives.StringValues>?> ReadFormAsync(HttpContext context)
    {
        byte[]? body = await HttpIo.ReadBodyAsync(context.Request, options.MaxBodyBytes, context.RequestAborted);
        if (body is null)
        {
            await HttpIo.WriteAuthErrorAsync(context.Response, 413, "REQUEST_TOO_LARGE");
            return null;
        }
        // This must come before decoding: GetString would replace invalid bytes with U+FFFD and so
        // silently alter a token. An empty body passes and parses to no entries, leaving the
        // caller's field checks to refuse it.
        if (!System.Text.Unicode.Utf8.IsValid(body))
        {
            await HttpIo.WriteAuthErrorAsync(context.Response, 400, "INVALID_REQUEST_BODY");
            return null;
        }
        return QueryHelpers.ParseQuery(Encoding.UTF8.GetString(body));
    }

    /// <summary>
    /// Whole seconds sent as a string, with any fraction cut off: 90.9 seconds becomes "90".
    /// </summary>
    private string ExpiresIn => ((int)tokens.Lifetime.TotalSeconds).ToString(CultureInfo.InvariantCulture);

    /// <summary>A JSON object body of bounded size, or null for anything else.</summary>
    internal static async Task<JsonObject?> ReadJsonObjectAsync(HttpContext context, int maxBytes = 16 * 1024)
    {
        // The default limit is 16384 bytes, separate from MaxBodyBytes. An oversized body gives
        // the same null as an empty or malformed one, so callers answer it with 400 and not 413.
        byte[]? body = await HttpIo.ReadBodyAsync(context.Request, maxBytes, context.RequestAborted);
        if (body is null || body.Length == 0) return null;
        return JsonTree.TryParseStrict(body, out JsonNode? node) ? node as JsonObject : null;
    }
}
