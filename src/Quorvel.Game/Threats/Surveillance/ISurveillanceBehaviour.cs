using Quorvel.Platform.Scene;

namespace Quorvel.Game.Threats.Surveillance;

/// <summary>What a camera does with what it sees.</summary>
public interface ISurveillanceBehaviour
{
    void OnSurveillanceStart(Transform actor);

    void OnUnderSurveillance(Transform actor);

    void OnSurveillanceLost(Transform actor);
}
