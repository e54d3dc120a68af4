using Quorvel.Game.GameMechanics.SuspicionSystem;
using Quorvel.Platform.IoC;
using Quorvel.Platform.Scene;
using Quorvel.Game.Traits;

namespace Quorvel.Game.Threats.Surveillance;

/// <summary>A character seen without the permitting trait ends the game; objects without traits (walls) are ignored.</summary>
public sealed class SurveillanceNoTraitGameOver : Behaviour, ISurveillanceBehaviour
{
    [Inject] private Suspicion _suspicion = null!;

    [SerializeField] private string _trait = "";

    private bool Permitted(Transform actor)
    {
        var traits = actor.GetComponentInParent<EntityTraits>();
        return traits is null || traits.HasTrait(_trait);
    }

    public void OnSurveillanceStart(Transform actor)
    {
        if (!Permitted(actor)) _suspicion.RaiseSuspicion(100);
    }

    public void OnUnderSurveillance(Transform actor) => OnSurveillanceStart(actor);

    public void OnSurveillanceLost(Transform actor) { }
}
