using Quorvel.Platform.Scene;

namespace Quorvel.Game.Traits.Listeners;

/// <summary>Watches one entity's traits, chosen from a trait catalogue, and reacts whenever a condition over them changes.</summary>
public abstract class ACatalogTraitListener : TraitListenerBase
{
    [SerializeField] private CatalogTraitArray _conditions = new();

    public CatalogTraitArray Conditions => _conditions;

    public override IReadOnlyList<string> ConditionTraits => _conditions.Traits;
}
