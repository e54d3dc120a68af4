using System.Security.Cryptography;

namespace Quorvel.Game.Utilities.CryptoTools;

/// <summary>Makes the block transforms that encrypt and decrypt saved records; each transform serves one stream.</summary>
public interface ICryptor
{
    ICryptoTransform CreateEncryptor();

    ICryptoTransform CreateDecryptor();
}
