using Quorvel.Platform.IoC;
using Quorvel.Platform.Logging;

namespace Quorvel.Game.Framework.SaveGame.SaveMigrations;

/// <summary>
/// Reads the save format version at start-up and brings older saves to the current one: format 0
/// is converted by the owners of the data (through <see cref="MigrateSignal"/>). A save of any
/// other version (a newer build's, a negative number) or one whose version cannot be read is not
/// destroyed: its scores, checkpoint and level progress are kept aside (under their keys +
/// ".unreadable") with a message saying so, and the game starts them afresh. The current version
/// is written afterwards in every case. Nothing that goes wrong here stops the start.
/// </summary>
public sealed class SaveVersionMigration
{
    public const string VERSION_NAME = "Version";
    public const string VERSION_KEY = "VersionKey";
    public const int VERSION = 1;

    /// <summary>What an unknown version sets aside: scores, checkpoint and level progress. Options, tutorial and the event cache stay.</summary>
    public const SaveType DROPPED_TYPES = SaveType.Score | SaveType.Checkpoint | SaveType.LevelsUnlocked;

    private readonly SaveSystem _saveSystem;
    private readonly SignalBus _signalBus;

    public SaveVersionMigration(SaveSystem saveSystem, SignalBus signalBus)
    {
        _saveSystem = saveSystem;
        _signalBus = signalBus;
    }

    /// <summary>The version found in the save, or -1 when there was none (a fresh install).</summary>
    public int OldVersion { get; private set; } = -1;

    public void MigrateVersion()
    {
        var strategy = _saveSystem.GetSaveStrategy(SaveType.Version);
        var readingRecord = true;
        try
        {
            var visitor = new SaveVisitor(SaveType.Version, strategy.Load(VERSION_NAME));
            if (visitor.Data.Data.ContainsKey(VERSION_KEY))
            {
                var version = visitor.LoadObject<int>(VERSION_KEY, VERSION);
                readingRecord = false;
                Migrate(version);
            }
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            Log.Error("Error while loading version! All save data will be dropped!\n " + e.Message + "\n" + e.StackTrace);
            if (readingRecord && strategy.SetAside(VERSION_NAME) is { } keptAs)
                Log.Warning($"The unreadable version record is kept under {keptAs}.");
            Guarded(() => KeepOldDataAside());
        }
        finally
        {
            var record = new SaveData();
            record.Data[VERSION_KEY] = VERSION;
            Guarded(() => strategy.Save(VERSION_NAME, record));
        }
    }

    public void Migrate(int oldVersion)
    {
        OldVersion = oldVersion;
        switch (oldVersion)
        {
            case VERSION:
                return;
            case 0:
                var visitor = _saveSystem.LoadWithoutBroadcast(SaveType.Score);
                _signalBus.Fire(new MigrateSignal(0, visitor));
                DeleteOldData();
                return;
            default:
                var versionKept = _saveSystem.GetSaveStrategy(SaveType.Version).SetAside(VERSION_NAME);
                var kept = KeepOldDataAside();
                Log.Warning($"The saves are in format {oldVersion}, which this build of the game does not know (it reads format {VERSION} and older)"
                    + (oldVersion > VERSION ? ", perhaps from a newer build" : "")
                    + $". Scores, level progress and the checkpoint start afresh; the {kept} stored record(s) of them are kept, not deleted, under their keys + \".unreadable\""
                    + (versionKept is null ? "." : $", and the version record under {versionKept}."));
                return;
        }
    }

    /// <summary>
    /// Replaces the stored scores, checkpoint and level progress by what the services hold in
    /// memory (after a format 0 conversion). Stored text that cannot be read is kept aside first,
    /// and a record whose owner fails to write keeps its old text, so nothing is destroyed.
    /// </summary>
    public void DeleteOldData()
    {
        _saveSystem.SetAsideUnreadable(DROPPED_TYPES);
        _saveSystem.Replace(DROPPED_TYPES);
    }

    /// <summary>Keeps every stored record of scores, checkpoint and level progress aside, readable or not, then saves them from memory; returns how many were kept.</summary>
    public int KeepOldDataAside()
    {
        var kept = 0;
        using (_saveSystem.BeginBatch())
        {
            foreach (var t in DROPPED_TYPES.Expand())
                if (_saveSystem.GetSaveStrategy(t).SetAside(t.RecordName()) is not null) kept++;
            _saveSystem.Save(DROPPED_TYPES);
        }
        return kept;
    }

    private static void Guarded(Action action)
    {
        try
        {
            action();
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            Log.Error($"The saves could not be brought up to date: {e.GetType().Name}: {e.Message}");
        }
    }
}
