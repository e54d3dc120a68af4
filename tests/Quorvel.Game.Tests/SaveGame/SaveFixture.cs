using System.Security.Cryptography;
using System.Text;
using Quorvel.Game.Framework.SaveGame;
using Quorvel.Game.Utilities.CryptoTools;
using Quorvel.Platform.IoC;
using Quorvel.Platform.Prefs;

namespace Quorvel.Game.Tests.SaveGame;

/// <summary>A save system over an in-memory store, with a trace of the signals it fires and what the loads carried.</summary>
internal sealed class SaveFixture
{
    public SaveFixture(SignalBus? bus = null)
    {
        Bus = bus ?? new SignalBus();
        SaveSystem.DeclareSignals(Bus);
        System = new SaveSystem(Bus, Prefs);
        Bus.Subscribe<SaveSignal>(s => Trace.Add("save " + s.Visitor.TypeSave));
        Bus.Subscribe<LoadSignal>(s =>
        {
            Trace.Add("load " + s.Visitor.TypeSave);
            Loaded.Add((s.Visitor.TypeSave, new Dictionary<string, object?>(s.Visitor.Data.Data)));
        });
        Bus.Subscribe<DeleteSignal>(s => Trace.Add("delete " + s.TypeSave));
    }

    public SignalBus Bus { get; }

    public MemoryPreferences Prefs { get; } = new();

    public SaveSystem System { get; }

    public List<string> Trace { get; } = [];

    public List<(SaveType Type, Dictionary<string, object?> Data)> Loaded { get; } = [];

    public static string Key(SaveType type) => SaveSettings.DEFAULT_PREFIX + "." + type.RecordName();

    /// <summary>Puts a record into the store through the default chain, as an earlier run would have.</summary>
    public void Store(SaveType type, params (string Key, object? Value)[] entries)
    {
        var data = new SaveData();
        foreach (var (k, v) in entries) data.Data[k] = v;
        System.DefaultStrategy.Save(type.RecordName(), data);
    }

    public Dictionary<string, object?> Stored(SaveType type) => System.DefaultStrategy.Load(type.RecordName()).Data;

    /// <summary>Writes <paramref name="key"/> = <paramref name="value"/> whenever <paramref name="type"/> is saved.</summary>
    public void WriteOnSave(SaveType type, string key, object? value) =>
        Bus.Subscribe<SaveSignal>(s =>
        {
            if (s.Visitor.TypeSave == type) s.Visitor.SaveObject(key, value);
        });

    /// <summary>Text as the default chain would store it: Base64 of the AES encryption of the UTF-8 text.</summary>
    public static string Encrypt(string plaintext, string? password = null)
    {
        using var cryptor = new AESCryptor(password ?? SaveSettings.Default.Password, SaveSettings.Default.Salt);
        using var buffer = new MemoryStream();
        using (var encryptor = cryptor.CreateEncryptor())
        using (var crypto = new CryptoStream(buffer, encryptor, CryptoStreamMode.Write, leaveOpen: true))
        {
            var bytes = Encoding.UTF8.GetBytes(plaintext);
            crypto.Write(bytes);
        }
        return Convert.ToBase64String(buffer.ToArray());
    }

    /// <summary>The plaintext of stored text.</summary>
    public static string Decrypt(string stored)
    {
        using var cryptor = new AESCryptor(SaveSettings.Default.Password, SaveSettings.Default.Salt);
        using var decryptor = cryptor.CreateDecryptor();
        using var crypto = new CryptoStream(new MemoryStream(Convert.FromBase64String(stored)), decryptor, CryptoStreamMode.Read);
        using var reader = new StreamReader(crypto, Encoding.UTF8);
        return reader.ReadToEnd();
    }
}
