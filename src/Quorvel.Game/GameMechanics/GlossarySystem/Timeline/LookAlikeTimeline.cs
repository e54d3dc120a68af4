using Quorvel.Game.Framework;
using Quorvel.Game.Framework.LevelSystem;
using Quorvel.Platform.IoC;
using Quorvel.Platform.Rendering;

namespace Quorvel.Game.GameMechanics.GlossarySystem.Timeline;

/// <summary>
/// The honest look-alikes the player acted on in this run, each once: situations that looked like
/// a weakness but were legitimate. Kept apart from the exploits, so nothing that counts exploits
/// (the result's steps, the bust report) counts them; any one costs the run its efficiency star.
/// </summary>
public sealed class LookAlikeTimeline(SignalBus signalBus, GameTime gameTime) : GenericTimeline<ExploitTimelineData>(signalBus)
{
    public override IEnumerable<ExploitTimelineData> Timeline => base.Timeline.OrderBy(e => e.Time);

    /// <summary>Raised after a look-alike was recorded, put back from a checkpoint or cleared by a level load (the HUD's efficiency star follows it).</summary>
    public event Action? Changed;

    public void AddLookAlike(string id, IEntry entry, Texture2D? screenshot, LookAlikeTexts texts)
    {
        if (CheckIfEntryExists(id))
        {
            screenshot?.Destroy();
            return;
        }
        AddTimelineEntry(id, new ExploitTimelineData(gameTime.EngineTime, false, entry, screenshot, texts));
        Changed?.Invoke();
    }

    private Dictionary<string, Texture2D> _previousShots = new(StringComparer.Ordinal);

    /// <summary>The look-alikes with their ids, in the order recorded.</summary>
    public IEnumerable<(string Id, ExploitTimelineData Data)> LookAlikes => Ids.Select(id => (id, Entries[id]));

    /// <summary>Puts back the look-alikes of a checkpoint; one whose snapshot the run before still holds gets it back.</summary>
    public void Restore(IEnumerable<(string Id, IEntry Entry, float Time, string TitleKey)> lookAlikes)
    {
        foreach (var (id, entry, time, title) in lookAlikes)
        {
            if (CheckIfEntryExists(id)) continue;
            _previousShots.Remove(id, out var shot);
            AddTimelineEntry(id, new ExploitTimelineData(time, false, entry, shot, new LookAlikeTexts(title)));
        }
        Changed?.Invoke();
    }

    // A retry from a checkpoint loads the level again: the snapshots of this run wait one load for
    // their look-alikes to come back, as the exploits' do.
    public override void OnLevelLoaded(LevelLoadedSignal signal)
    {
        foreach (var shot in _previousShots.Values) shot.Destroy();
        _previousShots = new Dictionary<string, Texture2D>(StringComparer.Ordinal);
        foreach (var (id, e) in Entries)
            if (e.Screenshot is { } shot) _previousShots[id] = shot;
        var had = Count > 0;
        base.OnLevelLoaded(signal);
        if (had) Changed?.Invoke();
    }
}
