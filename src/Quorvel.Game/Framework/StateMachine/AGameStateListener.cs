using Quorvel.Platform.Scene;

namespace Quorvel.Game.Framework.StateMachine;

/// <summary>A component that does something when the game enters one of its listed states.</summary>
public abstract class AGameStateListener : GameSignalListener
{
    [SerializeField] private GameStates[] _listen = [];

    public GameStates[] Listen => _listen;

    protected override void Awake() => RegisterGameStateChange();

    protected override void OnGameStateChanged(StateChangedSignal<GameStates> state)
    {
        if (Array.IndexOf(_listen, state.State) >= 0) Execute();
    }

    protected abstract void Execute();
}
