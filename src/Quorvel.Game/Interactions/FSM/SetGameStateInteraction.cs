/*
 * Passes the state configured in the serialized field to the state machine, completing only after
 * that call so that later steps follow it.
 */
using Quorvel.Game.Framework.StateMachine;
using Quorvel.Platform.IoC;
using Quorvel.Platform.Scene;

namespace Quorvel.Game.Interactions.FSM;

/// <summary>Sets a configured game state.</summary>
public sealed class SetGameStateInteraction : AInteraction
{
    [Inject] private GameFSM _gameFSM = null!;

    [SerializeField] private GameStates _state;

    public override void Interact()
    {
        _gameFSM.SetState(_state);
        OnInteractionComplete();
    }
}
