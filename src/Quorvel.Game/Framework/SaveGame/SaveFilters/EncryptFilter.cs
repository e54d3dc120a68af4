/*
 * Puts a CryptoStream between the wrapped save method and the caller's stream, so a record is
 * encrypted while it is written and decrypted while it is read. Both directions take a new
 * transform from the same cryptor on each call and dispose it afterwards.
 */
using System.Security.Cryptography;
using Quorvel.Game.Utilities.CryptoTools;

namespace Quorvel.Game.Framework.SaveGame.SaveFilters;

/// <summary>A save method that encrypts the bytes of the method it wraps.</summary>
public sealed class EncryptFilter : ISaveMethod
{
    private readonly ISaveMethod _method;
    private readonly ICryptor _cryptor;

    /// <summary>Wraps <paramref name="method"/> with the default save password and salt.</summary>
    public EncryptFilter(ISaveMethod method)
        : this(method, new AESCryptor(SaveSettings.Default.Password, null))
    {
    }

    public EncryptFilter(ISaveMethod method, ICryptor cryptor)
    {
        _method = method;
        _cryptor = cryptor;
    }

    public void Save(SaveData data, Stream stream)
    {
        using var encryptor = _cryptor.CreateEncryptor();
        using var crypto = new CryptoStream(stream, encryptor, CryptoStreamMode.Write, leaveOpen: true);
        _method.Save(data, crypto);
        // Emits the final block, so it has to follow the wrapped method's last write; the caller's
        // stream stays open, as ISaveMethod requires.
        crypto.FlushFinalBlock();
    }

    public SaveData Load(Stream stream)
    {
        using var decryptor = _cryptor.CreateDecryptor();
        using var crypto = new CryptoStream(stream, decryptor, CryptoStreamMode.Read, leaveOpen: true);
        return _method.Load(crypto);
    }
}
