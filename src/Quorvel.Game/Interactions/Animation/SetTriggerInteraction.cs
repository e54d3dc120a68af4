using Quorvel.Platform.Animation;
using Quorvel.Platform.Scene;

namespace Quorvel.Game.Interactions.Animation;

/// <summary>Fires a trigger on an animation controller (a door swinging open), or on the character's own one.</summary>
public sealed class SetTriggerInteraction : AInteraction
{
    [SerializeField] private Animator? _animator;

    [SerializeField] private string _trigger = "Open";

    public override void Interact()
    {
        var animator = _animator ?? Actor?.ActorObject.GetComponentInChildren<Animator>(true);
        animator?.SetTrigger(_trigger);
        OnInteractionComplete();
    }
}
