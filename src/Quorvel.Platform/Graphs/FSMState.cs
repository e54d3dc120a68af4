namespace Quorvel.Platform.Graphs;

/// <summary>
/// A state of a <see cref="StateMachine"/>: it plays an action list, or runs a nested tree or
/// machine, from the moment it is entered; it has finished when that content has (an empty state
/// finishes at once; a repeating one never does). Its transitions' conditions are watched while it
/// is current.
/// </summary>
public sealed class FSMState
{
    private readonly List<FSMTransition> _transitions = [];
    private bool _entered;

    public FSMState(string name, ActionList? actions = null, GraphInstance? nested = null, bool repeat = false)
    {
        if (actions is not null && nested is not null) throw new ArgumentException("a state plays actions or runs a nested graph, not both");
        Name = name;
        Actions = actions;
        Nested = nested;
        Repeat = repeat;
        if (nested is not null) nested.Repeat = repeat;
    }

    public string Name { get; }

    public StateMachine? Machine { get; private set; }

    public ActionList? Actions { get; }

    /// <summary>The nested tree or machine, if the state runs one.</summary>
    public GraphInstance? Nested { get; }

    /// <summary>The nested machine, if the state runs one.</summary>
    public StateMachine? NestedMachine => Nested as StateMachine;

    /// <summary>Play the content again whenever it ends, so the state never finishes.</summary>
    public bool Repeat { get; }

    public IReadOnlyList<FSMTransition> Transitions => _transitions;

    /// <summary>Resting while not current, Running, or the content's result once it has finished.</summary>
    public Status Status { get; private set; }

    public bool IsFinished => Status.IsFinished();

    /// <summary>Graph-clock seconds since the state was entered.</summary>
    public float ElapsedTime { get; private set; }

    public void AddTransition(FSMTransition transition)
    {
        _transitions.Add(transition);
        if (Machine is not null && transition.Condition is not null) Machine.AttachTask(transition.Condition);
    }

    internal void Attach(StateMachine machine)
    {
        Machine = machine;
        Actions?.Attach(machine);
        if (Nested is not null) Nested.Parent = machine;
        foreach (var t in _transitions)
            if (t.Condition is not null) machine.AttachTask(t.Condition);
    }

    internal void Enter()
    {
        _entered = true;
        Status = Status.Running;
        ElapsedTime = 0;
        foreach (var t in _transitions) t.Condition?.Activate();
        if (Actions is not null)
        {
            Actions.Reset();
            StepActions();
        }
        else if (Nested is not null)
        {
            Nested.Start(OnNestedFinished);
        }
        else
        {
            Status = Status.Success;
        }
    }

    internal void Update(float deltaTime)
    {
        ElapsedTime += deltaTime;
        if (IsFinished) return;
        if (Actions is not null) StepActions();
        else Nested?.Tick();
    }

    private void StepActions()
    {
        var status = Actions!.Execute();
        if (!status.IsFinished()) return;
        if (Repeat) Actions.Reset();
        else Status = status;
    }

    private void OnNestedFinished(bool success)
    {
        if (_entered) Status = success ? Status.Success : Status.Failure;
    }

    internal void Exit()
    {
        if (!_entered) return;
        _entered = false;
        Actions?.Reset();
        Nested?.Stop(false);
        foreach (var t in _transitions) t.Condition?.Deactivate();
        Status = Status.Resting;
    }

    internal void Pause()
    {
        Actions?.Pause();
        Nested?.Pause();
    }

    internal void Resume()
    {
        Actions?.Resume();
        if (Nested is { IsPaused: true } nested) nested.Start();
    }

    public override string ToString() => $"{Name} ({Status})";
}
