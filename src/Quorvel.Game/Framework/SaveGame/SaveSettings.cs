namespace Quorvel.Game.Framework.SaveGame;

/// <summary>
/// The save system's build settings: the key prefix of the records and the password and salt they
/// are encrypted with. A record can only be read with the password and salt it was written with,
/// so the defaults must never change once saves exist.
/// </summary>
public sealed class SaveSettings
{
    public const string DEFAULT_PREFIX = "Quorvel.Vantor";
    public const string DEFAULT_PASSWORD = "MossyLantern";

    private static readonly byte[] _defaultSalt = [0x3B, 0xA7, 0x19, 0xE4, 0x52, 0x0C, 0xD8, 0x6F];

    private readonly byte[] _salt;

    public SaveSettings()
        : this(DEFAULT_PASSWORD, _defaultSalt)
    {
    }

    public SaveSettings(string password, ReadOnlySpan<byte> salt, string prefix = DEFAULT_PREFIX)
    {
        ArgumentException.ThrowIfNullOrEmpty(password);
        ArgumentException.ThrowIfNullOrEmpty(prefix);
        if (salt.Length < 8) throw new ArgumentException("the salt needs at least 8 bytes", nameof(salt));
        Password = password;
        Prefix = prefix;
        _salt = salt.ToArray();
    }

    /// <summary>The settings the game ships with.</summary>
    public static SaveSettings Default { get; } = new();

    public string Prefix { get; }

    public string Password { get; }

    /// <summary>A copy of the salt.</summary>
    public byte[] Salt => (byte[])_salt.Clone();
}
