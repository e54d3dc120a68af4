namespace Quorvel.Game.Interactions;

/// <summary>An interaction that can be cut short: it stops its work and completes.</summary>
public interface IInterruptable
{
    void Interrupt();
}
