using Quorvel.Game.Framework;
using Quorvel.Game.Traits;
using Quorvel.Platform.Scene;

namespace Quorvel.Game.Interactions.Trait;

/// <summary>Adds, removes or toggles a trait on an entity (the given one, or the acting character's).</summary>
public class SetTraitInteraction : AInteraction
{
    [SerializeField] private EntityTraits? _entity;

    [SerializeField] private string _trait = "";

    [SerializeField] private SetOption _option;

    public override void Interact()
    {
        var entity = _entity ?? Actor?.ActorObject.GetComponent<EntityTraits>();
        entity?.Apply(_option, _trait);
        OnInteractionComplete();
    }
}
