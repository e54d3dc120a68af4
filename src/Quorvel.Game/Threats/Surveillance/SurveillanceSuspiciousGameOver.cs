using Quorvel.Game.Framework.StateMachine;
using Quorvel.Game.GameMechanics.SuspicionSystem;
using Quorvel.Platform.IoC;
using Quorvel.Platform.Scene;

namespace Quorvel.Game.Threats.Surveillance;

/// <summary>A character seen carrying the watched trait is caught directly, without passing through suspicion.</summary>
public sealed class SurveillanceSuspiciousGameOver : TraitGameOver
{
    [Inject] private GameFSM _gameFSM = null!;

    [Inject(Optional = true)] private Suspicion? _suspicion;

    public override void OnUnderSurveillance(Transform actor)
    {
        if (TraitsOf(actor)?.HasTrait(Trait) != true) return;
        _suspicion?.NoteWitness(GameObject);
        _gameFSM.SetState(GameStates.Busted);
    }
}
