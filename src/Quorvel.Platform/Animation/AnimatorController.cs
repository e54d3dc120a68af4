using Quorvel.Platform.Content;

namespace Quorvel.Platform.Animation;

/// <summary>
/// Authored states, their property clips and the transitions between them, shared by every
/// <see cref="Animator"/> that uses it. In content:
/// <c>{"type": "AnimatorController", "DefaultState": "Hidden", "States": [...], "Transitions": [...]}</c>.
/// </summary>
public sealed class AnimatorController : DataAsset
{
    public string DefaultState = "";

    public List<AnimatorState> States = [];

    public List<AnimatorTransition> Transitions = [];

    public List<AnimatorParameter> Parameters = [];

    private Dictionary<string, AnimatorState>? _byName;

    public AnimatorState? FindState(string name)
    {
        _byName ??= BuildIndex();
        return _byName.GetValueOrDefault(name);
    }

    public AnimatorState? Default => DefaultState.Length > 0 ? FindState(DefaultState) : States.FirstOrDefault();

    /// <summary>Call after changing the states in code.</summary>
    public void Refresh() => _byName = null;

    private Dictionary<string, AnimatorState> BuildIndex()
    {
        var d = new Dictionary<string, AnimatorState>(StringComparer.Ordinal);
        foreach (var s in States) d.TryAdd(s.Name, s);
        return d;
    }

    /// <summary>The problems of the controller: unknown states, duplicate names, transitions that can never fire.</summary>
    public List<string> Validate()
    {
        var problems = new List<string>();
        _byName = null;
        var names = new HashSet<string>(StringComparer.Ordinal);
        for (var i = 0; i < States.Count; i++)
        {
            if (States[i].Name.Length == 0) problems.Add($"$.States[{i}].Name: a state needs a name");
            else if (!names.Add(States[i].Name)) problems.Add($"$.States[{i}].Name: state '{States[i].Name}' is defined twice");
        }
        if (DefaultState.Length > 0 && !names.Contains(DefaultState)) problems.Add($"$.DefaultState: no state '{DefaultState}'");
        for (var i = 0; i < Transitions.Count; i++)
        {
            var t = Transitions[i];
            if (t.From != AnimatorTransition.ANY_STATE && !names.Contains(t.From)) problems.Add($"$.Transitions[{i}].From: no state '{t.From}'");
            if (!names.Contains(t.To)) problems.Add($"$.Transitions[{i}].To: no state '{t.To}'");
            if (!t.HasCondition) problems.Add($"$.Transitions[{i}]: needs a Trigger, a Bool or OnComplete");
        }
        return problems;
    }

    protected internal override void OnLoaded()
    {
        var problems = Validate();
        if (problems.Count > 0) throw new ContentException(problems.Select(p => $"content/{Key}.json: {p}").ToList());
    }
}
