using System.Security.Cryptography;
using LunchDash.Cloud;

namespace LunchDash.Server.Auth;

/// <summary>The ID token signing key: from settings, or generated once and kept owner-only in the data folder.</summary>
public static class SigningKeyProvider
{
    public const string KeyFileName = "signing-key";
    private const int MinimumKeyBytes = 32;
    private const int GeneratedKeyBytes = 64;

    public static byte[] Resolve(ServerOptions options)
    {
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
        if (key.Length < MinimumKeyBytes)
            throw new ServerStartException($"{Source(options)} must be at least {MinimumKeyBytes} bytes.");
        return key;
    }

    private static string ReadOrCreateKeyFile(ServerOptions options)
    {
        string path = Path.Combine(options.ResolvedDataDirectory, KeyFileName);
        try
        {
            return OwnerOnlyFiles.ReadOrCreate(path, () => Convert.ToBase64String(RandomNumberGenerator.GetBytes(GeneratedKeyBytes)));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new ServerStartException($"Cannot read or create the signing key file {path}: {e.Message} (or set Server:SigningKey)", e);
        }
    }

    private static string Source(ServerOptions options) =>
        string.IsNullOrWhiteSpace(options.SigningKey)
            ? "The signing key in " + Path.Combine(options.ResolvedDataDirectory, KeyFileName)
            : "The signing key (Server:SigningKey)";
}
