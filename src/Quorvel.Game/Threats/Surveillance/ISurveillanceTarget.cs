namespace Quorvel.Game.Threats.Surveillance;

/// <summary>A hook for a seen object to react to being watched.</summary>
public interface ISurveillanceTarget
{
    void OnSurveillanceStart(SurveillanceCamera camera);

    void OnUnderSurveillance(SurveillanceCamera camera);

    void OnSurveillanceLost(SurveillanceCamera camera);
}
