using Quorvel.Game.Framework.SaveGame.SaveFilters;
using Quorvel.Game.Framework.SaveGame.SaveMigrations;
using Quorvel.Game.Framework.SaveGame.SaveSerializers;
using Quorvel.Game.Framework.SaveGame.SaveStrategies;
using Quorvel.Game.Utilities.CryptoTools;
using Quorvel.Platform.IoC;
using Quorvel.Platform.Logging;
using Quorvel.Platform.Prefs;

namespace Quorvel.Game.Framework.SaveGame;

/// <summary>
/// Saves, loads and deletes the game's records by broadcasting to their owners: a save fires
/// <see cref="SaveSignal"/> per save type and stores what the listeners wrote; a load fires
/// <see cref="LoadSignal"/> with each stored record.
/// </summary>
/// <remarks>
/// <para>Nothing one record does stops another. A stored record that cannot be read (damaged
/// text, another key, a foreign type, ...) is logged with its key, its text is kept aside by the
/// strategy (under key + ".unreadable" for the preferences store), and that type is treated as
/// empty. A listener that throws on a record it was handed (an int where it reads a float) is
/// logged, the record is kept aside the same way, and the other listeners and types load as
/// usual. A listener that throws while saving is logged and that type's stored record stays as
/// it was.</para>
/// <para>Every save and delete reaches the disk before the call returns, in one write per call.</para>
/// </remarks>
public sealed class SaveSystem : IInitializable
{
    private readonly SignalBus _signalBus;
    private readonly IPreferences _preferences;
    private readonly Dictionary<SaveType, ISaveStrategy> _saveStrategy = [];
    private readonly SaveVisitor _visitor = new();
    private int _broadcasts;

    /// <param name="signalBus">Carries the save, load, delete and migrate signals to the records' owners.</param>
    /// <param name="preferences">The store the records are kept in.</param>
    /// <param name="settings">Password, salt and key prefix of the records; <see cref="SaveSettings.Default"/> when not bound.</param>
    public SaveSystem(SignalBus signalBus, IPreferences preferences, SaveSettings? settings = null)
    {
        settings ??= SaveSettings.Default;
        _signalBus = signalBus;
        _preferences = preferences;
        var method = new EncryptFilter(new JsonSaveSerializer(), new AESCryptor(settings.Password, settings.Salt));
        DefaultStrategy = new PlayerPrefsStrategy(preferences, settings.Prefix, method);
        Version = new SaveVersionMigration(this, signalBus);
    }

    /// <summary>The version check and migration, run by <see cref="Initialize"/>.</summary>
    public SaveVersionMigration Version { get; }

    /// <summary>The strategy of every save type without one of its own.</summary>
    public ISaveStrategy DefaultStrategy { get; }

    /// <summary>Declares the four save signals on a bus (the composition root declares them with the others).</summary>
    public static void DeclareSignals(SignalBus signalBus)
    {
        signalBus.DeclareSignal<SaveSignal>();
        signalBus.DeclareSignal<LoadSignal>();
        signalBus.DeclareSignal<DeleteSignal>();
        signalBus.DeclareSignal<MigrateSignal>();
    }

    public void Initialize() => Version.MigrateVersion();

    /// <summary>Saves and deletes made until the returned scope is disposed reach the disk together (a win's score and level count).</summary>
    public IDisposable BeginBatch() => _preferences.BeginBatch();

    /// <summary>
    /// Asks the owners of each type in the set for their entries and stores every record that got
    /// any. The record is emptied once per call, so with a set of types a later type's record also
    /// holds the entries written for the earlier ones.
    /// </summary>
    public void Save(SaveType type) => Store(type, deleteUnwritten: false);

    /// <summary>Like <see cref="Save"/>, but a type nobody writes anything for has its stored record deleted instead of kept.</summary>
    public void Replace(SaveType type) => Store(type, deleteUnwritten: true);

    private void Store(SaveType type, bool deleteUnwritten)
    {
        using var batch = _preferences.BeginBatch();
        Broadcast(type, (t, visitor) =>
        {
            var failed = Fire(new SaveSignal(visitor), "writing", t);
            if (failed) return;
            if (visitor.Data.Data.Count > 0) GetSaveStrategy(t).Save(t.RecordName(), visitor.Data);
            else if (deleteUnwritten) GetSaveStrategy(t).Delete(t.RecordName());
        });
    }

    /// <summary>Hands each type's stored record to its owners; an absent, empty or unreadable record fires nothing.</summary>
    public void Load(SaveType type)
    {
        using var batch = _preferences.BeginBatch();
        Broadcast(type, (t, visitor) =>
        {
            visitor.Data = TryLoadRecord(t, out var record) ? record : new SaveData();
            if (visitor.Data.Data.Count == 0 || !Fire(new LoadSignal(visitor), "reading", t)) return;
            // The owner that failed keeps what it had; the record stays whole for a later build to read.
            var keptAs = GetSaveStrategy(t).SetAside(t.RecordName());
            if (keptAs is not null) Log.Error($"Save record {t.RecordName()} was kept under {keptAs}, since an owner could not read it.");
        });
    }

    /// <summary>Fires to every listener; true when one of them threw (each is logged).</summary>
    private bool Fire<TSignal>(TSignal signal, string doing, SaveType type)
    {
        var failed = false;
        _signalBus.FireEach(signal, e =>
        {
            failed = true;
            Log.Error($"An owner of save record {type.RecordName()} failed while {doing} it: {e.GetType().Name}: {e.Message}");
        });
        return failed;
    }

    /// <summary>Runs <paramref name="each"/> for every declared type in the set, in order, on one visitor set to that type.</summary>
    private void Broadcast(SaveType type, Action<SaveType, SaveVisitor> each)
    {
        var visitor = BeginBroadcast();
        try
        {
            visitor.Clear();
            foreach (var t in SaveTypeExtensions.Declared)
            {
                if (!t.SharesAny(type)) continue;
                visitor.TypeSave = t;
                each(t, visitor);
            }
        }
        finally
        {
            _broadcasts--;
        }
    }

    /// <summary>The stored records of the set merged into one fresh visitor (later types win on equal names); fires nothing.</summary>
    public SaveVisitor LoadWithoutBroadcast(SaveType type)
    {
        var visitor = new SaveVisitor();
        foreach (var t in SaveTypeExtensions.Declared)
        {
            if (!t.SharesAny(type)) continue;
            visitor.TypeSave |= t;
            if (TryLoadRecord(t, out var record)) visitor.MergeData(record);
        }
        return visitor;
    }

    /// <summary>Deletes the records of the set, then fires one <see cref="DeleteSignal"/> with the whole set.</summary>
    public void Delete(SaveType type)
    {
        DeleteWithoutBroadcast(type);
        _signalBus.Fire(new DeleteSignal(type));
    }

    public void DeleteWithoutBroadcast(SaveType type)
    {
        using var batch = _preferences.BeginBatch();
        foreach (var t in SaveTypeExtensions.Declared)
            if (t.SharesAny(type)) GetSaveStrategy(t).Delete(t.RecordName());
    }

    public void SaveAll()
    {
        foreach (var t in SaveTypeExtensions.Declared) Save(t);
    }

    public void LoadAll()
    {
        foreach (var t in SaveTypeExtensions.Declared) Load(t);
    }

    public void DeleteAll()
    {
        foreach (var t in SaveTypeExtensions.Declared) Delete(t);
    }

    /// <summary>Keeps aside the stored text of every type in the set that cannot be read (before its record is dropped); returns how many.</summary>
    public int SetAsideUnreadable(SaveType type)
    {
        using var batch = _preferences.BeginBatch();
        var count = 0;
        foreach (var t in SaveTypeExtensions.Declared)
            if (t.SharesAny(type) && !TryLoadRecord(t, out _)) count++;
        return count;
    }

    /// <summary>The strategy registered for exactly this value, else <see cref="DefaultStrategy"/>.</summary>
    public ISaveStrategy GetSaveStrategy(SaveType saveType) => _saveStrategy.TryGetValue(saveType, out var s) ? s : DefaultStrategy;

    public void AddSaveStrategy(SaveType type, ISaveStrategy strategy)
    {
        ArgumentNullException.ThrowIfNull(strategy);
        if (!_saveStrategy.TryAdd(type, strategy)) throw new InvalidOperationException($"a save strategy for {type} is already registered");
    }

    // A listener may save or load while a broadcast is under way (settings that save when a load
    // changes them); the nested call gets its own visitor so it cannot empty the record the
    // remaining listeners of the outer signal are still reading.
    private SaveVisitor BeginBroadcast() => _broadcasts++ == 0 ? _visitor : new SaveVisitor();

    private bool TryLoadRecord(SaveType type, out SaveData record)
    {
        var strategy = GetSaveStrategy(type);
        var name = type.RecordName();
        try
        {
            record = strategy.Load(name);
            return true;
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            var keptAs = strategy.SetAside(name);
            Log.Error($"Save record {name} cannot be read and was not loaded: {e.Message}"
                + (keptAs is null ? "" : $"\nIts stored text is kept under {keptAs}."));
            record = null!;
            return false;
        }
    }
}
