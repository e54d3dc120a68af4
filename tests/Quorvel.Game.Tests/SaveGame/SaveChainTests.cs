/*
 * Checks what the default chain writes to the preferences and reads back, both as whole round
 * trips and step by step: JSON types, encryption, key derivation and stored text. `SaveFixture`
 * supplies a save system over an in-memory store; its `Store` and `Stored` run the complete chain,
 * while `Prefs` gives access to the raw text. Some tests rebuild a step with the platform's own
 * cryptography and compare the results.
 */
using System.Numerics;
using System.Security.Cryptography;
using System.Text;
using Quorvel.Game.Framework.SaveGame;
using Quorvel.Game.Framework.SaveGame.SaveSerializers;
using Quorvel.Game.Framework.SaveGame.SerializableData;
using Quorvel.Game.Utilities.CryptoTools;

namespace Quorvel.Game.Tests.SaveGame;

/// <summary>The default chain: preferences key, Base64, AES, JSON with exact value types.</summary>
public class SaveChainTests
{
    /// <summary>
    /// The serializer refuses types it has not been told about, so the enum has to be registered
    /// before the first test saves one.
    /// </summary>
    static SaveChainTests() => JsonSaveSerializer.AllowType(typeof(StarStandIn), "StarStandIn");

    [Fact]
    public void EveryValueTypeComesBackWithItsExactTypeAndValue()
    {
        var f = new SaveFixture();
        List<EntryData> tracks = [new(0, "idle", 1.25f, true, 1f), new(2, "wave \"hi\"", 0f, false, -0.5f)];
        // Picks values that a loose format would change: 1e-45f is the smallest positive float, a
        // third needs all its digits, and NaN and infinity have no JSON number form. A null must
        // keep its key.
        var entries = new (string, object?)[]
        {
            ("PlayTime0", 35.5f),
            ("Tiny", 1e-45f),
            ("Third", 1f / 3f),
            ("Efficiency0", 7),
            ("Negative", int.MinValue),
            ("G.Enabled", true),
            ("G.fsm", "Patrol/Walk ünïcødé ✓"),
            ("Empty", ""),
            ("Missing", null),
            ("TimeStar0", StarStandIn.Silver),
            ("G.Traits", new List<string> { "Badge", "", "Laptop" }),
            ("G.Transform.position", new SerializableVector3(1.5f, -2f, 0.1f)),
            ("G.Transform.rotation", SerializableQuaternion.FromDegrees(30)),
            ("GSpine", tracks),
            ("NotANumber", float.NaN),
            ("Infinite", float.NegativeInfinity),
        };
        f.Store(SaveType.Score, entries);

        var loaded = f.Stored(SaveType.Score);

        // The order of the entries has to survive too, not just the set of keys.
        Assert.Equal(entries.Select(e => e.Item1), loaded.Keys);
        foreach (var (key, value) in entries)
        {
            Assert.Equal(value?.GetType(), loaded[key]?.GetType());
            // This holds for NaN as well, because `float.Equals` treats NaN as equal to itself,
            // unlike the == operator.
            Assert.Equal(value, loaded[key]);
        }
        Assert.Equal(tracks, (List<EntryData>)loaded["GSpine"]!);
        Assert.Equal(["Badge", "", "Laptop"], (List<string>)loaded["G.Traits"]!);
    }

    [Fact]
    public void TheStoredTextIsBase64OfWholeAesBlocksAndRepeatsForTheSameRecord()
    {
        var f = new SaveFixture();
        f.Store(SaveType.LevelsUnlocked, ("LevelsCompleted", 3));
        var first = f.Prefs.GetString(SaveFixture.Key(SaveType.LevelsUnlocked));
        f.Store(SaveType.LevelsUnlocked, ("LevelsCompleted", 3));

        // The JSON below has 64 characters, already a multiple of 16, so the padding adds a block
        // and 80 bytes are stored.
        Assert.Equal(0, Convert.FromBase64String(first).Length % 16);
        // Key and IV both come from the password and salt, with nothing random per save, so equal
        // records give equal text.
        Assert.Equal(first, f.Prefs.GetString(SaveFixture.Key(SaveType.LevelsUnlocked)));
        Assert.Equal("""[{"Key":"LevelsCompleted","Value":{"$type":"int","$content":3}}]""", SaveFixture.Decrypt(first));
    }

    [Fact]
    public void TheStoredFormatStaysReadableAcrossBuilds()
    {
        // Written once by this build; if this text stops loading, every player's saves stop loading.
        const string stored = "R0l/9ZAezVQfvhmOBrp+7dtexlwMQTMn6/taOd/N02gOUWF54wuVHVMIIm3BichzkCryfrZCjIcZxYmm7cQKwJR1KUW2vgaEKcpJQieXwCB+Gc/IBJ4pSmXg+6KMtEkFNCVTxqArvUFz74xw9SZ1W+jHf6Gt2w5m3atxd1pTAO4=";
        var f = new SaveFixture();
        // Puts the text in place without saving, so only the reading side is tested. A change made
        // to writing and reading alike passes the round trips but fails here.
        f.Prefs.SetString(SaveFixture.Key(SaveType.Score), stored);

        var loaded = f.Stored(SaveType.Score);

        Assert.Equal(35.5f, loaded["PlayTime0"]);
        Assert.Equal(4, loaded["Efficiency0"]);
    }

    [Fact]
    public void KeyAndIvAreTheFirst48BytesOfOnePbkdf2Stream()
    {
        var settings = SaveSettings.Default;
        // Of the 48 bytes, 0 to 31 are the AES-256 key and 32 to 47 the IV. Changing the iteration
        // count, the hash or this split makes stored records unreadable.
        var derived = Rfc2898DeriveBytes.Pbkdf2(Encoding.UTF8.GetBytes(settings.Password), settings.Salt, 300, HashAlgorithmName.SHA1, 48);
        using var aes = Aes.Create();
        aes.Key = derived[..32];
        aes.IV = derived[32..];
        var plain = Encoding.UTF8.GetBytes("[]");

        var expected = aes.EncryptCbc(plain, derived[32..], PaddingMode.PKCS7);

        // The null salt has to give the same result as `settings.Salt`, which was used for the
        // expected bytes.
        using var cryptor = new AESCryptor(settings.Password, null);
        using var encryptor = cryptor.CreateEncryptor();
        var actual = encryptor.TransformFinalBlock(plain, 0, plain.Length);
        Assert.Equal(expected, actual);
    }

    [Fact]
    public void AnEmptyRecordStoresNothingAndAnAbsentOneLoadsEmpty()
    {
        var f = new SaveFixture();
        f.Store(SaveType.Options, ("a", 1));
        var before = f.Prefs.GetString(SaveFixture.Key(SaveType.Options));

        // Saving an empty record must leave the earlier one in place, not overwrite it. The name
        // has to be the one `SaveType.Options` is stored under, or an overwrite would not show.
        f.System.DefaultStrategy.Save("Options", new SaveData());

        Assert.Equal(before, f.Prefs.GetString(SaveFixture.Key(SaveType.Options)));
        Assert.Empty(f.Stored(SaveType.Tutorial));
        // Loading an absent record must not create its key.
        Assert.False(f.Prefs.HasKey(SaveFixture.Key(SaveType.Tutorial)));
    }

    [Fact]
    public void AValueOfAnUnlistedTypeFailsTheSaveAndKeepsTheStoredRecord()
    {
        var f = new SaveFixture();
        f.Store(SaveType.Options, ("a", 1));
        var before = f.Prefs.GetString(SaveFixture.Key(SaveType.Options));

        // 2.5 is a double, which the format does not take. The valid entry before it must not
        // reach the store either: a save is written whole or not at all.
        var e = Assert.Throws<NotSupportedException>(() => f.Store(SaveType.Options, ("a", 2), ("when", 2.5)));

        Assert.Contains("'when'", e.Message, StringComparison.Ordinal);
        Assert.Equal(before, f.Prefs.GetString(SaveFixture.Key(SaveType.Options)));
    }

    [Fact]
    public void TheDerivedKeyDependsOnPasswordAndSalt()
    {
        using var a = new AESCryptor("MossyLantern", null);
        using var b = new AESCryptor("MossyLantern", [1, 2, 3, 4, 5, 6, 7, 8]);
        using var c = new AESCryptor("OtherSecret!", null);
        // One plaintext for all three, so a difference can come only from the password or the
        // salt.
        var plain = new byte[16];
        byte[] Encrypt(ICryptor cryptor)
        {
            using var t = cryptor.CreateEncryptor();
            return t.TransformFinalBlock(plain, 0, plain.Length);
        }

        Assert.NotEqual(Encrypt(a), Encrypt(b));
        Assert.NotEqual(Encrypt(a), Encrypt(c));
        Assert.Equal(CryptoUtils.Salt, SaveSettings.Default.Salt);
    }

    [Fact]
    public void VectorsAndRotationsConvertToTheEngineTypes()
    {
        Vector3 v = new SerializableVector3(1, 2, 3);
        Assert.Equal(new Vector3(1, 2, 3), v);
        Assert.Equal("[1.5, 2, 3]", new SerializableVector3(1.5f, 2, 3).ToString());
        Assert.Equal("[0, 0, 0, 1]", SerializableQuaternion.Identity.ToString());
        // Compared to three decimals, since the way through a quaternion and back rounds. The -90
        // case shows that the sign is kept and does not come back as 270.
        Assert.Equal(30f, SerializableQuaternion.FromDegrees(30).ToDegrees(), 3);
        Assert.Equal(-90f, SerializableQuaternion.FromDegrees(-90).ToDegrees(), 3);
    }
}
