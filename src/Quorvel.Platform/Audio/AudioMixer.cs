using Quorvel.Platform.Content;

namespace Quorvel.Platform.Audio;

/// <summary>
/// The mixer: groups (each may sit inside a parent group), exposed parameters in decibels (-80 is
/// silence) that set a group's level or how muffled it sounds, and snapshots (sets of parameter
/// offsets) that can be transitioned to over time. The asset is the authored definition; each game
/// plays through its own copy (<see cref="Clone"/>), so two games never share levels.
/// </summary>
public sealed class AudioMixer : DataAsset
{
    /// <summary>Silence, in decibels.</summary>
    public const float SILENT_DB = -80f;

    /// <summary>One group of sounds and the group it sits in ("Music" in "Master"); empty for a top group.</summary>
    public sealed class Group
    {
        public string Name = "";

        public string Parent = "";
    }

    /// <summary>What a parameter controls.</summary>
    public enum ParameterKind
    {
        /// <summary>The group's level, in decibels.</summary>
        Volume = 0,

        /// <summary>How muffled the group sounds, 0 (clear) to 1 (as if through a wall).</summary>
        Muffle = 1,
    }

    /// <summary>One exposed parameter: its name, the group it controls, what it controls and its start value.</summary>
    public sealed class Parameter
    {
        public string Name = "";

        public string Group = "";

        public ParameterKind Kind;

        public float Value;
    }

    /// <summary>A named set of parameter offsets, added to the parameters' own values.</summary>
    public sealed class Snapshot
    {
        public string Name = "";

        public Dictionary<string, float> Values = [];

        public List<Parameter> Parameters = [];

        internal Dictionary<string, float> Offsets() =>
            Parameters.Count > 0 ? Parameters.ToDictionary(p => p.Name, p => p.Value) : new Dictionary<string, float>(Values);
    }

    public List<Group> Groups = [];

    public List<Parameter> Parameters = [];

    public List<Snapshot> Snapshots = [];

    private readonly Dictionary<string, float> _values = new(StringComparer.Ordinal);
    private readonly Dictionary<string, float> _snapshotOffset = new(StringComparer.Ordinal);
    private Dictionary<string, float>? _transitionFrom;
    private Dictionary<string, float>? _transitionTo;
    private float _transitionTime;
    private float _transitionDuration;

    /// <summary>After a parameter or a snapshot transition changed a level.</summary>
    public event Action? Changed;

    /// <summary>The snapshot last transitioned to; null before the first.</summary>
    public string? CurrentSnapshot { get; private set; }

    public bool IsTransitioning => _transitionTo is not null;

    protected internal override void OnLoaded()
    {
        foreach (var p in Parameters) _values[p.Name] = p.Value;
    }

    /// <summary>A fresh mixer with this one's groups, parameters (at their authored values) and snapshots.</summary>
    public AudioMixer Clone()
    {
        var copy = new AudioMixer
        {
            Key = Key,
            Groups = [.. Groups.Select(g => new Group { Name = g.Name, Parent = g.Parent })],
            Parameters = [.. Parameters.Select(p => new Parameter { Name = p.Name, Group = p.Group, Kind = p.Kind, Value = p.Value })],
            Snapshots = [.. Snapshots],
        };
        copy.OnLoaded();
        return copy;
    }

    public bool SetFloat(string name, float value)
    {
        if (!HasParameter(name)) return false;
        if (_values.TryGetValue(name, out var old) && old == value) return true;
        _values[name] = value;
        Changed?.Invoke();
        return true;
    }

    public bool GetFloat(string name, out float value)
    {
        if (_values.TryGetValue(name, out value)) return true;
        // A loop, not a lambda: a captured parameter costs a closure on every call, and music asks every frame.
        foreach (var p in Parameters)
        {
            if (p.Name != name) continue;
            value = p.Value;
            return true;
        }
        value = 0;
        return false;
    }

    public bool HasParameter(string name) => Parameters.Any(p => p.Name == name);

    public Snapshot? FindSnapshot(string name) => Snapshots.FirstOrDefault(s => s.Name == name);

    /// <summary>Moves the snapshot offsets to those of <paramref name="snapshot"/> over <paramref name="seconds"/> of engine time.</summary>
    public void TransitionTo(Snapshot snapshot, float seconds)
    {
        CurrentSnapshot = snapshot.Name;
        _transitionFrom = new Dictionary<string, float>(_snapshotOffset);
        _transitionTo = snapshot.Offsets();
        // Offsets the new snapshot does not name go back to none.
        foreach (var k in _snapshotOffset.Keys)
            _transitionTo.TryAdd(k, 0);
        _transitionTime = 0;
        _transitionDuration = MathF.Max(0.0001f, seconds);
        if (seconds <= 0) Update(0);
    }

    /// <summary>Advances a running snapshot transition; the scene's audio system calls it each frame with engine time.</summary>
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

    /// <summary>A parameter's value with the current snapshot's offset added.</summary>
    public float EffectiveValue(string name)
    {
        GetFloat(name, out var v);
        return _snapshotOffset.TryGetValue(name, out var s) ? v + s : v;
    }

    /// <summary>Linear gain of a group: the product of the volume parameters of the group and of every group it sits in.</summary>
    public float GroupGain(string group)
    {
        if (group.Length == 0) return 1;
        var gain = 1f;
        for (var (g, depth) = (group, 0); InChain(group, g, depth); g = ParentOf(g), depth++)
        {
            foreach (var p in Parameters)
            {
                if (p.Group != g || p.Kind != ParameterKind.Volume) continue;
                var db = EffectiveValue(p.Name);
                gain *= db <= SILENT_DB ? 0 : MathF.Pow(10, db / 20);
            }
        }
        return gain;
    }

    /// <summary>How muffled a group sounds (0 … 1): the most muffled of its own and its parents' muffle parameters.</summary>
    public float GroupMuffle(string group)
    {
        var muffle = 0f;
        for (var (g, depth) = (group, 0); InChain(group, g, depth); g = ParentOf(g), depth++)
            foreach (var p in Parameters)
                if (p.Group == g && p.Kind == ParameterKind.Muffle)
                    muffle = MathF.Max(muffle, Math.Clamp(EffectiveValue(p.Name), 0, 1));
        return muffle;
    }

    // The walk from a group up through its parents, every frame for every playing source, so without
    // allocating: g is the depth-th group of the walk, which ends at a top group or where a loop in
    // the authored parents comes back to a group already walked.
    private bool InChain(string start, string g, int depth)
    {
        if (g.Length == 0) return false;
        var earlier = start;
        for (var i = 0; i < depth; i++, earlier = ParentOf(earlier))
            if (earlier == g) return false;
        return true;
    }

    private string ParentOf(string group)
    {
        foreach (var x in Groups)
            if (x.Name == group) return x.Parent ?? "";
        return "";
    }
}
