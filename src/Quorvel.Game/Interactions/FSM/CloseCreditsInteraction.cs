using Quorvel.Game.Framework.StateMachine;
using Quorvel.Platform.IoC;

namespace Quorvel.Game.Interactions.FSM;

/// <summary>Leaves the credits: after the closing story on to the level map, otherwise back where the player opened them.</summary>
public sealed class CloseCreditsInteraction : AInteraction
{
    [Inject] private GameFSM _gameFSM = null!;

    public override void Interact()
    {
        _gameFSM.SetState(StateAfter(_gameFSM));
        OnInteractionComplete();
    }

    /// <summary>
    /// Where the credits lead: the level map when they follow the closing story (the end of the
    /// campaign, whose stars the map then shows) or were opened from nowhere else; otherwise the
    /// state before them (the main menu they were opened from).
    /// </summary>
    public static GameStates StateAfter(GameFSM fsm) =>
        fsm.CurrentState == GameStates.Credits && fsm.States.Count > 1 && fsm.PrevState is not (GameStates.StoryEnd or GameStates.Credits or GameStates.Empty)
            ? fsm.PrevState
            : GameStates.LevelMap;
}
