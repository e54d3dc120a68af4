/*
 * Sends the state machine to its PrevState, read when the step runs, and then completes so the
 * next step can start.
 */
using Quorvel.Game.Framework.StateMachine;
using Quorvel.Platform.IoC;

namespace Quorvel.Game.Interactions.FSM;

/// <summary>Goes back to the previous game state.</summary>
public sealed class BackGameStateInteraction : AInteraction
{
    [Inject] private GameFSM _gameFSM = null!;

    public override void Interact()
    {
        _gameFSM.SetState(_gameFSM.PrevState);
        OnInteractionComplete();
    }
}
