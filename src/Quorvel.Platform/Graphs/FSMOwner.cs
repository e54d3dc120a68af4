namespace Quorvel.Platform.Graphs;

/// <summary>Runs a graph state machine on its object, and lets others read and set its current state by name.</summary>
public sealed class FSMOwner : GraphOwner
{
    public StateMachine? StateMachine => Instance as StateMachine;

    protected override GraphKind? ExpectedKind => GraphKind.StateMachine;

    /// <summary>The current top-level state's name (null when not running).</summary>
    public string? CurrentStateName => IsRunning ? StateMachine?.CurrentStateName : null;

    /// <summary>The innermost current state's name, looking into nested machines (null when not running).</summary>
    public string? CurrentDeepStateName => IsRunning ? StateMachine?.CurrentDeepStateName : null;

    /// <summary>
    /// Enters the state called <paramref name="name"/> (in this machine or a nested one); a machine
    /// that is not running starts in that state. False when there is no such state.
    /// </summary>
    public bool EnterState(string name)
    {
        if (IsRunning) return StateMachine!.EnterState(name);
        if (EnsureInstance() is not StateMachine machine) return false;
        if (machine.GetState(name) is null && !HasNested(machine, name)) return false;
        machine.StartIn(name);
        StartBehaviour();
        return true;
    }

    private static bool HasNested(StateMachine machine, string name) =>
        machine.States.Any(s => s.NestedMachine is { } m && (m.GetState(name) is not null || HasNested(m, name)));
}
