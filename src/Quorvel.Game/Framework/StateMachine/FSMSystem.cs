/*
 * Begin fills the state map, registers the frame hooks and enters the root state; from then on the
 * frame hooks run the current state only. SetState either pushes a new state or, when asked for
 * PrevState, hands over to Back, which pops. Both fire the before signal and call OnExit while
 * CurrentState is still the old state, then update the history, call OnEnter and fire the changed
 * signal.
 */
using Quorvel.Platform.Scene;

namespace Quorvel.Game.Framework.StateMachine;

/// <summary>
/// A stack-based state machine: the history's top is the current state; going to the previous
/// state unwinds the history instead of growing it, and a long history is trimmed on revisits.
/// </summary>
public abstract class FSMSystem<TState> : GameSignalListener where TState : struct, Enum
{
    /// <summary>
    /// Not a hard cap: the history is cut only when it already holds more than 40 states and the
    /// requested one is among them.
    /// </summary>
    public const uint MAX_STACK_SIZE = 40;

    [SerializeField] private TState _rootState;

    public TState RootState
    {
        get => _rootState;
        set => _rootState = value;
    }

    public Dictionary<TState, IFSMState> StateMap { get; } = [];

    public Stack<TState> States { get; } = new();

    public TState CurrentState { get; protected set; }

    public TState PrevState { get; protected set; }

    public TState LastState { get; protected set; }

    public bool Initialized { get; private set; }

    protected abstract void InitStates();

    public IFSMState MapState(TState state) => StateMap[state];

    /// <summary>First run: states mapped, fillers made, frame hooks registered, root state entered.</summary>
    protected override void Start() => Begin();

    /// <summary>Starts the machine now if it has not started (tests and the composition root call it).</summary>
    public void Begin()
    {
        if (Initialized) return;
        // Set before InitStates, so a Begin called from within the start-up returns at once.
        Initialized = true;
        InitStates();
        // Fillers give each declared state an entry, so MapState does not throw for one that
        // InitStates left out.
        foreach (var value in Enum.GetValues<TState>())
            if (!StateMap.ContainsKey(value)) StateMap[value] = new DebugState { Name = value.ToString() };
        RegisterUpdate();
        RegisterFixedUpdate();
        RegisterLateUpdate();
        CurrentState = RootState;
        States.Push(RootState);
        MapState(CurrentState).OnEnter();
        SignalBus.Fire(new StateChangedSignal<TState>(CurrentState));
    }

    protected override void OnUpdate()
    {
        if (StateMap.TryGetValue(CurrentState, out var s)) s.OnUpdate();
    }

    protected override void OnFixedUpdate()
    {
        if (StateMap.TryGetValue(CurrentState, out var s)) s.OnFixedUpdate();
    }

    protected override void OnLateUpdate()
    {
        if (StateMap.TryGetValue(CurrentState, out var s)) s.OnLateUpdate();
    }

    protected virtual void Back()
    {
        if (States.Count < 2) return;
        SignalBus.Fire(new BeforeStateChangedSignal<TState>(CurrentState));
        MapState(CurrentState).OnExit();
        LastState = States.Pop();
        // The new top is lifted off briefly to read the state beneath it. With A, B, C and C
        // popped, B is lifted, PrevState becomes A and B goes back. With one state left there is
        // nothing beneath, and PrevState keeps its value.
        if (States.Count > 1)
        {
            var top = States.Pop();
            PrevState = States.Peek();
            States.Push(top);
        }
        CurrentState = States.Peek();
        MapState(CurrentState).OnEnter();
        SignalBus.Fire(new StateChangedSignal<TState>(CurrentState));
    }

    public virtual void SetState(TState state)
    {
        if (EqualityComparer<TState>.Default.Equals(state, CurrentState) || !StateMap.ContainsKey(state)) return;
        if (EqualityComparer<TState>.Default.Equals(state, PrevState))
        {
            Back();
            return;
        }
        SignalBus.Fire(new BeforeStateChangedSignal<TState>(CurrentState));
        MapState(CurrentState).OnExit();
        if (States.Count > MAX_STACK_SIZE && States.Contains(state))
        {
            // Pops down to and including the latest occurrence of the state, which the push below
            // puts back, so it is not stacked twice in a row.
            while (States.Count > 0 && !EqualityComparer<TState>.Default.Equals(States.Pop(), state))
            {
            }
        }
        var old = CurrentState;
        States.Push(state);
        PrevState = old;
        LastState = old;
        CurrentState = state;
        MapState(state).OnEnter();
        SignalBus.Fire(new StateChangedSignal<TState>(state));
    }
}
