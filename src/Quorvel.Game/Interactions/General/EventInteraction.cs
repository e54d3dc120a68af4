/*
 * Invokes the serialized callback list, then completes, so queued steps start only after Invoke
 * has returned.
 */
using Quorvel.Platform.Scene;

namespace Quorvel.Game.Interactions.General;

/// <summary>Runs its authored callbacks.</summary>
public sealed class EventInteraction : AInteraction
{
    [SerializeField] private CallbackList _onFinish = new();

    public override void Interact()
    {
        _onFinish.Invoke();
        OnInteractionComplete();
    }
}
