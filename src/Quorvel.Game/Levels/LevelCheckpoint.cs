using System.Text.RegularExpressions;
using Quorvel.Game.Framework.LevelSystem;
using Quorvel.Game.Framework.SaveGame;
using Quorvel.Game.GameMechanics.GlossarySystem;
using Quorvel.Game.GameMechanics.GlossarySystem.Timeline;
using Quorvel.Game.GameMechanics.SuspicionSystem;
using Quorvel.Platform.Content;
using Quorvel.Platform.IoC;
using Quorvel.Platform.Logging;

namespace Quorvel.Game.Levels;

/// <summary>
/// The run's part of a checkpoint: which level it belongs to, the level clock, suspicion and the
/// steps, exploits and honest look-alikes recorded so far. A checkpoint belongs to one attempt at one level: starting a
/// level afresh (from the map, or "Restart job") deletes it, so "Retry from checkpoint" never goes
/// back to an older attempt or to another level.
/// </summary>
public sealed partial class LevelCheckpoint(
    SignalBus signalBus,
    SaveSystem saveSystem,
    CheckpointSystem checkpoints,
    LevelManager levels,
    LevelTimer timer,
    Suspicion suspicion,
    HotspotTimeline hotspots,
    ExploitTimeline exploits,
    LookAlikeTimeline lookAlikes,
    AssetDatabase assets) : IInitializable, IDisposable
{
    public const string LEVEL = "Checkpoint.Level";
    public const string LEVEL_TIME = "Checkpoint.LevelTime";
    public const string SUSPICION = "Checkpoint.Suspicion";
    public const string MAX_SUSPICION = "Checkpoint.MaxSuspicion";
    public const string STEPS = "Checkpoint.Steps";
    public const string EXPLOITS = "Checkpoint.Exploits";
    public const string LOOK_ALIKES = "Checkpoint.LookAlikes";

    private int _level = -1;
    private float _time;

    /// <summary>A checkpoint of the current level exists.</summary>
    public bool Exists => _level >= 0 && _level == levels.CurrentLevelId && levels.HasLevel;

    /// <summary>The level clock when the checkpoint was taken (0 without one).</summary>
    public float Time => Exists ? _time : 0;

    public void Initialize()
    {
        signalBus.Subscribe<SaveSignal>(OnSave);
        signalBus.Subscribe<LoadSignal>(OnLoad);
        signalBus.Subscribe<DeleteSignal>(OnDelete);
        signalBus.Subscribe<LevelLoadedSignal>(OnLevelLoaded);
    }

    public void Dispose()
    {
        signalBus.Unsubscribe<SaveSignal>(OnSave);
        signalBus.Unsubscribe<LoadSignal>(OnLoad);
        signalBus.Unsubscribe<DeleteSignal>(OnDelete);
        signalBus.Unsubscribe<LevelLoadedSignal>(OnLevelLoaded);
    }

    private void OnLevelLoaded(LevelLoadedSignal signal)
    {
        // The level-loaded signal comes before the checkpoint system reads a pending checkpoint.
        if (checkpoints.IsLoadPending) return;
        if (_level < 0) return;
        _level = -1;
        saveSystem.Delete(SaveType.Checkpoint);
    }

    private void OnDelete(DeleteSignal signal)
    {
        if (signal.TypeSave.SharesAny(SaveType.Checkpoint)) _level = -1;
    }

    private void OnSave(SaveSignal signal)
    {
        var v = signal.Visitor;
        if (v.TypeSave != SaveType.Checkpoint || !levels.HasLevel) return;
        _level = levels.CurrentLevelId;
        _time = timer.LevelTime;
        v.SaveObject(LEVEL, _level);
        v.SaveObject(LEVEL_TIME, _time);
        v.SaveObject(SUSPICION, suspicion.Level);
        v.SaveObject(MAX_SUSPICION, suspicion.MaxLevel);
        v.SaveObject(STEPS, hotspots.Steps.Select(s => new TimelineStepData { Id = s.Id, Name = s.Data.Name, Entry = KeyOf(s.Data.Entry), Omit = s.Data.Omit, Time = s.Data.Time }).ToList());
        v.SaveObject(EXPLOITS, exploits.Exploits.Select(e => new TimelineStepData { Id = e.Id, Name = "", Entry = KeyOf(e.Data.Entry), Omit = e.Data.Omit, Time = e.Data.Time }).ToList());
        v.SaveObject(LOOK_ALIKES, lookAlikes.LookAlikes.Select(e => new TimelineStepData { Id = e.Id, Name = e.Data.LookAlike!.TitleKey, Entry = KeyOf(e.Data.Entry), Omit = false, Time = e.Data.Time }).ToList());
    }

    private void OnLoad(LoadSignal signal)
    {
        var v = signal.Visitor;
        if (v.TypeSave != SaveType.Checkpoint) return;
        var level = v.LoadObject(LEVEL, -1);
        if (level < 0 || level != levels.CurrentLevelId) return;
        _level = level;
        _time = v.LoadObject(LEVEL_TIME, 0f);
        timer.ContinueFrom(_time);
        suspicion.Restore(v.LoadObject(SUSPICION, 0f), v.LoadObject(MAX_SUSPICION, 0f));
        var steps = v.LoadObject<List<TimelineStepData>?>(STEPS, null) ?? [];
        hotspots.Restore(steps.Where(s => s.Id is not null).Select(s => (s.Id, new HotspotTimelineData(s.Time, s.Omit, EntryOf(s.Entry) ?? new NullEntry(), s.Name ?? ""))));
        var found = v.LoadObject<List<TimelineStepData>?>(EXPLOITS, null) ?? [];
        exploits.Restore(found.Where(e => e.Id is not null && EntryOf(e.Entry) is not null).Select(e => (e.Id, EntryOf(e.Entry)!, e.Time)));
        // A look-alike's name is a string key, only ever looked up in the string table.
        var honest = v.LoadObject<List<TimelineStepData>?>(LOOK_ALIKES, null) ?? [];
        lookAlikes.Restore(honest.Where(e => e.Id is not null && !string.IsNullOrEmpty(e.Name) && EntryOf(e.Entry) is not null).Select(e => (e.Id, EntryOf(e.Entry)!, e.Time, e.Name!)));
    }

    private static string KeyOf(IEntry entry) => entry is DataAsset asset ? asset.Key : "";

    // Keys come from the player's save data: only plain glossary keys are looked up.
    private IEntry? EntryOf(string? key)
    {
        if (string.IsNullOrEmpty(key)) return null;
        if (!GlossaryKey().IsMatch(key))
        {
            Log.WarningFormat("checkpoint: '{0}' is not a glossary entry", key);
            return null;
        }
        return assets.TryLoad<GlossaryEntry>(key);
    }

    [GeneratedRegex("^glossary/[a-z0-9][a-z0-9-]*$")]
    private static partial Regex GlossaryKey();
}
