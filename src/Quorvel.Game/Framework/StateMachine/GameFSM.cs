using Quorvel.Platform.Scene;

namespace Quorvel.Game.Framework.StateMachine;

/// <summary>
/// The conductor of the game: its states are menus, play, pause, the win and busted sequences and
/// the review screens. Entering a state outside the running states pauses the game clock.
/// </summary>
public sealed class GameFSM : FSMSystem<GameStates>
{
    [SerializeField] private GameStateBindings _stateBindings = new();

    [SerializeField] private GameStates[] _gameStates = [GameStates.Game];

    private bool _paused;

    public bool IsPaused => _paused;

    public IReadOnlyList<GameStates> RunningStates => _gameStates;

    protected override void InitStates()
    {
        foreach (var s in _stateBindings.Values)
            if (s.State is not null) StateMap[s.StateName] = s.State;
    }

    public override void SetState(GameStates state)
    {
        if (state == CurrentState || !StateMap.ContainsKey(state)) return;
        var old = CurrentState;
        base.SetState(state);
        if (CurrentState != old && !_gameStates.Contains(CurrentState)) PauseGame();
        else UnpauseGame();
    }

    private void PauseGame()
    {
        if (_paused) return;
        _paused = true;
        GameTime.TimeScale = 0;
        SignalBus.Fire(new PauseSignal());
    }

    private void UnpauseGame()
    {
        if (!_paused) return;
        _paused = false;
        GameTime.TimeScale = 1;
        SignalBus.Fire(new UnpauseSignal());
    }
}
