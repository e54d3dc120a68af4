using Quorvel.Game.Framework.LevelSystem;
using Quorvel.Platform.IoC;

namespace Quorvel.Game.GameMechanics.GlossarySystem.Timeline;

/// <summary>Steps of the current level run by id, in the order they were added; cleared at every level load.</summary>
public abstract class GenericTimeline<T>(SignalBus signalBus) : IInitializable where T : ITimelineData
{
    protected SignalBus SignalBus { get; } = signalBus;

    protected Dictionary<string, T> Entries { get; } = new(StringComparer.Ordinal);

    private readonly List<string> _order = [];

    public virtual IEnumerable<T> Timeline => _order.Select(id => Entries[id]);

    public int Count => Entries.Count;

    /// <summary>The ids of the steps in the order they were added.</summary>
    protected IReadOnlyList<string> Ids => _order;

    public void Initialize() => SignalBus.Subscribe<LevelLoadedSignal>(OnLevelLoaded);

    public virtual void OnLevelLoaded(LevelLoadedSignal signal)
    {
        Entries.Clear();
        _order.Clear();
    }

    public virtual bool CheckIfEntryExists(string id) => Entries.ContainsKey(id);

    public virtual void AddTimelineEntry(string id, T item)
    {
        if (!Entries.TryAdd(id, item)) return;
        _order.Add(id);
    }
}
