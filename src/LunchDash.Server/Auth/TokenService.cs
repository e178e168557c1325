/*
 * Issues signed tokens naming a user and checks the ones presented later. The constructor builds
 * the credentials and the validation rules from one key and the same options, so issuer, audience
 * and algorithm agree on both sides. Checking consults no store: a token's acceptance rests on its
 * signature, claims and times.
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
        // Listing one algorithm refuses tokens signed any other way. The clock skew widens both
        // time limits: with 10 seconds, a token expiring at 12:00:00 still passes at 12:00:05.
        validation = new TokenValidationParameters
        {
            ValidIssuer = options.Issuer,
            ValidAudience = options.Audience,
            IssuerSigningKey = securityKey,
            ValidAlgorithms = [SecurityAlgorithms.HmacSha256],
            RequireExpirationTime = true,
            RequireSignedTokens = true,
            ClockSkew = TimeSpan.FromSeconds(options.ClockSkewSeconds),
        };
    }

    public TimeSpan Lifetime => TimeSpan.FromSeconds(options.IdTokenLifetimeSeconds);

    public string Issue(string userId) => Issue(userId, DateTime.UtcNow);

    /// <summary>
    /// The lifetime counts from the given time, so a time far enough back yields a token already
    /// expired. CheckAsync reads the user from "sub", not "user_id".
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

    /// <summary>The user id of a valid token, or the reason it is refused.</summary>
    public async Task<TokenCheck> CheckAsync(string token)
    {
        TokenValidationResult result = await handler.ValidateTokenAsync(token, validation);
        // Validation failures arrive in the result rather than as exceptions. A valid token
        // without a subject is refused too, with the general message below, since only expiry has
        // its own.
        if (result.IsValid && result.SecurityToken is JsonWebToken jwt && !string.IsNullOrEmpty(jwt.Subject))
            return new TokenCheck(jwt.Subject, null);
        return new TokenCheck(null, result.Exception is SecurityTokenExpiredException ? "Auth token is expired" : "Could not parse auth token.");
    }
}
