using System.Security.Cryptography;
using LunchDash.Cloud;

namespace LunchDash.Server.Auth;

/// <summary>
/// The ID token signing key: from settings, or (for the single server on SQLite) generated once and
/// kept owner-only in the data folder.
/// </summary>
public static class SigningKeyProvider
{
    public const string KeyFileName = "signing-key";
    private const int MinimumKeyBytes = 32;
    private const int GeneratedKeyBytes = 64;

    public static byte[] Resolve(ServerOptions options)
    {
        // Each instance would make a key of its own, and the others would refuse its tokens.
        if (options.UsesPostgres && string.IsNullOrWhiteSpace(options.SigningKey))
            throw new InvalidOperationException(
                "Server:Store is \"postgres\" but no Server:SigningKey is set. Instances sharing a database must sign with one key: " +
                "give every instance the same base64 key of at least 32 bytes (for example from `openssl rand -base64 48`) in LUNCHDASH_Server__SigningKey.");
        string text = string.IsNullOrWhiteSpace(options.SigningKey)
            ? OwnerOnlyFiles.ReadOrCreate(Path.Combine(options.ResolvedDataDirectory, KeyFileName),
                () => Convert.ToBase64String(RandomNumberGenerator.GetBytes(GeneratedKeyBytes)))
            : options.SigningKey;
        byte[] key;
        try
        {
            key = Convert.FromBase64String(text.Trim());
        }
        catch (FormatException)
        {
            throw new InvalidOperationException("The signing key is not valid base64.");
        }
        if (key.Length < MinimumKeyBytes)
            throw new InvalidOperationException($"The signing key must be at least {MinimumKeyBytes} bytes.");
        return key;
    }
}
