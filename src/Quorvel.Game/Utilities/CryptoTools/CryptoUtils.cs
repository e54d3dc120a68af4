using System.Security.Cryptography;
using System.Text;
using Quorvel.Game.Framework.SaveGame;

namespace Quorvel.Game.Utilities.CryptoTools;

/// <summary>Key derivation for the save encryption.</summary>
public static class CryptoUtils
{
    public const int ITERATIONS = 300;

    /// <summary>The salt used when a caller gives none (a copy of the save settings' default).</summary>
    public static byte[] Salt => SaveSettings.Default.Salt;

    /// <summary>A PBKDF2 (HMAC-SHA1, 300 iterations) generator over the secret's UTF-8 bytes; an empty salt means <see cref="Salt"/>.</summary>
    public static Rfc2898DeriveBytes CreateKey(string secret, byte[]? salt)
    {
        if (salt is null || salt.Length == 0) salt = Salt;
        // Callers take the key and then the IV from one generator, and every stored record depends on
        // exactly those bytes. The one-shot replacement API has no generator to hand out, so the
        // obsolete constructor stays.
#pragma warning disable SYSLIB0060
        return new Rfc2898DeriveBytes(Encoding.UTF8.GetBytes(secret), salt, ITERATIONS, HashAlgorithmName.SHA1);
#pragma warning restore SYSLIB0060
    }

    /// <summary><paramref name="keyBytes"/> derived bytes of the secret with the default salt.</summary>
    public static byte[] CreateKeyBytes(string secret, int keyBytes)
    {
        using var generator = CreateKey(secret, null);
        return generator.GetBytes(keyBytes);
    }
}
