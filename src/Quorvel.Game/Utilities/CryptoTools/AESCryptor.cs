using System.Security.Cryptography;

namespace Quorvel.Game.Utilities.CryptoTools;

/// <summary>AES-256-CBC with PKCS7 padding; key and IV are derived once from a secret and a salt.</summary>
public sealed class AESCryptor : ICryptor, IDisposable
{
    public const int KEY_BYTES = 32;
    public const int IV_BYTES = 16;

    private readonly Aes _aes;

    /// <param name="secret">The save password.</param>
    /// <param name="salt">At least 8 bytes; null or empty means <see cref="CryptoUtils.Salt"/>.</param>
    public AESCryptor(string secret, byte[]? salt)
    {
        byte[] key;
        byte[] iv;
        using (var generator = CryptoUtils.CreateKey(secret, salt))
        {
            key = generator.GetBytes(KEY_BYTES);
            iv = generator.GetBytes(IV_BYTES);
        }
        _aes = Aes.Create();
        _aes.KeySize = KEY_BYTES * 8;
        _aes.Key = key;
        _aes.IV = iv;
        _aes.Mode = CipherMode.CBC;
        _aes.Padding = PaddingMode.PKCS7;
    }

    public ICryptoTransform CreateEncryptor() => _aes.CreateEncryptor();

    public ICryptoTransform CreateDecryptor() => _aes.CreateDecryptor();

    public void Dispose() => _aes.Dispose();
}
