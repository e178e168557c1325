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
