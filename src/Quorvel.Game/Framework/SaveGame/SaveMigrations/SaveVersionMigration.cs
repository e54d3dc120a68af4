using Quorvel.Platform.IoC;
using Quorvel.Platform.Logging;

namespace Quorvel.Game.Framework.SaveGame.SaveMigrations;

/// <summary>
/// Reads the save format version at start-up and brings older saves to the current one: format 0
/// is converted by the owners of the data (through <see cref="MigrateSignal"/>), any other unknown
/// version is dropped. The current version is written afterwards in every case.
/// </summary>
public sealed class SaveVersionMigration
{
    public const string VERSION_NAME = "Version";
    public const string VERSION_KEY = "VersionKey";
    public const int VERSION = 1;

    /// <summary>What a drop removes: scores, checkpoint and level progress. Options, tutorial and the event cache stay.</summary>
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
            DeleteOldData();
        }
        finally
        {
            var record = new SaveData();
            record.Data[VERSION_KEY] = VERSION;
            strategy.Save(VERSION_NAME, record);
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
                DeleteOldData();
                return;
        }
    }

    /// <summary>
    /// Drops the stored scores, checkpoint and level progress and saves them again from what the
    /// services hold in memory. Stored text that cannot be read is kept aside first, never destroyed.
    /// </summary>
    public void DeleteOldData()
    {
        _saveSystem.SetAsideUnreadable(DROPPED_TYPES);
        _saveSystem.DeleteWithoutBroadcast(DROPPED_TYPES);
        _saveSystem.Save(DROPPED_TYPES);
    }
}
