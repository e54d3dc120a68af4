using Quorvel.Game.GameMechanics.SuspicionSystem;
using Quorvel.Platform.IoC;
using Quorvel.Platform.Scene;

namespace Quorvel.Game.Threats.Surveillance;

/// <summary>A character seen without the permitting trait fills suspicion; objects without traits (walls) are ignored.</summary>
public sealed class SurveillanceNoTraitGameOver : TraitGameOver
{
    [Inject] private Suspicion _suspicion = null!;

    public override void OnSurveillanceStart(Transform actor)
    {
        if (TraitsOf(actor) is { } traits && !traits.HasTrait(Trait)) _suspicion.RaiseSuspicion(100, GameObject);
    }

    public override void OnUnderSurveillance(Transform actor) => OnSurveillanceStart(actor);
}
