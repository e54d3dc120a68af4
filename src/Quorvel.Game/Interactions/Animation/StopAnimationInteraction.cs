using Quorvel.Game.CharacterAnimation;

namespace Quorvel.Game.Interactions.Animation;

/// <summary>Ends a trait animation (a loop started earlier in the run) on the given skeleton or the character's own.</summary>
public sealed class StopAnimationInteraction : AInteraction
{
    public string TraitAnimation = "";

    public SpineActor? SkeletonAnimation;

    public override void Interact()
    {
        var actor = SkeletonAnimation ?? Actor?.ActorObject.GetComponentInChildren<SpineActor>(true);
        OnInteractionComplete();
        actor?.InterruptTraitAnimation(TraitAnimation);
    }
}
