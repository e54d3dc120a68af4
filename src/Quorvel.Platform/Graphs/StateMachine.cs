using Quorvel.Platform.Scene;

namespace Quorvel.Platform.Graphs;

/// <summary>
/// A running graph state machine. Starting enters the start state (its content's first step runs
/// at once). Each later tick first looks for a transition — the any-state ones, then the current
/// state's, in order, the first that holds wins; transitions into the current state from any-state
/// are skipped — and takes at most one. Without one, the current state's content advances; if that
/// finished it, the transitions waiting for the finish are tried right away. Changing state exits
/// the old state (its running actions are stopped, its conditions no longer watched) before the new
/// one is entered. A finished state without transitions, in a machine without any-state
/// transitions, ends the machine with the state's result.
/// </summary>
public sealed class StateMachine : GraphInstance
{
    private const int MAX_CHAINED_CHANGES = 16;
    private readonly List<FSMState> _states = [];
    private readonly List<FSMTransition> _anyState = [];
    private FSMState? _pendingChange;
    private string? _startOverride;
    private bool _changing;

    /// <summary>A machine built in code; the first state added is the start state unless <see cref="StartState"/> is set.</summary>
    public StateMachine(Blackboard? blackboard = null, GameObject? agent = null)
        : this(null, blackboard, agent)
    {
    }

    internal StateMachine(GraphAsset? asset, Blackboard? blackboard, GameObject? agent)
        : base(asset, blackboard, agent)
    {
    }

    public IReadOnlyList<FSMState> States => _states;

    public IReadOnlyList<FSMTransition> AnyStateTransitions => _anyState;

    public FSMState? StartState { get; set; }

    public FSMState? CurrentState { get; private set; }

    public FSMState? PreviousState { get; private set; }

    public string? CurrentStateName => CurrentState?.Name;

    /// <summary>The innermost current state's name, looking into nested machines.</summary>
    public string? CurrentDeepStateName => CurrentState?.NestedMachine is { IsRunning: true } nested ? nested.CurrentDeepStateName ?? CurrentState.Name : CurrentState?.Name;

    public override bool IsInterrupted => _pendingChange is not null || base.IsInterrupted;

    /// <summary>Raised when a state becomes current, before its content's first step.</summary>
    public event Action<StateMachine, FSMState>? StateEntered;

    /// <summary>Raised after a state was exited (its content stopped).</summary>
    public event Action<StateMachine, FSMState>? StateExited;

    public FSMState AddState(FSMState state)
    {
        if (GetState(state.Name) is not null) throw new ArgumentException($"there is already a state '{state.Name}'", nameof(state));
        _states.Add(state);
        state.Attach(this);
        StartState ??= state;
        return state;
    }

    public void AddAnyStateTransition(FSMTransition transition)
    {
        _anyState.Add(transition);
        if (transition.Condition is not null) AttachTask(transition.Condition);
    }

    public FSMState? GetState(string name)
    {
        foreach (var s in _states)
            if (s.Name == name) return s;
        return null;
    }

    /// <summary>
    /// Enters the state called <paramref name="name"/>, in this machine or in a nested one (its
    /// enclosing state is entered as needed). A machine that is not running starts in that state.
    /// Asked for during a step, the change happens when the step unwinds. False when there is no
    /// such state. For a machine run by an owner use <see cref="FSMOwner.EnterState"/>, which also
    /// has a stopped machine ticked.
    /// </summary>
    public bool EnterState(string name)
    {
        if (GetState(name) is null && FindNestedOwner(name) is null) return false;
        if (!IsRunning)
        {
            _startOverride = name;
            Start();
            return true;
        }
        var own = GetState(name);
        if (own is null)
        {
            var holder = FindNestedOwner(name)!;
            if (holder == CurrentState && holder.NestedMachine is { IsRunning: true } nested) return nested.EnterState(name);
            own = ResolveEntry(name);
        }
        RequestChange(own!);
        return true;
    }

    /// <summary>Lets the machine start in the named state instead of the start state (used by owners that start it).</summary>
    internal void StartIn(string name) => _startOverride = name;

    private FSMState? FindNestedOwner(string name)
    {
        foreach (var s in _states)
            if (s.NestedMachine is { } m && (m.GetState(name) is not null || m.FindNestedOwner(name) is not null)) return s;
        return null;
    }

    // The state of this machine to enter so that the machine ends up in `name`; nested machines on the way are told where to start.
    private FSMState? ResolveEntry(string name)
    {
        if (GetState(name) is { } own) return own;
        var holder = FindNestedOwner(name);
        if (holder is null) return null;
        var nested = holder.NestedMachine!;
        nested._startOverride = name;
        return holder;
    }

    private void RequestChange(FSMState target)
    {
        if (IsTicking || _changing)
        {
            _pendingChange = target;
            return;
        }
        ChangeTo(target);
        ApplyPendingChanges();
    }

    protected override void OnStarted()
    {
        foreach (var t in _anyState) t.Condition?.Activate();
    }

    protected override void OnBegin()
    {
        CurrentState = null;
        PreviousState = null;
    }

    protected override Status OnStep()
    {
        if (CurrentState is null)
        {
            var entry = (_startOverride is { } name ? ResolveEntry(name) : null) ?? StartState;
            _startOverride = null;
            if (entry is null) return Status.Failure;
            ChangeTo(entry);
            return ApplyPendingChanges();
        }
        var state = CurrentState;
        var transition = FindTransition(state, onlyFinishGated: false);
        if (transition is not null)
        {
            ChangeTo(transition.Target);
            return ApplyPendingChanges();
        }
        var wasFinished = state.IsFinished;
        state.Update(DeltaTime);
        if (IsInterrupted) return ApplyPendingChanges();
        if (!state.IsFinished) return Status.Running;
        if (!wasFinished)
        {
            transition = FindTransition(state, onlyFinishGated: true);
            if (transition is not null)
            {
                ChangeTo(transition.Target);
                return ApplyPendingChanges();
            }
        }
        return state.Transitions.Count == 0 && _anyState.Count == 0 ? state.Status : Status.Running;
    }

    private Status ApplyPendingChanges()
    {
        for (var i = 0; _pendingChange is { } next && i < MAX_CHAINED_CHANGES; i++)
        {
            _pendingChange = null;
            ChangeTo(next);
        }
        _pendingChange = null;
        return Status.Running;
    }

    private FSMTransition? FindTransition(FSMState state, bool onlyFinishGated)
    {
        if (!onlyFinishGated)
        {
            foreach (var t in _anyState)
                if (t.Target != state && Holds(t, state)) return t;
        }
        var transitions = state.Transitions;
        for (var i = 0; i < transitions.Count; i++)
        {
            var t = transitions[i];
            if (onlyFinishGated && !t.WaitsForFinish) continue;
            if (Holds(t, state)) return t;
        }
        return null;
    }

    private static bool Holds(FSMTransition t, FSMState state)
    {
        if (t.WaitsForFinish && !state.IsFinished) return false;
        return t.Condition is null || t.Condition.CheckCondition();
    }

    private void ChangeTo(FSMState target)
    {
        _changing = true;
        try
        {
            if (CurrentState is { } old)
            {
                old.Exit();
                PreviousState = old;
                CurrentState = null;
                StateExited?.Invoke(this, old);
            }
            CurrentState = target;
            StateEntered?.Invoke(this, target);
            target.Enter();
        }
        finally
        {
            _changing = false;
        }
    }

    protected override void OnHalt()
    {
        if (CurrentState is not { } state) return;
        state.Exit();
        PreviousState = state;
        CurrentState = null;
        StateExited?.Invoke(this, state);
    }

    protected override void OnStopped()
    {
        _pendingChange = null;
        foreach (var t in _anyState) t.Condition?.Deactivate();
    }

    protected override void OnPause() => CurrentState?.Pause();

    protected override void OnResume() => CurrentState?.Resume();
}
