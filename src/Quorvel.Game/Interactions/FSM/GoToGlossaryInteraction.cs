using Quorvel.Game.Framework.StateMachine;
using Quorvel.Game.GameMechanics.GlossarySystem;
using Quorvel.Platform.IoC;

namespace Quorvel.Game.Interactions.FSM;

/// <summary>Opens the glossary at its first level (the desktop build has no phone to turn, so it opens directly).</summary>
public sealed class GoToGlossaryInteraction : AInteraction
{
    [Inject] private GameFSM _gameFSM = null!;

    public override void Interact()
    {
        SignalBus.Fire(new GlossaryEntrySignal(null));
        _gameFSM.SetState(GameStates.Glossary);
        OnInteractionComplete();
    }
}
