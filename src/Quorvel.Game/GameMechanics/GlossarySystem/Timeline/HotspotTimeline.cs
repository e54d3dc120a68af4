using System.Globalization;
using Quorvel.Game.Framework;
using Quorvel.Game.Framework.LevelSystem;
using Quorvel.Platform.IoC;

namespace Quorvel.Game.GameMechanics.GlossarySystem.Timeline;

/// <summary>Every hotspot step of the run in the order taken; its length is the level's efficiency.</summary>
public sealed class HotspotTimeline(SignalBus signalBus, GameTime gameTime) : GenericTimeline<HotspotTimelineData>(signalBus)
{
    private readonly AddHotspotTimelineEntrySignal _addHotspotSignal = new();
    private int _counter;

    public void AddHotspot(string name, IEntry? hotspotEntry, bool omit)
    {
        if (hotspotEntry is null)
        {
            hotspotEntry = new NullEntry();
            omit = true;
        }
        var time = gameTime.EngineTime;
        var data = new HotspotTimelineData(time, omit, hotspotEntry, name);
        _addHotspotSignal.Data = data;
        SignalBus.Fire(_addHotspotSignal);
        _counter++;
        AddTimelineEntry((time + _counter).ToString(CultureInfo.InvariantCulture), data);
    }

    /// <summary>Puts back the steps of a checkpoint, each announced as a new step so that counters follow.</summary>
    public void Restore(IEnumerable<(string Id, HotspotTimelineData Data)> steps)
    {
        foreach (var (id, data) in steps)
        {
            if (CheckIfEntryExists(id)) continue;
            _addHotspotSignal.Data = data;
            SignalBus.Fire(_addHotspotSignal);
            _counter++;
            AddTimelineEntry(id, data);
        }
    }

    /// <summary>The steps with their ids, in the order taken.</summary>
    public IEnumerable<(string Id, HotspotTimelineData Data)> Steps => Ids.Select(id => (id, Entries[id]));

    public override void OnLevelLoaded(LevelLoadedSignal signal)
    {
        base.OnLevelLoaded(signal);
        _counter = 0;
    }
}
