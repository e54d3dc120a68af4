/*
 * Raises suspicion by 100 when the camera starts to see an actor, whoever it is, naming this
 * object in the call; staying in view or leaving it adds nothing.
 */
using Quorvel.Game.GameMechanics.SuspicionSystem;
using Quorvel.Platform.IoC;
using Quorvel.Platform.Scene;

namespace Quorvel.Game.Threats.Surveillance;

/// <summary>Anything the camera sees ends the game at once.</summary>
public sealed class SurveillanceInstantGameOver : Behaviour, ISurveillanceBehaviour
{
    [Inject] private Suspicion _suspicion = null!;

    public void OnSurveillanceStart(Transform actor) => _suspicion.RaiseSuspicion(100, GameObject);

    public void OnUnderSurveillance(Transform actor) { }

    public void OnSurveillanceLost(Transform actor) { }
}
