using Quorvel.Platform.Physics2D;
using Quorvel.Platform.Scene;

namespace Quorvel.Game.Threats.Surveillance;

/// <summary>Passes the trigger messages of a camera's viewing area to its camera.</summary>
public sealed class SurveillanceAreaRelay : Behaviour, ITriggerHandler2D
{
    public SurveillanceCamera? Camera;

    public void OnTriggerEnter2D(Collider2D other) => Camera?.AreaEnter(other);

    public void OnTriggerExit2D(Collider2D other) => Camera?.AreaExit(other);
}
