using Quorvel.Platform.Content;

namespace Quorvel.Platform.Audio;

/// <summary>
/// The mixer: groups whose level is an exposed parameter in decibels (-80 is silence), and
/// snapshots (sets of parameter values) that can be transitioned to over time.
/// </summary>
public sealed class AudioMixer : DataAsset
{
    /// <summary>One exposed parameter: its name, the group it controls and its start value in decibels.</summary>
    public sealed class Parameter
    {
        public string Name = "";

        public string Group = "";

        public float Value;
    }

    /// <summary>A named set of parameter values.</summary>
    public sealed class Snapshot
    {
        public string Name = "";

        public Dictionary<string, float> Values = [];

        public List<Parameter> Parameters = [];
    }

    public List<Parameter> Parameters = [];

    public List<Snapshot> Snapshots = [];

    private readonly Dictionary<string, float> _values = new(StringComparer.Ordinal);
    private readonly Dictionary<string, float> _snapshotOffset = new(StringComparer.Ordinal);
    private Dictionary<string, float>? _transitionFrom;
    private Dictionary<string, float>? _transitionTo;
    private float _transitionTime;
    private float _transitionDuration;

    public event Action? Changed;

    protected internal override void OnLoaded()
    {
        foreach (var p in Parameters) _values[p.Name] = p.Value;
    }

    public bool SetFloat(string name, float decibels)
    {
        if (!HasParameter(name)) return false;
        _values[name] = decibels;
        Changed?.Invoke();
        return true;
    }

    public bool GetFloat(string name, out float decibels)
    {
        if (_values.TryGetValue(name, out decibels)) return true;
        var p = Parameters.FirstOrDefault(x => x.Name == name);
        decibels = p?.Value ?? 0;
        return p is not null;
    }

    public bool HasParameter(string name) => Parameters.Any(p => p.Name == name);

    public Snapshot? FindSnapshot(string name) => Snapshots.FirstOrDefault(s => s.Name == name);

    /// <summary>Moves the snapshot offsets to those of <paramref name="snapshot"/> over <paramref name="seconds"/> of engine time.</summary>
    public void TransitionTo(Snapshot snapshot, float seconds)
    {
        _transitionFrom = new Dictionary<string, float>(_snapshotOffset);
        _transitionTo = snapshot.Parameters.Count > 0 ? snapshot.Parameters.ToDictionary(p => p.Name, p => p.Value) : new Dictionary<string, float>(snapshot.Values);
        _transitionTime = 0;
        _transitionDuration = MathF.Max(0.0001f, seconds);
    }

    /// <summary>Advances a running snapshot transition; the audio system calls it each frame.</summary>
    public void Update(float dt)
    {
        if (_transitionTo is null || _transitionFrom is null) return;
        _transitionTime += dt;
        var t = Math.Clamp(_transitionTime / _transitionDuration, 0, 1);
        foreach (var (k, to) in _transitionTo)
        {
            var from = _transitionFrom.TryGetValue(k, out var f) ? f : 0;
            _snapshotOffset[k] = from + (to - from) * t;
        }
        if (t >= 1) _transitionTo = null;
        Changed?.Invoke();
    }

    /// <summary>Linear gain of a group: the product of its parameter and the snapshot's value for it.</summary>
    public float GroupGain(string group)
    {
        if (group.Length == 0) return 1;
        var gain = 1f;
        foreach (var p in Parameters)
        {
            if (p.Group != group) continue;
            var db = _values.TryGetValue(p.Name, out var v) ? v : p.Value;
            if (_snapshotOffset.TryGetValue(p.Name, out var s)) db += s;
            gain *= db <= -80 ? 0 : MathF.Pow(10, db / 20);
        }
        return gain;
    }
}
