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

    public void AddLookAlike(string id, IEntry entry, Texture2D? screenshot, LookAlikeTexts texts)
    {
        if (CheckIfEntryExists(id))
        {
            screenshot?.Destroy();
            return;
        }
        AddTimelineEntry(id, new ExploitTimelineData(gameTime.EngineTime, false, entry, screenshot, texts));
    }

    public override void OnLevelLoaded(LevelLoadedSignal signal)
    {
        foreach (var e in Entries.Values) e.Screenshot?.Destroy();
        base.OnLevelLoaded(signal);
    }
}
