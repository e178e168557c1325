/*
 * Builds JWTs that carry a user id and checks the ones presented later, using one symmetric key
 * for both. The constructor sets up the credentials and validation rules once, and Issue and
 * CheckAsync share them. Issue times and lifetime checks both read options.Clock, so changing that
 * clock moves both together.
 */
using Microsoft.IdentityModel.JsonWebTokens;
using Microsoft.IdentityModel.Tokens;

namespace LunchDash.Server.Auth;

/// <summary>Issues and checks ID tokens: JWTs signed with HMAC-SHA256 under the server's key.</summary>
public sealed class TokenService
{
    private readonly JsonWebTokenHandler handler = new();
    private readonly SigningCredentials credentials;
    private readonly TokenValidationParameters validation;
    private readonly ServerOptions options;

    public TokenService(byte[] key, ServerOptions options)
    {
        this.options = options;
        var securityKey = new SymmetricSecurityKey(key);
        credentials = new SigningCredentials(securityKey, SecurityAlgorithms.HmacSha256);
        validation = new TokenValidationParameters
        {
            ValidIssuer = options.Issuer,
            ValidAudience = options.Audience,
            IssuerSigningKey = securityKey,
            ValidAlgorithms = [SecurityAlgorithms.HmacSha256],
            RequireExpirationTime = true,
            RequireSignedTokens = true,
            ClockSkew = TimeSpan.FromSeconds(options.ClockSkewSeconds),
            LifetimeValidator = ValidLifetime,
        };
    }

    public TimeSpan Lifetime => TimeSpan.FromSeconds(options.IdTokenLifetimeSeconds);

    public string Issue(string userId) => Issue(userId, options.Clock.GetUtcNow().UtcDateTime);

    /// <summary>
    /// The caller chooses the issue time, and the validity window runs from it for Lifetime.
    /// CheckAsync reads the user id back from "sub".
    /// </summary>
    internal string Issue(string userId, DateTime issuedAtUtc) => handler.CreateToken(new SecurityTokenDescriptor
    {
        Issuer = options.Issuer,
        Audience = options.Audience,
        IssuedAt = issuedAtUtc,
        NotBefore = issuedAtUtc,
        Expires = issuedAtUtc + Lifetime,
        Claims = new Dictionary<string, object> { ["sub"] = userId, ["user_id"] = userId },
        SigningCredentials = credentials,
    });

    // The library's own check reads the system clock; ours reads the server's, with the same allowance.
    private bool ValidLifetime(DateTime? notBefore, DateTime? expires, SecurityToken token, TokenValidationParameters parameters)
    {
        DateTime now = options.Clock.GetUtcNow().UtcDateTime;
        // Each refusal throws its own exception type instead of returning false, because
        // CheckAsync picks its message by that type.
        if (expires is null) throw new SecurityTokenNoExpirationException("The token has no expiry.");
        if (notBefore is { } from && from > now + parameters.ClockSkew) throw new SecurityTokenNotYetValidException("The token is not valid yet.") { NotBefore = from };
        // The comparison is strict: with a 60 second skew, a token expiring at 12:00:00 passes up
        // to and including 12:01:00.
        if (expires.Value < now - parameters.ClockSkew) throw new SecurityTokenExpiredException("The token is expired.") { Expires = expires.Value };
        return true;
    }

    /// <summary>The user id of a valid token, or the reason it is refused.</summary>
    public async Task<TokenCheck> CheckAsync(string token)
    {
        TokenValidationResult result = await handler.ValidateTokenAsync(token, validation);
        // A correctly signed token with no subject is refused too, since there would be no user id
        // to return.
        if (result.IsValid && result.SecurityToken is JsonWebToken jwt && !string.IsNullOrEmpty(jwt.Subject))
            return new TokenCheck(jwt.Subject, null);
        // Only expiry gets its own message; a bad signature, wrong issuer or missing subject all
        // share the general one.
        return new TokenCheck(null, result.Exception is SecurityTokenExpiredException ? "Auth token is expired" : "Could not parse auth token.");
    }
}
