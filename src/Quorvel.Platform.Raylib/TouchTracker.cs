using System.Numerics;
using Quorvel.Platform.Input;

namespace Quorvel.Platform.Raylib;

/// <summary>
/// Derives touch phases from the fingers present in two successive frames: a new id began, a
/// known id moved or stayed, and an id that is gone is reported once as ended where it was last.
/// </summary>
internal sealed class TouchTracker
{
    private readonly List<Touch> _current = [];
    private readonly Dictionary<int, Vector2> _previous = [];
    private readonly Dictionary<int, Vector2> _seen = [];

    public IReadOnlyList<Touch> Current => _current;

    public void Update(int count, Func<int, (int Id, Vector2 Position)> read)
    {
        _current.Clear();
        _seen.Clear();
        for (var i = 0; i < count; i++)
        {
            var (id, position) = read(i);
            if (!_seen.TryAdd(id, position)) continue;
            var phase = !_previous.TryGetValue(id, out var before) ? TouchPhase.Began
                : Vector2.DistanceSquared(before, position) > 0.01f ? TouchPhase.Moved
                : TouchPhase.Stationary;
            _current.Add(new Touch(id, position, phase));
        }
        foreach (var (id, position) in _previous)
            if (!_seen.ContainsKey(id)) _current.Add(new Touch(id, position, TouchPhase.Ended));
        _previous.Clear();
        foreach (var (id, position) in _seen) _previous[id] = position;
    }
}
