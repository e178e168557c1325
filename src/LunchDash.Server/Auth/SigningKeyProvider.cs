/*
 * Produces the raw key bytes that ID tokens are signed with. Resolve takes base64 text from the
 * settings when they hold any, otherwise from the key file that ReadOrCreateKeyFile reads or
 * creates, and puts both through the same decoding and length check. A key that cannot be read,
 * decoded or accepted ends in a ServerStartException.
 */
using System.Security.Cryptography;

namespace LunchDash.Server.Auth;

/// <summary>
/// The ID token signing key: from settings, or (for the single server on SQLite) generated once and
/// kept owner-only in the data folder.
/// </summary>
public static class SigningKeyProvider
{
    public const string KeyFileName = "signing-key";
    private const int MinimumKeyBytes = 32;
    /// <summary>
    /// 64 bytes become 88 base64 characters in the file and decode back to 64, above the minimum.
    /// </summary>
    private const int GeneratedKeyBytes = 64;

    public static byte[] Resolve(ServerOptions options)
    {
        // Each instance would make a key of its own, and the others would refuse its tokens.
        if (options.UsesPostgres && string.IsNullOrWhiteSpace(options.SigningKey))
            throw new ServerStartException(
                "Server:Store is \"postgres\" but no Server:SigningKey is set. Instances sharing a database must sign with one key: " +
                "give every instance the same base64 key of at least 32 bytes (for example from `openssl rand -base64 48`) in LUNCHDASH_Server__SigningKey.");
        string text = string.IsNullOrWhiteSpace(options.SigningKey) ? ReadOrCreateKeyFile(options) : options.SigningKey;
        byte[] key;
        try
        {
            key = Convert.FromBase64String(text.Trim());
        }
        catch (FormatException)
        {
            throw new ServerStartException(Source(options) + " is not valid base64.");
        }
        // The length counts decoded bytes: 32 characters of base64 give only 24 bytes and are
        // refused.
        if (key.Length < MinimumKeyBytes)
            throw new ServerStartException($"{Source(options)} must be at least {MinimumKeyBytes} bytes.");
        return key;
    }

    private static string ReadOrCreateKeyFile(ServerOptions options)
    {
        string path = Path.Combine(options.ResolvedDataDirectory, KeyFileName);
        try
        {
            // The delegate runs only when the file is absent, so later starts reuse the stored key
            // and tokens issued before a restart still verify.
            return OwnerOnlyFiles.ReadOrCreate(path, () => Convert.ToBase64String(RandomNumberGenerator.GetBytes(GeneratedKeyBytes)));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new ServerStartException($"Cannot read or create the signing key file {path}: {e.Message} (or set Server:SigningKey)", e);
        }
    }

    /// <summary>
    /// This test must match the one in Resolve, or an error would name the wrong source.
    /// </summary>
    private static string Source(ServerOptions options) =>
        string.IsNullOrWhiteSpace(options.SigningKey)
            ? "The signing key in " + Path.Combine(options.ResolvedDataDirectory, KeyFileName)
            : "The signing key (Server:SigningKey)";
}
