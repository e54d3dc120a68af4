namespace Quorvel.Platform.Graphs;

/// <summary>
/// A way out of a state. With a condition it is taken on the first tick the condition is true
/// (and, with <see cref="OnFinish"/>, only once the state has finished); without one it is taken
/// when the state has finished.
/// </summary>
public sealed class FSMTransition
{
    public FSMTransition(FSMState target, ConditionTask? condition = null, bool onFinish = false)
    {
        Target = target;
        Condition = condition;
        OnFinish = onFinish;
    }

    public FSMState Target { get; }

    public ConditionTask? Condition { get; }

    public bool OnFinish { get; }

    /// <summary>Needs the state to have finished.</summary>
    public bool WaitsForFinish => OnFinish || Condition is null;

    public override string ToString() => Condition is null ? $"→ {Target.Name} (on finish)" : $"→ {Target.Name} if {Condition.Info}";
}
