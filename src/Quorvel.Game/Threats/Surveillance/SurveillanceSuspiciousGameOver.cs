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

    [Inject(Optional = true)] private BustReport? _report;

    public override void OnUnderSurveillance(Transform actor)
    {
        if (TraitsOf(actor)?.HasTrait(Trait) != true) return;
        _suspicion?.NoteWitness(GameObject);
        // Taken before the catch halts the action the camera saw.
        _report?.Take();
        _gameFSM.SetState(GameStates.Busted);
    }
}
