using Quorvel.Platform.IoC;
using Quorvel.Platform.Scene;

namespace Quorvel.Game.Framework.StateMachine;

/// <summary>Sets its state every time its object is enabled.</summary>
public sealed class EnableGameState : Behaviour
{
    [SerializeField] private GameStates _state = GameStates.Game;

    [Inject] private GameFSM _gameFSM = null!;

    protected override void OnEnable() => _gameFSM.SetState(_state);
}
