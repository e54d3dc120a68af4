using System.Security.Cryptography;

namespace Quorvel.Game.Web.Identifier;

/// <summary>A device identifier made of text: 39 lower-case letters and digits.</summary>
public sealed class StringDeviceId(string id) : DeviceId<string>(id)
{
    public const int LENGTH = 39;

    public const string ALPHABET = "abcdefghijklmnopqrstuvwxyz0123456789";

    /// <summary>
    /// A new identifier drawn from the system's cryptographic generator: two installations started in
    /// the same instant must not get the same one, and nobody should be able to guess another's.
    /// </summary>
    public static StringDeviceId CreateNew() => new(RandomNumberGenerator.GetString(ALPHABET, LENGTH));
}
