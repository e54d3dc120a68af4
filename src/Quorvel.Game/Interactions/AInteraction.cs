/*
 * Defines the contract of a step: a subclass does its work in Interact and calls
 * OnInteractionComplete, at once or later.
 */
using Quorvel.Game.Actors;
using Quorvel.Game.Framework;
using Quorvel.Platform.Scene;

namespace Quorvel.Game.Interactions;

/// <summary>One step an executor runs; it reports completion through <see cref="OnInteractionComplete"/>.</summary>
public abstract class AInteraction : GameSignalListener, IInjectActor
{
    [SerializeField] protected int Order;

    [SerializeField] private bool _runOnInterrupt;

    public event EventHandler? InteractionComplete;

    public bool RunOnInterrupt => _runOnInterrupt;

    public bool HasFinished { get; set; }

    public bool IsRunning { get; protected set; }

    public int InteractionOrder => Order;

    public virtual IActor? Actor { get; set; }

    public abstract void Interact();

    /// <summary>
    /// HasFinished is set before the event, so handlers see a finished step. A second call raises
    /// the event again, and IsRunning is left to the subclass.
    /// </summary>
    public virtual void OnInteractionComplete()
    {
        HasFinished = true;
        InteractionComplete?.Invoke(this, EventArgs.Empty);
    }
}
