namespace Quorvel.Game.GameMechanics.SuspicionSystem;

/// <summary>Suspicion changed; read <c>Level</c> and <c>MaxLevel</c> from the service. One instance is reused.</summary>
public sealed class SuspicionChangedSignal
{
    public Suspicion? SuspicionLevel { get; set; }
}
