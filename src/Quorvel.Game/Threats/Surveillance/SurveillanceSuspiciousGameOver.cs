using Quorvel.Game.Framework.StateMachine;
using Quorvel.Platform.IoC;
using Quorvel.Platform.Scene;
using Quorvel.Game.Traits;

namespace Quorvel.Game.Threats.Surveillance;

/// <summary>A character seen carrying the watched trait is caught directly, without passing through suspicion.</summary>
public sealed class SurveillanceSuspiciousGameOver : Behaviour, ISurveillanceBehaviour
{
    [Inject] private GameFSM _gameFSM = null!;

    [SerializeField] private string _trait = "";

    public void OnSurveillanceStart(Transform actor) { }

    public void OnUnderSurveillance(Transform actor)
    {
        var traits = actor.GetComponentInChildren<EntityTraits>();
        if (traits is not null && traits.HasTrait(_trait)) _gameFSM.SetState(GameStates.Busted);
    }

    public void OnSurveillanceLost(Transform actor) { }
}
